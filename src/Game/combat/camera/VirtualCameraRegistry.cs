using Engine;

/// <summary>The enabled virtual cameras of one runtime, with the order they went live in.</summary>
public sealed class VirtualCameraRegistry : IEngineSystem
{
    private readonly List<VirtualCamera> cameras = [];
    private long activations;

    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    public static VirtualCameraRegistry Of(Runtime runtime) => runtime.GetOrAddSystem(() => new VirtualCameraRegistry());

    /// <summary>
    /// The camera the brain should show: the highest priority among the enabled ones, and among
    /// equals the one enabled last (so activating a camera makes it live).
    /// </summary>
    public VirtualCamera? Live()
    {
        VirtualCamera? best = null;
        foreach (var c in cameras)
        {
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
            {
                best = c;
            }
        }

        return best;
    }

    void IEngineSystem.FixedStep(float dt)
    {
    }

    internal void Add(VirtualCamera camera)
    {
        if (!cameras.Contains(camera))
        {
            camera.ActivationOrder = ++activations;
            cameras.Add(camera);
        }
    }

    internal void Remove(VirtualCamera camera) => cameras.Remove(camera);
}
