using Engine;

/// <summary>
/// The one-live-copy rule of the game's scene managers: the first copy to claim is recorded, a later
/// copy destroys its own object while the first lives, and only the recorded copy clears the record
/// when it goes. Unlike <see cref="Singleton{T}"/> it never makes a copy and leaves persistence alone.
/// </summary>
public sealed class SingleInstance<T>
    where T : Component
{
    /// <summary>The recorded copy, if any.</summary>
    public T? Current { get; private set; }

    /// <summary>Records <paramref name="candidate"/>, or destroys its object when another live copy is recorded; true when recorded.</summary>
    public bool Claim(T candidate)
    {
        if (Current is { IsDestroyed: false } && Current != candidate)
        {
            candidate.GameObject.Destroy();
            return false;
        }

        Current = candidate;
        return true;
    }

    /// <summary>Clears the record if it holds <paramref name="leaving"/>; true when it did.</summary>
    public bool Release(T leaving)
    {
        if (Current != leaving)
        {
            return false;
        }

        Current = null;
        return true;
    }
}
