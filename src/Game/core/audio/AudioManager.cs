using Engine;

namespace Korvane.Audio;

/// <summary>
/// Plays the background music and the one-shot effects by kind, obeying the player's music and sound
/// switches as they are at each request: a switch turned off silences later requests only (a one-shot
/// already sounding finishes). Registered under <see cref="ServiceType.Audio"/>.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>Music sits under the effects so clicks and coins stay clear.</summary>
    public const float MusicVolume = 0.55f;

    public AudioSource? soundSource;

    public AudioSource? musicSource;

    public AudioProfileSO? audioProfile;

    /// <summary>Music switch of the saved record, read at each call (on when there is no record yet).</summary>
    public bool Music => Data?.music ?? true;

    /// <summary>Sound switch of the saved record, read at each call (on when there is no record yet).</summary>
    public bool Sound => Data?.sound ?? true;

    // The live record, fetched anew each time: the facade or its record may be replaced (a scene
    // reload, a cleared save) and a kept reference would then read stale switches.
    private static Data? Data => DataManager.Instance?.Data;

    /// <summary>Plays the kind's clip once over whatever is sounding; nothing when sound is off or the kind has no clip.</summary>
    public void PlaySound(SoundType type)
    {
        if (!Sound || audioProfile is null || soundSource is null || !audioProfile.TryGetSound(type, out var attributes))
        {
            return;
        }

        soundSource.PlayOneShot(attributes.audioClip);
    }

    /// <summary>Starts a component's own source (looping or positional sounds) when sound is on.</summary>
    public void PlaySound(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Sound)
        {
            source.Play();
        }
    }

    /// <summary>Makes the kind's track the music and starts it from the beginning; nothing when music is off or there is no track.</summary>
    public void PlayMusic(MusicType type)
    {
        if (!Music || audioProfile is null || musicSource is null || !audioProfile.TryGetMusic(type, out var attributes))
        {
            return;
        }

        musicSource.Clip = attributes.audioClip;
        musicSource.Play();
    }

    public void StopMusic() => musicSource?.Stop();

    public void PauseMusic() => musicSource?.Pause();

    /// <summary>Goes on from where <see cref="PauseMusic"/> held; music that was stopped stays stopped.</summary>
    public void ResumeMusic()
    {
        if (musicSource is { IsPaused: true })
        {
            musicSource.UnPause();
        }
    }

    /// <summary>After the music switch flipped: on starts the current track (even mid-battle), off stops it.</summary>
    public void UpdateMusic()
    {
        if (musicSource is null)
        {
            return;
        }

        if (Music)
        {
            musicSource.Play();
        }
        else
        {
            musicSource.Stop();
        }
    }

    protected override void Awake()
    {
        // The template may hand over its own sources; otherwise the manager makes its two.
        soundSource ??= GameObject.AddComponent<AudioSource>();
        if (musicSource is null)
        {
            musicSource = GameObject.AddComponent<AudioSource>();
            musicSource.Loop = true;
            musicSource.Volume = MusicVolume;
        }

        audioProfile ??= GameAudio.Profile;
    }
}
