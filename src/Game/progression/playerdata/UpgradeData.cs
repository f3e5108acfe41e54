namespace Korvane;

/// <summary>
/// Levels of the three upgrades (0 to 49; no entry means 0), with their prices and percentages.
/// Saved inside <see cref="Data"/>; raising a level does not save by itself.
/// </summary>
public sealed class UpgradeData
{
    /// <summary>Levels run 0 … MaxLevel − 1; at MaxLevel − 1 nothing more is offered.</summary>
    public const int MaxLevel = 50;

    /// <summary>Percentage gained per level, by <see cref="UpgradeType"/>: ink, armour, attack.</summary>
    public static readonly IReadOnlyList<float> Percentages = [10f, 5f, 5f];

    public Dictionary<UpgradeType, int> levelDictionary = [];

    public int GetLevel(UpgradeType type) => levelDictionary.GetValueOrDefault(type);

    /// <summary>Level + 1 (creating the entry with 1); never below 0. Does not save.</summary>
    public void IncreaseLevel(UpgradeType type) => levelDictionary[type] = Math.Max(0, GetLevel(type) + 1);

    public bool IsMaxLevel(UpgradeType type) => GetLevel(type) >= MaxLevel - 1;

    /// <summary>The type's percentage per level times its level (ink at level 3: 30).</summary>
    public float GetIncreasePercentage(UpgradeType type) =>
        IsKnown(type) ? Percentages[(int)type] * GetLevel(type) : 0f;

    public bool IsEmpty() => Enum.GetValues<UpgradeType>().All(t => GetLevel(t) == 0);

    /// <summary>
    /// Coins for the next level. Armour and attack: 100 × L + 100. Ink: 33L³ + 175L² − 8L + 50 in single
    /// precision, above 100 rounded to whole hundreds with halves to even (L = 1 gives 250 → 200).
    /// 0 for a value outside the enumeration.
    /// </summary>
    public int GetPriceUpgrade(UpgradeType type)
    {
        int level = GetLevel(type);
        switch (type)
        {
            case UpgradeType.Armor or UpgradeType.Attack:
                return (100 * level) + 100;
            case UpgradeType.Ink:
                float l = level;
                float p = (33f * l * l * l) + (175f * l * l) - (8f * l) + 50f;
                if (p > 100f)
                {
                    p = 100f * MathF.Round(p / 100f, MidpointRounding.ToEven);
                }

                return (int)p;
            default:
                return 0;
        }
    }

    private static bool IsKnown(UpgradeType type) => type is UpgradeType.Ink or UpgradeType.Armor or UpgradeType.Attack;

    internal IEnumerable<string> RepairInvalidValues()
    {
        foreach (var (type, level) in levelDictionary.ToList())
        {
            int fixedLevel = Math.Clamp(level, 0, MaxLevel - 1);
            if (fixedLevel != level)
            {
                levelDictionary[type] = fixedLevel;
                yield return $"{type} upgrade level {level} set to {fixedLevel}";
            }
        }
    }
}
