using System.Globalization;
using Engine;

namespace Korvane.League;

/// <summary>
/// The season-end popup: the player's place, promotion or demotion, the podium and the coins of the
/// place, paid as soon as it shows, with an offer to double them (a skipit, or a rewarded advert).
/// Closing it closes the season.
/// </summary>
public sealed class LeagueEndCanvas : Popup
{
    public const string DoublePlacement = "PanelLeagueEnd_X2Reward";
    public const string NextPlacement = "PanelLeagueEnd_Next";

    public Text? placeText;

    public Text? notiText;

    public Text? leagueText;

    public Image? leagueImage;

    public Text? rewardText;

    public List<TopRankInfoView> topRankInfoViews = [];

    /// <summary>The skipit mark on the double-reward button.</summary>
    public GameObject? skipitsObject;

    /// <summary>One badge per league.</summary>
    public IReadOnlyList<Sprite?> leagueSprites = [];

    public LeagueProfileManagerSO? leagueProfileManager;

    /// <summary>The coins of the player's place.</summary>
    public int reward;

    public Button? continueButton;

    public Button? adRewardButton;

    private LeagueManager? leagueManager;
    private DataManager? dataManager;
    private bool closing;

    /// <summary>Raised each time a season-end popup closes (the League page sets itself up again).</summary>
    public static event Action? OnExitEvent;

    /// <summary>The league the player moves to.</summary>
    public LeagueType NewLeague { get; private set; }

    private LeagueManager? LeagueManager => leagueManager is { IsDestroyed: false } ? leagueManager : leagueManager = Global.Instance?.GetService<LeagueManager>(ServiceType.League);

    private DataManager? DataManager => dataManager is { IsDestroyed: false } ? dataManager : dataManager = Korvane.DataManager.Instance;

    public override void Show()
    {
        base.Show();
        var league = LeagueManager;
        if (league is null)
        {
            return;
        }

        var profile = leagueProfileManager ?? league.Profile;
        int rankIndex = league.RankIndexPlayer;
        var type = league.Data.leagueType;
        reward = profile.GetReward(rankIndex);
        NewLeague = type.ToFinishRank(rankIndex);

        if (placeText is not null)
        {
            placeText.Value = string.Format(CultureInfo.InvariantCulture, "#{0} place!", rankIndex + 1);
        }

        if (notiText is not null)
        {
            notiText.Value = type.ToResultText(rankIndex);
        }

        if (leagueImage is not null && (int)NewLeague < leagueSprites.Count)
        {
            leagueImage.Sprite = leagueSprites[(int)NewLeague];
        }

        if (leagueText is not null)
        {
            leagueText.Value = NewLeague.ToTitle();
        }

        if (rewardText is not null)
        {
            rewardText.Value = reward.ToString(CultureInfo.InvariantCulture);
        }

        var gamers = league.GamerDatas;
        for (int i = 0; i < topRankInfoViews.Count; i++)
        {
            if (i >= gamers.Length)
            {
                topRankInfoViews[i].GameObject.SetActive(false);
                continue;
            }

            var gamer = gamers[i];
            string name = gamer.IsPlayer ? DataManager?.Data.PlayerName ?? string.Empty : profile.GetName(gamer.nameId);
            topRankInfoViews[i].Setup(profile.GetAvatar(gamer.avatarId), name, profile.GetReward(i));
        }

        skipitsObject?.SetActive(DataManager?.IsEnoughSkipits() ?? false);

        // Paid once per season, however often the popup shows (a quit before it closed shows it again).
        if (!league.IsRewardPaid && DataManager is { } data)
        {
            data.AddCoinAndSave(reward);
            league.MarkRewardPaid();
        }
    }

    /// <summary>A fresh process has no listeners.</summary>
    internal static void ResetEvents() => OnExitEvent = null;

    /// <summary>Doubles the reward: with a skipit at once, otherwise once a rewarded advert has been watched; then closes.</summary>
    public void OnClick_AdRewardButton()
    {
        LogClick(DoublePlacement);
        var data = DataManager;
        if (data is not null && data.IsEnoughSkipits())
        {
            data.AddSkipitsAndSave(-1);
            PayAgainAndClose();
            return;
        }

        AdsManager.Instance?.ShowRewarded(PayAgainAndClose, DoublePlacement);
    }

    /// <summary>Goes on through an interstitial request, and closes when that is done.</summary>
    public void OnClick_ContinueButton()
    {
        LogClick(NextPlacement);
        if (AdsManager.Instance is { IsDestroyed: false } ads)
        {
            ads.ShowInterstitial(Hide, NextPlacement);
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Closes the season, tells the League page, and goes.</summary>
    public override void Hide()
    {
        if (closing || IsDestroyed)
        {
            return;
        }

        closing = true;
        LeagueManager?.FinishLeague();
        OnExitEvent?.Invoke();
        base.Hide();
    }

    protected override void Awake()
    {
        continueButton?.OnClick.AddListener(OnClick_ContinueButton);
        adRewardButton?.OnClick.AddListener(OnClick_AdRewardButton);
    }

    private static void LogClick(string placement) =>
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, placement);

    private void PayAgainAndClose()
    {
        if (closing || IsDestroyed)
        {
            return;
        }

        DataManager?.AddCoinAndSave(reward);
        Hide();
    }
}
