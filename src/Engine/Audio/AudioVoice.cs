namespace Engine;

/// <summary>
/// One sound being played: a clip, where in it playback is, and how loud and fast. The audio model
/// keeps it; the backend mirrors it on the sound device.
/// </summary>
public sealed class AudioVoice
{
    private static int nextId;

    internal AudioVoice(AudioClip clip, bool loop, bool oneShot)
    {
        Clip = clip;
        Loop = loop;
        IsOneShot = oneShot;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; internal set; }

    public bool IsOneShot { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Loudness sent to the device: the source's volume, the one-shot scale and the master volume, 0 when muted.</summary>
    public float Volume { get; internal set; }

    /// <summary>Share of the source's volume (a one-shot's scale), 0..1.</summary>
    public float VolumeScale { get; internal init; } = 1f;

    /// <summary>Playback speed; 2 plays an octave higher in half the time.</summary>
    public float Pitch { get; internal set; } = 1f;
}
