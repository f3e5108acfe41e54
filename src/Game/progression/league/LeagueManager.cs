using Engine;

namespace Korvane.League;

/// <summary>
/// The league service (ServiceType League): from level index 30 on the player plays 72-hour seasons
/// against 19 bots whose stars are simulated from the time gone in the season. A boss win is a star;
/// at a season's end the place pays coins and moves the player one league up or down. Owns "league.dat".
/// </summary>
public sealed class LeagueManager : Component, IEventListenersWithData
{
    public const string FileName = "league.dat";

    /// <summary>Hours a season lasts.</summary>
    public const float LeagueTimeByHours = 72f;

    /// <summary>Bots in a season.</summary>
    public const int BotAmount = 19;

    /// <summary>Authored names, avatars, star ranges and rewards (set by the template before the manager wakes).</summary>
    public LeagueProfileManagerSO? leagueProfileManager;

    public LeagueData data = new();

    /// <summary>Every gamer of the season, sorted by the last <see cref="UpdateGamer"/>.</summary>
    public GamerData[] gamerDatas = [];

    /// <summary>The player's 0-based place in <see cref="gamerDatas"/>.</summary>
    public int rankIndexPlayer;

    private readonly SaveFile<LeagueData> file = new(FileName);
    private EventManager? eventManager;

    /// <summary>The save password, the same for every file.</summary>
    public static string KeyWord => SaveFile<LeagueData>.KeyWord;

    public LeagueData Data => data;

    public int TotalBots => data.bots.Length;

    public GamerData[] GamerDatas => gamerDatas;

    public int RankIndexPlayer => rankIndexPlayer;

    /// <summary>The player's record of the scene's data facade (made afresh with every level).</summary>
    public Data? MainData => DataManager.Instance?.Data;

    /// <summary>The league opens at level index 30; with no player data at hand it counts as locked.</summary>
    public bool IsLock => DataManager.Instance is not { } dataManager || dataManager.IsLockFeature((int)NavType.League);

    public LeagueProfileManagerSO Profile => leagueProfileManager ??= new LeagueProfileManagerSO();

    private EventManager? Events => eventManager is { IsDestroyed: false } ? eventManager : eventManager = EventManager.Instance;

    /// <summary>
    /// At each start of the gameplay scene: true when a season is over and its popup is to show now.
    /// The first season starts here, with no popup, the first time the league is open.
    /// </summary>
    public bool TryUpdate()
    {
        if (IsLock)
        {
            return false;
        }

        PullInEndTime();
        if (!data.IsTimeout())
        {
            return false;
        }

        if (data.bots.Length > 0)
        {
            UpdateGamer();
            return true;
        }

        Init();
        return false;
    }

    /// <summary>Moves the bots' stars on with the season's time, sorts everyone and finds the player's place.</summary>
    public void UpdateGamer()
    {
        PullInEndTime();
        float hoursLeft = data.HoursLeft;
        var (min, max) = Profile.GetScoreRangeForBot(data.leagueType);
        var box = new RandomNumberBox(min, max, (BotAmount / (max - min + 1)) + 1);
        float elapsed = MathF.Min(1f - (hoursLeft / LeagueTimeByHours), 1f);
        foreach (var bot in data.bots)
        {
            if (!box.HasNumber())
            {
                break;
            }

            float stars = elapsed * box.GetNumber();
            bot.TrySetStar((int)MathF.Round(stars, MidpointRounding.ToEven));
        }

        gamerDatas = data.GetAllGamers();
        Array.Sort(gamerDatas);
        FindRankIndexPlayer();
    }

    /// <summary>A boss won: one more star, saved. Counts before the league opens too.</summary>
    public void IncreasePlayerStar()
    {
        data.player.starAmount = data.player.starAmount == int.MaxValue ? int.MaxValue : data.player.starAmount + 1;
        Save();
    }

    /// <summary>Closes a season that is over: the next season, 19 new bots, the player one league up or down at 0 stars.</summary>
    public void FinishLeague()
    {
        if (!data.IsTimeout())
        {
            return;
        }

        CreateEndTime();
        CreateNewPlayer();
        CreateNewBots();
        data.leagueType = data.leagueType.ToFinishRank(rankIndexPlayer);
        data.player.starAmount = 0;
        Save();
    }

    /// <summary>The player's avatar follows the equipped character skin; saved with the next save.</summary>
    public void UpdatePlayerAvatar()
    {
        if (MainData is { } main)
        {
            data.player.SetAvatarId(SkinUtils.ToIndexSkin(main.skinData.GetEquippedSkin(SkinType.Character)));
        }
    }

    /// <summary>
    /// Whether the reward of the season now over has been paid. The reward is paid when the season-end
    /// popup shows and the season closes when it goes: a game quit in between must not pay twice.
    /// </summary>
    public bool IsRewardPaid => data.paidEndTime == data.endTime;

    /// <summary>Records, saved, that this season's reward has been paid.</summary>
    public void MarkRewardPaid()
    {
        data.paidEndTime = data.endTime;
        Save();
    }

    public bool Save() => file.Save(data);

    public void Load()
    {
        var record = file.Load(new LeagueData());
        var fixes = new List<string>();
        if (!Enum.IsDefined(record.leagueType))
        {
            fixes.Add($"league {(int)record.leagueType} is now {LeagueType.BronzeI}");
            record.leagueType = LeagueType.BronzeI;
        }

        if (record.player is null || !record.player.IsPlayer)
        {
            fixes.Add("the player's entry was missing");
            record.player = new GamerData(0, 0, record.player?.starAmount ?? 0, GamerType.Player);
        }

        record.bots ??= [];
        if (record.bots.Any(b => b is null || !b.IsBot))
        {
            fixes.Add("entries that were not bots left the bots");
            record.bots = [.. record.bots.Where(b => b is { IsBot: true })];
        }

        if (fixes.Count > 0)
        {
            Log.Warning($"{FileName} held values no game can reach; repaired: {string.Join("; ", fixes)}.");
        }

        data = record;
    }

    /// <summary>Start-up once the record is loaded: the first season when the league is open and none exists yet.</summary>
    public void Init()
    {
        if (IsLock)
        {
            return;
        }

        if (data.bots.Length == 0)
        {
            CreateEndTime();
            CreateNewPlayer();
            CreateNewBots();
        }

        CreateGamerDatas();
    }

    public bool CreateEndTime() => data.UpdateEndTime(LeagueTimeByHours);

    /// <summary>The player's entry with the equipped character's avatar; the stars stay.</summary>
    public void CreateNewPlayer()
    {
        data.player = new GamerData(0, 0, data.player.starAmount, GamerType.Player);
        UpdatePlayerAvatar();
    }

    /// <summary>19 bots at 0 stars, each with a different name; avatars repeat only once all are used. Saved.</summary>
    public void CreateNewBots()
    {
        var profile = Profile;
        var bots = new List<GamerData>(BotAmount);
        if (profile.TotalNames >= 2 && profile.TotalAvatars >= 2)
        {
            var names = new RandomNumberBox(0, profile.TotalNames - 1);
            var avatars = new RandomNumberBox(0, profile.TotalAvatars - 1, (BotAmount / profile.TotalAvatars) + 1);
            for (int i = 0; i < BotAmount && names.HasNumber() && avatars.HasNumber(); i++)
            {
                bots.Add(new GamerData(names.GetNumber(), avatars.GetNumber(), 0, GamerType.Bot));
            }
        }
        else
        {
            Log.Error("The league profile holds too few names or avatars for a season's bots.");
        }

        data.bots = [.. bots];
        Save();
    }

    /// <summary>The bots in order, then the player (unsorted until the next update).</summary>
    public void CreateGamerDatas() => gamerDatas = data.GetAllGamers();

    public void FindRankIndexPlayer() => rankIndexPlayer = Math.Max(0, Array.FindIndex(gamerDatas, g => g.IsPlayer));

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.ChangeSkin && eventData.data is SkinEventData { cartType: CartType.Player } skin
            && SkinUtils.ToSkinType(skin.skinID) == SkinType.Character)
        {
            UpdatePlayerAvatar();
        }
    }

    protected override void Awake()
    {
        Load();
        file.SaveOnPauseAndQuit(GameObject.Runtime, () => data);
        Init();
    }

    protected override void Start() => Events?.Subscribe(EventID.ChangeSkin, this);

    protected override void OnDestroy()
    {
        Events?.Unsubscribe(EventID.ChangeSkin, this);
        file.StopSavingOnPauseAndQuit();
    }

    // More time left than the longest season can only come from a clock moved back: the season then
    // ends a full season from now. Stars already earned stay.
    private void PullInEndTime()
    {
        if (data.endTime != 0 && data.HoursLeft > LeagueData.MaxSeasonHours)
        {
            data.endTime = (GameClock.Now + TimeSpan.FromHours(LeagueTimeByHours)).Ticks;
            Log.Warning($"The league season ended more than {LeagueData.MaxSeasonHours:0} hours from now (the clock was moved back); it now ends {LeagueTimeByHours:0} hours from now.");
        }
    }
}
