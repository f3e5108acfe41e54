/*
 * Checks the order and timing of component hooks, and how activation, templates, scene loads and
 * time scale affect them. Most tests hang a Probe on an object; its hooks append their names to a
 * list the test owns, so comparing that list checks both which hooks ran and in what order. Hooks
 * that fire inside a call, such as Awake on AddComponent, are checked before the next
 * Runtime.Tick, while frame hooks need a tick or RunFor. Tests clear the list between phases so
 * that a later comparison sees only new entries. Leaver and Starter instead run a callback from
 * inside a hook, to change the tree while the runtime is working on it.
 */
namespace Engine.Tests;

public sealed class LifecycleTests : EngineFixture
{
    [Fact]
    public void HooksRunInOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        var log = new List<string>();
        var obj = new GameObject("probe");
        var probe = obj.AddComponent(new Probe(log));

        // No tick has run yet, so Awake and OnEnable must come from AddComponent itself, while
        // Start waits for the first frame.
        Assert.Equal(["Awake", "OnEnable"], log);
        Runtime.Tick();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "FixedUpdate", "LateUpdate"], log);

        log.Clear();
        // The probe asks for destruction from inside Update. FixedUpdate and LateUpdate of the
        // same frame must still follow, and only then OnDisable and OnDestroy. Start is absent
        // because it already ran in the first tick.
        probe.DestroyDuringUpdate = true;
        Runtime.Tick();
        Assert.Equal(["Update", "FixedUpdate", "LateUpdate", "OnDisable", "OnDestroy"], log);
        Assert.True(obj.IsDestroyed);
        Assert.Throws<ObjectDestroyedException>(() => obj.AddComponent(new Probe(log)));
    }

    [Fact]
    public void TemplatesWakeOnlyOnceTheWholeTreeIsBuilt()
    {
        var log = new List<string>();
        var template = new Template("pair", () =>
        {
            var root = new GameObject("root");
            var probe = root.AddComponent(new Probe(log));
            // Logged after the root's probe was added, so its place at the head of the list shows
            // that AddComponent woke nothing while the builder was running.
            log.Add("built root");
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent(new Probe(log));
            // Set as the last step before the return, after both probes were added. Awake can only
            // see this value if waking waits for the builder to finish.
            probe.Label = "configured";
            return root;
        });

        var made = template.Instantiate();

        // Root hooks come before child hooks, each object finishing Awake and OnEnable in turn.
        // This must be compared before the second Instantiate below, which runs the same builder
        // on the same list.
        Assert.Equal(["built root", "Awake", "OnEnable", "Awake", "OnEnable"], log);
        Assert.Equal("configured", made.GetComponent<Probe>()!.LabelAtAwake);
        Assert.NotSame(made, template.Instantiate());
    }

    [Fact]
    public void DeactivationDisablesChildrenAndStopsTheirRoutines()
    {
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent(new Probe(log));
        int steps = 0;
        var routine = probe.StartRoutine(Forever(() => steps++));
        Runtime.Tick();
        // Drops the Awake, OnEnable and frame entries of the first tick, leaving the list to show
        // only what deactivation causes.
        log.Clear();

        parent.SetActive(false);
        Runtime.Tick();

        // The tick after deactivation adds nothing: a probe under an inactive parent gets
        // OnDisable once and no frame hooks.
        Assert.Equal(["OnDisable"], log);
        Assert.False(routine.IsRunning);
        // Forever has no end of its own, so a count that stays level over another tick means the
        // routine was stopped, not finished.
        int before = steps;
        Runtime.Tick();
        Assert.Equal(before, steps);

        parent.SetActive(true);
        // The list was not cleared, so OnDisable is still the earlier entry. Reactivation adds
        // OnEnable within the call and repeats neither Awake nor Start.
        Assert.Equal(["OnDisable", "OnEnable"], log);
    }

    [Fact]
    public void ATreeIsWalkedAsItStoodWhenAHookMovesAChildOrAddsAComponent()
    {
        var log = new List<string>();
        var parent = new GameObject("parent");
        var children = Enumerable.Range(0, 3).Select(i => new GameObject("child" + i)).ToList();
        foreach (var child in children)
        {
            child.Transform.SetParent(parent.Transform);
            child.AddComponent(new Probe(log) { Label = child.Name });
        }

        // The first child's hook moves it under another switched-off object and adds a component beside itself.
        var elsewhere = new GameObject("elsewhere");
        elsewhere.SetActive(false);
        // Added after the first child's own probe. Leaver writes nothing to the list, so the three
        // expected entries are one for each original probe.
        children[0].AddComponent(new Leaver(() =>
        {
            children[0].Transform.SetParent(elsewhere.Transform);
            children[0].AddComponent(new Probe(log) { Label = "added" });
        }));
        Runtime.Tick();
        log.Clear();

        parent.SetActive(false);

        // Every child of the tree as it stood is disabled once (none skipped when the first left);
        // the added component, on a switched-off object, has not woken.
        Assert.Equal(["OnDisable", "OnDisable", "OnDisable"], log);
        Assert.Same(elsewhere.Transform, children[0].Transform.Parent);
        // The first child is now inactive through its new parent, the other two through the old
        // one.
        Assert.All(children, c => Assert.False(c.ActiveInHierarchy));
    }

    [Fact]
    public void InactiveObjectsAwakeOnFirstActivation()
    {
        var log = new List<string>();
        var obj = new GameObject("late");
        obj.SetActive(false);
        obj.AddComponent(new Probe(log));
        Runtime.Tick();
        // Even a full tick wakes nothing on an inactive object; Awake is held back together with
        // the frame hooks.
        Assert.Empty(log);

        obj.SetActive(true);
        Runtime.Tick();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "FixedUpdate", "LateUpdate"], log);
    }

    /// <summary>
    /// Each string picks a branch in the test below. The last one has no case label of its own and
    /// is handled by the default branch.
    /// </summary>
    public static TheoryData<string> WaysToStart => new() { "parent activated", "moved under an active parent", "enabled", "added by another's Start" };

    [Theory]
    [MemberData(nameof(WaysToStart))]
    public void AWaitingComponentStartsTheTickAfterItMayAndNotBefore(string way)
    {
        var log = new List<string>();
        var parent = new GameObject("parent");
        var active = new GameObject("active");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        active.Transform.SetParent(parent.Transform);
        // It ends up as a root, so switching the parent off later leaves it active, fit to receive
        // the child or to run the starter.
        active.Transform.SetParent(null);

        // A first activation wakes what the objects carry already: only the probe is new below.
        parent.SetActive(false);
        parent.SetActive(true);

        // Woken but held before its first tick: it waits for its Start.
        var probe = child.AddComponent(new Probe(log));
        if (way == "enabled")
        {
            probe.Enabled = false;
        }
        else
        {
            parent.SetActive(false);
        }

        // Several frames pass while the probe is held, which shows that Start is not merely late
        // but waits for the probe to be active and enabled.
        Runtime.RunFor(0.1f);
        Assert.Contains("Awake", log);
        Assert.DoesNotContain("Start", log);

        var starter = new Starter(() => parent.SetActive(true));
        switch (way)
        {
            case "parent activated":
                parent.SetActive(true);
                break;
            case "moved under an active parent":
                child.Transform.SetParent(active.Transform);
                break;
            case "enabled":
                probe.Enabled = true;
                break;
            default:
                active.AddComponent(starter);
                // This tick runs the starter's Start, which activates the parent in mid-frame. The
                // probe must not get its own Start in this same tick.
                Runtime.Tick();
                Assert.True(starter.Started);
                break;
        }

        // Clearing after the release makes the check strict: a Start that already ran is wiped
        // from the list, FirstOrDefault returns null and the test fails. Only a Start in the next
        // tick passes.
        log.Clear();
        Runtime.Tick();
        Assert.Equal("Start", log.FirstOrDefault(e => e == "Start"));
    }

    [Fact]
    public void SceneLoadKeepsPersistentObjectsAndHoldsActivationWhenAsked()
    {
        int gameplay = Runtime.Scenes.Register("GamePlay", _ => new GameObject("level"), loadSeconds: 2f);
        var kept = new GameObject("[Global]");
        kept.DontDestroyOnLoad();
        var old = new GameObject("old");

        var op = Runtime.Scenes.LoadSceneAsync(gameplay, allowSceneActivation: false);
        Runtime.RunFor(1f);
        // One second of a two-second load is about half way.
        Assert.InRange(op.Progress, 0.4f, 0.5f);
        Runtime.RunFor(3f);
        // Four seconds have passed, twice the load time, yet progress holds at 0.9 and the old
        // scene stays alive until activation is allowed.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(old.IsDestroyed);

        op.AllowSceneActivation = true;
        Runtime.Tick();
        Assert.True(op.IsDone);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("GamePlay", Runtime.Scenes.ActiveScene.Name);
        // The persistent object survives but is not among the new scene's roots, which hold only
        // what the load callback created.
        Assert.Equal("level", Assert.Single(Runtime.Scenes.ActiveScene.RootObjects).Name);
    }

    [Fact]
    public void TimeScaleZeroPausesGameTimeAndPhysicsStepsButNotRealTime()
    {
        Runtime.Clock.TimeScale = 0;
        var log = new List<string>();
        new GameObject("p").AddComponent(new Probe(log));
        // RunFor advances by real time here; with the scale at zero, game time would never reach
        // one second.
        Runtime.RunFor(1f);
        Assert.Equal(0f, Runtime.Clock.Time);
        Assert.InRange(Runtime.Clock.UnscaledTime, 0.99f, 1.01f);
        Assert.DoesNotContain("FixedUpdate", log);
        Assert.Contains("Update", log);
    }

    private static System.Collections.IEnumerator Forever(Action step)
    {
        while (true)
        {
            // Runs before the yield, so each resume counts exactly one step.
            step();
            yield return null;
        }
    }

    private sealed class Starter(Action onStart) : Component
    {
        public bool Started { get; private set; }

        protected internal override void Start()
        {
            // Set before the callback, so the flag tells that the hook was reached whatever the
            // callback does.
            Started = true;
            onStart();
        }
    }

    private sealed class Leaver(Action onDisable) : Component
    {
        protected internal override void OnDisable() => onDisable();
    }

    private sealed class Probe(List<string> log) : Component
    {
        public bool DestroyDuringUpdate { get; set; }

        public string Label { get; set; } = "";

        public string LabelAtAwake { get; private set; } = "";

        protected internal override void Awake()
        {
            // Copies the label at this moment, so a test can tell whether a value was assigned
            // before or after waking.
            LabelAtAwake = Label;
            log.Add("Awake");
        }

        protected internal override void OnEnable() => log.Add("OnEnable");

        protected internal override void Start() => log.Add("Start");

        protected internal override void Update()
        {
            // Logged before the destroy request, so the entry is present even in the frame that
            // ends the object.
            log.Add("Update");
            if (DestroyDuringUpdate)
            {
                GameObject.Destroy();
            }
        }

        protected internal override void FixedUpdate() => log.Add("FixedUpdate");

        protected internal override void LateUpdate() => log.Add("LateUpdate");

        protected internal override void OnDisable() => log.Add("OnDisable");

        protected internal override void OnDestroy() => log.Add("OnDestroy");
    }
}
