using Engine;

namespace Korvane.Audio;

/// <summary>One entry of the audio profile: the clip to play. Two entries are equal when their clips are.</summary>
public sealed record AudioAttributes
{
    public readonly AudioClip audioClip;

    public AudioAttributes(AudioClip audioClip)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        this.audioClip = audioClip;
    }
}
