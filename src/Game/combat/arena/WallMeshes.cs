using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The spiked fence of a closing wall: a tall panel of planks between iron posts with an iron cap,
/// and rows of steel spikes on its inner face and along its top. The fence's origin is the middle of
/// its top edge; it hangs down from there by <see cref="Height"/>.
/// </summary>
public static class WallMeshes
{
    public const float Height = 10f;

    /// <summary>Thickness of the panel along x.</summary>
    public const float Thickness = 0.6f;

    /// <summary>Width of the panel along z.</summary>
    public const float Width = ArenaLayout.Depth - 0.4f;

    /// <summary>How far the spikes stick out of the inner face.</summary>
    public const float SpikeLength = 0.55f;

    private const float SpikeRadius = 0.17f;

    private static readonly Mesh Cube = Meshes.BeveledBox(Vector3.One, 0.05f);
    private static readonly Mesh Cone = MeshKit.Cone(0.5f, 1f, 8);

    // Both walls of every level share one panel and one set of spikes per side: made once, never changed.
    private static readonly Lazy<Mesh> SharedPanel = new(MakePanel);
    private static readonly MeshMemo<float> SharedSpikes = new();

    /// <summary>The panel, posts and cap (shared: do not change it).</summary>
    public static Mesh Panel() => SharedPanel.Value;

    /// <summary>The spikes, pointing along +x when <paramref name="inward"/> is 1 and along −x when it is −1 (shared: do not change them).</summary>
    public static Mesh Spikes(float inward) => SharedSpikes.Get(inward, () => MakeSpikes(inward));

    private static Mesh MakePanel()
    {
        var b = new MeshBuilder();
        var iron = Color.FromHex("#4C4B5C");
        Color[] planks = [Color.FromHex("#B97A43"), Color.FromHex("#A8693A"), Color.FromHex("#C4874E")];
        const float plankHeight = 0.62f;
        int row = 0;
        for (float y = -plankHeight * 0.5f; y > -Height; y -= plankHeight, row++)
        {
            MeshKit.Append(b, Cube, new Vector3(0, y, 0), new Vector3(Thickness * 0.86f, plankHeight * 0.94f, Width - 0.3f), planks[row % planks.Length]);
        }

        // The end posts face the camera: warning stripes, so the wall reads as a hazard from the front.
        Color[] warning = [Color.FromHex("#FFC83D"), Color.FromHex("#34323F")];
        const float band = 0.55f;
        foreach (float z in new[] { -Width * 0.5f, Width * 0.5f })
        {
            int stripe = 0;
            for (float y = 0f; y > -Height; y -= band, stripe++)
            {
                float h = MathF.Min(band, Height + y);
                MeshKit.Append(b, Cube, new Vector3(0, y - (h * 0.5f), z - (MathF.Sign(z) * 0.18f)), new Vector3(Thickness + 0.04f, h * 1.001f, 0.38f), warning[stripe % 2]);
            }
        }

        MeshKit.Append(b, Cube, new Vector3(0, -0.12f, 0), new Vector3(Thickness + 0.12f, 0.3f, Width + 0.1f), iron);

        // Bolted iron bands across the planks.
        for (float y = -1.4f; y > -Height; y -= 2.6f)
        {
            MeshKit.Append(b, Cube, new Vector3(0, y, 0), new Vector3(Thickness + 0.04f, 0.16f, Width - 0.2f), MeshKit.Shade(iron, 0.1f));
        }

        return b.Build("Wall panel");
    }

    private static Mesh MakeSpikes(float inward)
    {
        var b = new MeshBuilder();
        var steel = Color.FromHex("#E4EAF0");
        float[] zs = [-1.65f, -0.55f, 0.55f, 1.65f];
        float tilt = -90f * inward;
        int row = 0;
        for (float y = -0.55f; y > -Height + 0.3f; y -= 0.72f, row++)
        {
            foreach (float z in zs)
            {
                // Every other row is shifted so the points cover the face like teeth.
                float zz = z + (row % 2 == 0 ? 0f : 0.5f);
                if (MathF.Abs(zz) > Width * 0.5f - 0.3f)
                {
                    continue;
                }

                var at = new Vector3(inward * Thickness * 0.45f, y, zz);
                MeshKit.Append(b, Cone, at, new Vector3(SpikeRadius * 2f, SpikeLength, SpikeRadius * 2f), steel, 0f, tilt);
            }
        }

        for (float z = -Width * 0.5f + 0.35f; z < Width * 0.5f - 0.2f; z += 0.55f)
        {
            MeshKit.Append(b, Cone, new Vector3(0, 0.02f, z), new Vector3(0.26f, 0.5f, 0.26f), steel);
        }

        return b.Build("Wall spikes");
    }
}
