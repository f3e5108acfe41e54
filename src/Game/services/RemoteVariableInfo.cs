using Engine;
using Sdk.RemoteConfig;

/// <summary>
/// One remote variable: its name, its kind, an authored default per kind and a current value per
/// kind. Only the slot named by <see cref="TypeVariable"/> is ever read or written.
/// </summary>
public sealed class RemoteVariableInfo
{
    /// <summary>Prefix of the stored key of every variable.</summary>
    public const string KeyPrefix = "RemoteVariable_";

    // The current-value slots keep the record's own field names, leading underscore included.
#pragma warning disable IDE1006
    private bool _valueBoolean;
    private double _valueDouble;
    private long _valueLong;
    private string _valueString = string.Empty;
#pragma warning restore IDE1006

    /// <summary>The kind of a variable.</summary>
    public enum EnumVariable
    {
        BooleanValue = 0,
        DoubleValue = 1,
        LongValue = 2,
        StringValue = 3,
    }

    /// <summary>The <see cref="EnumRemoteVariable"/> member name.</summary>
    public string Name { get; init; } = string.Empty;

    public EnumVariable TypeVariable { get; init; }

    public bool DefaultValueBoolean { get; init; }

    public double DefaultValueDouble { get; init; }

    public long DefaultValueLong { get; init; }

    public string DefaultValueString { get; init; } = string.Empty;

    /// <summary>The key-value store key of this variable.</summary>
    public string Key => KeyPrefix + Name;

    /// <summary>The authored default of the variable's kind, as handed to the service as an in-app default; null for an unknown kind.</summary>
    public object? DefaultValue => TypeVariable switch
    {
        EnumVariable.BooleanValue => DefaultValueBoolean,
        EnumVariable.DoubleValue => DefaultValueDouble,
        EnumVariable.LongValue => DefaultValueLong,
        EnumVariable.StringValue => DefaultValueString,
        _ => null,
    };

    /// <summary>Current value = the stored value of its kind, or the authored default when nothing is stored.</summary>
    public void LoadData()
    {
        var store = GameStorage.Preferences;
        switch (TypeVariable)
        {
            case EnumVariable.BooleanValue:
                _valueBoolean = store.GetBool(Key, DefaultValueBoolean);
                break;
            case EnumVariable.DoubleValue:
                _valueDouble = store.GetDouble(Key, DefaultValueDouble);
                break;
            case EnumVariable.LongValue:
                _valueLong = store.GetLong(Key, DefaultValueLong);
                break;
            case EnumVariable.StringValue:
                _valueString = store.GetString(Key, DefaultValueString);
                break;
        }
    }

    /// <summary>Writes the current value of its kind under <see cref="Key"/>.</summary>
    public void SaveData()
    {
        var store = GameStorage.Preferences;
        switch (TypeVariable)
        {
            case EnumVariable.BooleanValue:
                store.SetBool(Key, _valueBoolean);
                break;
            case EnumVariable.DoubleValue:
                store.SetDouble(Key, _valueDouble);
                break;
            case EnumVariable.LongValue:
                store.SetLong(Key, _valueLong);
                break;
            case EnumVariable.StringValue:
                store.SetString(Key, _valueString);
                break;
        }
    }

    /// <summary>
    /// Current value = the fetched value read as its kind. A value that is not of the kind (a
    /// server typo such as "ture") is refused with a warning and the current value stays.
    /// </summary>
    public void SetValue(ConfigValue value)
    {
        switch (TypeVariable)
        {
            case EnumVariable.BooleanValue when value.TryGetBoolean(out var b):
                _valueBoolean = b;
                break;
            case EnumVariable.DoubleValue when value.TryGetDouble(out var d):
                _valueDouble = d;
                break;
            case EnumVariable.LongValue when value.TryGetLong(out var l):
                _valueLong = l;
                break;
            case EnumVariable.StringValue:
                _valueString = value.StringValue ?? string.Empty;
                break;
            case EnumVariable.BooleanValue or EnumVariable.DoubleValue or EnumVariable.LongValue:
                Log.Warning($"Remote variable {Name}: the fetched value \"{value.StringValue}\" is not a {KindWord}; it keeps {GetValue()}.");
                break;
        }
    }

    /// <summary>The current value of its kind; null for an unknown kind.</summary>
    public RemoteValue? GetValue() => TypeVariable switch
    {
        EnumVariable.BooleanValue => RemoteValue.Boolean(_valueBoolean),
        EnumVariable.DoubleValue => RemoteValue.Double(_valueDouble),
        EnumVariable.LongValue => RemoteValue.Long(_valueLong),
        EnumVariable.StringValue => RemoteValue.String(_valueString),
        _ => null,
    };

    public override string ToString() => $"{Name} ({TypeVariable}) = {GetValue()}";

    private string KindWord => TypeVariable switch
    {
        EnumVariable.BooleanValue => "boolean",
        EnumVariable.DoubleValue => "number",
        _ => "whole number",
    };
}
