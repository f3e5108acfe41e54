namespace Sdk.Haptics;

/// <summary>
/// How a preset feels as a camera shake: its peak offset as a share of the view's half-height, how long
/// it lasts and how many bumps it has. Success is a double tap, Failure a stronger triple.
/// </summary>
public readonly record struct HapticPattern(float Strength, float Seconds, int Pulses)
{
    public static HapticPattern For(HapticType type) => type switch
    {
        HapticType.Selection => new(0.003f, 0.05f, 1),
        HapticType.SoftImpact => new(0.005f, 0.16f, 1),
        HapticType.LightImpact => new(0.007f, 0.09f, 1),
        HapticType.MediumImpact => new(0.014f, 0.13f, 1),
        HapticType.RigidImpact => new(0.018f, 0.08f, 1),
        HapticType.HeavyImpact => new(0.028f, 0.22f, 1),
        HapticType.Success => new(0.009f, 0.26f, 2),
        HapticType.Warning => new(0.014f, 0.3f, 2),
        HapticType.Failure => new(0.018f, 0.38f, 3),
        _ => new(0f, 0f, 0),
    };

    /// <summary>Envelope 0..1 at <paramref name="t"/> seconds: each pulse rises and falls as half a sine.</summary>
    public float Envelope(float t)
    {
        if (Pulses <= 0 || Seconds <= 0 || t < 0 || t >= Seconds)
        {
            return 0f;
        }

        float pulseLength = Seconds / Pulses;
        float inPulse = (t % pulseLength) / pulseLength;

        // Later pulses of a pattern fade a little, as a tapped rhythm does.
        float fade = 1f - (0.25f * (int)(t / pulseLength) / Pulses);
        return MathF.Sin(inPulse * MathF.PI) * fade;
    }
}
