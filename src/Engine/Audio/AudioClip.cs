namespace Engine;

/// <summary>A mono sound: float samples in −1..1 at <see cref="SampleRate"/> per second. Treat the samples as read-only once made.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private static int nextId;

    public AudioClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
            {
                throw new ArgumentException($"Clip '{name}' has a sample that is not a number at {i}.", nameof(samples));
            }
        }

        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per clip in the process, so a backend can key its buffers.</summary>
    public int Id { get; }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The loudest sample's magnitude.</summary>
    public float Peak
    {
        get
        {
            float peak = 0;
            foreach (float s in Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            return peak;
        }
    }

    /// <summary>The samples as 16-bit signed integers, clamped (what sound devices take).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), -32768, 32767);
        }

        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
