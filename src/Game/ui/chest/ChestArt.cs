using System.Numerics;
using Engine;

namespace Korvane.Chest;

/// <summary>The chest popup's painted pictures: the wooden chest with its gold bands, and the tiles behind the chests.</summary>
internal static class ChestArt
{
    private const int Size = 160;
    private static readonly Color Outline = UiStyle.Outline;
    private static readonly Color Wood = Color.FromHex("#B8642E");
    private static readonly Color WoodDark = Color.FromHex("#8A4320");
    private static readonly Color Gold = Color.FromHex("#FFC928");
    private static readonly Color GoldDark = Color.FromHex("#E09A12");

    private static Sprite? chest;
    private static Sprite? closedTile;
    private static Sprite? openedTile;

    public static Sprite Chest => chest ??= PaintChest();

    /// <summary>A closed chest's tile: deep blue.</summary>
    public static Sprite ClosedTile => closedTile ??= Sprites.RoundedRect(160, 160, 36, Color.FromHex("#3E5BD8"), Outline, 7);

    /// <summary>An opened chest's tile: warm gold.</summary>
    public static Sprite OpenedTile => openedTile ??= Sprites.RoundedRect(160, 160, 36, Color.FromHex("#FFE48A"), Outline, 7);

    private static Sprite PaintChest()
    {
        var s = new Sprite("Chest", Size, Size);
        const float stroke = 7f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);

                // A domed lid over a box, pixels from the top-left.
                float lid = Sprites.RoundedBox(p - new Vector2(18, 22), 124, 58, 26);
                float body = Sprites.RoundedBox(p - new Vector2(18, 70), 124, 70, 12);
                float shape = MathF.Min(lid, body);
                float inside = Sprites.Coverage(shape + stroke);
                bool onLid = p.Y < 74;
                var c = Color.Lerp(Outline, onLid ? Wood : WoodDark, inside);

                // Planks: darker grooves across the box.
                if (!onLid && MathF.Abs(((p.Y - 70) % 23) - 11.5f) > 10.2f)
                {
                    c = Color.Lerp(c, Outline, inside * 0.35f);
                }

                // Gold bands down both sides and along the lid's edge.
                bool band = MathF.Abs(p.X - 42) < 9 || MathF.Abs(p.X - 118) < 9 || MathF.Abs(p.Y - 72) < 6;
                if (band)
                {
                    c = Color.Lerp(Outline, p.Y < 72 ? Gold : GoldDark, inside);
                }

                // The lock plate with its keyhole.
                float plate = Sprites.RoundedBox(p - new Vector2(64, 56), 32, 40, 8);
                float hole = MathF.Min(Vector2.Distance(p, new Vector2(80, 72)) - 5f, Sprites.RoundedBox(p - new Vector2(78, 72), 4, 14, 2));
                if (plate < 0)
                {
                    float plateInside = Sprites.Coverage(plate + 4f);
                    c = Color.Lerp(Outline, Gold, plateInside);
                    c = Color.Lerp(c, Outline, Sprites.Coverage(hole));
                }

                // A glint on the lid.
                float glint = Sprites.RoundedBox(p - new Vector2(60, 32), 10, 10, 5);
                c = Color.Lerp(c, Color.White, Sprites.Coverage(glint) * 0.5f);
                s.SetPixel(x, y, c.WithAlpha(Sprites.Coverage(shape)));
            }
        }

        return s;
    }
}
