using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// Sends a big mesh's triangles that may show instead of all of them, on software GL only (a
/// graphics card throws the rest away for next to nothing, and a rewritten index list could stall
/// it): the GPU mesh's index list is rewritten with the kept triangles in their order and drawn with
/// that count; when everything shows again, the whole list goes back up.
/// </summary>
internal sealed class CulledIndexBuffers
{
    /// <summary>Meshes smaller than this are sent whole: testing them would cost more than it saves.</summary>
    public const int MinTriangles = 1024;

    // Index buffers that hold a cut list, by their GL name.
    private readonly HashSet<uint> cut = [];
    private ushort[] kept = [];
    private byte[] codes = [];

    /// <summary>Whether meshes are cut at all (software GL).</summary>
    public bool Enabled { get; set; }

    /// <summary>
    /// The GPU mesh to draw for sub-mesh <paramref name="range"/> of <paramref name="mesh"/> seen
    /// through <paramref name="localToClip"/>: <paramref name="gpu"/> itself, or a copy that draws
    /// only the kept triangles (none: nothing to draw).
    /// </summary>
    public unsafe RlMesh ForView(Mesh mesh, SubMesh range, RlMesh gpu, Matrix4x4 localToClip)
    {
        int triangles = range.IndexCount / 3;
        if (!Enabled || triangles < MinTriangles || gpu.Indices == null || VisibleTriangles.BoxWhollyInside(mesh.Bounds, localToClip))
        {
            Restore(gpu, triangles);
            return gpu;
        }

        if (kept.Length < range.IndexCount)
        {
            kept = new ushort[range.IndexCount];
        }

        if (codes.Length < mesh.VertexCount)
        {
            codes = new byte[mesh.VertexCount];
        }

        int n = VisibleTriangles.Keep(mesh.Vertices, mesh.Indices.AsSpan(range.IndexStart, range.IndexCount), localToClip, kept, codes);
        if (n == range.IndexCount)
        {
            Restore(gpu, triangles);
            return gpu;
        }

        uint buffer = gpu.VboId[RlMesh.VboIdIndexIndices];
        if (n > 0)
        {
            Upload(buffer, kept, n);
            cut.Add(buffer);
        }

        return gpu with { TriangleCount = n / 3 };
    }

    // A list cut for an earlier view goes back whole before the mesh is drawn whole.
    private unsafe void Restore(RlMesh gpu, int triangles)
    {
        if (gpu.Indices == null || cut.Count == 0)
        {
            return;
        }

        uint buffer = gpu.VboId[RlMesh.VboIdIndexIndices];
        if (cut.Remove(buffer))
        {
            Upload(buffer, new ReadOnlySpan<ushort>(gpu.Indices, triangles * 3), triangles * 3);
        }
    }

    private static unsafe void Upload(uint buffer, ReadOnlySpan<ushort> indices, int count)
    {
        // The element binding belongs to the bound vertex array: none may be bound while it changes.
        Rlgl.DisableVertexArray();
        fixed (ushort* p = indices)
        {
            Rlgl.UpdateVertexBufferElements(buffer, p, count * sizeof(ushort), 0);
        }
    }
}
