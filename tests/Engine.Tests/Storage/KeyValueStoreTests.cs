/*
 * Exercises the typed key-value store that keeps its entries in prefs.json. Setters change memory
 * only and Save writes the file, so the tests open a second store on the same folder to see what
 * the next launch would read. Damaged files are written by hand first, and the tests then check
 * which entries survive, which copy is kept aside and what is logged. Folder, Root, Logged, Errors
 * and FilesBeside come from the TempDataFolder base.
 */
namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : TempDataFolder
{
    /// <summary>
    /// The 123 milliseconds make a format that stops at whole seconds fail the round trip.
    /// </summary>
    private static readonly DateTime LocalTime = new(2025, 3, 9, 14, 30, 5, 123, DateTimeKind.Local);
    private static readonly DateTime UtcTime = new(2024, 12, 31, 23, 59, 59, DateTimeKind.Utc);

    [Fact]
    public void EveryTypeSurvivesTheNextLaunch()
    {
        var first = new KeyValueStore(Folder);
        first.SetBool("IsRemoveAds", true);
        first.SetInt("CountOpenGame", -7);
        // A detour through double would turn long.MaxValue into 2^63, which no longer fits a long.
        first.SetLong("RemoteVariable_big", long.MaxValue);
        first.SetFloat("IAPInfo_coins_Price", 0.99f);
        // JSON has no number for NaN or infinity, so these two need a form of their own in the
        // file.
        first.SetFloat("nan", float.NaN);
        first.SetDouble("RemoteVariable_level_show_rate", 1.0 / 3);
        first.SetDouble("inf", double.NegativeInfinity);
        first.SetString("AttributionManager_MediaSource", "Zoë \"quoted\" 😀");
        first.SetDateTime("lastTimePlay", LocalTime);
        first.SetDateTime("firstTimePlay", UtcTime);
        Assert.True(first.Save());

        var next = new KeyValueStore(Folder);

        Assert.True(next.GetBool("IsRemoveAds"));
        Assert.Equal(-7, next.GetInt("CountOpenGame"));
        Assert.Equal(long.MaxValue, next.GetLong("RemoteVariable_big"));
        Assert.Equal(0.99f, next.GetFloat("IAPInfo_coins_Price"));
        Assert.True(float.IsNaN(next.GetFloat("nan")));
        // Compared without a tolerance, so the written digits must give back the very same double.
        Assert.Equal(1.0 / 3, next.GetDouble("RemoteVariable_level_show_rate"));
        Assert.Equal(double.NegativeInfinity, next.GetDouble("inf"));
        Assert.Equal("Zoë \"quoted\" 😀", next.GetString("AttributionManager_MediaSource"));
        Assert.Equal(LocalTime, next.GetDateTime("lastTimePlay"));
        // DateTime equality ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, next.GetDateTime("lastTimePlay").Kind);
        Assert.Equal(DateTimeKind.Utc, next.GetDateTime("firstTimePlay").Kind);
        // Ten setters, ten keys: no helper entries show up beside the values.
        Assert.Equal(10, next.Keys.Count);
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void MissingKeysGiveTheCallersDefaultAndChangesWaitForSave()
    {
        var store = new KeyValueStore(Folder);
        // Asking for a key, with or without a default, does not create it.
        Assert.False(store.HasKey("RateManager_IsRated"));
        Assert.Equal(0, store.GetInt("RateManager_IsRated"));
        Assert.True(store.GetBool("AttributionManager_IsUserOrganic", true));
        Assert.Equal("organic", store.GetString("AttributionManager_MediaSource", "organic"));

        store.SetInt("RateManager_IsRated", 1);
        store.SetInt("days_played", 2);
        Assert.True(store.HasKey("RateManager_IsRated"));
        // A second store reads the file, where the unsaved value has not arrived yet.
        Assert.False(new KeyValueStore(Folder).HasKey("RateManager_IsRated"));

        // The key has to reach the file first; otherwise the later check could not show that a
        // delete removes it from there.
        store.Save();
        store.DeleteKey("RateManager_IsRated");
        store.Save();
        var next = new KeyValueStore(Folder);
        Assert.False(next.HasKey("RateManager_IsRated"));
        Assert.Equal(2, next.GetInt("days_played"));

        // DeleteAll also waits for Save before the file changes.
        next.DeleteAll();
        next.Save();
        Assert.Empty(new KeyValueStore(Folder).Keys);
    }

    [Fact]
    public void ReadingAKeyAsAnotherTypeGivesTheDefaultAndAWarning()
    {
        var store = new KeyValueStore(Folder);
        store.SetBool("IsRemoveAds", true);
        store.SetLong("RemoteVariable_count", 5);

        Assert.Equal(3, store.GetInt("IsRemoveAds", 3));
        // The stored 5 would fit an int, but the recorded type decides and not the size, so the
        // result is the default 0.
        Assert.Equal(0, store.GetInt("RemoteVariable_count"));
        Assert.Equal("x", store.GetString("RemoteVariable_count", "x"));

        var warnings = Logged.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // One warning for each of the three mismatched reads, in the order they were made.
        Assert.Equal(3, warnings.Count);
        Assert.StartsWith("prefs.json: 'IsRemoveAds' holds a bool value but was read as int; using the default 3", warnings[0]);
        Assert.Contains("'RemoteVariable_count' holds a long value but was read as int", warnings[1]);

        // Setting another type replaces the value and its type.
        store.SetString("IsRemoveAds", "yes");
        // The entry is now a string, so this read matches its type and returns the new value.
        Assert.Equal("yes", store.GetString("IsRemoveAds"));
    }

    [Fact]
    public void TheFileIsReadableJsonWithTypedEntries()
    {
        var store = new KeyValueStore(Folder, "prefs.json");
        // "b" is set before "a", yet the file lists "a" first: entries are written sorted by key,
        // not in the order they were set.
        store.SetInt("b", 3);
        store.SetBool("a", false);
        store.Save();

        Assert.Equal(
            """
            {
              "a": {
                "type": "bool",
                "value": false
              },
              "b": {
                "type": "int",
                "value": 3
              }
            }
            """,
            File.ReadAllText(store.FilePath).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// The rows cover text that is no JSON, a list where an object is needed, a file cut off
    /// mid-value, and escapes for half a surrogate pair in a value and in a key. The last two are
    /// valid JSON syntax but cannot become a string.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"IsRemoveAds\": {\"type\": \"bool\", \"value\": tr")]
    [InlineData("{\"Name\": {\"type\": \"string\", \"value\": \"\\ud800\"}}")]
    [InlineData("{\"\\udc00\": {\"type\": \"int\", \"value\": 1}}")]
    public void AnUnreadableFileGivesDefaultsAndIsKeptAside(string content)
    {
        File.WriteAllText(Folder.PathOf("prefs.json"), content);

        var store = new KeyValueStore(Folder);

        Assert.Empty(store.Keys);
        // Exactly one other file may lie beside prefs.json, so no temporary file is left behind
        // either.
        var aside = Assert.Single(FilesBeside("prefs.json"));
        Assert.StartsWith("prefs.json.corrupt-", aside);
        // The copy must match the damaged text exactly, so that it can still be repaired by hand.
        Assert.Equal(content, File.ReadAllText(Path.Combine(Root, aside)));
        Assert.Contains("prefs.json", Assert.Single(Errors).Message);
    }

    /// <summary>
    /// 0xC3 opens a two-byte UTF-8 sequence but a quote follows it, and 0xFF never occurs in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\": {\"type\": \"string\", \"value\": \"\xC3\"}}")]
    [InlineData("{\"\xFF\": {\"type\": \"int\", \"value\": 1}}")]
    public void BytesThatAreNotUtf8InsideQuotesMakeTheFileUnreadable(string latin1)
    {
        // Well-formed JSON to the reader, which only notices the bad bytes when the text is taken out.
        var bytes = System.Text.Encoding.Latin1.GetBytes(latin1);
        // Latin-1 turns each character into the one byte of the same value, which puts the bad
        // byte in the file unchanged.
        File.WriteAllBytes(Folder.PathOf("prefs.json"), bytes);

        var store = new KeyValueStore(Folder);

        Assert.Empty(store.Keys);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(Root, Assert.Single(FilesBeside("prefs.json")))));
        Assert.Contains("not valid Unicode", Assert.Single(Errors).Message);
    }

    [Fact]
    public void BadEntriesAreDroppedButTheGoodOnesAndTheOriginalAreKept()
    {
        // Three entries fail for different reasons: 5000000000 is above the int limit of
        // 2147483647, "colour" is no known type, and "bare" is a number where an object with type
        // and value belongs.
        const string content = """
            {
              "IsRemoveAds": { "type": "bool", "value": true },
              "CountOpenGame": { "type": "int", "value": 5000000000 },
              "odd": { "type": "colour", "value": 1 },
              "bare": 3
            }
            """;
        File.WriteAllText(Folder.PathOf("prefs.json"), content);

        var store = new KeyValueStore(Folder);

        Assert.True(store.GetBool("IsRemoveAds"));
        Assert.Equal(["IsRemoveAds"], store.Keys);
        var error = Assert.Single(Errors).Message;
        Assert.StartsWith("prefs.json: dropped the unreadable entries 'CountOpenGame', 'odd', 'bare'; the other entry was kept, and the original file is kept as prefs.json.corrupt-", error);
        // The copy holds the whole original, dropped entries included, so nothing is lost by
        // keeping only the good one.
        Assert.Equal(content, File.ReadAllText(Path.Combine(Root, Assert.Single(FilesBeside("prefs.json")))));
        // A further launch finds the same single key.
        Assert.Equal(["IsRemoveAds"], new KeyValueStore(Folder).Keys);
    }
}
