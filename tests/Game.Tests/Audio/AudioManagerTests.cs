/*
 * Exercises the audio manager against its sound and music sources: the two separate switches,
 * overlapping effects, and what stop, pause and resume leave behind. The constructor launches the
 * player data, because the switches are set and saved through its manager. One-shot effects are
 * checked by the names recorded in Sounds, music by the state of its single source.
 */
using Engine;
using Game.Tests.Progression;
using Korvane.Audio;

namespace Game.Tests.Audio;

public sealed class AudioManagerTests : PlayerDataFixture
{
    public AudioManagerTests() => Launch();

    private AudioSource MusicSource => Audio.musicSource!;

    [Fact]
    public void WithTheSoundOffNoEffectPlaysButMusicFollowsItsOwnSwitch()
    {
        Manager.SetSoundAndSave(false);
        // An effect with its own source goes through another PlaySound overload, which must obey
        // the sound switch as well.
        var engine = new GameObject("engine").AddComponent<AudioSource>();
        engine.Clip = Synth.Clip("engine", Synth.Tone(Waveform.Saw, 0.5f, 80f));

        Audio.PlaySound(SoundType.ButtonClick);
        Audio.PlaySound(engine);
        Audio.PlayMusic(MusicType.Home);

        Assert.Empty(Sounds.OneShots);
        Assert.False(engine.IsPlaying);
        Assert.True(MusicSource.IsPlaying);
        Assert.Equal("MusicHome", MusicSource.Clip!.Name);

        Manager.SetSoundAndSave(true);
        Audio.PlaySound(SoundType.ButtonClick);
        Audio.PlaySound(engine);
        // Only the click made after switching on is listed, so the earlier muted one was dropped
        // and not queued.
        Assert.Equal(["ButtonClick"], Sounds.OneShots);
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndASwitchTurnedOffLetsThemFinish()
    {
        Audio.PlaySound(SoundType.Cheers);
        Audio.PlaySound(SoundType.CollectCoin);
        Assert.Equal(2, Audio.soundSource!.OneShotCount);

        Manager.SetSoundAndSave(false);
        Audio.PlaySound(SoundType.Pop);
        // The count stays at 2 for two reasons: the running effects were not cut off, and Pop was
        // not added.
        Assert.Equal(2, Audio.soundSource.OneShotCount);
        Assert.Equal(["Cheers", "CollectCoin"], Sounds.OneShots);
    }

    [Fact]
    public void WithTheMusicOffAHomeRequestKeepsTheOldTrackAndPlaysNothing()
    {
        var old = Synth.Clip("old track", Synth.Silence(1f));
        // A recognisable clip is assigned by hand, so a replaced track would be noticed even
        // though nothing plays.
        MusicSource.Clip = old;
        Manager.SetMusicAndSave(false);

        Audio.PlayMusic(MusicType.Home);

        Assert.False(MusicSource.IsPlaying);
        Assert.Same(old, MusicSource.Clip);
    }

    [Fact]
    public void TurningMusicOnDuringABattleStartsTheLastAssignedTrack()
    {
        Audio.PlayMusic(MusicType.Home);
        Runtime.RunFor(1f);
        // Stopping ends playback but leaves the clip assigned, and that clip is what UpdateMusic
        // starts later.
        Audio.StopMusic();
        Assert.False(MusicSource.IsPlaying);

        // The player flips the switch off and on again mid-battle; the match driver calls UpdateMusic.
        Manager.SetMusicAndSave(false);
        Audio.UpdateMusic();
        Assert.False(MusicSource.IsPlaying);
        Manager.SetMusicAndSave(true);
        Audio.UpdateMusic();

        Assert.True(MusicSource.IsPlaying);
        Assert.Equal("MusicHome", MusicSource.Clip!.Name);
        Assert.True(MusicSource.Loop);
        // The track had played for a second before the stop, so a time of 0 shows it starts over
        // instead of continuing.
        Assert.Equal(0f, MusicSource.Time, 3);
    }

    [Fact]
    public void PauseHoldsTheMusicAndResumeOnlyGoesOnFromAPause()
    {
        Audio.PlayMusic(MusicType.Home);
        Runtime.RunFor(1f);
        Audio.PauseMusic();
        // This second passes while paused, so the position must still read about 1 s and not 2 s.
        Runtime.RunFor(1f);
        Assert.True(MusicSource.IsPaused);
        Assert.Equal(1f, MusicSource.Time, 1);

        Audio.ResumeMusic();
        Assert.True(MusicSource.IsPlaying);
        Assert.Equal(1f, MusicSource.Time, 1);

        // Battles have no music: a resume after the battle stopped it must not bring it back.
        Audio.StopMusic();
        Audio.ResumeMusic();
        Assert.False(MusicSource.IsPlaying);
    }

    [Fact]
    public void AKindMissingFromTheProfilePlaysNothingAndReportsNothing()
    {
        // A profile holding only Pop leaves Win and the home music without an entry.
        Audio.audioProfile = new AudioProfileSO();
        Audio.audioProfile.soundTracks[SoundType.Pop] = GameAudio.Profile.soundTracks[SoundType.Pop];
        // Cleared after the setup, so the check for an empty log covers just the calls below.
        Logs.Clear();

        Audio.PlaySound(SoundType.Win);
        Audio.PlayMusic(MusicType.Home);
        // Pop still has an entry, which shows that the misses before it did not stop the manager
        // from playing.
        Audio.PlaySound(SoundType.Pop);

        Assert.Equal(["Pop"], Sounds.OneShots);
        Assert.False(MusicSource.IsPlaying);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void EntriesAreEqualWhenTheirClipsAre()
    {
        var clip = GameAudio.Profile.soundTracks[SoundType.Pop].audioClip;
        // Two separate instances around one clip must be equal, so the comparison is by clip and
        // not by reference.
        Assert.Equal(new AudioAttributes(clip), new AudioAttributes(clip));
        Assert.NotEqual(new AudioAttributes(clip), GameAudio.Profile.soundTracks[SoundType.Plop]);
    }
}
