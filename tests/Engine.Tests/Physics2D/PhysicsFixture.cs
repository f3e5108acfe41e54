/*
 * Provides the shared ground for the physics tests: builders that put balls and floors into the
 * running world, and a component that records contact callbacks. A test makes its objects with
 * Ball and Floor, adds a ContactProbe where it wants to listen, steps the runtime, and then reads
 * the probe's log or reacts through its handlers.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

/// <summary>A fresh runtime with helpers to make balls, boxes and a floor.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected PhysicsWorld2D World => PhysicsWorld2D.Of(Runtime);

    protected static Rigidbody2D Ball(string name, Vector2 position, float radius = 0.25f, RigidbodyType2D type = RigidbodyType2D.Dynamic, int layer = 0)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(position, 0f);
        var rb = obj.AddComponent<Rigidbody2D>();
        // The type is set before the collider is added, so the shape joins a body that already has
        // its final type.
        rb.BodyType = type;
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    /// <summary>A static box with no rigid body, its top at y = 0 by default.</summary>
    protected static BoxCollider2D Floor(string name = "Floor", float top = 0f, int layer = 0, float width = 20f)
    {
        var obj = new GameObject(name) { Layer = layer, Tag = "Ground" };
        // The box is 1 high, so its centre lies half a unit below the top: top 0 gives a box from
        // -1 to 0.
        obj.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        return box;
    }

    protected static Vector2 Xy(Transform t) => new(t.Position.X, t.Position.Y);
}

/// <summary>Writes every contact callback it hears into a shared log, and can run a handler on enter.</summary>
public sealed class ContactProbe : Component, ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, IJointBreak2D
{
    /// <summary>
    /// Entries stay in the order the callbacks came, which lets tests check the first and the last
    /// one.
    /// </summary>
    public List<string> Events { get; } = [];

    public Action<Collision2D>? OnEnter { get; set; }

    public Action<FixedJoint2D>? OnBreak { get; set; }

    public Collision2D? LastEnter { get; private set; }

    public Vector2 LastEnterNormal { get; private set; }

    /// <summary>
    /// Matches from the start of the entry: "exit" counts exits from any collider but no
    /// "trigger-exit", and "enter B" counts each name that begins with B.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add($"enter {collision.Collider.Name}");
        LastEnter = collision;
        // A collision without contact points gives a zero normal instead of a failed read.
        LastEnterNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector2.Zero;
        // Runs last, so the handler finds this contact already logged and may destroy objects
        // without losing the record.
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionStay2D(Collision2D collision) => Events.Add($"stay {collision.Collider.Name}");

    public void OnCollisionExit2D(Collision2D collision) => Events.Add($"exit {collision.Collider.Name}");

    public void OnTriggerEnter2D(Collider2D other) => Events.Add($"trigger-enter {other.Name}");

    public void OnTriggerStay2D(Collider2D other) => Events.Add($"trigger-stay {other.Name}");

    public void OnTriggerExit2D(Collider2D other) => Events.Add($"trigger-exit {other.Name}");

    public void OnJointBreak2D(FixedJoint2D joint)
    {
        Events.Add($"break {joint.Name}");
        OnBreak?.Invoke(joint);
    }
}
