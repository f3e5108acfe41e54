/// <summary>Where the authored JSON content is installed: the content folder beside the game's assemblies.</summary>
public static class ContentFiles
{
    /// <summary>The content folder installed beside the game's assemblies.</summary>
    public static readonly string InstalledFolder = Path.Combine(AppContext.BaseDirectory, "content");

    public static string Folder { get; set; } = InstalledFolder;

    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);
}
