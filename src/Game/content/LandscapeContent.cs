/*
 * Turns the list file and the landscape files it names into a LandscapeSet. Load reads the list,
 * LoadListed checks each name and LoadLandscape opens its file, whose root goes to Parse. Parse
 * reads the floor profile first, because the check of the carts' start places asks the half-built
 * definition for its heights; spikes, decor and key spots follow. The results hold plain values
 * and no JSON nodes, so each document can be disposed as soon as its file is read.
 */
using System.Globalization;
using System.Numerics;

namespace Korvane;

/// <summary>
/// Reads the landscapes: content/landscapes/landscapes.json names the ordinary ones and the boss one,
/// each in content/landscapes/&lt;id&gt;.json. Every file is checked as it is read; the first problem
/// stops the start with a <see cref="ContentException"/> naming the file, the place and what is wrong.
/// </summary>
public static class LandscapeContent
{
    public const string Folder = "landscapes";
    public const string ListFile = "landscapes.json";

    /// <summary>Steepest slope of an authored floor segment (rise over run): a cart can still climb it.</summary>
    public const float MaxSlope = 1.5f;

    /// <summary>How far the floor under a cart's start place may stray from the ground level.</summary>
    public const float StartTolerance = 0.25f;

    /// <summary>Dressing keeps out of the middle of the block along z, where the carts fight.</summary>
    public const float LaneHalfWidth = 1.2f;

    /// <summary>
    /// Key heights are measured from the floor below the key, not from ground level 0, and both
    /// limits are allowed.
    /// </summary>
    public const float MinKeyHeight = 0.6f;
    public const float MaxKeyHeight = 4f;

    /// <summary>
    /// These lists must cover every field that the matching parse method asks for, optional ones
    /// included, since ContentNode.Object refuses a file with a field outside its list.
    /// </summary>
    private static readonly string[] ListFields = ["landscapes", "boss"];
    private static readonly string[] LandscapeFields = ["name", "surface", "profile", "spikes", "decor", "keySpots"];
    private static readonly string[] SpikeFields = ["from", "to"];
    private static readonly string[] DecorFields = ["kind", "x", "z", "scale", "turn"];

    /// <summary>The landscapes installed with the game.</summary>
    public static LandscapeSet Load() => Load(ContentFiles.PathOf(Folder));

    /// <summary>
    /// Reads the list and then each landscape in the listed order, so the set keeps that order. The
    /// list document stays open until the boss is loaded, because its nodes are still being read.
    /// </summary>
    public static LandscapeSet Load(string folder)
    {
        var root = ContentJson.Load(Path.Combine(folder, ListFile), out var document);
        using (document)
        {
            root.Object(ListFields);
            var list = root.Field("landscapes", "the ordinary landscapes' names, [\"beach\", ...]");
            // Shared by the ordinary landscapes and the boss, so a boss that is also listed as an
            // ordinary landscape is refused as a repeat.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var landscapes = new List<LandscapeDefinition>();
            foreach (var item in list.Items())
            {
                landscapes.Add(LoadListed(folder, item, seen));
            }

            if (landscapes.Count == 0)
            {
                throw list.Error("lists no landscape; ordinary levels need at least one");
            }

            var boss = LoadListed(folder, root.Field("boss", "the boss landscape's name, \"lair\""), seen);
            return new LandscapeSet(landscapes, boss);
        }
    }

    /// <summary>
    /// Reads a single file without the name and repeat checks of LoadListed; the id is passed on to
    /// the definition as given.
    /// </summary>
    public static LandscapeDefinition LoadLandscape(string path, string id)
    {
        var root = ContentJson.Load(path, out var document);
        using (document)
        {
            return Parse(root, id);
        }
    }

    /// <summary>Checks and reads one landscape file's top level.</summary>
    public static LandscapeDefinition Parse(ContentNode root, string id)
    {
        // Checking the names first means that a misspelt "profil" is reported as an unknown field
        // and not as a missing "profile".
        root.Object(LandscapeFields);
        var name = root.Field("name", "the landscape's name as text").Text();
        var surface = root.Field("surface", $"what its top is made of: {string.Join(", ", Enum.GetNames<LandscapeSurface>())}").Enum<LandscapeSurface>();
        var profileNode = root.Field("profile", "the floor's outline from the left end to the right, [[x, height], ...]");
        // The definition starts with empty spikes, decor and key spots, which is enough for
        // HeightAt in the next step. The final "with" copies it and fills them in.
        var definition = new LandscapeDefinition(id, name, surface, ParseProfile(profileNode), [], [], []);
        CheckStartPlaces(profileNode, definition);

        // Spikes and decor may be left out and then become empty lists, while key spots are
        // required. ToList runs the checks here, while the document is still open.
        var spikes = root.TryField("spikes", out var spikesNode) ? spikesNode.Items().Select(ParseSpikes).ToList() : [];
        var decor = root.TryField("decor", out var decorNode) ? decorNode.Items().Select(ParseDecor).ToList() : [];
        var keySpots = ParseKeySpots(root.Field("keySpots", "where a gold key may lie, [[x, height above the floor], ...]"));
        return definition with { Spikes = spikes, Decor = decor, KeySpots = keySpots };
    }

    private static LandscapeDefinition LoadListed(string folder, ContentNode item, HashSet<string> seen)
    {
        var id = item.Text();
        // The name becomes part of a file path, so it is checked before LoadLandscape opens
        // anything.
        if (!IsSafeId(id))
        {
            throw item.Error($"\"{id}\" is not a landscape name: use lower-case letters, digits and _ (it names the file {id}.json)");
        }

        if (!seen.Add(id))
        {
            throw item.Error($"lists \"{id}\" a second time");
        }

        return LoadLandscape(Path.Combine(folder, id + ".json"), id);
    }

    /// <summary>
    /// Reads the floor outline and keeps three rules: x rises strictly, no segment is steeper than
    /// MaxSlope, and the outline spans the whole arena. The point before is needed for the first
    /// two, so the points are checked one by one as they are added.
    /// </summary>
    private static List<Vector2> ParseProfile(ContentNode node)
    {
        var items = node.Items().ToList();
        if (items.Count < 2)
        {
            throw node.Error($"needs at least 2 points, from the left end to the right, not {items.Count}");
        }

        var points = new List<Vector2>();
        foreach (var item in items)
        {
            var pair = item.Items().ToList();
            if (pair.Count != 2)
            {
                throw item.Error($"must be [x, height], two numbers, not {pair.Count} values");
            }

            var p = new Vector2(
                pair[0].Float(-ArenaLayout.HalfWidth, ArenaLayout.HalfWidth),
                pair[1].Float(ArenaLayout.MinHeight, ArenaLayout.MaxHeight));
            if (points.Count > 0)
            {
                var last = points[^1];
                // An equal x is refused too, which keeps the slope's divisor below above zero.
                if (p.X <= last.X)
                {
                    throw item.Error(Text($"has x {p.X} after x {last.X}: the points go from left to right"));
                }

                // The absolute height difference holds descents to the same limit as climbs. From
                // (0, 0) to (2, 3) the slope is 1.5 and passes; to (2, 3.5) it is 1.75 and is
                // refused.
                float slope = MathF.Abs(p.Y - last.Y) / (p.X - last.X);
                if (slope > MaxSlope)
                {
                    throw item.Error(Text($"climbs {MathF.Abs(p.Y - last.Y)} over {p.X - last.X} from the point before (slope {slope:0.##}), steeper than {MaxSlope}: a cart could not drive it"));
                }
            }

            points.Add(p);
        }

        // The comparison is exact: an outline that stops just short of either end is refused.
        // Since x rises strictly, checking the first and last points is enough.
        if (points[0].X != -ArenaLayout.HalfWidth || points[^1].X != ArenaLayout.HalfWidth)
        {
            throw node.Error(Text($"must run from the left end x {-ArenaLayout.HalfWidth} to the right end x {ArenaLayout.HalfWidth}, not from {points[0].X} to {points[^1].X}"));
        }

        return points;
    }

    // The carts are set down at fixed places; the floor there must be where they expect it.
    private static void CheckStartPlaces(ContentNode node, LandscapeDefinition definition)
    {
        foreach (var (side, center) in new[] { ("player's", -ArenaLayout.StartX), ("bot's", ArenaLayout.StartX) })
        {
            float from = center - ArenaLayout.StartHalfWidth, to = center + ArenaLayout.StartHalfWidth;
            // Steps through the start place every 0.1. Repeated adding of 0.1 drifts a little in
            // floats, so the small margin keeps the sample at the right end from being missed.
            for (float x = from; x <= to + 1e-3f; x += 0.1f)
            {
                float h = definition.HeightAt(x);
                // A dip counts like a bump: heights of 0.25 and -0.25 pass, 0.3 and -0.3 do not.
                // The complaint goes to the whole profile, as the sampled x need not be one of its
                // points.
                if (MathF.Abs(h) > StartTolerance)
                {
                    throw node.Error(Text($"puts the floor at height {h:0.##} at x {x:0.#}, under the {side} start place (x {from} to {to}), which must stay within {StartTolerance} of the ground level 0"));
                }
            }
        }
    }

    private static SpikeStrip ParseSpikes(ContentNode node)
    {
        node.Object(SpikeFields);
        // Spikes keep half a unit away from both ends of the arena.
        float limit = ArenaLayout.HalfWidth - 0.5f;
        float from = node.Field("from", "the x where the spikes begin").Float(-limit, limit);
        float to = node.Field("to", "the x where the spikes end").Float(-limit, limit);
        // This also catches a strip written backwards: from 3 to 1 gives -2, which is below 0.5.
        if (to - from < 0.5f)
        {
            throw node.Error(Text($"runs from x {from} to x {to}: \"to\" must be at least 0.5 right of \"from\""));
        }

        foreach (float center in new[] { -ArenaLayout.StartX, ArenaLayout.StartX })
        {
            float a = center - ArenaLayout.StartHalfWidth, b = center + ArenaLayout.StartHalfWidth;
            // Two ranges overlap when each begins before the other ends. If a start place ran from
            // 4 to 6, a strip from 5.5 to 7 would be refused, while one from 6 to 7 only touches
            // it and passes.
            if (from < b && to > a)
            {
                throw node.Error(Text($"runs from x {from} to x {to}, into a cart's start place (x {a} to {b})"));
            }
        }

        return new SpikeStrip(from, to);
    }

    private static DecorItem ParseDecor(ContentNode node)
    {
        node.Object(DecorFields);
        var kind = node.Field("kind", $"what stands there: {string.Join(", ", Enum.GetNames<DecorKind>())}").Enum<DecorKind>();
        float x = node.Field("x", "where it stands along the arena").Float(-ArenaLayout.HalfWidth + 0.3f, ArenaLayout.HalfWidth - 0.3f);
        // Depth is the full width across the arena, so half of it less 0.3 keeps the item's
        // position off the front and back edges.
        float zLimit = (ArenaLayout.Depth * 0.5f) - 0.3f;
        float z = node.Field("z", "where it stands across the arena (positive is behind the carts)").Float(-zLimit, zLimit);
        // Both sides of the lane are open to decor: z 1.2 and z -1.2 pass, while 1 and -1 are
        // refused.
        if (MathF.Abs(z) < LaneHalfWidth)
        {
            throw node.Error(Text($"stands at z {z}, in the carts' lane (z between {-LaneHalfWidth} and {LaneHalfWidth}), where it would hide the fight"));
        }

        // Without "scale" the item gets 1 and without "turn" it gets 0; a value that is given must
        // lie within the ranges.
        return new DecorItem(kind, x, z, node.Float("scale", 1f, 0.3f, 3f), node.Float("turn", 0f, -360f, 360f));
    }

    private static List<Vector2> ParseKeySpots(ContentNode node)
    {
        var spots = new List<Vector2>();
        // Keys stay at least 2 units from either end. The pair is read by hand and not with
        // ContentNode.Vector2 because x and height have different ranges.
        float limit = ArenaLayout.HalfWidth - 2f;
        foreach (var item in node.Items())
        {
            var pair = item.Items().ToList();
            if (pair.Count != 2)
            {
                throw item.Error($"must be [x, height above the floor], two numbers, not {pair.Count} values");
            }

            spots.Add(new Vector2(pair[0].Float(-limit, limit), pair[1].Float(MinKeyHeight, MaxKeyHeight)));
        }

        if (spots.Count == 0)
        {
            throw node.Error("lists no place; a key needs at least one");
        }

        return spots;
    }

    /// <summary>
    /// Allows 1 to 40 characters, with no dots or path separators, so the name cannot lead out of
    /// the landscape folder. "lava_2" passes; "Lava" and "../lava" do not.
    /// </summary>
    private static bool IsSafeId(string id) =>
        id.Length is > 0 and <= 40 && id.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_');

    /// <summary>
    /// Formats numbers with a decimal point whatever the system's language. The interpolated string
    /// must be passed directly, since a finished string no longer holds its separate values.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
