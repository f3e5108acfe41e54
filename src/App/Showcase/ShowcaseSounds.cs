/*
 * Synthesises the showcase's clips in property initialisers, so each new instance builds them all
 * again; ShowcaseScene makes one and shares it.
 */
namespace App;

/// <summary>The showcase's sounds, made with the synthesiser at start-up.</summary>
internal sealed class ShowcaseSounds
{
    public AudioClip Pop { get; } = Synth.Clip(
        "pop",
        Synth.Mix(
            Synth.Tone(Waveform.Sine, 0.09f, 520, 1040, Envelope.Pluck, 0.5f),
            Synth.LowPass(Synth.Tone(Waveform.Noise, 0.02f, 0, envelope: Envelope.Click, volume: 0.2f), 3000)));

    public AudioClip Thud { get; } = Synth.Clip(
        "thud",
        Synth.Mix(
            Synth.Tone(Waveform.Sine, 0.18f, 140, 60, Envelope.Pluck, 0.6f),
            Synth.LowPass(Synth.Tone(Waveform.Noise, 0.12f, 0, envelope: Envelope.Pluck, volume: 0.5f, seed: 3), 500)));

    public AudioClip Splash { get; } = Synth.Clip(
        "splash",
        Synth.HighPass(Synth.LowPass(Synth.Tone(Waveform.Noise, 0.45f, 0, envelope: new Envelope(0.01f, 0.2f, 0.3f, 0.2f), volume: 0.6f, seed: 5), 2500), 300));

    /// <summary>
    /// Both melodies have to last equally long for the loop to join up: the upper line is twelve
    /// single notes, one of two beats and two dashes, 16 in all, and the bass is four notes of
    /// four.
    /// </summary>
    public AudioClip Music { get; } = Synth.Clip(
        "showcase-loop",
        Synth.Mix(
            Synth.Melody("C5 E5 G5 E5 F5 A5 C6 A5 G5 E5 D5 G5 C5*2 - -", 140, Waveform.Triangle, Envelope.Pluck, 0.16f),
            Synth.Melody("C3*4 F3*4 G3*4 C3*4", 140, Waveform.Sine, Envelope.Pad, 0.2f)));
}
