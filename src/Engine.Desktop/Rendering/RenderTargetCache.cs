using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The GPU side of the engine's <see cref="RenderTexture"/>s: a raylib render texture (colour and
/// depth) per model texture, made on first use, made again at the model's size when its
/// <see cref="RenderTexture.Version"/> changes, and freed when no camera or image used it for a while.
/// </summary>
internal sealed class RenderTargetCache : IDisposable
{
    private const int FramesUntilUnused = 600;

    private readonly Dictionary<RenderTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> stale = [];
    private int frame;

    /// <summary>The render texture backing <paramref name="texture"/>, at its current size.</summary>
    public RenderTexture2D Get(RenderTexture texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == texture.Version && e.Target.Texture.Width == texture.Width && e.Target.Texture.Height == texture.Height)
            {
                return e.Target;
            }

            Raylib.UnloadRenderTexture(e.Target);
            entries.Remove(texture);
        }

        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        entries[texture] = new Entry { Target = target, Version = texture.Version, LastUsed = frame };
        return target;
    }

    /// <summary>Whether the texture has pixels on the GPU (a camera drew it), so the UI can show it.</summary>
    public bool TryGet(RenderTexture texture, out RenderTexture2D target)
    {
        if (entries.TryGetValue(texture, out var e) && e.Version == texture.Version)
        {
            e.LastUsed = frame;
            target = e.Target;
            return true;
        }

        target = default;
        return false;
    }

    /// <summary>Once a frame: frees the targets nothing drew or showed for a while.</summary>
    public void EndFrame()
    {
        if (++frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (texture, e) in entries)
        {
            if (frame - e.LastUsed > FramesUntilUnused || !texture.IsCreated)
            {
                stale.Add(texture);
            }
        }

        foreach (var t in stale)
        {
            Raylib.UnloadRenderTexture(entries[t].Target);
            entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadRenderTexture(e.Target);
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public RenderTexture2D Target { get; set; }

        public int Version { get; set; }

        public int LastUsed { get; set; }
    }
}
