/*
 * Runs GameStartup.BeforeFirstScene and checks what stands afterwards: two persistent roots with
 * their services started, or a ContentException and no root at all. The failing starts point the
 * static ContentFiles.Folder at a content folder under the test's own temporary folder, which must
 * happen before the call because the content is read during it. The last test skips the start and
 * runs Bootstrapper3rd alone, to show that a missing template is logged and not thrown.
 */
using Engine;
using Sdk.Analytics;

namespace Game.Tests.Services;

public sealed class StartupTests : GameFixture
{
    private readonly string folderPath = Path.Combine(Path.GetTempPath(), "inkbrawl-startup-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured when the test object is built, before a test redirects ContentFiles.Folder, so it
    /// still names the installed content to copy from.
    /// </summary>
    private readonly string contentFolder = ContentFiles.Folder;

    [Fact]
    public void BeforeTheFirstSceneBothPersistentRootsExistAndTheServicesStart()
    {
        Runtime.Scenes.Register("Loading", _ => new GameObject("loading bar"));

        GameStartup.BeforeFirstScene(new DataFolder(folderPath));

        var roots = Runtime.Scenes.Persistent.RootObjects;
        Assert.Equal(["[Global]", "Services"], roots.Select(r => r.Name));
        Assert.NotNull(EventManager.Instance);
        Assert.NotNull(Global.Instance);
        Assert.NotNull(RemoteConfigControl.Instance);
        Assert.NotNull(AnalyticsManager.Instance);
        Assert.Equal(60, Runtime.TargetFrameRate);

        Runtime.Scenes.LoadScene("Loading");
        Runtime.Tick();

        // The roots must outlive a scene load and the frame after it, as the services hang on them
        // for the whole run.
        Assert.All(roots, r => Assert.False(r.IsDestroyed));
        Assert.True(Logs.Contains(LogLevel.Info, "Firebase is ready!"));
        Assert.True(Logs.Contains(LogLevel.Info, RemoteConfigControl.NoServerMessage));
        var journal = File.ReadAllLines(Path.Combine(folderPath, AnalyticsJournal.FileName));
        Assert.Contains(journal, l => l.Contains("\"service\":\"gameanalytics\"", StringComparison.Ordinal));
        Assert.Contains(journal, l => l.Contains("\"name\":\"days_played\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ABadContentFileStopsTheStartBeforeAnythingIsMade()
    {
        var badContent = Path.Combine(folderPath, "content");
        Directory.CreateDirectory(badContent);
        // The entry has a name but no kind, so the error points at index 0 and lists the accepted
        // kinds.
        File.WriteAllText(Path.Combine(badContent, RemoteVariableInfoSO.FileName), """{"remoteVariables": [{"name": "level_show_rate"}]}""");
        ContentFiles.Folder = badContent;

        var error = Assert.Throws<ContentException>(() => GameStartup.BeforeFirstScene(new DataFolder(folderPath)));

        Assert.Equal("remote_variables.json: remoteVariables[0] (\"level_show_rate\").kind: must be one of \"BooleanValue\", \"DoubleValue\", \"LongValue\", \"StringValue\"", error.Message);
        // An empty root list shows that the content is checked before either root is created.
        Assert.Empty(Runtime.Scenes.Persistent.RootObjects);
    }

    // One broken file of each installed set: the start stops on it, naming it by its place under the content folder.
    [Theory]
    [InlineData("drawing.json")]
    [InlineData("weapons/WeaponProfileSO.json")]
    [InlineData("carts/classic.json")]
    [InlineData("landscapes/beach.json")]
    [InlineData("bots/axeman.json")]
    [InlineData("characters/HatProfileSO.json")]
    [InlineData("characters/SkinProfileSO.json")]
    [InlineData("looks/CameraProfileSO.json")]
    [InlineData("looks/EnvironmentProfileSO.json")]
    public void AnyBrokenInstalledFileStopsTheStartWithItsNameAndPlace(string file)
    {
        var copy = Path.Combine(folderPath, "content");
        // The whole tree is copied so that just one file is broken and the error can only come
        // from that one.
        foreach (var source in Directory.EnumerateFiles(contentFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(contentFolder, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }

        File.WriteAllText(Path.Combine(copy, file), "{\n  \"oops\": [1, 2\n");
        ContentFiles.Folder = copy;

        var error = Assert.Throws<ContentException>(() => GameStartup.BeforeFirstScene(new DataFolder(folderPath)));

        Assert.Equal(file, error.File);
        Assert.StartsWith("line 3", error.Place, StringComparison.Ordinal);
        Assert.StartsWith("is not valid JSON", error.Problem, StringComparison.Ordinal);
        Assert.Empty(Runtime.Scenes.Persistent.RootObjects);
    }

    [Fact]
    public void WithoutTheServicesTemplateTheGameRunsOnAndSaysWhy()
    {
        Assert.Null(Bootstrapper3rd.Execute());
        Assert.True(Logs.Contains(LogLevel.Error, "No stored template named \"Services\": the game runs without remote configuration and analytics."));
    }

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            // A test that never wrote to the folder ends here too: the missing directory raises
            // DirectoryNotFoundException, which is an IOException and is swallowed.
            Directory.Delete(folderPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
