using Korvane;
using Korvane.Shop;
using Sdk.Ads;
using Sdk.Store;

namespace App;

/// <summary>
/// The autoplay's visit to the Shop at the start of a level, as a player takes the free gifts: the
/// Shop tab, each open daily deal (a skipit when it has one, else the rewarded advert sat through to
/// the end), then home again. It never buys with money: a store dialog it did not ask for is
/// cancelled. For screenshots it can instead hold on a shop screen (<see cref="Hold"/>).
/// </summary>
internal sealed class AutoplayShopper
{
    /// <summary>Real seconds given to a page slide or a popup pop before the next tap.</summary>
    private const float SettleSeconds = 0.6f;

    private Step step = Step.Idle;
    private float waitUntil;
    private int dealIndex;

    /// <summary>Development holds: "shop" (deals open), "shop-taken", "store" (the confirm dialog of a pack), "coins" (the coin popup), "shortage".</summary>
    public string? Hold { get; init; }

    /// <summary>Daily deals taken so far.</summary>
    public int DealsTaken { get; private set; }

    private enum Step
    {
        Idle,
        OpenShop,
        Deals,
        Watching,
        GoHome,
        Done,
        Holding,
    }

    /// <summary>Holding the coin popup open for a screenshot (the driver must not answer it).</summary>
    public bool HoldsPopup => step == Step.Holding && Hold == "coins";

    /// <summary>Never a purchase: a store dialog is answered with its default, Cancel (true when one was).</summary>
    public bool CancelStoreDialog()
    {
        if (Hold == "store" || Purchasing.Current?.Dialog is not { } dialog)
        {
            return false;
        }

        dialog.Cancel();
        return true;
    }

    /// <summary>A new level: the next call may visit the Shop again.</summary>
    public void NewLevel() => step = Step.Idle;

    /// <summary>Moves the visit along; true while it is under way (the driver waits), false once done or not needed.</summary>
    public bool Busy(Runtime runtime, Func<Button?, bool> tap)
    {
        float now = runtime.Clock.UnscaledTime;
        if (step == Step.Done || now < waitUntil)
        {
            return step != Step.Done;
        }

        var ui = UIManager.Instance;
        var shop = Global.Instance?.GetService<ShopManager>(ServiceType.Shop);
        if (ui?.basePanel is not { } basePanel || shop is null)
        {
            step = Step.Done;
            return false;
        }

        switch (step)
        {
            case Step.Idle:
                if (ui.GetCurrentPanel<HomeCanvas>() is null)
                {
                    return false;
                }

                bool dealsOpen = shop.Data.DailyCoin || shop.Data.DailySkipits;
                bool canVisit = basePanel.GameObject.ActiveSelf && DataManager.Instance is { } data && !data.IsLockFeature((int)NavType.Shop);
                if (!canVisit || (!dealsOpen && Hold is null))
                {
                    step = Step.Done;
                    return false;
                }

                if (Hold is "coins" or "shortage")
                {
                    HoldAtHome(ui, tap);
                    return true;
                }

                tap(NavButton(basePanel, NavType.Shop));
                Wait(Step.OpenShop, now);
                return true;
            case Step.OpenShop:
                if (ui.GetCurrentPanel<ShopCanvas>() is null)
                {
                    return true;
                }

                if (Hold == "shop")
                {
                    step = Step.Holding;
                    return true;
                }

                dealIndex = 0;
                step = Step.Deals;
                return true;
            case Step.Deals:
                TakeNextDeal(ui, tap, now);
                return true;
            case Step.Watching:
                // The advert pays once watched to the end; then its close button.
                if (AdNetwork.Rewarded.Screen is { } advert)
                {
                    if (advert.IsWatched && tap(advert.CloseButton))
                    {
                        Wait(Step.Deals, now);
                    }

                    return true;
                }

                Wait(Step.Deals, now);
                return true;
            case Step.GoHome:
                if (ui.GetCurrentPanel<HomeCanvas>() is not null)
                {
                    waitUntil = now + SettleSeconds;
                    step = Step.Done;
                    return true;
                }

                tap(NavButton(basePanel, NavType.Home));
                waitUntil = now + SettleSeconds;
                return true;
            case Step.Holding:
                if (Hold == "shortage" && ui.basePanel.GameObject.GetComponentsInChildren<NotEnoughNoti>(true).FirstOrDefault(n => n.itemType == ItemType.Coin) is { IsShowing: false })
                {
                    EventManager.Instance?.Notify(new EventData<ItemType>(EventID.NotEnoughItem, ItemType.Coin));
                }

                return true;
            default:
                return false;
        }
    }

    private void TakeNextDeal(UIManager ui, Func<Button?, bool> tap, float now)
    {
        var page = ui.GetCurrentPanel<ShopCanvas>();
        var deals = page?.GameObject.GetComponentsInChildren<DailyDealAd>(true) ?? [];
        while (dealIndex < deals.Count)
        {
            var deal = deals[dealIndex++];
            if (deal.IsOpen && tap(deal.button))
            {
                DealsTaken++;
                Wait(Step.Watching, now);
                return;
            }
        }

        switch (Hold)
        {
            case "shop-taken":
                step = Step.Holding;
                return;
            case "store" when page?.GameObject.GetComponentsInChildren<CoinIAP>(true).FirstOrDefault() is { } pack:
                // The coin deal is taken, so the coin focus brings the coin packs into view.
                page.TargetToItem(ItemType.Coin);
                tap(pack.slotPack?.button);
                step = Step.Holding;
                return;
        }

        step = Step.GoHome;
    }

    private void HoldAtHome(UIManager ui, Func<Button?, bool> tap)
    {
        if (Hold == "coins")
        {
            var counter = ui.basePanel!.GameObject.GetComponentsInChildren<ItemStatus>(true).FirstOrDefault(s => s.itemType == ItemType.Coin);
            tap(counter?.addButton);
        }

        step = Step.Holding;
    }

    private void Wait(Step next, float now)
    {
        step = next;
        waitUntil = now + SettleSeconds;
    }

    private static Button? NavButton(BaseCanvas basePanel, NavType tab) =>
        basePanel.navbarView?.navItems.ElementAtOrDefault((int)tab)?.GetComponent<Button>();
}
