using Engine;
using Korvane;

/// <summary>
/// Work the first level would otherwise do in one frame, done on a worker thread while the loading
/// screen shows: the physics solver's rewrite and the league's painted medals (its badges are
/// painted as screens ask for them). Each is made once per process behind its own lock, so the
/// first level simply finds it ready (or waits for the rest of it). Only self-contained work goes
/// here: nothing that touches a scene.
/// </summary>
public static class WarmUp
{
    /// <summary>Starts the warm-up; the task ends when everything is ready (a failure is logged, the level then makes it itself).</summary>
    public static Task Start() => Task.Run(static () =>
    {
        try
        {
            Physics2D.PrepareSolver();
            _ = LeagueArt.Medals;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Start-up: the warm-up stopped ({e.GetType().Name}: {e.Message}); the first level prepares the rest itself.");
        }
    });
}
