using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Engine.Desktop;

/// <summary>
/// GPU textures for <see cref="Sprite"/>s: uploaded the first time a sprite is drawn, again when its
/// <see cref="Sprite.Version"/> changes, and freed when a sprite has not been drawn for a while.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // Five minutes at 60 frames a second: an icon unseen through a fight stays up for the next home screen.
    private const int FramesUntilUnused = 18000;

    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> stale = [];
    private int frame;
    private Texture2D white;

    /// <summary>A 1 × 1 white texture for untextured draws.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                white = Upload(new Sprite("White", 1, 1, [255, 255, 255, 255]));
            }

            return white;
        }
    }

    public Texture2D Get(Sprite? sprite)
    {
        if (sprite is null)
        {
            return White;
        }

        if (entries.TryGetValue(sprite, out var e))
        {
            e.LastUsed = frame;
            if (e.Version != sprite.Version)
            {
                unsafe
                {
                    fixed (byte* p = sprite.Pixels)
                    {
                        Raylib.UpdateTexture(e.Texture, p);
                    }
                }

                var t = e.Texture;
                if (t.Mipmaps > 1)
                {
                    Raylib.GenTextureMipmaps(ref t);
                    e.Texture = t;
                }

                e.Version = sprite.Version;
            }

            return e.Texture;
        }

        var texture = Upload(sprite);
        entries[sprite] = new Entry { Texture = texture, Version = sprite.Version, LastUsed = frame };
        return texture;
    }

    /// <summary>Once a frame: frees textures of sprites no longer drawn.</summary>
    public void EndFrame()
    {
        if (++frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (sprite, e) in entries)
        {
            if (frame - e.LastUsed > FramesUntilUnused)
            {
                stale.Add(sprite);
            }
        }

        foreach (var s in stale)
        {
            Raylib.UnloadTexture(entries[s].Texture);
            entries.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        entries.Clear();
        if (white.Id != 0)
        {
            Raylib.UnloadTexture(white);
            white = default;
        }
    }

    private static Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        unsafe
        {
            fixed (byte* p = sprite.Pixels)
            {
                var image = new RlImage { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }

        // Mipmaps keep small pictures (cracks on a distant ball, icons drawn small) from shimmering.
        if (sprite.Width > 1 || sprite.Height > 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private sealed class Entry
    {
        public Texture2D Texture { get; set; }

        public int Version { get; set; }

        public int LastUsed { get; set; }
    }
}
