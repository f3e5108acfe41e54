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
        new($"Water {look.name}", LooksJson.ColorOf(look.color, file, $"water.materials[{index}].color"))
        {
            Glossiness = look.glossiness,
        };

    /// <summary>The water object: a <see cref="WaterEffect"/> with its surface and one splash per side.</summary>
    public static WaterEffect Build(GameObject parent, EnvironmentProfileSO.WaterLook look, string file)
    {
        var root = LookObjects.Child(parent, "Water", new Vector3(EnvironmentProfileSO.V3(look.center).X, look.height, EnvironmentProfileSO.V3(look.center).Z));
        var water = root.AddComponent<WaterEffect>();
        water.materials = [.. look.materials.Select((m, i) => Material(m, file, i))];

        var size = EnvironmentProfileSO.V2(look.size);
        int cellsX = Math.Clamp((int)(size.X / 5f), 8, 60);
        int cellsZ = Math.Clamp((int)(size.Y / 5f), 8, 50);
        var surface = LookObjects.MeshObject(root, "Surface", Meshes.Plane(size.X, size.Y, cellsX, cellsZ), water.materials[0]);
        water.meshRenderer = surface;
        var waves = surface.GameObject.AddComponent<WaterSurface>();
        waves.meshRenderer = surface;
        waves.waveHeight = look.waveHeight;

        var foam = LooksJson.ColorOf(look.materials[0].foam, file, "water.materials[0].foam");
        Glints(surface.GameObject, foam);

        var center = EnvironmentProfileSO.V3(look.center);
        water.waterSplashPS =
        [
            Splash(root, "Splash Player", new Vector3(0, look.splashLift, -center.Z), foam, new Color(1f, 0.93f, 0.97f)),
            Splash(root, "Splash Bot", new Vector3(0, look.splashLift, -center.Z), foam, new Color(0.93f, 0.97f, 1f)),
        ];
        return water;
    }

    /// <summary>Sparkles twinkling on the water near the arena.</summary>
    private static void Glints(GameObject surface, Color foam)
    {
        var ps = LookObjects.Particles(surface, "Glints", new Vector3(0, 0.12f, -30), playOnAwake: true);
        ps.Looping = true;
        ps.Duration = 4;
        ps.EmissionRate = 26;
        ps.StartLifetime = new FloatRange(0.5f, 1.1f);
        ps.StartSpeed = 0;
        ps.StartSize = new FloatRange(0.25f, 0.6f);
        ps.StartRotation = new FloatRange(0, 45);
        ps.StartColor = foam.WithAlpha(0.9f);
        ps.SizeOverLifetime = new FloatCurve(new Vector2(0, 0), new Vector2(0.3f, 1f), new Vector2(1, 0));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(70, 0, 45) };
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
        drops.StartSpeed = new FloatRange(5.5f, 10f);
        drops.StartSize = new FloatRange(0.18f, 0.38f);
        drops.StartColor = new ColorRange(foam, tint);
        drops.GravityModifier = 1.6f;
        drops.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.6f, Angle = 28f };
        drops.Bursts.Add(new ParticleBurst(0f, 46));
        drops.Bursts.Add(new ParticleBurst(0.12f, 18));
        drops.SizeOverLifetime = FloatCurve.Linear(1f, 0.4f);
        drops.MaxParticles = 120;

        var puffs = LookObjects.Particles(drops.GameObject, "Foam");
        puffs.Duration = 1;
        puffs.StartLifetime = new FloatRange(0.5f, 0.9f);
        puffs.StartSpeed = new FloatRange(1f, 3f);
        puffs.StartSize = new FloatRange(0.8f, 1.6f);
        puffs.StartColor = foam.WithAlpha(0.85f);
        puffs.Shape = new ParticleShape { Kind = ParticleShapeKind.Hemisphere, Radius = 0.5f };
        puffs.Bursts.Add(new ParticleBurst(0f, 14));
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
