using Engine;

namespace Korvane;

/// <summary>
/// The authored hats: for hat index i (1 and up) the mesh <see cref="meshes"/>[i − 1] and its
/// placement on the head <see cref="serializedTransforms"/>[i − 1].
/// </summary>
public sealed class HatProfileSO
{
    public SerializedTransform[] serializedTransforms = [];

    public Mesh[] meshes = [];

    /// <summary>The mesh at <paramref name="index"/> (hat index − 1), or none outside the array.</summary>
    public Mesh? GetMesh(int index) => index >= 0 && index < meshes.Length ? meshes[index] : null;

    /// <summary>The placement at <paramref name="index"/> (hat index − 1), or none outside the array.</summary>
    public SerializedTransform? GetSerializedTransform(int index) =>
        index >= 0 && index < serializedTransforms.Length ? serializedTransforms[index] : null;

    /// <summary>Stores the meshes the given renderers draw, in order (authoring).</summary>
    public void SetMeshes(IReadOnlyList<MeshRenderer> meshFilters) =>
        meshes = [.. meshFilters.Select(f => f.Mesh ?? throw new ArgumentException($"The hat '{f.Name}' has no mesh to store.", nameof(meshFilters)))];

    public void SetSerializedTransforms(IReadOnlyList<SerializedTransform> transforms) => serializedTransforms = [.. transforms];
}
