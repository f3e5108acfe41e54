/*
 * Drives the quest service through a player's days: unlocking at level index 10, progress from
 * coin spending, claiming, the twelve-hour wait and replacement. Start launches the game and adds
 * the services, and moving Now shifts the clock they read, so waits pass without sleeping. Many
 * tests overwrite slots in Quests.Data directly because the kinds dealt are random. ReadSaved
 * decodes the file on disk, which separates what was saved from what is only in memory.
 */
using Korvane;
using Korvane.Quest;

namespace Game.Tests.Progression;

public sealed class QuestManagerTests : MetaGameFixture
{
    [Fact]
    public void QuestsAreLockedBelowLevelTenAndThreeDifferentOnesArriveAtTen()
    {
        Start(9);
        Quests.TryUpdateQuests();
        // Progress sent while quests are locked must be harmless: there is no slot to receive it,
        // and no file may be created.
        Bus().Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(QuestType.Destroy15Balls, 3)));
        Assert.Equal(0, Quests.TotalQuests);
        Assert.False(File.Exists(QuestPath));

        // The level is won: the next scene starts at index 10.
        Data.levelIndex = 10;
        Quests.TryUpdateQuests();

        var ids = Quests.Data.GetProfileIds();
        Assert.Equal(3, ids.Length);
        Assert.Equal(3, ids.Distinct().Count());
        // A new quest starts with no progress, unclaimed, and with an end time of 0 because no
        // wait is running.
        Assert.All(Quests.Data.quests, q => Assert.Equal((0, false, 0L), (q.progress, q.isCompleted, q.endTime)));
        Assert.Equal(ids, ReadSaved<QuestData>(QuestPath).GetProfileIds());
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => Quests.GetQuestBundle(i)?.profile is not null));
        Assert.Null(Quests.GetQuestBundle(3));
    }

    [Fact]
    public void SpendingCoinsTwiceMakesTheQuestClaimableAndTheProgressIsWrittenOnQuit()
    {
        Start(10);
        Quests.Data.quests[0] = new Quest((int)QuestType.Spend200Coins);
        Quests.Data.quests[1] = new Quest((int)QuestType.Collect500Coins);
        // Rolling slot 2 after setting the other two keeps all three kinds different, since a
        // replacement avoids the current kinds. It also writes the file, so the hand-set quests
        // are on disk with progress 0.
        Quests.NewQuest(2);
        Data.itemsData.itemQuantities[ItemType.Coin] = 300;

        Manager.AddCoinAndSave(-150);
        Manager.AddCoinAndSave(-80);

        var bundle = Quests.GetQuestBundle(0)!;
        // 150 + 80 = 230: progress runs past the 200 target instead of stopping at it, and
        // spending leaves the collecting quest in slot 1 at 0.
        Assert.Equal(230, bundle.data.progress);
        Assert.Equal(QuestStatus.Reward, bundle.GetStatus());
        Assert.Equal(0, Quests.GetQuestBundle(1)!.data.progress);
        Assert.Equal(1, Quests.GetNotify());
        // Progress alone does not write the file, so the disk still says 0 while memory says 230.
        // The quit inside Restart is what saves it.
        Assert.Equal(0, ReadSaved<QuestData>(QuestPath).quests[0].progress);

        Restart();
        Assert.Equal(230, Quests.Data.quests[0].progress);
    }

    [Fact]
    public void AReplacementNeverRepeatsAnyOfTheCurrentKinds()
    {
        Start(10);
        // Replacement is random, so one draw proves little; 120 rounds give each slot 40 draws.
        for (int i = 0; i < 120; i++)
        {
            int slot = i % 3;
            int before = Quests.Data.quests[slot].profileId;
            Quests.NewQuest(slot);
            var ids = Quests.Data.GetProfileIds();
            Assert.Equal(3, ids.Distinct().Count());
            Assert.NotEqual(before, ids[slot]);
            Assert.Equal((QuestType)ids[slot], Quests.GetQuestBundle(slot)!.profile!.questType);
        }

        Assert.Equal(Quests.Data.GetProfileIds(), ReadSaved<QuestData>(QuestPath).GetProfileIds());
    }

    [Fact]
    public void AClaimedSlotGetsItsNextQuestTwelveHoursLater()
    {
        Start(10);
        var claimed = Quests.Data.quests[0];
        // Claiming stamps the end time from the clock, here 21:00 on the same day as the 9:00
        // start.
        claimed.SetCompleted(QuestManager.CountdownQuestByHours);
        Assert.Equal(QuestStatus.Complete, Quests.GetQuestBundle(0)!.GetStatus());

        // One second short of the end the slot must hold the very same object. The next second
        // lands exactly on the end time, which already counts as over.
        Now += TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1);
        Quests.TryUpdateQuests();
        Assert.Same(claimed, Quests.Data.quests[0]);

        Now += TimeSpan.FromSeconds(1);
        Quests.TryUpdateQuests();
        var fresh = Quests.Data.quests[0];
        Assert.NotSame(claimed, fresh);
        Assert.NotEqual(claimed.profileId, fresh.profileId);
        Assert.Equal(QuestStatus.InProgress, Quests.GetQuestBundle(0)!.GetStatus());
        // The bundle has to follow the replacement; one still holding the claimed quest would show
        // stale data.
        Assert.Same(fresh, Quests.GetQuestBundle(0)!.data);
        Assert.Equal(fresh.profileId, ReadSaved<QuestData>(QuestPath).quests[0].profileId);
    }

    [Fact]
    public void AWaitThatRanOutWhileTheGameWasClosedIsReplacedAtStart()
    {
        Start(10);
        int before = Quests.Data.quests[1].profileId;
        Quests.Data.quests[1].SetCompleted(QuestManager.CountdownQuestByHours);

        // The clock moves before the restart and no update is called by hand, so the service
        // itself must replace the quest as it starts.
        Now += TimeSpan.FromHours(13);
        Restart();

        Assert.False(Quests.Data.quests[1].isCompleted);
        Assert.NotEqual(before, Quests.Data.quests[1].profileId);
        Assert.False(ReadSaved<QuestData>(QuestPath).quests[1].isCompleted);
    }

    [Fact]
    public void AClockMovedBackOrAYearAheadNeitherStretchesAWaitNorLosesAReward()
    {
        Start(10);
        Quests.Data.quests[0].SetCompleted(QuestManager.CountdownQuestByHours);
        var ready = Quests.Data.quests[1];
        // Far past the target, so the slot waits to be claimed, and no clock change may take that
        // reward away.
        ready.progress = 1000;

        // A week back, the stored end time lies 7 days and 12 hours ahead. The update must cut the
        // wait to the full 12 hours, which the formatted text shows exactly.
        Now -= TimeSpan.FromDays(7);
        Quests.TryUpdateQuests();
        var left = TimeLeftText.Until(Quests.Data.quests[0].endTime);
        Assert.InRange(left, TimeSpan.Zero, TimeSpan.FromHours(12));
        Assert.Equal("12:00:00s", TimeLeftText.Format(left));
        Assert.Contains(Logs.Entries, e => e.Message.Contains("clock was moved back", StringComparison.Ordinal));

        // This lands one year after the starting time. The claimed slot is replaced, while the
        // unclaimed reward keeps its quest object.
        Now += TimeSpan.FromDays(7 + 365);
        Quests.TryUpdateQuests();
        Assert.False(Quests.Data.quests[0].isCompleted);
        Assert.Same(ready, Quests.Data.quests[1]);
        Assert.Equal(QuestStatus.Reward, Quests.GetQuestBundle(1)!.GetStatus());
    }

    [Fact]
    public void WithNoOtherKindLeftAFinishedSlotKeepsItsQuest()
    {
        Start(10);
        // Three profiles for three slots leave no spare kind. Clearing the list makes the next
        // update deal the slots from these three only.
        Quests.questProfileManager = new QuestProfileManagerSO { questProfiles = [.. Content.QuestProfiles.questProfiles.Take(3)] };
        Quests.Data.quests.Clear();
        Quests.TryUpdateQuests();
        var first = Quests.Data.quests[0];
        first.SetCompleted(QuestManager.CountdownQuestByHours);

        Now += TimeSpan.FromHours(13);
        Quests.TryUpdateQuests();

        Assert.Same(first, Quests.Data.quests[0]);
        Assert.Equal(QuestStatus.Complete, Quests.GetQuestBundle(0)!.GetStatus());
    }

    /// <summary>
    /// Days fold into hours, so 1 day 2:03:04 reads 26:03:04s, and a negative time reads as zero.
    /// </summary>
    public static TheoryData<TimeSpan, string> Countdowns() => new()
    {
        { TimeSpan.FromHours(12), "12:00:00s" },
        { TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1), "11:59:59s" },
        { new TimeSpan(1, 2, 3, 4), "26:03:04s" },
        { TimeSpan.FromHours(72), "72:00:00s" },
        { TimeSpan.FromSeconds(59), "00:00:59s" },
        { TimeSpan.FromHours(-3), "00:00:00s" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void CountdownsReadWholeHoursMinutesAndSeconds(TimeSpan left, string text) => Assert.Equal(text, TimeLeftText.Format(left));

    /// <summary>
    /// The bus is created by Launch, so call this only after Start.
    /// </summary>
    private static EventManager Bus() => EventManager.Instance!;
}
