/*
 * Checks the strict reading of the file that declares the remote variables and their defaults. One
 * test loads the shipped list and compares it with the enum and the kinds the readers require; the
 * others feed Parse or Load bad input and expect a ContentException. Each message must begin with
 * the file name, then the place in the file, then the problem, so that whoever edits the file can
 * find the mistake.
 */
namespace Game.Tests.Services;

public sealed class RemoteVariableContentTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File. It is passed to Parse as the name to
    /// report, and used as the last part of a path for Load.
    /// </summary>
    private const string File = "remote_variables.json";

    /// <summary>
    /// Each row breaks one rule and gives the start of the expected message. The first text is 85
    /// bytes long, so byte 86 is just past its end, where the array is still open. Many rows
    /// declare a single variable yet report that entry's own error, so entries are checked before
    /// completeness. The last row's entry is valid, which lets the check for missing variables
    /// speak.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{"remoteVariables": [ {"name": "level_show_rate", "kind": "LongValue", "default": 5} """, "remote_variables.json: line 1, byte 86: is not valid JSON" },
        { "[]", "remote_variables.json: the top level: must be an object with \"remoteVariables\", not a array" },
        { """{"variables": []}""", "remote_variables.json: the top level: needs \"remoteVariables\", an array of variables" },
        { """{"remoteVariables": [7]}""", "remote_variables.json: remoteVariables[0]: must be an object with \"name\", \"kind\" and \"default\", not a number" },
        { """{"remoteVariables": [{"name": "level_show_rat", "kind": "LongValue", "default": 5}]}""", "remote_variables.json: remoteVariables[0].name: \"level_show_rat\" is not a remote variable of the game (names are case-sensitive)" },
        { """{"remoteVariables": [{"name": "Level_Show_Rate", "kind": "LongValue", "default": 5}]}""", "remote_variables.json: remoteVariables[0].name: \"Level_Show_Rate\" is not a remote variable" },
        { """{"remoteVariables": [{"name": "level_show_rate", "kind": "Long", "default": 5}]}""", "remote_variables.json: remoteVariables[0] (\"level_show_rate\").kind: must be one of" },
        { """{"remoteVariables": [{"name": "level_show_rate", "kind": "DoubleValue", "default": 5}]}""", "remote_variables.json: remoteVariables[0] (\"level_show_rate\").kind: is DoubleValue, but the game reads this variable as LongValue" },
        { """{"remoteVariables": [{"name": "level_show_rate", "kind": "LongValue", "default": 5.5}]}""", "remote_variables.json: remoteVariables[0] (\"level_show_rate\").default: must be a whole number, not number 5.5" },
        { """{"remoteVariables": [{"name": "open_ad_on_off", "kind": "BooleanValue", "default": "true"}]}""", "remote_variables.json: remoteVariables[0] (\"open_ad_on_off\").default: must be true or false, not string \"true\"" },
        { """{"remoteVariables": [{"name": "open_ad_on_off", "kind": "BooleanValue"}]}""", "remote_variables.json: remoteVariables[0] (\"open_ad_on_off\"): needs \"default\"" },
        { """{"remoteVariables": [{"name": "open_ad_on_off", "kind": "BooleanValue", "defualt": true}]}""", "remote_variables.json: remoteVariables[0]: has the unknown field \"defualt\"" },
        { """{"remoteVariables": [{"name": "MEDIA_SOURCE_NON_ORGANIC", "kind": "StringValue", "default": "[\"a\", 3]"}]}""", "remote_variables.json: remoteVariables[0] (\"MEDIA_SOURCE_NON_ORGANIC\").default: must be the JSON text of an array of media source names" },
        { """{"remoteVariables": [{"name": "force_update_game_info", "kind": "StringValue", "default": "{\"isEnabled\": 1}"}]}""", "remote_variables.json: remoteVariables[0] (\"force_update_game_info\").default: must be the JSON text of an object with \"isEnabled\"" },
        { """{"remoteVariables": [{"name": "banner_native_size_json", "kind": "StringValue", "default": "{oops"}]}""", "remote_variables.json: remoteVariables[0] (\"banner_native_size_json\").default: must hold JSON text, but it does not parse" },
        { """{"remoteVariables": [{"name": "level_show_rate", "kind": "LongValue", "default": 5}]}""", "remote_variables.json: remoteVariables: lacks variables the game reads: open_ad_on_off, " },
    };

    [Fact]
    public void TheShippedListHoldsAllThirtySixVariablesWithTheKindsTheReadersNeed()
    {
        var profile = RemoteVariableInfoSO.Load();

        // The names must match the enum in order as well as in content, so a new enum member needs
        // its entry at the same position in the file.
        Assert.Equal(Enum.GetNames<EnumRemoteVariable>(), profile.RemoteVariableInfos.Select(i => i.Name));
        foreach (var (variable, kind) in RemoteVariableInfoSO.RequiredKinds)
        {
            // Single throws when a name is absent or appears twice, so this line also guards
            // against duplicate entries.
            Assert.Equal(kind, profile.RemoteVariableInfos.Single(i => i.Name == variable.ToString()).TypeVariable);
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedNamingThePlaceAndTheProblem(string json, string expectedStart)
    {
        var error = Assert.Throws<ContentException>(() => RemoteVariableInfoSO.Parse(json, File));

        // Only the start is compared: some messages go on with details, such as the list of
        // missing variables or of permitted kinds.
        Assert.StartsWith(expectedStart, error.Message, StringComparison.Ordinal);
        Assert.Equal(File, error.File);
    }

    [Fact]
    public void AMissingFileIsRefusedClearly()
    {
        // A fresh GUID names a folder that does not exist, so the read fails without any clean-up.
        // The message still begins with the bare file name, not the full path.
        var error = Assert.Throws<ContentException>(() => RemoteVariableInfoSO.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), File)));

        // The comparison stops at the bracket because the reason inside it comes from the failed
        // read and can differ between systems.
        Assert.StartsWith("remote_variables.json: the file: cannot be read (", error.Message, StringComparison.Ordinal);
    }
}
