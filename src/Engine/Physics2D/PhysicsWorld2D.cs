using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// The 2D physics world of a runtime, over Aether.Physics2D (a Box2D port). Units: see
/// <see cref="PhysicsUnits"/> (metres, kilograms, seconds; degrees at the component surface).
///
/// One fixed step (<see cref="FixedStep"/>, 1/60 s, after the components' FixedUpdate):
///   1. colliders that lost their rigid body find a new one; transforms moved from outside teleport
///      their bodies; colliders whose size or scale changed get new shapes; waiting joints connect
///   2. Aether steps (8 velocity and 3 position iterations); contact begin/end are only recorded
///   3. joints whose reaction force or torque exceeds their limit break (after the step, not inside it)
///   4. bodies write their transforms, parents before children
///   5. joint-break callbacks, then contact and trigger callbacks, in the order things happened
/// Callbacks run with the world unlocked, so handlers may create, destroy or retype bodies.
/// </summary>
public sealed class PhysicsWorld2D : IEngineSystem
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    public const int LayerCount = 32;

    private readonly World world;
    private readonly uint[] collisionMasks = new uint[LayerCount];
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Collider2D> colliders = [];
    private readonly List<Collider2D> lostColliders = [];
    private readonly List<FixedJoint2D> waitingJoints = [];
    private readonly List<FixedJoint2D> connectedJoints = [];
    private readonly List<FixedJoint2D> brokenJoints = [];
    private readonly ContactEvents contactEvents = new();
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly QueryReportFixtureDelegate circleQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    private readonly CircleShape queryCircle = new(1f, 0f);
    private SolverIterations iterations = new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };

    private bool bodyOrderDirty;
    private int sweptBodies;
    private bool stepping;

    // State of the query in progress (queries run one at a time on the main thread).
    private int queryMask;
    private AVector2 queryPoint;
    private ATransform queryTransform;
    private Collider2D? queryFirst;
    private List<Collider2D>? queryResults;
    private RaycastHit2D queryHit;
    private float queryLength;

    public PhysicsWorld2D()
    {
        AetherPatches.EnsureApplied();
        world = new World(new AVector2(0f, -9.81f));
        world.ContactManager.BeginContact = contactEvents.OnBegin;
        world.ContactManager.EndContact = contactEvents.OnEnd;
        Array.Fill(collisionMasks, uint.MaxValue);
        WorldAnchor = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        pointQuery = OnPointQuery;
        circleQuery = OnCircleQuery;
        rayQuery = OnRayQuery;
    }

    /// <summary>Acceleration of gravity in m/s², (0, −9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => PhysicsUnits.ToEngine(world.Gravity);
        set => world.Gravity = PhysicsUnits.ToAether(value);
    }

    /// <summary>Velocity iterations per step (8): more make stacks and welds stiffer, and cost time.</summary>
    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = Math.Max(1, value);
    }

    /// <summary>Position iterations per step (3).</summary>
    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Bodies at rest for half a second fall asleep and cost nothing until touched.</summary>
    public bool AllowSleep { get; set; } = true;

    /// <summary>
    /// While set, the fixed steps leave the world as it is: nothing moves and no contacts are reported
    /// (queries still answer). For a world whose motion nobody watches or counts any more.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Whether queries (overlaps, raycasts) see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Where the last step's time went.</summary>
    public PhysicsStepProfile LastStep { get; private set; }

    public int BodyCount => bodies.Count;

    public int ContactCount => world.ContactCount;

    /// <summary>Contacts whose shapes touch now (the others only overlap in the broad phase).</summary>
    public int TouchingContactCount
    {
        get
        {
            int n = 0;
            foreach (var contact in world.ContactList)
            {
                n += contact.IsTouching ? 1 : 0;
            }

            return n;
        }
    }

    public int JointCount => connectedJoints.Count;

    /// <summary>A static body for joints that hold an object to a point in space.</summary>
    internal Body WorldAnchor { get; }

    internal float LastStepSeconds { get; private set; } = Clock.TickSeconds;

    /// <summary>The Aether world underneath, for tests and diagnostics.</summary>
    internal World Aether => world;

    /// <summary>The world of <paramref name="runtime"/>, created on first use.</summary>
    public static PhysicsWorld2D Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new PhysicsWorld2D());

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or meet again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            collisionMasks[a] &= ~(1u << b);
            collisionMasks[b] &= ~(1u << a);
        }
        else
        {
            collisionMasks[a] |= 1u << b;
            collisionMasks[b] |= 1u << a;
        }

        foreach (var c in colliders)
        {
            int layer = c.GameObject.Layer;
            if (layer == a || layer == b)
            {
                c.ApplyFilter();
            }
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (collisionMasks[a] & (1u << b)) == 0;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, one bit per layer.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return (int)collisionMasks[layer];
    }

    /// <summary>The first collider (of the layers in <paramref name="layerMask"/>) that contains <paramref name="point"/>, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        PrepareQuery(layerMask, null);
        queryPoint = PhysicsUnits.ToAether(point);
        var box = new AABB(queryPoint - new AVector2(1e-4f), queryPoint + new AVector2(1e-4f));
        world.QueryAABB(pointQuery, ref box);
        return queryFirst;
    }

    /// <summary>The first collider that overlaps the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        RunCircleQuery(center, radius, layerMask, null);
        return queryFirst;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider that overlaps the circle; returns the count.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        RunCircleQuery(center, radius, layerMask, results);
        return results.Count;
    }

    /// <summary>The nearest collider hit by the ray from <paramref name="origin"/> along <paramref name="direction"/>, up to <paramref name="distance"/> metres.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = AllLayers)
    {
        float length = direction.Length();
        if (length < 1e-9f || !(distance > 0f) || !float.IsFinite(distance))
        {
            return default;
        }

        PrepareQuery(layerMask, null);
        queryHit = default;
        queryLength = distance;
        var end = origin + (direction / length * distance);
        world.RayCast(rayQuery, PhysicsUnits.ToAether(origin), PhysicsUnits.ToAether(end));
        return queryHit;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds; see the class comment for the order.</summary>
    public void FixedStep(float dt)
    {
        if (stepping)
        {
            throw new InvalidOperationException("The physics world is already stepping: a contact callback may not step it again.");
        }

        if (Paused)
        {
            return;
        }

        stepping = true;
        try
        {
            long start = Stopwatch.GetTimestamp();
            LastStepSeconds = dt;
            SyncBeforeStep(dt);
            long synced = Stopwatch.GetTimestamp();

            // Aether's continuous pass walks every contact even when nothing asks for it: skip it then.
            Settings.AllowSleep = AllowSleep;
            Settings.ContinuousPhysics = sweptBodies > 0;
            world.Step(dt, ref iterations);
            long stepped = Stopwatch.GetTimestamp();

            CheckJointBreaks(1f / dt);
            WriteTransforms();
            long written = Stopwatch.GetTimestamp();

            DeliverJointBreaks();
            contactEvents.Deliver(colliders);
            long delivered = Stopwatch.GetTimestamp();

            LastStep = new PhysicsStepProfile(
                Ms(start, synced),
                AetherMs(world.ContactsUpdateTime),
                AetherMs(world.SolveUpdateTime),
                AetherMs(world.ContinuousPhysicsTime),
                Ms(synced, stepped),
                Ms(stepped, written),
                Ms(written, delivered));
        }
        finally
        {
            stepping = false;
        }
    }

    /// <summary>
    /// Puts the world into an order that depends only on what is in it, not on how it got there: every
    /// body is taken out and put back sorted by where it is and what it is, into a fresh broad phase,
    /// its joints after it, and the colliders' callback order follows. Two runs that reach the same
    /// bodies at the same places by different paths (strokes taken back, pooled balls reused, earlier
    /// levels) step the same from here on. Not while stepping.
    /// </summary>
    public void Canonicalize()
    {
        if (stepping)
        {
            throw new InvalidOperationException("The physics world cannot be reordered while it steps.");
        }

        var joints = world.JointList.ToList();
        foreach (var joint in joints)
        {
            world.Remove(joint);
        }

        var all = world.BodyList.Where(b => b != WorldAnchor).ToList();
        foreach (var body in all)
        {
            world.Remove(body);
        }

        RenewBroadPhase(world);
        var sorted = all.OrderBy(b => b.Position.X).ThenBy(b => b.Position.Y).ThenBy(b => b.Rotation)
            .ThenBy(b => BodyName(b), StringComparer.Ordinal).ToList();
        var rank = new Dictionary<Body, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < sorted.Count; i++)
        {
            rank[sorted[i]] = i;
            world.Add(sorted[i]);
        }

        foreach (var joint in joints.OrderBy(j => rank.GetValueOrDefault(j.BodyA, -1)).ThenBy(j => rank.GetValueOrDefault(j.BodyB, -1)))
        {
            world.Add(joint);
        }

        int RankOfBody(Body? b) => b is null ? int.MaxValue : rank.GetValueOrDefault(b, int.MaxValue);
        var orderedJoints = connectedJoints.OrderBy(j => RankOfBody(j.Weld?.BodyA)).ThenBy(j => RankOfBody(j.Weld?.BodyB)).ToList();
        connectedJoints.Clear();
        connectedJoints.AddRange(orderedJoints);

        int RankOf(Collider2D c) => c.AetherBody is { } b ? rank.GetValueOrDefault(b, int.MaxValue) : int.MaxValue;
        var orderedColliders = colliders.OrderBy(RankOf).ThenBy(c => c.GameObject.Name, StringComparer.Ordinal).ToList();
        colliders.Clear();
        colliders.AddRange(orderedColliders);
    }

    /// <summary>The frame's safe point: colliders whose rigid body was destroyed attach to what is left.</summary>
    public void EndOfFrame() => AttachLostColliders();

    internal Body CreateBody(object owner, Vector2 position, float radians, BodyType type)
    {
        var body = world.CreateBody(PhysicsUnits.ToAether(position), radians, type);
        body.Tag = owner;

        // Only bullets are swept (see Rigidbody2D.ApplyCollisionDetection); static bodies never ask.
        body.IgnoreCCD = true;
        return body;
    }

    // Aether keeps its solver's arrays (islands, the island stack) between steps without clearing them,
    // so a removed body may stay referenced there long after: its tags must not hold the game object,
    // or one stale slot keeps a whole finished level alive.
    internal void RemoveBody(Body body)
    {
        world.Remove(body);
        body.Tag = null;
        foreach (var fixture in body.FixtureList)
        {
            fixture.Tag = null;
        }
    }

    internal void AddRigidbody(Rigidbody2D rb)
    {
        bodies.Add(rb);
        bodyOrderDirty = true;
    }

    /// <summary>A rigid body is going away: its joints wait, its colliders look for another body at the safe point.</summary>
    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        DisconnectJoints(rb);
        foreach (var c in rb.Colliders)
        {
            c.LoseBody();
            lostColliders.Add(c);
        }

        rb.Colliders.Clear();
        bodies.Remove(rb);
    }

    internal void MarkBodyOrderDirty() => bodyOrderDirty = true;

    /// <summary>A new rigid body takes over the colliders below it that were attached higher up or static.</summary>
    internal void AdoptColliders(Rigidbody2D rb)
    {
        foreach (var c in rb.GetComponentsInChildren<Collider2D>())
        {
            if (c.IsRegistered && c.AttachedRigidbody != rb && c.FindRigidbody() == rb)
            {
                c.Reattach();
            }
        }
    }

    internal void AddCollider(Collider2D collider) => colliders.Add(collider);

    internal void RemoveCollider(Collider2D collider)
    {
        colliders.Remove(collider);
        lostColliders.Remove(collider);
    }

    internal Category CollisionMask(int layer) => (Category)collisionMasks[layer];

    internal void AddJoint(FixedJoint2D joint) => waitingJoints.Add(joint);

    internal void RemoveJoint(FixedJoint2D joint)
    {
        waitingJoints.Remove(joint);
        if (joint.Weld is not null)
        {
            Disconnect(joint);
        }
    }

    /// <summary>A body left the simulation: the joints on it let go, and wait to connect again.</summary>
    internal void DisconnectJoints(Rigidbody2D rb)
    {
        for (int i = rb.Joints.Count - 1; i >= 0; i--)
        {
            var joint = rb.Joints[i];
            Disconnect(joint);
            waitingJoints.Add(joint);
        }
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }

    // A fresh broad phase: its proxy numbers and tree then follow the order bodies are put back in,
    // not the world's history of freed nodes. Aether offers no setter, so the field is written.
    private static void RenewBroadPhase(World world)
    {
        var field = typeof(ContactManager).GetField(nameof(ContactManager.BroadPhase))
            ?? throw new InvalidOperationException("Aether's contact manager has no broad phase field.");
        var old = field.GetValue(world.ContactManager);
        var fresh = new DynamicTreeBroadPhase();
        CarryBuffer(old, fresh, "_pairBuffer", "_pairCapacity");
        CarryBuffer(old, fresh, "_moveBuffer", "_moveCapacity");
        field.SetValue(world.ContactManager, fresh);
    }

    // The fresh broad phase takes over the old one's grown pair and move buffers (it starts with none
    // in use, so only their size carries over): a crash that once needed thousands of pairs needs them
    // again, and growing them anew every fight made large arrays every level. Aether only reads the
    // first count entries, so the results do not change. Left as they are if the fields are missing.
    private static void CarryBuffer(object? from, DynamicTreeBroadPhase to, string buffer, string capacity)
    {
        var type = typeof(DynamicTreeBroadPhase).BaseType;
        var bufferField = type?.GetField(buffer, BindingFlags.Instance | BindingFlags.NonPublic);
        var capacityField = type?.GetField(capacity, BindingFlags.Instance | BindingFlags.NonPublic);
        if (from is null || bufferField is null || capacityField is null || from.GetType() != to.GetType()
            || bufferField.GetValue(from) is not Array grown || capacityField.GetValue(to) is not int fresh || grown.Length <= fresh)
        {
            return;
        }

        bufferField.SetValue(to, grown);
        capacityField.SetValue(to, grown.Length);
    }

    // The object path of a body's owner ("Cart/Balls/Ball_3"), the last tie-breaker of the canonical order.
    private static string BodyName(Body body)
    {
        if (body.Tag is not Component owner || owner.IsDestroyed)
        {
            return string.Empty;
        }

        var parts = new List<string>();
        for (var t = owner.Transform; t is not null; t = t.Parent)
        {
            parts.Add(t.GameObject.Name);
        }

        parts.Reverse();
        return string.Join('/', parts) + ":" + owner.GetType().Name;
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    // Aether stores stopwatch ticks in its TimeSpans; they are TimeSpan ticks only where the two agree.
    private static double AetherMs(TimeSpan span) => span.Ticks * 1000.0 / Stopwatch.Frequency;

    private void Disconnect(FixedJoint2D joint)
    {
        var weld = joint.Weld!;
        joint.KeepReaction(1f / LastStepSeconds);
        world.Remove(weld);
        connectedJoints.Remove(joint);
        joint.WeldedOwn?.Joints.Remove(joint);
        joint.WeldedOther?.Joints.Remove(joint);
        joint.Weld = null;
        joint.WeldedOwn = null;
        joint.WeldedOther = null;
    }

    private void SyncBeforeStep(float dt)
    {
        AttachLostColliders();
        var gravity = world.Gravity;
        sweptBodies = 0;
        foreach (var rb in bodies)
        {
            if (rb.InSimulation)
            {
                rb.SyncBeforeStep(dt, gravity);
                if (rb.IsSwept)
                {
                    sweptBodies++;
                }
            }
        }

        foreach (var c in colliders)
        {
            c.SyncBeforeStep();
        }

        ConnectWaitingJoints();
    }

    private void AttachLostColliders()
    {
        if (lostColliders.Count == 0)
        {
            return;
        }

        for (int i = 0; i < lostColliders.Count; i++)
        {
            var c = lostColliders[i];
            if (c.IsRegistered && c.AttachedRigidbody is null && !c.HasBody)
            {
                c.Reattach();
            }
        }

        lostColliders.Clear();
    }

    private void ConnectWaitingJoints()
    {
        int kept = 0;
        for (int i = 0; i < waitingJoints.Count; i++)
        {
            var joint = waitingJoints[i];
            switch (joint.Readiness())
            {
                case JointReadiness.Ready:
                    var weld = joint.CreateWeld(WorldAnchor);
                    world.Add(weld);
                    joint.Weld = weld;
                    joint.WeldedOwn = joint.Own;
                    joint.WeldedOther = joint.ConnectedBody;
                    joint.Own!.Joints.Add(joint);
                    joint.ConnectedBody?.Joints.Add(joint);
                    connectedJoints.Add(joint);
                    break;
                case JointReadiness.Waiting:
                    waitingJoints[kept++] = joint;
                    break;
                case JointReadiness.Never:
                    break;
            }
        }

        waitingJoints.RemoveRange(kept, waitingJoints.Count - kept);
    }

    private void CheckJointBreaks(float invDt)
    {
        foreach (var joint in connectedJoints)
        {
            if (joint.CanBreak && joint.ReadReaction(invDt))
            {
                brokenJoints.Add(joint);
            }
        }

        // Disabling takes the joint out of Aether (through OnDisable), so do it after the walk.
        foreach (var joint in brokenJoints)
        {
            joint.Break();
        }
    }

    private void DeliverJointBreaks()
    {
        for (int i = 0; i < brokenJoints.Count; i++)
        {
            var joint = brokenJoints[i];
            var target = joint.GameObject;
            if (joint.IsDestroyed || !target.ActiveInHierarchy)
            {
                continue;
            }

            var components = target.Components;
            int count = components.Count;
            for (int k = 0; k < count; k++)
            {
                if (components[k] is IJointBreak2D listener && !components[k].IsDestroyed)
                {
                    listener.OnJointBreak2D(joint);
                }
            }
        }

        brokenJoints.Clear();
    }

    private void WriteTransforms()
    {
        if (bodyOrderDirty)
        {
            SortBodiesParentsFirst();
        }

        foreach (var rb in bodies)
        {
            if (rb.InSimulation)
            {
                rb.SyncAfterStep();
            }
        }

        foreach (var rb in bodies)
        {
            rb.RecordTransformVersion();
        }

        foreach (var c in colliders)
        {
            c.RecordTransformVersion();
        }
    }

    /// <summary>Stable insertion sort by depth: a parent's write must not move a child written before it.</summary>
    private void SortBodiesParentsFirst()
    {
        for (int i = 1; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j].Depth > rb.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }

            bodies[j + 1] = rb;
        }

        bodyOrderDirty = false;
    }

    private void PrepareQuery(int layerMask, List<Collider2D>? results)
    {
        queryMask = layerMask;
        queryFirst = null;
        queryResults = results;
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider is not null
            && (queryMask & (1 << collider.GameObject.Layer)) != 0
            && (QueriesHitTriggers || !fixture.IsSensor);
    }

    private bool OnPointQuery(Fixture fixture)
    {
        if (Accepts(fixture, out var collider) && fixture.TestPoint(ref queryPoint))
        {
            queryFirst = collider;
            return false;
        }

        return true;
    }

    private void RunCircleQuery(Vector2 center, float radius, int layerMask, List<Collider2D>? results)
    {
        PrepareQuery(layerMask, results);
        queryCircle.Radius = MathF.Max(radius, 1e-4f);
        queryTransform = new ATransform(PhysicsUnits.ToAether(center), 0f);
        var c = PhysicsUnits.ToAether(center);
        var r = new AVector2(queryCircle.Radius);
        var box = new AABB(c - r, c + r);
        world.QueryAABB(circleQuery, ref box);
    }

    private bool OnCircleQuery(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider))
        {
            return true;
        }

        fixture.Body.GetTransform(out var bodyTransform);
        if (!Collision.TestOverlap(queryCircle, 0, fixture.Shape, 0, ref queryTransform, ref bodyTransform))
        {
            return true;
        }

        if (queryResults is null)
        {
            queryFirst = collider;
            return false;
        }

        if (!queryResults.Contains(collider))
        {
            queryResults.Add(collider);
        }

        return true;
    }

    private float OnRayQuery(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f;
        }

        queryHit = new RaycastHit2D(collider, PhysicsUnits.ToEngine(point), PhysicsUnits.ToEngine(normal), fraction * queryLength, fraction);
        return fraction;
    }
}
