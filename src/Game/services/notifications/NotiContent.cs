/// <summary>One notification's words: its title and its text.</summary>
public sealed class NotiContent
{
#pragma warning disable IDE1006 // the authored names keep their spelling
    public string Tittle = string.Empty;
    public string Des = string.Empty;
#pragma warning restore IDE1006
}
