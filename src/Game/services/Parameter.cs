using System.Globalization;
using Korvane;

/// <summary>One analytics event parameter: a name and a text, a 64-bit integer or a 64-bit float.</summary>
public sealed class Parameter
{
    public readonly string paramName;

    /// <summary>A string, a long or a double.</summary>
    public readonly object paramValue;

    public Parameter(string paramName, string paramValue)
    {
        this.paramName = paramName;
        this.paramValue = paramValue ?? string.Empty;
    }

    public Parameter(string paramName, long paramValue)
    {
        this.paramName = paramName;
        this.paramValue = paramValue;
    }

    public Parameter(string paramName, double paramValue)
    {
        this.paramName = paramName;
        this.paramValue = paramValue;
    }

    public Parameter(ParamName paramName, string paramValue)
        : this(paramName.ToString(), paramValue)
    {
    }

    public Parameter(ParamName paramName, ParamValue paramValue)
        : this(paramName.ToString(), paramValue.ToString())
    {
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}:{1}", paramName, paramValue);
}
