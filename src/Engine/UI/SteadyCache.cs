namespace Engine;

/// <summary>
/// The rule for keeping drawn things as textures: a thing is made once it was asked for in two
/// frames running with the same key (so whatever animates, and changes its key every frame, is
/// never made), is served while asked for, and goes once it was not asked for in
/// <see cref="FramesUntilUnused"/> frames; at most <see cref="MaxEntries"/> things and
/// <see cref="MaxPixels"/> pixels are held. The caller makes and frees the values.
/// </summary>
internal sealed class SteadyCache<TKey, TValue>(int maxEntries, long maxPixels)
    where TKey : IEquatable<TKey>
{
    /// <summary>Frames without a request after which a value goes.</summary>
    public const int FramesUntilUnused = 90;

    private readonly Dictionary<TKey, Entry> entries = [];
    private readonly List<TKey> stale = [];
    private HashSet<TKey> askedBefore = [];
    private HashSet<TKey> asked = [];
    private long pixels;
    private int frame;

    public int MaxEntries => maxEntries;

    public long MaxPixels => maxPixels;

    /// <summary>Values held now.</summary>
    public int Count => entries.Count;

    /// <summary>Pixels held now.</summary>
    public long Pixels => pixels;

    /// <summary>A new frame: what was asked for in the last one counts as asked before.</summary>
    public void BeginFrame()
    {
        frame++;
        (askedBefore, asked) = (asked, askedBefore);
        asked.Clear();
    }

    /// <summary>Notes that this frame wants <paramref name="key"/>; true with its value when one is held.</summary>
    public bool Ask(TKey key, out TValue value)
    {
        asked.Add(key);
        if (entries.TryGetValue(key, out var e))
        {
            e.LastUsed = frame;
            value = e.Value;
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>The value for <paramref name="key"/> when one is held, without asking for it.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        if (entries.TryGetValue(key, out var e))
        {
            value = e.Value;
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Whether <paramref name="key"/> is steady and not held: asked for, unchanged, in the frame before too, with room for one more value.</summary>
    public bool IsSteady(TKey key) =>
        !entries.ContainsKey(key) && askedBefore.Contains(key) && entries.Count < maxEntries;

    /// <summary>Whether a value of <paramref name="size"/> pixels should be made now: steady, and room for its pixels.</summary>
    public bool ShouldMake(TKey key, long size) => IsSteady(key) && pixels + size <= maxPixels;

    public void Add(TKey key, TValue value, long size)
    {
        entries[key] = new Entry(value, size) { LastUsed = frame };
        pixels += size;
    }

    /// <summary>Every 30 frames: frees (through <paramref name="release"/>) what was not asked for in a while.</summary>
    public void Sweep(Action<TValue> release)
    {
        if (frame % 30 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (key, e) in entries)
        {
            if (frame - e.LastUsed > FramesUntilUnused)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            var e = entries[key];
            pixels -= e.Size;
            release(e.Value);
            entries.Remove(key);
        }
    }

    /// <summary>Frees every value.</summary>
    public void Clear(Action<TValue> release)
    {
        foreach (var e in entries.Values)
        {
            release(e.Value);
        }

        entries.Clear();
        pixels = 0;
    }

    private sealed class Entry(TValue value, long size)
    {
        public TValue Value { get; } = value;

        public long Size { get; } = size;

        public int LastUsed { get; set; }
    }
}
