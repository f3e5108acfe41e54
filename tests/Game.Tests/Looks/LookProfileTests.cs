/*
 * Loads the installed environment and camera profiles, then feeds small broken JSON texts through
 * the same Parse and Validate steps and checks the ContentException that comes back. Its File and
 * Place must lead to the fault.
 */
using Korvane;

namespace Game.Tests.Looks;

/// <summary>The installed look profiles load, and a broken one is refused with the place of the fault.</summary>
public sealed class LookProfileTests
{
    [Fact]
    public void TheInstalledProfilesLoad()
    {
        Assert.NotEmpty(EnvironmentProfileSO.Load().water.materials);
        Assert.True(CameraProfileSO.Load().battle.fill > 0);
    }

    /// <summary>
    /// Each row holds a label for the failure message, a JSON text with one fault, and the start of
    /// the place to be reported. Sections left out of the text must not be reported instead.
    /// </summary>
    public static TheoryData<string, string, string> BrokenEnvironments => new()
    {
        { "a typing mistake", """{ "wind": { "leftPoss": [0, 0, 0] } }""", "wind" },
        { "a vector one short", """{ "wind": { "leftPos": [0, 0] } }""", "wind.leftPos" },
        { "a water with no look", """{ "water": { "materials": [] } }""", "water.materials" },
        { "a colour that is not one", """{ "water": { "materials": [ { "color": "teal" } ] } }""", "water.materials[0].color" },
        { "a lightning that never waits", """{ "lightning": { "delayShowTime": [0, 1] } }""", "lightning.delayShowTime" },
        { "a range upside down", """{ "tornado": { "moveSpeed": [3, 1] } }""", "tornado.moveSpeed" },
        { "a look left null", """{ "water": { "materials": [null] } }""", "water.materials[0]" },
        { "a text no string can hold", """{ "water": { "materials": [ { "color": "\ud800" } ] } }""", "water.materials[0].color" },
    };

    [Theory]
    [MemberData(nameof(BrokenEnvironments))]
    public void ABrokenEnvironmentProfileNamesTheFileAndThePlace(string because, string json, string place)
    {
        const string file = EnvironmentProfileSO.FileName;
        // Both steps run inside the lambda, so a fault may surface in parsing or in validation.
        var e = Assert.Throws<ContentException>(() => EnvironmentProfileSO.Validate(ContentJson.Parse<EnvironmentProfileSO>(json, file), file));
        Assert.Equal(file, e.File);
        // Only the start must match, so a report of "wind.leftPoss" would satisfy the row that
        // expects "wind".
        Assert.True(e.Place.StartsWith(place, StringComparison.Ordinal), $"{because}: reported at '{e.Place}' ({e.Message})");
    }
}
