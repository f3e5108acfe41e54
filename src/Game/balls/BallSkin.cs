using Engine;

namespace Korvane;

/// <summary>
/// The look of one ball: which skin it wears and how cracked it is. Each ball keeps its own copy of
/// its skin's material, so one ball's cracks never show on another.
/// </summary>
public sealed class BallSkin : Component
{
    /// <summary>
    /// The looks of the ball skins, indexed by skin index: 0 the default blue, then the fifteen shop
    /// skins, and last the red that an enemy's default ball wears. (The engine's renderer holds the
    /// sphere mesh; a skin is its material.)
    /// </summary>
    public Material[] ballMeshs = [];
    public MeshRenderer? meshRenderer;
    public SkinType skinType;

    /// <summary>The warm cast an enemy's skins get (multiplied into the skin's colours).</summary>
    public static readonly Color EnemyTint = new(1f, 0.62f, 0.55f, 1f);

    /// <summary>The faint red glow an enemy's skins get on top.</summary>
    public static readonly Color EnemyGlow = new(0.22f, 0.03f, 0.02f, 1f);

    /// <summary>The ring round every ball of the player's side and of the other side, whatever the skin.</summary>
    public static readonly Color PlayerOutline = Color.FromHex("#1E5BFF");

    public static readonly Color EnemyOutline = Color.FromHex("#E8322A");

    private float crack;

    /// <summary>The ring of a side: its own colour, the colour-safe pair's when those are on.</summary>
    public static Color OutlineOf(bool isEnemy) =>
        AccessOptions.ColourSafe ? (isEnemy ? AccessOptions.SafeOpponent : AccessOptions.SafePlayer) : isEnemy ? EnemyOutline : PlayerOutline;

    /// <summary>The skins a ball can wear; their number is also the index into <see cref="ballMeshs"/>.</summary>
    public enum SkinType
    {
        Blue = 0,
        Skin1 = 1,
        Skin2 = 2,
        Skin3 = 3,
        Skin4 = 4,
        Skin5 = 5,
        Skin6 = 6,
        Skin7 = 7,
        Skin8 = 8,
        Skin9 = 9,
        Skin10 = 10,
        Skin11 = 11,
        Skin12 = 12,
        Skin13 = 13,
        Skin14 = 14,
        Skin15 = 15,
        Red = 16,
    }

    /// <summary>The index of the look shown now.</summary>
    public int ShownIndex { get; private set; } = -1;

    /// <summary>Shows skin <paramref name="skinIndex"/>; an enemy's default (0) shows the last look, red. Unknown indices change nothing.</summary>
    public void SetSkin(int skinIndex, bool isEnemy)
    {
        if (!SkinValidation(skinIndex) || meshRenderer is null)
        {
            return;
        }

        int shown = skinIndex == 0 && isEnemy ? ballMeshs.Length - 1 : skinIndex;
        var material = ballMeshs[shown].Clone();
        material.OverlayOpacity = crack;
        if (isEnemy && shown != ballMeshs.Length - 1)
        {
            // The other side reads warm on every skin: a blue or patterned skin on the bot is never
            // taken for the player's cart.
            var c = material.Color;
            material.Color = new Color(c.R * EnemyTint.R, c.G * EnemyTint.G, c.B * EnemyTint.B, c.A);
            material.Emission = EnemyGlow;
        }

        // Colour-safe sides repaint the two default looks (the blue and the red) in colours every common deficiency tells apart.
        if (AccessOptions.ColourSafe && (shown == 0 || shown == ballMeshs.Length - 1))
        {
            material.Color = shown == 0 ? AccessOptions.SafePlayer : AccessOptions.SafeOpponent;
        }

        // Each side's ring: the sides read apart even where two skins look alike.
        material.Outline = OutlineOf(isEnemy);
        meshRenderer.Material = material;
        ShownIndex = shown;
    }

    public void SetSkinType(SkinType skinType)
    {
        this.skinType = skinType;
        SetSkin((int)skinType, false);
    }

    public bool SkinValidation(int index) => index >= 0 && index < ballMeshs.Length;

    /// <summary>The crack overlay's opacity: <paramref name="value"/> clamped to 0..1.</summary>
    public void Crack(float value)
    {
        crack = Math.Clamp(value, 0f, 1f);
        if (meshRenderer is not null)
        {
            meshRenderer.Material.OverlayOpacity = crack;
        }
    }

    /// <summary>The crack overlay's opacity now.</summary>
    public float CrackOpacity => crack;
}
