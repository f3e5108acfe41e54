/*
 * Checks the sound generator on its raw sample arrays: lengths, peaks, note frequencies, melody
 * parsing and filters. The tests need no runtime or audio device, since each Synth call works from
 * its arguments alone. Lengths are compared exactly, and levels within small tolerances.
 */
namespace Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void TonesHaveTheirLengthAndStayWithinTheirVolume(Waveform wave)
    {
        var s = Synth.Tone(wave, 0.25f, 300, 900, Envelope.Pluck, volume: 0.6f);
        // 0.25 s at 44100 samples per second is 11025.
        Assert.Equal(11025, s.Length);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 0.6f + 1e-5f));
        Assert.True(s.Max(MathF.Abs) > 0.3f, "the note is audible");
        // The note has to fade to silence by its last sample, since a jump to zero there would be
        // heard as a click.
        Assert.Equal(0f, s[^1], 3);
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12) from A4 = 440 Hz. C4 lies nine below: 440 × 2^(-9/12)
    /// = 261.63. Eb3 lies eighteen below, giving 155.56.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Eb3", 155.56f)]
    public void NotesHaveTheirEqualTemperedFrequency(string note, float hz) => Assert.Equal(hz, Synth.NoteHz(note), 1);

    /// <summary>
    /// One case each for an unknown letter, a missing octave and an octave that isn't a number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void BadNotesAreRefusedWithAMessage(string note) =>
        Assert.Contains(note, Assert.Throws<FormatException>(() => Synth.NoteHz(note)).Message);

    [Fact]
    public void MelodyLastsItsBeatsAndMixesChordsWithoutClipping()
    {
        // "/2" halves a beat, "*2" doubles it, "+" stacks a chord and "-" is a rest: 1 + 0.5 + 0.5
        // + 2 + 1 = 5 beats, each 0.5 s at 120 bpm.
        var tune = Synth.Melody("C4 E4/2 G4/2 C4+E4+G4*2 -", bpm: 120, volume: 0.5f);
        Assert.Equal(Synth.SamplesFor(5 * 0.5f), tune.Length);
        Assert.All(tune, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
        Assert.Throws<FormatException>(() => Synth.Melody("C4*x", 120));

        var clip = Synth.Clip("tune", tune);
        Assert.Equal(2.5f, clip.Length, 3);
        Assert.InRange(clip.Peak, 0.1f, 1f);
    }

    // A track built in place (the home music's way) is sample for sample the one built from copies.
    [Fact]
    public void ATrackBuiltInPlaceEqualsTheOneMixedFromCopies()
    {
        const string lead = "E5/2 G5/2 C6 - A4*2";
        const string pad = "C4+E4+G4*2 A3+C4+E4*3";
        var copies = Synth.Normalize(Synth.SoftClip(Synth.LowPass(Synth.Mix(
            Synth.Melody(lead, 140, Waveform.Triangle, Envelope.Pluck, 0.3f),
            Synth.Melody(pad, 140, Waveform.Sine, Envelope.Pad, 0.2f)), 6000f)), 0.5f);

        // Sized for the longer part, because AddMelody mixes into the array it is given and
        // refuses one that is too short, as the last assertion shows.
        var track = new float[Math.Max(Synth.MelodySamples(lead, 140), Synth.MelodySamples(pad, 140))];
        Synth.AddMelody(track, lead, 140, Waveform.Triangle, Envelope.Pluck, 0.3f);
        Synth.AddMelody(track, pad, 140, Waveform.Sine, Envelope.Pad, 0.2f);
        // The steps must follow the order of the nested calls above, innermost first; the
        // comparison has no tolerance.
        Synth.LowPassInPlace(track, 6000f);
        Synth.SoftClipInPlace(track);
        Synth.NormalizeInPlace(track, 0.5f);

        Assert.Equal(copies, track);
        Assert.Throws<ArgumentException>(() => Synth.AddMelody(new float[10], lead, 140));
    }

    [Fact]
    public void FiltersKeepTheirBandAndDampTheOther()
    {
        // Both tones lie far from the cutoffs: 8000 Hz is about 27 times 300 Hz, and 60 Hz is a
        // fifth of it, so even a gentle filter separates them.
        var high = Synth.Tone(Waveform.Sine, 0.2f, 8000, volume: 1f);
        var low = Synth.Tone(Waveform.Sine, 0.2f, 60, volume: 1f);
        Assert.True(Rms(Synth.LowPass(high, 300)) < Rms(high) * 0.1f);
        Assert.True(Rms(Synth.LowPass(low, 300)) > Rms(low) * 0.9f);
        Assert.True(Rms(Synth.HighPass(low, 2000)) < Rms(low) * 0.1f);

        // The sum of three equal tones can reach three times full scale, which gives the soft clip
        // and the normalizing something to bring down.
        var loud = Synth.Mix(high, high, high);
        Assert.All(Synth.SoftClip(loud), x => Assert.True(MathF.Abs(x) < 1f));
        Assert.Equal(0.9f, Synth.Normalize(loud).Max(MathF.Abs), 4);
    }

    [Fact]
    public void ClipsRefuseSamplesThatAreNotNumbers() =>
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", [0f, float.NaN]));

    /// <summary>
    /// Root mean square, a measure of loudness over the whole array; an empty array would give NaN.
    /// </summary>
    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);
}
