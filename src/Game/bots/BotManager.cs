using Engine;

namespace Korvane;

/// <summary>
/// The bot's side of a level, beside the player's cart manager: creates the bot at home (static,
/// named, dressed at random from the tenth level on), brings the same bot back for a replay, sets it
/// driving at the fight, and reacts to the end of the match, a fall into the water and the hide zone.
/// </summary>
public sealed class BotManager : Component
{
    public BotController? botController;
    public BotPreview? botPreview;
    public BotFactory? botFactory;

    /// <summary>The bot's bubble at the end of a match.</summary>
    public Emoji? emoji;

    /// <summary>What the camera follows after the bot fell into the water.</summary>
    public Transform? cartTemp;
    public CameraController? cameraController;
    public BotProfileSO? botProfileSO;
    public GameProfileSO gameProfileSO = GameProfileSO.Shared;

    /// <summary>One catalogue per skin kind; the bot gets one random skin of each from level index 10 on.</summary>
    public SkinProfileSO[] skinProfiles = [];
    public bool isFall;
    public int[] skinIDs = [];
    private EventManager? eventManager;
    private DataManager? dataManager;

    /// <summary>Which random pool a bot's skins come from.</summary>
    public enum SkinPool
    {
        Normal = 0,
        Hard = 1,
        Boss = 2,
    }

    public CartBot? CurrentCartBot => botFactory?.CurrentCartBot;

    private EventManager? EventManager => Lookup.Live(ref eventManager, static () => EventManager.Instance);

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => DataManager.Instance);

    private CameraController? CameraController => Lookup.Live(ref cameraController, this, static self => self.GameObject.Runtime.FindObjectOfType<CameraController>());

    /// <summary>The skin pool of a level: the boss pool on boss levels, else hard or normal as the alternation says.</summary>
    public static SkinPool PoolFor(int levelIndex, bool isHardEnemy) =>
        levelIndex % 10 == 9 ? SkinPool.Boss : isHardEnemy ? SkinPool.Hard : SkinPool.Normal;

    /// <summary>The start of a level: the bot of <paramref name="levelIndex"/>, static, named and shown with its label.</summary>
    public void OnHome(int levelIndex)
    {
        botFactory?.SetActive(levelIndex);
        if (ReadyForDrawing() is not { } bot)
        {
            return;
        }

        skinIDs = new int[skinProfiles.Length];
        if (levelIndex < 10)
        {
            // The first bots keep their template's looks.
            gameProfileSO.botInfo = new CharacterInfo(botProfileSO?.GetName(levelIndex) ?? string.Empty, CharacterIcon((int)SkinType.Character));
        }
        else
        {
            // Without a character catalogue the name is still drawn (the driver then keeps its looks).
            if (!skinProfiles.Any(p => p.skinType == SkinType.Character))
            {
                gameProfileSO.botInfo = new CharacterInfo(botProfileSO?.GetRandomName() ?? string.Empty, null);
            }

            RandomSkin(levelIndex);
        }

        ShowPreview(bot);
    }

    /// <summary>A replay: a fresh copy of the same bot with the same weapons, skins and name.</summary>
    public void Reload()
    {
        botFactory?.Reload();
        if (ReadyForDrawing() is not { } bot)
        {
            return;
        }

        foreach (var id in skinIDs)
        {
            // A training bot's zeros belong to no kind and change nothing.
            EventManager?.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(CartType.Bot, id)));
        }

        ShowPreview(bot);
    }

    /// <summary>The fight starts: the bot turns dynamic, faces left, loses its label and starts pushing.</summary>
    public void OnPlay()
    {
        var bot = CurrentCartBot;
        if (bot is null)
        {
            return;
        }

        bot.InitPlay();
        bot.SetBodyType(RigidbodyType2D.Dynamic);
        bot.Cart?.Movement?.Setup(true);
        botPreview?.SetActive(false);
        botController?.RandomMove();
    }

    /// <summary>The result is recorded (<paramref name="isWin"/> from the bot's side): the bot stops and, unless it sank, shows how it feels.</summary>
    public void OnEndGame(bool isWin)
    {
        botController?.StopMove();
        if (!isFall)
        {
            emoji?.ShowRandomEmoji(isWin);
        }
    }

    /// <summary>
    /// The bot fell into the water: with its driver still seated it goes under whole, and the camera
    /// follows a point left where the seat went in instead of the sinking seat.
    /// </summary>
    public void FallIntoWater()
    {
        isFall = true;
        if (CurrentCartBot?.Cart is not { } cart)
        {
            return;
        }

        if (CartFall.IntoWater(cart, emoji, cartTemp) is { } standIn)
        {
            CameraController?.SwapTargetGroup(cart.Target, standIn);
        }
    }

    /// <summary>The bot's driver reached the hide zone: the bot is switched off.</summary>
    public void Hide() => CurrentCartBot?.GameObject.SetActive(false);

    /// <summary>Introduces the bot's controller to the player's, which hands it the player's pushes.</summary>
    protected override void Start()
    {
        if (botController is not null && GameObject.Runtime.FindObjectOfType<CartController>() is { botController: null } player)
        {
            player.botController = botController;
        }
    }

    private void RandomSkin(int levelIndex)
    {
        var pool = PoolFor(levelIndex, botFactory?.Data.isHardEnemy ?? DataManager?.Data.isHardEnemy ?? false);
        for (int i = 0; i < skinProfiles.Length; i++)
        {
            var profile = skinProfiles[i];
            int id = pool switch
            {
                SkinPool.Boss => profile.GetRandomBossSkinID(),
                SkinPool.Hard => profile.GetRandomHardSkinID(),
                _ => profile.GetRandomNormalSkinID(),
            };
            skinIDs[i] = id;
            EventManager?.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(CartType.Bot, id)));
            if (profile.skinType == SkinType.Character)
            {
                gameProfileSO.botInfo = new CharacterInfo(botProfileSO?.GetRandomName() ?? string.Empty, profile.GetIcon(id));
            }
        }
    }

    // The new bot static while the player draws, its controller reset, its bubble (on its left, not mirrored) on its seat.
    private CartBot? ReadyForDrawing()
    {
        var bot = CurrentCartBot;
        if (bot is null)
        {
            return null;
        }

        bot.SetBodyType(RigidbodyType2D.Static);
        botController?.Setup(bot);
        if (emoji is not null && bot.Cart is { } cart)
        {
            emoji.SetTarget(cart.Target, false);
        }

        return bot;
    }

    private Sprite? CharacterIcon(int id) => skinProfiles.FirstOrDefault(p => p.skinType == SkinType.Character)?.GetIcon(id);

    private void ShowPreview(CartBot bot)
    {
        if (botPreview is null)
        {
            return;
        }

        botPreview.target = bot.Cart?.Target ?? bot.Transform;
        botPreview.Setup(gameProfileSO.botInfo.name ?? string.Empty);
    }
}
