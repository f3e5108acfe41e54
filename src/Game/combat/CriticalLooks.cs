using Engine;

namespace Korvane;

/// <summary>The sprites of the critical-hit effect, drawn once per process.</summary>
public static class CriticalLooks
{
    private static readonly Lazy<Sprite> BurstSprite = new(() =>
        Sprites.Star(192, 12, 0.62f, Color.FromHex("#FFD23A"), Color.FromHex("#E8423F"), 10f, 0.1f));

    private static readonly Lazy<Sprite> StarSprite = new(() => Sprites.Star(48, 5, 0.45f, Color.White, null, 0f, 0.2f));

    /// <summary>A spiky comic burst, yellow with a red rim.</summary>
    public static Sprite Burst => BurstSprite.Value;

    /// <summary>A small white star, tinted by the particles.</summary>
    public static Sprite Star => StarSprite.Value;
}
