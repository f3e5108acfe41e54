/*
 * Plays the shop through real clicks: a test starts a level with a chosen wallet, opens the page,
 * presses its buttons and reads the balances back. Game time is moved on by hand with
 * Runtime.RunFor, which is how adverts run out and messages fade. A coin or no-ads purchase stops
 * at the desktop store's dialog until the test presses Buy or Cancel there. The static properties
 * look their service up on each read, so they follow the latest StartLevel.
 */
using Engine;
using Game.Tests.Ui;
using Korvane;
using Korvane.Shop;
using Sdk.Ads;
using Sdk.Store;

namespace Game.Tests.Shop;

/// <summary>The Shop page, the coin popup and the shortage messages, played through the screens on the launched game and its desktop store.</summary>
public sealed class ShopPageTests : UiFixture
{
    private ShopCanvas OpenShop()
    {
        Ui.ShowPanel<ShopCanvas>(true, false);
        Runtime.RunFor(0.5f);
        return Panel<ShopCanvas>();
    }

    private static ShopManager Shop => Global.Instance!.GetService<ShopManager>(ServiceType.Shop)!;

    private static int Coins => Data.Data.itemsData.AmountItem(ItemType.Coin);

    private static int Skipits => Data.Data.itemsData.AmountItem(ItemType.Skipits);

    /// <summary>
    /// Searches inactive children as well, so a hidden tile is found too. Without a condition the
    /// first tile of the type is taken, and First throws when none fits.
    /// </summary>
    private T Tile<T>(ShopCanvas page, Func<T, bool>? which = null)
        where T : Component => page.GameObject.GetComponentsInChildren<T>(true).First(t => which?.Invoke(t) ?? true);

    private static DesktopStore Store => Purchasing.Current!;

    [Fact]
    public void TheCoinDealWithTwoSkipitsSpendsOnePaysAndShowsTheTickOnce()
    {
        // With skipits in hand the deal is paid for by one of them and no advert is shown: 2 - 1
        // leaves 1, and the coins go from 0 to 200.
        StartLevel(3, skipits: 2);
        var deal = Tile<DailyCoinAd>(OpenShop());
        Assert.True(deal.adObject!.ActiveSelf);
        Assert.True(deal.skipitsObject!.ActiveSelf);

        Click(deal.button!);
        Assert.Equal((1, 200), (Skipits, Coins));
        Assert.True(deal.tickObject!.ActiveSelf);
        Assert.False(deal.adObject.ActiveSelf);
        Assert.False(Shop.Data.DailyCoin);
        Assert.Contains(Analytics, a => a.Contains("Button_Name=PanelShop_DailyCoin", StringComparison.Ordinal));

        // Calls the handler directly, since the tick has replaced the button. A deal already taken
        // must neither spend nor pay again.
        deal.OnClick_AdButton();
        Assert.Equal((1, 200), (Skipits, Coins));
    }

    // A kill between two files must not cost a skipit for a deal that is still open on the disk:
    // the taken mark is written first, then one data.dat write spends the skipit and pays.
    [Theory]
    [InlineData(typeof(DailyCoinAd), 1, 200)]
    [InlineData(typeof(DailySkipitsAd), 2, 0)]
    public void ADealTakenWithASkipitWritesItsMarkBeforeTheSkipitLeaves(Type kind, int skipitsAfter, int coinsAfter)
    {
        // Both deals cost one skipit. The coin deal leaves 1 skipit and 200 coins; the skipit deal
        // spends one and pays one, so 2 - 1 + 1 = 2 and the coins stay at 0.
        StartLevel(3, skipits: 2);
        var deal = (DailyDealAd)OpenShop().GameObject.GetComponentsInChildren<DailyDealAd>(true).First(d => d.GetType() == kind);
        var writes = new List<string>();
        // Saving opens its temporary file through this hook, so the list shows the order of the
        // writes. The name is cut at its first dot to leave just the save's own name.
        SaveFiles.OpenTempFile = path =>
        {
            writes.Add(Path.GetFileName(path).Split('.')[0]);
            return new FileStream(path, FileMode.Create);
        };

        Click(deal.button!);
        // Cleared straight after the click, so that later saves are neither recorded nor routed
        // through the test.
        SaveFiles.OpenTempFile = null;

        Assert.Equal(["shop", "data"], writes);
        Assert.Equal((skipitsAfter, coinsAfter), (Skipits, Coins));
        // Decodes the file on disk, not the data in memory, to show that the one data write holds
        // both the spent skipit and the payment.
        var saved = SaveRecordJson.Deserialize<Data>(SaveStore.Decode(File.ReadAllBytes(Path.Combine(FolderPath, DataController.FileName)), SaveFiles.KeyWord));
        Assert.Equal((skipitsAfter, coinsAfter), (saved.itemsData.AmountItem(ItemType.Skipits), saved.itemsData.AmountItem(ItemType.Coin)));
    }

    [Fact]
    public void TheSkipitDealPaysOnlyForAnAdvertWatchedToTheEnd()
    {
        // Starts without skipits, so the button has to play an advert.
        StartLevel(3);
        var deal = Tile<DailySkipitsAd>(OpenShop());
        Assert.Equal("x1", deal.amountText!.Value);

        Click(deal.button!);
        var advert = AdNetwork.Rewarded.Screen!;
        // Leaving early takes two presses, close and then confirm. It pays nothing and keeps the
        // deal open, which is why the same button works again below.
        UiTestInput.Click(Runtime, advert.CloseEarlyButton.RectTransform);
        UiTestInput.Click(Runtime, advert.ConfirmCloseButton.RectTransform);
        Runtime.RunFor(0.5f);
        Assert.Equal(0, Skipits);
        Assert.True(Shop.Data.DailySkipits);

        Click(deal.button!);
        // The second click opens a new advert, so its screen is fetched again.
        advert = AdNetwork.Rewarded.Screen!;
        // Runs 0.2 seconds past the advert's length, so that it counts as watched to the end
        // before it is closed.
        Runtime.RunFor(advert.Seconds + 0.2f);
        UiTestInput.Click(Runtime, advert.CloseButton.RectTransform);
        Assert.Equal(1, Skipits);
        Assert.True(deal.tickObject!.ActiveSelf);
    }

    [Fact]
    public void ACoinPackIsPaidWhenBoughtAndNotWhenCancelled()
    {
        StartLevel(3, coins: 10);
        var page = OpenShop();
        var pack = Tile<CoinIAP>(page, t => t.amountText!.Value == "1000");
        // The price sits in a separate component; the one for this pack is found by the button
        // they share.
        Assert.Equal("$0.99", Tile<PriceIAP>(page, p => p.iapButton == pack.slotPack).priceText!.Value);

        // Scrolled to the coin packs first, as a player would.
        page.ToTarget(page.coins);
        Click(pack.slotPack!.button!);
        var dialog = Store.Dialog!;
        Assert.Equal("1,000 Coins", dialog.TitleText.Value);
        UiTestInput.Click(Runtime, dialog.CancelButton.RectTransform);
        // Starting from 10 coins makes both outcomes visible: cancelling leaves 10, and buying
        // adds 1000 for 1010.
        Assert.Equal(10, Coins);
        Assert.Contains(Logs.Entries, e => e.Message.Contains("PurchaseFailureReason: UserCancelled", StringComparison.Ordinal));

        Click(pack.slotPack.button!);
        UiTestInput.Click(Runtime, Store.Dialog!.BuyButton.RectTransform);
        Assert.Equal(1010, Coins);
        Assert.Contains(Analytics, a => a.Contains("Button_Name=PanelShop_Coin1000", StringComparison.Ordinal));
        Assert.Contains(Analytics, a => a.StartsWith("analytics IAP_Buy_Success Pack_Name=inkbrawl.coins.1000", StringComparison.Ordinal));
        Assert.Contains(Analytics, a => a.StartsWith("analytics purchase transaction_id=", StringComparison.Ordinal));
    }

    [Fact]
    public void NoAdsHidesItsTileAtOnceAndOnLaterVisitsAndIsGrantedOnce()
    {
        StartLevel(3);
        // Subscribed before the purchase, so the recorder sees every grant, and a second one would
        // break the Single checks.
        var noAdsEvents = new EventRecorder();
        Bus.Subscribe(EventID.NoAds, noAdsEvents);
        var page = OpenShop();
        Assert.True(page.noAdsIAP!.GameObject.ActiveSelf);

        Click(page.noAdsIAP.slotPack!.button!);
        UiTestInput.Click(Runtime, Store.Dialog!.BuyButton.RectTransform);
        Assert.False(page.noAdsIAP.GameObject.ActiveSelf);
        Assert.True(AdsManager.Instance!.IsRemoveAds());
        Assert.True(Shop.Data.NoAds);
        Assert.Single(noAdsEvents.Raised);

        // The store hands the owned product back (as at every start): no second grant.
        var owned = Store.Products.WithId(IAPSettings.Current.NoAdsProductId)!;
        // The repeated purchase is still answered with Complete, although nothing is granted for
        // it.
        Assert.Equal(PurchaseProcessingResult.Complete, IAPManager.I!.ProcessPurchase(new PurchaseEventArgs(owned)));
        Assert.Single(noAdsEvents.Raised);

        // Another level start and a newly opened page: the tile must be hidden because ads are
        // already removed, not because of the click above.
        StartLevel(4);
        Assert.False(OpenShop().noAdsIAP!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnUnknownProductIsCompletedAndGrantsNothing()
    {
        StartLevel(3, coins: 5);
        var stranger = new Product(new ProductDefinition("somebody.else", ProductType.Consumable), new ProductMetadata("?", 1m, "USD", "$1.00"));
        // An id the game does not know is also answered with Complete; the 5 coins stay as they
        // are and the log names the product.
        Assert.Equal(PurchaseProcessingResult.Complete, IAPManager.I!.ProcessPurchase(new PurchaseEventArgs(stranger)));
        Assert.Equal(5, Coins);
        Assert.Contains(Logs.Entries, e => e.Message == "ProcessPurchase: FAIL. Unrecognized product: 'somebody.else'");
    }

    [Theory]
    [InlineData(ItemType.Coin, "Not enough coins")]
    [InlineData(ItemType.Skipits, "Not enough skipits")]
    [InlineData(ItemType.GoldKey, "Not enough keys")]
    public void AShortageShowsItsMessageOnceWhileItPlays(ItemType type, string message)
    {
        StartLevel(3);
        var noti = Ui.basePanel!.GameObject.GetComponentsInChildren<NotEnoughNoti>(true).Single(n => n.itemType == type);
        Bus.Notify(new EventData<ItemType>(EventID.NotEnoughItem, type));
        // Keeps the running tween, so that the second event, half a second later, can be shown to
        // leave it in place and not start another.
        var first = noti.showTween;
        Assert.True(noti.container!.ActiveSelf);
        Assert.Equal(message, noti.text!.Value);

        Runtime.RunFor(0.5f);
        Bus.Notify(new EventData<ItemType>(EventID.NotEnoughItem, type));
        Assert.Same(first, noti.showTween);
        // 0.5 + 1.2 puts this 1.7 seconds after the first event, by which time the message must be
        // gone.
        Runtime.RunFor(1.2f);
        Assert.False(noti.container.ActiveSelf);
    }

    [Fact]
    public void TheCoinPlusOpensTheCoinPopupUntilItHasPaidThenTheShop()
    {
        // One skipit is just enough to pay for the popup's offer: it goes from 1 to 0 and 250
        // coins come in, without an advert.
        StartLevel(3, skipits: 1);
        var coinCounter = Ui.basePanel!.GameObject.GetComponentsInChildren<ItemStatus>(true).Single(s => s.itemType == ItemType.Coin);
        Click(coinCounter.addButton!);
        var popup = Assert.IsType<NeedMoreCoinCanvas>(Ui.currentPopup);
        Assert.Equal("+250", popup.coinText!.Value);

        Click(popup.adButton!);
        Runtime.RunFor(0.2f);
        Assert.Equal((0, 250), (Skipits, Coins));
        Assert.False(ShopManager.AllowAdGetCoin);
        Assert.Null(Ui.currentPopup);

        // The offer has been used and AllowAdGetCoin is false, so the same plus button now leads
        // to the shop page.
        Click(coinCounter.addButton!);
        Runtime.RunFor(0.5f);
        Assert.NotNull(Ui.GetCurrentPanel<ShopCanvas>());
    }
}
