using Engine;
using Korvane;

namespace Game.Tests.Progression;

/// <summary>
/// A save the disk refuses: the previous file stays whole, one clear log line, the player is told
/// once on screen, and the next save tries again and gets through once the disk takes it.
/// </summary>
public sealed class SaveFailureTests : PlayerDataFixture
{
    public static TheoryData<string> Faults => ["no space", "read-only file", "failing rename"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void ARefusedSaveKeepsThePreviousFileLogsOnceAndTheNextSaveTriesAgain(string fault)
    {
        Launch();
        Manager.AddCoinAndSave(100);
        var before = File.ReadAllBytes(DataPath);
        int told = 0;
        SaveHealth.PlayerMustBeTold += () => told++;

        SaveFiles.OpenTempFile = Fault(fault);
        Manager.AddCoinAndSave(50);
        Manager.WinLevel();
        Manager.AddCoinAndSave(25);

        Assert.Equal(before, File.ReadAllBytes(DataPath));
        Assert.Empty(Directory.GetFiles(FolderPath, "*.tmp"));
        var error = Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Could not save data.dat: ", error.Message);
        Assert.EndsWith("The previous save is kept whole; the game tries again at the next save.", error.Message);
        Assert.Equal(1, told);
        Assert.True(SaveHealth.IsFailing);

        // The disk takes writes again: the next save writes everything the session has.
        SaveFiles.OpenTempFile = null;
        Manager.AddCoinAndSave(5);

        Assert.False(SaveHealth.IsFailing);
        var saved = new SaveFile<Data>(DataController.FileName).Load(new Data());
        Assert.Equal(180, saved.itemsData.Coin);
        Assert.Equal(1, saved.levelIndex);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheNoticeShowsOnceEvenWhenTheRefusalCameBeforeTheScreens()
    {
        Launch();
        SaveFiles.OpenTempFile = Fault("no space");
        Manager.AddCoinAndSave(10);

        var first = SaveNoticeBuilder.Build(new GameObject("Canvas").AddComponent(new RectTransform()).Transform);
        Assert.True(first.IsShowing);
        Assert.True(first.container!.ActiveSelf);
        var texts = first.container.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(SaveHealth.NoticeTitle, texts);

        // Later refusals, and the screens of the next level, stay quiet: the player was told.
        Manager.AddCoinAndSave(10);
        var next = SaveNoticeBuilder.Build(new GameObject("Canvas").AddComponent(new RectTransform()).Transform);
        Assert.False(next.IsShowing);
        Assert.False(next.container!.ActiveSelf);

        // It plays its few seconds and goes.
        for (int i = 0; i < (int)((SaveNotice.HoldSeconds + 1f) * 60f); i++)
        {
            Runtime.Tick();
        }

        Assert.False(first.container.ActiveSelf);
    }

    // How the disk refuses: the write runs out of space, the file cannot be opened, or the temporary
    // file is written but never reaches its name (the rename fails).
    private Func<string, Stream> Fault(string fault) => fault switch
    {
        "no space" => _ => new FullDiskStream(),
        "read-only file" => temp => throw new UnauthorizedAccessException($"Access to the path '{temp}' is denied."),
        _ => _ => new MemoryStream(),
    };

    private sealed class FullDiskStream : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }
}
