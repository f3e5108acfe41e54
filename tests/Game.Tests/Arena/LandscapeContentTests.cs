/*
 * Writes small landscape sets into a temporary folder and loads them, to check which content is
 * refused, what the message mentions, and that a good set keeps its order. Each test writes the
 * list file, the boss and any landscapes it names, then calls the loader on that folder. The
 * folder is made in the constructor and removed in Dispose, so no test sees another's files.
 */
using Korvane;

namespace Game.Tests.Arena;

/// <summary>A bad landscape file stops the start with the file, the place in it and what is wrong.</summary>
public sealed class LandscapeContentTests : IDisposable
{
    /// <summary>
    /// The smallest landscape the tests use as valid: a flat floor from -12 to 12 and one key spot.
    /// It has no spikes or decor, so a file may omit both.
    /// </summary>
    private const string Good = """
        { "name": "Test", "surface": "Sand", "profile": [[-12, 0], [12, 0]], "keySpots": [[0, 1.5]] }
        """;

    /// <summary>
    /// The Guid gives every test instance its own folder, even when test classes run in parallel.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-landscapes-" + Guid.NewGuid().ToString("N"));

    public LandscapeContentTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The columns are the failure text, the file's id, its content, and a word the message must
    /// contain. Apart from the broken JSON, each row spoils one thing in an otherwise valid file.
    /// The cliff, for example, climbs 2 units between x = -1 and x = -0.5, a slope of 4.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles() => new()
    {
        { "an unknown surface", "flat", """{ "name": "T", "surface": "Lava", "profile": [[-12, 0], [12, 0]], "keySpots": [[0, 1.5]] }""", "surface" },
        { "a floor short of the right end", "flat", """{ "name": "T", "surface": "Sand", "profile": [[-12, 0], [10, 0]], "keySpots": [[0, 1.5]] }""", "right end" },
        { "a cliff no cart can climb", "flat", """{ "name": "T", "surface": "Sand", "profile": [[-12, 0], [-1, 0], [-0.5, 2], [12, 2]], "keySpots": [[0, 1.5]] }""", "steeper" },
        { "a bump under a start place", "flat", """{ "name": "T", "surface": "Sand", "profile": [[-12, 0], [-7, 0], [-6, 1], [-5, 0], [12, 0]], "keySpots": [[0, 1.5]] }""", "start place" },
        { "spikes in a start place", "flat", """{ "name": "T", "surface": "Sand", "profile": [[-12, 0], [12, 0]], "spikes": [{ "from": 4, "to": 6 }], "keySpots": [[0, 1.5]] }""", "start place" },
        { "dressing in the carts' lane", "flat", """{ "name": "T", "surface": "Sand", "profile": [[-12, 0], [12, 0]], "decor": [{ "kind": "Palm", "x": 0, "z": 0.2 }], "keySpots": [[0, 1.5]] }""", "lane" },
        { "no place for a key", "flat", """{ "name": "T", "surface": "Sand", "profile": [[-12, 0], [12, 0]], "keySpots": [] }""", "key" },
        { "a floor below the water", "flat", """{ "name": "T", "surface": "Sand", "profile": [[-12, 0], [-2, 0], [0, -3], [2, 0], [12, 0]], "keySpots": [[0, 1.5]] }""", "profile" },
        { "not JSON at all", "flat", "{ name: ", "flat.json" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadLandscapeFileIsRefusedWithItsNameAndPlace(string because, string id, string text, string mentioned)
    {
        // With the double dollar sign only doubled braces are filled in, so the single ones stay
        // as JSON.
        Write("landscapes.json", $$"""{ "landscapes": ["{{id}}"], "boss": "boss" }""");
        // The boss is valid, so the refusal can only come from the file under test.
        Write("boss.json", Good);
        Write(id + ".json", text);

        var e = Assert.Throws<ContentException>(() => LandscapeContent.Load(folder));

        Assert.Contains(id + ".json", e.Message, StringComparison.Ordinal);
        Assert.True(e.Message.Contains(mentioned, StringComparison.OrdinalIgnoreCase), $"{because}: {e.Message}");
    }

    /// <summary>
    /// The rows are an empty list, an id used for both an ordinary landscape and the boss, an id
    /// that would lead out of the folder, and an id with no file behind it.
    /// </summary>
    [Theory]
    [InlineData("""{ "landscapes": [], "boss": "boss" }""", "no landscape")]
    [InlineData("""{ "landscapes": ["boss"], "boss": "boss" }""", "second time")]
    [InlineData("""{ "landscapes": ["../boss"], "boss": "boss" }""", "not a landscape name")]
    [InlineData("""{ "landscapes": ["missing"], "boss": "boss" }""", "missing.json")]
    public void ABadListIsRefused(string list, string mentioned)
    {
        Write("landscapes.json", list);
        Write("boss.json", Good);

        var e = Assert.Throws<ContentException>(() => LandscapeContent.Load(folder));

        Assert.Contains(mentioned, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AGoodSetLoadsInItsListedOrder()
    {
        // Listed as b then a, so a loader that sorted by name or took the folder's order would
        // fail.
        Write("landscapes.json", """{ "landscapes": ["b", "a"], "boss": "boss" }""");
        Write("a.json", Good);
        // A different surface shows that the content of b.json, and not just its id, ended up
        // first.
        Write("b.json", Good.Replace("Sand", "Snow", StringComparison.Ordinal));
        Write("boss.json", Good);

        var set = LandscapeContent.Load(folder);

        Assert.Equal(["b", "a"], set.Landscapes.Select(l => l.Id));
        Assert.Equal(LandscapeSurface.Snow, set.Landscapes[0].Surface);
        Assert.Equal("boss", set.Boss.Id);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);
}
