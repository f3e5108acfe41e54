/*
 * Drives the player's save file through whole game launches and checks what reaches the disk: the
 * stored bytes, the events that cause a save, and the treatment of missing, corrupt, immovable or
 * hand-edited files. A typical test launches, changes the live record through Data or Manager,
 * then either decodes the file with ReadSavedData or relaunches, so a change that stayed in memory
 * is noticed. A test that plants its own file must do so before Launch, because the record is
 * loaded there. The closing tests bypass the launch helper and work with SaveFiles.Configure and
 * SaveFile directly, where loading before saving matters.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Engine;
using Korvane;

namespace Game.Tests.Progression;

public sealed partial class SaveFileTests : PlayerDataFixture
{
    // The record below, as JSON in field order, each UTF-16 unit XORed with "PlumeHarp" and stored
    // little-endian. The hash and the first bytes were worked out independently of our code.
    private const string KnownJson =
        "{\"levelIndex\":12,\"levelTemp\":3,\"isHardEnemy\":false," +
        "\"itemsData\":{\"itemQuantities\":{\"_serializedList\":[{\"Key\":0,\"Value\":250},{\"Key\":2,\"Value\":2}]}}," +
        "\"music\":false,\"sound\":true,\"vibration\":true,\"playerName\":\"Player 42\"," +
        "\"skinData\":{\"unlockSkins\":[3004,1002],\"equippedSkins\":{\"_serializedList\":[{\"Key\":3000,\"Value\":3004}]}}," +
        "\"upgradeData\":{\"levelDictionary\":{\"_serializedList\":[{\"Key\":0,\"Value\":2}]}},\"chestData\":null}";

    /// <summary>
    /// Twelve UTF-16 units, enough to see the nine-letter key wrap: '{' (7b) XOR 'P' (50) gives 2b,
    /// and the tenth character, 'd' (64), meets 'P' again and gives 34.
    /// </summary>
    private const string KnownFirstBytes = "2b004e001900080013002d000d003b001e00340009000d00";
    /// <summary>
    /// Covers the whole file, so a change beyond the pinned prefix fails too.
    /// </summary>
    private const string KnownSha256 = "db0256ac60a6332f107eb77d42ab32082a12a83adead7edfbe3617325a799f64";

    /// <summary>
    /// Pins the format on disk. If this fails, files that players already have may no longer load,
    /// so a change of field order, key or encoding needs more than new constants here. The fields
    /// not set below, such as sound and chestData, appear in KnownJson with their defaults.
    /// </summary>
    [Fact]
    public void AKnownRecordIsStoredAsPinnedScrambledBytes()
    {
        Launch();
        Data.levelIndex = 12;
        Data.levelTemp = 3;
        Data.itemsData.AddItem(ItemType.Coin, 250);
        Data.itemsData.AddItem(ItemType.GoldKey, 2);
        Data.music = false;
        // Replaces the generated name, which would otherwise put a random number into the hashed
        // bytes.
        Data.playerName = "Player 42";
        Data.skinData.UnlockSkin(3004);
        Data.skinData.UnlockSkin(1002);
        // Stored under the kind, not the skin: Key 3000 with Value 3004.
        Data.skinData.Equip(3004);
        Data.upgradeData.IncreaseLevel(UpgradeType.Ink);
        Data.upgradeData.IncreaseLevel(UpgradeType.Ink);

        Assert.True(Manager.Save());

        var bytes = File.ReadAllBytes(DataPath);
        // Two bytes for each character and nothing else: no byte order mark, header or checksum.
        Assert.Equal(KnownJson.Length * 2, bytes.Length);
        Assert.Equal(KnownFirstBytes, Convert.ToHexStringLower(bytes.AsSpan(0, 24)));
        Assert.Equal(KnownSha256, Convert.ToHexStringLower(SHA256.HashData(bytes)));
        Assert.Equal(KnownJson, SaveStore.Decode(bytes, "PlumeHarp"));
    }

    [Fact]
    public void AFirstStartWritesANewPlayerWithAGeneratedName()
    {
        // The folder must start without a save, or the name checked below could come from an older
        // file.
        Assert.False(File.Exists(DataPath));
        Launch();

        var saved = ReadSavedData();
        var match = GeneratedName().Match(saved.playerName);
        Assert.True(match.Success, saved.playerName);
        Assert.InRange(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), 1, 9999);
        Assert.Equal(saved.playerName, Data.PlayerName);
        Assert.Equal(0, saved.levelIndex);
        Assert.True(Manager.IsDrawTutorial);
        Assert.Equal((0, 0, 0), (saved.itemsData.Coin, saved.itemsData.Skipits, saved.itemsData.GoldKey));
        Assert.True(saved.music && saved.sound && saved.vibration);
        // A missing file is the normal first start and must not be reported as a problem.
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void GeneratedNamesCoverTheRangeAndAStoredNameIsKept()
    {
        var numbers = new HashSet<int>();
        // Each seed stands for one new player. The seeds are fixed, so the outcome is the same on
        // each run and the bounds below cannot fail by chance.
        for (int seed = 0; seed < 40; seed++)
        {
            // Without this the next launch would load the stored name instead of generating one.
            File.Delete(DataPath);
            Launch(seed);
            numbers.Add(int.Parse(GeneratedName().Match(Data.playerName).Groups[1].Value, CultureInfo.InvariantCulture));
            Runtime.Dispose();
        }

        // 40 draws from 9999 values: nearly all differ, and they spread over the range.
        Assert.True(numbers.Count >= 35);
        // Uniform draws would miss the lowest quarter with a chance of 0.75^40, about 1 in
        // 100,000, so a failure here points to a narrowed range.
        Assert.True(numbers.Min() < 2500 && numbers.Max() > 7500);

        Launch();
        Manager.SetPlayerName("Ink Master");
        Relaunch();
        Assert.Equal("Ink Master", Data.PlayerName);
    }

    [Fact]
    public void ValuesSurviveToTheNextLaunch()
    {
        Launch();
        Manager.AddCoinAndSave(1234);
        Manager.AddSkipitsAndSave(2);
        Manager.AddGoldKeyAndSave(3);
        Manager.WinLevel();
        Manager.SetSoundAndSave(false);
        // Goes beyond ASCII on purpose: the emoji takes two UTF-16 units, and both must come back
        // intact.
        Manager.SetPlayerName("Zoë 🎨");
        // The skin and upgrade changes go straight to the record and no save call follows them
        // here, so they survive only if ending the first run writes the file.
        Data.skinData.UnlockSkin(4007);
        Data.skinData.Equip(4007);
        Data.upgradeData.IncreaseLevel(UpgradeType.Attack);
        // Takes the name as the record holds it, so the test checks storage and not what
        // SetPlayerName may do to its argument.
        string name = Data.playerName;

        Relaunch();

        Assert.Equal(1234, Data.itemsData.Coin);
        Assert.Equal(2, Data.itemsData.Skipits);
        Assert.Equal(3, Data.itemsData.GoldKey);
        Assert.Equal(1, Data.levelIndex);
        Assert.False(Data.sound);
        Assert.True(Data.music);
        Assert.Equal(name, Data.playerName);
        Assert.Equal(4007, Data.skinData.GetEquippedSkin(SkinType.Ball));
        Assert.True(Data.skinData.HasUnlock(4007));
        Assert.Equal(1, Data.upgradeData.GetLevel(UpgradeType.Attack));
    }

    [Fact]
    public void GoingToTheBackgroundSavesAndComingBackDoesNot()
    {
        Launch();
        Data.upgradeData.IncreaseLevel(UpgradeType.Armor);

        // False means the game returns to the foreground. The file must still show level 0 while
        // the live record is already at 1.
        Runtime.NotifyApplicationPause(false);
        Assert.Equal(0, ReadSavedData().upgradeData.GetLevel(UpgradeType.Armor));

        Runtime.NotifyApplicationPause(true);
        Assert.Equal(1, ReadSavedData().upgradeData.GetLevel(UpgradeType.Armor));

        // A second raise after the pause save, so the 2 read below can only have been written by
        // the quit.
        Data.upgradeData.IncreaseLevel(UpgradeType.Armor);
        Runtime.NotifyApplicationQuit();
        Assert.Equal(2, ReadSavedData().upgradeData.GetLevel(UpgradeType.Armor));
    }

    [Fact]
    public void ARaisedUpgradeIsSavedWithItsEvent()
    {
        Launch();
        Data.upgradeData.IncreaseLevel(UpgradeType.Ink);
        Runtime.Tick();

        // Raising the level changes memory only; the Upgrade event is what has to bring the new
        // level to the file.
        EventManager.Instance!.Notify(new EventData<UpgradeType>(EventID.Upgrade, UpgradeType.Ink));

        Assert.Equal(1, ReadSavedData().upgradeData.GetLevel(UpgradeType.Ink));
    }

    [Fact]
    public void UnloadingTheFacadesSceneKeepsItsUnsavedChanges()
    {
        Launch();
        Data.upgradeData.IncreaseLevel(UpgradeType.Attack);

        // Destroy only marks the object; the following Tick applies it, and by then the record
        // must have been written.
        Manager.GameObject.Destroy();
        Runtime.Tick();

        Assert.Null(DataManager.Instance);
        Assert.Equal(1, ReadSavedData().upgradeData.GetLevel(UpgradeType.Attack));
    }

    [Fact]
    public void ASecondFacadeDestroysItselfAndNeverWritesItsCopy()
    {
        Launch();
        Data.upgradeData.IncreaseLevel(UpgradeType.Ink);

        // It loads the file as it is now: without the live facade's unsaved upgrade.
        var second = CreateDataObject("Data (copy)");
        Assert.Same(Manager, DataManager.Instance);
        Assert.True(second.GameObject.IsDestroying);

        // Quitting before its destroy is applied: the copy must not save after the live record.
        Runtime.NotifyApplicationQuit();
        // Level 1 is the live record. The copy was loaded at level 0, so a late save by it would
        // show as 0.
        Assert.Equal(1, ReadSavedData().upgradeData.GetLevel(UpgradeType.Ink));
        // Applies the pending destroy. The file is checked again afterwards because tearing down
        // the copy is another moment at which it could write.
        Runtime.Tick();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(1, ReadSavedData().upgradeData.GetLevel(UpgradeType.Ink));
    }

    [Fact]
    public void ACorruptFileIsSetAsideAndTheGameStartsAfresh()
    {
        // Cannot be a save: five bytes do not make whole UTF-16 units, and the first unit, 0x41
        // XOR 0x50, decodes to a control character instead of '{'.
        byte[] garbage = [0x41, 0x00, 0x7b, 0x00, 0x13];
        File.WriteAllBytes(DataPath, garbage);

        Launch();

        Assert.Equal(0, Data.levelIndex);
        var kept = Directory.GetFiles(FolderPath, "data.dat.corrupt-*");
        Assert.Single(kept);
        // The copy must match byte for byte, so that nothing of the player's file is lost.
        Assert.Equal(garbage, File.ReadAllBytes(kept[0]));
        Assert.Matches(GeneratedName(), ReadSavedData().playerName);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("data.dat could not be read"));
    }

    [Fact]
    public void AFileThatCanBeNeitherReadNorSetAsideIsNeverWrittenOver()
    {
        byte[] unreadable = [0x41, 0x00, 0x7b];
        File.WriteAllBytes(DataPath, unreadable);

        // Folders where the store would move the file make the move fail, as a read-only disk would.
        var now = DateTime.Now;
        // The name of the set-aside file ends in a time with whole seconds, so 33 folders block
        // each name from two seconds ago to thirty seconds ahead. The launch below must fall
        // within that span.
        for (int s = -2; s <= 30; s++)
        {
            Directory.CreateDirectory($"{DataPath}.corrupt-{now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}");
        }

        Launch();
        Assert.True(Manager.GetComponent<DataController>()!.IsWriteProtected);

        // The game runs on a new player's record, but the generated name, later changes, a pause
        // and the quit all leave the file as it was.
        Assert.Equal(0, Data.levelIndex);
        Manager.AddCoinAndSave(500);
        // A protected save reports false and does not throw, so callers have to look at the
        // result.
        Assert.False(Manager.Save());
        Runtime.NotifyApplicationPause(true);
        Quit();

        Assert.Equal(unreadable, File.ReadAllBytes(DataPath));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("will not be written over it"));

        // Once the player moves the file away, saving works again.
        File.Move(DataPath, DataPath + ".mine");
        // Protection belongs to the run that failed to read the file; a new launch finds no file
        // and may write.
        Launch();
        Assert.True(Manager.Save());
    }

    [Fact]
    public void ImpossibleValuesFromAHandEditedFileAreRepairedWithAWarning()
    {
        var json = "{\"levelIndex\":-3,\"itemsData\":{\"itemQuantities\":{\"_serializedList\":[{\"Key\":0,\"Value\":-40}]}}," +
                   "\"skinData\":{\"unlockSkins\":[3004,3004,2000]},\"upgradeData\":{\"levelDictionary\":{\"_serializedList\":[{\"Key\":1,\"Value\":900}]}}}";
        // Encoded with the proper key, so the file decodes and parses; only its values are wrong.
        // This separates repair from the corrupt-file path.
        File.WriteAllBytes(DataPath, SaveStore.Encode(json, SaveFiles.DefaultKeyWord));

        Launch();

        Assert.Equal(0, Data.levelIndex);
        Assert.Equal(0, Data.itemsData.Coin);
        // The repeated 3004 is reduced to one entry, and 2000 is dropped because a default skin is
        // never listed as unlocked.
        Assert.Equal([3004], Data.skinData.unlockSkins);
        // 900 is cut to the highest level a record may hold, not reset to zero.
        Assert.Equal(UpgradeData.MaxLevel - 1, Data.upgradeData.GetLevel(UpgradeType.Armor));
        // The JSON has no music field; a missing field keeps its default and does not turn into
        // false.
        Assert.True(Data.music);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("data.dat held values", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePasswordIsASettingWithTheUsualDefault()
    {
        var folder = new DataFolder(FolderPath);
        SaveFiles.Configure(folder, SettingsFile.Parse("{}", "settings.json"));
        Assert.Equal("PlumeHarp", DataController.KeyWord);

        SaveFiles.Configure(folder, SettingsFile.Parse("{\"savePassword\":\"Otter\"}", "settings.json"));
        Assert.Equal("Otter", DataController.KeyWord);
        var file = new SaveFile<Data>(DataController.FileName);
        // Needed before Save: a SaveFile that has not loaded from the folder refuses to write.
        file.Load(new Data());
        Assert.True(file.Save(new Data { levelIndex = 5 }));
        Assert.Equal(5, SaveRecordJson.Deserialize<Data>(SaveStore.Decode(File.ReadAllBytes(DataPath), "Otter")).levelIndex);
        Assert.Equal(5, file.Load(new Data()).levelIndex);
    }

    [Fact]
    public void ARecordNotLoadedFromTheDataFolderIsNeverSavedOverIt()
    {
        // A player's file, and an owner that woke before the app had named the data folder.
        Launch();
        Manager.WinLevel();
        Quit();
        // Takes the folder away, so the load below cannot reach the player's file and hands back a
        // record unrelated to it.
        SaveFiles.Configure(null);
        var early = new SaveFile<Data>(DataController.FileName);
        var record = early.Load(new Data());
        var never = new SaveFile<Data>(DataController.FileName);

        // Both owners could now resolve the path, but neither has read what is there. Saving
        // either would replace level 1 with a new player's record.
        SaveFiles.Configure(new DataFolder(FolderPath));

        Assert.False(early.Save(record));
        Assert.False(never.Save(new Data()));
        Assert.Equal(1, ReadSavedData().levelIndex);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("was not loaded from"));
    }

    /// <summary>
    /// Accepts 1 to 9999 without leading zeros: "Player 42" matches, "Player 0", "Player 007" and
    /// "Player 10000" do not.
    /// </summary>
    [GeneratedRegex("^Player ([1-9][0-9]{0,3})$")]
    private static partial Regex GeneratedName();
}
