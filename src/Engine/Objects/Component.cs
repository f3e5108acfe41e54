using System.Collections;

namespace Engine;

/// <summary>Where a component is in its life; misuse of a destroyed one fails at once.</summary>
public enum LifecycleState
{
    Created,
    Awake,
    Started,
    Destroyed,
}

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks, in order: Awake (first activation),
/// OnEnable, Start (once, before the first Update), Update / FixedUpdate / LateUpdate each tick,
/// OnDisable, OnDestroy (end of the frame in which Destroy was asked).
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public LifecycleState State { get; internal set; } = LifecycleState.Created;

    public bool IsDestroyed => State == LifecycleState.Destroyed;

    /// <summary>Disabled components get no updates; their routines keep running (like their object's).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (GameObject is not null && !IsDestroyed)
            {
                GameObject.Runtime.Lifecycle.EnabledChanged(this, value);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        GameObject.EnsureAlive(nameof(StartRoutine));
        if (!GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"StartRoutine on '{GameObject.Name}', which is inactive: routines need an active object.");
        }

        return GameObject.Runtime.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.Runtime.Routines.StopOwnedBy(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || this is Transform)
        {
            return;
        }

        GameObject.Runtime.Lifecycle.ScheduleDestroy(this);
    }

    internal void Attach(GameObject owner) => GameObject = owner;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
