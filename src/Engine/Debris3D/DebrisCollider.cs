using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// A static or kinematic shape of the debris world, placed by its Transform: the arena's "Ground",
/// walls, or (with <see cref="IsTrigger"/>) a zone such as the "Boundary" that reports fragments
/// entering it without pushing them. A kinematic collider moved by its Transform sweeps the debris
/// with it. Sizes are in local units, scaled by the Transform's world scale.
/// </summary>
public sealed class DebrisCollider : DebrisPart
{
    private Vector3 center;
    private bool isTrigger;
    private bool isKinematic;
    private int seenVersion = -1;
    private Vector3 builtScale;

    public DebrisCollider()
        : base(Vector3.One, 0.5f)
    {
    }

    /// <summary>Where the shape sits in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            seenVersion = -1;
        }
    }

    /// <summary>A zone: fragments pass through it and are reported once as they enter (<see cref="IDebrisEnter"/>).</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            link?.Trigger = value;
        }
    }

    /// <summary>Moved by its Transform with a velocity, so the debris it hits is pushed along.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            seenVersion = -1;
            if (link is not null)
            {
                world!.Defer(ApplyMotion);
            }
        }
    }

    /// <summary>Follows the Transform: a kinematic collider by a velocity over the step, otherwise (or with <paramref name="teleport"/>) by a jump.</summary>
    internal void SyncBeforeStep(float dt, bool teleport)
    {
        if (link is null)
        {
            return;
        }

        var body = link.Body;
        if (Transform.Version == seenVersion)
        {
            if (isKinematic && !teleport)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }

            return;
        }

        if (Vector3.Abs(Transform.LossyScale) != builtScale)
        {
            body.ClearShapes();
            AddShape(body);
        }

        var position = Transform.TransformPoint(center);
        var rotation = Transform.Rotation;
        if (isKinematic && !teleport && seenVersion != -1)
        {
            body.Velocity = ((position - body.Position.ToVector3()) / dt).ToJitter();
            body.AngularVelocity = DebrisMath.AngularVelocity(body.Orientation.ToQuaternion(), rotation, dt).ToJitter();
            body.SetActivationState(true);
        }
        else
        {
            body.Position = position.ToJitter();
            body.Orientation = rotation.ToJitter();
        }

        seenVersion = Transform.Version;
    }

    private protected override void Create()
    {
        if (link is not null || !IsActiveAndEnabled)
        {
            return;
        }

        link = world!.CreateBody(this);
        link.Trigger = isTrigger;
        var body = link.Body;
        AddShape(body);
        body.Friction = Friction;
        body.Restitution = Restitution;
        body.Position = Transform.TransformPoint(center).ToJitter();
        body.Orientation = Transform.Rotation.ToJitter();

        // The first sync places it where its Transform is by then, without sweeping debris on the way.
        seenVersion = -1;
        ApplyMotion();
    }

    private protected override void Remove()
    {
        if (link is null)
        {
            return;
        }

        world!.RemoveBody(link);
        link = null;
        seenVersion = -1;
    }

    private void ApplyMotion()
    {
        if (link is null)
        {
            return;
        }

        link.Body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Static;
        link.Body.AffectedByGravity = false;
    }

    private protected override void AddShape(RigidBody body)
    {
        builtScale = Vector3.Abs(Transform.LossyScale);

        // Static and kinematic bodies ignore mass; leave the shapes' own.
        body.AddShape(form.Make(builtScale, out _));
    }
}
