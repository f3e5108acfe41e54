using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The drawing's share of a scene: the sun, the ball pools, the ball factory, the drawing with its
/// line, finger marker and sound, the ball builder, the player's cart factory, controller, manager
/// and emoji. The gameplay scene and the drawing playground both build it here; the gameplay scene
/// also hands the cart manager to the match driver, the playground adds its own ink gauge.
/// </summary>
public static class DrawingSceneSection
{
    /// <summary>Height of the floor's top that the carts are placed over.</summary>
    public const float FloorTop = -3.5f;

    public const float ArenaHalfWidth = 12f;

    /// <summary>Where the player's cart stands while drawing.</summary>
    public static readonly Vector3 PlayerCartPosition = new(-5f, -1.3f, 0f);

    /// <summary>Where the drawing camera looks from: a little above the cart, in front of it.</summary>
    public static readonly Vector3 DrawCameraPosition = PlayerCartPosition + new Vector3(0f, 0.8f, -20f);

    /// <summary>
    /// The gameplay scene's drawing, called once by the scene builder after the match driver exists:
    /// everything of <see cref="Build(DrawingContent, Scene)"/>, with the cart manager handed to the
    /// match driver. (The home page's Fight button starts the fight there.)
    /// </summary>
    public static DrawingSection Build(GameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        var section = Build(Content.Drawing, gameManager.GameObject.Scene);
        gameManager.cartManager = section.CartManager;
        return section;
    }

    /// <summary>
    /// The drawing objects of a scene from <paramref name="content"/>; the ball pools go into the pool
    /// manager of <paramref name="scene"/> if it has one (a scene being loaded has not woken its objects yet).
    /// </summary>
    public static DrawingSection Build(DrawingContent content, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        var tuning = content.Tuning;
        CollisionRules.Apply(Physics2D.World);
        new GameObject("Sun").AddComponent<Light>().SetDirection(new Vector3(0.35f, -1f, 0.6f));

        var pools = BuildPools(tuning, scene);
        var factory = new GameObject("BallFactory").AddComponent<BallFactory>();
        var draw = BuildDraw(tuning);

        var builderObj = new GameObject("BallConstruction");
        var construction = builderObj.AddComponent<BallConstruction>();
        construction.draw = draw;
        construction.ballFactory = factory;
        construction.lenBetweenBalls = tuning.LenBetweenBalls;
        construction.timeCreateBall = tuning.TimeCreateBall;
        construction.intervalCreateBall = tuning.IntervalCreateBall;
        construction.ballEffect = new BallEffect { duration = tuning.PopDuration, ease = Ease.OutBack };
        construction.ballSound = builderObj.AddComponent<AudioSource>();
        construction.ballSound.Volume = 0.6f;
        construction.ballClip = DrawSounds.Pop;

        var cartsObj = new GameObject("Carts");
        var cartFactory = cartsObj.AddComponent<CartFactory>();
        cartFactory.cartProfileSO = content.CartProfile;
        cartFactory.cartPos = PlayerCartPosition;
        var controller = cartsObj.AddComponent<CartController>();
        controller.ratio = tuning.Ratio;
        controller.soundThreshold = tuning.SoundThreshold;
        controller.idleSound = cartsObj.AddComponent<AudioSource>();
        controller.idleSound.Clip = DrawSounds.EngineIdle;
        controller.idleSound.Loop = true;
        controller.idleSound.Volume = 0.35f;
        controller.hardSound = cartsObj.AddComponent<AudioSource>();
        controller.hardSound.Clip = DrawSounds.EngineStrain;
        controller.hardSound.Volume = 0.5f;
        controller.Enabled = false;
        var manager = cartsObj.AddComponent<CartManager>();
        manager.cartFactory = cartFactory;
        manager.cartController = controller;
        manager.ballConstruction = construction;
        manager.draw = draw;

        // The same character catalogue the bot's face comes from, so both fighters show a real driver picture.
        manager.characterProfileSO = CharacterLooks.Catalogues.GetValueOrDefault(SkinType.Character);
        manager.cartTemp = new GameObject("CartTemp").Transform;
        manager.groundPS = GroundEffect();
        manager.emoji = EmojiTemplate.Create(cartsObj.Transform, "PlayerEmoji");

        return new DrawingSection(draw, construction, cartFactory, controller, manager, pools);
    }

    /// <summary>
    /// A sandy floor over the water in the 2D world and the debris world, for the playground (the
    /// gameplay scene has the arena); it removes itself when a real arena exists.
    /// </summary>
    public static GameObject BuildStandInArena()
    {
        var root = new GameObject("StandInArena");
        root.AddComponent<StandInArena>();
        var arena = new GameObject("Floor") { Layer = (int)LayerType.Arena, Tag = Korvane.Tag.Ground };
        arena.Transform.SetParent(root.Transform, false);
        const float depth = 3f;
        arena.Transform.Position = new Vector3(0f, FloorTop - (depth * 0.5f), 0f);
        var floor = arena.AddComponent<BoxCollider2D>();
        floor.Size = new Vector2(ArenaHalfWidth * 2f, depth);
        floor.SharedMaterial = new PhysicsMaterial2D { Name = "Sand", Friction = 0.7f };
        arena.AddComponent<DebrisCollider>().Size = new Vector3(ArenaHalfWidth * 2f, depth, 8f);
        CartLooks.AddMesh(arena.Transform, "Sand", Meshes.BeveledBox(new Vector3(ArenaHalfWidth * 2f, depth, 6f), 0.25f, Color.FromHex("#F3D79A"), Color.FromHex("#D9A65F")), CartLooks.Matte("Sand", Color.White), Vector3.Zero);
        CartLooks.AddMesh(arena.Transform, "Grass", Meshes.BeveledBox(new Vector3((ArenaHalfWidth * 2f) + 0.3f, 0.35f, 6.3f), 0.12f), CartLooks.Matte("Grass", Color.FromHex("#7CCB52")), new Vector3(0f, (depth * 0.5f) - 0.05f, 0f));

        var water = new GameObject("Water") { Tag = Korvane.Tag.Boundary, Layer = (int)LayerType.Arena };
        water.Transform.SetParent(root.Transform, false);
        water.Transform.Position = new Vector3(0f, FloorTop - 3.2f, 0f);
        var sea = water.AddComponent<BoxCollider2D>();
        sea.IsTrigger = true;
        sea.Size = new Vector2(200f, 3f);
        var sea3 = water.AddComponent<DebrisCollider>();
        sea3.IsTrigger = true;
        sea3.Size = new Vector3(200f, 3f, 40f);
        var waterLook = new Material("Water", Color.FromHex("#2BC4D9").WithAlpha(0.82f)) { Glossiness = 0.9f };
        CartLooks.AddMesh(water.Transform, "Sea", Meshes.Box(new Vector3(200f, 3f, 30f)), waterLook, new Vector3(0f, 0f, 6f));
        return root;
    }

    /// <summary>Puts <paramref name="pool"/> at its type's slot of <paramref name="manager"/>, growing the list, and fills it.</summary>
    public static void SetPool(PoolManager manager, PoolType type, Pool pool)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(pool);
        int index = (int)type;
        if (manager.pools.Length <= index)
        {
            var grown = new Pool[index + 1];
            manager.pools.CopyTo(grown, 0);
            for (int i = manager.pools.Length; i < grown.Length; i++)
            {
                grown[i] = new Pool();
            }

            manager.pools = grown;
        }

        manager.pools[index] = pool;
        pool.Init(manager.Transform);
    }

    // The gameplay scene makes its pool manager before this section; the playground has none yet.
    private static PoolManager BuildPools(DrawingTuning tuning, Scene? scene)
    {
        var manager = scene?.RootObjects.Select(o => o.GetComponent<PoolManager>()).FirstOrDefault(p => p is not null)
            ?? new GameObject("PoolManager").AddComponent<PoolManager>();
        SetPool(manager, PoolType.Ball, new Pool(BallTemplates.Ball(tuning), tuning.BallPoolSize));
        SetPool(manager, PoolType.BallBreaking, new Pool(BallTemplates.BallBreaking(tuning), 12));
        SetPool(manager, PoolType.InkOfBall, new Pool(BallTemplates.InkOfBall(), 12));
        SetPool(manager, PoolType.CannonProjectileBall, new Pool(CannonProjectileTemplates.Ball(), CannonProjectileTemplates.PoolSize));
        SetPool(manager, PoolType.CannonProjectileSpear, new Pool(CannonProjectileTemplates.Spear(), CannonProjectileTemplates.PoolSize));
        return manager;
    }

    private static Draw BuildDraw(DrawingTuning tuning)
    {
        var drawObj = new GameObject("Draw");
        var draw = drawObj.AddComponent<Draw>();
        draw.inkPerPoint = tuning.InkPerPoint;
        draw.activeFightThreshold = tuning.ActiveFightThreshold;
        draw.pointerZPos = tuning.PointerZPos;
        draw.drawSound = drawObj.AddComponent<AudioSource>();
        draw.drawSound.Clip = DrawSounds.Draw;
        draw.drawSound.Loop = true;
        draw.drawSound.Volume = 0.5f;
        var lineObj = new GameObject("Line");
        lineObj.Transform.SetParent(drawObj.Transform, false);
        lineObj.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        var lineRenderer = lineObj.AddComponent<LineRenderer>();
        lineRenderer.UseWorldSpace = false;
        lineRenderer.Width = tuning.BallScale * 1.3f;
        lineRenderer.Color = Color.FromHex("#2F8CFF").WithAlpha(0.9f);
        lineRenderer.NumCornerVertices = 4;
        lineRenderer.SortingOrder = 5;
        var line = lineObj.AddComponent<Line>();
        line.lineRenderer = lineRenderer;
        draw.lineHandler.line = line;
        draw.pointer = Marker(drawObj.Transform);
        return draw;
    }

    // Painted once per run: the marker is made again with every level's scene.
    private static Sprite? markerRing;

    private static GameObject Marker(Transform parent)
    {
        var marker = new GameObject("Pointer");
        marker.Transform.SetParent(parent, false);
        var sr = marker.AddComponent<SpriteRenderer>();
        sr.Sprite = markerRing ??= Sprites.Ring(64, 8f, Color.White);
        sr.Size = new Vector2(0.7f);
        sr.Color = Color.White.WithAlpha(0.9f);
        sr.SortingOrder = 40;
        marker.SetActive(false);
        return marker;
    }

    private static Template GroundEffect() => new("GroundPS", () =>
    {
        var obj = new GameObject("GroundPS");
        var ring = CartLooks.AddPuff(obj.Transform, "Shock", new Vector3(0f, 0.1f, 0f), Color.FromHex("#FFE66B"), 40, 0.6f, 7f, 0.7f);
        ring.Shape = new ParticleShape { Kind = ParticleShapeKind.Circle, Radius = 0.5f };
        var dust = CartLooks.AddPuff(obj.Transform, "Dust", Vector3.Zero, Color.FromHex("#E8D2A6"), 24, 0.9f, 3f, 1f);
        dust.GravityModifier = -0.1f;
        return obj;
    });

    /// <summary>
    /// The playground's canvas: the ink gauge (the same as the home page's), attached to
    /// <paramref name="draw"/>, and a hint line. (In the gameplay scene the gauge is the home page's.)
    /// </summary>
    public static (InkSlider Slider, Text Hint) BuildGauge(Draw draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var canvas = UiFactory.CreateCanvas("DrawCanvas", 10);
        var column = UiStyle.CreateColumn("Column", canvas.Transform);
        var slider = InkGaugeBuilder.Build(column.Transform);
        slider.Attach(draw);

        var hint = UiFactory.CreateText("Hint", canvas.Transform, string.Empty, 46f, Color.White);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(980f, 80f));
        hint.OutlineWidth = 5f;
        hint.OutlineColor = UiFactory.LabelOutline;
        return (slider, hint);
    }
}

/// <summary>The drawing objects of a scene, for the match driver, the playground and the tests.</summary>
public sealed record DrawingSection(
    Draw Draw,
    BallConstruction BallConstruction,
    CartFactory CartFactory,
    CartController CartController,
    CartManager CartManager,
    PoolManager Pools);
