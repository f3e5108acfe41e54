/*
 * Checks the analytics journal, which keeps records in memory and, given a data folder, as one
 * JSON line apiece in a file. The tests write through the journal services or straight through
 * Write, then look at the result as Records, as ReadFile output or as raw lines. xUnit builds a
 * new instance of the class for each test case, so a test has its own temporary folder, and
 * Dispose deletes it. Where a test reads the file, it first lets the using block close the
 * journal, and opening a second journal on the same folder stands for the next run of the game.
 */
using System.Text.Json;
using Engine;
using Sdk.Analytics;

namespace Sdk.Tests.Analytics;

public sealed class AnalyticsJournalTests : IDisposable
{
    private readonly string folderPath = Directory.CreateTempSubdirectory("inkbrawl-journal-").FullName;

    [Fact]
    public void ALineCutByACrashIsSkippedAndTheNextRecordStartsOnItsOwnLine()
    {
        using (var journal = new AnalyticsJournal(new DataFolder(folderPath)))
        {
            new JournalAnalyticsService(journal).LogEvent("Level_Completed", "Level", "3");
        }

        var path = Path.Combine(folderPath, AnalyticsJournal.FileName);
        // The fragment has neither a closing brace nor a line break, as a process killed in the
        // middle of a write leaves it. The next journal has to end that line before it writes, or
        // "Level_Failed" would be glued to the fragment and lost with it.
        File.AppendAllText(path, "{\"time\":\"2026-12-26T07:00:00\",\"service\":\"analyt");
        using (var journal = new AnalyticsJournal(new DataFolder(folderPath)))
        {
            new JournalAnalyticsService(journal).LogEvent("Level_Failed", "Level", "4");
        }

        var records = AnalyticsJournal.ReadFile(path, out int skipped);

        Assert.Equal(1, skipped);
        Assert.Equal(["Level_Completed:3", "Level_Failed:4"], records.Select(r => $"{r.Name}:{r["Level"]}"));
        // The fragment is not removed: record, fragment and record make three lines, and only the
        // reader leaves the middle one out.
        Assert.Equal(3, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void ALongSessionKeepsOnlyTheNewestRecordsInMemoryAndAllOfThemInTheFile()
    {
        // Well past the cap, so old records must be dropped from memory. With a cap of 100 this
        // would write 207 records.
        int count = (AnalyticsJournal.MaxRecordsInMemory * 2) + 7;
        using (var journal = new AnalyticsJournal(new DataFolder(folderPath)))
        {
            var service = new JournalAnalyticsService(journal);
            for (int i = 0; i < count; i++)
            {
                service.LogEvent("Level_Completed", "Level", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            var kept = journal.Records;
            // The number kept may lie anywhere from half the cap to the cap, so the journal is
            // free to drop old records in blocks instead of one at each write.
            Assert.InRange(kept.Count, AnalyticsJournal.MaxRecordsInMemory / 2, AnalyticsJournal.MaxRecordsInMemory);
            Assert.Equal((count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), kept[^1]["Level"]);
            // Level holds the record's index, so a run of k newest records must begin at count -
            // k. With 207 written and 57 kept, the first is 150 and the last 206.
            Assert.Equal(count - kept.Count, int.Parse(kept[0]["Level"]!.ToString()!, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(count, AnalyticsJournal.ReadFile(Path.Combine(folderPath, AnalyticsJournal.FileName), out _).Count);
    }

    [Fact]
    public void EveryCallBecomesOneTypedJsonLineAndStaysInMemory()
    {
        using (var journal = new AnalyticsJournal(new DataFolder(folderPath)))
        {
            var analytics = new JournalAnalyticsService(journal);
            analytics.LogEvent("Level_Completed", "Level", "10");
            // Covers a double, a long and NaN. JSON has no number for NaN, so that value has to
            // travel in another form, and the type field tells a reader what it was.
            analytics.LogEvent("ad_impression", [new AnalyticsParameter("value", 0.00123), new AnalyticsParameter("n", 4L), new AnalyticsParameter("odd", double.NaN)]);
            analytics.SetUserProperty("days_played", "2");
            Assert.Equal(3, journal.Records.Count);
        }

        // A later run appends to the same file.
        using (var again = new AnalyticsJournal(new DataFolder(folderPath)))
        {
            new JournalGameAnalyticsService(again).Initialize();
        }

        // The file name is spelled out here instead of taken from the constant, so renaming the
        // journal file fails this test.
        var lines = File.ReadAllLines(Path.Combine(folderPath, "analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The fourth entry comes from the second journal; finding it after the first three shows
        // that reopening appends and does not truncate.
        Assert.Equal(
            ["analytics/event/Level_Completed", "analytics/event/ad_impression", "analytics/user_property/days_played", "gameanalytics/start/initialize"],
            docs.Select(d => $"{d.GetProperty("service").GetString()}/{d.GetProperty("kind").GetString()}/{d.GetProperty("name").GetString()}"));
        Assert.Equal(
            ["value:double:0.00123", "n:long:4", "odd:double:NaN"],
            docs[1].GetProperty("parameters").EnumerateArray().Select(p => $"{p.GetProperty("name").GetString()}:{p.GetProperty("type").GetString()}:{p.GetProperty("value")}"));
        // "10" was passed as text and keeps the type string, although it looks like a number.
        Assert.Equal("string", docs[0].GetProperty("parameters")[0].GetProperty("type").GetString());
    }

    [Fact]
    public void AnOversizedJournalIsSetAsideAtTheNextStart()
    {
        var path = Path.Combine(folderPath, AnalyticsJournal.FileName);
        // The text is ASCII and WriteAllText adds no byte order mark, so characters equal bytes
        // and the file is exactly one byte over the limit.
        File.WriteAllText(path, new string('x', (int)AnalyticsJournal.MaxFileBytes + 1));

        using (var journal = new AnalyticsJournal(new DataFolder(folderPath)))
        {
            new JournalAnalyticsService(journal).LogEvent("Level_Start");
        }

        // The old content goes to the previous file byte for byte without having to be valid JSON,
        // and the current file holds just the new record.
        Assert.Single(File.ReadAllLines(path));
        Assert.Equal(AnalyticsJournal.MaxFileBytes + 1, new FileInfo(Path.Combine(folderPath, AnalyticsJournal.PreviousFileName)).Length);
    }

    [Fact]
    public void AJournalOutgrowingItsSizeInOneSessionStartsAFreshFileAndKeepsThePrevious()
    {
        var path = Path.Combine(folderPath, AnalyticsJournal.FileName);
        var previous = Path.Combine(folderPath, AnalyticsJournal.PreviousFileName);
        // Notes of 64 KiB bring the file to its limit in few writes; the guard of 200 below allows
        // about 13 MB before the test gives up.
        var big = new string('y', 64 * 1024);
        int written = 0;
        using (var journal = new AnalyticsJournal(new DataFolder(folderPath)))
        {
            // The appearance of the previous file is the signal that the move took place, so the
            // loop needs no knowledge of when the limit is reached.
            while (!File.Exists(previous))
            {
                journal.Write(new AnalyticsRecord(DateTime.UtcNow, "analytics", "event", "Level_Start", [new("Note", big), new("Index", written)]));
                written++;
                Assert.True(written < 200, "the journal never moved its file aside");
            }

            journal.Write(new AnalyticsRecord(DateTime.UtcNow, "analytics", "event", "Level_End", []));
        }

        // Every line went to one of the two files, whole; the fresh file took up after the move.
        var old = AnalyticsJournal.ReadFile(previous, out int skippedOld);
        var fresh = AnalyticsJournal.ReadFile(path, out int skippedFresh);
        Assert.Equal((0, 0), (skippedOld, skippedFresh));
        // The old file must hold indexes 0 to written - 1, including the record that crossed the
        // limit. The cast unboxes, so it also fails unless the integers are read back as long.
        Assert.Equal(Enumerable.Range(0, written).Select(i => (long)i), old.Select(r => (long)r["Index"]!));
        Assert.Equal(["Level_End"], fresh.Select(r => r.Name));
        // The file may pass its limit by one record at most: the note plus 200 bytes for the other
        // fields.
        Assert.InRange(new FileInfo(previous).Length, AnalyticsJournal.MaxFileBytes, AnalyticsJournal.MaxFileBytes + big.Length + 200);
    }

    /// <summary>
    /// The cases are an empty name, a leading digit, a space, a hyphen and a name of 44 characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("9lives")]
    [InlineData("has space")]
    [InlineData("check_point_-1")]
    [InlineData("a_name_that_is_longer_than_forty_characters_")]
    public void BadEventNamesAreRefused(string name)
    {
        var journal = new AnalyticsJournal();
        var analytics = new JournalAnalyticsService(journal);

        Assert.Throws<ArgumentException>(() => analytics.LogEvent(name));
        // The event name is good here, so the exception can only come from the parameter name,
        // which follows the same rules.
        Assert.Throws<ArgumentException>(() => analytics.LogEvent("ok", [new AnalyticsParameter(name, 1L)]));
        // The check comes before the write, so a refused call leaves no record behind.
        Assert.Empty(journal.Records);
    }

    [Fact]
    public void AttributionKeepsTheDeveloperKeyOutOfTheJournal()
    {
        var journal = new AnalyticsJournal();
        var attribution = new JournalAttributionService(journal);

        attribution.Start("secret-dev-key", "app");
        attribution.SendEvent("af_inters_displayed");
        attribution.LogAdRevenue("X", "AppLovin MAX", "USD", 0.00123, new Dictionary<string, string> { ["placement"] = "PanelWin_Next" });

        var lines = journal.Records.Select(AnalyticsJournal.ToJsonLine).ToList();
        // Searches the serialised lines, so the key would be found in whichever field it ended up.
        Assert.DoesNotContain(lines, l => l.Contains("secret-dev-key", StringComparison.Ordinal));
        // Records follow the order of the calls: 0 is the start, 1 the event, 2 the revenue.
        // Entries of the dictionary come back with "extra." before their key.
        Assert.Equal(0.00123, journal.Records[2]["revenue"]);
        Assert.Equal("PanelWin_Next", journal.Records[2]["extra.placement"]);
        Assert.Equal("af_inters_displayed", journal.Records[1].Name);
    }

    public void Dispose() => Directory.Delete(folderPath, recursive: true);
}
