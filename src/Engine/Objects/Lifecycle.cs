using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Runs the component hooks in their order and applies structural changes (destroys) only at the
/// frame's safe point. While a template or scene is being built, Awake and OnEnable wait until the
/// whole tree exists, so builders can set fields before the components wake.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    private readonly List<Component> buildQueue = [];
    private readonly List<Component> startQueue = [];

    // Grows with everything that can let a waiting component start (one woken, enabled or activated):
    // while it stands still, the components still waiting (pooled, on hidden pages) are not looked at again.
    private int startChanges;
    private int startChangesSeen = -1;
    private readonly List<Component> updaters = [];
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<(object Target, float Due)> destroyQueue = [];
    private int buildDepth;

    [Flags]
    private enum HookMask
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }

        var queued = buildQueue.ToArray();
        buildQueue.Clear();
        foreach (var c in queued)
        {
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }
    }

    /// <summary>
    /// Closes the outermost build without waking what it made: the components are handed back, in the
    /// order they were added, for <see cref="WakeSuspended"/> to wake later.
    /// </summary>
    public List<Component> SuspendBuild()
    {
        if (buildDepth != 1)
        {
            throw new InvalidOperationException("Only the outermost build can be suspended.");
        }

        buildDepth = 0;
        var asleep = new List<Component>(buildQueue);
        buildQueue.Clear();
        return asleep;
    }

    /// <summary>Wakes the components of a suspended build, as its end would have.</summary>
    public void WakeSuspended(List<Component> asleep)
    {
        BeginBuild();
        buildQueue.InsertRange(0, asleep);
        EndBuild();
    }

    public void Added(Component c)
    {
        if (buildDepth > 0)
        {
            buildQueue.Add(c);
        }
        else if (c.GameObject.ActiveInHierarchy)
        {
            Wake(c);
        }
    }

    public void EnabledChanged(Component c, bool enabled)
    {
        startChanges++;
        if (c.State == LifecycleState.Created || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (enabled)
        {
            c.OnEnable();
        }
        else
        {
            c.OnDisable();
        }
    }

    public void HierarchyActiveChanged(GameObject obj, bool active)
    {
        startChanges++;
        using (var components = PooledCopy<Component>.Of(obj.Components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                ChangeActive(components[i], active);
            }
        }

        using var children = PooledCopy<Transform>.Of(obj.Transform.Children);
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
            {
                HierarchyActiveChanged(children[i].GameObject, active);
            }
        }
    }

    private void ChangeActive(Component c, bool active)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (active)
        {
            if (c.State == LifecycleState.Created)
            {
                if (buildDepth == 0 || !buildQueue.Contains(c))
                {
                    Wake(c);
                }
            }
            else if (c.Enabled)
            {
                c.OnEnable();
            }
        }
        else
        {
            if (c.State != LifecycleState.Created && c.Enabled)
            {
                c.OnDisable();
            }

            runtime.Routines.StopOwnedBy(c);
        }
    }

    public void ScheduleDestroy(object target, float delay = 0f) => destroyQueue.Add((target, runtime.Clock.Time + delay));

    public void RunStarts()
    {
        if (startQueue.Count == 0 || startChangesSeen == startChanges)
        {
            return;
        }

        // Changes made by the Starts below are seen at the next tick, as the components they add.
        startChangesSeen = startChanges;

        int n = startQueue.Count;
        for (int i = 0; i < n; i++)
        {
            var c = startQueue[i];
            if (c.State == LifecycleState.Awake && c.IsActiveAndEnabled)
            {
                c.State = LifecycleState.Started;
                c.Start();
            }
        }

        startQueue.RemoveAll(c => c.State != LifecycleState.Awake);
    }

    public void RunUpdates() => Run(updaters, static c => c.Update());

    public void RunFixedUpdates() => Run(fixedUpdaters, static c => c.FixedUpdate());

    public void RunLateUpdates() => Run(lateUpdaters, static c => c.LateUpdate());

    /// <summary>The frame's safe point: applies due destroys and drops dead entries from the hook lists.</summary>
    public void EndOfFrame()
    {
        if (destroyQueue.Count > 0)
        {
            float now = runtime.Clock.Time;
            var due = destroyQueue.Where(d => d.Due <= now).ToArray();
            destroyQueue.RemoveAll(d => d.Due <= now);
            foreach (var (target, _) in due)
            {
                switch (target)
                {
                    case GameObject obj when !obj.IsDestroyed:
                        DestroyNow(obj);
                        break;
                    case Component comp when !comp.IsDestroyed:
                        DestroyComponent(comp);
                        comp.GameObject.RemoveComponentEntry(comp);
                        break;
                }
            }
        }

        Compact(updaters);
        Compact(fixedUpdaters);
        Compact(lateUpdaters);
    }

    /// <summary>Destroys an object tree at once (scene unload, end of frame).</summary>
    public void DestroyNow(GameObject obj)
    {
        var t = obj.Transform;
        if (t.Parent is null)
        {
            obj.Scene.RemoveRoot(obj);
        }
        else
        {
            t.ClearParentForDestroy();
        }

        DestroyTree(obj, obj.ActiveInHierarchy);
    }

    /// <summary>Finds the first live component of a kind in the loaded scenes, active objects only.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        // A scene still being changed over several frames is not there yet.
        var active = runtime.Scenes.ActiveScene;
        return (active.IsLoaded ? FindFirst<T>(active) : null) ?? FindFirst<T>(runtime.Scenes.Persistent);
    }

    private static T? FindFirst<T>(Scene scene)
        where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static HookMask MaskOf(Type type) => Masks.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, nameof(Component.Update)))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(t, nameof(Component.FixedUpdate)))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (Overrides(t, nameof(Component.LateUpdate)))
        {
            mask |= HookMask.LateUpdate;
        }

        return mask;
    });

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private static void Run(List<Component> list, Action<Component> hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.State == LifecycleState.Started && c.IsActiveAndEnabled)
            {
                hook(c);
            }
        }
    }

    private static void Compact(List<Component> list) => list.RemoveAll(static c => c.IsDestroyed);

    private void Wake(Component c)
    {
        c.State = LifecycleState.Awake;
        var mask = MaskOf(c.GetType());
        if ((mask & HookMask.Update) != 0)
        {
            updaters.Add(c);
        }

        if ((mask & HookMask.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(c);
        }

        if ((mask & HookMask.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }

        startQueue.Add(c);
        startChanges++;
        c.Awake();
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            c.OnEnable();
        }
    }

    private void DestroyTree(GameObject obj, bool active)
    {
        bool isActive = active && obj.ActiveSelf;
        using (var components = PooledCopy<Component>.Of(obj.Components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                DestroyComponent(components[i], isActive);
            }
        }

        using (var children = PooledCopy<Transform>.Of(obj.Transform.Children))
        {
            for (int i = 0; i < children.Count; i++)
            {
                DestroyTree(children[i].GameObject, isActive);
            }
        }

        obj.MarkDestroyed();
    }

    private void DestroyComponent(Component c) => DestroyComponent(c, c.GameObject.ActiveInHierarchy);

    private void DestroyComponent(Component c, bool active)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        bool awake = c.State != LifecycleState.Created;
        if (awake && active && c.Enabled)
        {
            c.OnDisable();
        }

        runtime.Routines.StopOwnedBy(c);
        if (awake)
        {
            c.OnDestroy();
        }

        c.State = LifecycleState.Destroyed;
    }
}
