namespace Korvane;

/// <summary>
/// Puts the arena into the gameplay scene and hands its parts to the match driver (the landscape and
/// key) and to the wall timer (the closing walls). The landscapes are read once per run.
/// </summary>
public static class ArenaSceneBuilder
{
    private static LandscapeSet? installed;

    /// <summary>The installed landscapes; the first read checks every file (a bad one throws a <see cref="ContentException"/>).</summary>
    public static LandscapeSet Landscapes => installed ??= LandscapeContent.Load();

    /// <summary>Reads and checks the landscapes now, so a bad file stops the start instead of a scene load.</summary>
    public static void LoadContent() => _ = Landscapes;

    public static Arena Build(GameManager gameManager, BattleTimer battleTimer, LandscapeSet? landscapes = null)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(battleTimer);
        var arena = ArenaTemplate.Build(landscapes ?? Landscapes).GetComponent<Arena>()!;
        gameManager.landscapeController = arena.landscapeController;
        battleTimer.wallController = arena.wallController;
        return arena;
    }
}
