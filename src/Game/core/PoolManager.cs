using System.Collections;
using Engine;

namespace Korvane;

/// <summary>
/// Owner of the fight's pools in the gameplay scene. Invalid pool types are answered with nothing
/// or false, without a message.
/// </summary>
public sealed class PoolManager : Component
{
    /// <summary>The pools in <see cref="PoolType"/> order; set by the scene before the manager wakes.</summary>
    public Pool[] pools = [];

    private static readonly SingleInstance<PoolManager> Live = new();

    public static PoolManager? Instance => Live.Current;

    public bool IsValidPool(int index) => index >= 0 && index <= pools.Length - 1;

    /// <summary>An inactive object from the pool, or null for an invalid type.</summary>
    public GameObject? Get(PoolType poolType) => IsValidPool((int)poolType) ? pools[(int)poolType].Get() : null;

    /// <summary>An object's <typeparamref name="T"/>; an object without one goes straight back.</summary>
    public T? Get<T>(PoolType poolType)
        where T : class
    {
        if (!IsValidPool((int)poolType))
        {
            return null;
        }

        var obj = pools[(int)poolType].Get();
        if (obj is null)
        {
            return null;
        }

        var component = obj.GetComponent<T>();
        if (component is null)
        {
            pools[(int)poolType].ReturnToPool(obj, false);
        }

        return component;
    }

    public bool ReturnToPool(PoolType poolType, GameObject obj, bool setParent)
    {
        if (!IsValidPool((int)poolType))
        {
            return false;
        }

        pools[(int)poolType].ReturnToPool(obj, setParent);
        return true;
    }

    public bool ReturnToPool(PoolType poolType, Component obj, bool setParent) => ReturnToPool(poolType, obj.GameObject, setParent);

    /// <summary>Gives the object back <paramref name="delay"/> real seconds from now (unaffected by pauses).</summary>
    public bool ReturnToPool(PoolType poolType, Component obj, bool setParent, float delay)
    {
        if (!IsValidPool((int)poolType))
        {
            return false;
        }

        var wait = ReturnLater(poolType, obj.GameObject, setParent, delay);
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(wait);
        }
        else
        {
            // An inactive manager cannot own a routine; the return must still happen.
            GameObject.Runtime.Routines.Start(wait);
        }

        return true;
    }

    /// <summary>Deactivates every active direct child of the manager (taken copies still hanging here, such as debris); queues are left alone.</summary>
    public void DisableAll()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
            {
                child.GameObject.SetActive(false);
            }
        }
    }

    protected override void Awake()
    {
        if (!Live.Claim(this))
        {
            return;
        }

        foreach (var pool in pools)
        {
            pool.Init(Transform);
        }
    }

    protected override void OnDestroy() => Live.Release(this);

    private IEnumerator ReturnLater(PoolType poolType, GameObject obj, bool setParent, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        pools[(int)poolType].ReturnToPool(obj, setParent);
    }
}
