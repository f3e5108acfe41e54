/*
 * Checks the loading of cart and weapon content, both the shipped files and broken input. Weapons
 * load first, because a cart may only name weapon ids that are handed to its loader. Broken JSON
 * goes through ContentJson.Parse and then the cart or weapon parser, and the ContentException has
 * to name the file, the place in it and the problem. The folder test writes real files to a
 * temporary directory.
 */
using Korvane;

namespace Game.Tests.Draw;

public sealed class CartContentTests
{
    /// <summary>
    /// The ids the bad carts may use. The error text lists them as spear, sword, which is not the
    /// order given here.
    /// </summary>
    private static readonly HashSet<string> Weapons = ["sword", "spear"];

    [Fact]
    public void ShippedCartsAndWeaponsLoad()
    {
        var weapons = WeaponContent.Load();
        var carts = CartContent.Load(weapons.Select(w => w.Id).ToHashSet());

        Assert.True(carts.Count >= 8, $"only {carts.Count} cart templates");
        Assert.All(carts, c => Assert.NotEmpty(c.Tutorial.Points));

        // Every template differs from the others in its layout of parts.
        var layouts = carts.Select(c => string.Join(";", c.Parts.Select(p => $"{p.Type}@{p.Position}{p.Weapon}{p.SeatWeapon?.Weapon}"))).ToList();
        // The key joins type, position and weapons of the parts in file order. A copied cart with
        // only a new name or hint line therefore still counts as a duplicate.
        Assert.Equal(layouts.Count, layouts.Distinct().Count());
        foreach (var kind in new[] { CartPieceType.Wheel, CartPieceType.Seat, CartPieceType.Weapon, CartPieceType.Shield, CartPieceType.Cannon })
        {
            Assert.Contains(carts, c => c.Parts.Any(p => p.Type == kind));
        }

        Assert.Contains(carts, c => c.Parts.Any(p => p.SeatWeapon is not null));
    }

    /// <summary>
    /// Indexes in the expected places count from zero, but the byte count starts at one: in the
    /// last row the second comma is byte 14. Some rows have several faults and so also fix what is
    /// reported: the cart with position [0] lacks a Seat and a tutorial too, yet the message must
    /// name the position.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"A\", \"parts\": [], \"tutorial\": {\"points\": [[0,0]]}}", "parts: needs exactly one Seat, it has 0")]
    [InlineData("{\"name\": \"A\", \"parts\": [{\"type\": \"Seat\", \"position\": [0, 0]}], \"tutorial\": {\"points\": [[0,0]]}}", "parts: needs at least one Wheel")]
    [InlineData("{\"name\": \"A\", \"parts\": [{\"type\": \"Whee\", \"position\": [0, 0]}], \"tutorial\": {\"points\": [[0,0]]}}", "parts[0].type: \"Whee\" is not one of")]
    [InlineData("{\"name\": \"A\", \"parts\": [{\"type\": \"Weapon\", \"weapon\": \"laser\", \"position\": [0, 0]}], \"tutorial\": {\"points\": [[0,0]]}}", "parts[0].weapon: \"laser\" is not a weapon of the catalogue (spear, sword)")]
    [InlineData("{\"name\": \"A\", \"parts\": [{\"type\": \"Wheel\", \"position\": [0, 99]}], \"tutorial\": {\"points\": [[0,0]]}}", "parts[0].position[1]: is 99, outside -6 to 6")]
    [InlineData("{\"name\": \"A\", \"parts\": [{\"type\": \"Wheel\", \"position\": [0, 0], \"weapon\": \"sword\"}], \"tutorial\": {\"points\": [[0,0]]}}", "parts[0]: has \"weapon\", which a Wheel does not carry")]
    [InlineData("{\"name\": \"A\", \"parts\": [{\"type\": \"Wheel\", \"position\": [0, 0], \"scael\": 1}], \"tutorial\": {\"points\": [[0,0]]}}", "parts[0]: has the unknown field \"scael\"")]
    [InlineData("{\"name\": \"A\", \"parts\": [{\"type\": \"Wheel\", \"position\": [0, 0]}, {\"type\": \"Seat\", \"position\": [0, 0]}]}", "the top level: needs \"tutorial\"")]
    [InlineData("{\"name\": \"A\", \"parts\": [{\"type\": \"Wheel\", \"position\": [0, 0]}, {\"type\": \"Seat\", \"position\": [0, 0]}], \"tutorial\": {\"points\": []}}", "tutorial.points: needs at least 1 points")]
    [InlineData("{\"name\": \"A\", \"parts\": [{\"type\": \"Wheel\", \"position\": [0]}]}", "parts[0].position: must be [x, y], two numbers, not 1 values")]
    [InlineData("{\"name\": \"A\",, }", "line 1, byte 14: is not valid JSON")]
    public void ABadCartNamesTheFileThePlaceAndTheProblem(string json, string expected)
    {
        // Both parse steps run inside the lambda, since the last row already fails in ContentJson
        // and the others in CartDefinition.
        var error = Assert.Throws<ContentException>(() => CartDefinition.Parse(ContentJson.Parse(json, "bad.json", out _), "bad", Weapons));
        Assert.StartsWith("bad.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AProfileNamingAFileOutsideTheFolderIsRefused()
    {
        var folder = Directory.CreateTempSubdirectory("carts");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, CartContent.ProfileFile), "{\"carts\": [\"../secret\"]}");
            // The name breaks the naming rule, so the error must blame the entry in the profile
            // and not report an unreadable file.
            var error = Assert.Throws<ContentException>(() => CartContent.Load(folder.FullName, Weapons));
            Assert.Equal("CartProfileSO.json: carts[0]: \"../secret\" is not a cart name: use lower-case letters, digits and _ (it names the file ../secret.json)", error.Message);

            // Overwrites the first profile. This name is well formed but has no file, so the error
            // now starts with the cart's own file name.
            File.WriteAllText(Path.Combine(folder.FullName, CartContent.ProfileFile), "{\"carts\": [\"missing\"]}");
            error = Assert.Throws<ContentException>(() => CartContent.Load(folder.FullName, Weapons));
            Assert.StartsWith("missing.json: the file: cannot be read", error.Message);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// The first polygon has a dent at (0.2, 0.2). The second has its three points on one line,
    /// which encloses no area and is refused with the same message.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": \"Polygon\", \"points\": [[0,0],[1,0],[0.2,0.2],[0,1]]}", "must be convex")]
    [InlineData("{\"kind\": \"Polygon\", \"points\": [[0,0],[1,0],[2,0]]}", "must be convex")]
    [InlineData("{\"kind\": \"Box\", \"center\": [0,0], \"size\": [0, 1]}", "size: must be at least 0.02 wide and high")]
    [InlineData("{\"kind\": \"Circle\", \"center\": [0,0]}", "needs \"radius\"")]
    public void ABadWeaponShapeIsRefused(string shape, string expected)
    {
        // The shape is wrapped in a catalogue of one weapon with one shape, so the reported place
        // is weapons[0].shapes[0] in each row.
        var json = "{\"weapons\": [{\"id\": \"w\", \"base\": [0, 0], \"shapes\": [" + shape + "]}]}";
        var error = Assert.Throws<ContentException>(() => WeaponContent.Parse(ContentJson.Parse(json, "w.json", out _)));
        Assert.Contains("weapons[0].shapes[0]", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
