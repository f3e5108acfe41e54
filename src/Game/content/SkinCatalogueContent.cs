/*
 * Builds one SkinProfileSO per SkinType, keyed by kind, from the catalogue JSON. Load and Parse
 * both end in FromFile, which checks the kinds and calls Catalogue for the groups and skins of
 * each. LookCount sets the upper limit for indices, so adding looks to the tables it reads widens
 * what the file may list. The first fault throws a ContentException, and no partial dictionary is
 * returned.
 */
namespace Korvane;

/// <summary>
/// Reads the five skins catalogues (content/characters/SkinProfileSO.json) and gives every entry
/// its identifier (kind + index) and its icon painted from the look. Each kind appears once; an
/// index must name a look that exists (hats 0 … 30, bodies 0 … 7, tyres 0 … 12, balls 0 … 15 — the
/// red is the opponent's own — and flags 0 … 13), at most once, with a price of 0 or more; the
/// default (index 0) is listed and free.
/// </summary>
public static class SkinCatalogueContent
{
    public const string FileName = "characters/SkinProfileSO.json";

    /// <summary>How many looks of each kind exist (indices 0 up to this, exclusive).</summary>
    public static int LookCount(SkinType kind) => kind switch
    {
        SkinType.Hat => HatMeshes.Count + 1,
        SkinType.Character => DriverBodies.Count,
        SkinType.Wheel => TyreLooks.Count,
        SkinType.Ball => BallLooks.Names.Count - 1,
        _ => FlagPictures.Count + 1,
    };

    public static IReadOnlyDictionary<SkinType, SkinProfileSO> Load() => FromFile(ContentJson.Load<CatalogueFile>(FileName), FileName);

    public static IReadOnlyDictionary<SkinType, SkinProfileSO> Parse(string json, string file) => FromFile(ContentJson.Parse<CatalogueFile>(json, file), file);

    private static Dictionary<SkinType, SkinProfileSO> FromFile(CatalogueFile content, string file)
    {
        var catalogues = content.catalogues ?? throw new ContentException(file, "catalogues", "is missing");
        var result = new Dictionary<SkinType, SkinProfileSO>();
        for (int c = 0; c < catalogues.Length; c++)
        {
            string place = $"catalogues[{c}]";
            var catalogue = catalogues[c] ?? throw new ContentException(file, place, "is null");
            // Only exact member names pass: IsDefined refuses values without a member, and the int
            // test refuses digits, which Enum.TryParse would accept.
            if (!Enum.TryParse<SkinType>(catalogue.kind, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(catalogue.kind, out _))
            {
                throw new ContentException(file, place + ".kind", $"is '{catalogue.kind}'; it must be one of {string.Join(", ", Enum.GetNames<SkinType>())}");
            }

            if (result.ContainsKey(kind))
            {
                throw new ContentException(file, place + ".kind", $"{kind} has a catalogue already");
            }

            // Missing groups are passed on as an empty array, which Catalogue then refuses because
            // the default look is not listed.
            result[kind] = Catalogue(kind, catalogue.groups ?? [], file, place);
        }

        // Repeats were refused above, so this leaves exactly one catalogue for each SkinType, and
        // callers can index the dictionary by any of them.
        foreach (var kind in Enum.GetValues<SkinType>())
        {
            if (!result.ContainsKey(kind))
            {
                throw new ContentException(file, "catalogues", $"has no catalogue of {kind}");
            }
        }

        return result;
    }

    private static SkinProfileSO Catalogue(SkinType kind, GroupEntry?[] groups, string file, string place)
    {
        var profile = new SkinProfileSO { skinType = kind };
        // Shared by all groups of the kind, so the same index in two different groups also counts
        // as a repeat.
        var seen = new HashSet<int>();
        for (int g = 0; g < groups.Length; g++)
        {
            string at = $"{place}.groups[{g}]";
            var group = groups[g] ?? throw new ContentException(file, at, "is null");
            var skins = new SkinGroup { title = group.title ?? string.Empty };
            var entries = group.skins ?? [];
            for (int s = 0; s < entries.Length; s++)
            {
                string here = $"{at}.skins[{s}]";
                var entry = entries[s] ?? throw new ContentException(file, here, "is null");
                // LookCount is exclusive: with 31 hats, 30 passes and 31 is refused with "0 to
                // 30". This runs before the icon is made, so SkinIcons.For gets only indices in
                // range.
                if (entry.index < 0 || entry.index >= LookCount(kind))
                {
                    throw new ContentException(file, here + ".index", $"is {entry.index}; {kind} looks are 0 to {LookCount(kind) - 1}");
                }

                if (!seen.Add(entry.index))
                {
                    throw new ContentException(file, here + ".index", $"{kind} {entry.index} is listed twice");
                }

                // Index 0 must cost exactly 0, so any other price there, negative or positive,
                // gives the message about the default; other indices may cost 0 or more.
                if (entry.price < 0 || (entry.index == 0 && entry.price != 0))
                {
                    throw new ContentException(file, here + ".price", entry.index == 0 ? "must be 0: everyone owns the default" : $"is {entry.price}; a price is 0 or more");
                }

                // The id is the kind's numeric value plus the index, so SkinType values act as
                // base numbers. They must lie at least LookCount apart, or ids of two kinds would
                // collide; renumbering the enum changes every id of that kind.
                skins.skinAttributes.Add(new SkinAttributes { id = (int)kind + entry.index, price = entry.price, icon = SkinIcons.For(kind, entry.index) });
            }

            profile.skinGroups.Add(skins);
        }

        // Checked after all groups, since the default may stand in any of them.
        if (!seen.Contains(0))
        {
            throw new ContentException(file, place, $"does not list the default {kind} (index 0)");
        }

        return profile;
    }

    private sealed class CatalogueFile
    {
        public CatalogueEntry?[]? catalogues = null;
    }

    private sealed class CatalogueEntry
    {
        public string kind = string.Empty;
        public GroupEntry?[]? groups = null;
    }

    private sealed class GroupEntry
    {
        public string? title = null;
        public SkinEntry?[]? skins = null;
    }

    /// <summary>
    /// A field left out reads as 0, so an entry without an index means the default look, and a
    /// second one is refused as a repeat.
    /// </summary>
    private sealed class SkinEntry
    {
        public int index = 0;
        public int price = 0;
    }
}
