using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>One whole-pixel rectangle an opaque UI command paints over completely, and that command's occluder rank.</summary>
public readonly record struct OccluderPiece(int X, int Y, int Width, int Height, int Level);

/// <summary>
/// Which pixels of a frame the UI paints opaque, and so what nobody sees: the 3D picture under an
/// opaque card, the part of the dim layer a board covers. On software OpenGL every pixel filled
/// costs, so the window leaves those pixels out instead of filling them and painting over them.
/// An occluder is a large opaque command drawn unrotated: a rounded rectangle (its inside less the
/// soft edge and the corners, as three rectangles) or a sprite whose every pixel is opaque.
/// Occluders are ranked in painter's order; a command is painted over where a piece of a rank
/// higher than <see cref="LevelAt"/> of its own index lies (<see cref="LaterPieces"/>). Only the
/// largest <see cref="MaxOccluders"/> count, so the work to cut around them stays small.
/// </summary>
internal sealed class UiOcclusion
{
    /// <summary>At most this many occluders a frame.</summary>
    public const int MaxOccluders = 32;

    /// <summary>Occluders smaller than this (pixels inside) save less than the cutting costs.</summary>
    public const float MinArea = 2500f;

    private static readonly ConditionalWeakTable<Sprite, OpacityMemo> Opacity = new();

    private readonly List<Candidate> candidates = [];
    private readonly List<OccluderPiece> pieces = [];
    private readonly List<int> spans = [];
    private int[] levelAt = [];
    private readonly int[] firstPieceAbove = new int[MaxOccluders + 2];
    private int commandCount;

    /// <summary>Occluders this frame; commands after the last one are hidden by nothing.</summary>
    public int Levels { get; private set; }

    /// <summary>Whether the occluders together cover the whole screen, so nothing under the UI shows.</summary>
    public bool CoversScreen { get; private set; }

    /// <summary>
    /// The first command that can show: everything before it lies under opaque commands drawn
    /// later that leave no pixel of the screen (a full-screen advert over the end screen, a page
    /// over the home). 0 when nothing covers the screen.
    /// </summary>
    public int FirstShown { get; private set; }

    /// <summary>The occluders' pixels, in painter's order, each with its rank (1 for the first occluder).</summary>
    public ReadOnlySpan<OccluderPiece> Pieces => CollectionsMarshal.AsSpan(pieces);

    /// <summary>How many occluders come at or before command <paramref name="index"/>: it is hidden where a piece of a higher level lies.</summary>
    public int LevelAt(int index) => index >= 0 && index < commandCount ? levelAt[index] : Levels;

    /// <summary>The pieces of the occluders drawn after command <paramref name="index"/>: what paints over it.</summary>
    public ReadOnlySpan<OccluderPiece> LaterPieces(int index) => Pieces[firstPieceAbove[LevelAt(index)]..];

    /// <summary>Finds this frame's occluders in <paramref name="list"/> on a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Plan(UiDrawList list, int width, int height)
    {
        candidates.Clear();
        pieces.Clear();
        var commands = list.AsSpan();
        commandCount = commands.Length;
        if (levelAt.Length < commandCount)
        {
            levelAt = new int[Math.Max(commandCount, levelAt.Length * 2)];
        }

        Rect? clip = null;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.PushClip:
                    clip = c.Rect;
                    continue;
                case UiDrawKind.PopClip:
                    clip = c.ClipActive ? c.Rect : null;
                    continue;
            }

            if (Inside(c, clip) is { } inside)
            {
                candidates.Add(new Candidate(i, inside.Area, inside));
            }
        }

        // The largest occluders save the most; the rest are drawn as they come.
        if (candidates.Count > MaxOccluders)
        {
            candidates.Sort(static (a, b) => b.Area.CompareTo(a.Area));
            candidates.RemoveRange(MaxOccluders, candidates.Count - MaxOccluders);
            candidates.Sort(static (a, b) => a.Index.CompareTo(b.Index));
        }

        Levels = candidates.Count;
        int next = 0;
        for (int i = 0; i < commandCount; i++)
        {
            if (next < candidates.Count && candidates[next].Index == i)
            {
                next++;
                candidates[next - 1].Shape.AddPieces(pieces, next, width, height);
            }

            levelAt[i] = next;
        }

        // Pieces come in rank order: those above a level are the tail from its first.
        int piece = 0;
        for (int level = 0; level <= Levels; level++)
        {
            while (piece < pieces.Count && pieces[piece].Level <= level)
            {
                piece++;
            }

            firstPieceAbove[level] = piece;
        }

        CoversScreen = Covers(width, height, 0);
        FirstShown = 0;
        if (CoversScreen)
        {
            // Leaving out lower occluders only uncovers more, so the highest that still covers with
            // those above it decides; the area test turns most of the higher ones down at once.
            for (int level = Levels; level >= 1; level--)
            {
                if (Covers(width, height, firstPieceAbove[level - 1]))
                {
                    FirstShown = candidates[level - 1].Index;
                    break;
                }
            }
        }
    }

    /// <summary>Whether every pixel of the sprite is opaque (remembered per sprite and version).</summary>
    public static bool IsOpaque(Sprite sprite)
    {
        var memo = Opacity.GetValue(sprite, static _ => new OpacityMemo());
        if (memo.Version != sprite.Version)
        {
            memo.Version = sprite.Version;
            memo.Opaque = AllOpaque(sprite.Pixels);
        }

        return memo.Opaque;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    // The window draws a colour at full strength when its alpha rounds to 255.
    private static bool Solid(Color c) => (c.A * 255f) + 0.5f >= 255f;

    private static Shape? Inside(in UiDrawCommand c, Rect? clip)
    {
        if (c.Rotation != 0 || c.RadialFill || !Solid(c.Color) || c.Rect.Width <= 0 || c.Rect.Height <= 0)
        {
            return null;
        }

        Shape shape;
        switch (c.Kind)
        {
            case UiDrawKind.Rect:
                shape = new Shape(c.Rect, c.CornerRadius <= 0.5f ? 0f : MathF.Min(c.CornerRadius, MathF.Min(c.Rect.Width, c.Rect.Height) * 0.5f), clip);
                break;
            case UiDrawKind.Sprite when c.Sprite is { } sprite && c.SliceBorder == Edges.Zero:
                shape = new Shape(c.Rect, 0f, clip);

                // Only a large sprite is worth reading through (once per version).
                if (shape.Area < MinArea || !IsOpaque(sprite))
                {
                    return null;
                }

                break;
            default:
                return null;
        }

        return shape.Area >= MinArea ? shape : null;
    }

    // Whether the pieces from the given one on leave no pixel of the screen: column by column between piece edges.
    private bool Covers(int width, int height, int fromPiece)
    {
        var tail = CollectionsMarshal.AsSpan(pieces)[fromPiece..];
        long area = 0;
        foreach (var p in tail)
        {
            area += (long)p.Width * p.Height;
        }

        if (area < (long)width * height || width <= 0 || height <= 0)
        {
            return false;
        }

        spans.Clear();
        spans.Add(0);
        foreach (var p in tail)
        {
            spans.Add(p.X);
            spans.Add(p.X + p.Width);
        }

        spans.Sort();
        for (int s = 0; s < spans.Count; s++)
        {
            int x = spans[s];
            if (x < 0 || x >= width || (s > 0 && spans[s - 1] == x))
            {
                continue;
            }

            // Down the column at x: each piece over it pushes the covered height on.
            int reached = 0;
            bool grew = true;
            while (grew && reached < height)
            {
                grew = false;
                foreach (var p in tail)
                {
                    if (p.X <= x && x < p.X + p.Width && p.Y <= reached && p.Y + p.Height > reached)
                    {
                        reached = p.Y + p.Height;
                        grew = true;
                    }
                }
            }

            if (reached < height)
            {
                return false;
            }
        }

        return true;
    }

    private readonly record struct Candidate(int Index, float Area, Shape Shape);

    /// <summary>
    /// The whole pixels a command surely paints at full strength: a sharp rectangle's pixels whose
    /// centres lie inside it; a rounded one's inside, one pixel in from the edge (its soft edge
    /// reaches half a pixel in), as a column between the corners' centres and the two side strips.
    /// </summary>
    private readonly struct Shape
    {
        private readonly int x0, x1, y0, y1, ix0, ix1, iy0, iy1;

        public Shape(Rect r, float radius, Rect? clip)
        {
            float inset = radius > 0 ? 1f : 0f;
            x0 = (int)MathF.Ceiling(r.X + inset);
            x1 = (int)MathF.Floor(r.XMax - inset);
            y0 = (int)MathF.Ceiling(r.Y + inset);
            y1 = (int)MathF.Floor(r.YMax - inset);
            ix0 = radius > 0 ? (int)MathF.Ceiling(r.X + radius) : x0;
            ix1 = radius > 0 ? (int)MathF.Floor(r.XMax - radius) : x1;
            iy0 = radius > 0 ? (int)MathF.Ceiling(r.Y + radius) : y0;
            iy1 = radius > 0 ? (int)MathF.Floor(r.YMax - radius) : y1;
            if (clip is { } k)
            {
                int kx0 = (int)MathF.Ceiling(k.X), kx1 = (int)MathF.Floor(k.XMax);
                int ky0 = (int)MathF.Ceiling(k.Y), ky1 = (int)MathF.Floor(k.YMax);
                x0 = Math.Max(x0, kx0);
                ix0 = Math.Max(ix0, kx0);
                x1 = Math.Min(x1, kx1);
                ix1 = Math.Min(ix1, kx1);
                y0 = Math.Max(y0, ky0);
                iy0 = Math.Max(iy0, ky0);
                y1 = Math.Min(y1, ky1);
                iy1 = Math.Min(iy1, ky1);
            }
        }

        public float Area =>
            Size(ix0, ix1, y0, y1) + Size(x0, Math.Min(ix0, x1), iy0, iy1) + Size(Math.Max(ix1, x0), x1, iy0, iy1);

        public void AddPieces(List<OccluderPiece> into, int level, int width, int height)
        {
            Add(into, ix0, ix1, y0, y1, level, width, height);
            Add(into, x0, Math.Min(ix0, x1), iy0, iy1, level, width, height);
            Add(into, Math.Max(ix1, x0), x1, iy0, iy1, level, width, height);
        }

        private static float Size(int a0, int a1, int b0, int b1) => a1 > a0 && b1 > b0 ? (float)(a1 - a0) * (b1 - b0) : 0f;

        private static void Add(List<OccluderPiece> into, int a0, int a1, int b0, int b1, int level, int width, int height)
        {
            a0 = Math.Max(a0, 0);
            b0 = Math.Max(b0, 0);
            a1 = Math.Min(a1, width);
            b1 = Math.Min(b1, height);
            if (a1 > a0 && b1 > b0)
            {
                into.Add(new OccluderPiece(a0, b0, a1 - a0, b1 - b0, level));
            }
        }
    }

    private sealed class OpacityMemo
    {
        public int Version { get; set; } = -1;

        public bool Opaque { get; set; }
    }
}
