/*
 * Exercises the environment built from the installed profile: the switch between drawing and
 * battle, the random weather, each moving effect and the water. The constructor instantiates it
 * around a bare boundary object and ticks once, and the tests then drive either the whole through
 * SetDraw and SetBattle or one controller through its own Show and Hide. Time passes only when a
 * test ticks the runtime or runs it for some seconds, so intervals and distances can be compared
 * with the profile's ranges.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Looks;

public sealed class EnvironmentTests : GameFixture
{
    private readonly GameObject boundary;
    private readonly EnvironmentController environment;

    public EnvironmentTests()
    {
        boundary = new GameObject("Boundary") { Tag = Tag.Boundary };
        environment = EnvironmentTemplate.Instantiate(EnvironmentProfileSO.Load(), boundary);
        Runtime.Tick();
    }

    /// <summary>
    /// Reads the four shown states as one tuple, so a whole combination can be compared at once
    /// with an expected one.
    /// </summary>
    private (bool Wind, bool Rain, bool Lightning, bool Tornado) Weather =>
        (environment.windController!.IsShown, environment.rainController!.IsShown, environment.lightningController!.IsShown, environment.tornadoController!.IsShown);

    [Fact]
    public void DrawingShowsTheBackdropAloneAndBattleTheWaterAndItsZone()
    {
        Assert.True(environment.drawBackground!.ActiveSelf);
        Assert.False(environment.Water!.IsShown);
        Assert.False(boundary.ActiveSelf);

        // Roll until some weather shows, so drawing has something to clear.
        do
        {
            environment.SetBattle();
            Assert.False(environment.drawBackground.ActiveSelf);
            Assert.True(environment.Water.IsShown);
            Assert.True(boundary.ActiveSelf);
        }
        while (Weather == (false, false, false, false));

        environment.SetDraw();
        Assert.True(environment.drawBackground.ActiveSelf);
        Assert.False(environment.Water.IsShown);
        Assert.False(boundary.ActiveSelf);
        Assert.Equal((false, false, false, false), Weather);
    }

    [Fact]
    public void EachBattleRollsEachWeatherOnItsOwnAtItsOdds()
    {
        const int battles = 12000;
        int wind = 0, left = 0, rain = 0, lightning = 0, tornado = 0, none = 0, all = 0;
        for (int i = 0; i < battles; i++)
        {
            // Going back to drawing clears the last battle's weather, so every count comes from a
            // fresh roll.
            environment.SetDraw();
            environment.SetBattle();
            var w = Weather;
            wind += w.Wind ? 1 : 0;
            left += w.Wind && environment.windController!.IsLeft ? 1 : 0;
            rain += w.Rain ? 1 : 0;
            lightning += w.Lightning ? 1 : 0;
            tornado += w.Tornado ? 1 : 0;
            none += w == (false, false, false, false) ? 1 : 0;
            all += w == (true, true, true, true) ? 1 : 0;
        }

        // Within four standard deviations of the expected share.
        static void Near(double p, int hits, int n, string what)
        {
            // Standard deviation of a share over n trials. For wind, p = 1/3 and n = 12000 give
            // about 0.0043, so 4000 hits are expected and roughly 3794 to 4206 pass.
            double sigma = Math.Sqrt(p * (1 - p) / n);
            Assert.True(Math.Abs(((double)hits / n) - p) < 4 * sigma, $"{what}: {hits} of {n}, expected {p:0.###}");
        }

        Near(1 / 3.0, wind, battles, "wind");
        // The side counts only in battles that have wind, so the number of windy battles is the
        // sample size here.
        Near(1 / 2.0, left, wind, "wind from the left");
        Near(1 / 4.0, rain, battles, "rain");
        Near(1 / 4.0, lightning, battles, "lightning");
        Near(1 / 6.0, tornado, battles, "tornado");
        // Independent rolls multiply their odds of staying away: 2/3 x 3/4 x 3/4 x 5/6 = 5/16. All
        // four together come to 1/288, about 42 battles in 12000.
        Near(5 / 16.0, none, battles, "no weather");
        Near(1 / 3.0 / 4 / 4 / 6, all, battles, "all four");
    }

    [Fact]
    public void TheWindBlowsFromTheChosenSideAndHides()
    {
        var wind = environment.windController!;
        foreach (bool fromLeft in new[] { true, false })
        {
            wind.Show(fromLeft);
            var t = wind.effect!.Transform;
            Assert.Equal(fromLeft ? wind.leftPos : wind.rightPos, t.LocalPosition);
            // The dot product of two equal unit quaternions is 1, so the threshold leaves room for
            // rounding but not for a visibly different angle.
            Assert.True(Quaternion.Dot(WindController.Euler(fromLeft ? wind.leftRot : wind.rightRot), t.LocalRotation) > 0.9999f);
            Assert.True(wind.effect.ActiveSelf);
        }

        Runtime.RunFor(1);
        Assert.True(wind.effect!.GetComponent<ParticleSystem>()!.ParticleCount > 0, "gusts stream across");
        wind.Hide();
        Assert.False(wind.IsShown);
    }

    [Fact]
    public void LightningStrikesRandomPointsOfTheLandAtRandomIntervalsUntilHidden()
    {
        var lightning = environment.lightningController!;
        lightning.Show();
        var strikes = new List<(float Time, Vector3 Where)>();
        // Sixty seconds at 60 ticks each. Reading the count around every single tick catches a
        // strike's time and position before a later strike can move the effect.
        for (int i = 0; i < 60 * 60; i++)
        {
            int before = lightning.StrikeCount;
            Runtime.Tick();
            if (lightning.StrikeCount != before)
            {
                strikes.Add((Runtime.Clock.Time, lightning.effect!.Transform.LocalPosition));
                Assert.True(lightning.effect.IsStriking);
                var bolt = lightning.effect.BoltPoints;
                Assert.Equal(lightning.effect.Transform.Position, bolt[^1]);
                Assert.True(bolt[0].Y > bolt[^1].Y + 10, "the bolt comes down from the clouds");
            }
        }

        // The longest delay gives the fewest strikes and the shortest the most. Delays of 2 to 5
        // seconds, for instance, would allow 12 to 31.
        Assert.InRange(strikes.Count, (int)(60 / lightning.delayShowTime.Y), (int)(60 / lightning.delayShowTime.X) + 1);
        for (int i = 0; i < strikes.Count; i++)
        {
            var p = strikes[i].Where;
            Assert.Equal(lightning.yPosOnLand, p.Y);
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), lightning.landCenter) <= lightning.landRadius + 1e-4f);
            // The first gap is measured from clock zero, which includes the time before Show,
            // hence its extra 0.1 second. The 0.02 on both sides is a little more than one tick.
            float gap = strikes[i].Time - (i == 0 ? 0 : strikes[i - 1].Time);
            Assert.InRange(gap, lightning.delayShowTime.X - 0.02f, lightning.delayShowTime.Y + 0.02f + (i == 0 ? 0.1f : 0));
        }

        lightning.Hide();
        int count = lightning.StrikeCount;
        // Twice the longest delay is enough for a strike still pending after Hide to show itself
        // in the count.
        Runtime.RunFor(lightning.delayShowTime.Y * 2);
        Assert.Equal(count, lightning.StrikeCount);
        Assert.False(lightning.effect!.IsStriking);
    }

    [Fact]
    public void TheTornadoAppearsInItsAreaStandsStillThenWanders()
    {
        var tornado = environment.tornadoController!;
        tornado.Show();
        var t = tornado.effect!.Transform;
        var start = t.LocalPosition;
        Assert.InRange(start.X, tornado.center.X - (tornado.size.X / 2), tornado.center.X + (tornado.size.X / 2));
        Assert.Equal(tornado.center.Y, start.Y);
        // The area lies flat, so the Y of its two-part size is the depth along Z.
        Assert.InRange(start.Z, tornado.center.Z - (tornado.size.Y / 2), tornado.center.Z + (tornado.size.Y / 2));
        Assert.InRange(t.LocalScale.Y, tornado.yScale.X, tornado.yScale.Y);
        Assert.InRange(tornado.Speed, tornado.moveSpeed.X, tornado.moveSpeed.Y);

        // Still until the first change of direction, then along flat unit directions at its speed.
        Runtime.RunFor(tornado.changeDirTime.X - 0.1f);
        Assert.Equal(start, t.LocalPosition);
        Runtime.RunFor(tornado.changeDirTime.Y);
        Assert.Equal(1f, tornado.Direction.Length(), 3);
        Assert.Equal(0f, tornado.Direction.Y);
        var before = t.LocalPosition;
        Runtime.Tick();
        Assert.Equal(tornado.Speed / 60f, Vector3.Distance(before, t.LocalPosition), 3);
        Assert.Equal(start.Y, t.LocalPosition.Y, 3);

        tornado.Hide();
        var stopped = t.LocalPosition;
        Runtime.RunFor(1);
        Assert.False(tornado.IsShown);
        Assert.Equal(stopped, t.LocalPosition);
    }

    /// <summary>
    /// The cast value 5 expects the same splash as the bot, so an owner that is neither named case
    /// still gets one.
    /// </summary>
    public static TheoryData<CartType, int> Splashes => new() { { CartType.Player, 0 }, { CartType.Bot, 1 }, { (CartType)5, 1 } };

    [Theory]
    [MemberData(nameof(Splashes))]
    public void ASplashRisesUnderTheFallenSeatAtTheWatersHeight(CartType owner, int splashIndex)
    {
        environment.SetBattle();
        var water = environment.Water!;
        var splash = water.waterSplashPS[splashIndex];
        // Taken before the splash, because the effect must follow the seat in X and Z only: the
        // seat's own height of -4 must not carry over.
        float height = splash.Transform.Position.Y;
        var seat = new GameObject("seat").Transform;
        seat.Position = new Vector3(15, -4f, 1.5f);

        water.ShowWaterSplash(owner, seat);
        Runtime.RunFor(0.1f);

        Assert.Equal(new Vector3(15, height, 1.5f), splash.Transform.Position);
        Assert.True(splash.ParticleCount > 0);
        Assert.All(water.waterSplashPS.Where(s => s != splash), s => Assert.Equal(0, s.ParticleCount));
    }

    [Fact]
    public void ASplashWithoutASeatAndAnOutOfRangeMaterialAreHarmless()
    {
        var water = environment.Water!;
        water.ShowWaterSplash(CartType.Bot, null);
        Assert.All(water.waterSplashPS, s => Assert.False(s.IsPlaying));

        // An index past either end is clamped: 99 picks the last material and -3 the first.
        water.SetMaterial(99);
        Assert.Same(water.materials[^1], water.meshRenderer!.Material);
        water.SetMaterial(-3);
        Assert.Same(water.materials[0], water.meshRenderer.Material);
    }

    [Fact]
    public void TheWaterRollsAndGlitters()
    {
        environment.SetBattle();
        var mesh = environment.Water!.meshRenderer!.Mesh!;
        // ToArray takes a copy, so the snapshot keeps the old heights while the mesh goes on
        // changing.
        var before = mesh.Vertices.ToArray();
        Runtime.RunFor(0.5f);
        Assert.Contains(mesh.Vertices.Select((v, i) => MathF.Abs(v.Y - before[i].Y)), d => d > 0.005f);
    }
}
