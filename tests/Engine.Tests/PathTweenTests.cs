/*
 * Tests Catmull-Rom paths both directly, by evaluating CatmullRomPath at a given progress, and
 * through the tweens that move a Transform or a RectTransform along one. The tween tests start the
 * flight, let the runtime run past its duration and compare positions sampled or reached on the
 * way.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class PathTweenTests : EngineFixture
{
    private static readonly Vector3[] Corner = [new(10, 0, 0), new(10, 10, 0), new(0, 10, 0)];

    [Fact]
    public void TheFlightStartsWhereTheValueIsPassesThroughEveryWaypointAndEndsOnTheLast()
    {
        var t = new GameObject("key").Transform;
        var seen = new List<Vector3>();
        // The waypoints leave out the starting point; the flight begins at the transform's own
        // position, here zero.
        t.LocalPathTo(Corner, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(t.LocalPosition));

        Runtime.RunFor(1.1f);

        Assert.Equal(Corner[^1], t.LocalPosition);
        // The chords add up to 30 units in one second, so at sixty ticks a second a step is a
        // little over half a unit, and 0.6 allows for one.
        Assert.True(Vector3.Distance(seen[0], Vector3.Zero) < 0.6f, $"first step at {seen[0]}");
        foreach (var waypoint in Corner)
        {
            float nearest = seen.Min(p => Vector3.Distance(p, waypoint));
            Assert.True(nearest < 0.6f, $"the flight misses {waypoint} by {nearest}");
        }
    }

    [Fact]
    public void ProgressFollowsTheMeasuredLengthSoTheSpeedIsEven()
    {
        // One short and one long segment: an even share per segment would rush the long one.
        var path = new CatmullRomPath([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(9, 0, 0)], resolution: 10);

        Assert.Equal(10, path.Resolution);
        Assert.InRange(path.Length, 8.99f, 9.2f);
        for (int i = 1; i <= 10; i++)
        {
            // Each tenth of progress must cover a tenth of the length, about 0.9 units, within ten
            // percent. Equal shares per segment would give steps near 0.2 and then 1.6.
            float step = Vector3.Distance(path.Evaluate((i - 1) / 10f), path.Evaluate(i / 10f));
            Assert.InRange(step, path.Length / 10f * 0.9f, path.Length / 10f * 1.1f);
        }

        Assert.Equal(new Vector3(9, 0, 0), path.Evaluate(1f));
        // Progress outside 0 to 1 is held at the nearer end, not extrapolated.
        Assert.Equal(new Vector3(9, 0, 0), path.Evaluate(1.3f));
        Assert.Equal(Vector3.Zero, path.Evaluate(-0.2f));
    }

    [Fact]
    public void ACurvedPathBendsBetweenItsPointsAndEasingOnlyChangesWhenItGetsThere()
    {
        var path = new CatmullRomPath([Vector3.Zero, .. Corner]);

        // Halfway along the middle segment the curve bulges outside the straight corner line.
        var middle = path.Evaluate(0.5f);
        Assert.True(middle.X > 10f || middle.Y > 10f || middle.X + middle.Y > 10f, $"{middle} lies on the chords");

        var rt = new GameObject("ui").AddComponent(new RectTransform());
        var tween = rt.AnchorPathTo([new Vector2(10, 0), new Vector2(10, 10)], 2f).SetEase(Ease.OutQuad).SetUpdate(true);
        Runtime.Clock.TimeScale = 0f;
        Runtime.RunFor(1f);

        // Out-quad at half time is three quarters of the way, on real time while the game is paused.
        var along = new CatmullRomPath([Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 10, 0)]).Evaluate(0.75f);
        Assert.True(Vector2.Distance(rt.AnchoredPosition, new Vector2(along.X, along.Y)) < 0.05f, $"{rt.AnchoredPosition} vs {along}");
        // Brings the total to 2.1 seconds, just past the two-second duration.
        Runtime.RunFor(1.1f);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector2(10, 10), rt.AnchoredPosition);
    }
}
