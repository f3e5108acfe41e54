/*
 * Runs the launcher in-process to record autoplay fights, then feeds the records back through the
 * same entry point and checks exit code and printed verdict. The tests share a path layout under
 * one temporary folder: records, data and replay logs sit in separate subfolders. A good record
 * must give exit code 0 and a line ending in "same"; an altered or malformed one must give 1.
 * Dispose resets the process state and removes the folder.
 */
using Korvane;

namespace App.Tests;

/// <summary>Fights recorded by the autoplay and played again from their records, as the command line does it.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder
    /// and leftover records can't upset the file counts.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-replay-test-" + Guid.NewGuid().ToString("N"));

    private string Records => Path.Combine(folder, "records");

    /// <summary>Two seeds, several levels each: every record plays again to the same winner, cause, tick and carts' positions.</summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(11, 3)]
    public void Autoplay_fights_replayed_from_their_records_end_identically(int seed, int levels)
    {
        var output = new StringWriter();
        int code = Launcher.Run(["--headless", "--autoplay", "--fast-start", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data"), "--record-dir", Records], output);
        Assert.True(code == 0, output.ToString());
        // Ordinal order has to match fight order, because the last name is taken below as the last
        // fight.
        var files = Directory.GetFiles(Records, "*.ibr").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(levels, files.Count);

        // The data folder keeps the last fight's record, the same bytes as the record folder's last.
        Assert.Equal(File.ReadAllBytes(files[^1]), File.ReadAllBytes(Path.Combine(folder, "data", FightReplay.LastFightFile)));

        foreach (var file in files)
        {
            var recorded = FightReplay.Read(file);
            Assert.NotNull(recorded.End);
            Assert.NotEmpty(recorded.Strokes);
            var replay = new StringWriter();
            int replayCode = Launcher.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(folder, "replay-log")], replay);
            // Single fails the test unless exactly one line starts with "replay:". It is read
            // before the exit code is checked so that a failure can show it.
            string line = replay.ToString().Split('\n').Single(l => l.StartsWith("replay:", StringComparison.Ordinal));
            Assert.True(replayCode == 0, $"{Path.GetFileName(file)}: {line}");
            // The space after the end keeps a longer value that merely starts with the recorded
            // one from matching.
            Assert.Contains($"{recorded.End} ", line, StringComparison.Ordinal);
            // Splitting on '\n' leaves a '\r' where the platform writes one, so the line is
            // trimmed first.
            Assert.EndsWith("same", line.TrimEnd(), StringComparison.Ordinal);
        }
    }

    /// <summary>A changed input is a different fight: the replay says so and fails.</summary>
    [Fact]
    public void A_record_whose_input_was_changed_does_not_replay_to_its_recorded_end()
    {
        var output = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--headless", "--autoplay", "--fast-start", "--levels", "2", "--seed", "5", "--data-dir", Path.Combine(folder, "data"), "--record-dir", Records], output));
        var file = Directory.GetFiles(Records, "*.ibr").Order(StringComparer.Ordinal).Last();
        var record = FightReplay.Read(file);

        // The player never touches the screen in this copy.
        record.Inputs.Clear();
        string changed = Path.Combine(folder, "changed.ibr");
        File.WriteAllBytes(changed, record.ToBytes());
        var replay = new StringWriter();
        Assert.Equal(1, Launcher.Run(["--headless", "--replay", changed, "--data-dir", Path.Combine(folder, "replay-log")], replay));
        Assert.Contains("DIFFERENT", replay.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Three stages of reading are covered: a wrong opening, the right four letters followed by
    /// version 9, and version 1 whose content stops after two bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "not a fight record")]
    [InlineData(new byte[] { (byte)'I', (byte)'B', (byte)'F', (byte)'R', 9, 0, 0, 0 }, "version 9")]
    [InlineData(new byte[] { (byte)'I', (byte)'B', (byte)'F', (byte)'R', 1, 0, 0, 0, 0x63, 0x60 }, "cut short")]
    public void A_malformed_record_is_refused_with_the_reason(byte[] bytes, string reason)
    {
        // Only the path exists so far; writing the file would fail without its folder.
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "bad.ibr");
        File.WriteAllBytes(file, bytes);
        var e = Assert.Throws<InvalidDataException>(() => FightReplay.Read(file));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.StartsWith(file, e.Message, StringComparison.Ordinal);
        Assert.Equal(1, Launcher.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(folder, "log")], new StringWriter()));
    }

    public void Dispose()
    {
        ProcessState.Reset();
        // Delete throws on a missing folder, which is the case when a test fails before writing
        // anything.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
