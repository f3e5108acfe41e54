using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Small helpers for building object trees in code: named children and particle systems with sensible defaults.</summary>
public static class LookObjects
{
    /// <summary>A new empty object named <paramref name="name"/> at the origin of <paramref name="parent"/>.</summary>
    public static GameObject Child(Transform parent, string name) => Child(parent.GameObject, name);

    public static GameObject Child(GameObject parent, string name, Vector3? localPosition = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition ?? Vector3.Zero;
        return obj;
    }

    /// <summary>A particle system that waits to be played (not on activation) unless <paramref name="playOnAwake"/>.</summary>
    public static ParticleSystem Particles(GameObject parent, string name, Vector3? localPosition = null, bool playOnAwake = false)
    {
        var ps = Child(parent, name, localPosition).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        return ps;
    }

    public static MeshRenderer MeshObject(GameObject parent, string name, Mesh mesh, Material material, Vector3? localPosition = null)
    {
        var r = Child(parent, name, localPosition).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// A flat-coloured material that ignores the light (glows, flashes, backdrops).
    /// </summary>
    public static Material Unlit(string name, Color color, BlendMode blend = BlendMode.Alpha, bool doubleSided = false) =>
        new(name, color) { Lit = false, Blend = blend, DoubleSided = doubleSided, Glossiness = 0 };
}
