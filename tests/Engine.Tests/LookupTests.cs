/*
 * Both tests go through Lookup.Live with the same cached field, and Make counts how often a new
 * marker had to be created.
 */
namespace Engine.Tests;

/// <summary>A cached look-up keeps a live object and finds the new one once the old is destroyed.</summary>
public sealed class LookupTests : EngineFixture
{
    private Marker? cached;
    private int lookups;

    [Fact]
    public void ALiveObjectIsKeptADestroyedOneIsReplaced()
    {
        var first = Get();
        Assert.Same(first, Get());
        Assert.Equal(1, lookups);

        first.GameObject.Destroy();
        // Destruction takes effect at the end of the frame, so the tick must come before the
        // second look-up.
        Runtime.Tick();
        var second = Get();

        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        Assert.Equal(2, lookups);
    }

    [Fact]
    public void ALookUpThatFoundNothingIsTriedAgain()
    {
        // The null result must not be stored as an answer; otherwise the next call would return it
        // without running Make.
        Assert.Null(Lookup.Live(ref cached, () => null));
        Assert.NotNull(Lookup.Live(ref cached, this, static self => self.Make()));
    }

    private Marker Get() => Lookup.Live(ref cached, this, static self => self.Make())!;

    private Marker Make()
    {
        lookups++;
        var marker = new GameObject("marker " + lookups).AddComponent<Marker>();
        return marker;
    }

    private sealed class Marker : Component;
}
