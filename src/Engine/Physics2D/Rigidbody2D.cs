using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// A 2D rigid body. Colliders on this object and on children without a rigid body of their own
/// make up its shape. The fields are the body's definition until it exists (Box2D's body def);
/// afterwards the properties read and write the Aether body. The body follows its transform: moving
/// the transform from outside teleports the body at the next step, and the body writes the transform
/// after every step. Disabling the component or deactivating the object takes the body, its colliders
/// and its joints out of the simulation; a body that comes back after being disabled starts at rest.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private bool simulated = true;
    private float mass = 1f;
    private bool useAutoMass;
    private float gravityScale = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool freezeRotation;
    private CollisionDetectionMode2D collisionDetection = CollisionDetectionMode2D.Discrete;
    private Vector2 linearVelocity;
    private float angularVelocity;

    private PhysicsWorld2D? world;
    private Body? body;
    private bool enabledInScene;
    private bool wasDisabled;
    private bool tearingDown;

    private Vector2 syncedPosition;
    private float syncedDepthZ;
    private float syncedAngle;
    private int syncedVersion;

    private bool hasMovePosition;
    private bool hasMoveRotation;
    private Vector2 movePosition;
    private float moveRotation;
    private bool restoreVelocity;
    private AVector2 velocityBeforeMove;
    private float angularVelocityBeforeMove;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }

            bodyType = value;
            if (body is not null)
            {
                body.BodyType = ToAether(value);
                ApplyMass();
                body.IgnoreGravity = gravityScale != 1f;
                ApplyCollisionDetection(body);
            }
        }
    }

    /// <summary>False takes the body with its colliders and joints out of the simulation, keeping its velocity.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            ApplySimulated();
        }
    }

    /// <summary>Mass in kilograms (1 by default); with <see cref="UseAutoMass"/> it comes from the colliders' density and area.</summary>
    public float Mass
    {
        get => useAutoMass && body is not null && bodyType == RigidbodyType2D.Dynamic ? body.Mass : mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is a finite number of kilograms above 0.");
            }

            mass = value;
            ApplyMass();
        }
    }

    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            ApplyMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (1 by default, 0 floats).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (body is not null)
            {
                body.IgnoreGravity = value != 1f;
            }
        }
    }

    /// <summary>Linear damping per second (0 by default).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Max(0f, value);
            if (body is not null)
            {
                body.LinearDamping = linearDamping;
            }
        }
    }

    /// <summary>Angular damping per second (0.05 by default).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Max(0f, value);
            if (body is not null)
            {
                body.AngularDamping = angularDamping;
            }
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body is not null)
            {
                body.FixedRotation = value;
                ApplyMass();
            }
        }
    }

    /// <summary>Discrete by default; Continuous sweeps the body against everything (for fast projectiles).</summary>
    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (body is not null)
            {
                ApplyCollisionDetection(body);
            }
        }
    }

    /// <summary>Velocity of the centre of mass in m/s.</summary>
    public Vector2 LinearVelocity
    {
        get => body is null ? linearVelocity : PhysicsUnits.ToEngine(body.LinearVelocity);
        set
        {
            linearVelocity = value;
            if (body is not null)
            {
                body.LinearVelocity = PhysicsUnits.ToAether(value);
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * PhysicsUnits.RadiansToDegrees;
        set
        {
            angularVelocity = value;
            if (body is not null)
            {
                body.AngularVelocity = value * PhysicsUnits.DegreesToRadians;
            }
        }
    }

    /// <summary>World position of the body's origin (the transform's position), in metres. Setting it teleports the body.</summary>
    public Vector2 Position
    {
        get => body is null ? TransformPosition() : PhysicsUnits.ToEngine(body.Position);
        set
        {
            var b = EnsureBody();
            var p = PhysicsUnits.ToAether(value);
            b.SetTransformIgnoreContacts(ref p, b.Rotation);
            b.Awake = true;
        }
    }

    /// <summary>World rotation in degrees. Setting it turns the body at once.</summary>
    public float Rotation
    {
        get => body is null ? Transform.RotationZ : body.Rotation * PhysicsUnits.RadiansToDegrees;
        set
        {
            var b = EnsureBody();
            var p = b.Position;
            b.SetTransformIgnoreContacts(ref p, value * PhysicsUnits.DegreesToRadians);
            b.Awake = true;
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector2 WorldCenterOfMass => body is null ? Position : PhysicsUnits.ToEngine(body.WorldCenter);

    /// <summary>Rotational inertia about the centre of mass, kg·m².</summary>
    public float Inertia => body is null ? 0f : body.Inertia - (body.Mass * body.LocalCenter.LengthSquared());

    public bool IsAwake => body?.Awake ?? false;

    /// <summary>In the simulation now: simulated, enabled, and on an active object.</summary>
    public bool IsSimulating => InSimulation;

    internal List<Collider2D> Colliders { get; } = [];

    internal List<FixedJoint2D> Joints { get; } = [];

    internal bool InSimulation => simulated && enabledInScene && !tearingDown;

    internal bool IsTearingDown => tearingDown;

    /// <summary>Swept by the continuous pass (a continuous dynamic body).</summary>
    internal bool IsSwept => collisionDetection == CollisionDetectionMode2D.Continuous && bodyType == RigidbodyType2D.Dynamic;

    /// <summary>Number of ancestors; bodies are written parents first.</summary>
    internal int Depth { get; private set; }

    public void WakeUp()
    {
        if (body is not null)
        {
            body.Awake = true;
        }
    }

    public void Sleep()
    {
        if (body is not null)
        {
            body.Awake = false;
        }
    }

    /// <summary>Pushes the centre of mass: a force in N for the next step, or an impulse in N·s at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || !InSimulation)
        {
            return;
        }

        var f = PhysicsUnits.ToAether(force);
        if (mode == ForceMode2D.Force)
        {
            body.ApplyForce(ref f);
        }
        else
        {
            body.ApplyLinearImpulse(ref f);
        }
    }

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || !InSimulation)
        {
            return;
        }

        var f = PhysicsUnits.ToAether(force);
        var p = PhysicsUnits.ToAether(position);
        if (mode == ForceMode2D.Force)
        {
            body.ApplyForce(ref f, ref p);
        }
        else
        {
            body.ApplyLinearImpulse(ref f, ref p);
        }
    }

    /// <summary>Turns the body: a torque in N·m for the next step, or an angular impulse in N·m·s at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || !InSimulation)
        {
            return;
        }

        if (mode == ForceMode2D.Force)
        {
            body.ApplyTorque(torque);
        }
        else
        {
            body.ApplyAngularImpulse(torque);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step, pushing what is in the way
    /// (the way to drive a kinematic body). A static body is simply teleported.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (bodyType == RigidbodyType2D.Static)
        {
            Position = position;
            return;
        }

        hasMovePosition = true;
        movePosition = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        if (bodyType == RigidbodyType2D.Static)
        {
            Rotation = degrees;
            return;
        }

        hasMoveRotation = true;
        moveRotation = degrees * PhysicsUnits.DegreesToRadians;
    }

    /// <summary>Velocity in m/s of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        if (body is null)
        {
            return Vector2.Zero;
        }

        var p = PhysicsUnits.ToAether(worldPoint);
        return PhysicsUnits.ToEngine(body.GetLinearVelocityFromWorldPoint(ref p));
    }

    /// <summary>The Aether body, made from the definition and the transform on first use.</summary>
    internal Body EnsureBody()
    {
        if (body is not null)
        {
            return body;
        }

        GameObject.EnsureAlive(nameof(Rigidbody2D));
        world ??= PhysicsWorld2D.Of(GameObject.Runtime);
        var t = Transform;
        var position = TransformPosition();
        float angle = t.RotationZ * PhysicsUnits.DegreesToRadians;
        syncedDepthZ = t.Position.Z;
        body = world.CreateBody(this, position, angle, ToAether(bodyType));
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = freezeRotation;
        body.IgnoreGravity = gravityScale != 1f;
        ApplyCollisionDetection(body);
        body.LinearVelocity = PhysicsUnits.ToAether(linearVelocity);
        body.AngularVelocity = angularVelocity * PhysicsUnits.DegreesToRadians;
        body.Enabled = InSimulation;
        ApplyMass();
        syncedPosition = position;
        syncedAngle = angle;
        syncedVersion = t.Version;
        Depth = ComputeDepth();
        world.AddRigidbody(this);
        return body;
    }

    /// <summary>Sets the body's mass and inertia from <see cref="Mass"/>, keeping the colliders' shape of the inertia.</summary>
    internal void ApplyMass()
    {
        if (body is null || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            return;
        }

        body.ResetMassData();
        if (useAutoMass)
        {
            return;
        }

        float autoMass = body.Mass;
        float centerSquared = body.LocalCenter.LengthSquared();
        float centroidalInertia = body.Inertia - (autoMass * centerSquared);
        body.Mass = mass;
        if (!freezeRotation && centroidalInertia > 0f)
        {
            body.Inertia = (centroidalInertia * (mass / autoMass)) + (mass * centerSquared);
        }
    }

    /// <summary>Before the step: teleport when the transform was moved from outside; gravity scale; pending moves.</summary>
    internal void SyncBeforeStep(float dt, AVector2 gravity)
    {
        var b = body!;
        var t = Transform;
        if (t.Version != syncedVersion)
        {
            int depth = ComputeDepth();
            if (depth != Depth)
            {
                Depth = depth;
                world!.MarkBodyOrderDirty();
            }

            var position = TransformPosition();
            syncedDepthZ = t.Position.Z;
            float turn = PhysicsUnits.WrapRadians((t.RotationZ * PhysicsUnits.DegreesToRadians) - syncedAngle);
            if (Vector2.DistanceSquared(position, syncedPosition) > 1e-12f || MathF.Abs(turn) > 1e-6f)
            {
                syncedPosition = position;
                syncedAngle += turn;
                var p = PhysicsUnits.ToAether(position);
                b.SetTransformIgnoreContacts(ref p, syncedAngle);
                b.Awake = true;
            }
        }

        // Aether only knows gravity on or off; a scaled gravity is a force (not on sleeping bodies, as Aether's own).
        if (gravityScale != 1f && gravityScale != 0f && bodyType == RigidbodyType2D.Dynamic && b.Awake)
        {
            var weight = gravity * (gravityScale * b.Mass);
            b.ApplyForce(ref weight);
        }

        if (hasMovePosition || hasMoveRotation)
        {
            restoreVelocity = bodyType == RigidbodyType2D.Kinematic;
            velocityBeforeMove = b.LinearVelocity;
            angularVelocityBeforeMove = b.AngularVelocity;
            if (hasMovePosition)
            {
                b.LinearVelocity = (PhysicsUnits.ToAether(movePosition) - b.Position) * (1f / dt);
            }

            if (hasMoveRotation)
            {
                b.AngularVelocity = PhysicsUnits.WrapRadians(moveRotation - b.Rotation) / dt;
            }

            hasMovePosition = false;
            hasMoveRotation = false;
            b.Awake = true;
        }
    }

    /// <summary>After the step: write the body's pose into the transform, keeping its depth and any tilt.</summary>
    internal void SyncAfterStep()
    {
        var b = body!;
        if (restoreVelocity)
        {
            b.LinearVelocity = velocityBeforeMove;
            b.AngularVelocity = angularVelocityBeforeMove;
            restoreVelocity = false;
        }

        var position = PhysicsUnits.ToEngine(b.Position);
        float angle = b.Rotation;
        bool moved = position != syncedPosition;
        bool turned = angle != syncedAngle;
        if (!moved && !turned)
        {
            return;
        }

        var t = Transform;
        var turnedTo = Quaternion.Identity;
        if (turned)
        {
            var rotation = t.Rotation;
            turnedTo = rotation.X == 0f && rotation.Y == 0f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle)
                : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - syncedAngle) * rotation;
            syncedAngle = angle;
        }

        // The depth is the one read at the last sync: any change to the transform since would have been seen.
        t.SetWorldPose(moved, new Vector3(position, syncedDepthZ), turned, turnedTo);
        if (moved)
        {
            syncedPosition = position;
        }
    }

    internal void RecordTransformVersion()
    {
        if (InSimulation)
        {
            syncedVersion = Transform.Version;
        }
    }

    protected internal override void Awake()
    {
        EnsureBody();
        world!.AdoptColliders(this);
    }

    protected internal override void OnEnable()
    {
        enabledInScene = true;
        if (wasDisabled && body is not null)
        {
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0f;
        }

        ApplySimulated();
    }

    protected internal override void OnDisable()
    {
        enabledInScene = false;
        wasDisabled = true;
        ApplySimulated();
    }

    protected internal override void OnDestroy()
    {
        tearingDown = true;
        if (body is null)
        {
            return;
        }

        world!.RemoveRigidbody(this);
        world.RemoveBody(body);
        body = null;
    }

    private static nkast.Aether.Physics2D.Dynamics.BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>
    /// Aether sweeps a pair when either side asks for it, and static and kinematic bodies ask unless
    /// told not to; so only a continuous dynamic body (a bullet) asks here, and discrete pairs cost
    /// nothing in the continuous pass.
    /// </summary>
    private void ApplyCollisionDetection(Body b)
    {
        b.IsBullet = IsSwept;
        b.IgnoreCCD = !IsSwept;
    }

    private void ApplySimulated()
    {
        if (body is null)
        {
            return;
        }

        bool want = InSimulation;
        if (body.Enabled == want)
        {
            return;
        }

        if (!want)
        {
            world!.DisconnectJoints(this);
        }

        body.Enabled = want;
        if (want)
        {
            body.Awake = true;
        }
    }

    private Vector2 TransformPosition()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private int ComputeDepth()
    {
        int depth = 0;
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
