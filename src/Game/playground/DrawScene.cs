using System.Numerics;
using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// Builds the drawing playground: the camera, the drawing's section (as the gameplay scene has it),
/// a stand-in floor over the water and the development match driver. The arena and the screens
/// proper belong to their own parts of the game; this scene lets the drawing be played and looked
/// at on its own.
/// </summary>
public static class DrawScene
{
    public const string SceneName = "DrawPlayground";

    /// <summary>Height of the arena floor's top.</summary>
    public const float FloorTop = DrawingSceneSection.FloorTop;

    public const float ArenaHalfWidth = DrawingSceneSection.ArenaHalfWidth;

    /// <summary>Where the player's cart stands while drawing.</summary>
    public static readonly Vector3 PlayerCartPosition = DrawingSceneSection.PlayerCartPosition;

    /// <summary>Loads the content (a bad file throws here, before any window) and registers the scene.</summary>
    /// <param name="autoplay">A scripted finger draws, fights and wears the cart down (<see cref="DrawDemo"/>).</param>
    public static void Register(Runtime runtime, int levelIndex, bool autoplay = false)
    {
        var content = DrawingContent.Load();
        runtime.Scenes.Register(SceneName, _ => Build(content, levelIndex, autoplay));
    }

    public static DrawSceneObjects Build(DrawingContent content, int levelIndex, bool autoplay = false)
    {
        EnsureGlobal();
        var cameraObj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        cameraObj.Transform.Position = DrawingSceneSection.DrawCameraPosition;

        var section = DrawingSceneSection.Build(content);
        var (slider, hint) = DrawingSceneSection.BuildGauge(section.Draw);
        DrawingSceneSection.BuildStandInArena();
        section.Draw.mainCamera = camera;

        var gameObj = new GameObject("DrawTestGame");
        var stand = gameObj.AddComponent<DrawingCameraStandIn>();
        stand.cartManager = section.CartManager;
        stand.mainCamera = camera;
        stand.drawCameraPosition = DrawingSceneSection.DrawCameraPosition;
        stand.arenaHalfWidth = ArenaHalfWidth;
        gameObj.AddComponent<DevFightKey>().draw = section.Draw;
        var game = gameObj.AddComponent<DrawTestGame>();
        game.cartManager = section.CartManager;
        game.cameraStandIn = stand;
        game.hint = hint;
        game.levelIndex = levelIndex;
        if (autoplay)
        {
            var demo = gameObj.AddComponent<DrawDemo>();
            demo.draw = section.Draw;
            demo.cartManager = section.CartManager;
            demo.mainCamera = camera;
        }

        return new DrawSceneObjects(camera, section, game, slider);
    }

    /// <summary>The persistent root with the bus and the audio and haptics services, unless the game made it already.</summary>
    private static void EnsureGlobal()
    {
        if (Global.Instance is { IsDestroyed: false } global)
        {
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
        var g = root.GetComponent<Global>()!;
        g.AddService(ServiceType.Audio, root.AddComponent<AudioManager>());
        g.AddService(ServiceType.Vibration, root.AddComponent<VibrationManager>());
    }
}

/// <summary>The objects of the drawing playground, for the host and the tests.</summary>
public sealed record DrawSceneObjects(Camera Camera, DrawingSection Section, DrawTestGame Game, InkSlider InkSlider)
{
    public Draw Draw => Section.Draw;

    public BallConstruction BallConstruction => Section.BallConstruction;

    public CartFactory CartFactory => Section.CartFactory;

    public CartController CartController => Section.CartController;

    public CartManager CartManager => Section.CartManager;

    public PoolManager Pools => Section.Pools;
}
