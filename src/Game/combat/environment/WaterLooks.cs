using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The water's look: the rolling surface, its glints, the splashes and the water materials.</summary>
public static class WaterLooks
{
    private static Sprite? ring;
    private static Sprite? glint;

    public static Sprite RingSprite => ring ??= Sprites.Ring(64, 7);

    public static Sprite GlintSprite => glint ??= Sprites.Star(48, 4, 0.28f, roundness: 0.4f);

    public static Material Material(EnvironmentProfileSO.WaterMaterial look, string file, int index) =>
        new($"Water {look.name}", ContentChecks.ColorOf(look.color, file, $"water.materials[{index}].color"))
        {
            Glossiness = look.glossiness,

            // The sea's light changes slowly across its cells (the sun is behind the camera, so it
            // shows no highlight): lit at the corners it looks the same and costs far less to fill.
            VertexLit = true,
        };

    /// <summary>Height of the water's surface above the arena's flat floor (negative: below it).</summary>
    public const float SurfaceY = ArenaLayout.WaterY - ArenaLayout.GroundY;

    /// <summary>
    /// The water object, under the environment root (which stands on the arena floor): a
    /// <see cref="WaterEffect"/> with the rolling sea around the arena and one splash per side.
    /// </summary>
    public static WaterEffect Build(GameObject parent, EnvironmentProfileSO.WaterLook look, string file)
    {
        var root = LookObjects.Child(parent, "Water", new Vector3(0, SurfaceY, 0));
        var water = root.AddComponent<WaterEffect>();
        water.materials = [.. look.materials.Select((m, i) => Material(m, file, i))];

        // Pale shallows by the block deepening to turquoise; the cells are finest near the arena.
        // A run nobody sees never rolls its sea (see WaterSurface), so it keeps to the shared grid
        // instead of copying 4,225 vertices, normals and colours every level.
        float seaHalfSize = ArenaLayout.WaterHalfWidth * 4f;
        var sea = parent.Runtime.ShowsCosmetics ? WaterMeshes.OwnSea(seaHalfSize, 64) : WaterMeshes.SharedSea(seaHalfSize, 64);
        var surface = LookObjects.MeshObject(root, "Surface", sea, water.materials[0]);
        water.meshRenderer = surface;

        // The sea lies behind the block and the carts: drawn after them, it shades only the pixels they leave.
        surface.SortingOrder = 1;

        var waves = surface.GameObject.AddComponent<WaterSurface>();
        waves.meshRenderer = surface;
        waves.waveHeight = look.waveHeight;

        var foam = ContentChecks.ColorOf(look.materials[0].foam, file, "water.materials[0].foam");
        Glints(surface.GameObject, foam);
        Shore(surface.GameObject, foam);

        water.waterSplashPS =
        [
            Splash(root, "Splash Player", new Vector3(-ArenaLayout.StartX, look.splashLift, 0), foam, new Color(1f, 0.93f, 0.97f)),
            Splash(root, "Splash Bot", new Vector3(ArenaLayout.StartX, look.splashLift, 0), foam, new Color(0.93f, 0.97f, 1f)),
        ];
        return water;
    }

    /// <summary>Foam lapping round the foot of the block: small rings rising and fading along its edges.</summary>
    private static void Shore(GameObject surface, Color foam)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var ps = LookObjects.Particles(surface, side < 0 ? "Shore Front" : "Shore Back", new Vector3(0, 0.05f, side * ((ArenaLayout.Depth * 0.5f) + 0.35f)), playOnAwake: true);
            Lapping(ps, foam, new Vector3((ArenaLayout.HalfWidth * 2f) + 0.6f, 0, 0.4f), 22);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            var ps = LookObjects.Particles(surface, side < 0 ? "Shore Left" : "Shore Right", new Vector3(side * (ArenaLayout.HalfWidth + 0.35f), 0.05f, 0), playOnAwake: true);
            Lapping(ps, foam, new Vector3(0.4f, 0, ArenaLayout.Depth + 0.6f), 6);
        }
    }

    private static void Lapping(ParticleSystem ps, Color foam, Vector3 box, float rate)
    {
        ps.Looping = true;
        ps.Duration = 3;
        ps.EmissionRate = rate;
        ps.RenderMode = ParticleRenderMode.Horizontal;
        ps.Texture = RingSprite;
        ps.StartLifetime = new FloatRange(1.2f, 1.8f);
        ps.StartSpeed = 0;
        ps.StartSize = new FloatRange(0.5f, 0.9f);
        ps.StartColor = foam.WithAlpha(0.7f);
        ps.SizeOverLifetime = FloatCurve.Linear(0.5f, 1.6f);
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0)), (0.2f, Color.White), (1f, Color.White.WithAlpha(0)));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = box };
        ps.MaxParticles = (int)(rate * 2f) + 8;
    }

    /// <summary>Sparkles twinkling on the water near the arena.</summary>
    private static void Glints(GameObject surface, Color foam)
    {
        var ps = LookObjects.Particles(surface, "Glints", new Vector3(0, 0.12f, -10), playOnAwake: true);
        ps.Looping = true;
        ps.Duration = 4;
        ps.EmissionRate = 26;
        ps.StartLifetime = new FloatRange(0.5f, 1.1f);
        ps.StartSpeed = 0;
        ps.StartSize = new FloatRange(0.25f, 0.6f);
        ps.StartRotation = new FloatRange(0, 45);
        ps.StartColor = foam.WithAlpha(0.9f);
        ps.SizeOverLifetime = new FloatCurve(new Vector2(0, 0), new Vector2(0.3f, 1f), new Vector2(1, 0));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(70, 0, 24) };
        ps.Texture = GlintSprite;
        ps.Blend = BlendMode.Additive;
        ps.MaxParticles = 80;
    }

    /// <summary>A splash: a crown of drops, foam puffs and two spreading rings, all played together.</summary>
    public static ParticleSystem Splash(GameObject parent, string name, Vector3 localPosition, Color foam, Color tint)
    {
        var drops = LookObjects.Particles(parent, name, localPosition);
        drops.Duration = 1.5f;
        drops.StartLifetime = new FloatRange(0.7f, 1.2f);
        drops.StartSpeed = new FloatRange(6f, 11f);
        drops.StartSize = new FloatRange(0.28f, 0.55f);
        drops.StartColor = new ColorRange(foam, tint);
        drops.GravityModifier = 1.6f;
        drops.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.6f, Angle = 28f };
        drops.Bursts.Add(new ParticleBurst(0f, 60));
        drops.Bursts.Add(new ParticleBurst(0.12f, 18));
        drops.SizeOverLifetime = FloatCurve.Linear(1f, 0.4f);
        drops.MaxParticles = 120;

        var puffs = LookObjects.Particles(drops.GameObject, "Foam");
        puffs.Duration = 1;
        puffs.StartLifetime = new FloatRange(0.5f, 0.9f);
        puffs.StartSpeed = new FloatRange(1f, 3f);
        puffs.StartSize = new FloatRange(1.2f, 2.4f);
        puffs.StartColor = foam.WithAlpha(0.85f);
        puffs.Shape = new ParticleShape { Kind = ParticleShapeKind.Hemisphere, Radius = 0.5f };
        puffs.Bursts.Add(new ParticleBurst(0f, 20));
        puffs.ColorOverLifetime = ColorGradient.FadeOut(0.3f);
        puffs.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.4f);

        var rings = LookObjects.Particles(drops.GameObject, "Rings");
        rings.Duration = 1.2f;
        rings.RenderMode = ParticleRenderMode.Horizontal;
        rings.Texture = RingSprite;
        rings.StartLifetime = 1.1f;
        rings.StartSpeed = 0;
        rings.StartSize = 1.2f;
        rings.StartColor = foam.WithAlpha(0.8f);
        rings.Shape = new ParticleShape { Kind = ParticleShapeKind.Point };
        rings.Bursts.Add(new ParticleBurst(0f, 1));
        rings.Bursts.Add(new ParticleBurst(0.18f, 1));
        rings.Bursts.Add(new ParticleBurst(0.4f, 1));
        rings.SizeOverLifetime = new FloatCurve(new Vector2(0, 0.5f), new Vector2(1, 4.5f));
        rings.ColorOverLifetime = ColorGradient.FadeOut(0.2f);
        return drops;
    }
}
