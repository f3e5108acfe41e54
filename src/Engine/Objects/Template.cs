namespace Engine;

/// <summary>
/// A stored template (a prefab): a named builder that returns a fresh object tree. Instances never
/// share state. Awake and OnEnable run once the whole tree is built and placed.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Transform? parent = null) => Instantiate(parent, null, null);

    public GameObject Instantiate(Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        runtime.Lifecycle.BeginBuild();
        try
        {
            var obj = build();
            if (parent is not null)
            {
                obj.Transform.SetParent(parent, false);
            }

            if (rotation is { } r)
            {
                obj.Transform.Rotation = r;
            }

            if (position is { } p)
            {
                obj.Transform.Position = p;
            }

            return obj;
        }
        finally
        {
            runtime.Lifecycle.EndBuild();
        }
    }

    /// <summary>Instantiates and returns the root's component of kind <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(Transform? parent = null)
        where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => Name;
}
