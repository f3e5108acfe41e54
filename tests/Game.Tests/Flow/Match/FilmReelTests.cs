/*
 * Checks that a reel of recorded frames returns what was written to it, including after old frames
 * have dropped out and after a second film has started. Take writes a frame whose seats, positions
 * and angles are all computed from one number, and Check recomputes them from that number, so a
 * mixed-up frame, piece or block shows as a wrong value. Begin must come before the frames of each
 * film, since it sets how many pieces a frame holds.
 */
using System.Numerics;
using Korvane;

namespace Game.Tests.Match;

public sealed class FilmReelTests
{
    // Pieces, frames taken, capacity: within one block, across blocks, past the capacity (the oldest
    // go), a frame wider than a block, and a film of no pieces.
    public static TheoryData<int, int, int> Films => new()
    {
        { 3, 10, 2700 },
        { 100, 300, 2700 },
        { 40, 700, 500 },
        { FilmReel.BlockLength + 808, 4, 3 },
        { 0, 5, 4 },
    };

    [Theory]
    [MemberData(nameof(Films))]
    public void EveryKeptFrameReadsBackAsItWasTaken(int pieces, int taken, int capacity)
    {
        var reel = new FilmReel(capacity);
        reel.Begin(pieces);
        for (int f = 0; f < taken; f++)
        {
            Take(reel, f);
        }

        Assert.Equal(Math.Min(taken, capacity), reel.Count);
        // Index 0 is the oldest frame kept: with 700 taken and a capacity of 500, first is 200, so
        // index 0 must hold frame 200 and index 499 frame 699.
        int first = taken - reel.Count;
        for (int k = 0; k < reel.Count; k++)
        {
            Check(reel, k, first + k);
        }
    }

    [Fact]
    public void ALaterFilmReusesTheBlocksAndReadsItsOwnFrames()
    {
        var reel = new FilmReel(2700);
        reel.Begin(100);
        for (int f = 0; f < 400; f++)
        {
            Take(reel, f);
        }

        reel.Begin(60);
        // Read after Begin, so the measured span holds only the taking of frames. The first film
        // had as many frames with more pieces each (100 against 60), so its blocks are enough for
        // this one.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 400; f++)
        {
            // The first film used the numbers 0 to 399, so with this offset a stale frame can't
            // pass for a new one.
            Take(reel, 10_000 + f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal(400, reel.Count);
        for (int k = 0; k < reel.Count; k++)
        {
            Check(reel, k, 10_000 + k);
        }
    }

    [Fact]
    public void AFrameOutsideTheFilmIsRefused()
    {
        var reel = new FilmReel(10);
        reel.Begin(2);
        Take(reel, 0);
        // One frame was taken, so 1 is the first index past the end even though the capacity is
        // 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => reel.Positions(1).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => reel.PlayerSeat(-1));
    }

    /// <summary>
    /// Fills positions and angles through what the reel hands out, so these must be views of its
    /// own storage; with copies, Check would not find the values.
    /// </summary>
    private static void Take(FilmReel reel, int f)
    {
        int frame = reel.Add(new Vector3(f, 0, 0), new Vector3(0, f, 0));
        var positions = reel.Positions(frame);
        var angles = reel.Angles(frame);
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector2(f, i);
            angles[i] = f + (i * 0.5f);
        }
    }

    private static void Check(FilmReel reel, int frame, int taken)
    {
        Assert.Equal(new Vector3(taken, 0, 0), reel.PlayerSeat(frame));
        Assert.Equal(new Vector3(0, taken, 0), reel.BotSeat(frame));
        var positions = reel.Positions(frame);
        var angles = reel.Angles(frame);
        Assert.Equal(reel.Pieces, positions.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            Assert.Equal(new Vector2(taken, i), positions[i]);
            Assert.Equal(taken + (i * 0.5f), angles[i]);
        }
    }
}
