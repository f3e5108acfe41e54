using System.Collections.Concurrent;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The weather effects of a battle, made in code: wind streaks and leaves, rain with ripples and a
/// storm sky, lightning with its clouds, and a swirling tornado with dust and debris.
/// </summary>
public static class WeatherLooks
{
    // The lightning's flash, painted once per run (the weather is built again with every level).
    private static Sprite? flashDot;

    private static Mesh? leaf;
    private static Mesh? chunk;

    public static Mesh LeafMesh => leaf ??= Meshes.Extrude([new(0, -0.5f), new(0.3f, -0.1f), new(0.25f, 0.25f), new(0, 0.5f), new(-0.25f, 0.25f), new(-0.3f, -0.1f)], 0.05f);

    public static Mesh ChunkMesh => chunk ??= Meshes.BeveledBox(new Vector3(1f), 0.15f);

    /// <summary>The wind effect, blowing along its own +y axis (turned sideways by the controller).</summary>
    public static GameObject Wind(GameObject parent, EnvironmentProfileSO.WindLook look)
    {
        var area = EnvironmentProfileSO.V2(look.area);
        var root = LookObjects.Child(parent, "Wind Effect");
        var streaks = root.AddComponent<ParticleSystem>();
        streaks.Looping = true;
        streaks.Duration = 3;
        streaks.EmissionRate = 38;
        streaks.StartLifetime = new FloatRange(2.2f, 3f);
        streaks.StartSpeed = new FloatRange(17f, 26f);
        streaks.StartSize = new FloatRange(0.07f, 0.12f);
        streaks.StartColor = new ColorRange(Color.White.WithAlpha(0.35f), new Color(0.85f, 0.95f, 1f, 0.6f));
        streaks.RenderMode = ParticleRenderMode.Stretched;
        streaks.LengthScale = 0.14f;
        streaks.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0)), (0.15f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0)));

        // Box local axes: x becomes height and z depth once the effect is turned to blow sideways.
        streaks.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(area.X, 0.5f, area.Y) };
        streaks.MaxParticles = 160;

        var leaves = LookObjects.Particles(root, "Leaves", playOnAwake: true);
        leaves.Looping = true;
        leaves.Duration = 3;
        leaves.EmissionRate = 7;
        leaves.StartLifetime = new FloatRange(3f, 4f);
        leaves.StartSpeed = new FloatRange(9f, 14f);
        leaves.StartSize = new FloatRange(0.35f, 0.6f);
        leaves.AngularVelocity = new FloatRange(-420f, 420f);
        leaves.StartColor = new ColorRange(new Color(0.45f, 0.85f, 0.3f), new Color(1f, 0.7f, 0.2f));
        leaves.RenderMode = ParticleRenderMode.Mesh;
        leaves.Mesh = LeafMesh;
        leaves.MeshMaterial = new Material("Leaf") { Glossiness = 0.2f, DoubleSided = true };
        leaves.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(area.X * 0.7f, 0.5f, area.Y * 0.5f) };
        leaves.MaxParticles = 40;
        streaks.PlayOnAwake = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>Rain: slanting drops from above, ripples on the land and the water, a storm sky and clouds.</summary>
    public static GameObject Rain(GameObject parent, EnvironmentProfileSO.RainLook look, float waterHeight)
    {
        var root = LookObjects.Child(parent, "Rain Effect");
        var area = EnvironmentProfileSO.V2(look.area);
        var drops = LookObjects.Particles(root, "Drops", EnvironmentProfileSO.V3(look.center), playOnAwake: true);

        // Turned over so the box emits downwards, and tipped a little: the rain slants in the wind.
        drops.Transform.LocalRotation = WindController.Euler(new Vector3(180, 0, 8));
        drops.Looping = true;
        drops.Duration = 2;
        drops.EmissionRate = look.dropsPerSecond;
        drops.StartLifetime = new FloatRange(0.75f, 0.95f);
        drops.StartSpeed = new FloatRange(22f, 28f);
        drops.StartSize = new FloatRange(0.045f, 0.07f);
        drops.StartColor = new ColorRange(new Color(0.78f, 0.88f, 1f, 0.5f), new Color(0.9f, 0.95f, 1f, 0.75f));
        drops.RenderMode = ParticleRenderMode.Stretched;
        drops.LengthScale = 0.045f;
        drops.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(area.X, 0.1f, area.Y) };
        drops.MaxParticles = (int)(look.dropsPerSecond * 1.1f) + 20;

        var land = EnvironmentProfileSO.V2(look.landArea);
        Ripples(root, "Ripples Land", new Vector3(0, 0.04f, 0), new Vector3(land.X, 0, land.Y), 55);
        Ripples(root, "Ripples Water", new Vector3(0, waterHeight + 0.1f, 14), new Vector3(area.X * 0.8f, 0, area.Y * 0.5f), 90);

        StormSky(root, new Color(0.32f, 0.36f, 0.46f, 0.55f));
        Clouds(root, 7, new Color(0.55f, 0.58f, 0.66f), seed: 3);
        root.SetActive(false);
        return root;
    }

    /// <summary>Dark clouds that gather while lightning is about (shown with the lightning controller).</summary>
    public static GameObject StormClouds(GameObject parent)
    {
        var root = LookObjects.Child(parent, "Storm Clouds");
        StormSky(root, new Color(0.25f, 0.26f, 0.38f, 0.45f));
        Clouds(root, 6, new Color(0.42f, 0.43f, 0.52f), seed: 8);
        root.SetActive(false);
        return root;
    }

    /// <summary>The strike effect: bolt, glow, branch, ground flash, sparks and thunder.</summary>
    public static LightningStrike Lightning(GameObject parent)
    {
        var root = LookObjects.Child(parent, "Lightning Strike");
        var strike = root.AddComponent<LightningStrike>();
        LineRenderer Line(string name, float width, int order)
        {
            var line = LookObjects.Child(root, name).AddComponent<LineRenderer>();
            line.Width = width;
            line.NumCornerVertices = 2;
            line.NumCapVertices = 2;
            line.SortingOrder = order;
            return line;
        }

        strike.glow = Line("Glow", 0.9f, 1);
        strike.bolt = Line("Bolt", 0.22f, 2);
        strike.branch = Line("Branch", 0.12f, 2);
        strike.branch.EndWidth = 0.03f;

        var flash = LookObjects.Child(root, "Flash").AddComponent<SpriteRenderer>();
        flash.Sprite = flashDot ??= Sprites.SoftDot(128);
        flash.Size = new Vector2(7, 7);
        flash.Blend = BlendMode.Additive;
        strike.flash = flash;

        var sparks = LookObjects.Particles(root, "Sparks");
        sparks.Duration = 0.5f;
        sparks.StartLifetime = new FloatRange(0.3f, 0.7f);
        sparks.StartSpeed = new FloatRange(5f, 12f);
        sparks.StartSize = new FloatRange(0.08f, 0.16f);
        sparks.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(0.7f, 0.85f, 1f));
        sparks.GravityModifier = 1.2f;
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.LengthScale = 0.06f;
        sparks.Blend = BlendMode.Additive;
        sparks.Shape = new ParticleShape { Kind = ParticleShapeKind.Hemisphere, Radius = 0.3f };
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        strike.sparks = sparks;
        strike.thunder = root.AddComponent<AudioSource>();
        return strike;
    }

    /// <summary>The tornado: two swirling funnels, debris whirled round inside, dust at its foot.</summary>
    public static GameObject Tornado(GameObject parent)
    {
        var root = LookObjects.Child(parent, "Tornado Effect");
        var swirl = LookObjects.Child(root, "Swirl");

        var inner = LookObjects.MeshObject(swirl, "Funnel", SharedFunnel(9f, 0.45f, 2.6f, new Color(0.78f, 0.8f, 0.86f), new Color(0.56f, 0.58f, 0.66f), 5), new Material("Funnel", Color.White.WithAlpha(0.82f)) { Glossiness = 0.1f });
        inner.GameObject.AddComponent<Spin>().degreesPerSecond = 420f;
        var outer = LookObjects.MeshObject(swirl, "Veil", SharedFunnel(9.6f, 0.7f, 3.3f, new Color(0.92f, 0.93f, 0.96f), new Color(0.7f, 0.72f, 0.78f), 3), new Material("Veil", Color.White.WithAlpha(0.4f)) { Glossiness = 0f });
        outer.GameObject.AddComponent<Spin>().degreesPerSecond = -260f;

        var debris = LookObjects.Particles(swirl, "Debris", playOnAwake: true);
        debris.GameObject.AddComponent<Spin>().degreesPerSecond = 300f;
        debris.SimulationSpace = ParticleSimulationSpace.Local;
        debris.Looping = true;
        debris.Duration = 2;
        debris.EmissionRate = 14;
        debris.StartLifetime = new FloatRange(2f, 3f);
        debris.StartSpeed = new FloatRange(2.5f, 4f);
        debris.StartSize = new FloatRange(0.15f, 0.35f);
        debris.AngularVelocity = new FloatRange(-360, 360);
        debris.StartColor = new ColorRange(new Color(0.55f, 0.4f, 0.25f), new Color(0.4f, 0.7f, 0.3f));
        debris.RenderMode = ParticleRenderMode.Mesh;
        debris.Mesh = ChunkMesh;
        debris.MeshMaterial = new Material("Debris") { Glossiness = 0.2f };
        debris.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 1.3f, Angle = 20f, RadiusThickness = 0.2f };
        debris.MaxParticles = 50;

        var dust = LookObjects.Particles(root, "Dust", new Vector3(0, 0.2f, 0), playOnAwake: true);
        dust.Looping = true;
        dust.Duration = 2;
        dust.EmissionRate = 16;
        dust.StartLifetime = new FloatRange(0.8f, 1.4f);
        dust.StartSpeed = new FloatRange(2f, 4f);
        dust.StartSize = new FloatRange(1f, 2f);
        dust.StartColor = new ColorRange(new Color(0.85f, 0.78f, 0.65f, 0.6f), new Color(0.95f, 0.92f, 0.85f, 0.5f));
        dust.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.8f, Angle = 75f };
        dust.ColorOverLifetime = ColorGradient.FadeOut(0.3f);
        dust.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.6f);
        dust.MaxParticles = 40;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A funnel of <paramref name="height"/> from a narrow foot to a wide top, with spiral bands of
    /// two greys so its spin shows. Its inside is built as faces of their own (see-through, it is
    /// seen through its near side), so its material needs no two-sided drawing.
    /// </summary>
    public static Mesh Funnel(float height, float foot, float top, Color light, Color dark, int bands)
    {
        var profile = new List<Vector2>();
        for (int i = 0; i <= 14; i++)
        {
            float t = i / 14f;
            profile.Add(new Vector2(foot + ((top - foot) * MathF.Pow(t, 1.7f)) + (0.12f * MathF.Sin(t * 9f)), t * height));
        }

        return LookMeshes.TwoSided(LookMeshes.Build("Funnel", b => LookMeshes.AddLathe(b, Matrix4x4.Identity, profile, light, 22, (row, around) =>
        {
            float band = 0.5f + (0.5f * MathF.Sin(((around + (row * 0.06f)) * bands * MathF.Tau)));
            return Color.Lerp(dark, light, band);
        })));
    }

    private static void Ripples(GameObject parent, string name, Vector3 localPosition, Vector3 box, float rate)
    {
        var ps = LookObjects.Particles(parent, name, localPosition, playOnAwake: true);
        ps.Looping = true;
        ps.Duration = 2;
        ps.EmissionRate = rate;
        ps.RenderMode = ParticleRenderMode.Horizontal;
        ps.Texture = WaterLooks.RingSprite;
        ps.StartLifetime = new FloatRange(0.4f, 0.6f);
        ps.StartSpeed = 0;
        ps.StartSize = new FloatRange(0.35f, 0.6f);
        ps.StartColor = new Color(0.9f, 0.95f, 1f, 0.55f);
        ps.SizeOverLifetime = FloatCurve.Linear(0.3f, 1.4f);
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.2f);
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = box };
        ps.MaxParticles = (int)(rate * 0.7f) + 10;
    }

    // A tinted veil over the sky only, which it darkens; the sky is drawn with it mixed in.
    private static void StormSky(GameObject parent, Color tint) =>
        LookObjects.Child(parent, "Storm Sky").AddComponent<SkyVeil>().Color = tint;

    private static void Clouds(GameObject parent, int count, Color color, int seed)
    {
        var root = LookObjects.Child(parent, "Clouds");
        var material = new Material("Cloud", color) { Glossiness = 0.05f };
        var set = CloudSets.GetOrAdd((count, seed), static key => CloudSet.Make(key.Count, key.Seed));
        for (int i = 0; i < count; i++)
        {
            var cloud = LookObjects.MeshObject(root, $"Cloud {i}", set.Puffs[i], material, set.Positions[i]);
            cloud.GameObject.AddComponent<Drift>().speed = set.Speeds[i];
        }
    }

    // Weather is built again every level; its shapes depend only on their numbers, so they are made
    // once per run and shared (nobody changes them: the clouds drift and the funnel turns as objects).
    private static readonly MeshMemo<(float Height, float Foot, float Top, Color Light, Color Dark, int Bands)> Funnels = new();
    private static readonly ConcurrentDictionary<(int Count, int Seed), CloudSet> CloudSets = new();

    private static Mesh SharedFunnel(float height, float foot, float top, Color light, Color dark, int bands) =>
        Funnels.Get((height, foot, top, light, dark, bands), () => Funnel(height, foot, top, light, dark, bands));

    /// <summary>A row of clouds from one seed: their shapes, places and drift speeds.</summary>
    private sealed record CloudSet(Mesh[] Puffs, Vector3[] Positions, float[] Speeds)
    {
        public static CloudSet Make(int count, int seed)
        {
            var random = new Random(seed);
            var set = new CloudSet(new Mesh[count], new Vector3[count], new float[count]);
            for (int i = 0; i < count; i++)
            {
                float x = -45 + (90f * i / Math.Max(1, count - 1)) + (float)((random.NextDouble() * 8) - 4);
                set.Positions[i] = new Vector3(x, 17 + (float)(random.NextDouble() * 6), 30 + (float)(random.NextDouble() * 25));
                set.Puffs[i] = Puff(random);
                set.Speeds[i] = 0.5f + (float)random.NextDouble();
            }

            return set;
        }
    }

    /// <summary>A cloud: a few squashed blobs welded into one.</summary>
    private static Mesh Puff(Random random) => LookMeshes.Build("Cloud", b =>
    {
        int blobs = 4 + random.Next(3);
        for (int i = 0; i < blobs; i++)
        {
            float x = ((i / (float)(blobs - 1)) - 0.5f) * 9f;
            float r = 2.2f + (float)(random.NextDouble() * 1.8f) - (MathF.Abs(x) * 0.2f);
            LookMeshes.AddEllipsoid(b, Matrix4x4.CreateTranslation(x, (float)random.NextDouble() * 0.8f, (float)random.NextDouble()), new Vector3(r * 1.2f, r * 0.75f, r), Color.White, 6, 10);
        }
    });
}
