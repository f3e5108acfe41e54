/*
 * Checks playback timing and volume of AudioSource without a sound device. The constructor puts a
 * recording backend into the runtime's audio system, and each test makes a source, plays it and
 * moves time with RunFor. Results are read from the source's own state and from the backend's two
 * lists: calls in order, and volumes as they were sent. A clip's end is found from the clock, not
 * reported by the backend.
 */
namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineFixture
{
    private readonly RecordingBackend backend = new();

    /// <summary>
    /// The fixture's constructor runs first, so Runtime exists here, and the backend is in place
    /// before a test creates a source.
    /// </summary>
    public AudioSourceTests() => AudioSystem.Of(Runtime).Backend = backend;

    private static AudioClip Clip(float seconds) => new("beep", Synth.Tone(Waveform.Sine, seconds, 440));

    private AudioSource MakeSource(float clipSeconds = 1f)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip(clipSeconds);
        return source;
    }

    [Fact]
    public void PlayRunsOnTheClockUntilTheClipEnds()
    {
        var source = MakeSource(1f);
        source.Play();
        Assert.True(source.IsPlaying);

        Runtime.RunFor(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        // In all 1.05 s have run, slightly past the 1 s clip, so frame rounding can't leave it
        // playing. Reaching the end also sends a stop to the backend.
        Runtime.RunFor(0.55f);
        Assert.False(source.IsPlaying);
        Assert.Equal(["start beep", "stop beep"], backend.Calls);
    }

    [Fact]
    public void PausedSourceKeepsItsPlaceAndResumesFromIt()
    {
        var source = MakeSource(1f);
        source.Play();
        Runtime.RunFor(0.3f);
        source.Pause();
        // Longer than the whole clip: if the position still moved during a pause, the source would
        // have finished.
        Runtime.RunFor(2f);

        // Paused part-way: not playing, position past 0 (how the drawing sound knows to resume).
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.3f, source.Time, 2);

        source.UnPause();
        // 0.3 s before the pause and 0.5 s after it give 0.8 s; the 2 s in between don't count.
        Runtime.RunFor(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 2);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingWrapsAroundAndPitchChangesTheSpeed()
    {
        var source = MakeSource(0.5f);
        source.Loop = true;
        source.Pitch = 2f;
        source.Play();
        Runtime.RunFor(0.6f);

        // 0.6 s at double speed is 1.2 s of a 0.5 s clip: two wraps, 0.2 s in.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 2);
        Assert.Equal(2, backend.Calls.Count(c => c == "loop beep"));

        source.Loop = false;
        // From 0.2 s, another 0.2 s at double speed reaches 0.6 s, past the 0.5 s clip, so without
        // looping it ends.
        Runtime.RunFor(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SoundGoesOnWhileGameTimeIsPaused()
    {
        var source = MakeSource(1f);
        source.Play();
        // Only game time stops at scale 0; the source must advance on unscaled time.
        Runtime.Clock.TimeScale = 0;
        Runtime.RunFor(0.5f);
        Assert.Equal(0.5f, source.Time, 2);
    }

    [Fact]
    public void OneShotsOverlapWithoutCountingAsTheMainClip()
    {
        var source = MakeSource(1f);
        source.Volume = 0.5f;
        var pop = new AudioClip("pop", Synth.Tone(Waveform.Square, 0.1f, 600));
        // The one-shot's scale multiplies the source's volume: 0.5 × 0.5 is 0.25, and the second
        // call without a scale keeps 0.5.
        source.PlayOneShot(pop, 0.5f);
        source.PlayOneShot(pop);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal([0.25f, 0.5f], backend.Volumes);

        Runtime.RunFor(0.15f);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void MuteAndMasterVolumeReachTheBackendAndDisablingStops()
    {
        var source = MakeSource(1f);
        source.Play();
        // No tick runs between these changes and the checks, so a volume change must reach a
        // playing voice at once.
        AudioSystem.Of(Runtime).MasterVolume = 0.5f;
        Assert.Equal(0.5f, backend.Volumes[^1]);
        source.Mute = true;
        Assert.Equal(0f, backend.Volumes[^1]);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal("stop beep", backend.Calls[^1]);

        source.Enabled = true;
        source.Play();
        // Destroy takes effect in the tick. Play has just added a "start beep", so the last call
        // can be a stop only if destruction caused it.
        source.GameObject.Destroy();
        Runtime.Tick();
        Assert.Equal("stop beep", backend.Calls[^1]);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsActivated()
    {
        var obj = new GameObject("music");
        // Adding the component to an inactive object leaves time to set the clip and flags before
        // it wakes; activation then starts it.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(2f);
        source.PlayOnAwake = true;
        source.Loop = true;
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Start and Update both add to Volumes, but Update adds nothing to Calls, so volume changes
    /// don't disturb the exact call lists.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public List<float> Volumes { get; } = [];

        public void Start(AudioVoice voice)
        {
            Calls.Add($"start {voice.Clip.Name}");
            Volumes.Add(voice.Volume);
        }

        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Clip.Name}");

        public void Pause(AudioVoice voice) => Calls.Add($"pause {voice.Clip.Name}");

        public void Resume(AudioVoice voice) => Calls.Add($"resume {voice.Clip.Name}");

        public void Update(AudioVoice voice) => Volumes.Add(voice.Volume);

        public void Looped(AudioVoice voice) => Calls.Add($"loop {voice.Clip.Name}");
    }
}
