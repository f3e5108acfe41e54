namespace Engine;

/// <summary>
/// The audio model of one runtime: the playing sources, the master volume and the backend. It moves
/// every voice forward in real time at the end of each tick (sound goes on while game time is
/// paused, as popups need), ends finished voices and wraps looping ones.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> sources = [];

    // The sources as the frame began (a source may stop or start others while it advances); reused.
    private readonly List<AudioSource> advancing = [];
    private readonly Runtime runtime;
    private IAudioBackend backend = new SilentAudioBackend();
    private float masterVolume = 1f;
    private bool paused;

    private AudioSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The audio system of the running engine, created on first use.</summary>
    public static AudioSystem Current => Of(Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running: create a Runtime first."));

    /// <summary>Set by the host before sounds play; silent by default.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new SilentAudioBackend();
    }

    /// <summary>Multiplies every source's volume, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            RefreshAll();
        }
    }

    /// <summary>Holds every voice where it is (the app lost focus); false resumes them.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
            {
                return;
            }

            paused = value;
            foreach (var s in sources)
            {
                foreach (var v in s.Voices)
                {
                    if (!v.Paused)
                    {
                        if (value)
                        {
                            backend.Pause(v);
                        }
                        else
                        {
                            backend.Resume(v);
                        }
                    }
                }
            }
        }
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    public static AudioSystem Of(Runtime runtime) => runtime.GetOrAddSystem(() => new AudioSystem(runtime));

    void IEngineSystem.FixedStep(float dt)
    {
    }

    void IEngineSystem.EndOfFrame()
    {
        if (paused || sources.Count == 0)
        {
            return;
        }

        float dt = runtime.Clock.UnscaledDeltaTime;
        advancing.Clear();
        advancing.AddRange(sources);
        foreach (var s in advancing)
        {
            s.Advance(dt);
        }
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    private void RefreshAll()
    {
        foreach (var s in sources)
        {
            s.RefreshVoices();
        }
    }
}
