using Engine;

namespace Korvane.Quest;

/// <summary>
/// The quest service (ServiceType Quest): from level index 10 on the player always has three quests
/// of three different kinds. Progress arrives as QuestUpdate messages; a claimed slot waits twelve
/// hours of the local clock and then gets a new quest. Owns "quest.dat".
/// </summary>
public sealed class QuestManager : Component, IEventListenersWithData
{
    public const string FileName = "quest.dat";

    /// <summary>Quest slots a player holds.</summary>
    public const int MaxQuests = 3;

    /// <summary>Hours a claimed slot waits for its next quest.</summary>
    public const float CountdownQuestByHours = 12f;

    /// <summary>Authored quest kinds (set by the template before the manager wakes).</summary>
    public QuestProfileManagerSO? questProfileManager;

    public QuestData data = new();

    public List<QuestBundle> questBundles = [];

    private readonly SaveFile<QuestData> file = new(FileName);
    private EventManager? eventManager;

    /// <summary>The save password, the same for every file.</summary>
    public static string KeyWord => SaveFile<QuestData>.KeyWord;

    public QuestData Data => data;

    public int TotalQuests => data.quests.Count;

    /// <summary>Quests open at level index 10; with no player data at hand they count as locked.</summary>
    public bool IsLock => DataManager.Instance is not { } dataManager || dataManager.IsLockFeature((int)NavType.Quests);

    private QuestProfileManagerSO Profiles => questProfileManager ??= new QuestProfileManagerSO();

    private EventManager? Events => eventManager is { IsDestroyed: false } ? eventManager : eventManager = EventManager.Instance;

    /// <summary>At each start of the gameplay scene: the first quests once unlocked, then every slot whose wait is over gets a new quest.</summary>
    public void TryUpdateQuests()
    {
        if (IsLock)
        {
            return;
        }

        if (data.quests.Count == 0)
        {
            CreateNewQuests();
            BuildBundles();
            return;
        }

        PullInCountdowns();
        for (int i = 0; i < data.quests.Count; i++)
        {
            if (data.quests[i].IsOutOfTime() && ReplaceSlot(i))
            {
                questBundles[i] = BundleOf(data.quests[i]);
            }
        }

        // The bundles were not made while the player data was missing (the service wakes before the first scene).
        if (questBundles.Count != data.quests.Count)
        {
            BuildBundles();
        }

        Save();
    }

    /// <summary>Fills an empty list with three quests of different kinds, and saves.</summary>
    public void CreateNewQuests()
    {
        var box = new RandomNumberBox(0, Profiles.Count - 1);
        for (int i = 0; i < MaxQuests && box.HasNumber(); i++)
        {
            data.quests.Add(new Quest(box.GetNumber()));
        }

        Save();
    }

    /// <summary>Gives every slot whose wait is over a new quest, and saves.</summary>
    public void UpdateQuests()
    {
        for (int i = 0; i < data.quests.Count; i++)
        {
            if (data.quests[i].IsOutOfTime())
            {
                ReplaceSlot(i);
            }
        }

        Save();
    }

    /// <summary>Replaces the quest in slot <paramref name="index"/> (a skip, or a claimed slot's wait run out), and saves.</summary>
    public void NewQuest(int index)
    {
        if (!IsValidQuest(index))
        {
            return;
        }

        ReplaceSlot(index);
        var bundle = BundleOf(data.quests[index]);
        if (index < questBundles.Count)
        {
            questBundles[index] = bundle;
        }
        else
        {
            BuildBundles();
        }

        Save();
    }

    /// <summary>The slot with its profile, or null for an index outside the list.</summary>
    public QuestBundle? GetQuestBundle(int index)
    {
        if (!IsValidQuest(index))
        {
            return null;
        }

        if (questBundles.Count != data.quests.Count)
        {
            BuildBundles();
        }
        else if (questBundles[index].data != data.quests[index])
        {
            // The list was changed under the bundles (a new record loaded, a slot set directly).
            questBundles[index] = BundleOf(data.quests[index]);
        }

        return questBundles[index];
    }

    public bool IsValidQuest(int index) => index >= 0 && index < TotalQuests;

    /// <summary>Progress for every slot of that kind, unless quests are still locked; saved with the next save.</summary>
    public void UpdateQuest(QuestType type, int amount)
    {
        if (IsLock)
        {
            return;
        }

        data.UpdateQuest((int)type, amount);
    }

    /// <summary>How many quests can be claimed now (the Quests tab's badge).</summary>
    public int GetNotify()
    {
        int count = 0;
        for (int i = 0; i < TotalQuests; i++)
        {
            if (GetQuestBundle(i)?.GetStatus() == QuestStatus.Reward)
            {
                count++;
            }
        }

        return count;
    }

    public bool Save() => file.Save(data);

    public void Load()
    {
        var record = file.Load(new QuestData());
        record.quests ??= [];
        int dropped = record.quests.RemoveAll(q => q is null);
        if (dropped > 0)
        {
            Log.Warning($"{FileName} held {dropped} empty quest slots; they were dropped.");
        }

        data = record;
    }

    /// <summary>Start-up once the record is loaded: nothing while locked, otherwise the first quests or the due replacements.</summary>
    public void Init()
    {
        if (IsLock)
        {
            return;
        }

        if (data.quests.Count == 0)
        {
            CreateNewQuests();
        }
        else
        {
            PullInCountdowns();
            UpdateQuests();
        }

        BuildBundles();
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.QuestUpdate && eventData.data is QuestMessage message)
        {
            UpdateQuest(message.type, message.amount);
        }
    }

    protected override void Awake()
    {
        Load();
        file.SaveOnPauseAndQuit(GameObject.Runtime, () => data);
        Init();
    }

    protected override void Start() => Events?.Subscribe(EventID.QuestUpdate, this);

    protected override void OnDestroy()
    {
        Events?.Unsubscribe(EventID.QuestUpdate, this);
        file.StopSavingOnPauseAndQuit();
    }

    private void BuildBundles() => questBundles = [.. data.quests.Select(BundleOf)];

    private QuestBundle BundleOf(Quest quest) => new(Profiles.GetQuestProfile(quest.profileId), quest);

    // A new quest of a kind none of the slots holds now (the one replaced included); false when none is left.
    private bool ReplaceSlot(int index)
    {
        if (Profiles.Count < 2)
        {
            return false;
        }

        var box = new RandomNumberBox(0, Profiles.Count - 1, data.GetProfileIds());
        if (!box.HasNumber())
        {
            return false;
        }

        data.quests[index] = new Quest(box.GetNumber());
        return true;
    }

    // A wait longer than twelve hours can only come from a clock moved back: it is cut to twelve hours from now,
    // so the countdown never reads more than a claim gives (the reward was paid at the claim).
    private void PullInCountdowns()
    {
        long longest = (GameClock.Now + TimeSpan.FromHours(CountdownQuestByHours)).Ticks;
        foreach (var quest in data.quests)
        {
            if (quest.isCompleted && quest.endTime > longest)
            {
                quest.endTime = longest;
                Log.Warning($"A claimed quest's wait ended more than {CountdownQuestByHours:0} hours from now (the clock was moved back); it now ends {CountdownQuestByHours:0} hours from now.");
            }
        }
    }
}
