using System.Numerics;

namespace Engine.Tests.Debris3D;

public sealed class DebrisWorldTests : EngineFixture
{
    [Fact]
    public void AFragmentFallsOntoTheGroundAndHearsOfIt()
    {
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var chip = Chip(new Vector3(0, 2, 0));
        var probe = chip.GameObject.AddComponent<Probe>();

        Runtime.RunFor(2f);

        Assert.InRange(chip.Transform.Position.Y, 0.0f, 0.3f);
        Assert.Contains(ground.GameObject.Name, probe.Hits);
    }

    [Fact]
    public void AKinematicFragmentStaysPutUntilSwitchedOnAndKeepsItsImpulse()
    {
        var chip = Chip(new Vector3(1, 3, 0), kinematic: true);
        chip.AddForce(new Vector3(2, 0, 0));
        Runtime.RunFor(0.5f);
        Assert.Equal(new Vector3(1, 3, 0), chip.Transform.Position);
        Assert.False(chip.IsSimulating);

        chip.IsKinematic = false;
        Runtime.RunFor(0.5f);

        Assert.True(chip.Transform.Position.Y < 2.5f, "falls once simulated");
        Assert.True(chip.Transform.Position.X > 1.5f, "the impulse given while held is applied");
    }

    [Fact]
    public void ATriggerReportsWhatEntersItAndStopsNothing()
    {
        var water = Box("Water", new Vector3(0, -1, 0), new Vector3(10, 1, 10));
        water.IsTrigger = true;
        var chip = Chip(new Vector3(0, 1, 0));
        var probe = chip.GameObject.AddComponent<Probe>();

        Runtime.RunFor(1.5f);

        Assert.Equal(["Water"], probe.Triggers);
        Assert.True(chip.Transform.Position.Y < -2f, "falls through the trigger");
    }

    [Fact]
    public void DeactivatingAFragmentTakesItOutOfTheWorld()
    {
        var chip = Chip(new Vector3(0, 5, 0));
        var world = DebrisWorld3D.Of(Runtime);
        Runtime.Tick();
        Assert.Equal(1, world.DynamicCount);

        chip.GameObject.SetActive(false);

        Assert.Equal(0, world.BodyCount);
    }

    private Collider3D Box(string name, Vector3 position, Vector3 size)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<Collider3D>();
        box.Size = size;
        return box;
    }

    private Rigidbody3D Chip(Vector3 position, bool kinematic = false)
    {
        var obj = new GameObject("Chip");
        obj.Transform.Position = position;
        obj.AddComponent<Collider3D>().Size = new Vector3(0.2f);
        var rb = obj.AddComponent<Rigidbody3D>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    private sealed class Probe : Component, ICollisionEnter3D, ITriggerEnter3D
    {
        public List<string> Hits { get; } = [];

        public List<string> Triggers { get; } = [];

        public void OnCollisionEnter3D(Collider3D other) => Hits.Add(other.GameObject.Name);

        public void OnTriggerEnter3D(Collider3D other) => Triggers.Add(other.GameObject.Name);
    }
}
