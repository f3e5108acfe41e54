/*
 * Turns the UI system's draw list into raylib calls, one command at a time, so later commands
 * cover earlier ones. Draw handles the clip commands itself and passes the others to DrawRotated,
 * which sets the matrix and picks the rectangle, sprite or text routine. Radial fills of
 * rectangles and sprites share one triangle fan, whose points and texture coordinates are worked
 * out here. Textures come from the shared cache and text goes through the same font that measured
 * it.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the UI's draw list over the scene, in painter's order: rounded rectangles, sprites (plain,
/// nine-sliced, radial fills), text with outline and shadow, and clip rectangles. Rotated commands
/// are drawn unrotated about their origin under a rotated transform.
/// </summary>
internal sealed class UiRenderer(TextureCache textures, GameFont font)
{
    private const int CornerSegments = 8;
    /// <summary>
    /// Triangles in a full turn; DrawFan scales this by the sweep.
    /// </summary>
    private const int FanSteps = 48;

    /// <summary>Lays out and draws every canvas of <paramref name="runtime"/>; nothing when it has no UI.</summary>
    public void Draw(Runtime runtime)
    {
        var ui = runtime.GetSystem<UiSystem>();
        if (ui is null)
        {
            return;
        }

        // Set before the list is built, so that layout already uses the drawing font's widths.
        ui.TextMeasurer = Measurer;
        var list = ui.BuildDrawList();
        bool clipping = false;
        foreach (ref readonly var command in list.AsSpan())
        {
            switch (command.Kind)
            {
                case UiDrawKind.PushClip:
                    Scissor(command.Rect);
                    clipping = true;
                    break;
                case UiDrawKind.PopClip:
                    // Raylib keeps no stack of scissor areas, so ending one turns clipping off
                    // altogether. When an outer clip still applies, the pop command carries its
                    // rectangle and it is set again.
                    Raylib.EndScissorMode();
                    clipping = command.ClipActive;
                    if (clipping)
                    {
                        Scissor(command.Rect);
                    }

                    break;
                default:
                    DrawRotated(command);
                    break;
            }
        }

        // A clip still open here would also cut whatever is drawn after the UI.
        if (clipping)
        {
            Raylib.EndScissorMode();
        }
    }

    private ITextMeasurer Measurer => field ??= new GameFontMeasurer(font);

    /// <summary>
    /// Scissor areas are whole pixels: X 10.6 with width 20.2 becomes 10 and 21.
    /// </summary>
    private static void Scissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Raylib_cs.Color Rl(Color c) => LitMeshDrawer.ToRl(c);

    private static Rectangle Rl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawRotated(in UiDrawCommand command)
    {
        bool rotated = MathF.Abs(command.Rotation) > 0.01f;
        if (rotated)
        {
            // Vertices meet these steps in reverse: the origin moves to zero, the turn (in
            // degrees) is applied, then the origin moves back, so that point stays put.
            Rlgl.PushMatrix();
            Rlgl.Translatef(command.Origin.X, command.Origin.Y, 0);
            Rlgl.Rotatef(command.Rotation, 0, 0, 1);
            Rlgl.Translatef(-command.Origin.X, -command.Origin.Y, 0);
        }

        switch (command.Kind)
        {
            case UiDrawKind.Rect:
                DrawRect(command);
                break;
            case UiDrawKind.Sprite:
                DrawSprite(command);
                break;
            case UiDrawKind.Text:
                DrawText(command);
                break;
        }

        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    private void DrawRect(in UiDrawCommand c)
    {
        if (c.RadialFill)
        {
            // One white texel leaves the tint as the only colour.
            DrawFan(textures.White, new Rect(0, 0, 1, 1), c);
            return;
        }

        float shorter = MathF.Min(c.Rect.Width, c.Rect.Height);
        // Also keeps a zero side out of the division below.
        if (c.CornerRadius <= 0.5f || shorter <= 0)
        {
            Raylib.DrawRectangleRec(Rl(c.Rect), Rl(c.Color));
            return;
        }

        // Raylib wants the radius as a share of half the shorter side: 10 on a 100 × 40 rectangle
        // gives 20 / 40 = 0.5, and 20 or more gives 1, fully round ends.
        float roundness = Math.Clamp(c.CornerRadius * 2f / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(Rl(c.Rect), roundness, CornerSegments, Rl(c.Color));
    }

    private void DrawSprite(in UiDrawCommand c)
    {
        // A command without a sprite gets the white texture and so shows as plain colour.
        var texture = textures.Get(c.Sprite);
        if (c.RadialFill)
        {
            DrawFan(texture, c.Source, c);
            return;
        }

        if (c.SliceBorder != Edges.Zero && c.Sprite is { } sprite)
        {
            DrawSliced(texture, sprite, c);
            return;
        }

        Raylib.DrawTexturePro(texture, Rl(c.Source), Rl(c.Rect), Vector2.Zero, 0, Rl(c.Color));
    }

    // Nine pieces: corners keep the on-screen border size, edges stretch one way, the centre both.
    private static void DrawSliced(Texture2D texture, Sprite sprite, in UiDrawCommand c)
    {
        var (left, top, right, bottom) = sprite.Border;
        var s = c.Source;
        var d = c.Rect;
        var b = c.SliceBorder;
        // Four cut lines per axis: the source uses the sprite's own border, the target the
        // command's. A 64 wide source at 0 with borders of 16 cuts at 0, 16, 48, 64; a 200 wide
        // target at 10 with borders of 8 cuts at 10, 18, 202, 210.
        float[] sx = [s.X, s.X + left, s.XMax - right, s.XMax];
        float[] sy = [s.Y, s.Y + top, s.YMax - bottom, s.YMax];
        float[] dx = [d.X, d.X + b.Left, d.XMax - b.Right, d.XMax];
        float[] dy = [d.Y, d.Y + b.Top, d.YMax - b.Bottom, d.YMax];
        var tint = Rl(c.Color);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                // Borders of zero give empty pieces, and borders wider than the rectangle give a
                // negative middle; both are skipped.
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, tint);
                }
            }
        }
    }

    // The sector of the rectangle swept clockwise from the start angle (0° right, 90° down), as a fan.
    private static void DrawFan(Texture2D texture, Rect source, in UiDrawCommand c)
    {
        var r = c.Rect;
        var center = r.Center;
        // An end before the start counts as no sweep, and more than a turn as one turn.
        float sweep = Math.Clamp(c.FillEndDegrees - c.FillStartDegrees, 0f, 360f);
        // A 90° sweep takes 12 steps, 100° takes 14.
        int steps = Math.Max(2, (int)MathF.Ceiling(FanSteps * sweep / 360f));
        var tint = Rl(c.Color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(r, c.FillStartDegrees);
        for (int i = 1; i <= steps; i++)
        {
            // Worked out from the start angle each time, so rounding does not add up and the last
            // point lands on the end of the sweep.
            var next = EdgePoint(r, c.FillStartDegrees + (sweep * i / steps));

            // Counter-clockwise on screen for raylib's default culling: centre, next, previous.
            Vertex(center, r, source, texture);
            Vertex(next, r, source, texture);
            Vertex(previous, r, source, texture);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Follows a ray from the centre to whichever side it meets first. In a 100 × 40 rectangle at
    /// 45° the sides are 70.7 and 28.3 away, so the point is 20 right and 20 down. A direction
    /// component of 0 never meets its pair of sides, hence the huge distance.
    /// </summary>
    private static Vector2 EdgePoint(Rect r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var half = r.Size * 0.5f;
        float t = MathF.Min(dir.X == 0 ? float.MaxValue : half.X / MathF.Abs(dir.X), dir.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(dir.Y));
        return r.Center + (dir * t);
    }

    /// <summary>
    /// Maps the point's place in the rectangle to the same place in the source, then to 0–1 of the
    /// texture: halfway across a source at 32, 64 wide, in a 128 wide texture gives 0.5. The
    /// coordinate is set first because Vertex2f picks up the current one.
    /// </summary>
    private static void Vertex(Vector2 p, Rect r, Rect source, Texture2D texture)
    {
        float u = (source.X + ((p.X - r.X) / r.Width * source.Width)) / texture.Width;
        float v = (source.Y + ((p.Y - r.Y) / r.Height * source.Height)) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text))
        {
            return;
        }

        // The line box is one line height tall; the glyphs sit in its middle.
        var position = c.Rect.Position + new Vector2(0, (c.Rect.Height - c.FontSize) * 0.5f);
        // With a box 36 tall and a font size of 30, the text starts 3 pixels below the box's top.
        font.DrawStyled(c.Text, position, c.FontSize, c.Color, c.OutlineColor, c.OutlineWidth, c.ShadowColor, c.ShadowOffset);
    }
}
