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
    private static readonly Color Stay = Color.FromHex("#3DA5F4");
    private static readonly Color Quit = Color.FromHex("#F2545B");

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

        float unit = MathF.Min(screen.X / 540f, screen.Y / 960f);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color(10, 20, 40, 150));
        var panel = Panel(screen);
        var shadow = panel with { Y = panel.Y + (10 * unit) };
        Raylib.DrawRectangleRounded(shadow, 0.18f, 12, new Raylib_cs.Color(20, 40, 80, 120));
        Raylib.DrawRectangleRounded(panel, 0.18f, 12, new Raylib_cs.Color(255, 255, 255, 255));

        const string title = "Quit Ink Brawl?";
        float size = 44 * unit;
        float w = font.MeasureWidth(title, size);
        font.Draw(title, new Vector2(panel.X + ((panel.Width - w) / 2), panel.Y + (40 * unit)), size, Color.FromHex("#27335C"));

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
        Raylib.DrawRectangleRounded(r with { Y = r.Y + lip }, 0.45f, 10, LitMeshDrawer.ToRl(face.Scaled(0.7f)));
        var top = r with { Y = r.Y + sink };
        Raylib.DrawRectangleRounded(top, 0.45f, 10, LitMeshDrawer.ToRl(face));
        Raylib.DrawRectangleRounded(new Rectangle(top.X + (10 * unit), top.Y + (6 * unit), top.Width - (20 * unit), top.Height * 0.36f), 0.6f, 8, new Raylib_cs.Color(255, 255, 255, 60));
        float size = 34 * unit;
        float w = font.MeasureWidth(label, size);
        var at = new Vector2(top.X + ((top.Width - w) / 2), top.Y + ((top.Height - (size * 1.2f)) / 2) + (size * 0.08f));
        font.DrawStyled(label, at, size, Color.White, face.Scaled(0.55f), 2.5f * unit, Color.Clear, Vector2.Zero);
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
