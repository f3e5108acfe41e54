using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine;

/// <summary>Whether a waiting joint can be handed to Aether.</summary>
internal enum JointReadiness
{
    Waiting,
    Ready,
    Never,
}

/// <summary>
/// Welds this object's <see cref="Rigidbody2D"/> to <see cref="ConnectedBody"/> (or to its place in
/// the world when that is null), keeping the pose they have when the weld is made. Bodies held by a
/// joint do not collide with each other unless <see cref="EnableCollision"/> is set.
///
/// Breaking: after each step the joint's reaction force (N) and torque (N·m) are compared with
/// <see cref="BreakForce"/> and <see cref="BreakTorque"/>; past either, the joint disables itself
/// (it stays on its object and can be enabled again) and the object's <see cref="IJointBreak2D"/>
/// components hear of it. While either body is out of the simulation the joint lets go; it welds
/// again, at the pose of that moment, when both are back.
/// </summary>
public sealed class FixedJoint2D : Component
{
    private PhysicsWorld2D? world;
    private Rigidbody2D? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private bool enableCollision;
    private float dampingRatio;
    private float frequency;
    private bool registered;
    private bool warned;
    private Vector2 lastForce;
    private float lastTorque;

    /// <summary>The other body, or null to hold this one to a fixed point in the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value)
            {
                return;
            }

            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The weld point on this body, in its local space (metres).</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The weld point on the connected body (or in the world); computed when the weld is made while <see cref="AutoConfigureConnectedAnchor"/>.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            Rebuild();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two welded bodies still collide with each other (false by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>Reaction force in newtons above which the joint breaks (infinity: never).</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Reaction torque in newton-metres above which the joint breaks (infinity: never).</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>0 to 1: how quickly a soft weld's oscillation dies out.</summary>
    public float DampingRatio
    {
        get => dampingRatio;
        set
        {
            dampingRatio = Math.Clamp(value, 0f, 1f);
            if (Weld is not null)
            {
                Weld.DampingRatio = dampingRatio;
            }
        }
    }

    /// <summary>Spring frequency in Hz of a soft weld; 0 (the default) is rigid.</summary>
    public float Frequency
    {
        get => frequency;
        set
        {
            frequency = Math.Max(0f, value);
            if (Weld is not null)
            {
                Weld.FrequencyHz = frequency;
            }
        }
    }

    /// <summary>The angle of the connected body relative to this one that the weld holds, in degrees.</summary>
    public float ReferenceAngle => Weld is null ? 0f : Weld.ReferenceAngle * PhysicsUnits.RadiansToDegrees;

    /// <summary>The force (N) the joint applied in the last step (its last one when it broke or let go).</summary>
    public Vector2 ReactionForce => Weld is null ? lastForce : PhysicsUnits.ToEngine(Weld.GetReactionForce(1f / world!.LastStepSeconds));

    /// <summary>The torque (N·m) the joint applied in the last step.</summary>
    public float ReactionTorque => Weld is null ? lastTorque : Weld.GetReactionTorque(1f / world!.LastStepSeconds);

    /// <summary>Only joints with a finite limit are tested after each step.</summary>
    internal bool CanBreak => float.IsFinite(BreakForce) || float.IsFinite(BreakTorque);

    /// <summary>True while the weld is in the simulation (both bodies simulating).</summary>
    public bool IsConnected => Weld is not null;

    /// <summary>The body this joint is on (the rigid body of its own object).</summary>
    public Rigidbody2D? AttachedRigidbody => Own;

    internal WeldJoint? Weld { get; set; }

    internal Rigidbody2D? Own { get; private set; }

    /// <summary>The bodies the current weld joins (kept so a change of <see cref="ConnectedBody"/> can undo it).</summary>
    internal Rigidbody2D? WeldedOwn { get; set; }

    internal Rigidbody2D? WeldedOther { get; set; }

    /// <summary>Can the weld be made now, later, or never (until something changes)?</summary>
    internal JointReadiness Readiness()
    {
        if (Own is null || Own.IsDestroyed || Own.IsTearingDown || connectedBody == Own)
        {
            return JointReadiness.Never;
        }

        if (connectedBody is not null && (connectedBody.IsDestroyed || connectedBody.IsTearingDown))
        {
            return JointReadiness.Never;
        }

        return Own.InSimulation && (connectedBody is null || connectedBody.InSimulation) ? JointReadiness.Ready : JointReadiness.Waiting;
    }

    /// <summary>Makes the Aether weld for the bodies' current poses.</summary>
    internal WeldJoint CreateWeld(Body worldAnchor)
    {
        var bodyA = Own!.EnsureBody();
        var bodyB = connectedBody?.EnsureBody() ?? worldAnchor;
        var localA = PhysicsUnits.ToAether(anchor);
        if (autoConfigureConnectedAnchor)
        {
            var worldPoint = bodyA.GetWorldPoint(ref localA);
            connectedAnchor = PhysicsUnits.ToEngine(bodyB.GetLocalPoint(ref worldPoint));
        }

        return new WeldJoint(bodyA, bodyB, localA, PhysicsUnits.ToAether(connectedAnchor))
        {
            CollideConnected = enableCollision,
            FrequencyHz = frequency,
            DampingRatio = dampingRatio,
        };
    }

    /// <summary>Reads the step's reaction; true when it is past a break limit.</summary>
    internal bool ReadReaction(float invDt)
    {
        var weld = Weld!;
        var force = weld.GetReactionForce(invDt);
        float torque = weld.GetReactionTorque(invDt);
        return force.LengthSquared() > BreakForce * BreakForce || MathF.Abs(torque) > BreakTorque;
    }

    /// <summary>Keeps the last reaction readable after the weld leaves Aether.</summary>
    internal void KeepReaction(float invDt)
    {
        lastForce = PhysicsUnits.ToEngine(Weld!.GetReactionForce(invDt));
        lastTorque = Weld.GetReactionTorque(invDt);
    }

    internal void Break() => Enabled = false;

    protected internal override void OnEnable()
    {
        Own = GetComponent<Rigidbody2D>();
        if (Own is null)
        {
            if (!warned)
            {
                Log.Warning($"FixedJoint2D on '{Name}' needs a Rigidbody2D on the same object; the joint does nothing.");
                warned = true;
            }

            return;
        }

        world ??= PhysicsWorld2D.Of(GameObject.Runtime);
        registered = true;
        lastForce = Vector2.Zero;
        lastTorque = 0f;
        world.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        if (!registered)
        {
            return;
        }

        registered = false;
        world!.RemoveJoint(this);
    }

    protected internal override void OnDestroy() => OnDisable();

    /// <summary>A setting that shapes the weld changed: make it again at the next step.</summary>
    private void Rebuild()
    {
        if (!registered)
        {
            return;
        }

        world!.RemoveJoint(this);
        world.AddJoint(this);
    }
}
