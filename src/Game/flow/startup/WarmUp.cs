using Engine;
using Korvane;

/// <summary>
/// Work the first level would otherwise do in one frame, done on a worker thread while the loading
/// screen shows: the physics solver's rewrite, the league's painted medals (its badges are
/// painted as screens ask for them) and each landscape's block and decor. Each is made once per
/// process behind its own lock, so the first level simply finds it ready (or waits for the rest of
/// it). Only self-contained work goes here: nothing that touches a scene.
/// </summary>
public static class WarmUp
{
    /// <summary>Starts the warm-up; the task ends when everything is ready (a failure is logged, the level then makes it itself).</summary>
    public static Task Start()
    {
        // Read here, on the main thread: the content's loader is not made for two threads at once.
        var landscapes = Content.Landscapes;
        return Task.Run(() => Prepare(landscapes));
    }

    private static void Prepare(LandscapeSet landscapes)
    {
        try
        {
            Physics2D.PrepareSolver();
            _ = LeagueArt.Medals;

            // Each landscape's block and decor, made once per run and shared: otherwise the first level
            // on a landscape builds them in the frame it starts (17-45 ms in a window).
            foreach (var landscape in landscapes.Landscapes.Append(landscapes.Boss))
            {
                LandscapeMesh.Build(landscape);
                foreach (var item in landscape.Decor)
                {
                    DecorMeshes.Of(item.Kind);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Start-up: the warm-up stopped ({e.GetType().Name}: {e.Message}); the first level prepares the rest itself.");
        }
    }
}
