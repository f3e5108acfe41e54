namespace Korvane;

/// <summary>Parameter names of the game's analytics events; sent as the member name.</summary>
public enum ParamName
{
    Button_Name = 0,
    Level = 1,
    Upgrade_Type = 2,
    Resource_Type = 3,
    Skin_Name = 4,
    Tab_Name = 5,
    Type_Start = 6,
    Level_Upgrade = 7,
}
