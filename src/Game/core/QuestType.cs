namespace Korvane.Quest;

/// <summary>The quest kinds; also the index of each kind's profile in the authored list.</summary>
public enum QuestType
{
    Drown5Enemies = 0,
    DefeatABoss = 1,
    UpgradeAttack2Times = 2,
    UpgradeInk2Times = 3,
    UpgradeArmor2Times = 4,
    Upgrade3Times = 5,
    Slam5EnemiesIntoTheFloor = 6,
    Destroy15Balls = 7,
    Push3EnemiesIntoTheSpikeWall = 8,
    Spend200Coins = 9,
    DrawMoreThan50Balls = 10,
    Collect500Coins = 11,
}
