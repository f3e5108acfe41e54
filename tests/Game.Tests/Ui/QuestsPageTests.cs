/*
 * Drives the quests page in the launched game while the test's own now value stands in for the
 * clock, so the twelve-hour wait for a new quest passes by assignment. Each test reloads the
 * gameplay scene with StartLevel, opens the page through its tab, presses the row buttons and
 * compares the rows with the quest data. Page and Tab look the live panels up at each use, so they
 * must be read after the scene has loaded. The clock is set statically, which is why Dispose has
 * to reset it before the next test class runs.
 */
using Korvane;
using Korvane.Quest;
using Sdk.Ads;

namespace Game.Tests.Ui;

public sealed class QuestsPageTests : UiFixture
{
    /// <summary>
    /// The lambda given to GameClock reads this field at each call, so adding to it moves game
    /// time; Runtime.RunFor runs frames but leaves it where it is.
    /// </summary>
    private DateTime now = new(2026, 12, 26, 9, 0, 0, DateTimeKind.Local);

    public QuestsPageTests() => GameClock.Set(() => now);

    private static QuestManager Quests => Global.Instance!.GetService<QuestManager>(ServiceType.Quest)!;

    private static QuestsCanvas Page => Panel<QuestsCanvas>();

    private static NavItemView Tab(NavType tab) => Ui.basePanel!.navbarView!.navItems[(int)tab];

    [Fact]
    public void AClaimPaysShowsTheCountdownAndTheSlotRefillsWhenItRunsOut()
    {
        StartLevel(12, coins: 10);
        // Slot 0 is past its goal and unclaimed, slot 1 is untouched and slot 2 stands at 3 of 15,
        // so one quest is ready and the badge must read 1.
        Quests.Data.quests[0] = new Quest((int)QuestType.Spend200Coins) { progress = 230 };
        Quests.Data.quests[1] = new Quest((int)QuestType.DefeatABoss);
        Quests.Data.quests[2] = new Quest((int)QuestType.Destroy15Balls) { progress = 3 };
        // The quests were written straight into the data, so this message announces the change;
        // its amount is 0, and slot 2 still reads 3/15 below.
        Bus.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(QuestType.Destroy15Balls, 0)));
        Runtime.Tick();
        Runtime.Tick();
        Assert.Equal("1", Tab(NavType.Quests).notify!.amountText!.Value);
        Assert.True(Tab(NavType.Quests).notify!.amountText!.Enabled);

        Click(Tab(NavType.Quests));
        var rows = Page.questViews;
        Assert.Equal("230/200", rows[0].infoView!.progressText!.Value);
        Assert.Equal("3/15", rows[2].infoView!.progressText!.Value);
        Assert.True(rows[0].claimObject!.ActiveSelf);
        Assert.False(rows[1].claimObject!.ActiveSelf);

        Click(rows[0].clampButton!);

        // The 10 coins from StartLevel plus a reward of 100.
        Assert.Equal(110, Data.Data.itemsData.Coin);
        Assert.True(Quests.Data.quests[0].isCompleted);
        Assert.False(rows[0].infoView!.GameObject.ActiveSelf);
        Assert.Equal("Next quest in 12:00:00s", rows[0].countdownView!.countdownText!.Value);
        Assert.Contains("analytics Button_Click Button_Name=PanelQuests_Claim @12", Timeline.Entries);

        now += TimeSpan.FromHours(1);
        // Frames must run after the clock has moved for the row to redraw its text: twelve hours
        // less one.
        Runtime.RunFor(1.1f);
        Assert.Equal("Next quest in 11:00:00s", rows[0].countdownView!.countdownText!.Value);

        // One hour plus eleven is exactly twelve, so the slot must refill when nothing remains,
        // not some time after.
        now += TimeSpan.FromHours(11);
        Runtime.RunFor(1.1f);
        var fresh = Quests.Data.quests[0];
        Assert.False(fresh.isCompleted);
        // The new quest may repeat neither the claimed one nor the two still on the page.
        Assert.DoesNotContain(fresh.profileId, new[] { (int)QuestType.Spend200Coins, (int)QuestType.DefeatABoss, (int)QuestType.Destroy15Balls });
        Assert.True(rows[0].infoView!.GameObject.ActiveSelf);
        Assert.False(rows[0].countdownView!.GameObject.ActiveSelf);
        // Read from disk, so a refill held in memory but not saved would fail here.
        Assert.Equal(fresh.profileId, ReadQuestFile().quests[0].profileId);
    }

    [Fact]
    public void ASkipSpendsASkipitAndWithoutOneNeedsTheWholeAdvert()
    {
        StartLevel(12, skipits: 1);
        Click(Tab(NavType.Quests));
        var row = Page.questViews[1];
        int before = Quests.Data.quests[1].profileId;
        Assert.True(row.skipitsObject!.ActiveSelf);

        // Restart asks first, giving way to the skip and keep buttons; keep goes back without
        // spending the skipit, which the second round then uses.
        Click(row.restartButton!);
        Assert.True(row.skipObject!.ActiveSelf);
        Assert.False(row.restartButton!.GameObject.ActiveSelf);
        Click(row.keepButton!);
        Assert.False(row.skipObject!.ActiveSelf);

        Click(row.restartButton!);
        Click(row.skipButton!);
        int skipped = Quests.Data.quests[1].profileId;
        Assert.NotEqual(before, skipped);
        Assert.Equal(0, Data.Data.itemsData.Skipits);
        Assert.False(row.skipitsObject!.ActiveSelf);

        // No skipit: an advert closed early changes nothing; one watched to the end skips.
        Click(row.restartButton!);
        Click(row.skipButton!);
        var advert = AdNetwork.Rewarded.Screen!;
        Click(advert.CloseEarlyButton);
        Click(advert.ConfirmCloseButton);
        Runtime.Tick();
        Assert.Equal(skipped, Quests.Data.quests[1].profileId);

        // Restart is not pressed again: the abandoned advert leaves the row on its skip choice, so
        // the skip button can still be clicked.
        Runtime.RunFor(1f);
        Click(row.skipButton!);
        advert = AdNetwork.Rewarded.Screen!;
        // The fixture makes rewarded adverts one second long, so 1.2 seconds passes the end and
        // closing counts as watched.
        Runtime.RunFor(1.2f);
        Click(advert.CloseButton);
        Assert.NotEqual(skipped, Quests.Data.quests[1].profileId);
        Assert.Equal(3, Quests.Data.GetProfileIds().Distinct().Count());
    }

    /// <summary>
    /// Decodes the save file with the default key word and parses it, giving what is on disk rather
    /// than the live quest data.
    /// </summary>
    private Korvane.Quest.QuestData ReadQuestFile()
    {
        var json = Engine.SaveStore.Decode(File.ReadAllBytes(Path.Combine(FolderPath, QuestManager.FileName)), SaveFiles.DefaultKeyWord);
        return Engine.SaveRecordJson.Deserialize<QuestData>(json);
    }

    public override void Dispose()
    {
        GameClock.Reset();
        base.Dispose();
    }
}
