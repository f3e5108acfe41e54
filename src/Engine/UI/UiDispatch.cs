namespace Engine;

/// <summary>Delivers events to the handler components of an object or of its nearest ancestor that has one.</summary>
internal static class UiDispatch
{
    /// <summary>Calls every live, enabled <typeparamref name="T"/> on <paramref name="obj"/>; true if there was one.</summary>
    public static bool Execute<T>(GameObject? obj, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (obj is null || obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return false;
        }

        bool any = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    // One broken handler must not take the frame down with it.
                    Log.Error($"UI handler {components[i].GetType().Name} on '{obj.Name}' failed: {e}");
                }
            }
        }

        return any;
    }

    /// <summary>The object itself or its nearest ancestor with a live <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? obj)
        where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Delivers to <see cref="FindHandler{T}"/>; returns the object that got it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? obj, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var target = FindHandler<T>(obj);
        Execute(target, data, call);
        return target;
    }

    private static bool CanHandle<T>(GameObject obj)
        where T : class
    {
        if (obj.IsDestroyed)
        {
            return false;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
