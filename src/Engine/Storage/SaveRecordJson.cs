using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// The JSON form of saved records: one member per saved field, named like the field, in declaration
/// order (base class fields first). Saved fields are the public instance fields (minus [NonSerialized]
/// and [JsonIgnore]) and the non-public ones marked [SerializeField]; properties, statics and constants
/// are never written. Enumerations are numbers, dictionaries are {"_serializedList":[{"Key":…,"Value":…}]}.
/// A member missing from the text, or holding null, leaves the field at its constructor default, so a
/// record that gained a field still loads an older file.
/// </summary>
public static class SaveRecordJson
{
    /// <summary>The options the save store uses; other code that must read or write the same form may use them too.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses a record; throws <see cref="JsonException"/> for malformed text or text of the wrong shape.</summary>
    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("the text holds null instead of a record");

    /// <summary>The saved fields of <paramref name="type"/> in the order they are written.</summary>
    public static IReadOnlyList<FieldInfo> SavedFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return [.. chain.SelectMany(t => t.GetFields(declared).Where(IsSaved).OrderBy(f => f.MetadataToken))];
    }

    private static bool IsSaved(FieldInfo field)
    {
        if (field.GetCustomAttribute<JsonIgnoreAttribute>() is not null || field.IsDefined(typeof(NonSerializedAttribute)))
        {
            return false;
        }

        if (field.GetCustomAttribute<SerializeFieldAttribute>() is not null)
        {
            return true;
        }

        // Auto-property backing fields are the compiler's, not the record's.
        return field.IsPublic && !field.Name.StartsWith('<');
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(UseSavedFields);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,

            // The text is only ever read back by us (it is scrambled on disk), never placed in a web page,
            // so names with accents or emoji stay as they are instead of \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,

            // A NaN in some record must not make the whole save fail.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.Converters.Add(new SerializedDictionaryConverterFactory());
        options.MakeReadOnly();
        return options;
    }

    private static void UseSavedFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        info.Properties.Clear();
        foreach (var field in SavedFields(info.Type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = (target, value) =>
            {
                if (value is not null)
                {
                    field.SetValue(target, value);
                }
            };
            info.Properties.Add(property);
        }

        // Records may keep their parameterless constructor private.
        if (info.CreateObject is null && !info.Type.IsAbstract && !info.Type.IsInterface &&
            (info.Type.IsValueType || info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null))
        {
            var type = info.Type;
            info.CreateObject = () => Activator.CreateInstance(type, nonPublic: true)!;
        }
    }
}
