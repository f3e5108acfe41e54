using Engine;

namespace Korvane;

/// <summary>The drawing's and driving's own sounds, synthesised once per process.</summary>
public static class DrawSounds
{
    private static readonly Lazy<AudioClip> BallPop = new(() => Synth.Clip("BallPop", Synth.Normalize(Synth.Mix(
        Synth.Tone(Waveform.Sine, 0.11f, 520f, 880f, new Envelope(0.002f, 0.06f, 0.2f, 0.04f), 0.7f),
        Synth.Tone(Waveform.Triangle, 0.06f, 1040f, 1400f, Envelope.Click, 0.25f)), 0.6f)));

    // A felt pen on paper: band-limited noise with a slow wobble; it loops without a seam.
    private static readonly Lazy<AudioClip> Scribble = new(() =>
    {
        var noise = Synth.Tone(Waveform.Noise, 1f, 0f, null, Envelope.Flat, 0.5f, seed: 5);
        var shaped = Synth.HighPass(noise, 900f);
        Synth.LowPassInPlace(shaped, 3800f);
        for (int i = 0; i < shaped.Length; i++)
        {
            shaped[i] *= 0.65f + (0.35f * MathF.Sin(i * MathF.Tau * 6f / shaped.Length));
        }

        Synth.NormalizeInPlace(shaped, 0.35f);
        return Synth.Clip("Scribble", shaped);
    });

    // The engine's loops are filtered and levelled in their own fresh buffer: second-long copies are large arrays.
    private static readonly Lazy<AudioClip> Idle = new(() => Synth.Clip("EngineIdle", Levelled(Synth.Mix(
        Synth.Tone(Waveform.Saw, 1f, 55f, 55f, Envelope.Flat, 0.5f),
        Synth.Tone(Waveform.Square, 1f, 110f, 110f, Envelope.Flat, 0.15f, 0.3f)), 500f, 0.25f)));

    private static readonly Lazy<AudioClip> Strain = new(() => Synth.Clip("EngineStrain", Levelled(
        Synth.Tone(Waveform.Saw, 0.7f, 70f, 160f, new Envelope(0.02f, 0.2f, 0.7f, 0.2f), 0.6f), 1200f, 0.45f)));

    public static AudioClip Pop => BallPop.Value;

    public static AudioClip Draw => Scribble.Value;

    public static AudioClip EngineIdle => Idle.Value;

    public static AudioClip EngineStrain => Strain.Value;

    private static float[] Levelled(float[] samples, float cutoffHz, float peak)
    {
        Synth.LowPassInPlace(samples, cutoffHz);
        Synth.NormalizeInPlace(samples, peak);
        return samples;
    }
}
