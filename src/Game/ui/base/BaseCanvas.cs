using System.Globalization;
using Engine;

namespace Korvane;

/// <summary>
/// The frame that stays around the pages: the level, the coin and skipit counters and the settings
/// button at the top, the navigation bar at the bottom. Shown, it reads the level and selects Home.
/// </summary>
public sealed class BaseCanvas : Panel
{
    public const string SettingPlacement = "PanelHome_Setting";
    public const string MoreSkipitsPlacement = "PanelHome_MoreSkipits";
    public const string MoreCoinsPlacement = "PanelHome_MoreCoins";

    private static readonly string[] TabNames = ["Shop", "Skins", "Quests", "Fight", "Upgrade", "League"];

    public Text? levelText;

    public NavbarView? navbarView;

    /// <summary>The logged name of a tab button: "PanelHome_" and the page ("Fight" for Home), or "Unknown".</summary>
    public static string TabPlacement(int index) =>
        "PanelHome_" + (index >= 0 && index < TabNames.Length ? TabNames[index] : "Unknown");

    protected override void OnEnable()
    {
        if (levelText is not null && DataManager.Instance is { } data)
        {
            levelText.Value = data.Data.levelIndex.ToString(CultureInfo.InvariantCulture);
        }

        navbarView?.SelectItemImmediately(NavbarView.HomeIndex);
        NavItemView.OnSelectEvent += LogTabClick;
    }

    protected override void OnDisable() => NavItemView.OnSelectEvent -= LogTabClick;

    private static void LogTabClick(int index) =>
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, TabPlacement(index));
}
