namespace Engine;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag and components. Every object
/// has a <see cref="Transform"/>. Destroying is deferred to the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;
    private bool activeInHierarchy;
    private int activeEpoch = -1;
    private RectTransform? rectTransform;
    private int rectTransformVersion = -1;

    /// <summary>Creates an empty object at the root of the active scene (or of the scene being built).</summary>
    public GameObject(string name = "GameObject")
    {
        Runtime = Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running: create a Runtime first.");
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = Runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>Free text compared by physics callbacks ("Ground", "Seat" …); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31; the collision matrix decides which layers meet.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            if (layer != value)
            {
                layer = value;
                LayerChanged?.Invoke(this);
            }
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes, so the physics can refilter the object's colliders.</summary>
    public event Action<GameObject>? LayerChanged;

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            int epoch = Runtime.ActivationEpoch;
            if (activeEpoch != epoch)
            {
                activeInHierarchy = activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
                activeEpoch = epoch;
            }

            return activeInHierarchy;
        }
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroying { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list itself, for the engine's walks over whole trees (no interface calls).</summary>
    internal List<Component> ComponentList => components;

    /// <summary>Grows whenever a component is added or removed, so systems can cache what an object carries.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>
    /// What <c>GetComponent&lt;RectTransform&gt;()</c> returns, kept until the components change: the
    /// layout and the pointer's walk ask every node's children for it every tick. A destroyed one is
    /// looked for again (the next live one, as the scan would find it).
    /// </summary>
    internal RectTransform? LiveRectTransform
    {
        get
        {
            if (rectTransformVersion != ComponentsVersion || rectTransform is { IsDestroyed: true })
            {
                rectTransform = GetComponent<RectTransform>();
                rectTransformVersion = ComponentsVersion;
            }

            return rectTransform;
        }
    }

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static bool IsAlive(GameObject? obj) => obj is { IsDestroyed: false };

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        EnsureAlive(nameof(AddComponent));
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        ComponentsVersion++;
        Runtime.Lifecycle.Added(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; components hear OnEnable / OnDisable, routines stop on deactivation.</summary>
    public void SetActive(bool value)
    {
        EnsureAlive(nameof(SetActive));
        if (activeSelf == value)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Runtime.HierarchyChanged();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Runtime.Lifecycle.HierarchyActiveChanged(this, isActive);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame (or after <paramref name="delay"/> game seconds).</summary>
    public void Destroy(float delay = 0f)
    {
        if (IsDestroyed || IsDestroying)
        {
            return;
        }

        IsDestroying = delay <= 0f;
        Runtime.Lifecycle.ScheduleDestroy(this, delay);
    }

    /// <summary>Keeps the object (a root) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad()
    {
        EnsureAlive(nameof(DontDestroyOnLoad));
        var root = Transform.Root.GameObject;
        Runtime.Scenes.MoveToPersistent(root);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    internal void EnsureAlive(string operation)
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException($"{operation} on '{Name}', which was destroyed.");
        }
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void RemoveComponentEntry(Component component)
    {
        components.Remove(component);
        ComponentsVersion++;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}

/// <summary>Thrown when code touches an object or component after it was destroyed.</summary>
public sealed class ObjectDestroyedException(string message) : InvalidOperationException(message);
