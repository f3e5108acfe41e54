using Engine;

/// <summary>
/// Base of persistent single components. <see cref="Instance"/> finds the live one in the loaded
/// scenes or makes one named "{Type} (Singleton)"; a second copy destroys its own object.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    private static readonly Lock Gate = new();
    private static T? instance;

    public static T Instance
    {
        get
        {
            lock (Gate)
            {
                if (!HasInstance)
                {
                    instance = Runtime.Current!.FindObjectOfType<T>();
                    if (instance is null)
                    {
                        var obj = new GameObject(typeof(T).Name + " (Singleton)");
                        instance = obj.AddComponent<T>();
                        obj.DontDestroyOnLoad();
                    }
                }

                return instance!;
            }
        }
    }

    /// <summary>Whether a live instance is recorded.</summary>
    public static bool HasInstance => instance is { IsDestroyed: false };

    /// <summary>Called once on the instance that was recorded.</summary>
    protected virtual void OnInit()
    {
    }

    protected override void Awake()
    {
        lock (Gate)
        {
            if (HasInstance && instance != this)
            {
                GameObject.Destroy();
                return;
            }

            instance = (T)this;
        }

        GameObject.DontDestroyOnLoad();
        OnInit();
    }

    protected override void OnDestroy()
    {
        lock (Gate)
        {
            if (instance == this)
            {
                instance = null;
            }
        }
    }
}
