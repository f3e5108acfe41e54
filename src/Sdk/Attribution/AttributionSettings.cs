using Engine;

namespace Sdk.Attribution;

/// <summary>
/// How the attribution stand-in answers: the media source it reports for this install ("organic"
/// for none) and how long its conversion data takes to arrive, as a real service's round trip does.
/// </summary>
public sealed record AttributionSettings
{
    public const string Organic = "organic";

    /// <summary>Longest delivery delay the settings file may ask for, in seconds.</summary>
    public const float MaxDelaySeconds = 30f;

    /// <summary>The settings in use (start-up sets them from settings.json; tests set their own).</summary>
    public static AttributionSettings Current { get; set; } = new();

    /// <summary>The media source of the install; "organic" (or empty) reports an organic install.</summary>
    public string MediaSource { get; init; } = Organic;

    /// <summary>Real seconds between the start and the conversion data; 0 delivers on the next frame.</summary>
    public float DelaySeconds { get; init; } = 1.5f;

    /// <summary>Reads "attribution.mediaSource" and "attribution.delaySeconds" (clamped to 0..30).</summary>
    public static AttributionSettings From(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var defaults = new AttributionSettings();
        float delay = settings.GetFloat("attribution.delaySeconds", defaults.DelaySeconds);
        if (delay is < 0f or > MaxDelaySeconds)
        {
            float clamped = Math.Clamp(delay, 0f, MaxDelaySeconds);
            Log.Warning($"{settings.SourceName}: \"attribution.delaySeconds\" is {delay}, outside 0..{MaxDelaySeconds}; using {clamped}.");
            delay = clamped;
        }

        var source = settings.GetString("attribution.mediaSource", defaults.MediaSource).Trim();
        return new AttributionSettings { MediaSource = source.Length == 0 ? Organic : source, DelaySeconds = delay };
    }
}
