using Engine;

namespace Korvane;

/// <summary>An effect made of several particle systems under one object: play, stop or clear them together.</summary>
public static class ParticleGroup
{
    /// <summary>The system itself first, then the ones below it (active or not).</summary>
    public static IEnumerable<ParticleSystem> All(ParticleSystem root) =>
        root.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    public static void PlayAll(this ParticleSystem root)
    {
        foreach (var ps in All(root))
        {
            ps.Play();
        }
    }

    public static void StopAll(this ParticleSystem root, bool clear = false)
    {
        foreach (var ps in All(root))
        {
            ps.Stop(clear);
        }
    }

    public static void ClearAll(this ParticleSystem root)
    {
        foreach (var ps in All(root))
        {
            ps.Clear();
        }
    }

    /// <summary>Whether any system of the group still emits or shows particles.</summary>
    public static bool IsAliveAny(this ParticleSystem root) => All(root).Any(ps => ps.IsAlive);
}
