/*
 * Reads the remote variable list from JSON and turns it into RemoteVariableInfo objects, stopping
 * at the first error with a ContentException that names the file and the place. Both loading
 * routes end in the private Parse, which checks the top level, passes each array element to
 * ParseEntry and then confirms that no required variable is absent. ParseEntry checks name, kind
 * and default in that order, because the kind check needs the name and the default check needs the
 * kind. RequiredKinds drives both the kind check and the completeness check. The remaining helpers
 * only word the error messages.
 */
using System.Text.Json;
using Engine;
using Korvane;

/// <summary>
/// The authored list of remote variables (content: remote_variables.json). Loading validates it:
/// known names, the kinds the readers require, defaults of the right type, JSON-text defaults that
/// parse; a bad file stops the start with a <see cref="ContentException"/>.
/// </summary>
public sealed class RemoteVariableInfoSO
{
    public const string FileName = "remote_variables.json";

    /// <summary>The kind each variable's readers require; the variables nothing reads are free.</summary>
    public static readonly IReadOnlyDictionary<EnumRemoteVariable, RemoteVariableInfo.EnumVariable> RequiredKinds = BuildRequiredKinds();

    /// <summary>
    /// Compared by exact case in ParseEntry; an entry field outside this list stops loading.
    /// </summary>
    private static readonly string[] EntryFields = ["name", "kind", "default"];

#pragma warning disable IDE1006 // the authored field keeps its name, leading underscore included
    /// <summary>
    /// Holds the entries in file order, duplicates included. The array is fixed after construction,
    /// but its elements are mutable: loading stored data or applying a fetch changes their current
    /// values in place.
    /// </summary>
    private readonly RemoteVariableInfo[] _remoteVariableInfos;
#pragma warning restore IDE1006

    /// <summary>
    /// Copies the sequence into its own array, so later changes to the caller's collection don't
    /// reach it. The element objects themselves are shared.
    /// </summary>
    public RemoteVariableInfoSO(IEnumerable<RemoteVariableInfo> infos) => _remoteVariableInfos = [.. infos];

    public IReadOnlyList<RemoteVariableInfo> RemoteVariableInfos => _remoteVariableInfos;

    /// <summary>Loads the installed content file.</summary>
    public static RemoteVariableInfoSO Load() => Load(ContentFiles.PathOf(FileName));

    /// <summary>
    /// Arguments are evaluated left to right, so the out variable is filled by the first before it
    /// is passed as the second. The private Parse then takes over the document and disposes it.
    /// </summary>
    public static RemoteVariableInfoSO Load(string path) => Parse(ContentJson.Load(path, out var document), document);

    /// <summary>Validates and builds the list from the text of <paramref name="fileName"/>.</summary>
    public static RemoteVariableInfoSO Parse(string json, string fileName) => Parse(ContentJson.Parse(json, fileName, out var document), document);

    /// <summary>
    /// Takes ownership of the document and disposes it on success and on failure alike, so callers
    /// must not use the node afterwards.
    /// </summary>
    private static RemoteVariableInfoSO Parse(ContentNode top, JsonDocument document)
    {
        var fileName = top.File;
        // The elements read below are views into this document and become unusable once it is
        // disposed. The built infos outlive it because they hold only strings and plain values
        // taken from it.
        using (document)
        {
            var root = top.Element;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(fileName, "the top level", $"must be an object with \"remoteVariables\", not a {Describe(root.ValueKind)}");
            }

            // Other top-level properties are ignored, unlike unknown fields inside an entry, which
            // are errors.
            if (!root.TryGetProperty("remoteVariables", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new ContentException(fileName, "the top level", "needs \"remoteVariables\", an array of variables");
            }

            var infos = new List<RemoteVariableInfo>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var info = ParseEntry(entry, fileName, $"remoteVariables[{index}]");
                // A duplicate is only a warning, and both entries stay in the list. The later one
                // wins because RemoteConfigControl fills its lookup by name in list order,
                // overwriting the earlier entry.
                if (!seen.Add(info.Name))
                {
                    Log.Warning($"{fileName}: remoteVariables[{index}]: \"{info.Name}\" is listed again; the later entry is the one read.");
                }

                infos.Add(info);
                index++;
            }

            // Gathers the absent names first, so a single exception reports them all. An empty
            // array therefore fails here, with every required name listed.
            var missing = RequiredKinds.Keys.Select(k => k.ToString()).Where(n => !seen.Contains(n)).ToList();
            if (missing.Count > 0)
            {
                throw new ContentException(fileName, "remoteVariables", $"lacks variables the game reads: {string.Join(", ", missing)}");
            }

            return new RemoteVariableInfoSO(infos);
        }
    }

    /// <summary>
    /// Builds one info from an entry, or throws. The place text starts as, for example,
    /// remoteVariables[3], and is extended as more is known about the entry.
    /// </summary>
    private static RemoteVariableInfo ParseEntry(JsonElement entry, string fileName, string place)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(fileName, place, $"must be an object with \"name\", \"kind\" and \"default\", not a {Describe(entry.ValueKind)}");
        }

        // Runs before the fields are read, so a misspelt "defualt" is reported by its own name
        // rather than as a missing "default".
        foreach (var field in entry.EnumerateObject())
        {
            if (!EntryFields.Contains(field.Name, StringComparer.Ordinal))
            {
                throw new ContentException(fileName, place, $"has the unknown field \"{field.Name}\" (expected \"name\", \"kind\" and \"default\")");
            }
        }

        if (!entry.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(fileName, place, "needs \"name\", the variable's name as text");
        }

        var name = nameElement.GetString()!;
        // TryParse alone also accepts numeric text such as "3" and surrounding spaces. IsDefined
        // rejects numbers without a member, and comparing the name back with the input rejects the
        // rest, so the stored name is exactly what lookups by enum name use.
        if (!Enum.TryParse<EnumRemoteVariable>(name, ignoreCase: false, out var variable) || !Enum.IsDefined(variable) || variable.ToString() != name)
        {
            throw new ContentException(fileName, $"{place}.name", $"\"{name}\" is not a remote variable of the game (names are case-sensitive)");
        }

        // From here on errors carry the name too, for example remoteVariables[3]
        // ("level_show_rate").kind.
        place = $"{place} (\"{name}\")";
        if (!entry.TryGetProperty("kind", out var kindElement) || kindElement.ValueKind != JsonValueKind.String ||
            !Enum.TryParse<RemoteVariableInfo.EnumVariable>(kindElement.GetString(), ignoreCase: false, out var kind) ||
            !Enum.IsDefined(kind) || kind.ToString() != kindElement.GetString())
        {
            throw new ContentException(fileName, $"{place}.kind", "must be one of \"BooleanValue\", \"DoubleValue\", \"LongValue\", \"StringValue\"");
        }

        // The typed getters return their fallback when the kind differs, so a mismatch would
        // otherwise silently disable the variable. Variables absent from the table may have any
        // kind.
        if (RequiredKinds.TryGetValue(variable, out var required) && required != kind)
        {
            throw new ContentException(fileName, $"{place}.kind", $"is {kind}, but the game reads this variable as {required}");
        }

        if (!entry.TryGetProperty("default", out var value))
        {
            throw new ContentException(fileName, place, "needs \"default\", the value used until a fetch succeeds");
        }

        var defaultPlace = $"{place}.default";
        // Each arm needs both the kind and a matching JSON type; anything else falls to the
        // throwing arm. There is no conversion between types: the text "true" is refused for a
        // boolean, and 1.5 for a LongValue because TryGetInt64 fails. The finite check refuses
        // numbers such as 1e999, which can parse as infinity.
        var info = kind switch
        {
            RemoteVariableInfo.EnumVariable.BooleanValue when value.ValueKind is JsonValueKind.True or JsonValueKind.False =>
                new RemoteVariableInfo { Name = name, TypeVariable = kind, DefaultValueBoolean = value.GetBoolean() },
            RemoteVariableInfo.EnumVariable.DoubleValue when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d) =>
                new RemoteVariableInfo { Name = name, TypeVariable = kind, DefaultValueDouble = d },
            RemoteVariableInfo.EnumVariable.LongValue when value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l) =>
                new RemoteVariableInfo { Name = name, TypeVariable = kind, DefaultValueLong = l },
            RemoteVariableInfo.EnumVariable.StringValue when value.ValueKind == JsonValueKind.String =>
                new RemoteVariableInfo { Name = name, TypeVariable = kind, DefaultValueString = value.GetString()! },
            _ => throw new ContentException(fileName, defaultPlace, $"must be {KindText(kind)}, not {Describe(value.ValueKind)} {Shorten(value.GetRawText())}"),
        };

        if (kind == RemoteVariableInfo.EnumVariable.StringValue)
        {
            CheckJsonText(variable, info.DefaultValueString, fileName, defaultPlace);
        }

        return info;
    }

    // Some texts are JSON handed on to their readers; a broken default would only surface much later.
    private static void CheckJsonText(EnumRemoteVariable variable, string text, string fileName, string place)
    {
        bool isJsonText = variable is EnumRemoteVariable.MEDIA_SOURCE_NON_ORGANIC or EnumRemoteVariable.force_update_game_info
            or EnumRemoteVariable.banner_native_size_json or EnumRemoteVariable.banner_native_time_capping_json;
        // An empty text is accepted without parsing, so such a variable can be authored with no
        // value.
        if (!isJsonText || text.Length == 0)
        {
            return;
        }

        try
        {
            using var inner = JsonDocument.Parse(text);
            var root = inner.RootElement;
            // Only two variables have their shape checked; the two banner texts merely have to
            // parse.
            switch (variable)
            {
                // An empty array passes, since Any finds no element that isn't a string.
                case EnumRemoteVariable.MEDIA_SOURCE_NON_ORGANIC when root.ValueKind != JsonValueKind.Array || root.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String):
                    throw new ContentException(fileName, place, "must be the JSON text of an array of media source names, such as [\"googleadwords_int\"]");
                // Property names are matched by exact case, and extra properties are allowed. The
                // version's format isn't checked, only that it is text.
                case EnumRemoteVariable.force_update_game_info when root.ValueKind != JsonValueKind.Object ||
                    !root.TryGetProperty("isEnabled", out var enabled) || enabled.ValueKind is not (JsonValueKind.True or JsonValueKind.False) ||
                    !root.TryGetProperty("minVersion", out var version) || version.ValueKind != JsonValueKind.String:
                    throw new ContentException(fileName, place, "must be the JSON text of an object with \"isEnabled\" (true or false) and \"minVersion\" (text)");
            }
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, place, $"must hold JSON text, but it does not parse ({FirstSentence(e.Message)})", e);
        }
    }

    private static string KindText(RemoteVariableInfo.EnumVariable kind) => kind switch
    {
        RemoteVariableInfo.EnumVariable.BooleanValue => "true or false",
        RemoteVariableInfo.EnumVariable.DoubleValue => "a number",
        RemoteVariableInfo.EnumVariable.LongValue => "a whole number",
        _ => "a text in quotes",
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Undefined => "nothing",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Caps the quoted value at 40 characters: a raw text of 41 is cut to 37 plus three dots.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    /// <summary>
    /// Keeps the text before the first full stop followed by a space, which drops the position
    /// details the JSON parser appends. Without such a break only trailing full stops are removed.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    /// <summary>
    /// An entry here makes a variable mandatory in the content file as well as fixing its kind, so
    /// adding one makes a file without that variable fail to load. The kind has to match the typed
    /// getter its readers call.
    /// </summary>
    private static Dictionary<EnumRemoteVariable, RemoteVariableInfo.EnumVariable> BuildRequiredKinds()
    {
        const RemoteVariableInfo.EnumVariable b = RemoteVariableInfo.EnumVariable.BooleanValue;
        const RemoteVariableInfo.EnumVariable l = RemoteVariableInfo.EnumVariable.LongValue;
        const RemoteVariableInfo.EnumVariable s = RemoteVariableInfo.EnumVariable.StringValue;
        return new()
        {
            [EnumRemoteVariable.open_ad_on_off] = b,
            [EnumRemoteVariable.inter_ad_on_off_user_organic] = b,
            [EnumRemoteVariable.inter_ad_on_off_user_paid] = b,
            [EnumRemoteVariable.mrec_ad_on_off] = b,
            [EnumRemoteVariable.banner_ad_on_off] = b,
            [EnumRemoteVariable.offline_play_on_off] = b,
            [EnumRemoteVariable.rating_filter_on_off] = b,
            [EnumRemoteVariable.inter_ad_capping_time_user_organic] = l,
            [EnumRemoteVariable.inter_ad_capping_time_user_paid] = l,
            [EnumRemoteVariable.open_ad_capping_time] = l,
            [EnumRemoteVariable.time_pause_to_show_AOA] = l,
            [EnumRemoteVariable.time_refresh_banner] = l,
            [EnumRemoteVariable.MAX_MREC_AD_UNIT_ID] = s,
            [EnumRemoteVariable.time_auto_close_collap_banner] = l,
            [EnumRemoteVariable.time_auto_close_normal_banner] = l,
            [EnumRemoteVariable.INTER_IMAGE_AD_UNIT_ID] = s,
            [EnumRemoteVariable.BANNER_AD_UNIT_ID_COLLAPSIBLE] = s,
            [EnumRemoteVariable.collapsible_ad_on_off] = b,
            [EnumRemoteVariable.open_ad_ingame_on_off] = b,
            [EnumRemoteVariable.banner_native_on_off] = b,
            [EnumRemoteVariable.banner_native_refresh_time] = l,
            [EnumRemoteVariable.banner_native_size_json] = s,
            [EnumRemoteVariable.banner_native_time_capping_json] = s,
            [EnumRemoteVariable.MEDIA_SOURCE_NON_ORGANIC] = s,
            [EnumRemoteVariable.level_show_rate] = l,
            [EnumRemoteVariable.mrec_banner_on_off_user_organic] = b,
            [EnumRemoteVariable.mrec_banner_on_off_user_paid] = b,
            [EnumRemoteVariable.time_refresh_mrec_banner] = l,
            [EnumRemoteVariable.time_auto_close_mrec_banner] = l,
            [EnumRemoteVariable.force_update_game_info] = s,
        };
    }
}
