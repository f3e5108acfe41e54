/*
 * Checks the installed skin catalogues for completeness and feeds broken ones to
 * SkinCatalogueContent.Parse. An id is the kind's number plus the look's index, so the id equal to
 * the kind itself is the default look. The refusal cases fix both the wording and the order of the
 * checks, since several of the files have more than one mistake.
 */
using Korvane;

namespace Game.Tests.Characters;

/// <summary>The installed skins catalogues and how a bad catalogue file is refused.</summary>
public sealed class SkinCatalogueTests : GameFixture
{
    [Fact]
    public void EveryLookIsSoldOnceWithItsIconAndTheDefaultIsFree()
    {
        var catalogues = SkinCatalogueContent.Load();

        foreach (var (kind, profile) in catalogues)
        {
            var all = profile.GetAllSkin().ToList();
            Assert.Equal(kind, profile.skinType);
            // Comparing the sorted ids with the full range catches a missing, repeated or foreign
            // id in one step.
            Assert.Equal(Enumerable.Range(0, SkinCatalogueContent.LookCount(kind)).Select(i => (int)kind + i), all.Select(s => s.id).Order());
            Assert.All(all, s => Assert.NotNull(s.icon));
            // Single also fails if the default is missing or listed twice.
            Assert.Equal(0, all.Single(s => s.id == (int)kind).price);
            Assert.Equal(all.Count, all.Select(s => s.icon).Distinct().Count());
        }

        // The opponent's draws stay inside the catalogues, so a boss never falls back to a default by accident.
        Assert.Equal(Enumerable.Range(3000, 13), Enumerable.Range(3000, 13).Select(catalogues[SkinType.Wheel].GetSkinID));
        // BallLooks draws 17 balls but 16 are listed, so with ids running from index 0 the last
        // look, index 16, is not sold.
        Assert.Equal(16, catalogues[SkinType.Ball].GetAllSkin().Count());
    }

    [Theory]
    [InlineData("""{ "kind": "Hats", "groups": [] }""", "catalogues[0].kind: is 'Hats'; it must be one of")]
    [InlineData("""{ "kind": "Hat", "groups": [ { "title": "", "skins": [ { "index": 0, "price": 0 }, { "index": 31, "price": 5 } ] } ] }""", "catalogues[0].groups[0].skins[1].index: is 31; Hat looks are 0 to 30")]
    [InlineData("""{ "kind": "Hat", "groups": [ { "title": "A", "skins": [ { "index": 0, "price": 0 } ] }, { "title": "B", "skins": [ { "index": 0, "price": 0 } ] } ] }""", "catalogues[0].groups[1].skins[0].index: Hat 0 is listed twice")]
    [InlineData("""{ "kind": "Hat", "groups": [ { "title": "A", "skins": [ { "index": 0, "price": 10 } ] } ] }""", "catalogues[0].groups[0].skins[0].price: must be 0")]
    [InlineData("""{ "kind": "Hat", "groups": [ { "title": "A", "skins": [ { "index": 2, "price": -1 } ] } ] }""", "catalogues[0].groups[0].skins[0].price: is -1")]
    [InlineData("""{ "kind": "Hat", "groups": [ { "title": "A", "skins": [ { "index": 2, "price": 1 } ] } ] }""", "catalogues[0]: does not list the default Hat")]
    [InlineData("""{ "kind": "Hat", "groups": [ { "title": "A", "skins": [ { "index": 0, "price": 0 } ] } ] }""", "catalogues: has no catalogue of Character")]
    public void ABadCatalogueIsRefusedWithItsPlace(string catalogue, string problem)
    {
        // Each case is the only catalogue in the file, so even a faultless Hat catalogue is
        // refused for the missing Character one. Entries are checked first, then the default, then
        // the missing kinds: the file with price -1 also lacks a default, yet the price is what
        // gets reported.
        string json = "{ \"catalogues\": [" + catalogue + "] }";

        var e = Assert.Throws<ContentException>(() => SkinCatalogueContent.Parse(json, "skins.json"));

        Assert.StartsWith("skins.json: " + problem, e.Message, StringComparison.Ordinal);
    }
}
