namespace Korvane;

/// <summary>
/// Puts the arena into the gameplay scene and hands its parts to the match driver (the landscape and
/// key) and to the wall timer (the closing walls), from the installed landscapes (<see cref="Content.Landscapes"/>).
/// </summary>
public static class ArenaSceneBuilder
{
    public static Arena Build(GameManager gameManager, BattleTimer battleTimer, LandscapeSet? landscapes = null)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(battleTimer);
        var arena = ArenaTemplate.Build(landscapes ?? Content.Landscapes).GetComponent<Arena>()!;
        gameManager.landscapeController = arena.landscapeController;
        battleTimer.wallController = arena.wallController;
        return arena;
    }
}
