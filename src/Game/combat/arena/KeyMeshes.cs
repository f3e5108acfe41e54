/*
 * Assembles the key from tinted primitives into one new mesh per call, and holds the gold colour
 * that KeyEffects also uses for its sparkles.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The gold key: a ring on top, a shaft, and two teeth, standing upright around its origin.</summary>
public static class KeyMeshes
{
    public static readonly Color Gold = Color.FromHex("#FFC53A");

    public static Mesh Key()
    {
        var b = new MeshBuilder();
        var cube = Meshes.BeveledBox(Vector3.One, 0.04f);
        MeshKit.Append(b, MeshKit.Ring(0.26f, 0.085f, 18, 8), Matrix4x4.CreateTranslation(0, 0.42f, 0), Gold);
        // Spans -0.46 to 0.3, so its top passes through the ring's lower edge and leaves no gap,
        // yet stops below the red gem, which starts at 0.34.
        MeshKit.Append(b, Meshes.Cylinder(0.5f, 1f, 10), new Vector3(0, -0.08f, 0), new Vector3(0.15f, 0.76f, 0.15f), Gold);
        MeshKit.Append(b, cube, new Vector3(0.13f, -0.36f, 0), new Vector3(0.2f, 0.1f, 0.1f), Gold);
        MeshKit.Append(b, cube, new Vector3(0.1f, -0.2f, 0), new Vector3(0.14f, 0.09f, 0.1f), Gold);
        MeshKit.Append(b, MeshKit.Blob(5, 8), new Vector3(0, 0.42f, 0), new Vector3(0.16f, 0.16f, 0.1f), Color.FromHex("#FF5468"));
        return b.Build("Gold key");
    }
}
