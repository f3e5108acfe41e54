/*
 * Damages a file by a few random edits, either on its raw bytes through `Mutate` or on its text
 * through `MutateJson`. The text edits find their targets with regular expressions instead of a
 * parser, so a later round can still work on text an earlier one broke. Every choice is drawn from
 * the `Random` passed in, so adding or reordering a draw changes all the damage that follows. Both
 * entry points need at least one seed, since a splice picks one by index.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Fuzz;

/// <summary>
/// Makes damaged inputs from real files: byte-level damage (bit flips, odd bytes, cuts, repeats,
/// splices with another seed) and damage a JSON reader feels most (numbers out of range, values of
/// the wrong kind, huge or odd strings, deep nesting, repeated or missing members).
/// </summary>
internal sealed partial class Mutator(Random random)
{
    private static readonly byte[] OddBytes = [0, 0xFF, 0x7F, 0x80, (byte)'"', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'\\', (byte)'0', (byte)'-', (byte)'e', (byte)'.', 0xC0, 0xED, 0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Each entry is JSON source pasted in as it stands, so strings carry their own quotes. Several
    /// sit just past a limit: 2147483648 is one more than an `int` holds, 9223372036854775808 one
    /// more than a `long`.
    /// </summary>
    private static readonly string[] OddValues =
    [
        "-1", "0", "-0", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "1e309", "-1e309", "1.5", "1e-400",
        "99999999999999999999999", "NaN", "\"NaN\"", "\"Infinity\"", "null", "true", "false", "\"\"", "\"x\"", "[]", "{}", "[null]", "{\"_serializedList\":null}",
        "{\"_serializedList\":[null]}", "{\"_serializedList\":[{\"Key\":null,\"Value\":1}]}", "{\"_serializedList\":[{\"Key\":0,\"Value\":1},{\"Key\":0,\"Value\":2}]}",
        "\"\\u0000\"", "\"\\ud800\"", "\"../../x\"", "\"0001-01-01T00:00:00\"", "\"9999-12-31T23:59:59.9999999Z\"", "\"not a date\"",
    ];

    public byte[] Mutate(byte[] input, IReadOnlyList<byte[]> seeds)
    {
        // Works on a copy, because the caller passes the seed's own array and uses it again for
        // later inputs.
        var bytes = new List<byte>(input);
        // One call in three draws 1 to 4 rounds and the rest do one, so three quarters of the
        // inputs carry a single edit.
        int rounds = random.Next(3) == 0 ? 1 + random.Next(4) : 1;
        for (int r = 0; r < rounds; r++)
        {
            MutateBytes(bytes, seeds);
        }

        return [.. bytes];
    }

    /// <summary>JSON-aware damage to <paramref name="json"/>, one to three changes.</summary>
    public string MutateJson(string json, IReadOnlyList<string> seeds)
    {
        int rounds = random.Next(3) == 0 ? 1 + random.Next(3) : 1;
        for (int r = 0; r < rounds; r++)
        {
            // Each round edits the previous round's result. An edit that finds no match returns
            // the text unchanged, so the output can equal the input.
            json = random.Next(9) switch
            {
                0 or 1 => ReplaceToken(json, Number(), OddValue()),
                2 => ReplaceToken(json, Text(), random.Next(3) switch { 0 => "\"" + new string('x', 1 + random.Next(20000)) + "\"", 1 => OddValue(), _ => "\"" + RandomText() + "\"" }),
                3 => ReplaceToken(json, Literal(), OddValue()),
                4 => Nest(json),
                5 => RepeatMember(json),
                6 => DropMember(json),
                7 => ReplaceToken(json, Structure(), OddValue()),
                _ => SpliceText(json, seeds[random.Next(seeds.Count)]),
            };
        }

        return json;
    }

    private void MutateBytes(List<byte> bytes, IReadOnlyList<byte[]> seeds)
    {
        // An earlier round may have cut everything away, and indexing an empty list below would
        // throw.
        if (bytes.Count == 0)
        {
            bytes.Add(OddBytes[random.Next(OddBytes.Length)]);
            return;
        }

        int at = random.Next(bytes.Count);
        switch (random.Next(8))
        {
            case 0:
                // Flips exactly one bit: with a shift of 3, '0' (0x30) becomes '8' (0x38).
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                bytes[at] = OddBytes[random.Next(OddBytes.Length)];
                break;
            case 2:
                bytes[at] = (byte)random.Next(256);
                break;
            case 3:
                // Removes up to an eighth, clipped at the end: 1 to 10 bytes of 80, and just one
                // when fewer than 16 are left.
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(Math.Max(1, bytes.Count / 8))));
                break;
            case 4:
                // Cut short, as a crash half-way through an old non-atomic write would leave it.
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 5:
                {
                    int length = Math.Min(bytes.Count - at, 1 + random.Next(64));
                    var piece = bytes.GetRange(at, length);
                    // `GetRange` made a copy, so the insert cannot disturb the piece; the `+ 1`
                    // lets it land after the last byte.
                    bytes.InsertRange(random.Next(bytes.Count + 1), piece);
                    break;
                }

            case 6:
                {
                    var other = seeds[random.Next(seeds.Count)];
                    if (other.Length > 0)
                    {
                        int from = random.Next(other.Length);
                        // Keeps the bytes before `at` and continues with up to 4096 from a random
                        // place in the other seed, which may be the same file.
                        bytes.RemoveRange(at, bytes.Count - at);
                        bytes.AddRange(other.AsSpan(from, Math.Min(other.Length - from, 4096)).ToArray());
                    }

                    break;
                }

            default:
                for (int i = random.Next(1, 8); i > 0; i--)
                {
                    bytes.Insert(at, (byte)random.Next(256));
                }

                break;
        }
    }

    private string OddValue() => OddValues[random.Next(OddValues.Length)];

    private string RandomText()
    {
        var text = new StringBuilder();
        for (int i = random.Next(1, 12); i > 0; i--)
        {
            // The range starts above the control characters and ends below the surrogates, so no
            // character here needs a partner.
            text.Append(random.Next(4) == 0 ? (char)random.Next(0x20, 0xD7FF) : (char)random.Next(0x20, 0x7F));
        }

        // Backslashes must be doubled first; the other way round, the one added before a quote
        // would be doubled too and the quote would end the string.
        return text.ToString().Replace("\\", "\\\\").Replace("\"", "\\\"");
    }

    private string ReplaceToken(string json, Regex token, string replacement)
    {
        var matches = token.Matches(json);
        if (matches.Count == 0)
        {
            return json;
        }

        var m = matches[random.Next(matches.Count)];
        return string.Concat(json.AsSpan(0, m.Index), replacement, json.AsSpan(m.Index + m.Length));
    }

    private string Nest(string json)
    {
        var values = Number().Matches(json);
        if (values.Count == 0)
        {
            return json;
        }

        var m = values[random.Next(values.Count)];
        // Half the time 1 to 70 levels, otherwise 1000 to 5999. Opens and closes balance: depth 3
        // turns 7 into `[[[7]]]`.
        int depth = random.Next(2) == 0 ? 1 + random.Next(70) : 1000 + random.Next(5000);
        bool array = random.Next(2) == 0;
        string open = array ? "[" : "{\"a\":";
        string close = array ? "]" : "}";
        // An object level adds six characters, five to open and one to close, so the buffer need
        // not grow.
        var text = new StringBuilder(json.Length + (depth * 6));
        text.Append(json, 0, m.Index);
        for (int i = 0; i < depth; i++)
        {
            text.Append(open);
        }

        text.Append(m.Value);
        for (int i = 0; i < depth; i++)
        {
            text.Append(close);
        }

        text.Append(json, m.Index + m.Length, json.Length - m.Index - m.Length);
        return text.ToString();
    }

    private string RepeatMember(string json)
    {
        var members = Member().Matches(json);
        if (members.Count == 0)
        {
            return json;
        }

        var m = members[random.Next(members.Count)];
        // `{"a":1}` becomes `{"a":1,"a":1}`: the syntax still holds, but the name occurs twice.
        return json.Insert(m.Index, m.Value + ",");
    }

    private string DropMember(string json)
    {
        var members = Member().Matches(json);
        if (members.Count == 0)
        {
            return json;
        }

        var m = members[random.Next(members.Count)];
        int end = m.Index + m.Length;
        // Takes the comma after the member too: from `{"a":1,"b":2}`, dropping `a` leaves
        // `{"b":2}`, while dropping `b` leaves a trailing comma.
        if (end < json.Length && json[end] == ',')
        {
            end++;
        }

        return json.Remove(m.Index, end - m.Index);
    }

    private string SpliceText(string json, string other)
    {
        if (json.Length == 0 || other.Length == 0)
        {
            return json + other;
        }

        // The cut is always before the last character, so some of the original's end is lost.
        int cut = random.Next(json.Length);
        int from = random.Next(other.Length);
        return string.Concat(json.AsSpan(0, cut), other.AsSpan(from, Math.Min(other.Length - from, 2048)));
    }

    /// <summary>
    /// Also matches digits inside strings, such as those of a date.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex Number();

    /// <summary>
    /// An escape is consumed as a pair, so `\"` does not end the match. Member names match as well
    /// as values.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""")]
    private static partial Regex Text();

    [GeneratedRegex(@"\b(true|false|null)\b")]
    private static partial Regex Literal();

    /// <summary>
    /// `[[1]]` yields only the inner `[1]`, but an object may contain arrays, and an array objects.
    /// </summary>
    [GeneratedRegex(@"\[[^\[\]]*\]|\{[^{}]*\}")]
    private static partial Regex Structure();

    /// <summary>
    /// A value holding its own kind does not match: in `"a":{"b":{}}` only `"b":{}` is found.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""\s*:\s*(""(?:[^""\\]|\\.)*""|-?[\d.eE+-]+|true|false|null|\[[^\[\]]*\]|\{[^{}]*\})")]
    private static partial Regex Member();
}
