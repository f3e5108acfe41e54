using System.Collections;
using Engine;

namespace Korvane;

/// <summary>
/// The fight screen: both fighters' faces and names, the replay button, a hint on how to drive, and
/// the warning before the spiked walls come (a countdown, then the break banner).
/// </summary>
public sealed class GamePlayCanvas : Panel, IEventListenersWithData, IEventListeners
{
    /// <summary>Shown until the opponent's set-up names the bot.</summary>
    public const string DefaultBotName = "Rival";

    public CountdownText? countdownText;

    /// <summary>The banner shown when the walls come.</summary>
    public GameObject? breakBanner;

    /// <summary>The hint on how to drive.</summary>
    public GameObject? tutorialMovement;

    /// <summary>[0] the player, [1] the bot.</summary>
    public CharacterInfoView?[] characterInfoViews = new CharacterInfoView?[2];

    public GameProfileSO? gameProfileSO;

    public Button? replayButton;

    private Routine? wallRoutine;

    private GameProfileSO Profile => gameProfileSO ?? GameProfileSO.Shared;

    public override void Show()
    {
        GameObject.SetActive(true);
        countdownText?.GameObject.SetActive(false);
        breakBanner?.SetActive(false);
        tutorialMovement?.SetActive(true);
        ShowPlayer();
        string botName = string.IsNullOrEmpty(Profile.botInfo.name) ? DefaultBotName : Profile.botInfo.name;
        characterInfoViews[1]?.Setup(botName, Profile.botInfo.avatar ?? UiIcons.BotAvatar);
    }

    /// <summary>The walls come in <paramref name="seconds"/>: count down, then the banner (real time, whatever the time scale).</summary>
    public void ShowInfoWall(float seconds)
    {
        StopRoutine(wallRoutine);
        breakBanner?.SetActive(false);
        if (countdownText is not null)
        {
            countdownText.GameObject.SetActive(true);
            countdownText.StartCountdown(seconds);
        }

        wallRoutine = StartRoutine(BannerAfter(seconds));
    }

    public void OnClickReplayButton() => EventManager.Instance?.Notify(EventID.Replay);

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.NotifyWall && eventData.data is float seconds)
        {
            ShowInfoWall(seconds);
        }
    }

    public void EventUpdate(EventID eventID)
    {
        if (eventID == EventID.UpdatePlayerName)
        {
            ShowPlayer();
        }
    }

    protected override void Awake() => replayButton?.OnClick.AddListener(OnClickReplayButton);

    protected override void OnEnable()
    {
        EventManager.Instance?.Subscribe(EventID.NotifyWall, (IEventListenersWithData)this);
        EventManager.Instance?.Subscribe(EventID.UpdatePlayerName, (IEventListeners)this);
    }

    protected override void OnDisable()
    {
        EventManager.Instance?.Unsubscribe(EventID.NotifyWall, (IEventListenersWithData)this);
        EventManager.Instance?.Unsubscribe(EventID.UpdatePlayerName, (IEventListeners)this);
        countdownText?.StopCoutdown();
        wallRoutine = null;
    }

    private void ShowPlayer()
    {
        // Before the cart set-up names the fighter, the saved name stands in.
        string name = Profile.playerInfo.name;
        if (string.IsNullOrEmpty(name))
        {
            name = DataManager.Instance?.Data.PlayerName ?? string.Empty;
        }

        characterInfoViews[0]?.Setup(name, Profile.playerInfo.avatar ?? UiIcons.PlayerAvatar);
    }

    private IEnumerator BannerAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        countdownText?.StopCoutdown();
        countdownText?.GameObject.SetActive(false);
        breakBanner?.SetActive(true);
        wallRoutine = null;
    }
}
