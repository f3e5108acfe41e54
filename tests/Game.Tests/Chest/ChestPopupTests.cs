/*
 * Plays the chest popup from the end of a match to its closing and checks screen, player data and
 * save file against each other. Tests reach the popup through OpenPopup, which loses a match with
 * three keys, then tap chests and let RunFor(OpeningSeconds) finish the reveals before reading
 * balances. Opening a chest and paying for it are separate steps: a tap records the chest at once,
 * while its coins arrive during the run that follows. SavedData reads the file afresh, so a check
 * on it proves a write and not just a change in memory.
 */
using Engine;
using Game.Tests.Ui;
using Korvane;
using Korvane.Chest;
using Sdk.Ads;

namespace Game.Tests.Chest;

/// <summary>The chest popup in the launched game, tapped through the real input as a player would.</summary>
public sealed class ChestPopupTests : UiFixture
{
    // Key flight, the wait and the longest reveal, with a margin.
    private const float OpeningSeconds = ChestCanvas.OpenSeconds + 0.8f;

    /// <summary>
    /// Asserts the type on each read, so a test that expects the popup fails here when none or
    /// another one is showing.
    /// </summary>
    private static ChestCanvas Chest => Assert.IsType<ChestCanvas>(Ui.currentPopup);

    private GameManager Match => Runtime.FindObjectOfType<GameManager>()!;

    /// <summary>
    /// Keys held at the end, whether the chest opens, keys left. A chest costs three keys: 5 leave
    /// 2, while 2 are too few and stay untouched.
    /// </summary>
    public static TheoryData<int, bool, int> KeysAtTheEnd() => new()
    {
        { 2, false, 2 },
        { 3, true, 0 },
        { 5, true, 2 },
    };

    [Theory]
    [MemberData(nameof(KeysAtTheEnd))]
    public void AMatchEndingWithThreeKeysOrMoreOpensTheChestTwoRealSecondsLater(int keys, bool opens, int keysLeft)
    {
        StartLevel(5, keys: keys);
        Match.SetEndGame(false);

        // The two runs stand on either side of the two-second mark: at 1.9 nothing may have
        // happened yet, and at 2.05 the popup and its payment must both be there.
        Runtime.RunFor(1.9f);
        Assert.Null(Ui.currentPopup);
        Assert.Equal(keys, Data.Data.itemsData.GoldKey);
        Runtime.RunFor(0.15f);

        Assert.Equal(keysLeft, Data.Data.itemsData.GoldKey);
        Assert.Equal(opens, Ui.currentPopup is ChestCanvas);

        // The keys left the balance in the write that stored the chest they bought.
        var saved = SavedData();
        Assert.Equal(keysLeft, saved.itemsData.GoldKey);
        Assert.Equal(opens, saved.chestData is not null);
        if (opens)
        {
            // Game time stands still under the popup, so whatever moves in it has to run on real
            // time.
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(9, saved.chestData!.chestCount);
            // keyCount counts the keys used, not those left: it starts at 0, reaches 3 after three
            // taps and returns to 0 with a refill.
            Assert.Equal(0, saved.chestData.keyCount);
        }
    }

    [Fact]
    public void NineChestsPayTheirEightCoinsAndThePrizeAFourthTapWaitsForMoreKeys()
    {
        // Nine chests at three keys a round take three rounds, so two refills at one skipit each;
        // the balance must end at 0.
        OpenPopup(skipits: 2);
        var chest = Chest;
        var picker = chest.chestPickerProfile!;
        Assert.Equal(9, chest.chestViews.Count);
        Assert.Equal(8, picker.coinRewards.Count);
        var paid = new List<int>();

        for (int round = 0; round < 3; round++)
        {
            // The list is fixed before the taps. A lazy query would be filtered again as
            // ChestOpened grows and would name other chests in the checks below.
            var closed = chest.chestViews.Where(v => !chest.ChestOpened.Contains(v.Index)).ToList();

            // Four taps within one frame: three keys, three chests; the fourth does nothing.
            foreach (var view in closed.Take(4))
            {
                view.OnClick_Chest();
            }

            Assert.Equal(3, chest.KeyCount);
            Assert.Equal((round + 1) * 3, chest.ChestOpened.Count);
            // In the last round only three chests are closed, so there is no fourth view and -1,
            // which is no chest's index, stands in for it.
            Assert.DoesNotContain(closed.ElementAtOrDefault(3)?.Index ?? -1, chest.ChestOpened);
            // The chests count as opened already, but continue is held back until their reveals
            // have run, which happens inside PayOuts.
            Assert.False(chest.IsContinueOffered);
            paid.AddRange(PayOuts(closed.Take(3)));

            Assert.True(chest.IsContinueOffered);
            if (round < 2)
            {
                Assert.True(chest.IsMoreKeysOffered);
                // With a skipit in hand the button shows the skipit price; the advert takes its
                // place only when there is none.
                Assert.True(chest.skipitsObject!.ActiveSelf);
                Assert.False(chest.advertObject!.ActiveSelf);
                Click(chest.addMoreKeysButton!);
                Assert.Equal(0, chest.KeyCount);
                Assert.False(chest.IsMoreKeysOffered);
                Assert.All(chest.keyImages, k => Assert.Equal(1f, k.Transform.LocalScale.X));
            }
        }

        // Every chest open: continue only, no more keys.
        Assert.False(chest.IsMoreKeysOffered);
        Assert.Equal(0, Data.Data.itemsData.Skipits);
        // paid and ChestOpened are both in tap order, so the prize's place in one is its place in
        // the other. Dropping it leaves the eight coin chests, sorted because the profile's
        // amounts are dealt to the chests in no fixed order.
        var normal = paid.Where((_, i) => i != PrizeOrder(chest)).Order().ToList();
        Assert.Equal(picker.coinRewards.Order(), normal);
        // A skin prize adds no coins; otherwise the special amount comes on top of the eight.
        Assert.Equal(normal.Sum() + (chest.hasSkinReward ? 0 : picker.SpecialCoinReward), Data.Data.itemsData.Coin);
    }

    [Fact]
    public void WithEverySkinOwnedTheBestPrizeIsTheSpecialCoinAmount()
    {
        var data = Data;
        // Has to come before OpenPopup, since the prize is already chosen when the popup is on
        // screen.
        foreach (var skin in CharacterLooks.Catalogues.Values.SelectMany(c => c.GetAllSkin()))
        {
            data.Data.skinData.UnlockSkin(skin.id);
        }

        OpenPopup();
        var chest = Chest;
        Assert.False(chest.hasSkinReward);
        Assert.Equal("1000", chest.bestPrize.amountText!.Value);
        Assert.True(chest.bestPrize.coin!.GameObject.ActiveSelf);
        Assert.False(chest.bestPrize.image!.GameObject.ActiveSelf);

        // The prize's place is asked for and not assumed, so the test holds wherever it was put.
        Click(chest.chestViews[chest.SpecialIndex]);
        Runtime.RunFor(OpeningSeconds);

        Assert.Equal(chest.chestPickerProfile!.SpecialCoinReward, Data.Data.itemsData.Coin);
        Assert.Equal("1000", chest.chestViews[chest.SpecialIndex].amountText!.Value);
    }

    [Fact]
    public void ASkinPrizeIsOwnedWornAndSavedBeforeItsRevealPlays()
    {
        OpenPopup();
        var chest = Chest;
        Assert.True(chest.hasSkinReward);
        int prize = chest.chestPickerProfile!.SkinReward!.id;
        Assert.Equal(1001, prize);
        var prizeView = chest.chestViews[chest.SpecialIndex];
        var worn = new List<(SkinEventData Skin, bool Saved, bool Shown)>();
        // The save file and the reveal are read inside the callback, at the moment the event is
        // heard. Read after the run, both would be true and the order of saving, event and reveal
        // could not be told.
        var listener = new SkinListener(skin => worn.Add((skin, SavedData().skinData is var s && s.HasUnlock(prize) && s.IsEquipped(prize), prizeView.special!.GameObject.ActiveSelf)));
        Bus.Subscribe(EventID.ChangeSkin, listener);

        Click(prizeView);
        Runtime.RunFor(OpeningSeconds);

        // One event only, for the player's cart, with the skin already owned and worn on disk and
        // its picture still hidden.
        Assert.Equal([(new SkinEventData(CartType.Player, prize), true, false)], worn);
        Assert.True(prizeView.special!.GameObject.ActiveSelf);
        Assert.Same(chest.chestPickerProfile.SkinReward!.icon, prizeView.special.Sprite);
        Assert.Equal(0, Data.Data.itemsData.Coin);
        Bus.Unsubscribe(EventID.ChangeSkin, listener);
    }

    [Fact]
    public void ARewardedAdvertForMoreKeysPaysOnlyWhenWatchedToTheEnd()
    {
        OpenPopup();
        var chest = Chest;
        UseUpKeys(chest);
        // OpenPopup gave no skipits, so the refill is offered for an advert.
        Assert.False(chest.skipitsObject!.ActiveSelf);
        Assert.True(chest.advertObject!.ActiveSelf);

        Click(chest.addMoreKeysButton!);
        var early = AdNetwork.Rewarded.Screen!;
        Assert.Contains("analytics rewarded_call_show placement=PanelChest_MoreKeys @5", Timeline.Entries);
        Assert.Contains(Analytics, a => a.StartsWith("analytics Button_Click Button_Name=PanelChest_MoreKeys ", StringComparison.Ordinal));
        // Closing early takes two clicks, close and confirm. The keys stay used up and the offer
        // stands, so the same button can start a second advert.
        Runtime.RunFor(0.3f);
        UiTestInput.Click(Runtime, early.CloseEarlyButton.RectTransform);
        UiTestInput.Click(Runtime, early.ConfirmCloseButton.RectTransform);
        Runtime.RunFor(0.7f);
        Assert.Equal(3, chest.KeyCount);
        Assert.True(chest.IsMoreKeysOffered);

        Click(chest.addMoreKeysButton!);
        var watched = AdNetwork.Rewarded.Screen!;
        // Runs past the advert's full length before its ordinary close button is clicked; the
        // refill is checked one tick later, in memory and on disk.
        Runtime.RunFor(watched.Seconds + 0.2f);
        UiTestInput.Click(Runtime, watched.CloseButton.RectTransform);
        Runtime.Tick();

        Assert.Equal(0, chest.KeyCount);
        Assert.Equal(0, SavedData().chestData!.keyCount);
        Assert.False(chest.IsMoreKeysOffered);
    }

    [Fact]
    public void ContinueAsksForTheInterstitialAndGivesUpTheClosedChests()
    {
        OpenPopup();
        var chest = Chest;
        UseUpKeys(chest);
        // Taken after the three paid openings, so the comparison at the end shows that the six
        // closed chests add nothing.
        int coins = Data.Data.itemsData.Coin;

        Click(chest.continueButton!);

        Assert.Null(Ui.currentPopup);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(Analytics, a => a.StartsWith("analytics Button_Click Button_Name=PanelChest_Next ", StringComparison.Ordinal));
        Assert.Contains("analytics inters_call_show placement=PanelChest_Next @5", Timeline.Entries);
        Assert.Null(SavedData().chestData);
        Assert.Equal(coins, SavedData().itemsData.Coin);
    }

    [Fact]
    public void TheBackKeyOpensTheChestsTheKeysLeftBuyAndThenContinues()
    {
        OpenPopup();
        var chest = Chest;
        // Held from here because closing the popup clears chestData, while the expected sum still
        // needs its amounts.
        var record = Data.Data.chestData!;
        Click(chest.chestViews[4]);

        Assert.True(Runtime.HandleBack());

        // One key went on chest 4, so two are left, and back spends them on the first closed
        // chests in index order: 0 and 1. The popup stays up until their reveals end.
        Assert.Equal([4, 0, 1], chest.ChestOpened);
        Assert.Same(chest, Ui.currentPopup);
        Runtime.RunFor(OpeningSeconds);

        Assert.Null(Ui.currentPopup);
        Assert.Null(SavedData().chestData);
        // The chest with the skin is left out of the sum, because it pays no coins although CoinOf
        // gives an amount for it.
        int expected = new[] { 4, 0, 1 }.Where(i => i != record.specialIndex || !record.HasSkinReward).Sum(record.CoinOf);
        Assert.Equal(expected, Data.Data.itemsData.Coin);
    }

    [Fact]
    public void AChestLeftOpenByAQuitComesBackOnTheNextStartAndPaysOnce()
    {
        OpenPopup();
        var chest = Chest;
        Click(chest.chestViews[0]);
        Click(chest.chestViews[1]);
        Runtime.RunFor(OpeningSeconds);
        Click(chest.chestViews[2]);

        // Gone with the third key in flight: the scene (and its data) is made afresh from the disk.
        Runtime.Scenes.LoadScene(GameScenes.GamePlayName);
        Runtime.Tick();
        Runtime.Tick();

        var again = Chest;
        // The third chest was stored as opened by its tap, before it paid, so the restored popup
        // has all three and all three keys used.
        Assert.Equal([0, 1, 2], again.ChestOpened);
        Assert.Equal(3, again.KeyCount);
        // Chest 0 may hold coins or the skin, so either picture proves that it came back revealed.
        Assert.True(again.chestViews[0].coinObject!.ActiveSelf || again.chestViews[0].special!.GameObject.ActiveSelf);
        Runtime.RunFor(OpeningSeconds);

        var record = Data.Data.chestData!;
        // Sorted because only the set matters here: each chest is listed once, whichever start
        // paid it.
        Assert.Equal([0, 1, 2], record.paid.Order());
        int expected = new[] { 0, 1, 2 }.Where(i => i != record.specialIndex || !record.HasSkinReward).Sum(record.CoinOf);
        Assert.Equal(expected, Data.Data.itemsData.Coin);
        Assert.True(again.IsContinueOffered);

        // A second start with nothing left to pay pays nothing.
        Runtime.Scenes.LoadScene(GameScenes.GamePlayName);
        Runtime.Tick();
        Runtime.Tick();
        // Gives a repeated payment the time it would need to show up in the balance.
        Runtime.RunFor(OpeningSeconds);
        Assert.Equal(expected, Data.Data.itemsData.Coin);
        Assert.True(Chest.IsContinueOffered);
    }

    [Fact]
    public void TheWinBoardShowsTheCoinsTheWinPaid()
    {
        StartLevel(6);
        Match.SetEndGame(true);
        Runtime.RunFor(KnockoutBeat.RealSeconds + 0.5f);

        var win = Panel<EndGameCanvas>().winRewardView!.GetComponent<WinRewardView>()!;
        var box = win.rewardBoxViews[0]!;
        Assert.True(box.GameObject.ActiveSelf);
        Assert.Equal("+150", box.valueText!.Value);
        Assert.Same(UiIcons.Coin, box.icon!.Sprite);
        // A single reward sits in the middle of the row, and the unused boxes are hidden.
        Assert.Equal(0f, box.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.All(win.rewardBoxViews.Skip(1), b => Assert.False(b!.GameObject.ActiveSelf));
        Assert.Equal(150, Data.Data.itemsData.Coin);
    }

    // Reaches the chest popup as a match that ends with three keys does (a loss pays no coins).
    private void OpenPopup(int skipits = 0)
    {
        StartLevel(5, skipits: skipits, keys: 3);
        Match.SetEndGame(false);
        Runtime.RunFor(ChestCanvas.OpenSeconds + 0.1f);
        Assert.IsType<ChestCanvas>(Ui.currentPopup);
        // Drops what the match itself logged, so the timeline holds only what the popup causes.
        Timeline.Clear();
    }

    /// <summary>
    /// Needs a popup with three unused keys and chests 0 to 2 still closed. It returns once the
    /// reveals are over, when the refill is on offer.
    /// </summary>
    private void UseUpKeys(ChestCanvas chest)
    {
        for (int i = 0; i < 3; i++)
        {
            Click(chest.chestViews[i]);
        }

        Runtime.RunFor(OpeningSeconds);
        Assert.True(chest.IsMoreKeysOffered);
    }

    // Runs the openings and reads what each chest paid, in tap order, from the coin balance.
    private List<int> PayOuts(IEnumerable<ChestView> views)
    {
        // The amounts come from the record and the balance confirms their sum. A skin chest's
        // amount stays in the returned list, to keep it in step with ChestOpened, but is taken off
        // the expected gain: amounts of 100, 200 and a skin chest raise the balance by 300.
        var record = Data.Data.chestData!;
        var list = views.Select(v => record.CoinOf(v.Index)).ToList();
        int before = Data.Data.itemsData.Coin;
        Runtime.RunFor(OpeningSeconds);
        int special = views.Any(v => v.Index == record.specialIndex) && record.HasSkinReward ? record.CoinOf(record.specialIndex) : 0;
        Assert.Equal(list.Sum() - special, Data.Data.itemsData.Coin - before);
        return list;
    }

    /// <summary>
    /// Gives -1 while the prize chest is closed.
    /// </summary>
    private static int PrizeOrder(ChestCanvas chest) => chest.ChestOpened.ToList().IndexOf(chest.SpecialIndex);

    /// <summary>
    /// Decodes and parses the file on each call, so an object returned earlier does not follow
    /// later saves.
    /// </summary>
    private Data SavedData()
    {
        var json = SaveStore.Decode(File.ReadAllBytes(Path.Combine(FolderPath, DataController.FileName)), SaveFiles.KeyWord);
        return SaveRecordJson.Deserialize<Data>(json);
    }

    private sealed class SkinListener(Action<SkinEventData> heard) : IEventListenersWithData
    {
        public void EventUpdate<T>(EventData<T> eventData)
        {
            // The method is generic over the payload, so the type is tested as well as the event
            // id before the skin is handed on.
            if (eventData.eventID == EventID.ChangeSkin && eventData.data is SkinEventData skin)
            {
                heard(skin);
            }
        }
    }
}
