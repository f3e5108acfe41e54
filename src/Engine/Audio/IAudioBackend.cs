namespace Engine;

/// <summary>
/// What plays the sounds the audio model asks for. The desktop host plays them on the sound card;
/// headless runs use <see cref="SilentAudioBackend"/>. The model keeps time and state either way, so
/// a backend never decides whether something is playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="voice"/> from its position.</summary>
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>Volume or pitch changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>A looping voice wrapped around to its start.</summary>
    void Looped(AudioVoice voice);
}

/// <summary>Plays nothing: for headless runs, tests and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Start(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    public void Update(AudioVoice voice)
    {
    }

    public void Looped(AudioVoice voice)
    {
    }
}
