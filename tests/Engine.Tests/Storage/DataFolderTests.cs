/*
 * Checks how the data folder is chosen, created and used to resolve file names. Resolve takes an
 * explicit path first and otherwise asks a lookup function for environment variables, which lets
 * the tests pass a dictionary and leave the real environment alone. Paths lie under the temporary
 * Root inherited from TempDataFolder.
 */
namespace Engine.Tests.Storage;

public sealed class DataFolderTests : TempDataFolder
{
    [Fact]
    public void TheOverrideWinsThenXdgDataHomeThenHome()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(Root, "xdg"), ["HOME"] = Path.Combine(Root, "home") };
        // Captures the dictionary itself, so the later change to XDG_DATA_HOME is seen by the next
        // Resolve.
        string? Lookup(string name) => env.GetValueOrDefault(name);

        Assert.Equal(Path.Combine(Root, "given"), DataFolder.Resolve(Path.Combine(Root, "given"), Lookup).FullPath);
        // Resolve creates the folder as well as naming it.
        Assert.True(Directory.Exists(Path.Combine(Root, "given")));
        // An explicit path is used as it stands, while a path from the environment gets the
        // "inkbrawl" subfolder.
        Assert.Equal(Path.Combine(Root, "xdg", "inkbrawl"), DataFolder.Resolve(null, Lookup).FullPath);

        // The XDG rules say a relative value is to be ignored.
        env["XDG_DATA_HOME"] = "relative/dir";
        Assert.Equal(Path.Combine(Root, "home", ".local", "share", "inkbrawl"), DataFolder.Resolve("", Lookup).FullPath);
    }

    [Fact]
    public void APathThatCannotBeCreatedIsRefusedWithAClearMessage()
    {
        // A plain file where a parent directory is needed makes creating "saves" below it fail.
        var file = Path.Combine(Root, "plain-file");
        File.WriteAllText(file, "x");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(Path.Combine(file, "saves")));

        Assert.StartsWith($"Cannot use '{Path.Combine(file, "saves")}' as the data folder:", error.Message);
    }

    [Fact]
    public void PlainNamesResolveInsideTheFolder()
    {
        Assert.Equal(Path.Combine(Root, "data.dat"), Folder.PathOf("data.dat"));
        Assert.Equal(Path.Combine(Root, "prefs.json.corrupt-1"), Folder.PathOf("prefs.json.corrupt-1"));
        var error = Assert.Throws<ArgumentException>(() => Folder.PathOf("../x"));
        Assert.Contains("'../x' is not a plain file name", error.Message);
    }
}
