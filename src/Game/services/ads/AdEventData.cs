/// <summary>One event of the native banner overlay, as it sends it in JSON (keys are the field names).</summary>
public sealed class AdEventData
{
#pragma warning disable IDE1006 // the JSON keys are the field names
    public string eventName { get; set; } = string.Empty;

    public long valueMicros { get; set; }

    public string currencyCode { get; set; } = string.Empty;

    public int precisionType { get; set; }

    public string errorCode { get; set; } = string.Empty;

    public string message { get; set; } = string.Empty;
#pragma warning restore IDE1006
}
