/*
 * Checks the Singleton base class through a small Probe component: its instance is made on first
 * request, survives a scene change, gives way to a component placed earlier and is replaced once
 * destroyed. Probe counts its OnInit calls to show that set-up runs once.
 */
using Engine;

namespace Game.Tests.Core;

public sealed class SingletonTests : GameFixture
{
    [Fact]
    public void InstanceIsMadeOnDemandAndKeptAcrossScenes()
    {
        Runtime.Scenes.Register("Next", _ => { });
        // Must come before the first use of Instance, because reading that property creates the
        // object; HasInstance only looks.
        Assert.False(Probe.HasInstance);

        var made = Probe.Instance;

        Assert.True(Probe.HasInstance);
        Assert.Equal("Probe (Singleton)", made.Name);
        Assert.Equal(1, made.InitCount);
        Assert.Same(made, Probe.Instance);

        Runtime.Scenes.LoadScene("Next");
        Runtime.Tick();
        Assert.Same(made, Probe.Instance);
        Assert.False(made.IsDestroyed);
    }

    [Fact]
    public void AnExistingComponentIsFoundAndASecondOneDestroysItsObject()
    {
        var placed = new GameObject("placed").AddComponent<Probe>();
        var copy = new GameObject("copy");
        copy.AddComponent<Probe>();
        Runtime.Tick();

        // The first component placed wins, and the request makes no new object.
        Assert.Same(placed, Probe.Instance);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(1, placed.InitCount);
    }

    [Fact]
    public void ADestroyedInstanceIsReplacedOnTheNextRequest()
    {
        var first = Probe.Instance;
        first.GameObject.Destroy();
        Runtime.Tick();

        Assert.False(Probe.HasInstance);
        Assert.NotSame(first, Probe.Instance);
    }

    private sealed class Probe : Singleton<Probe>
    {
        public int InitCount { get; private set; }

        protected override void OnInit() => InitCount++;
    }
}
