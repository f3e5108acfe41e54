using Engine;

namespace Korvane;

/// <summary>The gear on the top bar: opens the settings popup.</summary>
public sealed class SettingButton : Component
{
    public Button? button;

    public void OnClickSettingButton()
    {
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, BaseCanvas.SettingPlacement);
        UIManager.Instance?.ShowPopup<SettingCanvas>(false);
    }

    protected override void Awake() => (button ??= GetComponent<Button>())?.OnClick.AddListener(OnClickSettingButton);
}
