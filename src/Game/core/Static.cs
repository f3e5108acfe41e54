/// <summary>Process-wide flags, reset only by restarting the game.</summary>
public static class Static
{
    /// <summary>Set the first time a match driver starts; never cleared. The ad layer reads it.</summary>
    public static bool IsInGame { get; set; }
}
