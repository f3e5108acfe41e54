namespace Engine;

/// <summary>Draws a mesh at its object's transform, each sub-mesh with the material of the same index (the last one repeats).</summary>
public sealed class MeshRenderer : Renderer
{
    private Material[] materials = [new Material()];

    // The world box as last computed, with what it was computed from: the camera and the framing
    // probe both ask for it every frame.
    private Bounds worldBounds;
    private Mesh? boundsMesh;
    private int boundsMeshVersion;
    private int boundsTransformVersion;

    public Mesh? Mesh { get; set; }

    /// <summary>The first material. Setting it replaces all of them with this one.</summary>
    public Material Material
    {
        get => materials[0];
        set => materials = [value ?? throw new ArgumentNullException(nameof(value))];
    }

    public IReadOnlyList<Material> Materials
    {
        get => materials;
        set => materials = value is { Count: > 0 } ? [.. value] : throw new ArgumentException("A mesh renderer needs at least one material.", nameof(value));
    }

    /// <summary>The material of sub-mesh <paramref name="index"/>.</summary>
    public Material MaterialFor(int index) => materials[Math.Min(index, materials.Length - 1)];

    /// <summary>The world-space box around the drawn mesh; empty at the object's position without a mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null)
            {
                return new Bounds(Transform.Position, default);
            }

            var transform = Transform;
            if (mesh != boundsMesh || mesh.Version != boundsMeshVersion || transform.Version != boundsTransformVersion)
            {
                worldBounds = mesh.Bounds.Transformed(transform.LocalToWorldMatrix);
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
                boundsTransformVersion = transform.Version;
            }

            return worldBounds;
        }
    }
}
