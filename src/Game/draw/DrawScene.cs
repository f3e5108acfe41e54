/*
 * Assembles a playable drawing scene entirely in code and wires its components together by hand.
 * Register loads the content once and hands the scene system a callback; each time that callback
 * runs, Build creates a new set of objects. Build goes from the global services to the camera,
 * arena, pools, drawing, ball builder, carts and UI, because later parts take references to
 * earlier ones. DrawTestGame comes last and drives the result: its Start puts the level into the
 * drawing state through the cart manager. The returned record gives callers the wired components
 * without searching the scene.
 */
using System.Numerics;
using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// Builds the drawing playground: camera and light, a sandy arena over the water (in the 2D world
/// and the debris world), the pools, the drawing with its line, marker and ink gauge, the ball
/// builder, the player's cart manager with its controller, and the development match driver.
/// The arena and the screens proper belong to their own parts of the game; this scene lets the
/// drawing be played and looked at on its own.
/// </summary>
public static class DrawScene
{
    public const string SceneName = "DrawPlayground";

    /// <summary>Height of the arena floor's top.</summary>
    public const float FloorTop = -3.5f;

    /// <summary>
    /// Half the floor's width, so the floor runs from x = -12 to 12. DrawTestGame gets the same
    /// value and holds the battle camera 4 units inside each end, between -8 and 8.
    /// </summary>
    public const float ArenaHalfWidth = 12f;

    /// <summary>Where the player's cart stands while drawing.</summary>
    public static readonly Vector3 PlayerCartPosition = new(-5f, -1.3f, 0f);

    /// <summary>Loads the content (a bad file throws here, before any window) and registers the scene.</summary>
    public static void Register(Runtime runtime, int levelIndex)
    {
        // Loaded outside the callback and captured by it, so every load of the scene shares this
        // one content object and the same level index.
        var content = DrawingContent.Load();
        runtime.Scenes.Register(SceneName, _ => Build(content, levelIndex));
    }

    public static DrawSceneObjects Build(DrawingContent content, int levelIndex)
    {
        var tuning = content.Tuning;
        // Must come before anything that uses the bus: DrawTestGame.Start subscribes through
        // EventManager.Instance?., which skips silently when there is no instance, and the F5 and
        // Home keys would then do nothing.
        EnsureGlobal();
        CollisionRules.Apply(Physics2D.World);

        var cameraObj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        // Works out to (-5, -0.5, -20): a little above the cart and 20 units in front of the z = 0
        // plane, well within the clip range of 0.1 to 100. The view is orthographic, so this
        // distance does not change apparent size. DrawTestGame keeps the vector to return here on
        // every reset.
        var drawCamera = PlayerCartPosition + new Vector3(0f, 0.8f, -20f);
        cameraObj.Transform.Position = drawCamera;
        new GameObject("Sun").AddComponent<Light>().SetDirection(new Vector3(0.35f, -1f, 0.6f));

        BuildArena();

        var poolsObj = new GameObject("Pools");
        // The pool list is filled before the component is attached, so code that runs on attaching
        // already finds it.
        var pools = new PoolManager
        {
            pools =
            [
                new Pool(BallTemplates.Ball(tuning), tuning.BallPoolSize),
                new Pool(CannonProjectileTemplates.Ball(), CannonProjectileTemplates.PoolSize),
                new Pool(CannonProjectileTemplates.Spear(), CannonProjectileTemplates.PoolSize),
                new Pool(BallTemplates.BallBreaking(tuning), 12),
                new Pool(BallTemplates.InkOfBall(), 12),
            ],
        };
        poolsObj.AddComponent(pools);
        var factory = new GameObject("BallFactory").AddComponent<BallFactory>();

        var drawObj = new GameObject("Draw");
        var draw = drawObj.AddComponent<Draw>();
        draw.inkPerPoint = tuning.InkPerPoint;
        draw.activeFightThreshold = tuning.ActiveFightThreshold;
        draw.pointerZPos = tuning.PointerZPos;
        draw.mainCamera = camera;
        draw.drawSound = drawObj.AddComponent<AudioSource>();
        draw.drawSound.Clip = DrawSounds.Draw;
        draw.drawSound.Loop = true;
        draw.drawSound.Volume = 0.5f;
        var lineObj = new GameObject("Line");
        lineObj.Transform.SetParent(drawObj.Transform, false);
        // The camera looks along +z from z = -20, so -0.9 brings the line in front of the z = 0
        // plane.
        lineObj.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        var lineRenderer = lineObj.AddComponent<LineRenderer>();
        // Points are read in the line object's own space, so the offset above applies to the whole
        // stroke.
        lineRenderer.UseWorldSpace = false;
        // Derived from the ball scale, so the stroke stays in proportion to the balls when the
        // tuning changes.
        lineRenderer.Width = tuning.BallScale * 1.3f;
        lineRenderer.Color = Color.FromHex("#2F8CFF").WithAlpha(0.9f);
        lineRenderer.NumCornerVertices = 4;
        lineRenderer.SortingOrder = 5;
        var line = lineObj.AddComponent<Line>();
        line.lineRenderer = lineRenderer;
        draw.lineHandler.line = line;
        draw.pointer = Marker(drawObj.Transform);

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
        // Starts switched off because the scene opens in the drawing state; it has to be enabled
        // before the cart can be driven.
        controller.Enabled = false;
        var cartTemp = new GameObject("CartTemp").Transform;
        var manager = cartsObj.AddComponent<CartManager>();
        manager.cartFactory = cartFactory;
        manager.cartController = controller;
        manager.ballConstruction = construction;
        manager.draw = draw;
        manager.cartTemp = cartTemp;
        // A template rather than a live object, so no effect stands in the scene at the start.
        manager.groundPS = GroundEffect();

        // Also sets draw.inkSlider, so it needs the finished Draw component.
        var (slider, hint) = BuildUi(draw);
        // Home, called from this component's Start, passes levelIndex to the cart manager and
        // frames the camera. The references below are null-checked there, so one left unset drops
        // its step without an error.
        var game = new GameObject("DrawTestGame").AddComponent<DrawTestGame>();
        game.cartManager = manager;
        game.mainCamera = camera;
        game.hint = hint;
        game.levelIndex = levelIndex;
        game.drawCameraPosition = drawCamera;
        game.arenaHalfWidth = ArenaHalfWidth;
        return new DrawSceneObjects(camera, draw, construction, cartFactory, controller, manager, slider, game, pools);
    }

    /// <summary>The persistent root with the bus and the audio and haptics services, unless the game made it already.</summary>
    private static void EnsureGlobal()
    {
        // The pattern fails for a missing instance and for a destroyed one; both cases go on to
        // build a new root.
        if (Global.Instance is { IsDestroyed: false } global)
        {
            // Each service is checked separately, so one that is already registered is kept and
            // only a missing one is added.
            if (global.GetService<AudioManager>(ServiceType.Audio) is null)
            {
                global.AddService(ServiceType.Audio, global.GameObject.AddComponent<AudioManager>());
            }

            if (global.GetService<VibrationManager>(ServiceType.Vibration) is null)
            {
                global.AddService(ServiceType.Vibration, global.GameObject.AddComponent<VibrationManager>());
            }

            return;
        }

        var root = GlobalTemplate.Build();
        // The ! relies on the template putting a Global on its root object.
        var g = root.GetComponent<Global>()!;
        g.AddService(ServiceType.Audio, root.AddComponent<AudioManager>());
        g.AddService(ServiceType.Vibration, root.AddComponent<VibrationManager>());
    }

    private static void BuildArena()
    {
        // The Ground tag is what BallPiece looks for to start its rest delay, so fragments depend
        // on it to settle.
        var arena = new GameObject("Arena") { Layer = (int)LayerType.Arena, Tag = Korvane.Tag.Ground };
        const float depth = 3f;
        // The box is placed by its centre: -3.5 - 1.5 = -5, so it spans y = -6.5 to -3.5 and its
        // top lies exactly at FloorTop.
        var center = new Vector3(0f, FloorTop - (depth * 0.5f), 0f);
        arena.Transform.Position = center;
        var floor = arena.AddComponent<BoxCollider2D>();
        floor.Size = new Vector2(ArenaHalfWidth * 2f, depth);
        floor.SharedMaterial = new PhysicsMaterial2D { Name = "Sand", Friction = 0.7f };
        arena.AddComponent<DebrisCollider>().Size = new Vector3(ArenaHalfWidth * 2f, depth, 8f);
        CartLooks.AddMesh(arena.Transform, "Sand", Meshes.BeveledBox(new Vector3(ArenaHalfWidth * 2f, depth, 6f), 0.25f, Color.FromHex("#F3D79A"), Color.FromHex("#D9A65F")), CartLooks.Matte("Sand", Color.White), Vector3.Zero);
        // The strip is centred 1.45 above the arena's centre, at y = -3.55, and its 0.35 thickness
        // puts its top at -3.375, which is 0.125 above the collider. The extra 0.3 makes it
        // overhang the sand by 0.15 on each side.
        CartLooks.AddMesh(arena.Transform, "Grass", Meshes.BeveledBox(new Vector3((ArenaHalfWidth * 2f) + 0.3f, 0.35f, 6.3f), 0.12f), CartLooks.Matte("Grass", Color.FromHex("#7CCB52")), new Vector3(0f, (depth * 0.5f) - 0.05f, 0f));

        // BallPiece stops simulating when it enters a trigger with the Boundary tag.
        var water = new GameObject("Water") { Tag = Korvane.Tag.Boundary, Layer = (int)LayerType.Arena };
        // Centred at y = -6.7 and 3 high, the water spans -8.2 to -5.2, so its surface is 1.7
        // below the floor's top. It is far wider than the arena and lies beyond both ends.
        water.Transform.Position = new Vector3(0f, FloorTop - 3.2f, 0f);
        var sea = water.AddComponent<BoxCollider2D>();
        // A trigger reports contact without blocking, so bodies sink into the water instead of
        // landing on it.
        sea.IsTrigger = true;
        sea.Size = new Vector2(200f, 3f);
        // The debris world needs its own volume; the 2D collider above does not exist for 3D
        // fragments. At 40 deep it also reaches pieces that scatter towards or away from the
        // camera.
        var sea3 = water.AddComponent<DebrisCollider>();
        sea3.IsTrigger = true;
        sea3.Size = new Vector3(200f, 3f, 40f);
        var waterLook = new Material("Water", Color.FromHex("#2BC4D9").WithAlpha(0.82f)) { Glossiness = 0.9f };
        CartLooks.AddMesh(water.Transform, "Sea", Meshes.Box(new Vector3(200f, 3f, 30f)), waterLook, new Vector3(0f, 0f, 6f));
    }

    private static GameObject Marker(Transform parent)
    {
        var marker = new GameObject("Pointer");
        marker.Transform.SetParent(parent, false);
        var sr = marker.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprites.Ring(64, 8f, Color.White);
        sr.Size = new Vector2(0.7f);
        sr.Color = Color.White.WithAlpha(0.9f);
        sr.SortingOrder = 40;
        // Handed over hidden, so whoever holds the pointer must activate it to show it.
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// Builds the effect inside a lambda, with both puffs under one root, so they are placed and
    /// removed as a single object.
    /// </summary>
    private static Template GroundEffect() => new("GroundPS", () =>
    {
        var obj = new GameObject("GroundPS");
        var ring = CartLooks.AddPuff(obj.Transform, "Shock", new Vector3(0f, 0.1f, 0f), Color.FromHex("#FFE66B"), 40, 0.6f, 7f, 0.7f);
        ring.Shape = new ParticleShape { Kind = ParticleShapeKind.Circle, Radius = 0.5f };
        var dust = CartLooks.AddPuff(obj.Transform, "Dust", Vector3.Zero, Color.FromHex("#E8D2A6"), 24, 0.9f, 3f, 1f);
        // Negative gravity makes the dust drift upwards instead of falling.
        dust.GravityModifier = -0.1f;
        return obj;
    });

    private static (InkSlider Slider, Text Hint) BuildUi(Draw draw)
    {
        var canvas = UiFactory.CreateCanvas("DrawCanvas", 10);
        var gaugeRect = UiFactory.CreateRect("InkGauge", canvas.Transform);
        gaugeRect.Place(new Vector2(0f, 0.5f), new Vector2(70f, 120f), new Vector2(64f, 620f));
        // Not interactable, because the gauge only displays the ink and the player must not drag
        // it.
        var gauge = UiFactory.CreateSlider("Gauge", gaugeRect.Transform, new Vector2(64f, 620f), Color.FromHex("#2F8CFF"), interactable: false);
        gauge.Direction = SliderDirection.BottomToTop;
        gauge.RectTransform.Stretch();
        var fill = gauge.FillRect!.GameObject.GetComponent<Image>()!;
        fill.CornerRadius = 24f;
        // Alpha 0 keeps the glint invisible until something raises it.
        var glint = UiFactory.CreateImage("Glint", gaugeRect.Transform, Color.White.WithAlpha(0f), new Vector2(70f, 70f), 35f);
        // An invisible image can still catch pointer input, so this keeps it from blocking what
        // lies beneath.
        glint.RaycastTarget = false;
        var label = UiFactory.CreateText("InkText", gaugeRect.Transform, InkSlider.InkLabel, 40f, Color.White);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(300f, 56f));
        label.OutlineWidth = 4f;
        label.OutlineColor = UiFactory.LabelOutline;
        var more = UiFactory.CreateButton("MoreInk", gaugeRect.Transform, "+ INK", Color.FromHex("#FF9A1F"), new Vector2(200f, 96f), 40f);
        more.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(70f, -120f), new Vector2(200f, 96f));
        var ads = UiFactory.CreateImage("AdsMark", more.Transform, Color.FromHex("#FFD23A"), new Vector2(44f, 44f), 22f);
        ads.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(44f, 44f));

        // Sits on the rect that parents the gauge, label and button. That same rect is given as
        // tweenShake, so moving it carries all of them together.
        var slider = gaugeRect.GameObject.AddComponent<InkSlider>();
        slider.rt = gaugeRect;
        slider.slider = gauge;
        slider.inkText = label;
        slider.moreInkButton = more;
        slider.moreInkAnim = more.RectTransform;
        slider.adsMoreInk = ads.GameObject;
        slider.tweenShake = gaugeRect;
        slider.effect = glint;
        // Hides the ads mark as well, since that is a child of the button.
        more.GameObject.SetActive(false);
        draw.inkSlider = slider;

        // Empty here; DrawTestGame writes the text for each state.
        var hint = UiFactory.CreateText("Hint", canvas.Transform, string.Empty, 46f, Color.White);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(980f, 80f));
        hint.OutlineWidth = 5f;
        hint.OutlineColor = UiFactory.LabelOutline;
        return (slider, hint);
    }
}

/// <summary>The objects of the drawing playground, for the host and the tests.</summary>
public sealed record DrawSceneObjects(
    Camera Camera,
    Draw Draw,
    BallConstruction BallConstruction,
    CartFactory CartFactory,
    CartController CartController,
    CartManager CartManager,
    InkSlider InkSlider,
    DrawTestGame Game,
    PoolManager Pools);
