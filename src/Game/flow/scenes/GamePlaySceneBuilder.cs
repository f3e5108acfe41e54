using Engine;
using Korvane;

/// <summary>
/// Builds the gameplay scene, made afresh for every level: the camera, the player's data, the pools,
/// the wall timer and the match driver, which starts the level once every object exists.
/// </summary>
public static class GamePlaySceneBuilder
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The facade is made with its controller, which loads "data.dat" as it wakes.
        var data = new GameObject("DataManager");
        data.AddComponent<DataController>();
        data.AddComponent<DataManager>();

        new GameObject("PoolManager").AddComponent<PoolManager>();
        new GameObject("RewardManager").AddComponent(new RewardManager { rewardProfiles = Content.RewardProfiles });

        var battleTimer = new GameObject("BattleTimer").AddComponent<BattleTimer>();
        GameUiBuilder.Build(scene);
        VM.Rate.RatePromptBuilder.Build();
        new GameObject("KeyboardFocus").AddComponent<KeyboardFocus>();
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        gameManager.battleTimer = battleTimer;
        DrawingSceneSection.Build(gameManager);
        ArenaSceneBuilder.Build(gameManager, battleTimer);
        LooksSceneBuilder.Build(scene, gameManager);
        BotSceneBuilder.Build(gameManager);
    }
}
