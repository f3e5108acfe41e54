using Engine;

namespace Korvane;

/// <summary>
/// Inactive copies of one template in first-in first-out order. Grows by one copy whenever it runs
/// dry, so a taker is always served.
/// </summary>
public sealed class Pool
{
    /// <summary>The template the copies are made from.</summary>
    public Template? prefab;

    /// <summary>Copies made at start.</summary>
    public int size;

    /// <summary>Where copies are created and where returned copies may be re-parented; set by <see cref="Init"/>.</summary>
    public Transform? parent;

    public Queue<GameObject> objects = new();

    // Mirrors the queue so that a copy returned twice is queued once and never served to two takers.
    private readonly HashSet<GameObject> queued = [];

    public Pool()
    {
    }

    public Pool(Template prefab, int size)
    {
        this.prefab = prefab;
        this.size = size;
    }

    /// <summary>Copies made by this pool so far.</summary>
    public int CreatedCount { get; private set; }

    public void Init(Transform parent)
    {
        this.parent = parent;
        objects = new Queue<GameObject>();
        queued.Clear();
        AddObjects(size, parent);
    }

    public void AddObjects(int count, Transform? parent)
    {
        if (parent is null || prefab is null)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            var obj = prefab.Instantiate(parent);
            CreatedCount++;
            obj.SetActive(false);
            Enqueue(obj);
        }
    }

    /// <summary>The front copy, still inactive: the caller positions, parents and activates it.</summary>
    public GameObject? Get()
    {
        while (true)
        {
            if (objects.Count == 0)
            {
                AddObjects(1, parent);
                if (objects.Count == 0)
                {
                    return null;
                }
            }

            var obj = objects.Dequeue();
            queued.Remove(obj);

            // A queued copy can be destroyed with a parent it was given; never serve a dead one.
            if (GameObject.IsAlive(obj) && !obj.IsDestroying)
            {
                return obj;
            }
        }
    }

    public void ReturnToPool(GameObject obj, bool setParent)
    {
        if (!GameObject.IsAlive(obj) || obj.IsDestroying)
        {
            return;
        }

        obj.SetActive(false);
        Enqueue(obj);
        if (setParent && parent is not null && !parent.IsDestroyed)
        {
            obj.Transform.SetParent(parent, false);
        }
    }

    private void Enqueue(GameObject obj)
    {
        if (queued.Add(obj))
        {
            objects.Enqueue(obj);
        }
    }
}
