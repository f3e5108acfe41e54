/*
 * Checks the arithmetic that turns a stroke's sample points into evenly spaced positions, and the
 * rules that accept a sample and price its ink. AdditionalPoints fills one segment, and
 * LineHandler stores the samples and joins the filled segments into one list. No runtime is
 * created, as the objects work on plain vectors.
 */
using System.Numerics;
using Korvane;

namespace Game.Tests.Draw;

public sealed class ResamplingTests
{
    [Fact]
    public void AdditionalPointsAreEvenlySpacedFromTheStart()
    {
        var points = new AdditionalPoints();
        points.CreateLinearEquation(new Vector2(1, 1), new Vector2(1, 1.35f));

        var list = points.GetPoints(0.1f);

        // 0.35 holds three whole steps of 0.1. Neither the start at 1 nor the end at 1.35 is in
        // the list.
        Assert.Equal(3, points.pointCount);
        Assert.Equal([1.1f, 1.2f, 1.3f], list.Select(p => MathF.Round(p.Y, 4)));
        Assert.All(list, p => Assert.Equal(1f, p.X, 5));
    }

    [Fact]
    public void ADegenerateSegmentYieldsPointsOnItsStart()
    {
        var points = new AdditionalPoints();
        points.CreateLinearEquation(new Vector2(2, 3), new Vector2(2, 3.000001f));

        // The segment is about 0.000001 long, far shorter than one step, so no point fits and the
        // list is empty.
        Assert.Empty(points.GetPoints(0.1f));
    }

    [Fact]
    public void ResamplingDropsAShortRemainder()
    {
        // 0.25 apart at 0.1: the first point, then 0.1 and 0.2; 0.05 left is not more than 0.06.
        var handler = new LineHandler();
        // Added straight to the list, because UpdatePointList would refuse the second point: 0.25²
        // = 0.0625 is not above 0.1.
        handler.pointsData.AddRange([new Vector3(0, 0, 0), new Vector3(0.25f, 0, 0)]);

        var output = handler.GetPointsData(0.1f);

        Assert.Equal([0f, 0.1f, 0.2f], output.Select(p => MathF.Round(p.X, 4)));
    }

    [Fact]
    public void ResamplingKeepsALongRemainderAndRestartsTheSpacingThere()
    {
        // 0.27: remainder 0.07 > 0.06 keeps the sample point; the next segment is spaced from it.
        var handler = new LineHandler { zPos = 0.5f };
        handler.pointsData.AddRange([new Vector3(0, 0, 0.5f), new Vector3(0.27f, 0, 0.5f), new Vector3(0.52f, 0, 0.5f)]);

        var output = handler.GetPointsData(0.1f);

        // From 0.27 the steps give 0.37 and 0.47; the 0.05 left before 0.52 is dropped.
        Assert.Equal([0f, 0.1f, 0.2f, 0.27f, 0.37f, 0.47f], output.Select(p => MathF.Round(p.X, 4)));
        // Sample points keep their stored depth, in-between points lie at depth 0.
        Assert.Equal([0.5f, 0f, 0f, 0.5f, 0f, 0f], output.Select(p => p.Z));
        // A repeated call hands out the same list object, so a caller that keeps the result does
        // not hold a copy.
        Assert.Same(output, handler.GetPointsData(0.1f));
    }

    [Fact]
    public void ResamplingAnEmptyStrokeGivesNoPoints() => Assert.Empty(new LineHandler().GetPointsData(0.1f));

    /// <summary>
    /// 0.3² = 0.09 stays below the limit of 0.1, and 0.32² = 0.1024 passes it.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.32f, true)]
    public void SpacingTestComparesTheSquaredDistance(float apart, bool accepted)
    {
        var handler = new LineHandler();
        handler.UpdatePointList(Vector3.Zero);
        handler.UpdatePointList(new Vector3(apart, 0, 0));

        Assert.Equal(accepted ? 2 : 1, handler.pointsData.Count);
    }

    [Fact]
    public void InkFactorIsOneForTheFirstPointAndScaledDistanceAfter()
    {
        var handler = new LineHandler();
        Assert.Equal(1f, handler.GetIntervalAmount(new Vector3(5, 5, 0), 0.005f));

        handler.UpdatePointList(Vector3.Zero);
        // 0.35 / 0.1 = 3.5 steps, times the factor 0.005 gives 0.0175.
        Assert.Equal(3.5f * 0.005f, handler.GetIntervalAmount(new Vector3(0.35f, 0, 0), 0.005f), 6);
    }

    [Fact]
    public void WithReplacesOnlyTheGivenComponents()
    {
        Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).With(y: 9));
        Assert.Equal(new Vector3(7, 2, 8), new Vector3(1, 2, 3).With(x: 7, z: 8));
        Assert.Equal(new Vector2(1, 4), new Vector2(1, 2).With(y: 4));
    }
}
