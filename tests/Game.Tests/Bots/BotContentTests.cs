/*
 * Checks how bot content is loaded and refused, from the shipped folder down to single fields.
 * Malformed bots go straight to BotDefinition.Parse, while profile and name errors go through
 * LoadFolder, which writes a temporary folder of valid bots around the profile under test.
 * Refusals arrive as a ContentException whose message gives the file, the place in the JSON and
 * the problem. The tests pin that text, so rewording a message means changing the rows too.
 */
using Game.Tests.Draw;
using Korvane;

namespace Game.Tests.Bots;

public sealed class BotContentTests
{
    private static readonly HashSet<string> Weapons = ["sword", "spear"];

    /// <summary>
    /// One wheel, one seat and one stroke of two points within range: this meets the rules that the
    /// bad bots below break one at a time.
    /// </summary>
    private const string Bot = """{"name": "B", "parts": [{"type": "Wheel", "position": [0, -1]}, {"type": "Seat", "position": [0, 0]}], "strokes": [[[0, -1], [0, 0]]]}""";

    [Fact]
    public void ShippedBotsLoadInTheirListsAndDifferFromEachOther()
    {
        var content = BotContent.Load(DrawLevel.Content);

        // An exact count, because a first bot's position in the list is its level index, 0 to 9.
        // The other lists only have minimums, so bots can be added without changing this test.
        Assert.Equal(10, content.FirstBots.Count);
        Assert.True(content.NormalBots.Count >= 12, $"{content.NormalBots.Count} normal bots");
        Assert.True(content.HardBots.Count >= 8, $"{content.HardBots.Count} hard bots");
        Assert.True(content.BossBots.Count >= 6, $"{content.BossBots.Count} boss bots");
        Assert.True(content.BotNames.Count >= 30, $"{content.BotNames.Count} names");

        // No two templates share a layout, and every kind of part and weapon is met somewhere.
        var all = content.All.ToList();
        // The key joins type, position and weapons in part order. Names and strokes are left out,
        // so two bots that differ only in their strokes count as the same layout and fail.
        var layouts = all.Select(b => string.Join(";", b.Parts.Select(p => $"{p.Type}@{p.Position}{p.Weapon}{p.SeatWeapon?.Weapon}"))).ToList();
        Assert.Equal(layouts.Count, layouts.Distinct().Count());
        // A weapon may be met as a part's own or on a seat. Adding one to the catalogue without
        // giving it to a bot fails here.
        foreach (var weapon in DrawLevel.Content.Weapons)
        {
            Assert.Contains(all, b => b.Parts.Any(p => p.Weapon == weapon.Id || p.SeatWeapon?.Weapon == weapon.Id));
        }

        Assert.Contains(all, b => b.Parts.Any(p => p.Type == CartPieceType.Cannon));

        // Gentle first levels: the three training bots carry no weapon; the bosses carry the most.
        Assert.All(content.FirstBots.Take(3), b => Assert.DoesNotContain(b.Parts, p => p.Type is CartPieceType.Weapon or CartPieceType.Cannon || p.SeatWeapon is not null));
        static int Arms(BotDefinition b) => b.Parts.Count(p => p.Type is CartPieceType.Weapon or CartPieceType.Cannon || p.SeatWeapon is not null);
        // Compares averages, and only with the normal bots, so a single boss may carry fewer arms
        // than some normal bot.
        Assert.True(content.BossBots.Average(Arms) > content.NormalBots.Average(Arms));
    }

    /// <summary>
    /// Each row pairs a broken bot with the part of the message that locates the problem. The path
    /// strokes[0][1][0] reads as stroke 0, point 1, x coordinate, where 9 lies outside -6 to 6.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "B", "parts": [{"type": "Wheel", "position": [0, 0]}, {"type": "Seat", "position": [0, 0]}]}""", "the top level: needs \"strokes\"")]
    [InlineData("""{"name": "B", "parts": [{"type": "Wheel", "position": [0, 0]}, {"type": "Seat", "position": [0, 0]}], "strokes": []}""", "strokes: holds no stroke")]
    [InlineData("""{"name": "B", "parts": [{"type": "Wheel", "position": [0, 0]}, {"type": "Seat", "position": [0, 0]}], "strokes": [[[0, 0]]]}""", "strokes[0]: needs at least 2 points, it has 1")]
    [InlineData("""{"name": "B", "parts": [{"type": "Wheel", "position": [0, 0]}, {"type": "Seat", "position": [0, 0]}], "strokes": [[[0, 0], [9, 0]]]}""", "strokes[0][1][0]: is 9, outside -6 to 6")]
    [InlineData("""{"name": "B", "parts": [{"type": "Seat", "position": [0, 0]}], "strokes": [[[0, 0], [1, 0]]]}""", "parts: needs at least one Wheel")]
    [InlineData("""{"name": "B", "parts": [{"type": "Wheel", "position": [0, 0]}, {"type": "Seat", "position": [0, 0]}], "strokes": [[[0, 0], [1, 0]]], "tutorial": {}}""", "has the unknown field \"tutorial\"")]
    public void ABadBotNamesTheFileThePlaceAndTheProblem(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => BotDefinition.Parse(ContentJson.Parse(json, "bad.json", out _), "bad", Weapons));
        // The name handed to ContentJson.Parse has to lead the message, although no such file
        // exists on disk.
        Assert.StartsWith("bad.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The last three rows also list a single first bot, yet expect a different error: an empty
    /// list, a bad name and an unreadable file are reported ahead of the count of ten. Reordering
    /// the loader's checks would break these rows even if every profile were still refused.
    /// </summary>
    [Theory]
    [InlineData("""{"firstBots": ["b"], "normalBots": ["b"], "hardBots": ["b"], "bossBots": ["b"], "botNames": ["X"]}""", "BotProfileSO.json: firstBots: lists 1 bots; it needs 10, one per level index 0 to 9")]
    [InlineData("""{"firstBots": ["b","b","b","b","b","b","b","b","b","b"], "normalBots": ["b"], "hardBots": ["b"], "bossBots": ["b"], "botNames": ["X"]}""", "BotProfileSO.json: firstBots[1]: lists \"b\" a second time")]
    [InlineData("""{"firstBots": ["b"], "normalBots": [], "hardBots": ["b"], "bossBots": ["b"], "botNames": ["X"]}""", "BotProfileSO.json: normalBots: lists no bot; every list needs at least one")]
    [InlineData("""{"firstBots": ["b"], "normalBots": ["b"], "hardBots": ["../b"], "bossBots": ["b"], "botNames": ["X"]}""", "BotProfileSO.json: hardBots[0]: \"../b\" is not a bot name")]
    [InlineData("""{"firstBots": ["b"], "normalBots": ["b"], "hardBots": ["b"], "bossBots": ["gone"], "botNames": ["X"]}""", "gone.json: the file: cannot be read")]
    public void ABadProfileIsRefusedWithItsPlace(string profile, string expected)
    {
        var error = Assert.Throws<ContentException>(() => LoadFolder(profile));
        Assert.StartsWith(expected, error.Message);
    }

    /// <summary>
    /// Names are compared without regard to case, and a leading space is refused. The long name has
    /// 31 characters against a limit of 18. The double backslash leaves an escape for the JSON
    /// parser, so the name it yields holds a real tab.
    /// </summary>
    [Theory]
    [InlineData("[]", "botNames: lists no name")]
    [InlineData("[\"Rusty\", \"rusty\"]", "botNames[1]: lists the name \"rusty\" a second time")]
    [InlineData("[\" Rusty\"]", "botNames[0]: \" Rusty\" is not a display name")]
    [InlineData("[\"A name far too long for a plate\"]", "is not a display name: at most 18 characters")]
    [InlineData("[\"Tab\\tName\"]", "is not a display name")]
    public void BadNamesAreRefused(string names, string expected)
    {
        // Only the index is used, giving "b0" to "b9": ten different names, since the list needs
        // ten and refuses repeats. That leaves botNames as the part under test.
        var ten = string.Join(", ", Enumerable.Repeat("\"b\"", 10).Select((b, i) => $"\"b{i}\""));
        var error = Assert.Throws<ContentException>(() => LoadFolder($$"""{"firstBots": [{{ten}}], "normalBots": ["b0"], "hardBots": ["b0"], "bossBots": ["b0"], "botNames": {{names}}}"""));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Writes the same valid bot as b.json and as b0.json to b9.json, so a profile may name any of
    /// these, while a name such as "gone" has no file behind it.
    /// </summary>
    private static BotContent LoadFolder(string profile)
    {
        var folder = Directory.CreateTempSubdirectory("bots");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, BotContent.ProfileFile), profile);
            File.WriteAllText(Path.Combine(folder.FullName, "b.json"), Bot);
            for (int i = 0; i < 10; i++)
            {
                File.WriteAllText(Path.Combine(folder.FullName, $"b{i}.json"), Bot);
            }

            return BotContent.Load(folder.FullName, DrawLevel.Content);
        }
        finally
        {
            // Runs even when Load throws, which is the outcome its callers expect, so no temporary
            // folder is left behind.
            folder.Delete(true);
        }
    }
}
