using Engine;
using Korvane.Audio;

namespace Game.Tests.Audio;

public sealed class SoundClipTests
{
    // Shortest and longest fitting length of each effect, in seconds.
    public static TheoryData<SoundType, float, float> Lengths() => new()
    {
        { SoundType.ButtonClick, 0.02f, 0.12f },
        { SoundType.CollectCoin, 0.2f, 0.6f },
        { SoundType.SpendCoin, 0.15f, 0.6f },
        { SoundType.Transition, 0.2f, 0.6f },
        { SoundType.Pop, 0.04f, 0.2f },
        { SoundType.OutOfInk, 0.3f, 0.9f },
        { SoundType.Shielded, 0.2f, 0.7f },
        { SoundType.CharacterAttack, 0.1f, 0.4f },
        { SoundType.Break, 0.08f, 0.4f },
        { SoundType.UpgradeAttack, 0.3f, 1f },
        { SoundType.UpgradeInk, 0.3f, 1f },
        { SoundType.UpgradeArmor, 0.3f, 1f },
        { SoundType.BallAttack, 0.05f, 0.3f },
        { SoundType.WeaponBoost, 0.4f, 1.2f },
        { SoundType.Plop, 0.2f, 0.7f },
        { SoundType.LandFall, 0.12f, 0.5f },
        { SoundType.Clock, 0.02f, 0.1f },
        { SoundType.Cheers, 1f, 3f },
        { SoundType.OpenChest, 0.7f, 2f },
        { SoundType.Win, 1.5f, 3.5f },
        { SoundType.Lose, 1f, 2.5f },
        { SoundType.CollectKey, 0.2f, 0.8f },
    };

    [Fact]
    public void EveryKindHasItsOwnClip()
    {
        var clips = Enum.GetValues<SoundType>().Select(t => Clip(t)).ToList();
        Assert.Equal(22, clips.Count);
        Assert.Equal(22, clips.Select(c => string.Join(',', c.Samples.Take(2000).Select(s => MathF.Round(s, 4)))).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EachEffectIsShortLoudEnoughAndCleanAtItsEdges(SoundType type, float shortest, float longest)
    {
        var clip = Clip(type);

        Assert.InRange(clip.Length, shortest, longest);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(clip.Peak, 0.4f, 0.85f);
        Assert.True(Rms(clip.Samples) > 0.03f, $"{type} is nearly silent");

        // A sound that starts or stops on a large sample clicks.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f && MathF.Abs(clip.Samples[^1]) < 0.05f, $"{type} starts or ends abruptly");
    }

    [Fact]
    public void LowSoundsAreLowAndBrightSoundsBright()
    {
        // Zero crossings a second: a rough measure of how high a sound sits.
        Assert.True(Crossings(SoundType.LandFall) < 400, $"{Crossings(SoundType.LandFall)}");
        Assert.True(Crossings(SoundType.CharacterAttack) < Crossings(SoundType.ButtonClick));
        Assert.True(Crossings(SoundType.CollectKey) > 2000, $"{Crossings(SoundType.CollectKey)}");
        Assert.True(Crossings(SoundType.Break) > Crossings(SoundType.Pop));
    }

    [Fact]
    public void TheHomeMusicLoopsWithoutASeam()
    {
        var music = GameAudio.Profile.musicTracks[MusicType.Home].audioClip;
        var s = music.Samples;

        Assert.InRange(music.Length, 8f, 16f);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(music.Peak, 0.3f, 0.6f);
        Assert.True(Rms(s) > 0.05f);

        // Across the seam the wave goes on smoothly: the tune fades into its end and every note of the
        // start swells from silence, so the step from the last sample to the first is tiny.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{s[0]} {s[^1]}");
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.005f);
        Assert.True(Rms(s[^64..]) < 0.01f && Rms(s[..32]) < 0.01f);

        // And it does not die away early: the last bar still sounds.
        Assert.True(Rms(s[^AudioClip.SampleRate..^(AudioClip.SampleRate / 2)]) > 0.01f);
    }

    private static AudioClip Clip(SoundType type)
    {
        Assert.True(GameAudio.Profile.TryGetSound(type, out var attributes));
        return attributes.audioClip;
    }

    private static float Rms(float[] samples) => MathF.Sqrt(samples.Sum(x => x * x) / samples.Length);

    private static float Crossings(SoundType type)
    {
        var clip = Clip(type);
        int n = 0;
        for (int i = 1; i < clip.Samples.Length; i++)
        {
            if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0))
            {
                n++;
            }
        }

        return n / clip.Length / 2f;
    }
}
