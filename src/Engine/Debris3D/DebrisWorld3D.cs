/*
 * Collider3D objects enter the simulation through CreateBody and leave it through RemoveBody; each
 * body carries its collider in Tag, which is how engine callbacks find their way back to game
 * objects. During world.Step, OnBegin and the trigger filter only record pairs of colliders.
 * FixedStep then compares this step's trigger overlaps with the previous step's to find new
 * entries, and Deliver calls the handlers once the solver is done.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// The 3D world of debris (the fragments of broken balls), over Jitter2, separate from the carts'
/// 2D world. One step per physics step: the step, then transforms written back, then the contact
/// and trigger callbacks of the step (<see cref="ICollisionEnter3D"/>, <see cref="ITriggerEnter3D"/>),
/// so handlers may change the world. Single-threaded, so a seeded run replays the same debris.
/// </summary>
public sealed class DebrisWorld3D : IEngineSystem, IDisposable
{
    private readonly World world;
    private readonly List<Collider3D> live = [];
    private readonly List<(Collider3D Self, Collider3D Other)> begun = [];
    /// <summary>
    /// Rebuilt in each step by TriggerFilter; the trigger always comes first, so a pair has one
    /// form whichever way round its shapes arrive.
    /// </summary>
    private readonly HashSet<(Collider3D Trigger, Collider3D Other)> overlaps = [];
    private readonly HashSet<(Collider3D Trigger, Collider3D Other)> lastOverlaps = [];
    private readonly List<(Collider3D Trigger, Collider3D Other)> entered = [];

    public DebrisWorld3D()
    {
        world = new World();
        // The world's existing filter is wrapped, not dropped, so pairs without a trigger still go
        // through it.
        world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
        world.SubstepCount = 1;
    }

    /// <summary>Acceleration of gravity in m/s², (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => ToEngine(world.Gravity);
        set => world.Gravity = ToJitter(value);
    }

    /// <summary>Bodies in the simulation now, static ones included.</summary>
    public int BodyCount => live.Count;

    /// <summary>Moving bodies in the simulation now.</summary>
    public int DynamicCount => live.Count(c => c.Rigidbody is not null);

    public static DebrisWorld3D Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new DebrisWorld3D());

    public void FixedStep(float dt)
    {
        if (live.Count == 0)
        {
            return;
        }

        foreach (var c in live)
        {
            c.SyncBeforeStep();
        }

        overlaps.Clear();
        // False keeps the step on the calling thread, so the callbacks can fill these plain
        // collections without locks.
        world.Step(dt, false);

        foreach (var c in live)
        {
            c.SyncAfterStep();
        }

        // Only a pair absent from the previous step is an entry: overlapping in steps 5 and 6
        // reports once, in 5; apart in 7 and back in 8 reports again.
        foreach (var pair in overlaps)
        {
            if (!lastOverlaps.Contains(pair))
            {
                entered.Add(pair);
            }
        }

        lastOverlaps.Clear();
        lastOverlaps.UnionWith(overlaps);
        Deliver();
    }

    public void Dispose() => world.Dispose();

    internal RigidBody CreateBody(Collider3D owner, Vector3 position, Quaternion rotation, Vector3 size, float mass, bool dynamic)
    {
        var body = world.CreateRigidBody();
        body.Tag = owner;
        // Negative sizes are mirrored and thin sides raised to 0.01, so (-2, 0, 1) gives a box of
        // (2, 0.01, 1).
        body.AddShape(new BoxShape(ToJitter(Vector3.Max(Vector3.Abs(size), new Vector3(0.01f)))));
        body.Position = ToJitter(position);
        body.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        body.Friction = owner.Friction;
        body.Restitution = owner.Bounciness;
        if (dynamic)
        {
            // Needs the shape attached first, since the inertia is computed from it and scaled to
            // this mass.
            body.SetMassInertia(mass);
            body.MotionType = MotionType.Dynamic;
        }
        else
        {
            body.MotionType = MotionType.Static;
        }

        body.BeginCollide += arbiter => OnBegin(owner, arbiter);
        live.Add(owner);
        return body;
    }

    internal void RemoveBody(Collider3D owner, RigidBody body)
    {
        live.Remove(owner);
        if (body.IsValid)
        {
            world.Remove(body);
        }

        // Forgets the collider's overlaps, so if it returns inside the same trigger that counts as
        // a new entry.
        lastOverlaps.RemoveWhere(p => p.Trigger == owner || p.Other == owner);
    }

    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 ToEngine(JVector v) => new(v.X, v.Y, v.Z);

    private void OnBegin(Collider3D owner, Arbiter arbiter)
    {
        // The arbiter's body order is arbitrary, so the other side is whichever body is not tagged
        // with the owner.
        var other = (arbiter.Body1.Tag == owner ? arbiter.Body2.Tag : arbiter.Body1.Tag) as Collider3D;
        if (other is not null)
        {
            begun.Add((owner, other));
        }
    }

    private void Deliver()
    {
        // Copies first: a handler may switch bodies off, which edits the lists.
        var collisions = begun.ToArray();
        begun.Clear();
        foreach (var (self, other) in collisions)
        {
            // Checked again for each pair, because an earlier handler may have taken either
            // collider out of the simulation.
            if (self.IsLive && other.IsLive)
            {
                foreach (var handler in self.GameObject.GetComponents<ICollisionEnter3D>())
                {
                    handler.OnCollisionEnter3D(other);
                }
            }
        }

        var triggers = entered.ToArray();
        entered.Clear();
        foreach (var (trigger, other) in triggers)
        {
            Notify(trigger, other);
            Notify(other, trigger);
        }

        static void Notify(Collider3D self, Collider3D other)
        {
            if (!self.IsLive || !other.IsLive)
            {
                return;
            }

            foreach (var handler in self.GameObject.GetComponents<ITriggerEnter3D>())
            {
                handler.OnTriggerEnter3D(other);
            }
        }
    }

    // A trigger records what overlaps it and lets nothing bounce off it.
    private sealed class TriggerFilter(DebrisWorld3D owner, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var a = shapeA.RigidBody.Tag as Collider3D;
            var b = shapeB.RigidBody.Tag as Collider3D;
            bool triggerA = a?.IsTrigger ?? false, triggerB = b?.IsTrigger ?? false;
            if (!triggerA && !triggerB)
            {
                return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
            }

            // Negative penetration means the shapes are still apart, and two triggers do not
            // report each other.
            if (penetration >= 0f && a is not null && b is not null && !(triggerA && triggerB))
            {
                owner.overlaps.Add(triggerA ? (a, b) : (b, a));
            }

            // Rejecting the contact lets bodies pass through the trigger and keeps the pair out of
            // the collision callbacks.
            return false;
        }
    }
}
