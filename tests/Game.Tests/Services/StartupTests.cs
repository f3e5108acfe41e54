using Engine;
using Sdk.Analytics;
using Sdk.RemoteConfig;

namespace Game.Tests.Services;

public sealed class StartupTests : GameFixture
{
    private readonly string folderPath = Path.Combine(Path.GetTempPath(), "inkbrawl-startup-" + Guid.NewGuid().ToString("N"));
    private readonly string contentFolder = ContentFiles.Folder;

    public StartupTests()
    {
        RemoteConfigControl.ResetRun();
        TemplateRegistry.Unregister(Bootstrapper3rd.TemplateName);
        TemplateRegistry.Unregister(Global.TemplateName);
    }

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
        File.WriteAllText(Path.Combine(badContent, RemoteVariableInfoSO.FileName), """{"remoteVariables": [{"name": "level_show_rate"}]}""");
        ContentFiles.Folder = badContent;

        var error = Assert.Throws<ContentException>(() => GameStartup.BeforeFirstScene(new DataFolder(folderPath)));

        Assert.Equal("remote_variables.json: remoteVariables[0] (\"level_show_rate\").kind: must be one of \"BooleanValue\", \"DoubleValue\", \"LongValue\", \"StringValue\"", error.Message);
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
        ContentFiles.Folder = contentFolder;
        AnalyticsJournal.Shared.Dispose();
        AnalyticsServices.UseJournal(new AnalyticsJournal());
        RemoteConfigService.DefaultInstance = new RemoteConfigService();
        base.Dispose();
        try
        {
            Directory.Delete(folderPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
