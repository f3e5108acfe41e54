namespace Engine;

/// <summary>
/// Loudness over a note: rises over <see cref="Attack"/> seconds, falls over <see cref="Decay"/> to
/// <see cref="Sustain"/> (0..1), holds, and fades out over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>On at once, off at once (a tiny ramp keeps it from clicking).</summary>
    public static readonly Envelope Flat = new(0.002f, 0f, 1f, 0.004f);

    /// <summary>Fast attack, quick fall: plucks, pops, blips.</summary>
    public static readonly Envelope Pluck = new(0.003f, 0.12f, 0.25f, 0.08f);

    /// <summary>Short tap: clicks and ticks.</summary>
    public static readonly Envelope Click = new(0.001f, 0.03f, 0f, 0.01f);

    /// <summary>Slow swell: pads and drones.</summary>
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.7f, 0.25f);

    /// <summary>Gain 0..1 at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float Gain(float t, float length)
    {
        if (t < 0 || t > length)
        {
            return 0;
        }

        float g;
        if (t < Attack)
        {
            g = t / Attack;
        }
        else if (t < Attack + Decay)
        {
            g = 1f - ((1f - Sustain) * (t - Attack) / Decay);
        }
        else
        {
            g = Sustain;
        }

        float untilEnd = length - t;
        if (Release > 0 && untilEnd < Release)
        {
            g *= untilEnd / Release;
        }

        return Math.Clamp(g, 0f, 1f);
    }
}
