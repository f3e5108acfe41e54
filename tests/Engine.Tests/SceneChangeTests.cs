/*
 * Runs one scene change twice, in a single frame and spread over several, and checks that both
 * leave the same objects and call the same hooks in the same order. Change builds a runtime, swaps
 * an "old" scene for a registered "Level" scene and ticks it ten times. Meanwhile each Recorder
 * component appends its hook name and frame number to one shared list. The final object tree and
 * that list come back as an Outcome, which the tests compare.
 */
using System.Text;

namespace Engine.Tests;

/// <summary>A scene change spread over frames (a window, the screen covered) against the one-frame change.</summary>
public sealed class SceneChangeTests
{
    [Fact]
    public void ASpreadChangeEndsInTheSameSceneWithTheSameHooksInTheSameOrder()
    {
        // Without a window the default covered: true has no effect, so this run is the one-frame
        // reference.
        var once = Change(window: false);
        var spread = Change(window: true);

        Assert.Equal(once.Tree, spread.Tree);
        Assert.Equal(once.Hooks, spread.Hooks);
        // Equal trees alone could both lack the object made during Awake, so its presence is
        // checked too.
        Assert.Contains("spawned", spread.Tree, StringComparison.Ordinal);
        Assert.DoesNotContain("hidden.Awake", spread.Hooks);

        // One frame does it all without a window; in a window no frame both ends the old scene and wakes the new one.
        Assert.Equal(once.FrameOf("old.OnDestroy"), once.FrameOf("level.Awake"));
        // This also proves there was a gap between the scenes, without which LookupBetween would
        // be null for lack of any lookup.
        Assert.True(spread.FrameOf("old.OnDestroy") < spread.FrameOf("level.Awake"));
        Assert.True(spread.FrameOf("level.Start") < spread.DoneAt, "the change is done only after the new scene started");
        Assert.True(spread.LookupBetween is null, "lookups do not see the new scene before it wakes");
    }

    [Fact]
    public void WithoutACoverTheChangeStaysInOneFrameEvenInAWindow()
    {
        var result = Change(window: true, covered: false);

        Assert.Equal(result.FrameOf("old.OnDestroy"), result.FrameOf("level.Awake"));
        Assert.Equal(result.FrameOf("level.Awake"), result.DoneAt);
    }

    /// <summary>
    /// The spread needs both a window and SpreadOverFrames; with either one missing, the change
    /// takes one frame.
    /// </summary>
    private static Outcome Change(bool window, bool covered = true)
    {
        using var runtime = new Runtime(seed: 1) { HasWindow = window };
        var hooks = new List<(string Hook, int Frame)>();
        int level = runtime.Scenes.Register("Level", _ =>
        {
            var root = new GameObject("level");
            root.AddComponent(new Recorder(hooks, "level"));
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent(new Recorder(hooks, "child") { Spawns = "spawned" });
            // The component is added while the object is still active and SetActive(false) comes
            // later, so Awake stays silent only if waking waits until the whole builder has run.
            var hidden = new GameObject("hidden");
            hidden.Transform.SetParent(root.Transform);
            hidden.AddComponent(new Recorder(hooks, "hidden"));
            hidden.SetActive(false);
            new GameObject("second").AddComponent(new Recorder(hooks, "second"));
        });
        new GameObject("old").AddComponent(new Recorder(hooks, "old"));
        // One frame passes in the old scene before the change is requested.
        runtime.Tick();

        var op = runtime.Scenes.LoadSceneAsync(level);
        // Set before the next Tick, which is the first to work on the change.
        op.SpreadOverFrames = covered;
        Recorder? lookupBetween = null;
        int? doneAt = null;
        for (int i = 0; i < 10; i++)
        {
            runtime.Tick();
            if (hooks.Exists(h => h.Hook == "old.OnDestroy") && !hooks.Exists(h => h.Hook == "level.Awake"))
            {
                // Runs only in frames that end between the two scenes; ??= keeps the first
                // Recorder found, so a single early hit is enough to fail the test.
                lookupBetween ??= runtime.FindObjectOfType<Recorder>();
            }

            // Keeps the first frame after which the operation reported done; -1 is returned if
            // that never happens.
            doneAt ??= op.IsDone ? runtime.Clock.FrameCount : null;
        }

        var tree = new StringBuilder();
        foreach (var root in runtime.Scenes.ActiveScene.RootObjects)
        {
            Dump(root, 0, tree);
        }

        return new Outcome(tree.ToString(), [.. hooks.Select(h => h.Hook)], hooks, doneAt ?? -1, lookupBetween);
    }

    private static void Dump(GameObject obj, int depth, StringBuilder into)
    {
        // Two spaces per level, so a switched-off child of a root reads "  hidden (off)" followed
        // by its component type names.
        into.Append(' ', depth * 2).Append(obj.Name).Append(obj.ActiveSelf ? "" : " (off)");
        foreach (var c in obj.Components)
        {
            into.Append(' ').Append(c.GetType().Name);
        }

        into.AppendLine();
        foreach (var child in obj.Transform.Children)
        {
            Dump(child.GameObject, depth + 1, into);
        }
    }

    private sealed record Outcome(string Tree, string[] Hooks, List<(string Hook, int Frame)> Frames, int DoneAt, Recorder? LookupBetween)
    {
        /// <summary>
        /// Find gives a default tuple when the hook never ran, so a missing hook reads as frame 0.
        /// </summary>
        public int FrameOf(string hook) => Frames.Find(h => h.Hook == hook).Frame;
    }

    private sealed class Recorder(List<(string Hook, int Frame)> hooks, string name) : Component
    {
        public string? Spawns { get; init; }

        protected internal override void Awake()
        {
            Note("Awake");
            if (Spawns is not null)
            {
                // The new Recorder has no Spawns of its own, which ends the chain after one
                // object.
                new GameObject(Spawns).AddComponent(new Recorder(hooks, Spawns));
            }
        }

        protected internal override void OnEnable() => Note("OnEnable");

        protected internal override void Start() => Note("Start");

        protected internal override void OnDestroy() => Note("OnDestroy");

        /// <summary>
        /// Entries read like "level.Awake"; the tests search for exactly this form.
        /// </summary>
        private void Note(string hook) => hooks.Add(($"{name}.{hook}", GameObject.Runtime.Clock.FrameCount));
    }
}
