/// <summary>The remote force_update_game_info: whether a minimum version is enforced, and which.</summary>
public sealed class UpdateInfo
{
    public bool isEnabled;

    /// <summary>A dotted version such as 1.2.3.</summary>
    public string minVersion = string.Empty;
}
