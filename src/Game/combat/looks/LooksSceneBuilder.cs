using Engine;

namespace Korvane;

/// <summary>
/// Puts the camera rig (the scene's "Main Camera" with its three views) and the environment (the
/// drawing backdrop, the water, the weather and the confetti) into the gameplay scene and hands
/// them to the match driver. The water's trigger zone is the arena's; its surface is ours, so an
/// arena surface found in the scene is replaced by this one. The profiles are read once per run.
/// </summary>
public static class LooksSceneBuilder
{
    private static CameraProfileSO? cameraProfile;
    private static EnvironmentProfileSO? environmentProfile;

    /// <summary>Reads and checks both look profiles (a bad file throws a <see cref="ContentException"/>).</summary>
    public static void LoadContent()
    {
        cameraProfile ??= CameraProfileSO.Load();
        environmentProfile ??= EnvironmentProfileSO.Load();
    }

    public static (CameraController Camera, EnvironmentController Environment) Build(Scene scene, GameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(gameManager);
        LoadContent();

        var arena = scene.RootObjects.Select(o => o.GetComponent<Arena>()).FirstOrDefault(a => a is not null);
        var camera = CameraRigTemplate.Instantiate(cameraProfile);
        var environment = EnvironmentTemplate.Instantiate(environmentProfile, arena?.boundary, camera.mainCamera?.Transform);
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
