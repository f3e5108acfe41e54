using System.Text.RegularExpressions;
using Engine;

namespace Korvane.Audio;

/// <summary>
/// The home music, made in code: a gentle, cheerful eight-bar tune (C, A minor, F, G) with a plucked
/// lead, a soft pad, a walking bass and light drums. Every note ends inside the loop and fades to
/// silence, so the track loops without a seam.
/// </summary>
public static class MusicRecipes
{
    /// <summary>Tempo of the home loop, beats a minute; 32 beats make 13.7 s.</summary>
    public const float HomeBpm = 140f;

    public const int HomeBeats = 32;

    public static float[] Make(MusicType type) => type switch
    {
        MusicType.Home => Home(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No recipe for this music."),
    };

    private static float[] Home()
    {
        const string lead =
            "E5/2 G5/2 A5/2 G5/2 E5 C5 " +
            "D5/2 E5/2 C5/2 A4/2 C5*2 " +
            "A4/2 C5/2 F5/2 E5/2 D5 C5 " +
            "D5/2 E5/2 G5/2 E5/2 D5*2 " +
            "E5/2 G5/2 C6/2 G5/2 A5 G5 " +
            "E5/2 D5/2 C5/2 D5/2 E5*2 " +
            "F5/2 E5/2 D5/2 C5/2 D5 B4 " +
            "C5*2 - -";
        const string bass =
            "C3 G3 C3 G3 A2 E3 A2 E3 F2 C3 F2 C3 G2 D3 G2 D3 " +
            "C3 G3 C3 G3 A2 E3 A2 E3 F2 C3 G2 D3 C3 G3 C3 -";
        const string pad =
            "C4+E4+G4*4 A3+C4+E4*4 F3+A3+C4*4 G3+B3+D4*4 " +
            "C4+E4+G4*4 A3+C4+E4*4 F3+A3+C4*2 G3+B3+D4*2 C4+E4+G4*4";

        // Every layer is added into the one track (the track is kept by the clip): 13.7 s of samples is
        // a large array, and making one per layer and filter brought on full collections at start.
        string sparkle = OctaveUp(lead);
        var music = new float[new[] { lead, sparkle, bass, pad }.Max(score => Synth.MelodySamples(score, HomeBpm))];
        Synth.AddMelody(music, lead, HomeBpm, Waveform.Triangle, new Envelope(0.005f, 0.15f, 0.35f, 0.08f), 0.32f);
        Synth.AddMelody(music, sparkle, HomeBpm, Waveform.Sine, new Envelope(0.002f, 0.08f, 0.1f, 0.05f), 0.06f);
        Synth.AddMelody(music, bass, HomeBpm, Waveform.Triangle, new Envelope(0.005f, 0.2f, 0.5f, 0.08f), 0.3f);
        Synth.AddMelody(music, pad, HomeBpm, Waveform.Sine, Envelope.Pad, 0.16f);
        AddDrums(music);
        Synth.LowPassInPlace(music, 6000f);
        Synth.SoftClipInPlace(music);
        Synth.NormalizeInPlace(music, 0.5f);
        return music;
    }

    // The same tune written an octave higher: a glassy double of the lead.
    private static string OctaveUp(string score) =>
        Regex.Replace(score, "([A-G][#b]?)([0-8])", m => m.Groups[1].Value + (char)(m.Groups[2].Value[0] + 1));

    // A soft kick on beats one and three, a light hat on every off-beat.
    private static void AddDrums(float[] music)
    {
        float beat = 60f / HomeBpm;
        var kick = Synth.Tone(Waveform.Sine, 0.14f, 130f, 48f, new Envelope(0.004f, 0.12f, 0f, 0.02f), 0.35f);
        var hat = Synth.HighPass(Synth.Tone(Waveform.Noise, 0.035f, 0f, envelope: Envelope.Click, volume: 0.07f, seed: 5), 6000f);
        for (int b = 0; b < HomeBeats; b++)
        {
            if (b % 2 == 0 && b < HomeBeats - 2)
            {
                Synth.MixInto(music, kick, b * beat);
            }

            Synth.MixInto(music, hat, (b + 0.5f) * beat);
        }
    }
}
