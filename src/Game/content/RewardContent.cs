/*
 * Builds three independent pieces of reward content from JSON: reward profiles, the chest picker
 * and the chest popup's layout. Each Load method reads its text through ReadText and hands it to
 * the matching Parse method, which can also be called directly with a string. The Parse methods
 * fill private entry classes first, check them, and only then return game objects. The picker also
 * takes the skin catalogues from its caller, so those must be loaded before a picker that is to
 * offer skins.
 */
using Korvane.Chest;

namespace Korvane;

/// <summary>
/// Reads the reward content: the reward profiles by <see cref="RewardType"/> (rewards/RewardProfileSO.json),
/// what the chests hold (rewards/ChestPickerProfileSO.json) and where the popup puts chests and keys
/// (rewards/ChestLayout.json). A bad file stops the start with a message naming the file and the place.
/// </summary>
public static class RewardContent
{
    public const string RewardsFile = "rewards/RewardProfileSO.json";
    public const string PickerFile = "rewards/ChestPickerProfileSO.json";
    public const string LayoutFile = "rewards/ChestLayout.json";

    public static List<RewardProfileSO> LoadRewards() => ParseRewards(ReadText(RewardsFile), RewardsFile);

    public static ChestLayout LoadLayout() => ParseLayout(ReadText(LayoutFile), LayoutFile);

    /// <summary>
    /// A fresh chest profile from the installed file (each showing of the popup chooses its own prize
    /// into it), its skin catalogues taken from <paramref name="catalogues"/>; null checks the file only.
    /// </summary>
    public static ChestPickerProfileSO LoadPicker(IReadOnlyDictionary<SkinType, SkinProfileSO>? catalogues) =>
        ParsePicker(ReadText(PickerFile), PickerFile, catalogues);

    /// <summary>
    /// The result follows the numeric order of RewardType, not the file's order, so position i
    /// belongs to the i-th enum value. The first pass finds and builds a profile for each type; the
    /// second looks for entries that name no type.
    /// </summary>
    public static List<RewardProfileSO> ParseRewards(string json, string file)
    {
        var content = ContentJson.Parse<RewardsFileEntry>(json, file);
        var entries = content.profiles ?? throw new ContentException(file, "profiles", "is missing");
        var result = new List<RewardProfileSO>();
        foreach (var type in Enum.GetValues<RewardType>())
        {
            // Takes the first entry with the exact name. The null-conditional lets a null entry
            // pass here, to be reported by the second pass.
            int at = Array.FindIndex(entries, e => e?.type == type.ToString());
            if (at < 0)
            {
                throw new ContentException(file, "profiles", $"has no profile of {type}");
            }

            var profile = new RewardProfileSO();
            // Missing rewards are read as none, giving an empty profile rather than an error.
            var rewards = entries[at]!.rewards ?? [];
            for (int r = 0; r < rewards.Length; r++)
            {
                string place = $"profiles[{at}].rewards[{r}]";
                var reward = rewards[r] ?? throw new ContentException(file, place, "is null");
                // Three tests, since Enum.TryParse takes more than names: IsDefined refuses values
                // without a member, and the int test refuses digits such as "1" even when a member
                // has that value.
                if (!Enum.TryParse<ItemType>(reward.item, ignoreCase: false, out var item) || !Enum.IsDefined(item) || int.TryParse(reward.item, out _))
                {
                    throw new ContentException(file, place + ".item", $"is '{reward.item}'; it must be one of {string.Join(", ", Enum.GetNames<ItemType>())}");
                }

                if (reward.amount <= 0)
                {
                    throw new ContentException(file, place + ".amount", $"is {reward.amount}; a reward pays 1 or more");
                }

                profile.rewards.Add(new Reward { itemType = item, amount = reward.amount });
            }

            result.Add(profile);
        }

        // The pass above searches only for known names, so a null or unknown extra entry would go
        // unnoticed without this one. A misspelt type whose proper name is then absent is reported
        // earlier, as a missing profile.
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i] is not { } entry || !Enum.TryParse<RewardType>(entry.type, ignoreCase: false, out _) || int.TryParse(entry.type, out _))
            {
                throw new ContentException(file, $"profiles[{i}].type", $"is '{entries[i]?.type}'; it must be one of {string.Join(", ", Enum.GetNames<RewardType>())}");
            }
        }

        return result;
    }

    /// <param name="catalogues">The skin catalogues to search for the prize; null checks the file only.</param>
    public static ChestPickerProfileSO ParsePicker(string json, string file, IReadOnlyDictionary<SkinType, SkinProfileSO>? catalogues)
    {
        var content = ContentJson.Parse<PickerFileEntry>(json, file);
        // The array must be present but may be empty; its values are checked one by one below.
        var coins = content.coinRewards ?? throw new ContentException(file, "coinRewards", "is missing");
        for (int i = 0; i < coins.Length; i++)
        {
            if (coins[i] <= 0)
            {
                throw new ContentException(file, $"coinRewards[{i}]", $"is {coins[i]}; a chest holds 1 coin or more");
            }
        }

        if (content.minCoinReward <= 0)
        {
            throw new ContentException(file, "minCoinReward", $"is {content.minCoinReward}; it must be 1 or more");
        }

        if (content.specialCoinReward <= 0)
        {
            throw new ContentException(file, "specialCoinReward", $"is {content.specialCoinReward}; it must be 1 or more");
        }

        var profile = new ChestPickerProfileSO
        {
            coinRewards = [.. coins],
            minCoinReward = content.minCoinReward,
            specialCoinReward = content.specialCoinReward,
        };
        // Leaving out skinKinds means the chests offer no skin catalogue.
        var kinds = content.skinKinds ?? [];
        var seen = new HashSet<SkinType>();
        for (int i = 0; i < kinds.Length; i++)
        {
            if (!Enum.TryParse<SkinType>(kinds[i], ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kinds[i], out _))
            {
                throw new ContentException(file, $"skinKinds[{i}]", $"is '{kinds[i]}'; it must be one of {string.Join(", ", Enum.GetNames<SkinType>())}");
            }

            // Add returns false for a kind already seen, so ["Hat", "Hat"] fails at skinKinds[1].
            if (!seen.Add(kind))
            {
                throw new ContentException(file, $"skinKinds[{i}]", $"{kind} is listed twice");
            }

            // The names above are checked even when catalogues is null, which is what makes a
            // check of the file alone possible. A valid kind the dictionary lacks is skipped
            // without an error. The catalogue is added by reference, so the profile shares it with
            // the caller.
            if (catalogues is not null && catalogues.TryGetValue(kind, out var catalogue))
            {
                profile.skinProfiles.Add(catalogue);
            }
        }

        return profile;
    }

    /// <summary>
    /// Checks and converts in one pass: at least one chest, each with a position and one or more
    /// waypoints, then the key places. File order is kept for chests, waypoints and keys alike.
    /// </summary>
    public static ChestLayout ParseLayout(string json, string file)
    {
        var content = ContentJson.Parse<LayoutFileEntry>(json, file);
        var chests = content.chests ?? throw new ContentException(file, "chests", "is missing");
        if (chests.Length == 0)
        {
            throw new ContentException(file, "chests", "is empty; the popup needs at least one chest");
        }

        var layout = new ChestLayout();
        for (int c = 0; c < chests.Length; c++)
        {
            string place = $"chests[{c}]";
            var chest = chests[c] ?? throw new ContentException(file, place, "is null");
            var spot = new ChestSpot { position = ContentChecks.Vector2Of(chest.position, file, place + ".position") };
            var waypoints = chest.waypoints ?? [];
            // A missing waypoint list was turned into an empty one just above, so both cases give
            // this message.
            if (waypoints.Length == 0)
            {
                throw new ContentException(file, place + ".waypoints", "is empty; a key needs a way to the chest");
            }

            for (int w = 0; w < waypoints.Length; w++)
            {
                spot.waypoints.Add(ContentChecks.Vector2Of(waypoints[w], file, $"{place}.waypoints[{w}]"));
            }

            layout.chests.Add(spot);
        }

        var keys = content.keyPositions ?? throw new ContentException(file, "keyPositions", "is missing");
        // The count must equal EnoughGoldKeys exactly: with 3, a file with 2 or 4 places is
        // refused. Changing the constant therefore means changing the layout file too.
        if (keys.Length != Constants.EnoughGoldKeys)
        {
            throw new ContentException(file, "keyPositions", $"has {keys.Length} places; the chest takes {Constants.EnoughGoldKeys} keys");
        }

        for (int k = 0; k < keys.Length; k++)
        {
            layout.keyPositions.Add(ContentChecks.Vector2Of(keys[k], file, $"keyPositions[{k}]"));
        }

        return layout;
    }

    /// <summary>
    /// Turns a failed read into a ContentException that names the relative path and keeps the cause
    /// as the inner exception. Other exception types pass through.
    /// </summary>
    private static string ReadText(string relativePath)
    {
        try
        {
            return File.ReadAllText(ContentFiles.PathOf(relativePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relativePath, "the file", $"cannot be read ({e.Message})", e);
        }
    }

    private sealed class RewardsFileEntry
    {
        public ProfileEntry?[]? profiles = null;
    }

    private sealed class ProfileEntry
    {
        public string type = string.Empty;
        public RewardEntry?[]? rewards = null;
    }

    private sealed class RewardEntry
    {
        public string item = string.Empty;
        public int amount = 0;
    }

    /// <summary>
    /// The two coin amounts have working defaults, so a file may omit them and get 100 and 1000; an
    /// explicit 0 is still refused by ParsePicker.
    /// </summary>
    private sealed class PickerFileEntry
    {
        public int[]? coinRewards = null;
        public int minCoinReward = 100;
        public int specialCoinReward = 1000;
        public string[]? skinKinds = null;
    }

    /// <summary>
    /// The nullable elements mirror what JSON can hold. ParseLayout refuses a null chest itself,
    /// and passes null positions on to ContentChecks.Vector2Of with their place.
    /// </summary>
    private sealed class LayoutFileEntry
    {
        public ChestEntry?[]? chests = null;
        public float[]?[]? keyPositions = null;
    }

    private sealed class ChestEntry
    {
        public float[]? position = null;
        public float[]?[]? waypoints = null;
    }
}
