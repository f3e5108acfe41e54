using Engine;

namespace Korvane;

/// <summary>
/// The settings popup: the music, sound and vibration switches and the player's name. Closing it
/// always passes through an interstitial request, and the popup goes when that is done.
/// </summary>
public sealed class SettingCanvas : Popup
{
    public const string ClosePlacement = "PanelSetting_Close";
    public const string ChangeNamePlacement = "PanelSetting_ChangeName";
    public const string MusicPlacement = "PanelSetting_Music";
    public const string SoundPlacement = "PanelSetting_Sound";
    public const string VibrationPlacement = "PanelSetting_Vibration";

    public Button? exitButton;

    // A close already asked for: a second click must not request a second advert or close twice.
    private bool closing;

    public override void Hide()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        if (AdsManager.Instance is { IsDestroyed: false } ads)
        {
            ads.ShowInterstitial(CloseNow, ClosePlacement);
        }
        else
        {
            CloseNow();
        }
    }

    public void OnClick_ExitButton()
    {
        LogClick(ClosePlacement);
        Hide();
    }

    public void OnClick_ChangeName() => LogClick(ChangeNamePlacement);

    public void OnClick_MusicButton() => LogClick(MusicPlacement);

    public void OnClick_SoundButton() => LogClick(SoundPlacement);

    public void OnClick_VibrationButton() => LogClick(VibrationPlacement);

    protected override void Awake() => exitButton?.OnClick.AddListener(OnClick_ExitButton);

    private static void LogClick(string placement) =>
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, placement);

    private void CloseNow()
    {
        if (!IsDestroyed)
        {
            base.Hide();
        }
    }
}
