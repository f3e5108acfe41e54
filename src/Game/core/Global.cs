using Engine;

/// <summary>
/// The persistent root made from the "[Global]" template before the first scene. It survives every
/// scene change, sets the frame rate, and holds the long-lived services by <see cref="ServiceType"/>.
/// </summary>
public sealed class Global : Component
{
    /// <summary>Name of the stored template and of its live instance.</summary>
    public const string TemplateName = "[Global]";

    // Filled by the template's builder; the game itself only reads it.
    private readonly Dictionary<ServiceType, Component> services = [];

    public static Global? Instance { get; private set; }

    /// <summary>
    /// Start-up, once per process before the first scene: instantiates the "[Global]" template and
    /// names the instance "[Global]". Without the template the game runs with no registry.
    /// </summary>
    public static GameObject? LoadGlobal()
    {
        var template = TemplateRegistry.Load(TemplateName);
        if (template is null)
        {
            Log.Error("Không tìm thấy prefab");
            return null;
        }

        var instance = template.Instantiate();
        instance.Name = TemplateName;
        return instance;
    }

    /// <summary>The service under <paramref name="type"/> if it is a <typeparamref name="T"/>; otherwise null, silently.</summary>
    public T? GetService<T>(ServiceType type)
        where T : class =>
        services.TryGetValue(type, out var service) && !service.IsDestroyed ? service as T : null;

    /// <summary>Registers or replaces a service (replacing warns).</summary>
    public void AddService<T>(ServiceType type, T service)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(service);
        if (services.ContainsKey(type))
        {
            Log.Warning($"Service of type {type} already exists. Overwriting.");
        }

        services[type] = service;
    }

    public void RemoveService(ServiceType type)
    {
        if (!services.Remove(type))
        {
            Log.Warning($"Service of type {type} does not exist.");
        }
    }

    protected override void Awake()
    {
        Instance = this;
        GameObject.DontDestroyOnLoad();
        GameObject.Runtime.VSyncCount = 0;
        GameObject.Runtime.TargetFrameRate = 60;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
