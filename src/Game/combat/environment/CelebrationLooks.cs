using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The win's confetti: two party cannons below the view firing tumbling paper into the air.</summary>
public static class CelebrationLooks
{
    private static readonly (Color A, Color B)[] Papers =
    [
        (Color.FromHex("#FF4F9A"), Color.FromHex("#FFD23F")),
        (Color.FromHex("#3EC1FF"), Color.FromHex("#7CFF6B")),
        (Color.FromHex("#B36BFF"), Color.FromHex("#FF8A3D")),
    ];

    private static Mesh? paper;

    public static Mesh PaperMesh => paper ??= Meshes.Quad(1f, 0.62f);

    /// <summary>The confetti effect; its root is one of the papers, the others play with it.</summary>
    public static ParticleSystem Confetti(GameObject parent, Vector3 localPosition)
    {
        ParticleSystem? root = null;
        GameObject holder = parent;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < Papers.Length; i++)
            {
                var ps = root is null
                    ? LookObjects.Particles(parent, "Confetti", localPosition)
                    : LookObjects.Particles(holder, $"Confetti {(side < 0 ? "Left" : "Right")} {i}");
                if (root is null)
                {
                    root = ps;
                    holder = ps.GameObject;
                }

                // Each cannon sits low at one side and fires up and inwards.
                ps.Transform.LocalPosition = ps == root ? localPosition + new Vector3(-4.2f, 0, 0) : new Vector3(side < 0 ? 0 : 8.4f, 0, 0);
                ps.Transform.LocalRotation = WindController.Euler(new Vector3(0, 0, -side * 24f));
                Paper(ps, Papers[i], i);
            }
        }

        return root!;
    }

    private static void Paper(ParticleSystem ps, (Color A, Color B) colors, int index)
    {
        ps.Duration = 3.5f;
        ps.StartLifetime = new FloatRange(3f, 4.2f);
        ps.StartSpeed = new FloatRange(10f, 15f);
        ps.StartSize = new FloatRange(0.22f, 0.34f);
        ps.StartRotation = new FloatRange(0, 360);
        ps.AngularVelocity = new FloatRange(240f, 720f);
        ps.StartColor = new ColorRange(colors.A, colors.B);
        ps.GravityModifier = 0.55f;
        ps.Drag = 1.3f;
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.Mesh = PaperMesh;
        ps.MeshMaterial = new Material("Confetti") { Glossiness = 0.5f, DoubleSided = true };
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.4f, Angle = 22f };
        ps.Bursts.Add(new ParticleBurst(0.05f * index, 22));
        ps.Bursts.Add(new ParticleBurst(0.45f + (0.05f * index), 12));
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.8f);
        ps.MaxParticles = 60;
    }
}
