/*
 * Tests the reader for the hand-edited settings.json: typed lookups with defaults, messages for
 * bad values or bad JSON, and hints for misspelt names. Load reads from the data folder, while
 * Parse takes the text directly along with the name to use in messages. Each typed lookup also
 * records its key as known, so ReportUnknownKeys is meaningful only after the program has asked
 * for its settings. Nested objects are flattened into dotted names.
 */
namespace Engine.Tests.Storage;

public sealed class SettingsFileTests : TempDataFolder
{
    [Fact]
    public void TypedLookupsReadTheFileAndFallBackToDefaults()
    {
        File.WriteAllText(Folder.PathOf("settings.json"), """
            {
              // comments and trailing commas are forgiven: people edit this file by hand
              "savePassword": "Secret",
              "adsNoFill": true,
              "adsFillDelay": 2,
              "musicVolume": 0.5,
              "throttleSeconds": 3600.25,
              "somethingNew": { "nested": [1, 2] },
            }
            """);

        var settings = SettingsFile.Load(Folder);

        Assert.True(settings.IsValid);
        Assert.Equal("Secret", settings.GetString("savePassword", "default"));
        Assert.True(settings.GetBool("adsNoFill", false));
        Assert.Equal(2, settings.GetInt("adsFillDelay", 0));
        Assert.Equal(0.5f, settings.GetFloat("musicVolume", 1));
        Assert.Equal(3600.25, settings.GetDouble("throttleSeconds", 0));
        Assert.Equal(7, settings.GetInt("missing", 7));
        // Keys follow file order, and a nested object is listed both as itself and by its dotted
        // members. The looked-up name "missing" is not added.
        Assert.Equal(["savePassword", "adsNoFill", "adsFillDelay", "musicVolume", "throttleSeconds", "somethingNew", "somethingNew.nested"], settings.Keys);
        // Only keys that no lookup has asked for remain; this is read before TryGetElement touches
        // somethingNew.
        Assert.Equal(["somethingNew", "somethingNew.nested"], settings.UnusedKeys);
        // Gives the raw JSON element for values that no typed getter covers.
        Assert.True(settings.TryGetElement("somethingNew", out var nested));
        Assert.Equal(2, nested.GetProperty("nested").GetArrayLength());
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void AMissingFileGivesDefaultsQuietly()
    {
        var settings = SettingsFile.Load(Folder);
        // Having no file counts as valid; IsValid turns false only for a file that exists but
        // cannot be used.
        Assert.True(settings.IsValid);
        Assert.Equal("PlumeHarp", settings.GetString("savePassword", "PlumeHarp"));
        Assert.Empty(Logged.Entries);
    }

    /// <summary>
    /// 2.5 and 3000000000 fail as int for different reasons, a fraction and a value above
    /// 2147483647, but share one message.
    /// </summary>
    [Theory]
    [InlineData("""{"a": "yes"}""", "bool", "'a' should be true or false but is a string (\"yes\")")]
    [InlineData("""{"a": 2.5}""", "int", "'a' should be a whole number in the 32-bit range but is a number (2.5)")]
    [InlineData("""{"a": 3000000000}""", "int", "'a' should be a whole number in the 32-bit range but is a number (3000000000)")]
    [InlineData("""{"a": null}""", "string", "'a' should be a string but is a null (null)")]
    [InlineData("""{"a": [1]}""", "double", "'a' should be a number but is a list ([1])")]
    public void AValueOfTheWrongTypeGivesTheDefaultAndOneMessage(string json, string type, string expected)
    {
        var settings = SettingsFile.Parse(json, "settings.json");

        (object Got, object Default) read = type switch
        {
            "bool" => (settings.GetBool("a", true), true),
            "int" => (settings.GetInt("a", 4), 4),
            "string" => (settings.GetString("a", "d"), "d"),
            _ => (settings.GetDouble("a", 1.5), 1.5),
        };
        // A second lookup of the same key. The number, list and null rows mismatch again as a
        // string, yet the key must not be reported twice.
        _ = settings.GetString("a", "asked again");

        Assert.Equal(read.Default, read.Got);
        Assert.StartsWith("settings.json: " + expected, Assert.Single(Errors).Message);
    }

    [Theory]
    [InlineData("{\"a\": 1,,}", "is not valid JSON (line 1")]
    [InlineData("", "is not valid JSON")]
    [InlineData("[true]", "should hold a JSON object of settings but holds a list")]
    [InlineData("{\"a\": 1, \"savePassword\": \"\\ud800\"}", "holds a text that is not valid Unicode at $.savePassword")]
    public void AMalformedFileGivesDefaultsAndAMessageNamingIt(string content, string expected)
    {
        File.WriteAllText(Folder.PathOf("settings.json"), content);

        var settings = SettingsFile.Load(Folder);

        Assert.False(settings.IsValid);
        // Two of the rows hold a readable "a": 1 ahead of the error, yet the default 3 is
        // returned: a broken file is dropped whole, not used up to the fault.
        Assert.Equal(3, settings.GetInt("a", 3));
        Assert.StartsWith("settings.json: " + expected, Assert.Single(Errors).Message);
    }

    /// <summary>
    /// Positions count from 1, while System.Text.Json counts from 0. In {"a": 1,,} the second comma
    /// is the ninth character, hence position 9. The parser's own position suffix must not appear
    /// as well, and its wording is matched exactly, so a library change can break these rows.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1,,}", "is not valid JSON (line 1, position 9): ',' is an invalid start of a property name. Expected a '\"'; using the default settings.")]
    [InlineData("{\n  \"a\": [1 2]\n}", "is not valid JSON (line 2, position 11): '2' is invalid after a value. Expected either ',', '}', or ']'; using the default settings.")]
    public void AJsonErrorGivesOnePosition(string content, string expected)
    {
        SettingsFile.Parse(content, "settings.json");

        Assert.Equal("settings.json: " + expected, Assert.Single(Errors).Message);
    }

    /// <summary>
    /// An empty default is shown as the bare word none, while a default that is the text None is
    /// put in quotes, so the two can be told apart.
    /// </summary>
    [Theory]
    [InlineData("""{"a": 5}""", "string", "'a' should be a string but is a number (5); using the default: none.")]
    [InlineData("""{"a": 5}""", "named", "'a' should be a string but is a number (5); using the default: \"None\".")]
    [InlineData("""{"a": "x"}""", "bool", "'a' should be true or false but is a string (\"x\"); using the default: false.")]
    [InlineData("""{"a": "x"}""", "double", "'a' should be a number but is a string (\"x\"); using the default: 0.5.")]
    public void TheMessageSaysWhichDefaultWasUsed(string json, string type, string expected)
    {
        var settings = SettingsFile.Parse(json, "settings.json");

        // The arms are turned into strings only to share one type; the result is thrown away
        // because the message is what counts.
        _ = type switch
        {
            "string" => settings.GetString("a", string.Empty),
            "named" => settings.GetString("a", "None"),
            "bool" => settings.GetBool("a", false).ToString(),
            _ => settings.GetDouble("a", 0.5).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };

        Assert.Equal("settings.json: " + expected, Assert.Single(Errors).Message);
    }

    [Fact]
    public void ANestedObjectIsTheSameSettingAsItsDottedName()
    {
        var settings = SettingsFile.Parse("""{"remoteConfig": {"serverFile": "server.json", "throttleSeconds": 5}}""", "settings.json");

        Assert.Equal("server.json", settings.GetString("remoteConfig.serverFile", string.Empty));
        // The nested number is reached by its dotted name, so 5 wins over the default 3600.
        Assert.Equal(5, settings.GetInt("remoteConfig.throttleSeconds", 3600));
        // Nobody asked for remoteConfig itself, but it is not reported because its members were.
        settings.ReportUnknownKeys();
        Assert.Empty(Logged.Entries);
    }

    /// <summary>
    /// Names are case-sensitive, so serverfile is unknown yet close enough for a hint; colourScheme
    /// resembles no known name and gets none.
    /// </summary>
    [Theory]
    [InlineData("""{"remoteConfg.serverFile": "s.json"}""", "unknown setting 'remoteConfg.serverFile' (did you mean 'remoteConfig.serverFile'?); it is ignored.")]
    [InlineData("""{"remoteConfig": {"serverfile": "s.json"}}""", "unknown setting 'remoteConfig.serverfile' (did you mean 'remoteConfig.serverFile'?); it is ignored.")]
    [InlineData("""{"SavePasword": "x"}""", "unknown setting 'SavePasword' (did you mean 'savePassword'?); it is ignored.")]
    [InlineData("""{"colourScheme": "dark"}""", "unknown setting 'colourScheme'; it is ignored.")]
    public void AnUnknownKeyIsReportedWithTheNearestKnownOne(string json, string expected)
    {
        var settings = SettingsFile.Parse(json, "settings.json");
        // These lookups teach the settings object which names exist, and the hints are picked from
        // them.
        _ = settings.GetString("savePassword", "PlumeHarp");
        _ = settings.GetString("remoteConfig.serverFile", string.Empty);
        _ = settings.GetString("remoteConfig.simulation", "None");

        settings.ReportUnknownKeys();
        // The repeated call must add nothing, as the single log entry below confirms.
        settings.ReportUnknownKeys();

        var warning = Assert.Single(Logged.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("settings.json: " + expected, warning.Message);
    }
}
