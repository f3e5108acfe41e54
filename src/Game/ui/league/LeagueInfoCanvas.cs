namespace Korvane.League;

/// <summary>The popup that explains the league, closed by its Next button.</summary>
public sealed class LeagueInfoCanvas : Popup
{
    public const string NextPlacement = "PanelLeagueInfo_Next";

    public Engine.Button? nextButton;

    public void OnClick_NextButton()
    {
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, NextPlacement);
        Hide();
    }

    protected override void Awake() => nextButton?.OnClick.AddListener(OnClick_NextButton);
}
