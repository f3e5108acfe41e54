using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The numbers behind a fight's film: for every frame, each piece's plane position and angle and where
/// the two drivers sat; the newest <see cref="Capacity"/> frames are kept. One reel serves every level
/// of a run (it holds numbers only, never the level's objects), and it grows in blocks kept under the
/// large-object size: a fight longer than any before adds a block every few hundred ticks instead of
/// a frame every other tick, and the fights after it add nothing.
/// </summary>
public sealed class FilmReel : IEngineSystem
{
    // Elements of one block: 64 KB of positions and 32 KB of angles, both below the 85 000 bytes
    // where an array goes to the large-object heap (and is only freed by a full collection).
    internal const int BlockLength = 8192;

    private readonly List<Vector2[]> positionBlocks = [];
    private readonly List<float[]> angleBlocks = [];
    private readonly Vector3[] playerSeats;
    private readonly Vector3[] botSeats;
    private int blockLength = BlockLength;
    private int framesPerBlock = BlockLength;
    private int head;

    public FilmReel(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        playerSeats = new Vector3[capacity];
        botSeats = new Vector3[capacity];
    }

    /// <summary>The most frames kept; past it the oldest frame makes room for the newest.</summary>
    public int Capacity { get; }

    /// <summary>Frames kept now, oldest first.</summary>
    public int Count { get; private set; }

    /// <summary>Pieces in every frame of this film.</summary>
    public int Pieces { get; private set; }

    /// <summary>The reel of <paramref name="runtime"/>'s films.</summary>
    public static FilmReel Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new FilmReel(FightFilm.MaxFrames));

    /// <summary>A new film of <paramref name="pieces"/> pieces a frame; the frames of the last one are gone.</summary>
    public void Begin(int pieces)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pieces);
        if (pieces > blockLength)
        {
            // A frame never spans two blocks: blocks of the old size cannot hold one.
            positionBlocks.Clear();
            angleBlocks.Clear();
            blockLength = pieces;
        }

        Pieces = pieces;
        framesPerBlock = blockLength / Math.Max(pieces, 1);
        head = 0;
        Count = 0;
    }

    /// <summary>Adds a frame (the oldest goes once the reel is full) and returns its index; fill its pieces through <see cref="Positions"/> and <see cref="Angles"/>.</summary>
    public int Add(Vector3 playerSeat, Vector3 botSeat)
    {
        int slot;
        if (Count < Capacity)
        {
            slot = Count++;
        }
        else
        {
            slot = head;
            head = (head + 1) % Capacity;
        }

        if (Pieces > 0)
        {
            for (int block = slot / framesPerBlock; positionBlocks.Count <= block;)
            {
                positionBlocks.Add(new Vector2[blockLength]);
                angleBlocks.Add(new float[blockLength]);
            }
        }

        playerSeats[slot] = playerSeat;
        botSeats[slot] = botSeat;
        return Count - 1;
    }

    /// <summary>Where each piece was at <paramref name="frame"/> (0 is the oldest kept).</summary>
    public Span<Vector2> Positions(int frame)
    {
        int slot = SlotOf(frame);
        return Pieces == 0 ? [] : positionBlocks[slot / framesPerBlock].AsSpan(slot % framesPerBlock * Pieces, Pieces);
    }

    /// <summary>Each piece's angle at <paramref name="frame"/>, in degrees.</summary>
    public Span<float> Angles(int frame)
    {
        int slot = SlotOf(frame);
        return Pieces == 0 ? [] : angleBlocks[slot / framesPerBlock].AsSpan(slot % framesPerBlock * Pieces, Pieces);
    }

    public Vector3 PlayerSeat(int frame) => playerSeats[SlotOf(frame)];

    public Vector3 BotSeat(int frame) => botSeats[SlotOf(frame)];

    void IEngineSystem.FixedStep(float dt)
    {
    }

    private int SlotOf(int frame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(frame, Count);
        return (head + frame) % Capacity;
    }
}
