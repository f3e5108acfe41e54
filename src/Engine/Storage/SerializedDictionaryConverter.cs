/*
 * Lets System.Text.Json save and load dictionaries as a list of key/value pairs instead of as JSON
 * property names. The factory decides by type alone: one helper finds the key and value types, and
 * its answer both accepts a type and closes the generic converter over it. That converter streams
 * pairs out and rebuilds a dictionary from them, handing each key and value back to the serializer
 * with the same options, so nested dictionaries can take the same route. Malformed structure
 * surfaces as JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Writes any dictionary field of a saved record as {"_serializedList":[{"Key":k,"Value":v},…]} in the
/// dictionary's enumeration order, and reads it back by adding the pairs to a fresh dictionary in array
/// order. Plain Dictionary&lt;K,V&gt; fields work as they are; no special dictionary type is needed.
/// </summary>
public sealed class SerializedDictionaryConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => PairTypes(typeToConvert) is not null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var (key, value) = PairTypes(typeToConvert)!.Value;
        var converter = typeof(SerializedDictionaryConverter<,,>).MakeGenericType(typeToConvert, key, value);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }

    /// <summary>
    /// Null means the type is not handled here. CanConvert and CreateConverter both rely on this
    /// answer, so a shape added here must also be one that Create can instantiate and Read can cast
    /// to IDictionary.
    /// </summary>
    private static (Type Key, Type Value)? PairTypes(Type type)
    {
        if (type.IsGenericType && !type.IsInterface && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            return (args[0], args[1]);
        }

        // Derived dictionaries (with a parameterless constructor) and the dictionary interfaces.
        var generic = type.IsInterface && type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        if (generic == typeof(IDictionary<,>) || generic == typeof(IReadOnlyDictionary<,>))
        {
            var args = type.GetGenericArguments();
            return (args[0], args[1]);
        }

        if (!type.IsInterface && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            // If a class implements IDictionary for several type pairs, the first one reflection
            // returns is used.
            var dictionary = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
            if (dictionary is not null)
            {
                var args = dictionary.GetGenericArguments();
                return (args[0], args[1]);
            }
        }

        return null;
    }
}

/// <summary>The converter for one dictionary type; see <see cref="SerializedDictionaryConverterFactory"/>.</summary>
public sealed class SerializedDictionaryConverter<TDictionary, TKey, TValue> : JsonConverter<TDictionary>
    where TDictionary : IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    private const string ListName = "_serializedList";

    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the matching closing one, as the
    /// serializer requires. An object without the list gives an empty dictionary.
    /// </summary>
    public override TDictionary Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var result = Create(typeToConvert);
        // The cast gives access to the indexer setter, which IReadOnlyDictionary lacks.
        var target = (IDictionary<TKey, TValue>)result;
        Expect(ref reader, JsonTokenType.StartObject);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var member = reader.GetString();
            reader.Read();
            if (member != ListName)
            {
                // Skip passes over a whole nested object or array and does nothing on a simple
                // value, so the next Read lands on the following member.
                reader.Skip();
                continue;
            }

            Expect(ref reader, JsonTokenType.StartArray);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var (key, value) = ReadPair(ref reader, options);

                // A repeated key cannot come from our writer; keep the later value rather than reject the file.
                target[key] = value;
            }
        }

        return result;
    }

    public override void Write(Utf8JsonWriter writer, TDictionary value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray(ListName);
        foreach (var pair in value)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("Key");
            // Keys are written as ordinary JSON values, so a key need not be convertible to a
            // property name.
            JsonSerializer.Serialize(writer, pair.Key, options);
            writer.WritePropertyName("Value");
            JsonSerializer.Serialize(writer, pair.Value, options);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Members may come in either order and unknown ones are skipped. A missing Value yields the
    /// default of TValue, but a missing or null Key throws.
    /// </summary>
    private static (TKey Key, TValue Value) ReadPair(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        TKey? key = default;
        TValue? value = default;
        // A flag is needed because a default key can be genuine: {"Key":0,"Value":5} gives (0, 5)
        // for int keys, while {"Value":5} is rejected.
        bool hasKey = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var member = reader.GetString();
            reader.Read();
            switch (member)
            {
                case "Key":
                    key = JsonSerializer.Deserialize<TKey>(ref reader, options);
                    hasKey = key is not null;
                    break;
                case "Value":
                    value = JsonSerializer.Deserialize<TValue>(ref reader, options);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        if (!hasKey)
        {
            throw new JsonException($"a pair of {ListName} has no Key");
        }

        return (key!, value!);
    }

    private static TDictionary Create(Type type)
    {
        // An interface cannot be instantiated; Dictionary implements both accepted interfaces.
        var concrete = type.IsInterface ? typeof(Dictionary<TKey, TValue>) : type;
        return (TDictionary)Activator.CreateInstance(concrete)!;
    }

    /// <summary>
    /// Checks the current token without advancing the reader.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (reader.TokenType != token)
        {
            throw new JsonException($"expected {token} but found {reader.TokenType}");
        }
    }
}
