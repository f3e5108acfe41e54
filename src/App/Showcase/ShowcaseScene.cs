using System.Numerics;

namespace App;

/// <summary>
/// The engine showcase the app opens until the game's scenes exist: a raised arena block over
/// turquoise water under a sky gradient, chains of glossy balls drawn in the air and dropped onto it.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    public const float ArenaHalfWidth = 4.2f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, _ => Build());

    /// <summary>Builds the scene's objects into the scene being loaded.</summary>
    public static ChainDropper Build()
    {
        var world = RenderWorld.Current;
        world.SkyTop = ShowcaseLook.SkyTop;
        world.SkyBottom = ShowcaseLook.SkyBottom;
        world.AmbientLight = new Color(0.46f, 0.47f, 0.54f);
        world.FogStart = 40;
        world.FogEnd = 140;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.FarClip = 400;
        camera.Transform.Position = new Vector3(0, 9.5f, -21);
        camera.Transform.LookAt(new Vector3(0, 0.6f, 0));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Intensity = 0.62f;
        sun.SetDirection(new Vector3(0.45f, -1f, 0.6f));

        // The arena: a raised block, grass on top and warm soil on its sides, standing in the water.
        var arena = new GameObject("Arena");
        var block = arena.AddComponent<MeshRenderer>();
        block.Mesh = Meshes.BeveledBox(new Vector3(ArenaHalfWidth * 2, 3f, 5f), 0.18f, ShowcaseLook.Grass, ShowcaseLook.Soil);
        block.Material = new Material("Arena") { Glossiness = 0.08f };
        arena.Transform.Position = new Vector3(0, -1.5f, 0);

        var water = new GameObject("Water");
        var waterRenderer = water.AddComponent<MeshRenderer>();
        waterRenderer.Mesh = Meshes.Plane(400, 400);
        waterRenderer.Material = new Material("Water", ShowcaseLook.Water) { Glossiness = 0.5f };
        water.Transform.Position = new Vector3(0, -1.6f, 0);

        var effects = new GameObject("Effects");
        var dust = MakeDust(effects.Transform);
        var splash = MakeSplash(effects.Transform);
        var sparkles = MakeSparkles(effects.Transform);

        var sounds = new ShowcaseSounds();
        var speakerObject = new GameObject("Speaker");
        var speaker = speakerObject.AddComponent<AudioSource>();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = sounds.Music;
        music.Loop = true;
        music.Volume = 0.35f;
        music.Play();

        var dropperObject = new GameObject("Chain Dropper");
        dropperObject.SetActive(false);
        var dropper = dropperObject.AddComponent<ChainDropper>();
        dropper.Sounds = sounds;
        dropper.Speaker = speaker;
        dropper.Dust = dust;
        dropper.Splash = splash;
        dropper.Sparkles = sparkles;
        dropperObject.SetActive(true);
        return dropper;
    }

    private static ParticleSystem MakeDust(Transform parent)
    {
        var ps = Effect("Dust", parent);
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(0.6f, 1.6f);
        ps.StartSize = new FloatRange(0.2f, 0.45f);
        ps.StartColor = new ColorRange(ShowcaseLook.Dust, Color.White);
        ps.GravityModifier = -0.05f;
        ps.Drag = 2.5f;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Hemisphere, Radius = 0.2f };
        ps.SizeOverLifetime = FloatCurve.Pop(0.5f);
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.3f);
        return ps;
    }

    private static ParticleSystem MakeSplash(Transform parent)
    {
        var ps = Effect("Splash", parent);
        ps.StartLifetime = new FloatRange(0.6f, 1.1f);
        ps.StartSpeed = new FloatRange(3f, 6f);
        ps.StartSize = new FloatRange(0.12f, 0.3f);
        ps.StartColor = new ColorRange(Color.White, Color.FromHex("#A8F0F0"));
        ps.GravityModifier = 1.2f;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Angle = 30, Radius = 0.3f };
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.6f);
        return ps;
    }

    private static ParticleSystem MakeSparkles(Transform parent)
    {
        var ps = Effect("Sparkles", parent);
        ps.StartLifetime = new FloatRange(0.3f, 0.6f);
        ps.StartSpeed = new FloatRange(1.5f, 3.5f);
        ps.StartSize = new FloatRange(0.08f, 0.18f);
        ps.StartColor = new ColorRange(Color.FromHex("#FFF3A0"), Color.White);
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.6f };
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.Blend = BlendMode.Additive;
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.2f);
        return ps;
    }

    private static ParticleSystem Effect(string name, Transform parent)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.MaxParticles = 300;
        return ps;
    }
}
