using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// What a debris fragment and a debris collider share: their shape and surface, and their body in the
/// <see cref="DebrisWorld"/>, made when they are enabled and dropped when they are disabled (both between
/// steps). Sizes are in local units, scaled by the Transform's world scale.
/// </summary>
public abstract class DebrisPart : Component
{
    private protected readonly DebrisForm form;
    private protected DebrisWorld? world;
    private protected DebrisLink? link;
    private float friction = 0.6f;
    private float restitution = 0.1f;

    // Made once: pooled debris is switched on and off at every break, and a method group passed to
    // Defer would be a new delegate each time.
    private Action? create;
    private Action? remove;

    private protected DebrisPart(Vector3 size, float radius) => form = new DebrisForm(size, radius);

    public DebrisShape Shape
    {
        get => form.Shape;
        set
        {
            form.Shape = value;
            Rebuild();
        }
    }

    /// <summary>Full size of the box, in local units.</summary>
    public Vector3 Size
    {
        get => form.Size;
        set
        {
            form.Size = value;
            Rebuild();
        }
    }

    /// <summary>Radius of the sphere, in local units.</summary>
    public float Radius
    {
        get => form.Radius;
        set
        {
            form.Radius = value;
            Rebuild();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            link?.Body.Friction = value;
        }
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = value;
            link?.Body.Restitution = value;
        }
    }

    protected internal override void OnEnable()
    {
        world = DebrisWorld.Of(GameObject.Runtime);
        world.Defer(create ??= Create);
    }

    protected internal override void OnDisable() => world?.Defer(remove ??= Remove);

    /// <summary>Makes the body in the world (deferred to between steps).</summary>
    private protected abstract void Create();

    /// <summary>Takes the body out of the world (deferred to between steps).</summary>
    private protected abstract void Remove();

    /// <summary>Gives the body its shape at the Transform's present scale.</summary>
    private protected abstract void AddShape(RigidBody body);

    // A changed shape replaces the body's between steps.
    private protected void Rebuild()
    {
        if (link is null || world is null)
        {
            return;
        }

        world.Defer(() =>
        {
            if (link is not null)
            {
                link.Body.ClearShapes();
                AddShape(link.Body);
            }
        });
    }
}
