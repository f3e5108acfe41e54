using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of the render model's meshes: uploaded on first draw and again when a mesh's
/// <see cref="Mesh.Version"/> changes; freed when not drawn for a while. Raylib draws a mesh's
/// indices from the start, so each sub-mesh becomes its own GPU mesh.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    // Five minutes at 60 frames a second: a shared mesh unseen through a fight and an end screen stays up for the next level.
    private const int FramesUntilUnused = 18000;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];
    private int frame;

    /// <summary>One GPU mesh per sub-mesh, in order.</summary>
    public RlMesh[] Get(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version)
            {
                return e.Gpu;
            }

            // A surface that moves every frame (the water, a flag) keeps its buffers: only the vertex data goes up again.
            if (e.Topology == mesh.TopologyVersion && e.HasColors == mesh.Colors is not null)
            {
                foreach (var gpuMesh in e.Gpu)
                {
                    UpdateVertexData(mesh, gpuMesh);
                }

                e.Version = mesh.Version;
                return e.Gpu;
            }

            Unload(e.Gpu);
            entries.Remove(mesh);
        }

        var gpu = mesh.SubMeshes.Select(r => Upload(mesh, r)).ToArray();
        entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, Topology = mesh.TopologyVersion, HasColors = mesh.Colors is not null, LastUsed = frame };
        return gpu;
    }

    public void EndFrame()
    {
        if (++frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > FramesUntilUnused)
            {
                stale.Add(mesh);
            }
        }

        foreach (var m in stale)
        {
            Unload(entries[m].Gpu);
            entries.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Unload(e.Gpu);
        }

        entries.Clear();
    }

    /// <summary>Copies the arrays into raylib-owned memory (UnloadMesh frees them) and uploads them.</summary>
    private static void Unload(RlMesh[] meshes)
    {
        foreach (var m in meshes)
        {
            Raylib.UnloadMesh(m);
        }
    }

    private static unsafe RlMesh Upload(Mesh mesh, SubMesh range)
    {
        int n = mesh.VertexCount;
        var gpu = new RlMesh { VertexCount = n, TriangleCount = range.IndexCount / 3 };
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()).CopyTo(new Span<byte>(gpu.Vertices, n * 12));
        MemoryMarshal.AsBytes(mesh.Normals.AsSpan()).CopyTo(new Span<byte>(gpu.Normals, n * 12));
        MemoryMarshal.AsBytes(mesh.Uvs.AsSpan()).CopyTo(new Span<byte>(gpu.TexCoords, n * 8));
        if (mesh.Colors is { } colors)
        {
            gpu.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            WriteColors(colors, gpu.Colors);
        }

        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, range.IndexCount) * sizeof(ushort)));
        for (int i = 0; i < range.IndexCount; i++)
        {
            gpu.Indices[i] = (ushort)mesh.Indices[range.IndexStart + i];
        }

        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    // Raylib's vertex buffer slots: positions, texture coordinates, normals, colours.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;

    private static unsafe void UpdateVertexData(Mesh mesh, RlMesh gpu)
    {
        int n = mesh.VertexCount;
        fixed (System.Numerics.Vector3* v = mesh.Vertices)
        {
            Raylib.UpdateMeshBuffer(gpu, PositionBuffer, v, n * 12, 0);
        }

        fixed (System.Numerics.Vector3* normals = mesh.Normals)
        {
            Raylib.UpdateMeshBuffer(gpu, NormalBuffer, normals, n * 12, 0);
        }

        if (mesh.Colors is { } colors)
        {
            WriteColors(colors, gpu.Colors);
            Raylib.UpdateMeshBuffer(gpu, ColorBuffer, gpu.Colors, n * 4, 0);
        }
    }

    private static unsafe void WriteColors(Color[] colors, byte* target)
    {
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            target[(i * 4) + 0] = ToByte(c.R);
            target[(i * 4) + 1] = ToByte(c.G);
            target[(i * 4) + 2] = ToByte(c.B);
            target[(i * 4) + 3] = ToByte(c.A);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private sealed class Entry
    {
        public RlMesh[] Gpu { get; set; } = [];

        public int Version { get; set; }

        public int Topology { get; set; }

        public bool HasColors { get; set; }

        public int LastUsed { get; set; }
    }
}
