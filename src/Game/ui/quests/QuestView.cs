using Engine;

namespace Korvane.Quest;

/// <summary>
/// One row of the Quests page, showing quest slot <see cref="index"/>: its details, the claim button
/// while the reward waits, the countdown once claimed, and the skip choice behind the restart button
/// (a skip costs a skipit, or a rewarded advert without one).
/// </summary>
public sealed class QuestView : Component
{
    public const string ClaimPlacement = "PanelQuests_Claim";
    public const string ShowSkipPlacement = "PanelQuests_ShowSkip";
    public const string KeepPlacement = "PanelQuests_Keep";
    public const string SkipPlacement = "PanelQuests_Skip";

    public QuestInfoView? infoView;

    public QuestCountdownView? countdownView;

    /// <summary>The skip / keep choice.</summary>
    public GameObject? skipObject;

    public GameObject? claimObject;

    /// <summary>The claim button.</summary>
    public Button? clampButton;

    public Button? restartButton;

    public Button? skipButton;

    public Button? keepButton;

    /// <summary>The skipit mark on the skip button.</summary>
    public GameObject? skipitsObject;

    /// <summary>The quest slot this row shows.</summary>
    public int index;

    public bool isShowSkip;

    public QuestBundle? questBundle;

    private QuestManager? questManager;
    private DataManager? dataManager;

    private QuestManager? QuestManager => questManager is { IsDestroyed: false } ? questManager : questManager = Global.Instance?.GetService<QuestManager>(ServiceType.Quest);

    private DataManager? DataManager => dataManager is { IsDestroyed: false } ? dataManager : dataManager = Korvane.DataManager.Instance;

    /// <summary>Takes its slot's quest and shows it; a slot that does not exist (or names no profile) hides the row.</summary>
    public void Setup()
    {
        questBundle = QuestManager?.GetQuestBundle(index);
        if (questBundle?.profile is null)
        {
            GameObject.SetActive(false);
            return;
        }

        Refresh();
    }

    public void Refresh()
    {
        if (questBundle is null)
        {
            return;
        }

        GameObject.SetActive(true);
        var status = questBundle.GetStatus();
        infoView?.Setup(questBundle, status);
        claimObject?.SetActive(status == QuestStatus.Reward);
        if (clampButton is not null)
        {
            clampButton.Interactable = status == QuestStatus.Reward;
        }

        if (status == QuestStatus.Complete)
        {
            countdownView?.Setup(questBundle.data.endTime, this);
        }
        else
        {
            countdownView?.Hide();
        }

        ShowSkip(false);
        skipitsObject?.SetActive(DataManager?.IsEnoughSkipits() ?? false);
    }

    /// <summary>Claims the reward: the slot waits twelve hours for its next quest, and the coins are paid.</summary>
    public void OnClick_ClaimButton()
    {
        if (questBundle?.profile is not { } profile || questBundle.GetStatus() != QuestStatus.Reward)
        {
            return;
        }

        questBundle.data.SetCompleted(QuestManager.CountdownQuestByHours);

        // Written at once: a claim lost to a crash after the coins were saved could be claimed again.
        QuestManager?.Save();
        if (profile.Reward.rewardType == RewardType.Coin)
        {
            DataManager?.AddCoinAndSave(profile.Reward.rewardValue);
        }

        LogClick(ClaimPlacement);
        Refresh();
    }

    public void OnClick_RestartButton()
    {
        ShowSkip(!isShowSkip);
        LogClick(ShowSkipPlacement);
    }

    public void OnClick_KeepButton()
    {
        ShowSkip(!isShowSkip);
        LogClick(KeepPlacement);
    }

    /// <summary>Replaces the quest: with a skipit at once, otherwise once a rewarded advert has been watched.</summary>
    public void OnClick_SkipButton()
    {
        LogClick(SkipPlacement);
        var data = DataManager;
        if (data is not null && data.IsEnoughSkipits())
        {
            data.AddSkipitsAndSave(-1);
            NewQuest();
            return;
        }

        AdsManager.Instance?.ShowRewarded(NewQuest, SkipPlacement);
    }

    /// <summary>The slot gets a new quest, and the row shows it.</summary>
    public void NewQuest()
    {
        if (IsDestroyed)
        {
            return;
        }

        QuestManager?.NewQuest(index);
        Setup();
    }

    protected override void Awake()
    {
        clampButton?.OnClick.AddListener(OnClick_ClaimButton);
        restartButton?.OnClick.AddListener(OnClick_RestartButton);
        keepButton?.OnClick.AddListener(OnClick_KeepButton);
        skipButton?.OnClick.AddListener(OnClick_SkipButton);
    }

    private static void LogClick(string placement) =>
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, placement);

    private void ShowSkip(bool show)
    {
        isShowSkip = show;
        skipObject?.SetActive(show);
        restartButton?.GameObject.SetActive(!show);
    }
}
