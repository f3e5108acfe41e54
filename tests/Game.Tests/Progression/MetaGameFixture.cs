using Engine;
using Korvane;
using Korvane.League;
using Korvane.Quest;

namespace Game.Tests.Progression;

/// <summary>
/// Player data plus the quest and league services on the persistent root, on a clock the test
/// holds (<see cref="Now"/>), as a launch of the game sees them before the gameplay scene.
/// </summary>
public abstract class MetaGameFixture : PlayerDataFixture
{
    protected MetaGameFixture()
    {
        GameClock.Set(() => Now);
    }

    /// <summary>The local clock the services read.</summary>
    protected DateTime Now { get; set; } = new(2026, 12, 26, 9, 0, 0, DateTimeKind.Local);

    protected QuestManager Quests { get; private set; } = null!;

    protected LeagueManager League { get; private set; } = null!;

    protected string QuestPath => Path.Combine(FolderPath, QuestManager.FileName);

    protected string LeaguePath => Path.Combine(FolderPath, LeagueManager.FileName);

    /// <summary>The league profile the next <see cref="Start"/> gives the service (the installed one by default).</summary>
    protected LeagueProfileManagerSO LeagueProfile { get; set; } = Content.LeagueProfile;

    /// <summary>Launches with the player at <paramref name="levelIndex"/>, saved, then makes the two services.</summary>
    protected void Start(int levelIndex)
    {
        Launch();
        Data.levelIndex = levelIndex;
        Manager.Save();
        AddServices();
    }

    /// <summary>Quits and launches again on the same folder, at the saved level.</summary>
    protected void Restart()
    {
        Relaunch();
        AddServices();
    }

    /// <summary>A profile with <paramref name="names"/> names, 8 avatars and every league's stars from <paramref name="min"/> to <paramref name="max"/>.</summary>
    protected static LeagueProfileManagerSO ProfileWithRange(int min, int max, int names = 24)
    {
        var profile = new LeagueProfileManagerSO();
        for (int i = 0; i < names; i++)
        {
            profile.nameList.Add("Bot " + i);
        }

        for (int i = 0; i < 8; i++)
        {
            profile.avatarList.Add(new Lazy<Sprite?>(() => null));
        }

        for (int i = 0; i < 20; i++)
        {
            profile.scoreRangeForBotInLeague.Add((min, max));
        }

        return profile;
    }

    protected T ReadSaved<T>(string path)
    {
        var json = SaveStore.Decode(File.ReadAllBytes(path), SaveFiles.DefaultKeyWord);
        return SaveRecordJson.Deserialize<T>(json);
    }

    public override void Dispose()
    {
        GameClock.Reset();
        base.Dispose();
    }

    private void AddServices()
    {
        var root = Global.Instance!.GameObject;
        var global = Global.Instance;
        Quests = LookObjects.Child(root, "QuestManager").AddComponent(new QuestManager { questProfileManager = Content.QuestProfiles });
        League = LookObjects.Child(root, "LeagueManager").AddComponent(new LeagueManager { leagueProfileManager = LeagueProfile });
        global.AddService(ServiceType.Quest, Quests);
        global.AddService(ServiceType.League, League);
        Runtime.Tick();
    }
}
