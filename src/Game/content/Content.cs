namespace Korvane;

/// <summary>
/// The installed authored content, read and checked once per content folder. <see cref="LoadAll"/>
/// runs at start, before anything is made, so the first bad file stops the start with one message
/// naming the file, the place and what is wrong; each set is also read on its first use (tests,
/// benchmarks, the playground). Pointing <see cref="ContentFiles.Folder"/> elsewhere reads afresh.
/// To add a file: a loader here beside its JSON, one property below, one line in <see cref="LoadAll"/>.
/// </summary>
public static class Content
{
    private static readonly Installed<RemoteVariableInfoSO> RemoteVariableSet = new(RemoteVariableInfoSO.Load);
    private static readonly Installed<LandscapeSet> LandscapeSet = new(LandscapeContent.Load);
    private static readonly Installed<DrawingContent> DrawingSet = new(DrawingContent.Load);
    private static readonly Installed<HatProfileSO> HatSet = new(HatProfileContent.Load);
    private static readonly Installed<IReadOnlyDictionary<SkinType, SkinProfileSO>> SkinSet = new(SkinCatalogueContent.Load);
    private static readonly Installed<BotContent> BotSet = new(() => BotContent.Load(DrawingContent.Load()));
    private static readonly Installed<CameraProfileSO> CameraSet = new(CameraProfileSO.Load);
    private static readonly Installed<EnvironmentProfileSO> EnvironmentSet = new(EnvironmentProfileSO.Load);
    private static readonly Installed<List<RewardProfileSO>> RewardSet = new(RewardContent.LoadRewards);
    private static readonly Installed<Chest.ChestLayout> ChestLayoutSet = new(RewardContent.LoadLayout);
    private static readonly Installed<Quest.QuestProfileManagerSO> QuestSet = new(QuestProfileContent.Load);
    private static readonly Installed<League.LeagueProfileManagerSO> LeagueSet = new(LeagueProfileContent.Load);
    private static readonly Installed<NotificationConfig> NotificationSet = new(NotificationConfig.Load);

    /// <summary>The remote parameters with their authored defaults (remote_variables.json).</summary>
    public static RemoteVariableInfoSO RemoteVariables => RemoteVariableSet.Value;

    /// <summary>The arena's landscapes (landscapes/).</summary>
    public static LandscapeSet Landscapes => LandscapeSet.Value;

    /// <summary>The drawing's tuning, the weapon catalogue and the player's cart templates (drawing.json, weapons/, carts/).</summary>
    public static DrawingContent Drawing => DrawingSet.Value;

    /// <summary>Where each hat sits on the driver (characters/HatProfileSO.json).</summary>
    public static HatProfileSO Hats => HatSet.Value;

    /// <summary>The skins catalogues by kind, with their icons (characters/SkinProfileSO.json).</summary>
    public static IReadOnlyDictionary<SkinType, SkinProfileSO> SkinCatalogues => SkinSet.Value;

    /// <summary>
    /// The bot opponents (bots/). They are built from a drawing set of their own, so a bot's weapon
    /// templates are never the player's.
    /// </summary>
    public static BotContent Bots => BotSet.Value;

    /// <summary>The camera rig's framing (looks/CameraProfileSO.json).</summary>
    public static CameraProfileSO Camera => CameraSet.Value;

    /// <summary>The sky, water, weather and celebration looks (looks/EnvironmentProfileSO.json).</summary>
    public static EnvironmentProfileSO Environment => EnvironmentSet.Value;

    /// <summary>The reward profiles by <see cref="RewardType"/> (rewards/RewardProfileSO.json).</summary>
    public static List<RewardProfileSO> RewardProfiles => RewardSet.Value;

    /// <summary>Where the chest popup puts its chests and keys (rewards/ChestLayout.json).</summary>
    public static Chest.ChestLayout ChestLayout => ChestLayoutSet.Value;
    /// <summary>The twelve quest kinds (progression/QuestProfileManagerSO.json).</summary>
    public static Quest.QuestProfileManagerSO QuestProfiles => QuestSet.Value;

    /// <summary>The league's bots, star ranges and rewards (progression/LeagueProfileManagerSO.json).</summary>
    public static League.LeagueProfileManagerSO LeagueProfile => LeagueSet.Value;

    /// <summary>The daily reminders' texts (notifications.json).</summary>
    public static NotificationConfig Notifications => NotificationSet.Value;

    /// <summary>Reads and checks every installed file; the first bad one throws a <see cref="ContentException"/>.</summary>
    public static void LoadAll()
    {
        _ = RemoteVariables;
        _ = Landscapes;
        _ = Drawing;
        _ = Hats;
        _ = SkinCatalogues;
        _ = Bots;
        _ = Camera;
        _ = Environment;
        _ = RewardProfiles;
        _ = ChestLayout;

        // What the chests hold is read afresh for each chest; here it is only checked.
        _ = RewardContent.LoadPicker(null);
        _ = QuestProfiles;
        _ = LeagueProfile;
        _ = Notifications;
    }

    // One installed set: read on first use, and again when the content folder has changed since.
    private sealed class Installed<T>(Func<T> load)
        where T : class
    {
        private T? value;
        private string? folder;

        public T Value
        {
            get
            {
                var current = ContentFiles.Folder;
                if (value is null || folder != current)
                {
                    value = load();
                    folder = current;
                }

                return value;
            }
        }
    }
}
