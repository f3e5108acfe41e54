using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// One fragment of debris: a box or sphere rigid body in the <see cref="DebrisWorld"/>. While
/// <see cref="Simulated"/>, physics moves it and it writes its Transform after each step (moving the
/// Transform teleports it). Switched off, it meets nothing and stays where its Transform puts it.
/// Sizes are in local units, scaled by the Transform's world scale when the body is built.
/// </summary>
public sealed class DebrisBody : DebrisPart
{
    // CCD goes on when a step would carry the fragment further than half its smallest extent.
    private const float CcdStepFraction = 0.5f;

    private float mass = 1f;
    private bool useGravity = true;
    private bool simulated = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private int writtenVersion = -1;
    private float minExtent;
    private bool ccd;
    private bool awake;

    /// <summary>A fragment of the game's usual size: a 0.15 box, or a sphere of that diameter.</summary>
    public DebrisBody()
        : base(new Vector3(0.15f), 0.075f)
    {
    }

    /// <summary>Mass in kilograms (1 unless set).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            link?.Body.SetMassInertia(mass);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            link?.Body.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Physics on: the fragment falls, collides and drives its Transform. Off: it takes part in nothing
    /// (no contacts, no triggers) and rests at its Transform; switching back on starts it from there at rest.
    /// </summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
            {
                return;
            }

            simulated = value;
            if (world is not null)
            {
                world.Defer(ApplySimulated);
            }
        }
    }

    /// <summary>Linear velocity in m/s. Set on a fragment that is off, it is used when physics goes on.</summary>
    public Vector3 Velocity
    {
        get => IsLive ? link!.Body.Velocity.ToVector3() : velocity;
        set
        {
            velocity = value;
            if (IsLive)
            {
                link!.Body.Velocity = value.ToJitter();
                link.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => IsLive ? link!.Body.AngularVelocity.ToVector3() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (IsLive)
            {
                link!.Body.AngularVelocity = value.ToJitter();
                link.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>At rest and no longer computed by the solver until something wakes it.</summary>
    public bool IsSleeping => IsLive && !link!.Body.IsActive;

    /// <summary>Whether continuous collision detection is on for the coming step (fast fragments only).</summary>
    public bool IsContinuous => ccd;

    private bool IsLive => link is not null && simulated && !link.Removed;

    /// <summary>Adds an impulse in N·s at the centre: the velocity changes at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsLive)
        {
            link!.Body.ApplyImpulse(impulse.ToJitter(), true);
        }
        else
        {
            velocity += impulse / mass;
        }
    }

    /// <summary>Pushes with <paramref name="force"/> newtons during the next step. Ignored while physics is off.</summary>
    public void AddForce(Vector3 force)
    {
        if (IsLive)
        {
            link!.Body.AddForce(force.ToJitter(), true);
        }
    }

    internal void SyncBeforeStep(float dt)
    {
        if (!IsLive)
        {
            return;
        }

        var body = link!.Body;
        if (Transform.Version != writtenVersion)
        {
            // Someone moved the Transform: the body follows.
            body.Position = Transform.Position.ToJitter();
            body.Orientation = Transform.Rotation.ToJitter();
            body.SetActivationState(true);
            writtenVersion = Transform.Version;
        }

        awake = body.IsActive;

        // Once on, CCD stays on while the fragment is simulated: turning it off drops the contact it
        // predicted, so the fragment sinks into the ground for a step and reports touching it twice.
        if (!ccd && awake && body.Velocity.Length() * dt > CcdStepFraction * minExtent)
        {
            ccd = true;
            body.EnableCcd = true;
        }
    }

    internal void SyncAfterStep()
    {
        if (!IsLive)
        {
            return;
        }

        var body = link!.Body;

        // A sleeping fragment does not move; the step that put it to sleep still counts.
        if (awake || body.IsActive)
        {
            Transform.SetPositionAndRotation(body.Position.ToVector3(), body.Orientation.ToQuaternion());
            writtenVersion = Transform.Version;
        }
    }

    private protected override void Create()
    {
        if (link is not null || !IsActiveAndEnabled)
        {
            return;
        }

        link = world!.CreateBody(this);
        var body = link.Body;
        AddShape(body);
        body.Friction = Friction;
        body.Restitution = Restitution;
        body.AffectedByGravity = useGravity;
        ApplySimulated();
    }

    private protected override void Remove()
    {
        if (link is null)
        {
            return;
        }

        world!.RemoveBody(link);
        link = null;
        velocity = angularVelocity = Vector3.Zero;
        ccd = false;
    }

    private protected override void AddShape(RigidBody body)
    {
        body.AddShape(form.Make(Vector3.Abs(Transform.LossyScale), out minExtent));
        body.SetMassInertia(mass);
    }

    private void ApplySimulated()
    {
        if (link is null || link.Removed)
        {
            return;
        }

        var body = link.Body;
        if (simulated)
        {
            body.Position = Transform.Position.ToJitter();
            body.Orientation = Transform.Rotation.ToJitter();
            body.MotionType = MotionType.Dynamic;
            link.Inert = false;
            body.Velocity = velocity.ToJitter();
            body.AngularVelocity = angularVelocity.ToJitter();
            body.SetActivationState(true);
            writtenVersion = Transform.Version;
        }
        else
        {
            // Static freezes it and zeroes its velocity; the inert mark keeps everything from touching it.
            link.Inert = true;
            DebrisWorld.ForgetContacts(link);
            body.MotionType = MotionType.Static;
            body.EnableCcd = ccd = false;
            velocity = angularVelocity = Vector3.Zero;
        }
    }
}
