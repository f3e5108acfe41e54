using Engine;

namespace Korvane;

/// <summary>
/// Puts the camera rig (the scene's "Main Camera" with its three views) and the environment (the
/// drawing backdrop, the water and the weather) into the gameplay scene and hands
/// them to the match driver. The water's trigger zone is the arena's; its surface is ours, so an
/// arena surface found in the scene is replaced by this one. The profiles are the installed ones (<see cref="Content"/>).
/// </summary>
public static class LooksSceneBuilder
{
    public static (CameraController Camera, EnvironmentController Environment) Build(Scene scene, GameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(gameManager);
        var arena = scene.RootObjects.Select(o => o.GetComponent<Arena>()).FirstOrDefault(a => a is not null);
        var camera = CameraRigTemplate.Instantiate(Content.Camera);
        var environment = EnvironmentTemplate.Instantiate(Content.Environment, arena?.boundary);
        if (arena is not null)
        {
            // One water: the arena keeps the zones under it, the look and the splashes are ours.
            if (arena.water is { IsDestroyed: false } surface && surface != environment.Water?.GameObject)
            {
                surface.Destroy();
            }

            arena.water = environment.Water?.GameObject;
        }

        gameManager.cameraController = camera;
        gameManager.environmentController = environment;
        return (camera, environment);
    }
}
