using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// A box in the debris world, sized in the object's local units. Alone on an object it is a static
/// body (the ground, the water's trigger); with a <see cref="Rigidbody3D"/> on the same object it is
/// that body's shape. A trigger records what enters it and stops nothing.
/// </summary>
public sealed class Collider3D : Component
{
    private DebrisWorld3D? world;
    private RigidBody? body;
    private bool bodyMoves;
    private int syncedVersion;

    /// <summary>Full size of the box in local units (1 × 1 × 1 by default).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsTrigger { get; set; }

    public float Friction { get; set; } = 0.6f;

    public float Bounciness { get; set; } = 0.1f;

    public Rigidbody3D? Rigidbody => GameObject.GetComponent<Rigidbody3D>();

    /// <summary>In the debris simulation now.</summary>
    public bool IsSimulating => body is not null;

    internal bool IsLive => body is not null && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal RigidBody? Body => body;

    /// <summary>Puts the body into the world or takes it out, as the component, its object and its rigid body say.</summary>
    internal void Refresh()
    {
        var rb = Rigidbody;
        bool wanted = IsActiveAndEnabled && (rb is null || rb.WantsSimulation);
        if (body is not null && (!wanted || bodyMoves != rb is not null))
        {
            var old = body;
            body = null;
            world!.RemoveBody(this, old);
        }

        if (wanted && body is null)
        {
            world ??= DebrisWorld3D.Of(GameObject.Runtime);
            var t = Transform;
            body = world.CreateBody(this, t.Position, t.Rotation, Size * t.LossyScale, rb?.Mass ?? 1f, rb is not null);
            if (rb is not null)
            {
                body.Velocity = DebrisWorld3D.ToJitter(rb.PendingVelocity);
                rb.PendingVelocity = Vector3.Zero;
            }

            bodyMoves = rb is not null;
            syncedVersion = t.Version;
        }
    }

    /// <summary>A static box that was moved from outside follows its transform.</summary>
    internal void SyncBeforeStep()
    {
        if (body is null || bodyMoves || Transform.Version == syncedVersion)
        {
            return;
        }

        body.Position = DebrisWorld3D.ToJitter(Transform.Position);
        var r = Transform.Rotation;
        body.Orientation = new Jitter2.LinearMath.JQuaternion(r.X, r.Y, r.Z, r.W);
        syncedVersion = Transform.Version;
    }

    internal void SyncAfterStep()
    {
        if (body is null || !bodyMoves)
        {
            return;
        }

        var o = body.Orientation;
        Transform.SetPositionAndRotation(DebrisWorld3D.ToEngine(body.Position), new Quaternion(o.X, o.Y, o.Z, o.W));
        syncedVersion = Transform.Version;
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Refresh();

    protected internal override void OnDestroy()
    {
        if (body is not null)
        {
            var old = body;
            body = null;
            world!.RemoveBody(this, old);
        }
    }
}
