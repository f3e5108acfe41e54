using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Korvane;

/// <summary>How a fight ended: who won, how the loser's driver went out, on which tick after Fight, and where the carts ended up.</summary>
public readonly record struct FightEnd(bool PlayerWon, SeatKnockOut Cause, int Tick, ulong PositionsHash)
{
    public override string ToString() =>
        $"{(PlayerWon ? "win" : "loss")} {Cause.ToString().ToLowerInvariant()} tick {Tick} hash {PositionsHash:x16}";
}

/// <summary>The player's hands on one tick of a fight: the pointer, the driving keys, and the game speed (0 while a popup pauses it).</summary>
public readonly record struct FightInput(float X, float Y, bool Down, FightKeys Keys, float Scale);

/// <summary>The keys a fight reads, as bits.</summary>
[Flags]
public enum FightKeys : byte
{
    None = 0,
    Left = 1,
    Right = 2,
    Boost = 4,

    /// <summary>The pointer is over the screens (a touch there does not drive); kept so a replay under other screens (an advert banner, say) reads the same.</summary>
    OverUi = 8,
}

/// <summary>
/// Everything a fight is made of, so it can be played again to the same end: the level and the
/// player's record that shape it (level index, upgrades, equipped skins), the seeds of the level
/// and of the fight, the clock at Fight, the strokes that stayed (the balls' places), whether the
/// boost was taken, and the player's input on every tick, stored as changes only. Written compactly
/// (binary, deflated): a few kilobytes for a fight.
/// </summary>
public sealed class FightRecord
{
    private const string Magic = "IBFR";
    private const int Version = 1;

    public int LevelIndex { get; set; }

    public int LevelTemp { get; set; }

    public bool HardEnemy { get; set; }

    public int LevelSeed { get; set; }

    public int FightSeed { get; set; }

    public bool Boost { get; set; }

    /// <summary>The game speed the fight ran at (1, or the player's slower choice).</summary>
    public float TimeScale { get; set; } = 1f;

    public double ClockTime { get; set; }

    public double ClockUnscaled { get; set; }

    public int ClockFrame { get; set; }

    public Dictionary<UpgradeType, int> Upgrades { get; } = [];

    public Dictionary<SkinType, int> Skins { get; } = [];

    /// <summary>Each kept stroke's ball places, in drawing order.</summary>
    public List<List<Vector3>> Strokes { get; } = [];

    /// <summary>(first tick, input) pairs: the input holds from that tick until the next pair.</summary>
    public List<(int Tick, FightInput Input)> Inputs { get; } = [];

    public FightEnd? End { get; set; }

    /// <summary>Ticks from Fight to the end (0 while none).</summary>
    public int Ticks => End?.Tick ?? 0;

    public int BallCount => Strokes.Sum(s => s.Count);

    /// <summary>The input of tick <paramref name="tick"/> (ticks count from 0, the first after Fight).</summary>
    public FightInput InputAt(int tick)
    {
        FightInput current = default;
        foreach (var (from, input) in Inputs)
        {
            if (from > tick)
            {
                break;
            }

            current = input;
        }

        return current;
    }

    /// <summary>Adds tick <paramref name="tick"/>'s input, kept only when it differs from the last one.</summary>
    public void AddInput(int tick, FightInput input)
    {
        if (Inputs.Count == 0 || Inputs[^1].Input != input)
        {
            Inputs.Add((tick, input));
        }
    }

    public byte[] ToBytes()
    {
        using var raw = new MemoryStream();
        using (var deflate = new DeflateStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8))
        {
            w.Write(LevelIndex);
            w.Write(LevelTemp);
            w.Write(HardEnemy);
            w.Write(LevelSeed);
            w.Write(FightSeed);
            w.Write(Boost);
            w.Write(TimeScale);
            w.Write(ClockTime);
            w.Write(ClockUnscaled);
            w.Write(ClockFrame);
            WritePairs(w, Upgrades.Select(p => ((int)p.Key, p.Value)));
            WritePairs(w, Skins.Select(p => ((int)p.Key, p.Value)));
            w.Write(Strokes.Count);
            foreach (var stroke in Strokes)
            {
                w.Write(stroke.Count);
                foreach (var p in stroke)
                {
                    w.Write(p.X);
                    w.Write(p.Y);
                    w.Write(p.Z);
                }
            }

            w.Write(Inputs.Count);
            foreach (var (tick, input) in Inputs)
            {
                w.Write(tick);
                w.Write(input.X);
                w.Write(input.Y);
                w.Write(input.Down);
                w.Write((byte)input.Keys);
                w.Write(input.Scale);
            }

            w.Write(End is not null);
            if (End is { } end)
            {
                w.Write(end.PlayerWon);
                w.Write((int)end.Cause);
                w.Write(end.Tick);
                w.Write(end.PositionsHash);
            }
        }

        var body = raw.ToArray();
        var bytes = new byte[Magic.Length + 4 + body.Length];
        Encoding.ASCII.GetBytes(Magic).CopyTo(bytes, 0);
        BitConverter.TryWriteBytes(bytes.AsSpan(Magic.Length), Version);
        body.CopyTo(bytes, Magic.Length + 4);
        return bytes;
    }

    /// <summary>Reads a record; a file that is not one, or is cut short, throws <see cref="InvalidDataException"/> saying why.</summary>
    public static FightRecord FromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < Magic.Length + 4 || Encoding.ASCII.GetString(bytes, 0, Magic.Length) != Magic)
        {
            throw new InvalidDataException("not a fight record");
        }

        int version = BitConverter.ToInt32(bytes, Magic.Length);
        if (version != Version)
        {
            throw new InvalidDataException($"fight record version {version}, this game reads {Version}");
        }

        try
        {
            using var raw = new MemoryStream(bytes, Magic.Length + 4, bytes.Length - Magic.Length - 4);
            using var deflate = new DeflateStream(raw, CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            var record = new FightRecord
            {
                LevelIndex = r.ReadInt32(),
                LevelTemp = r.ReadInt32(),
                HardEnemy = r.ReadBoolean(),
                LevelSeed = r.ReadInt32(),
                FightSeed = r.ReadInt32(),
                Boost = r.ReadBoolean(),
                TimeScale = r.ReadSingle(),
                ClockTime = r.ReadDouble(),
                ClockUnscaled = r.ReadDouble(),
                ClockFrame = r.ReadInt32(),
            };
            foreach (var (k, v) in ReadPairs(r))
            {
                record.Upgrades[(UpgradeType)k] = v;
            }

            foreach (var (k, v) in ReadPairs(r))
            {
                record.Skins[(SkinType)k] = v;
            }

            int strokes = Count(r.ReadInt32());
            for (int s = 0; s < strokes; s++)
            {
                int n = Count(r.ReadInt32());
                var stroke = new List<Vector3>(n);
                for (int i = 0; i < n; i++)
                {
                    stroke.Add(new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
                }

                record.Strokes.Add(stroke);
            }

            int inputs = Count(r.ReadInt32());
            for (int i = 0; i < inputs; i++)
            {
                int tick = r.ReadInt32();
                record.Inputs.Add((tick, new FightInput(r.ReadSingle(), r.ReadSingle(), r.ReadBoolean(), (FightKeys)r.ReadByte(), r.ReadSingle())));
            }

            if (r.ReadBoolean())
            {
                record.End = new FightEnd(r.ReadBoolean(), (SeatKnockOut)r.ReadInt32(), r.ReadInt32(), r.ReadUInt64());
            }

            return record;
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the fight record is cut short", e);
        }
    }

    private static int Count(int n) => n is >= 0 and <= 1_000_000 ? n : throw new InvalidDataException($"a count of {n} in the fight record");

    private static void WritePairs(BinaryWriter w, IEnumerable<(int Key, int Value)> pairs)
    {
        var list = pairs.OrderBy(p => p.Key).ToList();
        w.Write(list.Count);
        foreach (var (k, v) in list)
        {
            w.Write(k);
            w.Write(v);
        }
    }

    private static IEnumerable<(int Key, int Value)> ReadPairs(BinaryReader r)
    {
        int n = Count(r.ReadInt32());
        var list = new List<(int, int)>(n);
        for (int i = 0; i < n; i++)
        {
            list.Add((r.ReadInt32(), r.ReadInt32()));
        }

        return list;
    }
}
