using System.Globalization;

namespace Sdk.RemoteConfig;

/// <summary>
/// One parameter's value as text, read as the kind the caller needs. A text that is not of that
/// kind reads as the kind's zero through the properties; the Try methods tell the difference.
/// </summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    private static readonly string[] TrueTexts = ["true", "1", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["false", "0", "no", "n", "off", ""];

    public bool BooleanValue => TryGetBoolean(out var b) && b;

    public long LongValue => TryGetLong(out var l) ? l : 0;

    public double DoubleValue => TryGetDouble(out var d) ? d : 0;

    public bool TryGetBoolean(out bool value)
    {
        var text = (StringValue ?? string.Empty).Trim();
        if (TrueTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }

        value = false;
        return FalseTexts.Contains(text, StringComparer.OrdinalIgnoreCase);
    }

    public bool TryGetLong(out long value) =>
        long.TryParse(StringValue, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);

    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
