namespace Korvane;

/// <summary>Fixed numbers of the match.</summary>
public static class Constants
{
    /// <summary>Gold keys needed for the chest; the chest popup spends exactly this many.</summary>
    public const int EnoughGoldKeys = 3;

    /// <summary>Factor by which a boosted weapon or cannon grows.</summary>
    public const float UpScaleWeaponBoost = 1.5f;

    /// <summary>Minimum seconds between two ball breaks.</summary>
    public const float IntervalBreakBall = 0.03f;
}
