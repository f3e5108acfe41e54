namespace Engine;

/// <summary>
/// The scene list and the loaded scenes. A scene is a builder that makes its objects; loading
/// replaces the active scene at the end of the frame, keeping objects marked DontDestroyOnLoad.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<SceneDefinition> definitions = [];
    private readonly List<SceneLoadOperation> pending = [];
    private Scene? building;
    private SpreadActivation? spreading;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
    }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> Definitions => definitions;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <summary>Adds a scene to the list; its build index is its position.</summary>
    /// <param name="loadSeconds">How long (real seconds) a background load takes before it is ready to activate.</param>
    public int Register(string name, Action<Scene> build, float loadSeconds = 0f)
    {
        if (definitions.Any(d => d.Name == name))
        {
            throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        }

        definitions.Add(new SceneDefinition(name, definitions.Count, build) { LoadSeconds = loadSeconds });
        return definitions.Count - 1;
    }

    public SceneDefinition GetDefinition(int buildIndex) =>
        buildIndex >= 0 && buildIndex < definitions.Count
            ? definitions[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}; {definitions.Count} are registered.");

    public SceneDefinition GetDefinition(string name) =>
        definitions.FirstOrDefault(d => d.Name == name) ?? throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name) => Queue(GetDefinition(name), true);

    public void LoadScene(int buildIndex) => Queue(GetDefinition(buildIndex), true);

    /// <summary>
    /// Loads in the background. Progress reaches 0.9 when the load is ready; the scene replaces the
    /// active one only once <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, bool allowSceneActivation = true) => Queue(GetDefinition(buildIndex), allowSceneActivation);

    public SceneLoadOperation LoadSceneAsync(string name, bool allowSceneActivation = true) => Queue(GetDefinition(name), allowSceneActivation);

    internal void MoveToPersistent(GameObject root)
    {
        root.Scene.RemoveRoot(root);
        Reassign(root, Persistent);
        Persistent.AddRoot(root);
    }

    internal void Reassign(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
        {
            Reassign(child.GameObject, scene);
        }
    }

    /// <summary>Advances background loads and applies the ones allowed to activate (the frame's safe point).</summary>
    internal void ApplyPending(float unscaledDelta)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            op.Elapsed += unscaledDelta;
            op.Ready = op.Elapsed >= op.Definition.LoadSeconds;
        }

        // One change at a time: a change spread over frames finishes before the next one starts.
        if (spreading is not null)
        {
            StepSpread();
            return;
        }

        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.Ready && op.AllowSceneActivation)
            {
                pending.RemoveAt(i);
                if (op.SpreadOverFrames && runtime.HasWindow)
                {
                    spreading = new SpreadActivation(this, op);
                    StepSpread();
                }
                else
                {
                    Activate(op);
                }

                return;
            }
        }
    }

    private void StepSpread()
    {
        bool done;
        try
        {
            done = spreading!.Step();
        }
        catch
        {
            // A failed build leaves what it made awake, as a one-frame change does; nothing is left half-way for the next frame.
            spreading = null;
            throw;
        }

        if (done)
        {
            spreading = null;
        }
    }

    private SceneLoadOperation Queue(SceneDefinition definition, bool allow)
    {
        var op = new SceneLoadOperation(definition) { AllowSceneActivation = allow };
        pending.Add(op);
        return op;
    }

    private void Activate(SceneLoadOperation op)
    {
        DestroyActive();
        var scene = new Scene(op.Definition.Name, op.Definition.BuildIndex);
        ActiveScene = scene;
        BuildInto(scene, op.Definition);
        runtime.Lifecycle.EndBuild();
        op.IsActive = true;
        op.IsDone = true;
        SceneLoaded?.Invoke(scene);
    }

    private void DestroyActive()
    {
        var old = ActiveScene;
        old.IsLoaded = false;
        foreach (var root in old.RootObjects.ToList())
        {
            runtime.Lifecycle.DestroyNow(root);
        }
    }

    // Leaves the build open: the caller wakes what it made (at once, or frames later).
    private void BuildInto(Scene scene, SceneDefinition definition)
    {
        building = scene;
        runtime.Lifecycle.BeginBuild();
        try
        {
            definition.Build(scene);
        }
        catch
        {
            building = null;
            runtime.Lifecycle.EndBuild();
            throw;
        }

        building = null;
    }

    /// <summary>
    /// A scene change in steps, one per frame, for a window whose screen the caller covers: the old
    /// scene goes, then the new one is built, then it wakes; the operation is done a few frames later,
    /// once the new scene has started and been drawn under the cover. No frame pays for all of it, and
    /// the scene ends exactly as a one-frame change leaves it: the same objects, woken in the same order.
    /// </summary>
    private sealed class SpreadActivation(SceneManager scenes, SceneLoadOperation op)
    {
        // Frames after waking before the operation is done: one that runs the new scene's Starts, then
        // a few drawn under the cover, where the new screens' first drawing (uploads, label textures) goes.
        private const int SettleFrames = 5;

        private Scene? scene;
        private List<Component>? asleep;
        private int step;
        private int settled;

        /// <summary>Runs the next step; true once the operation is done.</summary>
        public bool Step()
        {
            var lifecycle = scenes.runtime.Lifecycle;
            switch (step++)
            {
                case 0:
                    scenes.DestroyActive();
                    // Until it wakes, lookups do not see the new scene, as nothing sees it between the two halves of a one-frame change.
                    scene = new Scene(op.Definition.Name, op.Definition.BuildIndex) { IsLoaded = false };
                    scenes.ActiveScene = scene;
                    return false;
                case 1:
                    scene!.IsLoaded = true;
                    scenes.BuildInto(scene, op.Definition);
                    asleep = lifecycle.SuspendBuild();
                    scene.IsLoaded = false;
                    return false;
                case 2:
                    scene!.IsLoaded = true;
                    lifecycle.WakeSuspended(asleep!);
                    asleep = null;
                    op.IsActive = true;
                    scenes.SceneLoaded?.Invoke(scene);
                    return false;
                default:
                    if (++settled < SettleFrames)
                    {
                        return false;
                    }

                    op.IsDone = true;
                    return true;
            }
        }
    }
}

/// <summary>A scene of the list: its name, build index and builder.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build)
{
    public float LoadSeconds { get; init; }
}

/// <summary>A background scene load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    public SceneDefinition Definition { get; }

    /// <summary>While false the load stops at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>
    /// The caller covers the screen until <see cref="IsDone"/>, so in a window the change may take a
    /// few frames (old scene gone, new one built, woken) instead of one long frame. Without a window
    /// the change stays in one frame.
    /// </summary>
    public bool SpreadOverFrames { get; set; }

    /// <summary>0 to 0.9 while loading, 0.9 when ready and held, 1 when the scene is active.</summary>
    public float Progress => IsDone ? 1f : Ready ? 0.9f : Definition.LoadSeconds <= 0 ? 0f : 0.9f * Math.Clamp(Elapsed / Definition.LoadSeconds, 0f, 1f);

    public bool IsDone { get; internal set; }

    /// <summary>The new scene is active and awake (its Starts run in the next frame); a change spread over frames is done a few frames later.</summary>
    public bool IsActive { get; internal set; }

    internal bool Ready { get; set; }

    internal float Elapsed { get; set; }
}
