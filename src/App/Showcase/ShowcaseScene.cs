/*
 * Builds the demo scene in code: Register ties Build to the scene's name, so loading that scene
 * runs it. Build sets up sky, camera and light, then arena and water, then the particle systems,
 * sounds and speaker, which it hands to a ChainDropper in one ShowcaseEffects. The UI comes last
 * because its button calls that dropper. From then on ChainDropper and the ChainBalls it makes
 * drive the scene, moving the shared particle systems about and emitting from them.
 */
using System.Numerics;

namespace App;

/// <summary>
/// The engine showcase the app opens until the game's scenes exist: a raised arena block over
/// turquoise water under a sky gradient, chains of glossy balls drawn in the air and dropped onto it.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Sizes the block, its collider, the lawn stripes and the foam together, so they stay aligned
    /// when it changes. ChainDropper.MakeStroke does not read it: its strokes lie between x -2.6
    /// and 3.8 (0.4 + 3.4), so a much smaller value would let balls drop past the edge.
    /// </summary>
    public const float ArenaHalfWidth = 4.2f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, _ => Build());

    /// <summary>Builds the scene's objects into the scene being loaded.</summary>
    public static ChainDropper Build()
    {
        var world = RenderWorld.Current;
        world.SkyTop = ShowcaseLook.SkyTop;
        world.SkyBottom = ShowcaseLook.SkyBottom;
        world.AmbientLight = new Color(0.46f, 0.47f, 0.54f);
        // The arena is about 18 units from the camera, so it stays clear of the fog. The water's
        // far edge lies over 200 units away, past FogEnd, so the fog hides where the plane stops.
        world.FogStart = 40;
        world.FogEnd = 140;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.FarClip = 400;
        camera.Transform.Position = new Vector3(0, 5.8f, -17.5f);
        camera.Transform.LookAt(new Vector3(0, 1.4f, 0));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Intensity = 0.62f;
        sun.SetDirection(new Vector3(0.45f, -1f, 0.6f));

        // The arena: a raised block, grass on top and warm soil on its sides, standing in the water.
        var arena = new GameObject("Arena");
        var block = arena.AddComponent<MeshRenderer>();
        block.Mesh = Meshes.BeveledBox(new Vector3(ArenaHalfWidth * 2, 3f, 5f), 0.18f, ShowcaseLook.Grass, ShowcaseLook.Soil);
        block.Material = new Material("Arena") { Glossiness = 0.08f };
        // Half the block's height of 3 below zero, which puts its top at y 0 and its bottom at -3,
        // under the water.
        arena.Transform.Position = new Vector3(0, -1.5f, 0);
        // ChainBall checks for this tag in its collision handler; without it a landing raises
        // neither dust nor thud.
        arena.Tag = "Ground";
        var ground = arena.AddComponent<BoxCollider2D>();
        ground.Size = new Vector2(ArenaHalfWidth * 2, 3f);
        ground.SharedMaterial = new PhysicsMaterial2D { Friction = 0.6f, Bounciness = 0.1f };

        AddLawnStripes(arena.Transform);
        var water = new GameObject("Water");
        var waterRenderer = water.AddComponent<MeshRenderer>();
        waterRenderer.Mesh = Meshes.Plane(400, 400);
        waterRenderer.Material = new Material("Water", ShowcaseLook.Water) { Glossiness = 0.5f };
        // Matches the default of ChainBall.WaterY, which nothing here passes on. Change one alone
        // and balls would splash above or below the visible surface.
        water.Transform.Position = new Vector3(0, -1.6f, 0);
        AddFoam(water.Transform.Position.Y);

        var effects = new GameObject("Effects");
        var dust = MakeDust(effects.Transform);
        var splash = MakeSplash(effects.Transform);
        var sparkles = MakeSparkles(effects.Transform);

        var sounds = new ShowcaseSounds();
        var speakerObject = new GameObject("Speaker");
        var speaker = speakerObject.AddComponent<AudioSource>();
        // Music has its own source because ChainDropper raises the speaker's pitch from ball to
        // ball, which would bend the loop too.
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = sounds.Music;
        music.Loop = true;
        music.Volume = 0.35f;
        music.Play();

        var dropperObject = new GameObject("Chain Dropper");
        // Kept inactive until Ground and Effects are set: Effects starts out null, and the drop
        // routine uses it for every ball.
        dropperObject.SetActive(false);
        var dropper = dropperObject.AddComponent<ChainDropper>();
        dropper.Ground = block.Bounds;
        dropper.Effects = new ShowcaseEffects { Sounds = sounds, Speaker = speaker, Dust = dust, Splash = splash, Sparkles = sparkles };
        dropperObject.SetActive(true);
        BuildUi(dropper);
        return dropper;
    }

    /// <summary>Mown stripes across the arena's grass, just above its top face.</summary>
    private static void AddLawnStripes(Transform arena)
    {
        const int stripes = 7;
        float width = ArenaHalfWidth * 2 - 0.5f, depth = 4.5f;
        var b = new MeshBuilder { CurrentColor = Color.White };
        // Steps by two, so stripes 0, 2, 4 and 6 are drawn and plain grass shows between them. The
        // odd count puts a stripe at both ends: with a width of 7.9 the first runs from x -3.95 to
        // about -2.82.
        for (int i = 0; i < stripes; i += 2)
        {
            float x0 = -width / 2 + (width * i / stripes), x1 = -width / 2 + (width * (i + 1) / stripes);
            b.AddFlatQuad(new Vector3(x0, 0, -depth / 2), new Vector3(x1, 0, -depth / 2), new Vector3(x1, 0, depth / 2), new Vector3(x0, 0, depth / 2), Vector3.UnitY);
        }

        var obj = new GameObject("Lawn Stripes");
        obj.Transform.SetParent(arena, false);
        // The block's top is 1.5 above its centre; the extra 0.002 keeps the stripes from
        // flickering against the grass.
        obj.Transform.LocalPosition = new Vector3(0, 1.502f, 0);
        var mr = obj.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("Lawn stripes");
        mr.Material = new Material("Stripes", ShowcaseLook.GrassLight) { Glossiness = 0.05f };
    }

    /// <summary>A soft ring of foam where the arena block meets the water.</summary>
    private static void AddFoam(float waterY)
    {
        // The formula is negative where RoundedBox returns -23 to -5, giving a band 18 wide rather
        // than a filled box: -14 gives -9, the middle, and -5 gives 0, the rim.
        var ring = Sprites.FromDistance(
            "Foam",
            256,
            160,
            p => MathF.Abs(Sprites.RoundedBox(p, 256, 160, 36) + 14f) - 9f,
            Color.White);
        var foam = new GameObject("Foam");
        var sr = foam.AddComponent<SpriteRenderer>();
        sr.Sprite = ring;
        sr.Billboard = false;
        // 10 by 6.6, which reaches 0.8 past the block on each side so the foam shows around its
        // walls.
        sr.Size = new Vector2((ArenaHalfWidth * 2) + 1.6f, 5f + 1.6f);
        sr.Color = Color.White.WithAlpha(0.75f);
        foam.Transform.Position = new Vector3(0, waterY + 0.02f, 0);
        // A quarter turn about X lays the upright sprite flat, so its height of 6.6 runs along the
        // block's depth.
        foam.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }

    /// <summary>The title over the sky and a chunky button that drops a chain at once.</summary>
    private static void BuildUi(ChainDropper dropper)
    {
        var canvas = UiFactory.CreateCanvas("Showcase UI");
        var title = UiFactory.CreateText("Title", canvas.Transform, "INK BRAWL", 150f, Color.White, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1000, 200));
        title.OutlineWidth = 10f;
        title.OutlineColor = ShowcaseLook.TitleOutline;
        title.ShadowColor = ShowcaseLook.TitleOutline.WithAlpha(0.6f);
        title.ShadowOffset = new Vector2(0, -12);

        var subtitle = UiFactory.CreateText("Subtitle", canvas.Transform, "draw · drop · brawl", 54f, Color.White, bold: true);
        subtitle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(900, 80));
        subtitle.OutlineWidth = 6f;
        subtitle.OutlineColor = ShowcaseLook.TitleOutline;

        var button = UiFactory.CreateButton("Drop Button", canvas.Transform, "DROP!", ShowcaseLook.Button, new Vector2(520, 190), 84f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(520, 190));
        // Each press is logged, even when DropNow ignores it because a chain is still being drawn.
        button.OnClick.AddListener(() =>
        {
            Log.Info("Drop button pressed.");
            dropper.DropNow();
        });
    }

    /// <summary>
    /// ChainBall moves this to the contact point and emits 2 to 8 puffs by impact speed. The
    /// negative gravity makes them drift upwards while drag slows them.
    /// </summary>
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

    /// <summary>
    /// ChainDropper emits 24 of these at the stroke's centre, shortly before the balls are let go.
    /// </summary>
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
        // With autoplay off, particles wait for an Emit call. The cap of 300 leaves room for 25
        // sinking balls at 12 drops each.
        ps.PlayOnAwake = false;
        ps.MaxParticles = 300;
        return ps;
    }
}
