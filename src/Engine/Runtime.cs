namespace Engine;

/// <summary>
/// A system the frame loop drives besides the components (the physics worlds, for instance).
/// </summary>
public interface IEngineSystem
{
    /// <summary>One physics step of <paramref name="dt"/> seconds (1/60), after the components' FixedUpdate.</summary>
    void FixedStep(float dt);

    /// <summary>The frame's safe point, after destroys were applied.</summary>
    void EndOfFrame()
    {
    }
}

/// <summary>
/// The engine instance: objects, clock, routines, tweens, input, scenes and systems.
///
/// Frame order of one tick (1/60 s):
///   1. input (fed by the host before the tick)
///   2. Start of components that have not started yet
///   3. Update
///   4. fixed steps for the game time that passed: FixedUpdate, then each system's step (physics
///      step, then its buffered contact and trigger callbacks)
///   5. LateUpdate
///   6. tweens, then routines
///   7. safe point: destroys, system clean-up, scene activation
/// The host then draws the frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<IEngineSystem> systems = [];
    private readonly List<Func<bool>> backHandlers = [];

    public Runtime(int seed = 0)
    {
        Current = this;
        Seed = seed;
        Random = new Random(seed);
        Clock = new Clock();
        Input = new InputState();
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenManager(Clock);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The running engine. The game runs one at a time on the main thread.</summary>
    public static Runtime? Current { get; private set; }

    public int Seed { get; }

    /// <summary>
    /// Grows whenever an object is switched on or off or changes parent, so objects can keep whether
    /// they are active in the hierarchy until then (the camera and the layout ask thousands of times a tick).
    /// </summary>
    internal int ActivationEpoch { get; private set; }

    internal void HierarchyChanged() => ActivationEpoch++;

    public Random Random { get; private set; }

    /// <summary>
    /// Starts the run's random source afresh from <paramref name="seed"/>: a match seeds its level and
    /// its fight, so either is a function of its seed whatever came before it in the run.
    /// </summary>
    public void Reseed(int seed) => Random = new Random(seed);

    public Clock Clock { get; }

    public InputState Input { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public SceneManager Scenes { get; }

    /// <summary>Set by the host: false when headless (no window, no audio).</summary>
    public bool HasWindow { get; set; }

    /// <summary>
    /// False when nobody will see this run (the headless host): effects that only show — rolling
    /// water, falling debris — skip their work. Nothing a match reads may depend on it.
    /// </summary>
    public bool ShowsCosmetics { get; set; } = true;

    /// <summary>Frames per second the game asks the windowed host to draw at; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical sync the game asks for: 0 off, 1 every blank. The host applies it when it can.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Asked by the game to end the run (the quit dialog); the host closes on the next frame.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Adds a handler for the back action (Esc on the desktop, the back button on a phone): it
    /// returns true when it took the action (closed its popup). Newer handlers are asked first.
    /// </summary>
    public void AddBackHandler(Func<bool> handler) => backHandlers.Add(handler);

    public void RemoveBackHandler(Func<bool> handler) => backHandlers.Remove(handler);

    /// <summary>Offers the back action to the handlers, newest first; false when none took it (the host then offers to quit).</summary>
    public bool HandleBack()
    {
        for (int i = backHandlers.Count - 1; i >= 0; i--)
        {
            if (i < backHandlers.Count && backHandlers[i]())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Raised by the host when the app is sent to the background (true) and when it comes back (false).
    /// Owners of saved state write it on true.
    /// </summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Raised once by the host just before the run ends, while every object is still alive.</summary>
    public event Action? ApplicationQuit;

    /// <summary>Whether <see cref="NotifyApplicationQuit"/> has run.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>The host's call when the app loses (true) or regains (false) the foreground.</summary>
    public void NotifyApplicationPause(bool paused) => Raise(ApplicationPause, handler => handler(paused));

    /// <summary>The host's call just before it ends the run; later calls do nothing.</summary>
    public void NotifyApplicationQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Raise(ApplicationQuit, handler => handler());
    }

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var system in systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    public T GetOrAddSystem<T>(Func<T> create)
        where T : class, IEngineSystem
    {
        var found = GetSystem<T>();
        if (found is null)
        {
            found = create();
            AddSystem(found);
        }

        return found;
    }

    /// <summary>Finds the first live component of a kind on an active object of the loaded scenes.</summary>
    public T? FindObjectOfType<T>()
        where T : class => Lifecycle.FindFirst<T>();

    /// <summary>Runs one tick of 1/60 s. See the class comment for the order.</summary>
    public void Tick()
    {
        Clock.BeginTick();
        Input.BeginTick();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        Clock.FixedAccumulator += Clock.FrameDeltaTime;
        while (Clock.FixedAccumulator >= Clock.TickSeconds - 1e-6f)
        {
            Clock.FixedAccumulator -= Clock.TickSeconds;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                // By index: a contact handler may bring in a system (the debris world) during the step.
                for (int i = 0; i < systems.Count; i++)
                {
                    systems[i].FixedStep(Clock.TickSeconds);
                }
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        Lifecycle.RunLateUpdates();
        Tweens.Update();
        Routines.Update();

        Lifecycle.EndOfFrame();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].EndOfFrame();
        }

        Scenes.ApplyPending(Clock.UnscaledDeltaTime);
    }

    /// <summary>Runs ticks for <paramref name="seconds"/> of real time (rounded to whole ticks).</summary>
    public void RunFor(float seconds)
    {
        int ticks = (int)MathF.Round(seconds / Clock.TickSeconds);
        for (int i = 0; i < ticks; i++)
        {
            Tick();
        }
    }

    /// <summary>Runs ticks until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int ticks = (int)MathF.Ceiling(maxSeconds / Clock.TickSeconds);
        for (int i = 0; i < ticks; i++)
        {
            if (condition())
            {
                return true;
            }

            Tick();
        }

        return condition();
    }

    // Every handler runs even when one throws: one owner's failure must not keep the others from saving.
    private static void Raise<THandler>(THandler? handlers, Action<THandler> call)
        where THandler : Delegate
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<THandler>())
        {
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Error($"An application pause or quit handler failed: {e}");
            }
        }
    }

    /// <summary>Destroys every object and ends this runtime.</summary>
    public void Dispose()
    {
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.Persistent })
        {
            foreach (var root in scene.RootObjects.ToList())
            {
                Lifecycle.DestroyNow(root);
            }
        }

        foreach (var s in systems.OfType<IDisposable>())
        {
            s.Dispose();
        }

        if (Current == this)
        {
            Current = null;
        }
    }
}
