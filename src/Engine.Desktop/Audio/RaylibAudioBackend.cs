using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays the audio model's voices through raylib. Each clip is loaded once as a sound; each voice
/// plays an alias of it (so one clip can sound many times at once). Voices that start part-way
/// (a position set by the game) get a sound of the rest of the clip. Without a sound device
/// nothing is created and nothing fails.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Sound> clips = [];
    private readonly Dictionary<int, (Sound Sound, bool Alias)> voices = [];

    private RaylibAudioBackend(bool ready) => IsReady = ready;

    /// <summary>True when a sound device opened.</summary>
    public bool IsReady { get; }

    /// <summary>
    /// Opens the sound device; when there is none, returns a backend that stays silent. Unless
    /// <paramref name="verbose"/>, the audio libraries' own messages are kept out of the terminal.
    /// </summary>
    public static RaylibAudioBackend Open(bool verbose = false)
    {
        if (verbose)
        {
            Raylib.InitAudioDevice();
        }
        else
        {
            // raylib's own warning goes through its trace log; ALSA's lines go straight to standard error.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            QuietNativeOutput.Run(Raylib.InitAudioDevice);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Headline("No sound device was found: the game runs silent.");
        }

        return new RaylibAudioBackend(ready);
    }

    public void Start(AudioVoice voice)
    {
        if (!IsReady)
        {
            return;
        }

        Stop(voice);
        Sound sound;
        bool alias;
        int from = (int)(voice.Position * AudioClip.SampleRate);
        if (from > 0 && from < voice.Clip.SampleCount)
        {
            sound = Load(voice.Clip.Samples.AsSpan(from));
            alias = false;
        }
        else
        {
            sound = Raylib.LoadSoundAlias(ClipSound(voice.Clip));
            alias = true;
        }

        voices[voice.Id] = (sound, alias);
        Raylib.SetSoundVolume(sound, voice.Volume);
        Raylib.SetSoundPitch(sound, voice.Pitch);
        Raylib.PlaySound(sound);
    }

    public void Stop(AudioVoice voice)
    {
        if (voices.Remove(voice.Id, out var v))
        {
            Raylib.StopSound(v.Sound);
            Unload(v);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (voices.TryGetValue(voice.Id, out var v))
        {
            Raylib.PauseSound(v.Sound);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (voices.TryGetValue(voice.Id, out var v))
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void Update(AudioVoice voice)
    {
        if (voices.TryGetValue(voice.Id, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, voice.Volume);
            Raylib.SetSoundPitch(v.Sound, voice.Pitch);
        }
    }

    public void Looped(AudioVoice voice)
    {
        if (!IsReady)
        {
            return;
        }

        // The model wrapped around: play the whole clip again from its start.
        var position = voice.Position;
        voice.Position = 0;
        Start(voice);
        voice.Position = position;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Unload(v);
        }

        voices.Clear();
        foreach (var s in clips.Values)
        {
            Raylib.UnloadSound(s);
        }

        clips.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static void Unload((Sound Sound, bool Alias) v)
    {
        if (v.Alias)
        {
            Raylib.UnloadSoundAlias(v.Sound);
        }
        else
        {
            Raylib.UnloadSound(v.Sound);
        }
    }

    private static unsafe Sound Load(ReadOnlySpan<float> samples)
    {
        fixed (float* p = samples)
        {
            // Raylib copies the samples into its own buffer; the managed array stays ours. SampleCount is frames per channel.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = AudioClip.SampleRate, SampleSize = 32, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private Sound ClipSound(AudioClip clip)
    {
        if (!clips.TryGetValue(clip.Id, out var sound))
        {
            sound = Load(clip.Samples);
            clips[clip.Id] = sound;
        }

        return sound;
    }
}
