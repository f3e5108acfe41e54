using System.Buffers;
using System.Globalization;

namespace Engine;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>White noise; the frequency is ignored (filter it for colour).</summary>
    Noise,
}

/// <summary>
/// A small synthesiser for making the game's sounds in code: oscillators with pitch sweeps and
/// envelopes, mixing, simple filters and a helper that turns a written tune into a clip. Buffers
/// are mono float samples at <see cref="AudioClip.SampleRate"/>. Everything is deterministic: noise
/// comes from the given seed.
/// </summary>
public static class Synth
{
    private const int Rate = AudioClip.SampleRate;

    /// <summary>Samples in <paramref name="seconds"/>.</summary>
    public static int SamplesFor(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    /// <summary>
    /// One note: a waveform sliding from <paramref name="startHz"/> to <paramref name="endHz"/>
    /// (exponentially, as the ear hears pitch), shaped by <paramref name="envelope"/>.
    /// <paramref name="duty"/> is the square wave's high share.
    /// </summary>
    public static float[] Tone(Waveform wave, float seconds, float startHz, float? endHz = null, Envelope? envelope = null, float volume = 0.5f, float duty = 0.5f, int seed = 1)
    {
        var buffer = new float[SamplesFor(seconds)];
        WriteTone(buffer, wave, seconds, startHz, endHz, envelope, volume, duty, seed);
        return buffer;
    }

    // The samples of Tone into a buffer of exactly its length (a lent one, for the notes of a tune).
    private static void WriteTone(Span<float> buffer, Waveform wave, float seconds, float startHz, float? endHz, Envelope? envelope, float volume, float duty, int seed)
    {
        var env = envelope ?? Envelope.Flat;
        float end = endHz ?? startHz;
        int n = buffer.Length;
        var random = new Random(seed);
        double phase = 0;
        float logStart = MathF.Log(MathF.Max(startHz, 1f)), logEnd = MathF.Log(MathF.Max(end, 1f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float k = n <= 1 ? 0 : i / (float)(n - 1);
            float hz = MathF.Exp(logStart + ((logEnd - logStart) * k));
            phase += hz / Rate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float s = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < duty ? 1f : -1f,
                Waveform.Saw => (2f * p) - 1f,
                Waveform.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
                _ => ((float)random.NextDouble() * 2f) - 1f,
            };
            buffer[i] = s * volume * env.Gain(t, seconds);
        }
    }

    public static float[] Silence(float seconds) => new float[SamplesFor(seconds)];

    /// <summary>Adds the layers together; the result is as long as the longest.</summary>
    public static float[] Mix(params float[][] layers)
    {
        var result = new float[layers.Length == 0 ? 0 : layers.Max(l => l.Length)];
        foreach (var layer in layers)
        {
            for (int i = 0; i < layer.Length; i++)
            {
                result[i] += layer[i];
            }
        }

        return result;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="atSeconds"/>, cut at the target's end.</summary>
    public static void MixInto(float[] target, float[] source, float atSeconds, float gain = 1f)
    {
        int offset = SamplesFor(atSeconds);
        for (int i = 0; i < source.Length && offset + i < target.Length; i++)
        {
            if (offset + i >= 0)
            {
                target[offset + i] += source[i] * gain;
            }
        }
    }

    /// <summary>The buffers one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(result, at);
            at += p.Length;
        }

        return result;
    }

    /// <summary>A copy scaled by <paramref name="gain"/>.</summary>
    public static float[] Gain(float[] samples, float gain) => [.. samples.Select(s => s * gain)];

    /// <summary>A copy scaled so its loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float max = samples.Length == 0 ? 0 : samples.Max(MathF.Abs);
        return max < 1e-9f ? [.. samples] : Gain(samples, peak / max);
    }

    /// <summary>A copy squeezed smoothly into −1..1, so loud mixes do not crackle.</summary>
    public static float[] SoftClip(float[] samples) => [.. samples.Select(MathF.Tanh)];

    /// <summary>One-pole low-pass: keeps what is below <paramref name="cutoffHz"/>, softens the rest.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        var result = new float[samples.Length];
        float y = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            result[i] = y;
        }

        return result;
    }

    /// <summary>One-pole high-pass: removes what is below <paramref name="cutoffHz"/> (rumble, hum).</summary>
    public static float[] HighPass(float[] samples, float cutoffHz)
    {
        // The sample less its low-passed self, in one pass (no second buffer for the low part).
        float a = OnePoleCoefficient(cutoffHz);
        var result = new float[samples.Length];
        float y = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            result[i] = samples[i] - y;
        }

        return result;
    }

    /// <summary>
    /// Frequency of a written note: letter A–G, optional # or b, octave ("A4" is 440 Hz, "C#5", "Eb3").
    /// Throws <see cref="FormatException"/> for anything else.
    /// </summary>
    public static float NoteHz(string note)
    {
        var s = note.Trim();
        if (s.Length < 2)
        {
            throw new FormatException($"'{note}' is not a note: write a letter A–G, an optional # or b, and an octave, as in C#4.");
        }

        int semis = char.ToUpperInvariant(s[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => throw new FormatException($"'{note}' is not a note: it must start with a letter A–G."),
        };
        int i = 1;
        if (s[i] == '#')
        {
            semis++;
            i++;
        }
        else if (s[i] == 'b')
        {
            semis--;
            i++;
        }

        if (!int.TryParse(s[i..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 9)
        {
            throw new FormatException($"'{note}' is not a note: its octave must be a number 0–9.");
        }

        return 440f * MathF.Pow(2f, (semis + ((octave - 4) * 12)) / 12f);
    }

    /// <summary>
    /// A tune written as space-separated steps, each one beat at <paramref name="bpm"/> beats a minute:
    /// a note ("C4"), a chord ("C4+E4+G4") or a rest ("-"); "*2" after a step holds it two beats,
    /// "/2" halves it ("E4/2 G4*2"). A looping tune should end on a rest or a soft note.
    /// </summary>
    public static float[] Melody(string score, float bpm, Waveform wave = Waveform.Triangle, Envelope? envelope = null, float volume = 0.3f)
    {
        var steps = Steps(score, bpm);
        var result = new float[MelodySamples(steps, bpm)];
        WriteMelody(result, steps, bpm, wave, envelope, volume);
        return result;
    }

    /// <summary>Samples in the tune <paramref name="score"/> at <paramref name="bpm"/> (as long as <see cref="Melody"/> makes it).</summary>
    public static int MelodySamples(string score, float bpm) => MelodySamples(Steps(score, bpm), bpm);

    /// <summary>
    /// Adds the tune to <paramref name="target"/> from its start, as <see cref="MixInto"/> of
    /// <see cref="Melody"/> would, with the tune's own buffer and its notes lent by the shared pool:
    /// a long track is built without a large array per layer and per held note.
    /// </summary>
    public static void AddMelody(float[] target, string score, float bpm, Waveform wave = Waveform.Triangle, Envelope? envelope = null, float volume = 0.3f)
    {
        var steps = Steps(score, bpm);
        int n = MelodySamples(steps, bpm);
        if (n > target.Length)
        {
            throw new ArgumentException($"The tune is {n} samples long; the track has {target.Length}.", nameof(target));
        }

        var layer = ArrayPool<float>.Shared.Rent(n);
        try
        {
            var span = layer.AsSpan(0, n);
            span.Clear();
            WriteMelody(span, steps, bpm, wave, envelope, volume);
            for (int i = 0; i < n; i++)
            {
                target[i] += span[i];
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(layer);
        }
    }

    /// <summary>Low-passes <paramref name="samples"/> where they are (the same arithmetic as <see cref="LowPass"/>).</summary>
    public static void LowPassInPlace(Span<float> samples, float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        float y = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>Squeezes <paramref name="samples"/> into −1..1 where they are (as <see cref="SoftClip"/>).</summary>
    public static void SoftClipInPlace(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i]);
        }
    }

    /// <summary>Scales <paramref name="samples"/> where they are so the loudest is <paramref name="peak"/> (as <see cref="Normalize"/>).</summary>
    public static void NormalizeInPlace(Span<float> samples, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }

        if (max < 1e-9f)
        {
            return;
        }

        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static List<(string[] Notes, float Beats)> Steps(string score, float bpm)
    {
        if (bpm <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "A tempo is more than 0 beats a minute.");
        }

        var steps = new List<(string[] Notes, float Beats)>();
        foreach (var token in score.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            float beats = 1;
            var body = token;
            int mark = token.IndexOfAny(['*', '/']);
            if (mark >= 0)
            {
                if (!float.TryParse(token[(mark + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float k) || k <= 0)
                {
                    throw new FormatException($"'{token}' in the tune has a bad length: write *2 or /2 after the note.");
                }

                beats = token[mark] == '*' ? k : 1 / k;
                body = token[..mark];
            }

            steps.Add((body == "-" ? [] : body.Split('+'), beats));
        }

        return steps;
    }

    private static int MelodySamples(List<(string[] Notes, float Beats)> steps, float bpm) => SamplesFor(steps.Sum(s => s.Beats) * (60f / bpm));

    // The notes one after another into a zeroed buffer of the tune's length, each note made in a lent buffer.
    private static void WriteMelody(Span<float> result, List<(string[] Notes, float Beats)> steps, float bpm, Waveform wave, Envelope? envelope, float volume)
    {
        float beat = 60f / bpm;
        float at = 0;
        foreach (var (notes, beats) in steps)
        {
            float length = beats * beat;
            int samples = SamplesFor(length);
            var note = ArrayPool<float>.Shared.Rent(samples);
            try
            {
                foreach (var n in notes)
                {
                    var tone = note.AsSpan(0, samples);
                    WriteTone(tone, wave, length, NoteHz(n), null, envelope ?? Envelope.Pluck, volume / MathF.Sqrt(notes.Length), 0.5f, 1);
                    int offset = SamplesFor(at);
                    for (int i = 0; i < tone.Length && offset + i < result.Length; i++)
                    {
                        if (offset + i >= 0)
                        {
                            result[offset + i] += tone[i];
                        }
                    }
                }
            }
            finally
            {
                ArrayPool<float>.Shared.Return(note);
            }

            at += length;
        }
    }

    /// <summary>Wraps samples into a clip.</summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, samples);

    private static float OnePoleCoefficient(float cutoffHz)
    {
        float x = MathF.Tau * Math.Clamp(cutoffHz, 1f, Rate * 0.49f) / Rate;
        return x / (x + 1f);
    }
}
