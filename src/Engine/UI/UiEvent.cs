namespace Engine;

/// <summary>
/// A list of listeners a control calls (a button's click, a slider's change). Listeners run in the
/// order they were added. (The event system logs a failing handler and carries on with the frame.)
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A copy, so a listener may add or remove listeners while the event runs.
        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }
}

/// <summary>A list of listeners that receive a value (the new value of a slider, toggle or text field).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
        {
            listener(value);
        }
    }
}
