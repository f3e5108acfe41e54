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

    /// <summary>Distance ahead of the camera the cannons are tuned for; nearer ones shrink to match.</summary>
    public const float TunedDistance = 13f;

    /// <summary>
    /// The confetti effect: its root is a silent holder in front of the camera (playing it plays
    /// them all); the cannons stand low at both sides and fire up and inwards. Everything scales
    /// with the holder's distance ahead, so the picture is the same wherever it stands.
    /// </summary>
    public static ParticleSystem Confetti(GameObject parent, Vector3 localPosition)
    {
        float k = Math.Clamp(localPosition.Z / TunedDistance, 0.1f, 4f);
        var root = LookObjects.Particles(parent, "Confetti", localPosition);
        root.Duration = 3.5f;
        root.EmissionRate = 0;
        root.MaxParticles = 1;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < Papers.Length; i++)
            {
                var ps = LookObjects.Particles(root.GameObject, $"Confetti {(side < 0 ? "Left" : "Right")} {i}", new Vector3(side * 4.2f * k, 0, 0));

                // A roll of −24° turns the cone's up axis to the right: the left cannon fires right.
                ps.Transform.LocalRotation = WindController.Euler(new Vector3(0, 0, side * 24f));
                Paper(ps, Papers[i], i, k);
            }
        }

        return root;
    }

    private static void Paper(ParticleSystem ps, (Color A, Color B) colors, int index, float k)
    {
        // In the camera's own space: the win view blends in just as the cannons fire, and the
        // papers must stay in the picture while it moves rather than be left behind in the world.
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Duration = 3.5f;
        ps.StartLifetime = new FloatRange(3f, 4.2f);
        ps.StartSpeed = new FloatRange(14f * k, 20f * k);
        ps.StartSize = new FloatRange(0.2f * k, 0.3f * k);
        ps.StartRotation = new FloatRange(0, 360);
        ps.AngularVelocity = new FloatRange(240f, 720f);
        ps.StartColor = new ColorRange(colors.A, colors.B);
        ps.GravityModifier = 0.5f * k;
        ps.Drag = 1.3f;
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.Mesh = PaperMesh;
        ps.MeshMaterial = new Material("Confetti") { Glossiness = 0.5f, DoubleSided = true };
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.4f * k, Angle = 22f };
        ps.Bursts.Add(new ParticleBurst(0.05f * index, 22));
        ps.Bursts.Add(new ParticleBurst(0.45f + (0.05f * index), 12));
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.8f);
        ps.MaxParticles = 60;
    }
}
