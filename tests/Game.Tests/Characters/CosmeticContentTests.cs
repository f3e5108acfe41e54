/*
 * Reduces each cosmetic look to a string and checks that the installed sets are complete and hold
 * no duplicates, then feeds broken hat files to HatProfileContent.Parse. Meshes go through
 * Signature, while pictures are hashed by their pixels, so two looks with different names but the
 * same appearance still collide. The parser tests build JSON in memory and compare the start or a
 * part of the ContentException message, so the wording and the order of the parser's checks are
 * part of what is tested.
 */
using Engine;
using Korvane;

namespace Game.Tests.Characters;

/// <summary>The installed cosmetics: every look there, each one different, and bad hat files refused clearly.</summary>
public sealed class CosmeticContentTests : GameFixture
{
    [Fact]
    public void EveryKindHasAllItsLooksAndNoTwoAreTheSame()
    {
        // A body is built from several meshes, so their signatures are joined into one string; a
        // hat or tyre is a single mesh and is wrapped in a list to use the same method.
        var bodies = Enumerable.Range(0, DriverBodies.Count).Select(i => Signature(DriverBodies.Build(i).Values)).ToList();
        var hats = CharacterLooks.Hats.meshes.Select(m => Signature([m])).ToList();
        var tyres = TyreLooks.Meshes().Select(m => Signature([m])).ToList();
        var flags = CharacterLooks.FlagPictures.Select(p => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(p.Pixels))).ToList();
        // A ball with a texture is compared by its pixels alone and only an untextured one by its
        // colour, so a tint would not tell two balls with the same picture apart.
        var balls = BallLooks.Materials().Select(m => m.Texture is { } t ? Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(t.Pixels)) : m.Color.ToString()).ToList();

        Assert.Equal((8, 30, 13, 13, 17), (bodies.Count, hats.Count, tyres.Count, flags.Count, balls.Count));
        Assert.Equal(30, CharacterLooks.Hats.serializedTransforms.Length);
        foreach (var looks in new[] { bodies, hats, tyres, flags, balls })
        {
            Assert.Equal(looks.Count, looks.Distinct().Count());
        }

        // Hats and flags have one enum value more than they have looks, because index 0 means
        // wearing none; ball and wheel enums match their looks one to one.
        Assert.Equal(Enum.GetValues<HatSkin.SkinType>().Length - 1, HatMeshes.Count);
        Assert.Equal(Enum.GetValues<Flag.SkinType>().Length - 1, Korvane.FlagPictures.Count);
        Assert.Equal(Enum.GetValues<BallSkin.SkinType>().Length, balls.Count);
        Assert.Equal(Enum.GetValues<WheelSkin.SkinType>().Length, tyres.Count);
    }

    [Theory]
    [InlineData("""{ "hats": [] }""", "hats: must place all 30 hats, not 0")]
    [InlineData("""{ "hats": [ { "name": "Beanie", "position": [0, 0, 0], "rotation": [1, 0, 0, 0], "scale": [1, 1, 1] } ] }""", "hats: must place all 30 hats, not 1")]
    [InlineData("""{ "hats": [], "hat": 1 }""", "cannot be read")]
    public void ABadHatFileIsRefusedWithItsPlace(string json, string problem)
    {
        // The case with the extra "hat" key also has an empty list, yet expects "cannot be read",
        // so an unknown key is refused before the hats are counted.
        var e = Assert.Throws<ContentException>(() => HatProfileContent.Parse(json, "characters/HatProfileSO.json"));
        Assert.StartsWith("characters/HatProfileSO.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(3, "name", "\"Nope\"", "hats[3].name: is 'Nope', but hat 4 is 'Cowboy'")]
    [InlineData(5, "rotation", "[0, 0, 0, 0]", "hats[5].rotation: is all zero")]
    [InlineData(7, "scale", "[1, 0, 1]", "hats[7].scale: has a zero")]
    [InlineData(9, "position", "[1, 2]", "hats[9].position: must be 3 numbers, not 2")]
    public void AWrongEntryIsNamedByItsIndex(int index, string field, string value, string problem)
    {
        // All 30 hats are written out so that the count check passes and only the one replaced
        // field can fail. The value is raw JSON, which is why a string brings its own quotes. The
        // path counts from 0 and the hat number from 1: hats[3] is hat 4.
        var entries = HatMeshes.Names.Select((n, i) =>
        {
            var fields = new Dictionary<string, string> { ["name"] = $"\"{n}\"", ["position"] = "[0, 0, 0]", ["rotation"] = "[1, 0, 0, 0]", ["scale"] = "[0.5, 0.5, 0.5]" };
            if (i == index)
            {
                fields[field] = value;
            }

            return "{ " + string.Join(", ", fields.Select(f => $"\"{f.Key}\": {f.Value}")) + " }";
        });
        string json = "{ \"hats\": [" + string.Join(",\n", entries) + "] }";

        var e = Assert.Throws<ContentException>(() => HatProfileContent.Parse(json, "hats.json"));
        // Only the start is compared, as the message may go on; one shorter than expected makes
        // the slice itself throw.
        Assert.Equal("hats.json: " + problem, e.Message[..("hats.json: " + problem).Length]);
    }

    // Shape (vertex and triangle counts, the box around it) and colouring: different looks differ in one of them.
    private static string Signature(IEnumerable<Mesh> meshes) =>
        string.Join("|", meshes.Select(m => $"{m.VertexCount}/{m.TriangleCount}/{m.Bounds.Center}/{m.Bounds.Size}/{string.Join(",", (m.Colors ?? []).Distinct().Select(c => c.ToString()).Order(StringComparer.Ordinal))}"));
}
