using System.Globalization;
using System.Numerics;
using Korvane;
using Korvane.Upgrade;

namespace App;

/// <summary>
/// The autoplay's shopping between levels, as a player would do it with a finger: the cheapest useful
/// upgrade the coins pay for, again while they last, and every few upgrades it saves for a skin
/// instead (the cheapest one not owned, of the kinds in turn) and wears it. It taps the bar, the
/// Upgrade page's buttons, the Skins page's tabs and entries, and goes home again when done.
/// </summary>
internal sealed class AutoplayUpgradesAndSkins
{
    /// <summary>Upgrades bought between two skins.</summary>
    public const int UpgradesPerSkin = 3;

    /// <summary>Armour past this level buys nothing: the opponent's weapons are down to nothing already.</summary>
    public const int UsefulArmorLevel = 20;

    // Real seconds a page takes to slide in, and a button to answer.
    private const float PageSeconds = 0.6f;
    private const float TapSeconds = 0.25f;

    private readonly Runtime runtime;
    private int upgradesSinceSkin;
    private int skinKind;
    private Vector2? releaseAt;
    private float waitUntil;

    public AutoplayUpgradesAndSkins(Runtime runtime) => this.runtime = runtime;

    /// <summary>Skins bought so far, in order.</summary>
    public List<int> Bought { get; } = [];

    private float Now => runtime.Clock.UnscaledTime;

    /// <summary>
    /// What the shopper does next: an upgrade the coins pay for now, or a skin when it is saving for
    /// one; null when there is nothing to buy.
    /// </summary>
    public static (UpgradeType? Upgrade, SkinAttributes? Skin) NextPurchase(Data data, bool savingForSkin, SkinType kind)
    {
        ArgumentNullException.ThrowIfNull(data);
        int coins = data.itemsData.Coin;
        if (savingForSkin)
        {
            var skin = CharacterLooks.Catalogues[kind].GetAllSkin().Where(s => !data.skinData.HasUnlock(s.ID)).OrderBy(s => s.Price).FirstOrDefault();
            if (skin is not null)
            {
                return (null, coins >= skin.Price ? skin : null);
            }
        }

        var upgrades = data.upgradeData;
        var cheapest = Enum.GetValues<UpgradeType>()
            .Where(t => !upgrades.IsMaxLevel(t) && (t != UpgradeType.Armor || upgrades.GetLevel(t) < UsefulArmorLevel))
            .OrderBy(upgrades.GetPriceUpgrade)
            .Cast<UpgradeType?>()
            .FirstOrDefault();
        return cheapest is { } type && coins >= upgrades.GetPriceUpgrade(type) ? (type, null) : (null, null);
    }

    /// <summary>One tick of shopping; false when there is nothing (more) to do and the home page is up.</summary>
    public bool Step()
    {
        if (releaseAt is { } tap)
        {
            runtime.Input.FeedPointer(tap, false);
            releaseAt = null;
            return true;
        }

        if (Now < waitUntil)
        {
            return true;
        }

        var ui = UIManager.Instance;
        var data = DataManager.Instance;
        var navbar = ui?.basePanel?.navbarView;
        if (ui is null || data is null || navbar is null || !navbar.GameObject.ActiveInHierarchy || ui.currentPopup is not null)
        {
            return false;
        }

        var kind = SkinsCanvas.TabKinds[skinKind % SkinsCanvas.TabKinds.Count];
        bool saving = upgradesSinceSkin >= UpgradesPerSkin;
        var (upgrade, skin) = NextPurchase(data.Data, saving, kind);
        if (upgrade is { } type && BuyUpgrade(ui, navbar, type))
        {
            return true;
        }

        if (skin is not null && BuySkin(ui, navbar, skin))
        {
            return true;
        }

        // Nothing (more) to buy, or it could not be reached: home again, where the level is drawn.
        if (ui.GetCurrentPanel<HomeCanvas>() is null)
        {
            return Open(navbar, NavType.Home);
        }

        return false;
    }

    private bool BuyUpgrade(UIManager ui, NavbarView navbar, UpgradeType type)
    {
        if (ui.GetCurrentPanel<UpgradeCanvas>() is not { } page)
        {
            return Open(navbar, NavType.Upgrade);
        }

        var button = page.upgradeButtons.First(b => b.upgradeType == type);
        if (button.Cost != UpgradeButton.CostType.Coin || button.button is null || !Tap(button.button.RectTransform))
        {
            return false;
        }

        upgradesSinceSkin++;
        return true;
    }

    private bool BuySkin(UIManager ui, NavbarView navbar, SkinAttributes skin)
    {
        if (ui.GetCurrentPanel<SkinsCanvas>() is not { } page)
        {
            return Open(navbar, NavType.Skins);
        }

        var tabs = page.GetComponentInChildren<TabGroup>()!;
        int tab = SkinsCanvas.TabKinds.ToList().IndexOf(skin.SkinType);
        if (tabs.tabSelected != tab)
        {
            return Tap(tabs.tabs[tab].GetComponent<RectTransform>()!);
        }

        var grid = tabs.page!;
        var entry = grid.skinStatusGroups.SelectMany(g => g.skinStatuses).FirstOrDefault(s => s.GameObject.ActiveInHierarchy && s.ID == skin.ID);
        if (entry?.RT is not { } rect || grid.scrollRect is not { } scroll)
        {
            return false;
        }

        // A finger scrolls the entry into view first.
        var view = scroll.ViewRect.ScreenRect;
        if (rect.ScreenRect.Y < view.Y || rect.ScreenRect.YMax > view.YMax)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = scroll.VerticalPositionShowing(rect);
            waitUntil = Now + TapSeconds;
            return true;
        }

        if (!Tap(rect))
        {
            return false;
        }

        Bought.Add(skin.ID);
        upgradesSinceSkin = 0;
        skinKind++;
        return true;
    }

    private bool Open(NavbarView navbar, NavType tab)
    {
        var item = navbar.navItems.FirstOrDefault(i => i.navType == tab);
        if (item is null || item.IsLocked || item.GetComponent<RectTransform>() is not { } rect || !Tap(rect))
        {
            return false;
        }

        waitUntil = Now + PageSeconds;
        return true;
    }

    private bool Tap(RectTransform rect)
    {
        if (!rect.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var centre = UiTestInput.CentreOf(runtime, rect);
        runtime.Input.FeedPointer(centre, true);
        releaseAt = centre;
        waitUntil = Now + TapSeconds;
        return true;
    }

    /// <summary>The balance, the three levels and the skins owned, for the run's report.</summary>
    public static string Summary(DataManager data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var u = data.Data.upgradeData;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"coins {data.Data.itemsData.Coin,5}  ink {u.GetLevel(UpgradeType.Ink),2}  armor {u.GetLevel(UpgradeType.Armor),2}  attack {u.GetLevel(UpgradeType.Attack),2}  skins owned {data.Data.skinData.unlockSkins.Count,2} [{string.Join(' ', data.Data.skinData.unlockSkins)}]");
    }
}
