namespace Korvane.Audio;

/// <summary>The one-shot sound effects, by the moment that asks for them.</summary>
public enum SoundType
{
    ButtonClick = 0,
    CollectCoin = 1,
    SpendCoin = 2,
    Transition = 3,
    Pop = 4,
    OutOfInk = 5,
    Shielded = 6,
    CharacterAttack = 7,
    Break = 8,
    UpgradeAttack = 9,
    UpgradeInk = 10,
    UpgradeArmor = 11,
    BallAttack = 12,
    WeaponBoost = 13,
    Plop = 14,
    LandFall = 15,
    Clock = 16,
    Cheers = 17,
    OpenChest = 18,
    Win = 19,
    Lose = 20,
    CollectKey = 21,
}
