/*
 * Turns the quest profile JSON into a QuestProfileManagerSO whose list runs parallel to the values
 * of QuestType. Load and Parse differ only in where the JSON comes from; both end in FromFile,
 * which checks the entries one by one and throws a ContentException at the first fault. A manager
 * is returned only when the whole file has passed.
 */
using Korvane.Quest;

namespace Korvane;

/// <summary>
/// Reads the twelve quest kinds (content/progression/QuestProfileManagerSO.json): one per kind, in the
/// kinds' order, each with a known picture, a text, a target of 1 or more and a reward of 1 or more.
/// </summary>
public static class QuestProfileContent
{
    public const string FileName = "progression/QuestProfileManagerSO.json";

    public static QuestProfileManagerSO Load() => FromFile(ContentJson.Load<ProfileFile>(FileName), FileName);

    public static QuestProfileManagerSO Parse(string json, string file) => FromFile(ContentJson.Parse<ProfileFile>(json, file), file);

    private static QuestProfileManagerSO FromFile(ProfileFile content, string file)
    {
        var entries = content.questProfiles ?? throw new ContentException(file, "questProfiles", "is missing");
        // Enum.GetValues sorts by numeric value, not by place in the declaration, so that is the
        // order the file must follow.
        var kinds = Enum.GetValues<QuestType>();
        // Equal lengths are settled before the loop, which uses one index for both arrays.
        if (entries.Length != kinds.Length)
        {
            throw new ContentException(file, "questProfiles", $"holds {entries.Length} profiles; there must be one per quest kind, {kinds.Length}, in their order");
        }

        var result = new QuestProfileManagerSO();
        for (int i = 0; i < entries.Length; i++)
        {
            string place = $"questProfiles[{i}]";
            var entry = entries[i] ?? throw new ContentException(file, place, "is null");
            // Compares with the exact member name, so different casing or a number in place of the
            // name is refused, as is a right name at the wrong index.
            if (entry.questType != kinds[i].ToString())
            {
                throw new ContentException(file, place + ".questType", $"is '{entry.questType}'; index {i} is {kinds[i]}");
            }

            if (string.IsNullOrWhiteSpace(entry.descriptions))
            {
                throw new ContentException(file, place + ".descriptions", "is empty");
            }

            if (entry.targetValue <= 0)
            {
                throw new ContentException(file, place + ".targetValue", $"is {entry.targetValue}; a target is 1 or more");
            }

            var reward = entry.questReward ?? throw new ContentException(file, place + ".questReward", "is missing");
            // Enum.TryParse also accepts digits, so "1" would pass as a reward type; the int test
            // refuses it and leaves names only.
            if (!Enum.TryParse<Quest.RewardType>(reward.rewardType, ignoreCase: false, out var rewardType) || int.TryParse(reward.rewardType, out _))
            {
                throw new ContentException(file, place + ".questReward.rewardType", $"is '{reward.rewardType}'; it must be one of {string.Join(", ", Enum.GetNames<Quest.RewardType>())}");
            }

            if (reward.rewardValue <= 0)
            {
                throw new ContentException(file, place + ".questReward.rewardValue", $"is {reward.rewardValue}; a reward is 1 or more");
            }

            // The picture is looked up by name while loading, so an unknown name stops here with
            // the list of known ones.
            var icon = QuestIcons.Find(entry.icon)
                ?? throw new ContentException(file, place + ".icon", $"is '{entry.icon}'; it must be one of {string.Join(", ", QuestIcons.Names)}");
            result.questProfiles.Add(new QuestProfileSO
            {
                questType = kinds[i],
                icon = icon,
                descriptions = entry.descriptions,
                targetValue = entry.targetValue,
                questReward = new QuestReward(rewardType, reward.rewardValue),
            });
        }

        return result;
    }

    private sealed class ProfileFile
    {
        public ProfileEntry?[]? questProfiles = null;
    }

    /// <summary>
    /// The initial values stand for fields the JSON leaves out. A missing target stays 0 and a
    /// missing reward stays null, and FromFile refuses both, so neither can be forgotten silently.
    /// </summary>
    private sealed class ProfileEntry
    {
        public string questType = string.Empty;
        public string icon = string.Empty;
        public string descriptions = string.Empty;
        public int targetValue = 0;
        public RewardEntry? questReward = null;
    }

    private sealed class RewardEntry
    {
        public string rewardType = string.Empty;
        public int rewardValue = 0;
    }
}
