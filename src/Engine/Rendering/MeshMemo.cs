using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

/// <summary>
/// Meshes made once per key and handed out again. A mesh from here is shared by every caller, so
/// nobody may change it. Past <see cref="Capacity"/> keys new shapes are made afresh instead of
/// kept: a caller with endlessly varied sizes must not grow the memo forever.
/// </summary>
public sealed class MeshMemo<TKey>
    where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Mesh> meshes = new();

    /// <summary>How many shapes are kept at most.</summary>
    public int Capacity { get; init; } = 4096;

    /// <summary>Shapes kept so far.</summary>
    public int Count => meshes.Count;

    /// <summary>The mesh of <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public Mesh Get(TKey key, Func<Mesh> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (meshes.TryGetValue(key, out var mesh))
        {
            return mesh;
        }

        mesh = make();
        return meshes.Count < Capacity ? meshes.GetOrAdd(key, mesh) : mesh;
    }
}

/// <summary>The primitive shapes <see cref="Meshes"/> shares.</summary>
public enum ShapeKind
{
    Sphere,
    Box,
    BeveledBox,
    Cylinder,
    Capsule,
    Quad,
}

/// <summary>One primitive: its kind, up to four numbers, up to three vertex colours.</summary>
public readonly record struct ShapeKey(ShapeKind Kind, Vector4 Numbers, Color? First = null, Color? Second = null, Color? Third = null);
