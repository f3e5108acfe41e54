/*
 * Pins down what the data manager does to the player record, the saved file, the events and the
 * feedback when items, levels, switches or the name change. Tests usually write a starting state
 * straight into the record, call one manager method, then compare memory, disk and the recorded
 * events. The order is part of the contract: data is saved before listeners hear of it. Launch in
 * the constructor has to come first, since the tests use the manager and its data at once.
 */
using Korvane;
using Korvane.Quest;
using Sdk.Haptics;

namespace Game.Tests.Progression;

public sealed class DataManagerTests : PlayerDataFixture
{
    public DataManagerTests() => Launch();

    /// <summary>
    /// The rows contrast two ways of changing coins. AddItemAndSave saves and reports even an
    /// amount of 0 and gives no feedback; AddCoinAndSave ignores 0 and adds the sound and, for a
    /// gain, the haptic tap. Spending 500 of 300 coins leaves 0, but the quest message carries the
    /// 500 asked for, not the 300 that were there.
    /// </summary>
    public static TheoryData<ItemCase> ItemCases() =>
    [
        new("AddItemAndSave(Coin, 0) still saves and reports", ItemType.Coin, 0, dm => dm.AddItemAndSave(ItemType.Coin, 0), 0, true,
            [Item(ItemType.Coin), Quest(QuestType.Collect500Coins, 0)], [], []),
        new("spending 500 of 300 coins leaves 0", ItemType.Coin, 300, dm => dm.AddItemAndSave(ItemType.Coin, -500), 0, true,
            [Item(ItemType.Coin), Quest(QuestType.Spend200Coins, 500)], [], []),
        new("coins gained chime and tap", ItemType.Coin, 0, dm => dm.AddCoinAndSave(120), 120, true,
            [Item(ItemType.Coin), Quest(QuestType.Collect500Coins, 120)], [HapticType.LightImpact], ["CollectCoin"]),
        new("coins spent", ItemType.Coin, 300, dm => dm.AddCoinAndSave(-50), 250, true,
            [Item(ItemType.Coin), Quest(QuestType.Spend200Coins, 50)], [], ["SpendCoin"]),
        new("AddCoinAndSave(0) does nothing at all", ItemType.Coin, 300, dm => dm.AddCoinAndSave(0), 300, false,
            [], [], []),
        new("a skipit spent with none left stays at 0", ItemType.Skipits, 0, dm => dm.AddSkipitsAndSave(-1), 0, true,
            [Item(ItemType.Skipits)], [], []),
        new("a gold key found", ItemType.GoldKey, 1, dm => dm.AddGoldKeyAndSave(1), 2, true,
            [Item(ItemType.GoldKey)], [], ["CollectKey"]),
        new("gold keys used for the chest", ItemType.GoldKey, 3, dm => dm.AddGoldKeyAndSave(-3), 0, true,
            [Item(ItemType.GoldKey)], [], []),
    ];

    /// <summary>
    /// The cases hold delegates, which the test runner cannot serialize, so the rows are enumerated
    /// when the test runs and not during discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemCases), DisableDiscoveryEnumeration = true)]
    public void ItemChangesSaveAnnounceAndGiveFeedback(ItemCase c)
    {
        Data.itemsData.itemQuantities[c.Type] = c.Start;
        // Removed so that the file's existence after the action shows whether that action saved.
        File.Delete(DataPath);

        c.Act(Manager);

        Assert.Equal(c.Expected, Data.itemsData.AmountItem(c.Type));
        Assert.Equal(c.Saves, File.Exists(DataPath));
        if (c.Saves)
        {
            Assert.Equal(c.Expected, ReadSavedData().itemsData.AmountItem(c.Type));
        }

        // Compared as a sequence, so the item event has to come before the quest event.
        Assert.Equal(c.Events, Events.Seen);
        Assert.Equal(c.Haptics, Haptics.Played);
        Assert.Equal(c.Sounds, Sounds.OneShots);
    }

    [Fact]
    public void ItemsAreSavedBeforeTheyAreAnnounced()
    {
        Data.itemsData.itemQuantities[ItemType.Coin] = 10;
        var onDisk = new List<int>();
        // The file is read while the event is being delivered. A coin gain sends two events, item
        // and quest, so the new total of 15 must be on disk both times.
        Events.OnEvent = _ => onDisk.Add(ReadSavedData().itemsData.Coin);

        Manager.AddCoinAndSave(5);

        Assert.Equal([15, 15], onDisk);
    }

    [Fact]
    public void AmountsSaturateInsteadOfWrappingToNothing()
    {
        // Adding 1000 to a total 10 below the limit would wrap to a negative number in plain int
        // arithmetic; the amount must stop at int.MaxValue.
        Data.itemsData.itemQuantities[ItemType.Coin] = int.MaxValue - 10;
        Manager.AddCoinAndSave(1000);
        Assert.Equal(int.MaxValue, Data.itemsData.Coin);

        Events.Clear();
        // int.MinValue has no positive counterpart in an int, so the spent amount reported to the
        // quest is limited to int.MaxValue while the coins stop at 0.
        Manager.AddItemAndSave(ItemType.Coin, int.MinValue);
        Assert.Equal(0, Data.itemsData.Coin);
        Assert.Equal(Quest(QuestType.Spend200Coins, int.MaxValue), Events.Seen[^1]);
    }

    [Fact]
    public void OpponentCountersStartAtLevelTenAndAlternate()
    {
        Data.levelIndex = 9;
        File.Delete(DataPath);
        // At level index 9 the call changes neither counter and writes no file.
        Manager.IncreaseLevelTemp();
        Assert.Equal((0, false), (Data.levelTemp, Data.isHardEnemy));
        Assert.False(File.Exists(DataPath));

        // The win moves the level index from 9 to 10, where counting starts: the first call gives
        // 1 and a normal enemy, the second gives 2 and a hard one.
        Manager.WinLevel();
        Manager.IncreaseLevelTemp();
        Assert.Equal((1, false), (Data.levelTemp, Data.isHardEnemy));

        // A loss at index 10: the counter still moves on.
        Manager.IncreaseLevelTemp();
        Assert.Equal((2, true), (Data.levelTemp, Data.isHardEnemy));
        var saved = ReadSavedData();
        Assert.Equal((10, 2, true), (saved.levelIndex, saved.levelTemp, saved.isHardEnemy));
    }

    /// <summary>
    /// The boss rows are indexes 9, 19 and 29, the last of each ten when counting from zero. The
    /// neighbours 10 and 30 catch a check that is off by one.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(9, true, false)]
    [InlineData(10, false, false)]
    [InlineData(19, true, false)]
    [InlineData(29, true, false)]
    [InlineData(30, false, false)]
    public void BossAndTutorialLevels(int levelIndex, bool boss, bool tutorial)
    {
        Data.levelIndex = levelIndex;
        Assert.Equal(boss, Manager.IsBoss);
        Assert.Equal(tutorial, Manager.IsDrawTutorial);
        // The level text is the zero-based index itself, without adding one.
        Assert.Equal(levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), Manager.Level);
    }

    /// <summary>
    /// Feature 2 opens at level index 10 and feature 5 at index 30, with the index just before each
    /// still locked. The other four are open from the start.
    /// </summary>
    [Theory]
    [InlineData(9, 2, true)]
    [InlineData(10, 2, false)]
    [InlineData(29, 5, true)]
    [InlineData(30, 5, false)]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 3, false)]
    [InlineData(0, 4, false)]
    public void FeaturesOpenAtTheirLevel(int levelIndex, int feature, bool locked)
    {
        Data.levelIndex = levelIndex;
        Assert.Equal(locked, Manager.IsLockFeature(feature));
    }

    [Fact]
    public void AnUnknownFeatureIsAnError()
    {
        // 6 and -1 lie just outside the accepted numbers 0 to 5.
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.IsLockFeature(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.IsLockFeature(-1));
    }

    /// <summary>
    /// Three keys or one skipit are enough, so the first row falls one short of both.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, false)]
    [InlineData(3, 1, true, true)]
    [InlineData(7, 0, true, false)]
    public void EnoughKeysAndSkipits(int keys, int skipits, bool enoughKeys, bool enoughSkipits)
    {
        Data.itemsData.itemQuantities[ItemType.GoldKey] = keys;
        Data.itemsData.itemQuantities[ItemType.Skipits] = skipits;
        Assert.Equal(enoughKeys, Manager.IsEnoughGoldKeys());
        Assert.Equal(enoughSkipits, Manager.IsEnoughSkipits());
        // The comparison includes the exact amount: holding as many as asked is enough, one more
        // is not.
        Assert.True(Manager.IsEnoughItem(ItemType.GoldKey, keys));
        Assert.False(Manager.IsEnoughItem(ItemType.GoldKey, keys + 1));
    }

    /// <summary>
    /// 50 coins are enough for the tutorial and 49 are not. The last row has plenty of coins but
    /// already owns an armor level, so an upgrade of another type ends the tutorial too.
    /// </summary>
    [Theory]
    [InlineData(49, null, false)]
    [InlineData(50, null, true)]
    [InlineData(5000, UpgradeType.Armor, false)]
    public void TheUpgradeTutorialWaitsForTheFirstInkPrice(int coins, UpgradeType? bought, bool tutorial)
    {
        Data.itemsData.itemQuantities[ItemType.Coin] = coins;
        if (bought is { } type)
        {
            Data.upgradeData.IncreaseLevel(type);
        }

        Assert.Equal(tutorial, Manager.IsUpgradeTutorial);
    }

    [Fact]
    public void SwitchesAndNameAreStoredSavedThenAnnounced()
    {
        var savedAtEvent = new List<(bool Music, bool Sound, bool Vibration, string Name)>();
        // Takes a snapshot of the saved file at each event, so a setter that announced before
        // saving would show its old value here.
        Events.OnEvent = _ =>
        {
            var d = ReadSavedData();
            savedAtEvent.Add((d.music, d.sound, d.vibration, d.playerName));
        };

        Manager.SetMusicAndSave(false);
        Manager.SetSoundAndSave(false);
        Manager.SetVibrationAndSave(false);
        Manager.SetPlayerName("  ");

        Assert.Equal(
            [(EventID.UpdateMusic, null), (EventID.UpdateSound, null), (EventID.UpdateVibration, null), (EventID.UpdatePlayerName, (object?)null)],
            Events.Seen);
        // At the first event only the music switch is off on disk, which shows that each setter
        // saves its own change at once.
        Assert.Equal((false, true, true), (savedAtEvent[0].Music, savedAtEvent[0].Sound, savedAtEvent[0].Vibration));
        Assert.Equal((false, false, false, "  "), savedAtEvent[3]);

        // A name is stored as given; a missing one becomes empty rather than a null in the record.
        Manager.SetPlayerName(null!);
        Assert.Equal(string.Empty, ReadSavedData().playerName);
    }

    private static (EventID, object?) Item(ItemType type) => (EventID.UpdateItem, type);

    /// <summary>
    /// Compared inside a tuple by Equals, so the match depends on QuestMessage comparing by its
    /// type and amount.
    /// </summary>
    private static (EventID, object?) Quest(QuestType type, int amount) => (EventID.QuestUpdate, new QuestMessage(type, amount));

    public sealed record ItemCase(
        string Name,
        ItemType Type,
        int Start,
        Action<DataManager> Act,
        int Expected,
        bool Saves,
        (EventID, object?)[] Events,
        HapticType[] Haptics,
        string[] Sounds)
    {
        /// <summary>
        /// Gives the row's name as its text, in place of the long listing a record would print.
        /// </summary>
        public override string ToString() => Name;
    }
}
