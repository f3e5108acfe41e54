using System.Globalization;
using Engine;
using Korvane.Audio;
using Korvane.Quest;
using Sdk.Haptics;

namespace Korvane;

/// <summary>
/// The one way the game reads and changes the player's record: every change is saved as its
/// operation says and announced on the event bus. Lives on the object of its <see cref="DataController"/>.
/// </summary>
public sealed class DataManager : Component, IEventListenersWithData
{
    /// <summary>Level index from which each navigation feature opens, by tab index (the pages' unlock levels in <see cref="PageTable"/>).</summary>
    public static readonly IReadOnlyList<int> LevelUnlockFeatures = PageTable.UnlockLevels;

    private static readonly SingleInstance<DataManager> Live = new();

    private DataController? dataController;
    private EventManager? eventManager;
    private VibrationManager? vibrationManager;
    private AudioManager? audioManager;

    /// <summary>The live facade, or null before one is created.</summary>
    public static DataManager? Instance => Live.Current;

    public Data Data => Controller.data;

    /// <summary>Level indices 9, 19, 29, … are boss levels.</summary>
    public bool IsBoss => Data.levelIndex % 10 == 9;

    /// <summary>The first level teaches drawing.</summary>
    public bool IsDrawTutorial => Data.levelIndex == 0;

    /// <summary>The level index as decimal text (an analytics value).</summary>
    public string Level => Data.levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>No upgrade bought yet and the coins cover the first ink level.</summary>
    public bool IsUpgradeTutorial =>
        Data.upgradeData.IsEmpty() && IsEnoughItem(ItemType.Coin, Data.upgradeData.GetPriceUpgrade(UpgradeType.Ink));

    private DataController Controller =>
        dataController ?? throw new InvalidOperationException("The DataManager has not been initialised: its object must be active.");

    private EventManager? Events => Lookup.Live(ref eventManager, static () => EventManager.Instance);

    private VibrationManager? Vibration => Lookup.Live(ref vibrationManager, static () => Global.Instance?.GetService<VibrationManager>(ServiceType.Vibration));

    private AudioManager? Audio => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    public bool Save() => Controller.Save();

    public void WinLevel()
    {
        Data.levelIndex++;
        Save();
    }

    /// <summary>
    /// Called at the end of every match, won or lost, before a win is counted. From level index 10 on,
    /// counts the match and makes every second opponent a hard one.
    /// </summary>
    public void IncreaseLevelTemp()
    {
        if (Data.levelIndex < 10)
        {
            return;
        }

        Data.levelTemp++;
        Data.isHardEnemy = Data.levelTemp % 2 == 0;
        Save();
    }

    public bool IsEnoughItem(ItemType type, int amount) => Data.itemsData.AmountItem(type) >= amount;

    /// <summary>Adds (or with a negative amount spends, never below 0), saves, and announces the change.</summary>
    public void AddItemAndSave(ItemType type, int amount)
    {
        Data.itemsData.AddItem(type, amount);
        Save();
        Events?.Notify(new EventData<ItemType>(EventID.UpdateItem, type));
        if (type == ItemType.Coin)
        {
            var message = amount < 0
                ? new QuestMessage(QuestType.Spend200Coins, amount == int.MinValue ? int.MaxValue : -amount)
                : new QuestMessage(QuestType.Collect500Coins, amount);
            Events?.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, message));
        }
    }

    /// <summary>Coins with their feedback: a light haptic and a chime when gained, a spending sound when paid. 0 does nothing at all.</summary>
    public void AddCoinAndSave(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        AddItemAndSave(ItemType.Coin, amount);
        if (amount > 0)
        {
            Vibration?.PlayHaptic(HapticType.LightImpact);
            Audio?.PlaySound(SoundType.CollectCoin);
        }
        else
        {
            Audio?.PlaySound(SoundType.SpendCoin);
        }
    }

    public void AddSkipitsAndSave(int amount) => AddItemAndSave(ItemType.Skipits, amount);

    /// <summary>One skipit spent in memory and announced; the caller's next save writes it with what it paid for.</summary>
    public void SpendSkipitUnsaved()
    {
        Data.itemsData.AddItem(ItemType.Skipits, -1);
        Events?.Notify(new EventData<ItemType>(EventID.UpdateItem, ItemType.Skipits));
    }

    public void AddGoldKeyAndSave(int amount)
    {
        AddItemAndSave(ItemType.GoldKey, amount);
        if (amount > 0)
        {
            Audio?.PlaySound(SoundType.CollectKey);
        }
    }

    public void SetMusicAndSave(bool on)
    {
        Data.music = on;
        Save();
        Events?.Notify(EventID.UpdateMusic);
    }

    public void SetSoundAndSave(bool on)
    {
        Data.sound = on;
        Save();
        Events?.Notify(EventID.UpdateSound);
    }

    public void SetVibrationAndSave(bool on)
    {
        Data.vibration = on;
        Save();
        Events?.Notify(EventID.UpdateVibration);
    }

    /// <summary>Stores the name as given (refusing blank names is the name field's job), saves, announces it.</summary>
    public void SetPlayerName(string name)
    {
        Data.PlayerName = name;
        Save();
        Events?.Notify(EventID.UpdatePlayerName);
    }

    /// <summary>Gives a player without a name "Player N", N drawn from 1 to 9999, and saves.</summary>
    public void SetPlayerName()
    {
        if (!string.IsNullOrEmpty(Data.playerName))
        {
            return;
        }

        Data.playerName = "Player " + Rand.Range(1, 10000).ToString(CultureInfo.InvariantCulture);
        Save();
    }

    public bool IsEnoughGoldKeys() => Data.itemsData.GoldKey >= Constants.EnoughGoldKeys;

    public bool IsEnoughSkipits() => Data.itemsData.Skipits > 0;

    /// <summary>Whether the navigation feature at <paramref name="index"/> (see <see cref="LevelUnlockFeatures"/>) is still locked.</summary>
    public bool IsLockFeature(int index)
    {
        if (index < 0 || index >= LevelUnlockFeatures.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {LevelUnlockFeatures.Count} navigation features.");
        }

        return Data.levelIndex < LevelUnlockFeatures[index];
    }

    /// <summary>
    /// A raised upgrade level is written at once: the coins paid for it were saved before it rose, so
    /// waiting for the next save would lose both to a crash.
    /// </summary>
    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.Upgrade && eventData.data is UpgradeType)
        {
            Save();
        }
    }

    protected override void Awake()
    {
        var controller = GetComponent<DataController>() ?? GameObject.AddComponent<DataController>();
        if (!Live.Claim(this))
        {
            // Its object goes at the end of the frame; the copy must never write its stale record.
            controller.Release();
            return;
        }

        dataController = controller;

        // The controller loads when it wakes; if this component woke first, it loads now.
        controller.EnsureLoaded();
        SetPlayerName();
    }

    protected override void Start() => Events?.Subscribe(EventID.Upgrade, this);

    protected override void OnDestroy()
    {
        if (Instance != this)
        {
            return;
        }

        Events?.Unsubscribe(EventID.Upgrade, this);

        // The facade may live in a scene that is unloaded: keep what changed since the last save.
        Save();
        Live.Release(this);
    }
}
