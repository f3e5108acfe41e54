namespace Korvane;

/// <summary>
/// The player's lasting progress outside the league, quests and shop, saved whole in "data.dat".
/// The saved fields are written in this order; the properties are the game's way in.
/// </summary>
public sealed class Data
{
    /// <summary>Levels won; the level being played is this index itself (0-based).</summary>
    public int levelIndex;

    /// <summary>Finished matches played at level index 10 or more; picks the opponent.</summary>
    public int levelTemp;

    /// <summary>Whether the next non-boss opponent from level index 10 on is a hard one.</summary>
    public bool isHardEnemy;

    public ItemsData itemsData = new();

    public bool music = true;

    public bool sound = true;

    public bool vibration = true;

    /// <summary>Empty until the first start gives a generated name.</summary>
    public string playerName = string.Empty;

    public SkinData skinData = new();

    public UpgradeData upgradeData = new();

    /// <summary>The chest being opened, saved with the keys it took; null when none is open.</summary>
    public ChestData? chestData;

    public int LevelIndex { get => levelIndex; set => levelIndex = value; }

    public int LevelTemp { get => levelTemp; set => levelTemp = value; }

    public bool IsHardEnemy { get => isHardEnemy; set => isHardEnemy = value; }

    public bool Music { get => music; set => music = value; }

    public bool Sound { get => sound; set => sound = value; }

    public bool Vibration { get => vibration; set => vibration = value; }

    public string PlayerName { get => playerName; set => playerName = value ?? string.Empty; }

    public ItemsData ItemsData => itemsData;

    public SkinData SkinData => skinData;

    public UpgradeData UpgradeData => upgradeData;

    /// <summary>
    /// Puts values no play can produce (a hand-edited or damaged file) back in range and says what it
    /// changed, so the game never runs on a negative balance or an upgrade level past the top.
    /// </summary>
    public IReadOnlyList<string> RepairInvalidValues()
    {
        var fixes = new List<string>();
        if (levelIndex < 0)
        {
            fixes.Add($"levelIndex {levelIndex} set to 0");
            levelIndex = 0;
        }

        if (levelTemp < 0)
        {
            fixes.Add($"levelTemp {levelTemp} set to 0");
            levelTemp = 0;
        }

        playerName ??= string.Empty;
        fixes.AddRange(itemsData.RepairInvalidValues());
        fixes.AddRange(skinData.RepairInvalidValues());
        fixes.AddRange(upgradeData.RepairInvalidValues());
        chestData = chestData?.Repaired(fixes);
        return fixes;
    }
}
