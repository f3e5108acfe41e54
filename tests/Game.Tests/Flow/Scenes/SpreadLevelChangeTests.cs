/*
 * Compares a level change spread over several frames, as done with a window, with one done in a
 * single frame without. ChangeLevel launches a game of its own for each case, reloads the gameplay
 * scene and watches the overlay tick by tick until it goes. It then writes the new scene's object
 * tree as text, so the two results can be compared as strings, and reports what was seen while the
 * overlay was up.
 */
using System.Text;
using Engine;
using Korvane;

namespace Game.Tests.Scenes;

/// <summary>The level change behind the transition overlay, spread over frames in a window and in one frame without.</summary>
public sealed class SpreadLevelChangeTests
{
    [Fact]
    public void ASpreadLevelChangeEndsInTheSameLevelAsAOneFrameChange()
    {
        var once = ChangeLevel(window: false);
        var spread = ChangeLevel(window: true);

        Assert.Equal(once.Scene, spread.Scene);
        Assert.Equal(nameof(HomeCanvas), spread.Panel);
        Assert.True(spread.Frames > once.Frames, $"the window's change took {spread.Frames} frames, the one-frame change {once.Frames}");
        Assert.True(spread.ManagerStartedUnderOverlay, "the overlay stays until the new level has started");
        Assert.True(spread.CoveredWhenStarted, "the frame of the new level's Starts draws nothing below the overlay");
        Assert.True(spread.DrawnUnderOverlay, "the new level's screens are drawn under the overlay before it goes");
    }

    private static Outcome ChangeLevel(bool window)
    {
        // Disposed on return, so the outcome carries only text, numbers and flags, and the second
        // launch starts after the first has ended.
        using var launch = new Launch();
        var runtime = launch.Runtime;
        runtime.HasWindow = window;
        var transition = TransitionScene.Instance!;
        transition.LoadSceneAsync((int)SceneType.GamePlay);
        // Loading time is left out: frames are counted from the point where the loaded scene may
        // take over.
        Assert.True(runtime.RunUntil(() => transition.operation is { AllowSceneActivation: true }, 5f));

        int frames = 0;
        bool startedUnderOverlay = false;
        bool? coveredWhenStarted = null;
        bool drawnUnderOverlay = false;
        // Kept so that the old level's driver, still present in the first frames, isn't mistaken
        // for the new one.
        var oldManager = runtime.FindObjectOfType<GameManager>();
        while (transition.canvas!.GameObject.ActiveSelf)
        {
            runtime.Tick();
            frames++;
            Assert.True(frames < 30, "the overlay should go within 30 frames of the switch");
            bool up = transition.canvas.GameObject.ActiveSelf;
            bool started = GameManagerStarted(runtime, oldManager);
            startedUnderOverlay |= up && started;
            // Stays null until the new driver has started, then keeps the value of that first
            // tick; later ticks can't change it.
            coveredWhenStarted ??= started ? transition.canvas.CoversScreen : null;
            // True once any tick shows the overlay still up but no longer covering the screen, so
            // that what lies below is drawn too.
            drawnUnderOverlay |= up && !transition.canvas.CoversScreen;
        }

        // The overlay can be gone before the transition counts as finished, so the tree is read
        // only after that.
        runtime.RunUntil(() => !transition.IsTransitioning, 1f);
        var tree = new StringBuilder();
        foreach (var root in runtime.Scenes.ActiveScene.RootObjects)
        {
            Dump(root, 0, tree);
        }

        return new Outcome(tree.ToString(), UIManager.Instance?.currentPanel?.GetType().Name, frames, startedUnderOverlay, coveredWhenStarted == true, drawnUnderOverlay);
    }

    private static bool GameManagerStarted(Runtime runtime, GameManager? old) =>
        runtime.FindObjectOfType<GameManager>() is { } manager && manager != old && Static.IsInGame;

    /// <summary>
    /// Writes one line per object, indented by depth, with its name, its component types in order
    /// and a mark on whatever is off, then its children. Positions and field values are not
    /// written, so the comparison doesn't cover them.
    /// </summary>
    private static void Dump(GameObject obj, int depth, StringBuilder into)
    {
        into.Append(' ', depth).Append(obj.Name).Append(obj.ActiveSelf ? ":" : " (off):");
        foreach (var c in obj.Components)
        {
            into.Append(' ').Append(c.GetType().Name).Append(c.Enabled ? "" : "(off)");
        }

        into.AppendLine();
        foreach (var child in obj.Transform.Children)
        {
            Dump(child.GameObject, depth + 1, into);
        }
    }

    private sealed record Outcome(string Scene, string? Panel, int Frames, bool ManagerStartedUnderOverlay, bool CoveredWhenStarted, bool DrawnUnderOverlay);

    /// <summary>
    /// A launch as an object rather than a base class, because one test needs two of them in turn.
    /// </summary>
    private sealed class Launch : LaunchFixture
    {
        public Launch()
        {
            Launch(fastStart: true);
            RunUntilScene(GameScenes.GamePlayName, 2f);
        }

        /// <summary>
        /// Makes the fixture's protected runtime reachable from the enclosing test class.
        /// </summary>
        public new Runtime Runtime => base.Runtime;
    }
}
