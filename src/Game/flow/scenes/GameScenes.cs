using Engine;

/// <summary>The app's scene list: the loading scene first, then the gameplay scene, as <see cref="SceneType"/> numbers them.</summary>
public static class GameScenes
{
    public const string LoadingName = "Loading";
    public const string GamePlayName = "GamePlay";

    /// <param name="fastStart">Skip the loading screen's 6-second floor (development only).</param>
    /// <param name="gamePlayLoadSeconds">How long the gameplay scene's background load takes (tests make it slow).</param>
    public static void Register(SceneManager scenes, bool fastStart = false, float gamePlayLoadSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        float floor = fastStart ? 0f : LoadingScene.MinimumSeconds;
        Expect(scenes.Register(LoadingName, scene => LoadingSceneBuilder.Build(scene, floor)), SceneType.Loading);
        Expect(scenes.Register(GamePlayName, GamePlaySceneBuilder.Build, gamePlayLoadSeconds), SceneType.GamePlay);
    }

    private static void Expect(int buildIndex, SceneType type)
    {
        if (buildIndex != (int)type)
        {
            throw new InvalidOperationException($"The {type} scene got build index {buildIndex} instead of {(int)type}: the game's scenes must be registered before any other.");
        }
    }
}
