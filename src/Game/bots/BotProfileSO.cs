using Engine;

namespace Korvane;

/// <summary>
/// The authored opponents: the bot templates of each list and the bots' display names. Picks the
/// template of a level from the level index and the saved normal/hard alternation.
/// </summary>
public sealed class BotProfileSO
{
    /// <summary>Level indices below this meet a "Training Bot".</summary>
    public const int TrainingLevels = 3;

    public const string TrainingName = "Training Bot ";

    /// <summary>One template per level index 0 to 9.</summary>
    public Template[] firstBots;
    public Template[] normalBots;
    public Template[] hardBots;

    /// <summary>Boss levels from level index 19 on (level 9 takes the tenth first bot).</summary>
    public Template[] bossBots;
    public string[] botNames;

    public BotProfileSO(IEnumerable<Template> firstBots, IEnumerable<Template> normalBots, IEnumerable<Template> hardBots, IEnumerable<Template> bossBots, IEnumerable<string> botNames)
    {
        this.firstBots = [.. firstBots];
        this.normalBots = [.. normalBots];
        this.hardBots = [.. hardBots];
        this.bossBots = [.. bossBots];
        this.botNames = [.. botNames];
    }

    /// <summary>The templates of <paramref name="content"/>, whose balls come from <paramref name="ballFactory"/>.</summary>
    public static BotProfileSO From(BotContent content, BallFactory ballFactory)
    {
        ArgumentNullException.ThrowIfNull(content);
        Template Build(BotDefinition definition) => BotBuilder.Template(definition, content.Drawing, ballFactory);
        return new BotProfileSO(
            content.FirstBots.Select(Build),
            content.NormalBots.Select(Build),
            content.HardBots.Select(Build),
            content.BossBots.Select(Build),
            content.BotNames);
    }

    /// <summary>
    /// The opponent of <paramref name="level"/>: random for a negative level, the first bots below
    /// level index 10, the boss list on boss levels, then hard or normal as the saved alternation says.
    /// </summary>
    public Template GetCartBot(int level, Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (level < 0)
        {
            return GetRandomNormalCartBot();
        }

        if (level < 10)
        {
            return GetFirstCartBot(level);
        }

        if (level % 10 == 9)
        {
            return GetBossCartBot((level - 9) / 10);
        }

        return data.isHardEnemy ? GetHardCartBot((data.levelTemp / 2) - 1) : GetNormalCartBot(data.levelTemp);
    }

    public Template GetFirstCartBot(int index) => At(firstBots, index);

    public Template GetNormalCartBot(int index) => At(normalBots, index);

    public Template GetHardCartBot(int index) => At(hardBots, index);

    public Template GetBossCartBot(int index) => At(bossBots, index);

    public Template GetRandomNormalCartBot() => normalBots[Rand.Range(0, normalBots.Length)];

    /// <summary>"Training Bot 1" to "Training Bot 3" on the first three levels, then a random name.</summary>
    public string GetName(int levelIndex) =>
        levelIndex is >= 0 and < TrainingLevels
            ? TrainingName + (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : GetRandomName();

    public string GetRandomName() => botNames.Length == 0 ? TrainingName.TrimEnd() : botNames[Rand.Range(0, botNames.Length)];

    // Every index wraps around its list, negative ones too (a hand-edited save can hold any counter).
    private static Template At(Template[] list, int index) => list[((index % list.Length) + list.Length) % list.Length];
}
