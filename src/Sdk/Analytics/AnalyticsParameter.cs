using System.Globalization;

namespace Sdk.Analytics;

/// <summary>One event parameter: a name and a text, a 64-bit integer or a 64-bit float.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Value = value ?? string.Empty;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A string, a long or a double.</summary>
    public object Value { get; }

    /// <summary>"string", "long" or "double", as the journal writes it.</summary>
    public string TypeName => Value switch
    {
        long => "long",
        double => "double",
        _ => "string",
    };

    public override string ToString() => $"{Name}={Convert.ToString(Value, CultureInfo.InvariantCulture)}";
}
