/*
 * Turns the bot profile file into four ordered lists of parsed bot templates plus a pool of
 * display names. Load collects the weapon ids from the drawing content, opens the profile, then
 * has LoadList resolve each list and LoadNames read the names; the private constructor runs only
 * once these checks have passed. A dictionary of parsed templates is shared by the four lists
 * during one load, so an id is read from disk once however many lists name it. Problems surface as
 * exceptions part-way through, so a caller gets a complete set or none.
 */
namespace Korvane;

/// <summary>
/// Reads the bot opponents: content/bots/BotProfileSO.json names the templates of each list and the
/// bots' display names; each template is content/bots/&lt;id&gt;.json. Every file is validated against
/// the weapon catalogue; the first problem stops the start with a <see cref="ContentException"/>.
/// </summary>
public sealed class BotContent
{
    public const string Folder = "bots";
    public const string ProfileFile = "BotProfileSO.json";

    /// <summary>One gentle opponent per level index 0 to 9.</summary>
    public const int FirstBotCount = 10;

    /// <summary>Names longer than this would not fit the fight screen's name plate.</summary>
    public const int MaxNameLength = 18;

    /// <summary>
    /// These keys serve as both the JSON field names and the dictionary keys the constructor looks
    /// up, so a renamed entry must change there too or the lookup throws.
    /// </summary>
    private static readonly string[] Lists = ["firstBots", "normalBots", "hardBots", "bossBots"];

    private BotContent(DrawingContent drawing, IReadOnlyDictionary<string, IReadOnlyList<BotDefinition>> lists, IReadOnlyList<string> names)
    {
        Drawing = drawing;
        FirstBots = lists["firstBots"];
        NormalBots = lists["normalBots"];
        HardBots = lists["hardBots"];
        BossBots = lists["bossBots"];
        BotNames = names;
    }

    /// <summary>The tuning, weapon catalogue and ball rules the bots are built with.</summary>
    public DrawingContent Drawing { get; }

    public IReadOnlyList<BotDefinition> FirstBots { get; }

    public IReadOnlyList<BotDefinition> NormalBots { get; }

    public IReadOnlyList<BotDefinition> HardBots { get; }

    public IReadOnlyList<BotDefinition> BossBots { get; }

    public IReadOnlyList<string> BotNames { get; }

    /// <summary>Every template of the four lists, in list order (a template listed twice appears twice).</summary>
    public IEnumerable<BotDefinition> All => FirstBots.Concat(NormalBots).Concat(HardBots).Concat(BossBots);

    public static BotContent Load(DrawingContent drawing) => Load(ContentFiles.PathOf(Folder), drawing);

    public static BotContent Load(string folder, DrawingContent drawing)
    {
        ArgumentNullException.ThrowIfNull(drawing);
        var weaponIds = drawing.Weapons.Select(w => w.Id).ToHashSet(StringComparer.Ordinal);
        var root = ContentJson.Load(Path.Combine(folder, ProfileFile), out var document);
        using (document)
        {
            root.Object([.. Lists, "botNames"]);
            // Shared across the lists: an id in both normalBots and hardBots yields the same
            // BotDefinition object in each, so a change to one would show in the other.
            var loaded = new Dictionary<string, BotDefinition>(StringComparer.Ordinal);
            var lists = new Dictionary<string, IReadOnlyList<BotDefinition>>(StringComparer.Ordinal);
            foreach (var list in Lists)
            {
                lists[list] = LoadList(root, list, folder, weaponIds, loaded);
            }

            // The count is checked after every list has loaded, so a broken template file is
            // reported before a wrong number of first bots. With 9 ids in firstBots this throws;
            // file order is kept, so the third id is level index 2.
            var firstNode = root.Field("firstBots", string.Empty);
            if (lists["firstBots"].Count != FirstBotCount)
            {
                throw firstNode.Error($"lists {lists["firstBots"].Count} bots; it needs {FirstBotCount}, one per level index 0 to 9");
            }

            return new BotContent(drawing, lists, LoadNames(root));
        }
    }

    /// <summary>
    /// Does not check the id or consult the shared dictionary; LoadList does both before calling,
    /// and each direct call parses the file again.
    /// </summary>
    public static BotDefinition LoadBot(string path, string id, ISet<string> weaponIds)
    {
        var root = ContentJson.Load(path, out var document);
        using (document)
        {
            return BotDefinition.Parse(root, id, weaponIds);
        }
    }

    private static List<BotDefinition> LoadList(ContentNode root, string list, string folder, ISet<string> weaponIds, Dictionary<string, BotDefinition> loaded)
    {
        var node = root.Field(list, $"the names of the {list} templates, [\"id\", ...]");
        var bots = new List<BotDefinition>();
        // Fresh for each list, so a repeat is an error only within one list, not between lists.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in node.Items())
        {
            var id = item.Text();
            // Must come before the path is built, because the id becomes a file name: 1 to 40
            // characters from a-z, 0-9 and _, which leaves no room for a separator or a dot.
            if (!CartContent.IsSafeId(id))
            {
                throw item.Error($"\"{id}\" is not a bot name: use lower-case letters, digits and _ (it names the file {id}.json)");
            }

            if (!seen.Add(id))
            {
                throw item.Error($"lists \"{id}\" a second time");
            }

            if (!loaded.TryGetValue(id, out var bot))
            {
                bot = LoadBot(Path.Combine(folder, id + ".json"), id, weaponIds);
                loaded[id] = bot;
            }

            bots.Add(bot);
        }

        if (bots.Count == 0)
        {
            throw node.Error("lists no bot; every list needs at least one");
        }

        return bots;
    }

    private static List<string> LoadNames(ContentNode root)
    {
        var node = root.Field("botNames", "the bots' display names, [\"Name\", ...]");
        var names = new List<string>();
        // Ignores case, unlike the template ids, so "Max" and "max" count as the same name.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in node.Items())
        {
            var name = item.Text();
            // Trim returns an equal string only when there is no white space at either end. A name
            // of 18 characters passes and one of 19 fails, counted in UTF-16 units, so an emoji
            // can use two or more.
            if (name.Trim() != name || name.Length > MaxNameLength || name.Any(char.IsControl))
            {
                throw item.Error($"\"{name}\" is not a display name: at most {MaxNameLength} characters, no control characters, no spaces at the ends");
            }

            if (!seen.Add(name))
            {
                throw item.Error($"lists the name \"{name}\" a second time");
            }

            names.Add(name);
        }

        if (names.Count == 0)
        {
            throw node.Error("lists no name; bots from level index 3 on take one at random");
        }

        return names;
    }
}
