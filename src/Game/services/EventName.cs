namespace Korvane;

/// <summary>Game analytics events; sent as the member name.</summary>
public enum EventName
{
    Button_Click = 0,
    Level_Start = 1,
    Level_Completed = 2,
    Level_Failed = 3,
    Upgrade = 4,
    Upgrade_Ink = 5,
    Upgrade_Armor = 6,
    Upgrade_Attack = 7,
    Unlock_Skin = 8,
    Select_Skin = 9,
    Select_Tab = 10,
}
