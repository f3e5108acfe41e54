using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Creates the bot of a level from its template and, from the tenth level on, gives it random
/// weapons; a replay gets a fresh copy of the same template with the same weapon choices.
/// </summary>
public sealed class BotFactory : Component
{
    public BotProfileSO? botProfileSO;
    public WeaponProfileSO? weaponProfileSO;
    public Vector3 cartPos;
    public CartBot? currentCartBot;
    public Data? data;
    public int currentLevel;
    public int[] indexWeapons = [];

    /// <summary>The ball template, for a scene whose pools lack the ball pool the bot's body is taken from.</summary>
    public Template? ballTemplate;

    public CartBot? CurrentCartBot => currentCartBot is { IsDestroyed: false } bot ? bot : null;

    /// <summary>The template the current bot was made from (null before the first).</summary>
    public Template? CurrentTemplate { get; private set; }

    /// <summary>The saved player data: the facade's when there is one (it may have reloaded), else the one given.</summary>
    public Data Data => data = DataManager.Instance?.Data ?? data ?? new Data();

    /// <summary>The bot of <paramref name="level"/>; nothing happens when this scene already has one.</summary>
    public void SetActive(int level)
    {
        if (CurrentCartBot is not null)
        {
            return;
        }

        currentLevel = level;
        if (!Create() || !RandomWeapons(currentLevel))
        {
            return;
        }

        indexWeapons = currentCartBot!.ChangeWeapon(weaponProfileSO!);
    }

    /// <summary>
    /// A replay: a fresh bot of the template the saved alternation gives now (the same one, as a
    /// replay comes before the match has ended), with the recorded weapon choices re-applied.
    /// </summary>
    public void Reload()
    {
        ReleaseCartBot();
        if (!Create() || !RandomWeapons(currentLevel))
        {
            return;
        }

        currentCartBot!.LoadWeapon(weaponProfileSO!, indexWeapons);
    }

    /// <summary>Destroys the bot with its balls and parts (switched off at once, gone at the end of the frame).</summary>
    public void ReleaseCartBot()
    {
        if (currentCartBot is { IsDestroyed: false })
        {
            currentCartBot.GameObject.SetActive(false);
            currentCartBot.GameObject.Destroy();
        }

        currentCartBot = null;
    }

    private bool RandomWeapons(int level) => (level > 9 || level % 10 == 9) && weaponProfileSO is { weapons.Length: > 0 } && currentCartBot is not null;

    // The bot's balls come from the shared ball pool; a scene that has none yet gets one that grows on demand.
    private void EnsureBallPool()
    {
        var pools = PoolManager.Instance;
        int ball = (int)PoolType.Ball;
        if (pools is null || ballTemplate is null || (pools.IsValidPool(ball) && pools.pools[ball].prefab is not null))
        {
            return;
        }

        DrawingSceneSection.SetPool(pools, PoolType.Ball, new Pool(ballTemplate, 0));
        Log.Info("The scene's pools had no ball pool; the bot's body made one.");
    }

    private bool Create()
    {
        if (botProfileSO is null)
        {
            Log.Error("The bot factory has no bot profile: this level has no opponent.");
            return false;
        }

        EnsureBallPool();
        var template = botProfileSO.GetCartBot(currentLevel, Data);
        var obj = template.Instantiate(Transform, cartPos, Quaternion.Identity);
        currentCartBot = obj.GetComponent<CartBot>();
        CurrentTemplate = template;
        if (currentCartBot is null)
        {
            Log.Error($"The bot template '{template.Name}' has no CartBot on its root.");
            obj.Destroy();
            return false;
        }

        return true;
    }
}
