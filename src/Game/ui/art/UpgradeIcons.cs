using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The Upgrade page's pictures: the three stats' icons, the up arrow and the buttons' faces by way of paying.</summary>
public static class UpgradeIcons
{
    private const int Size = UiIcons.Size;
    private const float Stroke = 7f;

    private static readonly Lazy<Sprite> InkSprite = new(() => Sprites.FromDistance("InkDrop", Size, Size, p => InkDistance(p) - (Stroke * 0.5f), Color.FromHex("#3FA9FF"), UiStyle.Outline, Stroke));
    private static readonly Lazy<Sprite> ShieldSprite = new(() => Sprites.FromDistance("Shield", Size, Size, p => ShieldDistance(p) - (Stroke * 0.5f), Color.FromHex("#9BE15D"), UiStyle.Outline, Stroke));
    private static readonly Lazy<Sprite[]> Faces = new(() =>
    [
        Sprites.RoundedRect(96, 96, 30, UiStyle.Grey, UiStyle.Outline, 6),
        Sprites.RoundedRect(96, 96, 30, UiStyle.Green, UiStyle.Outline, 6),
        Sprites.RoundedRect(96, 96, 30, UiStyle.Orange, UiStyle.Outline, 6),
    ]);

    public static Sprite Ink => InkSprite.Value;

    public static Sprite Armor => ShieldSprite.Value;

    public static Sprite Attack => UiIcons.Sword;

    public static Sprite Arrow => UiIcons.Upgrade;

    /// <summary>The button faces by way of paying: none (grey), coin (green), advert (orange).</summary>
    public static Sprite?[] ButtonFaces => [.. Faces.Value];

    /// <summary>The cost icons by way of paying: none, a coin, the advert's film.</summary>
    public static Sprite?[] CostIcons => [null, UiIcons.Coin, UiIcons.Video];

    public static Sprite For(UpgradeType type) => type switch
    {
        UpgradeType.Ink => Ink,
        UpgradeType.Armor => Armor,
        _ => Attack,
    };

    // A drop: a circle with a point on top.
    private static float InkDistance(Vector2 p)
    {
        float bowl = Vector2.Distance(p, new Vector2(64, 80)) - 34;
        float tip = Sprites.Polygon(p, [new Vector2(64, 12), new Vector2(96, 70), new Vector2(32, 70)]);
        return MathF.Min(bowl, tip);
    }

    // A heater shield: a flat top, straight sides, a point at the bottom.
    private static float ShieldDistance(Vector2 p) =>
        Sprites.Polygon(p, [new Vector2(22, 20), new Vector2(106, 20), new Vector2(106, 64), new Vector2(64, 112), new Vector2(22, 64)]) - 4;
}
