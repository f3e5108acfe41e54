using System.Collections;
using Engine;
using Korvane.Audio;
using Sdk.Haptics;

namespace Korvane;

/// <summary>
/// The end-of-game screen: the win board (rewards and progress to the next tenth level) or the loss
/// board, a haptic and the result's sound, and Next, which reloads the gameplay scene after an
/// interstitial (the next level after a win, the same one after a loss).
/// </summary>
public sealed class EndGameCanvas : Panel
{
    /// <summary>Real seconds from the board to the result's sound.</summary>
    public const float SoundDelaySeconds = 1.5f;

    public GameObject? winRewardView;

    public GameObject? loseView;

    public Button? nextButton;

    /// <summary>The label of the Next button ("NEXT" after a win, "TRY AGAIN" after a loss).</summary>
    public Text? nextLabel;

    /// <summary>A win's confetti, over the dim and the board, clear of the buttons.</summary>
    public ConfettiShower? confetti;

    /// <summary>The drivers' face bubbles, over the dim, clear of the buttons.</summary>
    public EndScreenEmoji? faces;

    /// <summary>Reference pixels between the shown board's card and the Next button under it.</summary>
    public float nextGap = 70f;

    /// <summary>A button kept just under Next (the film's "watch again"), placed with it.</summary>
    public RectTransform? underNext;

    /// <summary>Reference pixels between Next and the button under it.</summary>
    public float underGap = 24f;

    private AudioManager? audioManager;

    private bool nextPressed;

    private AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    /// <summary>The placement of Next: "PanelWin_Next" or "PanelLose_Next".</summary>
    public static string NextPlacement(bool isWin) => "Panel" + (isWin ? "Win" : "Lose") + "_Next";

    public override void Show()
    {
        GameObject.SetActive(true);
        Setup(GameManager.IsWin);
    }

    public void Setup(bool isWin)
    {
        nextPressed = false;
        winRewardView?.SetActive(isWin);
        loseView?.SetActive(!isWin);
        if (nextLabel is not null)
        {
            nextLabel.Value = isWin ? "NEXT" : "TRY AGAIN";
        }

        if (isWin && DataManager.Instance is { } data)
        {
            winRewardView?.GetComponent<WinRewardView>()?.Setup(data.Data.levelIndex);
            winRewardView?.GetComponent<WinRewardView>()?.ShowRewards(RewardManager.Instance?.LastPaid ?? []);
        }

        Layout();
        Celebrate(isWin);
        Global.Instance?.GetService<VibrationManager>(ServiceType.Vibration)?.PlayHaptic(isWin ? HapticType.Success : HapticType.Failure);
        StartRoutine(SoundLater(isWin));
    }

    /// <summary>Fits the shown board's card to what it shows and puts Next just under it.</summary>
    public void Layout()
    {
        var board = winRewardView is { ActiveSelf: true } ? winRewardView : loseView is { ActiveSelf: true } ? loseView : null;
        if (board?.GetComponent<BoardFit>() is not { } fit)
        {
            return;
        }

        float bottom = fit.Fit();
        if (nextButton is not null && board.GetComponent<RectTransform>() is { } boardRect)
        {
            var next = nextButton.RectTransform;
            next.AnchoredPosition = next.AnchoredPosition.With(y: boardRect.AnchoredPosition.Y + bottom - nextGap - next.Rect.YMax);
            if (underNext is not null)
            {
                underNext.AnchoredPosition = next.AnchoredPosition.With(y: next.AnchoredPosition.Y + next.Rect.YMin - underGap - underNext.Rect.YMax);
            }
        }
    }

    /// <summary>The faces come up over the dim; a win fires the confetti.</summary>
    public void Celebrate(bool isWin)
    {
        if (GameObject.Runtime.FindObjectOfType<GameManager>() is { } match)
        {
            faces?.Follow(match.cartManager?.emoji, match.botManager?.emoji);
        }

        if (isWin)
        {
            confetti?.Play();
        }
        else
        {
            confetti?.Stop();
        }
    }

    public void OnClick_NextButton()
    {
        if (nextPressed)
        {
            return;
        }

        nextPressed = true;
        string placement = NextPlacement(GameManager.IsWin);
        void Reload()
        {
            if (TransitionScene.Instance is { IsDestroyed: false } transition)
            {
                transition.LoadSceneAsync((int)SceneType.GamePlay);
            }
            else
            {
                GameObject.Runtime.Scenes.LoadScene((int)SceneType.GamePlay);
            }
        }

        if (AdsManager.Instance is { IsDestroyed: false } ads)
        {
            ads.ShowInterstitial(Reload, placement);
        }
        else
        {
            Reload();
        }

        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, placement);
    }

    protected override void Awake() => nextButton?.OnClick.AddListener(OnClick_NextButton);

    private IEnumerator SoundLater(bool isWin)
    {
        yield return new WaitForSecondsRealtime(SoundDelaySeconds);
        AudioManager?.PlaySound(isWin ? SoundType.Win : SoundType.Lose);
    }
}
