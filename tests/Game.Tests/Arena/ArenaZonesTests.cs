/*
 * Checks the landscapes and zones that ship with the game by running real physics over them. The
 * constructor builds one arena per test from the shared installed set and ticks once; a test then
 * picks a landscape through the controller, drops a probe or piece, and runs the clock. What the
 * piece recorded on the way down is the result, so the landscape has to be created before anything
 * is dropped on it.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Arena;

/// <summary>The installed arena: its landscapes build, carts stand on the floor, and a fall goes through the water into the hide zone.</summary>
public sealed class ArenaZonesTests : GameFixture
{
    /// <summary>
    /// Static because the theory data method below is static and needs the set before a test
    /// instance exists. The tests only read it.
    /// </summary>
    private static readonly LandscapeSet Installed = LandscapeContent.Load();

    private readonly Korvane.Arena arena;

    public ArenaZonesTests()
    {
        arena = ArenaTemplate.Build(Installed).GetComponent<Korvane.Arena>()!;
        Runtime.Tick();
    }

    private LandscapeController Landscapes => arena.landscapeController!;

    /// <summary>
    /// Gives one case per ordinary landscape and one for the boss, so a landscape added to the
    /// content is covered without a change here.
    /// </summary>
    public static TheoryData<int> LandscapeIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Installed.Landscapes.Count; i++)
        {
            data.Add(i);
        }

        data.Add(LandscapeController.BossIndex);
        return data;
    }

    [Fact]
    public void TheGameShipsFourOrMoreLandscapesAndADifferentBossOne()
    {
        Assert.True(Installed.Landscapes.Count >= 4);
        Assert.DoesNotContain(Installed.Boss.Id, Installed.Landscapes.Select(l => l.Id));
        // The boss is counted in as well, so with four ordinary landscapes there must be five
        // different pairs of surface and profile. Two landscapes may share a surface or a floor
        // shape, but not both.
        Assert.Equal(Installed.Landscapes.Count + 1, Installed.Landscapes.Append(Installed.Boss).Select(l => l.Surface + string.Join(",", l.Profile)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(LandscapeIndices))]
    public void ACartSetDownAtItsStartPlaceStandsOnTheGround(int index)
    {
        Landscapes.CreateLandscape(index, true);
        // The start places mirror each other about x = 0, the player on the left and the bot on
        // the right.
        var player = Probe(new Vector2(-ArenaLayout.StartX, ArenaLayout.GroundY + 1.5f));
        var bot = Probe(new Vector2(ArenaLayout.StartX, ArenaLayout.GroundY + 1.5f));

        Runtime.RunFor(2f);

        foreach (var probe in new[] { player, bot })
        {
            // Single over the distinct tags fails both when nothing was touched and when something
            // besides the ground was. Repeated ground contacts from bouncing are allowed.
            Assert.Equal(Tag.Ground, Assert.Single(probe.Touched.Distinct()));
            Assert.Empty(probe.Entered);
            // The probe is a circle of radius 0.4, so on a level floor its centre rests near
            // GroundY + 0.4. The range leaves some room for uneven ground, yet fails a probe that
            // sank or hangs in the air.
            Assert.InRange(probe.Transform.Position.Y, ArenaLayout.GroundY, ArenaLayout.GroundY + 0.6f);
        }
    }

    [Fact]
    public void APieceFlungOffTheArenaFallsIntoTheWaterThenIntoTheHideZone()
    {
        Landscapes.CreateLandscape(0, true);
        // Two units beyond the half width there is no floor to catch the probe.
        var probe = Probe(new Vector2(ArenaLayout.HalfWidth + 2f, ArenaLayout.GroundY + 2f));

        Runtime.RunFor(3f);

        // Compares the whole list, so the order counts and each zone must be entered exactly once.
        Assert.Equal([Tag.Boundary, Tag.Hide], probe.Entered);
        Assert.Empty(probe.Touched);
    }

    [Fact]
    public void TheBoundaryAndHideZonesLieUnderTheFloorAndTheHideZoneUnderTheWater()
    {
        Assert.Equal(Tag.Boundary, arena.boundary!.Tag);
        Assert.Equal(Tag.Hide, arena.hide!.Tag);
        Assert.True(arena.boundary.GetComponent<Collider2D>()!.IsTrigger);
        Assert.True(arena.hide.GetComponent<Collider2D>()!.IsTrigger);
        Assert.NotNull(arena.boundary.GetComponent<DebrisCollider>());
        // MinHeight is relative to GroundY, so the sum is the lowest world height a floor may
        // have.
        Assert.True(ArenaLayout.GroundY + ArenaLayout.MinHeight > ArenaLayout.BoundaryTopY, "the lowest floor stays above the water");
        Assert.True(ArenaLayout.HideTopY < ArenaLayout.BoundaryTopY - 3f);
    }

    [Fact]
    public void APieceThatFallsIntoASpikedPitIsPricked()
    {
        // FindIndex gives -1 when no landscape has spikes, and the next assertion turns that into
        // a readable failure before the index is used.
        int canyon = Installed.Landscapes.ToList().FindIndex(l => l.Spikes.Count > 0);
        Assert.True(canyon >= 0, "an ordinary landscape has floor spikes");
        Landscapes.CreateLandscape(canyon, true);
        var strip = Installed.Landscapes[canyon].Spikes[0];
        // Drops over the middle of the strip: one from 4 to 6 would get the piece at x = 5.
        var piece = ArenaPieces.Drop<DamageProbe>(Tag.CartPiece, LayerType.CartPiece, CartType.Player, new Vector2((strip.From + strip.To) * 0.5f, ArenaLayout.GroundY + 2f));

        Runtime.RunFor(2f);

        Assert.Equal(LandscapeBuilder.FloorSpikeDamage, Assert.Single(piece.Hits));
    }

    [Fact]
    public void AKeyLiesAtOneOfItsLandscapesSpotsAndOnlyShowsAtTheFight()
    {
        Landscapes.CreateLandscape(LandscapeController.BossIndex, false);
        // Keys are drawn at random, for about one level in five, so the level is asked for again
        // until one appears. Level index 9 is a boss level, which keeps the boss landscape in
        // place. Forty misses in a row have a chance of about 0.8^40, roughly 1 in 7500.
        for (int i = 0; i < 40 && !Landscapes.keyManager!.HasKey; i++)
        {
            Landscapes.CreateLandscape(9);
        }

        var key = Landscapes.keyManager!.currentKey!;
        Assert.False(key.GameObject.ActiveInHierarchy);
        var spots = Enumerable.Range(0, Installed.Boss.KeySpots.Count).Select(Installed.Boss.KeyPosition);
        // Compares by distance because exact equality of floating point positions would be too
        // strict.
        Assert.Contains(spots, s => Vector3.Distance(s, key.Transform.Position) < 1e-3f);

        Landscapes.SetActive(true);
        Assert.True(key.GameObject.ActiveInHierarchy);
    }

    private static ZoneProbe Probe(Vector2 at)
    {
        var obj = new GameObject("Probe") { Tag = Tag.CartPiece, Layer = (int)LayerType.CartPiece };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.4f;
        return obj.AddComponent<ZoneProbe>();
    }

    /// <summary>Remembers the triggers it enters and the solids it touches, by tag.</summary>
    private sealed class ZoneProbe : Component, ITriggerEnter2D, ICollisionEnter2D
    {
        /// <summary>
        /// Keeps arrival order and duplicates, which the test of the fall relies on.
        /// </summary>
        public List<string> Entered { get; } = [];

        public List<string> Touched { get; } = [];

        public void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.GameObject.Tag);

        public void OnCollisionEnter2D(Collision2D collision) => Touched.Add(collision.GameObject.Tag);
    }
}
