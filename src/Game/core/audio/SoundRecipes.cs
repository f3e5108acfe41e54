using Engine;

namespace Korvane.Audio;

/// <summary>
/// The game's sound effects, made in code with the engine's synthesiser: short, soft-edged and bright
/// like the toy look of the arena. Each recipe returns mono samples; <see cref="GameAudio"/> turns them
/// into clips once at start.
/// </summary>
public static class SoundRecipes
{
    /// <summary>The samples of one effect, peaking near <paramref name="type"/>'s loudness.</summary>
    public static float[] Make(SoundType type) => type switch
    {
        SoundType.ButtonClick => ButtonClick(),
        SoundType.CollectCoin => CollectCoin(),
        SoundType.SpendCoin => SpendCoin(),
        SoundType.Transition => Transition(),
        SoundType.Pop => Pop(),
        SoundType.OutOfInk => OutOfInk(),
        SoundType.Shielded => Shielded(),
        SoundType.CharacterAttack => Punch(heavy: true),
        SoundType.Break => Break(),
        SoundType.UpgradeAttack => Arpeggio(["C5", "E5", "G5", "C6"], Waveform.Square, 0.3f, sparkle: false),
        SoundType.UpgradeInk => Arpeggio(["D5", "F#5", "A5", "D6"], Waveform.Sine, 0.5f, sparkle: true),
        SoundType.UpgradeArmor => Arpeggio(["G4", "B4", "D5", "G5"], Waveform.Triangle, 0.5f, sparkle: false, metal: true),
        SoundType.BallAttack => Punch(heavy: false),
        SoundType.WeaponBoost => WeaponBoost(),
        SoundType.Plop => Plop(),
        SoundType.LandFall => LandFall(),
        SoundType.Clock => ClockTick(),
        SoundType.Cheers => Cheers(),
        SoundType.OpenChest => OpenChest(),
        SoundType.Win => Win(),
        SoundType.Lose => Lose(),
        SoundType.CollectKey => CollectKey(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No recipe for this sound."),
    };

    // Finish and Mellow work in the recipe's own fresh buffer (every recipe hands over one it made):
    // copies of second-long effects at every step were large arrays at start.
    private static float[] Finish(float[] samples, float peak)
    {
        Synth.SoftClipInPlace(samples);
        Synth.NormalizeInPlace(samples, peak);
        return samples;
    }

    // Two low-pass poles: square waves keep their bite but lose the fizz of their top harmonics.
    private static float[] Mellow(float[] samples, float cutoffHz)
    {
        Synth.LowPassInPlace(samples, cutoffHz);
        Synth.LowPassInPlace(samples, cutoffHz);
        return samples;
    }

    private static float[] Noise(float seconds, Envelope envelope, float volume = 0.5f, int seed = 1) =>
        Synth.Tone(Waveform.Noise, seconds, 0f, envelope: envelope, volume: volume, seed: seed);

    // A struck metal or glass partial: instant attack, fading over its whole length.
    private static float[] Ring(float hz, float seconds, float volume) =>
        Synth.Tone(Waveform.Sine, seconds, hz, envelope: new Envelope(0.001f, seconds * 0.9f, 0f, seconds * 0.1f), volume: volume);

    private static float[] ButtonClick()
    {
        var body = Synth.Tone(Waveform.Sine, 0.06f, 1400f, 650f, new Envelope(0.001f, 0.05f, 0f, 0.009f), 0.6f);
        var tick = Synth.LowPass(Noise(0.012f, Envelope.Click, 0.3f, 3), 5000f);
        return Finish(Synth.Mix(body, tick), 0.55f);
    }

    // The classic two-note coin: a short low note, then a bright one that rings out.
    private static float[] CollectCoin()
    {
        var result = Synth.Silence(0.42f);
        Synth.MixInto(result, Synth.Tone(Waveform.Square, 0.07f, Synth.NoteHz("B5"), envelope: new Envelope(0.002f, 0.02f, 0.7f, 0.01f), volume: 0.2f), 0f);
        Synth.MixInto(result, Synth.Tone(Waveform.Triangle, 0.07f, Synth.NoteHz("B5"), envelope: new Envelope(0.002f, 0.02f, 0.7f, 0.01f), volume: 0.3f), 0f);
        Synth.MixInto(result, Synth.Tone(Waveform.Square, 0.34f, Synth.NoteHz("E6"), envelope: new Envelope(0.002f, 0.3f, 0f, 0.03f), volume: 0.2f), 0.07f);
        Synth.MixInto(result, Synth.Tone(Waveform.Triangle, 0.34f, Synth.NoteHz("E6"), envelope: new Envelope(0.002f, 0.3f, 0f, 0.03f), volume: 0.3f), 0.07f);
        Synth.MixInto(result, Ring(Synth.NoteHz("E7"), 0.3f, 0.08f), 0.07f);
        return Finish(Mellow(result, 5000f), 0.6f);
    }

    // Coins leaving: the chime falling, with a soft swish under it.
    private static float[] SpendCoin()
    {
        var result = Synth.Silence(0.36f);
        Synth.MixInto(result, Synth.Tone(Waveform.Triangle, 0.1f, Synth.NoteHz("E6"), envelope: Envelope.Pluck, volume: 0.4f), 0f);
        Synth.MixInto(result, Synth.Tone(Waveform.Triangle, 0.26f, Synth.NoteHz("B5"), Synth.NoteHz("A5"), new Envelope(0.002f, 0.2f, 0f, 0.05f), 0.4f), 0.09f);
        Synth.MixInto(result, Synth.HighPass(Noise(0.2f, new Envelope(0.05f, 0.1f, 0.2f, 0.05f), 0.12f, 5), 3000f), 0.02f);
        return Finish(result, 0.55f);
    }

    // Air rushing past: noise swelling and fading while its brightness sweeps up and back.
    private static float[] Transition()
    {
        const float seconds = 0.34f;
        var noise = Noise(seconds, new Envelope(0.14f, 0.1f, 0.5f, 0.1f), 0.6f, 11);
        var swept = SweepLowPass(noise, 400f, 3200f, 700f);
        return Finish(Synth.HighPass(swept, 150f), 0.5f);
    }

    private static float[] Pop()
    {
        var body = Synth.Tone(Waveform.Sine, 0.09f, 950f, 280f, new Envelope(0.001f, 0.07f, 0.1f, 0.02f), 0.7f);
        var snap = Synth.LowPass(Noise(0.01f, Envelope.Click, 0.25f, 7), 4000f);
        return Finish(Synth.Mix(body, snap), 0.6f);
    }

    // Two droopy, muffled buzzes: "uh-oh".
    private static float[] OutOfInk()
    {
        var result = Synth.Silence(0.56f);
        var envelope = new Envelope(0.01f, 0.05f, 0.8f, 0.06f);
        Synth.MixInto(result, Synth.LowPass(Synth.Tone(Waveform.Saw, 0.2f, 196f, 185f, envelope, 0.5f), 900f), 0f);
        Synth.MixInto(result, Synth.LowPass(Synth.Tone(Waveform.Saw, 0.32f, 165f, 123f, envelope, 0.5f), 800f), 0.23f);
        return Finish(result, 0.6f);
    }

    // Inharmonic partials ring like struck steel; a bright tick sells the impact.
    private static float[] Shielded()
    {
        var result = Synth.Mix(
            Ring(520f, 0.42f, 0.35f),
            Ring(1365f, 0.3f, 0.25f),
            Ring(2130f, 0.22f, 0.2f),
            Ring(3010f, 0.16f, 0.15f),
            Ring(4470f, 0.1f, 0.1f));
        Synth.MixInto(result, Synth.HighPass(Noise(0.02f, Envelope.Click, 0.5f, 13), 2500f), 0f);
        return Finish(result, 0.65f);
    }

    // A low thump falling in pitch with a short muffled smack on top.
    private static float[] Punch(bool heavy)
    {
        float seconds = heavy ? 0.2f : 0.12f;
        var thump = Synth.Tone(Waveform.Sine, seconds, heavy ? 190f : 280f, heavy ? 55f : 110f, new Envelope(0.001f, seconds * 0.8f, 0f, seconds * 0.2f), 0.8f);
        var smack = Synth.LowPass(Noise(heavy ? 0.06f : 0.04f, new Envelope(0.001f, 0.04f, 0f, 0.01f), 0.6f, heavy ? 17 : 19), heavy ? 2200f : 3000f);
        return Finish(Synth.Mix(thump, smack), heavy ? 0.8f : 0.6f);
    }

    // A sharp crack, then a few small splinters.
    private static float[] Break()
    {
        var result = Synth.HighPass(Noise(0.07f, new Envelope(0.001f, 0.06f, 0f, 0.01f), 0.8f, 23), 1800f);
        result = Synth.Concat(result, Synth.Silence(0.14f));
        float[] splinters = [0.05f, 0.09f, 0.13f];
        for (int i = 0; i < splinters.Length; i++)
        {
            Synth.MixInto(result, Synth.HighPass(Noise(0.012f, Envelope.Click, 0.45f - (0.1f * i), 29 + i), 3000f), splinters[i]);
        }

        Synth.MixInto(result, Synth.Tone(Waveform.Sine, 0.05f, 400f, 200f, Envelope.Click, 0.3f), 0f);
        return Finish(result, 0.65f);
    }

    // Four quick notes climbing, the last one held: growing stronger.
    private static float[] Arpeggio(string[] notes, Waveform wave, float volume, bool sparkle, bool metal = false)
    {
        const float step = 0.075f;
        var result = Synth.Silence((step * (notes.Length - 1)) + 0.45f);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float length = last ? 0.45f : step * 1.6f;
            var note = Synth.Tone(wave, length, Synth.NoteHz(notes[i]), envelope: new Envelope(0.003f, length * 0.6f, last ? 0.3f : 0.2f, length * 0.35f), volume: volume, duty: 0.3f);
            Synth.MixInto(result, note, step * i);
            if (sparkle)
            {
                Synth.MixInto(result, Ring(Synth.NoteHz(notes[i]) * 2f, length, volume * 0.25f), step * i);
            }
        }

        if (metal)
        {
            Synth.MixInto(result, Ring(1560f, 0.3f, 0.12f), step * (notes.Length - 1));
            Synth.MixInto(result, Ring(2380f, 0.2f, 0.08f), step * (notes.Length - 1));
        }

        return Finish(Mellow(result, 5500f), 0.6f);
    }

    // Charging up: a sweep rising with a wobble, landing on a bright chord.
    private static float[] WeaponBoost()
    {
        var sweep = Synth.Tone(Waveform.Saw, 0.38f, 180f, 880f, new Envelope(0.02f, 0.1f, 0.8f, 0.04f), 0.35f);
        var wobble = Synth.Tone(Waveform.Square, 0.38f, 185f, 900f, new Envelope(0.02f, 0.1f, 0.8f, 0.04f), 0.2f, duty: 0.4f);
        var rise = Synth.LowPass(Synth.Mix(sweep, wobble), 2500f);
        var chord = Synth.Mix(
            Synth.Tone(Waveform.Triangle, 0.35f, Synth.NoteHz("A5"), envelope: new Envelope(0.005f, 0.25f, 0.2f, 0.08f), volume: 0.3f),
            Synth.Tone(Waveform.Triangle, 0.35f, Synth.NoteHz("C#6"), envelope: new Envelope(0.005f, 0.25f, 0.2f, 0.08f), volume: 0.25f),
            Synth.Tone(Waveform.Triangle, 0.35f, Synth.NoteHz("E6"), envelope: new Envelope(0.005f, 0.25f, 0.2f, 0.08f), volume: 0.25f));
        var result = Synth.Silence(0.72f);
        Synth.MixInto(result, rise, 0f);
        Synth.MixInto(result, chord, 0.36f);
        return Finish(result, 0.65f);
    }

    // A bubble bursting upwards, then a soft splash settling.
    private static float[] Plop()
    {
        var bloop = Synth.Tone(Waveform.Sine, 0.11f, 260f, 980f, new Envelope(0.002f, 0.08f, 0.2f, 0.025f), 0.8f);
        var splash = SweepLowPass(Noise(0.3f, new Envelope(0.005f, 0.12f, 0.25f, 0.14f), 0.35f, 31), 3500f, 600f, 600f);
        var result = Synth.Silence(0.4f);
        Synth.MixInto(result, bloop, 0f);
        Synth.MixInto(result, splash, 0.06f);
        return Finish(result, 0.65f);
    }

    private static float[] LandFall()
    {
        var thud = Synth.Tone(Waveform.Sine, 0.26f, 120f, 42f, new Envelope(0.001f, 0.2f, 0f, 0.05f), 0.9f);
        var dust = Synth.LowPass(Noise(0.12f, new Envelope(0.001f, 0.1f, 0f, 0.02f), 0.5f, 37), 700f);
        return Finish(Synth.Mix(thud, dust), 0.75f);
    }

    // A wood-block tick: a high short knock with a hollow body.
    private static float[] ClockTick()
    {
        var knock = Synth.Tone(Waveform.Sine, 0.045f, 2100f, 1800f, new Envelope(0.0005f, 0.035f, 0f, 0.009f), 0.5f);
        var body = Synth.Tone(Waveform.Triangle, 0.05f, 880f, envelope: new Envelope(0.0005f, 0.04f, 0f, 0.009f), volume: 0.3f);
        return Finish(Synth.Mix(knock, body), 0.5f);
    }

    // A crowd: bands of noise breathing at their own pace, with a few whistles and claps.
    private static float[] Cheers()
    {
        const float seconds = 1.7f;
        var crowd = Synth.Silence(seconds);
        float[] bands = [500f, 900f, 1500f, 2300f];
        for (int i = 0; i < bands.Length; i++)
        {
            var band = Synth.HighPass(Synth.LowPass(Noise(seconds, new Envelope(0.25f, 0.4f, 0.7f, 0.6f), 0.5f, 41 + i), bands[i] * 1.4f), bands[i] * 0.7f);
            Modulate(band, 3.1f + (1.7f * i), 0.35f, i);
            Synth.MixInto(crowd, band, 0f, 0.8f);
        }

        Synth.MixInto(crowd, Synth.Tone(Waveform.Sine, 0.35f, 1900f, 2700f, new Envelope(0.03f, 0.2f, 0.5f, 0.1f), 0.12f), 0.2f);
        Synth.MixInto(crowd, Synth.Tone(Waveform.Sine, 0.3f, 2400f, 1700f, new Envelope(0.03f, 0.2f, 0.5f, 0.1f), 0.1f), 0.75f);
        var random = new Random(43);
        for (int i = 0; i < 14; i++)
        {
            float at = 0.1f + ((float)random.NextDouble() * (seconds - 0.4f));
            Synth.MixInto(crowd, Synth.HighPass(Noise(0.015f, Envelope.Click, 0.35f, 50 + i), 1200f), at);
        }

        return Finish(crowd, 0.6f);
    }

    // The lid creaks open, then a glittering run up to a held chord.
    private static float[] OpenChest()
    {
        var result = Synth.Silence(1.25f);
        var creak = Synth.LowPass(Synth.Tone(Waveform.Saw, 0.28f, 90f, 140f, new Envelope(0.03f, 0.1f, 0.6f, 0.08f), 0.35f), 1200f);
        Synth.MixInto(result, creak, 0f);
        Synth.MixInto(result, Punch(heavy: false), 0.26f, 0.5f);
        string[] run = ["C6", "E6", "G6", "C7", "E7", "G7"];
        for (int i = 0; i < run.Length; i++)
        {
            Synth.MixInto(result, Ring(Synth.NoteHz(run[i]), 0.3f, 0.22f), 0.32f + (0.045f * i));
        }

        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
        {
            Synth.MixInto(result, Synth.Tone(Waveform.Triangle, 0.65f, Synth.NoteHz(note), envelope: new Envelope(0.01f, 0.3f, 0.4f, 0.3f), volume: 0.22f), 0.58f);
        }

        return Finish(result, 0.7f);
    }

    // A bright major jingle ending on a held chord.
    private static float[] Win()
    {
        const float bpm = 160f;
        var lead = Synth.Melody("G4/2 C5/2 E5/2 G5/2 C6 - E5/2 G5/2 C6*3", bpm, Waveform.Square, new Envelope(0.004f, 0.1f, 0.5f, 0.06f), 0.2f);
        var harmony = Synth.Melody("- - C5+E5+G5 - - C5+E5+G5*3", bpm, Waveform.Triangle, new Envelope(0.01f, 0.2f, 0.5f, 0.15f), 0.3f);
        var bass = Synth.Melody("C3 G3 C3 - G2 C3*3", bpm, Waveform.Triangle, Envelope.Pluck, 0.35f);
        return Finish(Mellow(Synth.Mix(lead, harmony, bass), 4500f), 0.7f);
    }

    // The sad trombone: four notes falling, the last one drooping and wavering.
    private static float[] Lose()
    {
        var envelope = new Envelope(0.02f, 0.1f, 0.8f, 0.08f);
        var result = Synth.Silence(1.55f);
        string[] notes = ["G4", "F#4", "F4"];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Synth.NoteHz(notes[i]);
            Synth.MixInto(result, Synth.LowPass(Synth.Tone(Waveform.Saw, 0.3f, hz, hz * 0.98f, envelope, 0.4f), 1400f), 0.32f * i);
        }

        float last = Synth.NoteHz("E4");
        var droop = Synth.LowPass(Synth.Tone(Waveform.Saw, 0.58f, last, last * 0.9f, new Envelope(0.02f, 0.1f, 0.8f, 0.3f), 0.4f), 1200f);
        Modulate(droop, 6f, 0.3f, 0);
        Synth.MixInto(result, droop, 0.96f);
        return Finish(result, 0.6f);
    }

    // Keys on a ring: a handful of small bright bells jostling.
    private static float[] CollectKey()
    {
        var result = Synth.Silence(0.5f);
        (float At, float Hz)[] tinkles = [(0f, 2637f), (0.05f, 3520f), (0.1f, 2960f), (0.16f, 3951f), (0.23f, 3136f)];
        foreach (var (at, hz) in tinkles)
        {
            Synth.MixInto(result, Ring(hz, 0.25f, 0.3f), at);
            Synth.MixInto(result, Ring(hz * 1.49f, 0.15f, 0.12f), at);
        }

        Synth.MixInto(result, Synth.HighPass(Noise(0.02f, Envelope.Click, 0.3f, 61), 4000f), 0f);
        return Finish(result, 0.55f);
    }

    // One-pole low-pass whose cut-off moves from start to peak and on to end over the sound.
    private static float[] SweepLowPass(float[] samples, float startHz, float peakHz, float endHz)
    {
        var result = new float[samples.Length];
        float y = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float k = samples.Length <= 1 ? 0 : i / (float)(samples.Length - 1);
            float hz = k < 0.5f ? startHz + ((peakHz - startHz) * k * 2f) : peakHz + ((endHz - peakHz) * (k - 0.5f) * 2f);
            float x = MathF.Tau * hz / AudioClip.SampleRate;
            y += x / (x + 1f) * (samples[i] - y);
            result[i] = y;
        }

        return result;
    }

    // Loudness wavering by ±depth at rateHz, in place.
    private static void Modulate(float[] samples, float rateHz, float depth, int phaseSeed)
    {
        float phase = phaseSeed * 1.3f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= 1f - depth + (depth * MathF.Sin((MathF.Tau * rateHz * i / AudioClip.SampleRate) + phase));
        }
    }
}
