namespace Engine;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, <see cref="Pause"/>,
/// <see cref="UnPause"/>, <see cref="Stop"/>, looping or not) and any number of overlapping
/// one-shots. Playback time is kept by the engine in real seconds times the pitch, so
/// <see cref="IsPlaying"/> and <see cref="Time"/> are right with or without a sound device.
/// Disabling the component stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> voices = [];

    // The voices as an advance began (a voice that ends is removed while they are walked); reused.
    private readonly List<AudioVoice> advancing = [];
    private AudioVoice? main;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private bool loop;
    private float startAt;

    public AudioClip? Clip { get; set; }

    /// <summary>0 silent to 1 full.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            RefreshVoices();
        }
    }

    /// <summary>Playback speed and pitch together, 0.05..4 (1 as recorded, 1.5 a fifth higher).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            RefreshVoices();
        }
    }

    /// <summary>Silences the source while keeping time.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVoices();
        }
    }

    /// <summary>The main clip starts over when it ends.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main is not null)
            {
                main.Loop = value;
            }
        }
    }

    /// <summary>Plays the clip when the component is enabled (its object activated).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The main clip is playing (not paused, not stopped, not finished). One-shots do not count.</summary>
    public bool IsPlaying => main is { Paused: false };

    /// <summary>The main clip was paused part-way.</summary>
    public bool IsPaused => main is { Paused: true };

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => voices.Count(v => v.IsOneShot);

    /// <summary>Seconds into the main clip; setting it while stopped starts the next <see cref="Play"/> there.</summary>
    public float Time
    {
        get => main?.Position ?? startAt;
        set
        {
            float length = main?.Clip.Length ?? Clip?.Length ?? 0f;
            float t = Math.Clamp(value, 0f, length);
            if (main is null)
            {
                startAt = t;
                return;
            }

            main.Position = t;
            if (!main.Paused)
            {
                Backend.Stop(main);
                Backend.Start(main);
            }
        }
    }

    internal IReadOnlyList<AudioVoice> Voices => voices;

    private AudioSystem System => AudioSystem.Of(GameObject.Runtime);

    private IAudioBackend Backend => System.Backend;

    /// <summary>Plays the main clip from the start (or from a <see cref="Time"/> set while stopped). Nothing without a clip.</summary>
    public void Play()
    {
        GameObject.EnsureAlive(nameof(Play));
        StopMain();
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        main = new AudioVoice(Clip, loop, oneShot: false) { Position = startAt };
        startAt = 0;
        StartVoice(main);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        GameObject.EnsureAlive(nameof(PlayOneShot));
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        var v = new AudioVoice(clip, loop: false, oneShot: true) { Pitch = pitch, VolumeScale = Math.Clamp(volumeScale, 0f, 1f) };
        StartVoice(v);
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        foreach (var v in voices.ToArray())
        {
            EndVoice(v);
        }

        main = null;
        startAt = 0;
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        foreach (var v in voices)
        {
            if (!v.Paused)
            {
                v.Paused = true;
                Backend.Pause(v);
            }
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        foreach (var v in voices)
        {
            if (v.Paused)
            {
                v.Paused = false;
                Backend.Resume(v);
            }
        }
    }

    internal void Advance(float dt)
    {
        advancing.Clear();
        advancing.AddRange(voices);
        foreach (var v in advancing)
        {
            if (v.Paused)
            {
                continue;
            }

            float length = v.Clip.Length;
            v.Position += dt * v.Pitch;
            if (v.Position < length)
            {
                continue;
            }

            if (v.Loop && length > 0)
            {
                v.Position %= length;
                Backend.Looped(v);
            }
            else
            {
                v.Position = length;
                EndVoice(v);
                if (v == main)
                {
                    main = null;
                }
            }
        }
    }

    internal void RefreshVoices()
    {
        if (GameObject is null)
        {
            return;
        }

        foreach (var v in voices)
        {
            v.Volume = EffectiveVolume(v);
            v.Pitch = pitch;
            Backend.Update(v);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private float EffectiveVolume(AudioVoice v) =>
        mute ? 0f : volume * System.MasterVolume * v.VolumeScale;

    private void StartVoice(AudioVoice v)
    {
        v.Pitch = pitch;
        v.Volume = EffectiveVolume(v);
        voices.Add(v);
        System.Register(this);
        Backend.Start(v);
        if (System.Paused)
        {
            Backend.Pause(v);
        }
    }

    private void EndVoice(AudioVoice v)
    {
        voices.Remove(v);
        Backend.Stop(v);
        if (voices.Count == 0)
        {
            System.Unregister(this);
        }
    }

    private void StopMain()
    {
        if (main is not null)
        {
            EndVoice(main);
            main = null;
        }
    }
}
