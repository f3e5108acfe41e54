using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The host's own "Quit Ink Brawl?" overlay, shown when Esc is pressed and the game had nothing to
/// close. While it is open the game gets no pointer or keys. Enter or the Quit button quits; Esc or
/// Stay closes it.
/// </summary>
internal sealed class QuitDialog
{
    private static readonly Color Stay = Color.FromHex("#2E9BFF");
    private static readonly Color Quit = Color.FromHex("#FF4D5E");
    private static readonly Color Outline = Color.FromHex("#1E2A4F");
    private static readonly Color Paper = Color.FromHex("#FFF8EC");
    private static readonly Color CardEdge = Color.FromHex("#E3CFAE");

    public bool IsOpen { get; private set; }

    public void Open() => IsOpen = true;

    public void Close() => IsOpen = false;

    /// <summary>Handles this frame's clicks and keys; true when the player chose to quit.</summary>
    public bool Update(Vector2 screen)
    {
        if (!IsOpen)
        {
            return false;
        }

        var (stay, quit) = Buttons(screen);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            return true;
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            var p = Raylib.GetMousePosition();
            if (Raylib.CheckCollisionPointRec(p, quit))
            {
                return true;
            }

            if (Raylib.CheckCollisionPointRec(p, stay))
            {
                Close();
            }
        }

        return false;
    }

    public void Draw(Vector2 screen, GameFont font)
    {
        if (!IsOpen)
        {
            return;
        }

        // The game's own popup look: a cream card with a dark outline and a deeper bottom edge,
        // a ribbon banner for the title and chunky outlined buttons.
        float unit = MathF.Min(screen.X / 540f, screen.Y / 960f);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color(13, 18, 41, 158));
        var panel = Panel(screen);
        float edge = 4 * unit;
        Chunk(panel, 12 * unit, edge, 0.16f, Paper, CardEdge);

        const string title = "Quit Ink Brawl?";
        float size = 36 * unit;
        float w = font.MeasureWidth(title, size);
        var band = new Rectangle(panel.X + ((panel.Width - (w + (60 * unit))) / 2), panel.Y - (30 * unit), w + (60 * unit), 72 * unit);
        Chunk(band, 10 * unit, edge, 0.4f, Stay, Stay.Scaled(0.7f));
        var at = new Vector2(band.X + ((band.Width - w) / 2), band.Y + ((band.Height - (size * 1.2f)) / 2) + (size * 0.08f));
        font.DrawStyled(title, at, size, Color.White, Outline, 3f * unit, Color.Clear, Vector2.Zero);

        const string line = "See you soon!";
        float small = 26 * unit;
        float lw = font.MeasureWidth(line, small);
        font.Draw(line, new Vector2(panel.X + ((panel.Width - lw) / 2), panel.Y + (76 * unit)), small, Outline);

        var (stay, quit) = Buttons(screen);
        DrawButton(stay, "STAY", Stay, font, unit);
        DrawButton(quit, "QUIT", Quit, font, unit);
    }

    /// <summary>A chunky rounded button: a darker lip under a lighter face, white label.</summary>
    internal static void DrawButton(Rectangle r, string label, Color face, GameFont font, float unit)
    {
        float lip = 8 * unit;
        bool pressed = Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), r);
        float sink = pressed ? lip * 0.6f : 0;
        float edge = 3.5f * unit;
        Raylib.DrawRectangleRounded(new Rectangle(r.X - edge, r.Y - edge, r.Width + (edge * 2), r.Height + lip + (edge * 2)), 0.45f, 10, LitMeshDrawer.ToRl(Outline));
        Raylib.DrawRectangleRounded(r with { Y = r.Y + lip }, 0.45f, 10, LitMeshDrawer.ToRl(face.Scaled(0.7f)));
        var top = r with { Y = r.Y + sink };
        Raylib.DrawRectangleRounded(top, 0.45f, 10, LitMeshDrawer.ToRl(face));
        Raylib.DrawRectangleRounded(new Rectangle(top.X + (10 * unit), top.Y + (6 * unit), top.Width - (20 * unit), top.Height * 0.36f), 0.6f, 8, new Raylib_cs.Color(255, 255, 255, 60));
        float size = 34 * unit;
        float w = font.MeasureWidth(label, size);
        var at = new Vector2(top.X + ((top.Width - w) / 2), top.Y + ((top.Height - (size * 1.2f)) / 2) + (size * 0.08f));
        font.DrawStyled(label, at, size, Color.White, Outline, 2.5f * unit, Color.Clear, Vector2.Zero);
    }

    /// <summary>A face over a deeper bottom lip, all inside a dark outline.</summary>
    private static void Chunk(Rectangle face, float lip, float edge, float roundness, Color colour, Color lipColour)
    {
        Raylib.DrawRectangleRounded(new Rectangle(face.X - edge, face.Y - edge, face.Width + (edge * 2), face.Height + lip + (edge * 2)), roundness, 12, LitMeshDrawer.ToRl(Outline));
        Raylib.DrawRectangleRounded(face with { Height = face.Height + lip }, roundness, 12, LitMeshDrawer.ToRl(lipColour));
        Raylib.DrawRectangleRounded(face, roundness, 12, LitMeshDrawer.ToRl(colour));
    }

    private static Rectangle Panel(Vector2 screen)
    {
        float unit = MathF.Min(screen.X / 540f, screen.Y / 960f);
        float w = 440 * unit, h = 260 * unit;
        return new Rectangle((screen.X - w) / 2, (screen.Y - h) / 2, w, h);
    }

    private static (Rectangle Stay, Rectangle Quit) Buttons(Vector2 screen)
    {
        float unit = MathF.Min(screen.X / 540f, screen.Y / 960f);
        var panel = Panel(screen);
        float bw = 170 * unit, bh = 76 * unit, gap = 24 * unit;
        float y = panel.Y + panel.Height - bh - (44 * unit);
        float x = panel.X + ((panel.Width - (bw * 2) - gap) / 2);
        return (new Rectangle(x, y, bw, bh), new Rectangle(x + bw + gap, y, bw, bh));
    }
}
