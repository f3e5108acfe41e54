namespace Engine;

/// <summary>
/// Cached look-ups of objects that can die: a manager, the main camera or a sibling found once is kept
/// while it lives, and looked up again once it is destroyed, so a reloaded scene's new copy is found
/// instead of the old one being used for ever. A look-up that found nothing is tried again next time.
/// </summary>
public static class Lookup
{
    /// <summary>The cached object while it lives, else what <paramref name="find"/> answers now (and it is cached).</summary>
    public static T? Live<T>(ref T? cache, Func<T?> find)
        where T : Component =>
        cache is { IsDestroyed: false } ? cache : cache = find();

    /// <summary>As <see cref="Live{T}(ref T, Func{T})"/>, with the owner handed to a static look-up so nothing is allocated per call.</summary>
    public static T? Live<T, TOwner>(ref T? cache, TOwner owner, Func<TOwner, T?> find)
        where T : Component =>
        cache is { IsDestroyed: false } ? cache : cache = find(owner);
}
