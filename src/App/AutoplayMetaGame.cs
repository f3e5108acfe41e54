using System.Globalization;
using Korvane;
using Korvane.League;
using Korvane.Quest;

namespace App;

/// <summary>
/// The autoplay's player between fights, for the quests and the league: at home it answers a
/// season-end popup (doubling the reward with a skipit when it holds one, as a player would, else
/// Continue), and when the Quests tab shows claimable quests it opens the page, claims each one and
/// goes back to the fight tab, all by pressing the real buttons. It counts what it did for the report.
/// </summary>
internal sealed class AutoplayMetaGame(Func<Runtime> runtimeOf, TextWriter output, Func<Engine.Button?, bool> tap)
{
    // Real seconds a page or popup is given to slide in before its buttons are pressed.
    private const float SettleSeconds = 0.6f;

    private Step step = Step.Idle;
    private float since;
    private int claims;
    private int claimedCoins;
    private int seasons;
    private bool? leagueLocked;
    private Popup? seenPopup;

    private enum Step
    {
        Idle,
        SeasonEnd,
        Quests,
        BackHome,
    }

    private float Now => runtimeOf().Clock.UnscaledTime;

    /// <summary>Drops a popup of a scene that is gone (a destroyed popup never equals a live one).</summary>
    public void ForgetUnloaded()
    {
        if (seenPopup is { IsDestroyed: true })
        {
            seenPopup = null;
        }
    }

    private static LeagueManager? League => Global.Instance?.GetService<LeagueManager>(ServiceType.League);

    private static QuestManager? Quests => Global.Instance?.GetService<QuestManager>(ServiceType.Quest);

    /// <summary>
    /// The league's popups, before any other popup is answered by its default: true while one is up
    /// or a season-end answer is on its way out.
    /// </summary>
    public bool AnswerLeaguePopup()
    {
        if (UIManager.Instance is not { } ui)
        {
            return false;
        }

        int levelIndex = DataManager.Instance?.Data.levelIndex ?? 0;
        if (step == Step.SeasonEnd)
        {
            if (ui.currentPopup is LeagueEndCanvas)
            {
                // A press that did not land is tried again.
                if (Now - since > 3f)
                {
                    step = Step.Idle;
                    seenPopup = null;
                }

                return true;
            }

            step = Step.Idle;
            Report(levelIndex, string.Create(CultureInfo.InvariantCulture, $"league: a new season in {League?.Data.leagueType.ToTitle()}, {League?.Data.HoursLeft:0.0} h left"));
            return true;
        }

        if (ui.currentPopup is not (LeagueEndCanvas or LeagueInfoCanvas) || ui.currentPopup.IsDestroyed)
        {
            return false;
        }

        if (ui.currentPopup != seenPopup)
        {
            // A popup just came up: it pops in before its buttons are pressed.
            seenPopup = ui.currentPopup;
            since = Now;
            return true;
        }

        if (Now - since < SettleSeconds)
        {
            return true;
        }

        if (ui.currentPopup is LeagueEndCanvas end)
        {
            AnswerSeasonEnd(end, levelIndex);
        }
        else if (ui.currentPopup is LeagueInfoCanvas info)
        {
            tap(info.nextButton);
            since = Now;
        }

        return true;
    }

    /// <summary>At home before a level is drawn: true while it is claiming quests (the level waits).</summary>
    public bool Busy(int levelIndex)
    {
        if (UIManager.Instance is not { } ui)
        {
            return false;
        }

        if (League is { } league && league.IsLock != leagueLocked)
        {
            // Only the opening is news; a locked league is said in the summary.
            if (leagueLocked == true)
            {
                Report(levelIndex, string.Create(CultureInfo.InvariantCulture, $"league: open, first season in {league.Data.leagueType.ToTitle()} with {league.Data.player.starAmount} stars, {league.Data.HoursLeft:0.0} h left"));
            }

            leagueLocked = league.IsLock;
        }

        switch (step)
        {
            case Step.Quests:
                return OnQuestsPage(ui, levelIndex);
            case Step.BackHome:
                if (Now - since < SettleSeconds || ui.GetCurrentPanel<HomeCanvas>() is null)
                {
                    return Now - since < 5f;
                }

                step = Step.Idle;
                return false;
        }

        since = Now;
        if (ui.currentPopup is null && ui.GetCurrentPanel<HomeCanvas>() is not null && Quests is { IsLock: false } quests && quests.GetNotify() > 0
            && tap(Tab(NavType.Quests)))
        {
            step = Step.Quests;
            return true;
        }

        return false;
    }

    /// <summary>The quest and league line printed every ten levels.</summary>
    public string Summary(int played)
    {
        string league = League is not { } l ? "no league service"
            : l.IsLock ? string.Create(CultureInfo.InvariantCulture, $"locked until level index {DataManager.LevelUnlockFeatures[(int)NavType.League]}, {l.Data.player.starAmount} stars banked")
            : string.Create(CultureInfo.InvariantCulture, $"{l.Data.leagueType.ToTitle()}, {l.Data.player.starAmount} stars, place {1 + l.Data.bots.Count(b => b.starAmount > l.Data.player.starAmount)} of {l.Data.bots.Length + 1}, {l.Data.HoursLeft:0.0} h left, {seasons} seasons ended");
        string quests = Quests is not { } q ? "no quest service"
            : q.IsLock ? "locked"
            : string.Join(", ", Enumerable.Range(0, q.TotalQuests).Select(i => q.GetQuestBundle(i)).Select(b => b?.profile is null ? "-" : $"{b.profile.questType} {b.data.progress}/{b.profile.targetValue} {b.GetStatus()}"));
        return string.Create(CultureInfo.InvariantCulture, $"after {played,3} matches: quests claimed {claims} (+{claimedCoins} coins) [{quests}]; league: {league}");
    }

    private bool OnQuestsPage(UIManager ui, int levelIndex)
    {
        if (Now - since < SettleSeconds)
        {
            return true;
        }

        var page = ui.GetCurrentPanel<QuestsCanvas>();
        var ready = page?.questViews.FirstOrDefault(v => v.GameObject.ActiveInHierarchy && v.questBundle?.GetStatus() == QuestStatus.Reward);
        if (ready?.questBundle?.profile is { } profile && tap(ready.clampButton))
        {
            claims++;
            claimedCoins += profile.Reward.rewardValue;
            Report(levelIndex, string.Create(CultureInfo.InvariantCulture, $"quest claimed: \"{profile.Descriptions}\" {ready.questBundle.data.progress}/{profile.TargetValue}, +{profile.Reward.rewardValue} coins"));
            since = Now;
            return true;
        }

        // Nothing (more) to claim: back to the fight tab.
        tap(Tab(NavType.Home));
        step = Step.BackHome;
        since = Now;
        return true;
    }

    private void AnswerSeasonEnd(LeagueEndCanvas end, int levelIndex)
    {
        var league = League;
        bool twice = DataManager.Instance?.IsEnoughSkipits() ?? false;
        seasons++;
        Report(levelIndex, string.Create(
            CultureInfo.InvariantCulture,
            $"league: season over, place #{(league?.RankIndexPlayer ?? 0) + 1} in {league?.Data.leagueType.ToTitle()} with {league?.Data.player.starAmount} stars, +{end.reward} coins{(twice ? " doubled with a skipit" : string.Empty)}, next: {end.NewLeague.ToTitle()}"));
        step = Step.SeasonEnd;
        since = Now;
        tap(twice ? end.adRewardButton : end.continueButton);
    }

    private Engine.Button? Tab(NavType tab)
    {
        var items = runtimeOf().FindObjectOfType<NavbarView>()?.navItems;
        return items is not null && (int)tab < items.Count ? items[(int)tab].GetComponent<Engine.Button>() : null;
    }

    private void Report(int levelIndex, string what) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {levelIndex,3}  {what}"));
}
