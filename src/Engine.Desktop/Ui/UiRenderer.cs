using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws the UI's flat draw list in screen pixels, in order: rounded rectangles, sprites (plain,
/// nine-sliced, radially filled), text with outline and shadow, and nested clip rectangles.
/// A rotated command is drawn unrotated inside a rotation about its origin. Outlined labels that
/// stay put come from <see cref="StyledLabelCache"/> as one quad each.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float FanStepDegrees = 4f;
    private readonly List<Vector2> outline = [];
    private readonly List<(Vector2 Center, Vector2 Direction)> rim = [];
    private readonly List<Rect> parts = [];
    private readonly GameFont font;
    private readonly TextureCache textures;
    private readonly RenderTargetCache? targets;
    private readonly PlainAlphaTextures plain = new();
    private readonly StyledLabelCache labels;
    private readonly PanelCache panels;

    public UiRenderer(GameFont font, TextureCache textures, RenderTargetCache? targets = null)
    {
        this.font = font;
        this.textures = textures;
        this.targets = targets;
        labels = new StyledLabelCache(font, plain);
        panels = new PanelCache(plain, DrawLayer);
    }

    public int Commands { get; private set; }

    /// <summary>Outlined labels held as textures.</summary>
    public int CachedLabels => labels.Count;

    /// <summary>Cards, banners and buttons held as textures.</summary>
    public int CachedPanels => panels.Count;

    public void Dispose()
    {
        labels.Dispose();
        panels.Dispose();
        plain.Dispose();
    }

    /// <summary>
    /// Draws the list; with <paramref name="occlusion"/> (planned for this list) plain rectangles leave out
    /// what opaque commands after them paint over, and nothing under a cover of the whole screen is drawn.
    /// </summary>
    public void Draw(UiDrawList list, UiOcclusion? occlusion = null)
    {
        Commands = list.Count;
        labels.Prepare(list);
        panels.Prepare(list);
        bool clipped = false;
        int straightUntil = 0;
        var commands = list.AsSpan();
        int firstShown = occlusion?.FirstShown ?? 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];

            // Under a cover of the whole screen only the clips are followed, so the cover's own clip is right.
            if (i < firstShown && c.Kind is not (UiDrawKind.PushClip or UiDrawKind.PopClip))
            {
                continue;
            }

            if (c.Kind == UiDrawKind.Rect && i >= straightUntil)
            {
                int held = panels.TryDraw(commands, i);
                if (held > 0)
                {
                    i += held - 1;
                    continue;
                }

                // The rest of a panel not held is drawn layer by layer.
                straightUntil = i + Math.Max(1, UiPanels.Length(commands, i));
            }

            switch (c.Kind)
            {
                case UiDrawKind.PushClip:
                    Clip(c.Rect);
                    clipped = true;
                    continue;
                case UiDrawKind.PopClip:
                    if (c.ClipActive)
                    {
                        Clip(c.Rect);
                    }
                    else
                    {
                        Raylib.EndScissorMode();
                        clipped = false;
                    }

                    continue;
            }

            bool rotated = c.Rotation != 0;
            if (rotated)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(c.Origin.X, c.Origin.Y, 0);
                Rlgl.Rotatef(c.Rotation, 0, 0, 1);
                Rlgl.Translatef(-c.Origin.X, -c.Origin.Y, 0);
            }

            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    DrawRect(c, rotated || occlusion is null ? default : occlusion.LaterPieces(i));
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(c);
                    break;
                case UiDrawKind.Texture:
                    DrawTexture(c);
                    break;
                case UiDrawKind.Text:
                    DrawText(c);
                    break;
            }

            if (rotated)
            {
                Rlgl.PopMatrix();
            }
        }

        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Clip(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static RlColor ToRl(Color c) => LitMeshDrawer.ToRl(c);

    // One layer of a panel, as a plain rectangle command would draw it.
    private void DrawLayer(Rect r, float radius, Color color)
    {
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), ToRl(color));
        }
        else
        {
            DrawRoundedRect(r, radius, ToRl(color));
        }
    }

    private void DrawRect(in UiDrawCommand c, ReadOnlySpan<OccluderPiece> paintedOver)
    {
        var r = c.Rect;
        var color = ToRl(c.Color);
        if (c.RadialFill)
        {
            RoundedOutline(r, c.CornerRadius);
            DrawSector(r, c.FillStartDegrees, c.FillEndDegrees, color, null, default);
            return;
        }

        if (c.CornerRadius <= 0.5f)
        {
            DrawRectAround(r, color, paintedOver);
            return;
        }

        DrawRoundedRect(r, c.CornerRadius, color);
    }

    /// <summary>
    /// A sharp rectangle less the opaque pieces drawn over it later (the dim layer under a board):
    /// cut along whole pixels, the parts cover exactly the pixels the whole would outside them.
    /// </summary>
    private void DrawRectAround(Rect r, RlColor color, ReadOnlySpan<OccluderPiece> paintedOver)
    {
        parts.Clear();
        parts.Add(r);
        foreach (var p in paintedOver)
        {
            var hole = new Rect(p.X, p.Y, p.Width, p.Height);
            if (!hole.Overlaps(r))
            {
                continue;
            }

            // Parts added in this pass lie outside the hole, and the walk down never reaches them.
            for (int i = parts.Count - 1; i >= 0; i--)
            {
                var a = parts[i];
                if (!a.Overlaps(hole))
                {
                    continue;
                }

                parts.RemoveAt(i);
                float y0 = MathF.Max(a.Y, hole.Y), y1 = MathF.Min(a.YMax, hole.YMax);
                if (hole.Y > a.Y)
                {
                    parts.Add(Rect.MinMax(a.X, a.Y, a.XMax, hole.Y));
                }

                if (hole.YMax < a.YMax)
                {
                    parts.Add(Rect.MinMax(a.X, hole.YMax, a.XMax, a.YMax));
                }

                if (hole.X > a.X)
                {
                    parts.Add(Rect.MinMax(a.X, y0, hole.X, y1));
                }

                if (hole.XMax < a.XMax)
                {
                    parts.Add(Rect.MinMax(hole.XMax, y0, a.XMax, y1));
                }
            }
        }

        foreach (var part in parts)
        {
            Raylib.DrawRectangleRec(new Rectangle(part.X, part.Y, part.Width, part.Height), color);
        }
    }

    /// <summary>
    /// A rounded rectangle whose curved edge fades out over a pixel, so corners stay smooth in a
    /// window without multisampling (software OpenGL) and in screenshots: a fan over the outline
    /// half a pixel in, and a ring from there to half a pixel out whose outer edge is transparent.
    /// </summary>
    private void DrawRoundedRect(Rect r, float radius, RlColor color)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        int steps = Math.Clamp((int)MathF.Ceiling(radius / 2f), 3, 16);
        rim.Clear();
        (Vector2 C, float From)[] corners =
        [
            (new(r.XMax - radius, r.Y + radius), 270f), (new(r.XMax - radius, r.YMax - radius), 0f),
            (new(r.X + radius, r.YMax - radius), 90f), (new(r.X + radius, r.Y + radius), 180f),
        ];
        foreach (var (center, from) in corners)
        {
            for (int k = 0; k <= steps; k++)
            {
                float a = (from + (90f * k / steps)) * MathF.PI / 180f;
                rim.Add((center, new Vector2(MathF.Cos(a), MathF.Sin(a))));
            }
        }

        float inner = MathF.Max(radius - 0.5f, 0f), outer = radius + 0.5f;
        var clear = new RlColor(color.R, color.G, color.B, (byte)0);
        var middle = r.Center;
        Rlgl.SetTexture(textures.White.Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < rim.Count; i++)
        {
            var (c0, d0) = rim[i];
            var (c1, d1) = rim[(i + 1) % rim.Count];
            Vector2 in0 = c0 + (d0 * inner), in1 = c1 + (d1 * inner);
            Vector2 out0 = c0 + (d0 * outer), out1 = c1 + (d1 * outer);

            // The outline runs clockwise on screen, which raylib's 2D view culls the other way: keep this order.
            Vertex(middle, color);
            Vertex(in1, color);
            Vertex(in0, color);
            Vertex(in0, color);
            Vertex(out1, clear);
            Vertex(out0, clear);
            Vertex(in0, color);
            Vertex(in1, color);
            Vertex(out1, clear);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, RlColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawSprite(in UiDrawCommand c)
    {
        if (c.Sprite is not { } sprite)
        {
            return;
        }

        var tex = textures.Get(sprite);
        var tint = ToRl(c.Color);
        var r = c.Rect;
        var src = c.Source.IsEmpty ? new Rect(0, 0, sprite.Width, sprite.Height) : c.Source;
        if (c.RadialFill)
        {
            outline.Clear();
            outline.AddRange([new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax)]);
            DrawSector(r, c.FillStartDegrees, c.FillEndDegrees, tint, tex, src);
            return;
        }

        var slice = c.SliceBorder;
        if (slice == Edges.Zero)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(src.X, src.Y, src.Width, src.Height), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, tint);
            return;
        }

        // Nine slices: corners keep their on-screen size, edges stretch one way, the middle both.
        var (bl, bt, br, bb) = sprite.Border;
        float[] sx = [src.X, src.X + bl, src.XMax - br, src.XMax];
        float[] sy = [src.Y, src.Y + bt, src.YMax - bb, src.YMax];
        float left = MathF.Min(slice.Left, r.Width * 0.5f), right = MathF.Min(slice.Right, r.Width * 0.5f);
        float top = MathF.Min(slice.Top, r.Height * 0.5f), bottom = MathF.Min(slice.Bottom, r.Height * 0.5f);
        float[] dx = [r.X, r.X + left, r.XMax - right, r.XMax];
        float[] dy = [r.Y, r.Y + top, r.YMax - bottom, r.YMax];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0 || h <= 0)
                {
                    continue;
                }

                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0, tint);
            }
        }
    }

    // A camera's picture: the texture's rows run bottom-up, so it is read with a negative height.
    private void DrawTexture(in UiDrawCommand c)
    {
        if (c.Texture is not { } texture || targets is null || !targets.TryGet(texture, out var target))
        {
            return;
        }

        var r = c.Rect;
        var tex = target.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, ToRl(c.Color));
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0)
        {
            return;
        }

        if (!labels.TryDraw(c))
        {
            font.DrawStyled(c.Text, c.Rect.Position, c.FontSize, c.Color, c.OutlineColor, c.OutlineWidth, c.ShadowColor, c.ShadowOffset);
        }
    }

    /// <summary>The rounded rectangle's outline as points, for sector fills.</summary>
    private void RoundedOutline(Rect r, float radius)
    {
        outline.Clear();
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0.5f)
        {
            outline.AddRange([new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax)]);
            return;
        }

        (Vector2 C, float From)[] corners =
        [
            (new(r.XMax - radius, r.Y + radius), 270f), (new(r.XMax - radius, r.YMax - radius), 0f),
            (new(r.X + radius, r.YMax - radius), 90f), (new(r.X + radius, r.Y + radius), 180f),
        ];
        foreach (var (center, from) in corners)
        {
            for (int k = 0; k <= 6; k++)
            {
                float a = (from + (15f * k)) * MathF.PI / 180f;
                outline.Add(center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius));
            }
        }
    }

    /// <summary>
    /// The part of the outlined shape swept clockwise (screen angles: 0° right, 90° down) from
    /// <paramref name="start"/> to <paramref name="end"/> about the rectangle's centre, as a fan.
    /// </summary>
    private void DrawSector(Rect r, float start, float end, RlColor color, Texture2D? texture, Rect src)
    {
        var center = r.Center;
        float sweep = Math.Clamp(end - start, 0f, 360f);
        if (sweep <= 0)
        {
            return;
        }

        int steps = Math.Max(1, (int)MathF.Ceiling(sweep / FanStepDegrees));
        Rlgl.SetTexture(texture?.Id ?? textures.White.Id);
        Rlgl.Begin(DrawMode.Triangles);
        var previous = Boundary(center, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = Boundary(center, start + (sweep * i / steps));

            // Screen y is down, so clockwise on screen is counter-clockwise in raylib's 2D view: keep that order.
            Vertex(center, r, src, texture, color);
            Vertex(next, r, src, texture, color);
            Vertex(previous, r, src, texture, color);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rect r, Rect src, Texture2D? texture, RlColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (texture is { } t)
        {
            float u = (src.X + ((p.X - r.X) / r.Width * src.Width)) / t.Width;
            float v = (src.Y + ((p.Y - r.Y) / r.Height * src.Height)) / t.Height;
            Rlgl.TexCoord2f(u, v);
        }
        else
        {
            Rlgl.TexCoord2f(0, 0);
        }

        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from <paramref name="center"/> at <paramref name="degrees"/> leaves the outline.</summary>
    private Vector2 Boundary(Vector2 center, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float best = 0;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i] - center;
            var q = outline[(i + 1) % outline.Count] - center;
            var e = q - p;
            float den = (dir.X * e.Y) - (dir.Y * e.X);
            if (MathF.Abs(den) < 1e-9f)
            {
                continue;
            }

            float t = ((p.X * e.Y) - (p.Y * e.X)) / den;
            float s = ((p.X * dir.Y) - (p.Y * dir.X)) / den;
            if (t > 0 && s >= -1e-4f && s <= 1 + 1e-4f)
            {
                best = MathF.Max(best, t);
            }
        }

        return center + (dir * best);
    }
}
