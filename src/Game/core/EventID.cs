/// <summary>The kinds of event on the bus. Payloads per kind are documented where they are published.</summary>
public enum EventID
{
    Template = 0,
    CanFight = 1,
    Play = 2,
    Die = 3,
    Plop = 4,
    NotifyWall = 5,
    Hide = 6,
    UpdateItem = 7,
    UpdateMusic = 8,
    UpdateSound = 9,
    UpdateVibration = 10,
    UpdatePlayerName = 11,
    ChangeSkin = 12,
    NotEnoughItem = 13,
    Upgrade = 14,
    QuestUpdate = 15,
    NoAds = 16,
    WeaponBoost = 17,
    ShowShopFocus = 18,
    ShowUpgradeFocus = 19,
    Replay = 20,

    /// <summary>A stroke was taken back and the ink spent fell below the fight's threshold again.</summary>
    CannotFight = 21,
}
