using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// The shape of a body. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its object or
/// its ancestors (several colliders make a compound body); with none it is static. Sizes are in the
/// object's local space and follow the transform's lossy scale: scaling the object (a weapon growing
/// 1.5×) reshapes the collider at the next step without ending its contacts. The object's layer
/// decides, through the world's collision matrix, what the collider meets.
/// </summary>
public abstract class Collider2D : Component
{
    private readonly List<Fixture> fixtures = [];
    private readonly Action<GameObject> layerChanged;
    private Vector2 offset;
    private bool isTrigger;
    private PhysicsMaterial2D? sharedMaterial;
    private float density = 1f;

    private PhysicsWorld2D? world;
    private Rigidbody2D? attachedRigidbody;
    private Body? body;
    private Body? ownStaticBody;
    private int syncedVersion;
    private ShapeFrame builtFrame;

    private ContactListeners listeners;
    private GameObject? listenersBodyObject;
    private int listenersVersion = -1;
    private int listenersBodyVersion = -1;

    protected Collider2D() => layerChanged = _ => ApplyFilter();

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>A trigger reports overlaps (OnTrigger…) and lets everything pass through.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            foreach (var f in fixtures)
            {
                f.IsSensor = value;
            }
        }
    }

    /// <summary>Friction and bounciness; null means <see cref="PhysicsMaterial2D.Default"/>.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ApplyMaterial();
        }
    }

    public float Friction => (sharedMaterial ?? PhysicsMaterial2D.Default).Friction;

    public float Bounciness => (sharedMaterial ?? PhysicsMaterial2D.Default).Bounciness;

    /// <summary>kg/m²; counts only for a rigid body with <see cref="Rigidbody2D.UseAutoMass"/> (its inertia shape otherwise).</summary>
    public float Density
    {
        get => density;
        set
        {
            density = Math.Max(0f, value);
            MarkShapeDirty();
        }
    }

    /// <summary>The rigid body this collider is part of, or null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody => attachedRigidbody;

    internal bool IsRegistered { get; private set; }

    internal bool HasBody => body is not null;

    /// <summary>The Aether body the fixtures are on (the rigid body's, or the collider's own static one).</summary>
    internal Body? AetherBody => body;

    /// <summary>Which contact callbacks the collider's object and its rigid body's object implement (cached).</summary>
    internal ContactListeners Listeners
    {
        get
        {
            var bodyObject = attachedRigidbody?.GameObject;
            if (listenersVersion != GameObject.ComponentsVersion || listenersBodyObject != bodyObject
                || (bodyObject is not null && listenersBodyVersion != bodyObject.ComponentsVersion))
            {
                listeners = ListenersOf(GameObject);
                if (bodyObject is not null && bodyObject != GameObject)
                {
                    listeners |= ListenersOf(bodyObject);
                }

                listenersVersion = GameObject.ComponentsVersion;
                listenersBodyObject = bodyObject;
                listenersBodyVersion = bodyObject?.ComponentsVersion ?? -1;
            }

            return listeners;
        }
    }

    /// <summary>Whether the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = PhysicsUnits.ToAether(point);
        foreach (var f in fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest rigid body on this object or above it that is not being torn down.</summary>
    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && !rb.IsTearingDown)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>Leaves the current body and builds the fixtures on the right one.</summary>
    internal void Reattach()
    {
        Detach();
        Attach();
    }

    /// <summary>The rigid body was destroyed (and its Aether body with the fixtures on it).</summary>
    internal void LoseBody()
    {
        fixtures.Clear();
        attachedRigidbody = null;
        body = null;
    }

    internal void ApplyFilter()
    {
        if (world is null)
        {
            return;
        }

        int layer = GameObject.Layer;
        var category = (Category)(1u << layer);
        var mask = world.CollisionMask(layer);
        foreach (var f in fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    /// <summary>Before the step: follow a moved static collider, reshape after a change of size or scale.</summary>
    internal void SyncBeforeStep()
    {
        if (body is null || (attachedRigidbody is not null && !attachedRigidbody.InSimulation))
        {
            return;
        }

        if (Transform.Version == syncedVersion)
        {
            return;
        }

        if (ownStaticBody is not null)
        {
            var p3 = Transform.Position;
            var p = new AVector2(p3.X, p3.Y);
            float angle = Transform.RotationZ * PhysicsUnits.DegreesToRadians;
            if ((p - ownStaticBody.Position).LengthSquared() > 1e-12f || MathF.Abs(PhysicsUnits.WrapRadians(angle - ownStaticBody.Rotation)) > 1e-6f)
            {
                ownStaticBody.SetTransformIgnoreContacts(ref p, angle);
                WakeAround(ownStaticBody);
            }
        }

        var frame = FrameInBody();
        if (!frame.IsCloseTo(builtFrame))
        {
            Reshape(frame);
        }
    }

    internal void RecordTransformVersion()
    {
        if (body is not null && (attachedRigidbody is null || attachedRigidbody.InSimulation))
        {
            syncedVersion = Transform.Version;
        }
    }

    /// <summary>Appends this collider's convex pieces, in the body's frame, to <paramref name="shapes"/>.</summary>
    private protected abstract void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes);

    /// <summary>Updates the existing shapes in place; false when their number or kind must change.</summary>
    private protected abstract bool UpdateShapes(in ShapeFrame frame, IReadOnlyList<Fixture> fixtures);

    /// <summary>A size parameter changed: reshape now (the world is never locked outside its step).</summary>
    private protected void MarkShapeDirty()
    {
        if (body is not null)
        {
            Reshape(FrameInBody());
        }
    }

    protected internal override void OnEnable()
    {
        world ??= PhysicsWorld2D.Of(GameObject.Runtime);
        IsRegistered = true;
        world.AddCollider(this);
        GameObject.LayerChanged += layerChanged;
        Attach();
    }

    protected internal override void OnDisable()
    {
        if (!IsRegistered)
        {
            return;
        }

        IsRegistered = false;
        GameObject.LayerChanged -= layerChanged;
        Detach();
        world!.RemoveCollider(this);
    }

    protected internal override void OnDestroy() => OnDisable();

    private static ContactListeners ListenersOf(GameObject obj)
    {
        var found = ContactListeners.None;
        foreach (var c in obj.Components)
        {
            found |= c is ICollisionEnter2D ? ContactListeners.CollisionEnter : ContactListeners.None;
            found |= c is ICollisionStay2D ? ContactListeners.CollisionStay : ContactListeners.None;
            found |= c is ICollisionExit2D ? ContactListeners.CollisionExit : ContactListeners.None;
            found |= c is ITriggerEnter2D ? ContactListeners.TriggerEnter : ContactListeners.None;
            found |= c is ITriggerStay2D ? ContactListeners.TriggerStay : ContactListeners.None;
            found |= c is ITriggerExit2D ? ContactListeners.TriggerExit : ContactListeners.None;
        }

        return found;
    }

    private void Attach()
    {
        if (!IsRegistered || body is not null)
        {
            return;
        }

        attachedRigidbody = FindRigidbody();
        if (attachedRigidbody is not null)
        {
            body = attachedRigidbody.EnsureBody();
            attachedRigidbody.Colliders.Add(this);
        }
        else
        {
            var p = Transform.Position;
            ownStaticBody = world!.CreateBody(this, new Vector2(p.X, p.Y), Transform.RotationZ * PhysicsUnits.DegreesToRadians, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            body = ownStaticBody;
        }

        CreateFixtures(FrameInBody());
        syncedVersion = Transform.Version;
    }

    private void Detach()
    {
        if (body is null)
        {
            return;
        }

        if (ownStaticBody is not null)
        {
            world!.RemoveBody(ownStaticBody);
            ownStaticBody = null;
        }
        else
        {
            foreach (var f in fixtures)
            {
                body.Remove(f);

                // A removed fixture may linger in Aether's pools; it must not keep this collider alive.
                f.Tag = null;
            }

            attachedRigidbody?.Colliders.Remove(this);
            attachedRigidbody?.ApplyMass();
        }

        fixtures.Clear();
        attachedRigidbody = null;
        body = null;
    }

    private void CreateFixtures(in ShapeFrame frame)
    {
        var shapes = new List<Shape>(1);
        BuildShapes(frame, density, shapes);
        foreach (var shape in shapes)
        {
            var f = body!.CreateFixture(shape);
            f.Tag = this;
            f.IsSensor = isTrigger;
            fixtures.Add(f);
        }

        ApplyFilter();
        ApplyMaterial();
        attachedRigidbody?.ApplyMass();
        builtFrame = frame;
    }

    private void Reshape(in ShapeFrame frame)
    {
        if (fixtures.Count > 0 && UpdateShapes(frame, fixtures))
        {
            foreach (var f in fixtures)
            {
                f.Shape.Density = density;
            }

            // Proxies of static and sleeping bodies are not refreshed by the solver: touch them here.
            var p = body!.Position;
            body.SetTransformIgnoreContacts(ref p, body.Rotation);
            attachedRigidbody?.ApplyMass();
            WakeAround(body);
            builtFrame = frame;
            return;
        }

        foreach (var f in fixtures)
        {
            body!.Remove(f);
        }

        fixtures.Clear();
        CreateFixtures(frame);
    }

    /// <summary>A changed shape must be solved: wake its body and whatever rests on it.</summary>
    private static void WakeAround(Body body)
    {
        if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            body.Awake = true;
        }

        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Other.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            {
                edge.Other.Awake = true;
            }
        }
    }

    private void ApplyMaterial()
    {
        var material = sharedMaterial ?? PhysicsMaterial2D.Default;
        foreach (var f in fixtures)
        {
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
        }
    }

    /// <summary>Where this collider's object sits in its body's frame, and its world scale.</summary>
    private ShapeFrame FrameInBody()
    {
        var scale3 = Transform.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        if (attachedRigidbody is null || attachedRigidbody.GameObject == GameObject)
        {
            return new ShapeFrame(Vector2.Zero, 0f, scale);
        }

        var bodyTransform = attachedRigidbody.Transform;
        float bodyAngle = bodyTransform.RotationZ * PhysicsUnits.DegreesToRadians;
        var delta = Transform.Position - bodyTransform.Position;
        var local = PhysicsUnits.Rotate(new Vector2(delta.X, delta.Y), -bodyAngle);
        float angle = PhysicsUnits.WrapRadians((Transform.RotationZ * PhysicsUnits.DegreesToRadians) - bodyAngle);
        return new ShapeFrame(local, angle, scale);
    }
}
