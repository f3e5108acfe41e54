using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// The 3D world of debris (the fragments of broken balls), over Jitter2, stepped once per fixed step
/// after the components' FixedUpdate.
///
/// One step: bodies moved by their Transforms are synced into Jitter (teleports of fragments, static
/// and kinematic colliders), fast fragments get continuous collision, Jitter steps, simulated fragments
/// write their Transforms, then the new contacts (<see cref="IDebrisTouch"/>) and trigger entries
/// (<see cref="IDebrisEnter"/>) are handed out on the main thread. Handlers may change the world freely:
/// nothing is added or removed while Jitter is stepping (such changes wait for the step to end).
/// </summary>
public sealed class DebrisWorld : IEngineSystem, IDisposable
{
    // A contact that ends and begins again within this many steps (a landing fragment settling, or
    // CCD's early predicted contact followed by the real one) is the same touch, not a new one.
    private const int TouchGraceSteps = 6;
    private const int ContactPurgeInterval = 60;

    private readonly World world = new();
    private readonly DebrisFilters filters;
    private readonly List<DebrisBody> bodies = [];
    private readonly List<DebrisCollider> colliders = [];
    private readonly List<DebrisLink> links = [];
    private readonly List<Action> pending = [];
    private List<(DebrisLink Self, DebrisLink Other)> touches = [];
    private List<(DebrisLink Self, DebrisLink Other)> delivering = [];
    private readonly Stopwatch watch = new();
    private HashSet<(DebrisLink Trigger, DebrisLink Other)> inside = [];
    private HashSet<(DebrisLink Trigger, DebrisLink Other)> overlapping = [];
    private bool stepping;
    private int nextId;

    private readonly Runtime? runtime;

    /// <param name="runtime">The run it belongs to: while that run shows no cosmetics, the fragments stay where they are.</param>
    public DebrisWorld(Runtime? runtime = null)
    {
        this.runtime = runtime;
        filters = new DebrisFilters(world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = filters;
        world.BroadPhaseFilter = filters;
    }

    /// <summary>Gravity in m/s²; (0, -9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToVector3();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Step on Jitter's worker threads. Off by default: one thread keeps a run replayable and is plenty for a few bursts.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Fragments in the world, simulated or not.</summary>
    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Wall time of the last Jitter step, in milliseconds.</summary>
    public double LastStepMilliseconds { get; private set; }

    public long StepCount { get; private set; }

    internal World Jitter => world;

    /// <summary>The debris world of <paramref name="runtime"/>, created on first use.</summary>
    public static DebrisWorld Of(Runtime runtime) => runtime.GetOrAddSystem(() => new DebrisWorld(runtime));

    public void FixedStep(float dt)
    {
        ApplyPending();

        // Debris only shows: a run nobody sees leaves the fragments where they broke off.
        if (runtime is { ShowsCosmetics: false })
        {
            return;
        }

        // Nothing moves without fragments, so there is no step; colliders just follow their Transforms.
        bool idle = bodies.Count == 0;
        foreach (var collider in colliders)
        {
            collider.SyncBeforeStep(dt, teleport: idle);
        }

        if (idle)
        {
            inside.Clear();
            return;
        }

        foreach (var body in bodies)
        {
            body.SyncBeforeStep(dt);
        }

        filters.Overlaps.Clear();
        stepping = true;
        watch.Restart();
        try
        {
            world.Step(dt, MultiThreaded);
        }
        finally
        {
            stepping = false;
        }

        LastStepMilliseconds = watch.Elapsed.TotalMilliseconds;
        StepCount++;

        foreach (var body in bodies)
        {
            body.SyncAfterStep();
        }

        ApplyPending();
        if (StepCount % ContactPurgeInterval == 0)
        {
            PurgeContacts();
        }

        DispatchTouches();
        DispatchEntries();
    }

    public void EndOfFrame() => ApplyPending();

    public void Dispose() => world.Dispose();

    /// <summary>Runs <paramref name="change"/> now, or after the step when Jitter is stepping.</summary>
    internal void Defer(Action change)
    {
        if (stepping)
        {
            pending.Add(change);
        }
        else
        {
            change();
        }
    }

    internal DebrisLink CreateBody(Component owner)
    {
        var body = world.CreateRigidBody();
        var link = new DebrisLink(owner, body, nextId++);
        body.Tag = link;

        // Raised on the main thread inside Step, on each of the two bodies: each side queues its own view.
        body.BeginCollide += arbiter => BeginTouch(link, arbiter);
        body.EndCollide += arbiter => EndTouch(link, arbiter);
        links.Add(link);
        switch (owner)
        {
            case DebrisBody fragment:
                bodies.Add(fragment);
                break;
            case DebrisCollider collider:
                colliders.Add(collider);
                break;
        }

        return link;
    }

    internal void RemoveBody(DebrisLink link)
    {
        link.Removed = true;
        link.Contacts = null;
        links.Remove(link);
        world.Remove(link.Body);
        switch (link.Owner)
        {
            case DebrisBody fragment:
                bodies.Remove(fragment);
                break;
            case DebrisCollider collider:
                colliders.Remove(collider);
                break;
        }
    }

    private static bool CanReceive(DebrisLink link) => !link.Removed && link.Owner.IsActiveAndEnabled;

    private static DebrisLink Other(DebrisLink self, Arbiter arbiter) =>
        (DebrisLink)(arbiter.Body1 == self.Body ? arbiter.Body2 : arbiter.Body1).Tag!;

    /// <summary>Forgets what a body touched: it left the world or took itself out of the simulation.</summary>
    internal static void ForgetContacts(DebrisLink link) => link.Contacts?.Clear();

    private void BeginTouch(DebrisLink self, Arbiter arbiter)
    {
        if (self.GameObject.GetComponent<IDebrisTouch>() is null)
        {
            return;
        }

        var other = Other(self, arbiter);
        var contacts = self.Contacts ??= [];
        bool known = contacts.TryGetValue(other, out long ended) && (ended < 0 || StepCount - ended <= TouchGraceSteps);
        contacts[other] = -1;
        if (!known)
        {
            touches.Add((self, other));
        }
    }

    private void EndTouch(DebrisLink self, Arbiter arbiter)
    {
        var other = Other(self, arbiter);
        if (self.Contacts is { } contacts && contacts.ContainsKey(other))
        {
            contacts[other] = StepCount;
        }
    }

    private void PurgeContacts()
    {
        foreach (var link in links)
        {
            if (link.Contacts is not { Count: > 0 } contacts)
            {
                continue;
            }

            foreach (var (other, ended) in contacts)
            {
                // Removing while enumerating is allowed for Dictionary since .NET Core 3.0.
                if (other.Removed || other.Inert || (ended >= 0 && StepCount - ended > TouchGraceSteps))
                {
                    contacts.Remove(other);
                }
            }
        }
    }

    private void ApplyPending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            pending[i]();
        }

        pending.Clear();
    }

    private void DispatchTouches()
    {
        if (touches.Count == 0)
        {
            return;
        }

        // Swap rather than copy: no allocation per step.
        (touches, delivering) = (delivering, touches);
        foreach (var (self, other) in delivering)
        {
            if (!CanReceive(self) || other.Removed)
            {
                continue;
            }

            var components = self.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IDebrisTouch handler && components[i].IsActiveAndEnabled)
                {
                    handler.OnDebrisTouch(other.GameObject);
                }
            }
        }

        delivering.Clear();
    }

    private void DispatchEntries()
    {
        overlapping.Clear();
        foreach (var pair in filters.Overlaps.Keys)
        {
            overlapping.Add(pair);
        }

        // Jitter stops checking a fragment that fell asleep, but it is still inside.
        foreach (var pair in inside)
        {
            if (!pair.Other.Removed && !pair.Trigger.Removed && !pair.Other.Inert && !pair.Other.Body.IsActive)
            {
                overlapping.Add(pair);
            }
        }

        List<(DebrisLink Trigger, DebrisLink Other)>? entered = null;
        foreach (var pair in overlapping)
        {
            if (!inside.Contains(pair))
            {
                (entered ??= []).Add(pair);
            }
        }

        (inside, overlapping) = (overlapping, inside);
        if (entered is null)
        {
            return;
        }

        // The worker threads found them in any order; hand them out in a replayable one.
        entered.Sort((a, b) => a.Trigger.Id != b.Trigger.Id ? a.Trigger.Id.CompareTo(b.Trigger.Id) : a.Other.Id.CompareTo(b.Other.Id));
        foreach (var (trigger, other) in entered)
        {
            Deliver(other, trigger);
            Deliver(trigger, other);
        }
    }

    private static void Deliver(DebrisLink self, DebrisLink other)
    {
        if (!CanReceive(self) || other.Removed)
        {
            return;
        }

        // By index: components added by a handler are seen, and removals wait for the end of the frame.
        var components = self.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IDebrisEnter handler && components[i].IsActiveAndEnabled)
            {
                handler.OnDebrisEnter(other.GameObject);
            }
        }
    }
}
