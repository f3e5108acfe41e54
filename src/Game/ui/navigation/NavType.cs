namespace Korvane;

/// <summary>The tabs of the navigation bar in their order on screen; the values are the tab indices.</summary>
public enum NavType
{
    Shop = 0,
    Skins = 1,
    Quests = 2,
    Home = 3,
    Upgrade = 4,
    League = 5,
}
