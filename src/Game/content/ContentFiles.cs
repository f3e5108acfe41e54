/// <summary>Where the authored JSON content is installed: the content folder beside the game's assemblies.</summary>
public static class ContentFiles
{
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);
}
