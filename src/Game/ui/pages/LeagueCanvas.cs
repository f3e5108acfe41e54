using Korvane.League;

namespace Korvane;

/// <summary>
/// The League page of the navigation bar (tab League): the header with the season's countdown and the
/// ranking. It sets itself up whenever it shows and whenever a season-end popup closes while it shows.
/// </summary>
public sealed class LeagueCanvas : NavPanel
{
    public const string InfoPlacement = "PanelLeague_Info";

    public LeagueInfoView? leagueInfoView;

    public RankListView? rankListView;

    public Engine.Button? infoButton;

    private LeagueManager? leagueManager;

    private LeagueManager? LeagueManager => leagueManager is { IsDestroyed: false } ? leagueManager : leagueManager = Global.Instance?.GetService<LeagueManager>(ServiceType.League);

    public void Setup()
    {
        if (LeagueManager is not { } league)
        {
            return;
        }

        league.UpdateGamer();
        leagueInfoView?.Setup(league.Data.leagueType, league.Data.endTime, this);
        rankListView?.Setup(league.GamerDatas);
    }

    /// <summary>The season ran out while the page was open: the final places, and the season-end popup.</summary>
    public void EndLeague()
    {
        LeagueManager?.UpdateGamer();
        UIManager.Instance?.ShowPopup<LeagueEndCanvas>(false);
    }

    public void OnClick_InfoButton()
    {
        UIManager.Instance?.ShowPopup<LeagueInfoCanvas>(false);
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, InfoPlacement);
    }

    protected override void Awake() => infoButton?.OnClick.AddListener(OnClick_InfoButton);

    protected override void OnEnable()
    {
        LeagueEndCanvas.OnExitEvent += Setup;
        Setup();
    }

    protected override void OnDisable() => LeagueEndCanvas.OnExitEvent -= Setup;
}
