/*
 * Runs the debris physics on small scenes and checks resting heights and the touch and enter
 * events. Ground, Zone and Fragment build the scenes; each adds a DebrisProbe, which keeps a list
 * of what the world reports to its object. A test places objects, moves time with RunFor or Tick,
 * then compares the lists and positions. The ground's top is at y = 0, so a settled fragment's
 * centre is at RestHeight. Later tests cover switching physics off, destroying, teleporting,
 * worker threads and repeatability.
 */
using System.Numerics;

namespace Engine.Tests.Debris3D;

public sealed class DebrisWorldTests : EngineFixture
{
    // Half the default 0.15 m fragment: its centre's height when resting on the ground's top at y = 0.
    private const float RestHeight = 0.075f;

    private DebrisWorld World => DebrisWorld.Of(Runtime);

    [Fact]
    public void InARunNobodySeesFragmentsStayWhereTheyBrokeOff()
    {
        // With cosmetics hidden the world takes no steps at all, as the step count shows, so the
        // fragment hangs at its starting height.
        Runtime.ShowsCosmetics = false;
        Ground();
        var probe = Fragment(new Vector3(0, 1, 0));

        Runtime.RunFor(1);

        Assert.Equal(1f, probe.Transform.Position.Y, 4);
        Assert.Empty(probe.Events);
        Assert.Equal(0, World.StepCount);
    }

    [Fact]
    public void FragmentsFallOntoTheGroundAndReportItOnce()
    {
        var ground = Ground();
        // Half a metre apart sideways, so the 0.15 m fragments fall side by side and each one's
        // only contact is the ground.
        var probes = Enumerable.Range(0, 3).Select(i => Fragment(new Vector3(i * 0.5f, 1 + i, 0))).ToList();

        Runtime.RunFor(3);

        foreach (var probe in probes)
        {
            Assert.Equal(["touch Ground"], probe.Events);
            Assert.InRange(probe.Transform.Position.Y, RestHeight - 0.02f, RestHeight + 0.02f);
            Assert.True(probe.Body.IsSleeping);
        }

        Assert.Equal(3, ground.Events.Count(e => e == "touch fragment"));
    }

    [Fact]
    public void EnteringTheBoundaryIsReportedOnceAndTheHandlerCanSwitchPhysicsOff()
    {
        Ground();
        // The zone spans y = 0.75 to 1.25. A falling fragment first meets it with its centre at
        // 1.25 + 0.075 = 1.325, and the range below allows for the depth reached within a step.
        var boundary = Zone("Boundary", center: new Vector3(0, 1, 0), size: new Vector3(4, 0.5f, 4));
        var stopper = Fragment(new Vector3(0, 3, 0));
        // Runs from inside the enter report, so the world must accept a body being switched off
        // while it delivers events.
        stopper.OnEnter = other => stopper.Body.Simulated = other.Tag != "Boundary";
        var passer = Fragment(new Vector3(1, 3, 0));

        Runtime.RunFor(3);

        // Switched off on entry: it stays at the boundary's top and never reaches the ground.
        Assert.Equal(["enter Boundary"], stopper.Events);
        Assert.InRange(stopper.Transform.Position.Y, 1.0f, 1.35f);

        // The other passes through untouched and lands.
        Assert.Equal(["enter Boundary", "touch Ground"], passer.Events);
        Assert.InRange(passer.Transform.Position.Y, RestHeight - 0.02f, RestHeight + 0.02f);
        Assert.Equal(["enter fragment", "enter fragment"], boundary.Events);
    }

    [Fact]
    public void AFragmentRestingInsideATriggerEntersItOnlyOnce()
    {
        Ground();
        // The zone spans y = 0 to 1, so the fragment starts inside it and also comes to rest
        // inside. Neither staying nor falling asleep may count as another entry.
        Zone("Boundary", center: new Vector3(0, 0.5f, 0), size: new Vector3(4, 1, 4));
        var probe = Fragment(new Vector3(0, 0.6f, 0));

        Runtime.RunFor(4);

        Assert.True(probe.Body.IsSleeping);
        Assert.Equal(["enter Boundary", "touch Ground"], probe.Events);
    }

    [Fact]
    public void SwitchingPhysicsOffStopsTheFragmentAndOnAgainResumesFromThere()
    {
        Ground();
        var probe = Fragment(new Vector3(0, 3, 0));
        Runtime.RunFor(0.3f);
        probe.Body.Simulated = false;
        var heldAt = probe.Transform.Position;

        Runtime.RunFor(1);
        Assert.Equal(heldAt, probe.Transform.Position);
        Assert.Equal(Vector3.Zero, probe.Body.Velocity);
        Assert.Empty(probe.Events);

        // An impulse given while off is kept for when physics goes on.
        probe.Body.AddImpulse(new Vector3(0.5f, 0, 0));
        probe.Body.Simulated = true;
        Runtime.RunFor(0.1f);
        Assert.True(probe.Transform.Position.Y < heldAt.Y);
        Assert.True(probe.Transform.Position.X > heldAt.X);

        Runtime.RunFor(2);
        Assert.Equal(["touch Ground"], probe.Events);
    }

    [Fact]
    public void ASwitchedOffFragmentIsPassedThroughByOthers()
    {
        Ground();
        // Placed exactly where the upper one will land. If they collided, the upper would settle
        // on top at about 3 × 0.075 = 0.225, outside the range.
        var lower = Fragment(new Vector3(0, RestHeight, 0));
        lower.Body.Simulated = false;
        var upper = Fragment(new Vector3(0, 1, 0));

        Runtime.RunFor(2);

        Assert.InRange(upper.Transform.Position.Y, RestHeight - 0.02f, RestHeight + 0.02f);
        Assert.Equal(["touch Ground"], upper.Events);
        Assert.Empty(lower.Events);
    }

    [Fact]
    public void DestroyingAFragmentRemovesItsBodyAtTheEndOfTheFrame()
    {
        var ground = Ground();
        var probe = Fragment(new Vector3(0, 1, 0));
        Runtime.RunFor(0.2f);
        // Counted while the fragment still has its body, so the physics engine's own list must be
        // exactly one shorter after the tick.
        int jitterBodies = World.Jitter.RigidBodies.Count;

        probe.GameObject.Destroy();
        Runtime.Tick();

        Assert.Equal(0, World.BodyCount);
        Assert.Equal(jitterBodies - 1, World.Jitter.RigidBodies.Count);
        Runtime.RunFor(2);
        Assert.Empty(ground.Events);
    }

    [Fact]
    public void DeactivatingRemovesTheBodyAndReactivatingStartsItAtTheTransform()
    {
        Ground();
        var probe = Fragment(new Vector3(0, 2, 0));
        Runtime.RunFor(0.2f);

        probe.GameObject.SetActive(false);
        // No tick is needed here: deactivating removes the body at once, unlike Destroy.
        Assert.Equal(0, World.BodyCount);
        // Moved while it has no body. Landing near x = 2 shows that the new body starts from the
        // Transform and not from where the old one stopped.
        probe.Transform.Position = new Vector3(2, 1, 0);
        Runtime.RunFor(0.5f);
        Assert.Equal(new Vector3(2, 1, 0), probe.Transform.Position);

        probe.GameObject.SetActive(true);
        Runtime.RunFor(2);
        Assert.Equal(1, World.BodyCount);
        Assert.InRange(probe.Transform.Position.X, 1.9f, 2.1f);
        Assert.InRange(probe.Transform.Position.Y, RestHeight - 0.02f, RestHeight + 0.02f);
    }

    [Fact]
    public void MovingTheTransformTeleportsASimulatedFragment()
    {
        Ground();
        var probe = Fragment(new Vector3(0, 5, 0));
        Runtime.RunFor(0.1f);

        // Written while the body is falling; the physics must take up the new position instead of
        // overwriting it with its own.
        probe.Transform.Position = new Vector3(3, 0.5f, 1);
        Runtime.RunFor(2);

        Assert.InRange(probe.Transform.Position.X, 2.9f, 3.1f);
        Assert.InRange(probe.Transform.Position.Y, RestHeight - 0.02f, RestHeight + 0.02f);
    }

    [Fact]
    public void AFastFragmentDoesNotTunnelThroughAThinFloor()
    {
        var floor = new GameObject("floor") { Tag = "Ground" };
        floor.AddComponent<DebrisCollider>().Size = new Vector3(10, 0.05f, 10);
        var probe = Fragment(new Vector3(0, 3, 0));
        // 80 m/s is about 1.33 m per 1/60 s frame against a floor 0.05 m thick, so checking only
        // the end position of each frame could miss the floor.
        probe.Body.Velocity = new Vector3(0, -80, 0);

        bool sawContinuous = false;
        for (int i = 0; i < 60; i++)
        {
            Runtime.Tick();
            // The flag may be set for only part of the fall, so it is collected over the frames.
            sawContinuous |= probe.Body.IsContinuous;
        }

        Assert.True(sawContinuous);
        Assert.Equal(["touch Ground"], probe.Events);
        Assert.True(probe.Transform.Position.Y > 0);
    }

    [Fact]
    public void AKinematicColliderMovedByItsTransformPushesDebris()
    {
        Ground();
        var pusher = new GameObject("pusher");
        var wall = pusher.AddComponent<DebrisCollider>();
        wall.Size = new Vector3(0.2f, 0.5f, 2);
        wall.IsKinematic = true;
        pusher.Transform.Position = new Vector3(-1, 0.25f, 0);
        var probe = Fragment(new Vector3(0, RestHeight, 0));
        Runtime.RunFor(0.5f);
        Assert.InRange(probe.Transform.Position.X, -0.01f, 0.01f);

        for (int i = 0; i < 90; i++)
        {
            // 1.5 m/s for 90 frames is 2.25 m, taking the wall from -1 to 1.25. It moves in small
            // steps before each tick, so the physics can see it travel and push.
            pusher.Transform.Position += new Vector3(1.5f / 60, 0, 0);
            Runtime.Tick();
        }

        Assert.True(probe.Transform.Position.X > 0.4f, $"pushed to {probe.Transform.Position.X}");
        Assert.True(probe.Transform.Position.X > pusher.Transform.Position.X);
    }

    [Fact]
    public void ScaleAndRotationOfTheTransformShapeTheBody()
    {
        Ground();
        var probe = Fragment(new Vector3(0, 1, 0));
        probe.Transform.LocalScale = new Vector3(1, 4, 1);
        // Switching off and on removes the body and builds it again, this time with the new scale.
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        probe.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        Runtime.RunFor(3);

        // A 0.15 × 0.6 × 0.15 box lying on its side rests at half its short side; the Transform keeps its scale.
        Assert.InRange(probe.Transform.Position.Y, RestHeight - 0.02f, RestHeight + 0.02f);
        Assert.Equal(new Vector3(1, 4, 1), probe.Transform.LocalScale);
        // Up must stay nearly level, showing that the box still lies on its side. Standing
        // upright, its centre would be at 0.3.
        Assert.InRange(MathF.Abs(Vector3.Dot(probe.Transform.Up, Vector3.UnitY)), 0, 0.05f);
    }

    [Fact]
    public void APileOnWorkerThreadsReportsEachEntryOnce()
    {
        World.MultiThreaded = true;
        Ground();
        // The zone spans y = 1.5 to 2 and the fragments start between 2.5 and 14.4, so each one
        // has to fall through it.
        Zone("Boundary", center: new Vector3(0, 1.75f, 0), size: new Vector3(6, 0.5f, 6));
        var random = new Random(7);
        var probes = Enumerable.Range(0, 120)
            .Select(i => Fragment(new Vector3((float)random.NextDouble() * 2 - 1, 2.5f + (i * 0.1f), (float)random.NextDouble() * 2 - 1)))
            .ToList();

        Runtime.RunFor(4);

        Assert.All(probes, p => Assert.Equal(1, p.Events.Count(e => e == "enter Boundary")));
        // The pile must end below the zone's underside at 1.5, so the fragments have passed
        // through and not stopped inside.
        Assert.All(probes, p => Assert.InRange(p.Transform.Position.Y, 0, 1.2f));
    }

    [Fact]
    public void TheSameDropGivesTheSamePile()
    {
        static string Drop()
        {
            // Ground and Fragment take no runtime, so the new one has to be created first to be
            // the current one. Each drop gets its own runtime and random numbers with the same
            // seeds.
            using var runtime = new Runtime(seed: 3);
            Ground();
            var random = new Random(11);
            var probes = Enumerable.Range(0, 60)
                .Select(i => Fragment(new Vector3((float)random.NextDouble() - 0.5f, 1 + (i * 0.08f), (float)random.NextDouble() - 0.5f)))
                .ToList();
            runtime.RunFor(3);
            // Positions, turns and events are joined into one text, so a small difference in any
            // of the 60 fragments makes the drops unequal.
            return string.Join(";", probes.Select(p => $"{p.Transform.Position}{p.Transform.Rotation}|{string.Join(",", p.Events)}"));
        }

        Assert.Equal(Drop(), Drop());
    }

    private static DebrisProbe Ground()
    {
        var ground = new GameObject("ground") { Tag = "Ground" };
        // The box is 1 m high, so a centre at -0.5 puts its top at y = 0, which RestHeight relies
        // on.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<DebrisCollider>().Size = new Vector3(20, 1, 20);
        return ground.AddComponent<DebrisProbe>();
    }

    private static DebrisProbe Zone(string tag, Vector3 center, Vector3 size)
    {
        // The tag keeps its capitals, since probes and handlers compare and record it; only the
        // object's name is in lower case.
        var zone = new GameObject(tag.ToLowerInvariant()) { Tag = tag };
        zone.Transform.Position = center;
        var collider = zone.AddComponent<DebrisCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        return zone.AddComponent<DebrisProbe>();
    }

    private static DebrisProbe Fragment(Vector3 position)
    {
        var fragment = new GameObject("fragment") { Tag = "Debris" };
        fragment.Transform.Position = position;
        // Size and shape keep their defaults, a 0.15 m box, which the expected heights assume.
        fragment.AddComponent<DebrisBody>().Mass = 0.05f;
        return fragment.AddComponent<DebrisProbe>();
    }

    /// <summary>Records what the debris world tells its object.</summary>
    private sealed class DebrisProbe : Component, IDebrisTouch, IDebrisEnter
    {
        public List<string> Events { get; } = [];

        public Action<GameObject>? OnEnter { get; set; }

        /// <summary>
        /// For fragments only: the ground and the zones have no DebrisBody, so this would be null
        /// there.
        /// </summary>
        public DebrisBody Body => GameObject.GetComponent<DebrisBody>()!;

        /// <summary>
        /// Debris is recorded by name and other objects by tag, giving "touch fragment" but "touch
        /// Ground".
        /// </summary>
        public void OnDebrisTouch(GameObject other) => Events.Add($"touch {(other.Tag == "Debris" ? other.Name : other.Tag)}");

        public void OnDebrisEnter(GameObject other)
        {
            // Recorded before the handler runs, so the entry is listed even when the handler
            // switches the body off.
            Events.Add($"enter {(other.Tag == "Debris" ? other.Name : other.Tag)}");
            OnEnter?.Invoke(other);
        }
    }
}
