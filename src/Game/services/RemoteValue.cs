/*
 * Carries one remote variable's value as a flat record with a slot per kind, built through the
 * factory methods, which fill the slot matching the tag and leave neutral values in the others.
 * Callers check Kind before reading a slot.
 */
using System.Globalization;

/// <summary>A remote variable's current value, tagged with its kind; only the slot of that kind is meaningful.</summary>
public readonly record struct RemoteValue(RemoteVariableInfo.EnumVariable Kind, bool BooleanValue, double DoubleValue, long LongValue, string StringValue)
{
    public static RemoteValue Boolean(bool value) => new(RemoteVariableInfo.EnumVariable.BooleanValue, value, 0, 0, string.Empty);

    public static RemoteValue Double(double value) => new(RemoteVariableInfo.EnumVariable.DoubleValue, false, value, 0, string.Empty);

    public static RemoteValue Long(long value) => new(RemoteVariableInfo.EnumVariable.LongValue, false, 0, value, string.Empty);

    /// <summary>
    /// Null becomes an empty text, so a value built here never holds a null StringValue.
    /// </summary>
    public static RemoteValue String(string value) => new(RemoteVariableInfo.EnumVariable.StringValue, false, 0, 0, value ?? string.Empty);

    /// <summary>
    /// Formats with the invariant culture, so 0.5 prints as "0.5" whatever the device's locale.
    /// </summary>
    public override string ToString() => Kind switch
    {
        RemoteVariableInfo.EnumVariable.BooleanValue => BooleanValue ? "true" : "false",
        RemoteVariableInfo.EnumVariable.DoubleValue => DoubleValue.ToString(CultureInfo.InvariantCulture),
        RemoteVariableInfo.EnumVariable.LongValue => LongValue.ToString(CultureInfo.InvariantCulture),
        _ => StringValue,
    };
}
