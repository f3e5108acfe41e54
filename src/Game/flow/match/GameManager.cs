using System.Collections;
using Engine;
using Korvane.Audio;
using Korvane.Chest;
using Korvane.League;
using Korvane.Quest;
using Korvane.Shop;
using Sdk.Haptics;

namespace Korvane;

/// <summary>
/// The match driver of the gameplay scene, alive for exactly one level: it wires the managers when the
/// scene starts, puts the level into its drawing state, switches to battle on Fight, runs the
/// end-of-game rules when a driver dies, and resets the level in place for a replay.
/// </summary>
public sealed class GameManager : Component, IEventListeners, IEventListenersWithData
{
    /// <summary>Real seconds from the result to the chest popup when enough gold keys are held.</summary>
    public const float ChestDelaySeconds = 2f;

    /// <summary>Environment states: drawing, battle, end of game (scene reference).</summary>
    public EnvironmentController? environmentController;

    /// <summary>Camera modes and the battle view's target group (scene reference).</summary>
    public CameraController? cameraController;

    /// <summary>The wall timer (scene reference).</summary>
    public BattleTimer? battleTimer;

    /// <summary>The bot's side (scene reference).</summary>
    public BotManager? botManager;

    /// <summary>The arena's landscape and key (scene reference).</summary>
    public LandscapeController? landscapeController;

    /// <summary>The player's cart (scene reference).</summary>
    public CartManager? cartManager;

    public DataManager? dataManager;

    public UIManager? uiManager;

    public RewardManager? rewardManager;

    public VibrationManager? vibrationManager;

    public AudioManager? audioManager;

    public LeagueManager? leagueManager;

    // The boost was taken for this fight (it is announced just before Fight).
    private bool weaponBoosted;

    /// <summary>True from the moment a result is recorded until the level is back in its drawing state.</summary>
    public static bool EndGame { get; set; }

    /// <summary>The last recorded result; the end screen reads it.</summary>
    public static bool IsWin { get; set; }

    private KnockoutBeat? knockoutBeat;

    private static EventManager? Events => EventManager.Instance;

    /// <summary>True from a result with enough gold keys until the chest popup opens.</summary>
    public bool IsChestScheduled { get; private set; }

    // The fight's record and its seeds (made on first use, on this object).
    private FightRecorder Recorder => GetComponent<FightRecorder>() ?? GameObject.AddComponent<FightRecorder>();

    /// <summary>Puts a freshly loaded level into its drawing state.</summary>
    public void Home()
    {
        // The carts, the bot and the landscape of this level index are prepared here.
        Recorder.BeginLevel(dataManager);
        int levelIndex = dataManager?.Data.levelIndex ?? 0;
        cartManager?.OnHome(levelIndex);
        botManager?.OnHome(levelIndex);
        landscapeController?.CreateLandscape(levelIndex);
        BaseHome();
    }

    /// <summary>The part of <see cref="Home"/> shared with <see cref="Replay"/>.</summary>
    public void BaseHome()
    {
        weaponBoosted = false;
        EndGame = false;
        PhysicsWorld2D.Of(GameObject.Runtime).Paused = false;
        knockoutBeat?.Cancel();
        Ball.BreakTime = 0f;
        ShopManager.AllowAdGetCoin = true;
        var playerTarget = TargetOf(CartType.Player);
        cameraController?.SetDraw();
        cameraController?.SetFollowCam(PosType.Win, playerTarget);
        cameraController?.AddTargetGroup([playerTarget, TargetOf(CartType.Bot)], [1, 1], 0);
        environmentController?.SetDraw();
        battleTimer?.Init();
        uiManager?.ShowStartingPanel();
        audioManager?.PlayMusic(MusicType.Home);

        // The drawing tutorial shows alone, without the frame of the base panel.
        if (dataManager is { IsDrawTutorial: true })
        {
            uiManager?.HideBasePanel();
        }
    }

    /// <summary>Switches to battle.</summary>
    public void Play()
    {
        Recorder.BeginFight(cartManager?.ballConstruction, weaponBoosted);
        audioManager?.StopMusic();
        environmentController?.SetBattle();
        cameraController?.SetBattle();
        landscapeController?.SetActive(true);
        cartManager?.OnPlay();
        botManager?.OnPlay();
        battleTimer?.Play();
        uiManager?.CheckBubble(false);
        uiManager?.ShowPanel<GamePlayCanvas>(false, false);
        SideCue.Show(cartManager?.CurrentCart, botManager?.CurrentCartBot?.Cart);
    }

    /// <summary>Resets the current level to its drawing state; the level index, saves and results stay.</summary>
    public void Replay()
    {
        PoolManager.Instance?.DisableAll();
        cartManager?.Reload();
        botManager?.Reload();
        landscapeController?.SetActive(false);
        BaseHome();
    }

    /// <summary>
    /// Records the result and runs the end-of-game rules, once per match: the first result delivered is
    /// the match's result, and any later one is ignored until <see cref="Home"/> or <see cref="Replay"/>
    /// starts the level again. So when both drivers are struck in the same tick, the side whose
    /// <see cref="EventID.Die"/> arrives first has lost, and the other driver's knock-out changes nothing.
    /// </summary>
    public void SetEndGame(bool isWin)
    {
        if (EndGame)
        {
            return;
        }

        EndGame = true;
        IsWin = isWin;
        dataManager?.IncreaseLevelTemp();

        if (isWin)
        {
            // A boss's rewards come before the level advances: quests and the league see the boss level.
            if (dataManager is { IsBoss: true })
            {
                Events?.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(QuestType.DefeatABoss, 1)));
                leagueManager?.IncreasePlayerStar();
                audioManager?.PlaySound(SoundType.Cheers);
            }

            dataManager?.WinLevel();
            rewardManager?.GetReward(RewardType.WinNormal);
        }
        else
        {
            vibrationManager?.PlayHaptic(HapticType.SoftImpact);
        }

        // Read after the win was counted: a win reports the level just reached.
        if (dataManager is not null)
        {
            AnalyticsManager.Instance?.LogEvent(isWin ? EventName.Level_Completed : EventName.Level_Failed, ParamName.Level, dataManager.Level);
        }

        Recorder.EndFight(isWin, cartManager?.CurrentCart, botManager?.CurrentCartBot?.Cart);
        cartManager?.OnEndGame(isWin);
        botManager?.OnEndGame(!isWin);
        battleTimer?.Stop();

        // Without a window the wreck under the end board is watched by nobody and counts for nothing:
        // the world rests until the level starts again.
        PhysicsWorld2D.Of(GameObject.Runtime).Paused = !GameObject.Runtime.ShowsCosmetics;

        // Only what the player sees waits for the knockout's beat: the win view and the end board.
        var loser = isWin ? CartType.Bot : CartType.Player;
        KnockoutBeat.Play(TargetOf(loser), TargetOf(isWin ? CartType.Player : CartType.Bot), Seat.LastKnockOut != SeatKnockOut.Water, uiManager?.Transform, ShowEndBoard);

        if (dataManager is not null && dataManager.IsEnoughGoldKeys())
        {
            IsChestScheduled = true;
            StartRoutine(OpenChestLater(dataManager));
        }

        // The rating prompt, once per install, at the remote level (index as it is after this fight).
        if (dataManager is not null && dataManager.Data.levelIndex == (RemoteConfigControl.Instance?.GetLong(EnumRemoteVariable.level_show_rate, 5) ?? 5))
        {
            VM.Rate.RateManager.I?.CheckShowRate();
        }
    }

    /// <summary>The beat between the deciding contact and the end board (on this object).</summary>
    public KnockoutBeat KnockoutBeat => knockoutBeat is { IsDestroyed: false } beat ? beat : knockoutBeat = GetComponent<KnockoutBeat>() ?? GameObject.AddComponent<KnockoutBeat>();

    /// <summary>The end of the knockout's beat: the win view and the end board.</summary>
    public void ShowEndBoard()
    {
        if (!EndGame)
        {
            return;
        }

        cameraController?.SetWin();
        uiManager?.ShowPanel<EndGameCanvas>(false, false);
    }

    /// <summary>A cart fell into the water.</summary>
    public void Plop(CartType cartType)
    {
        if (cartType is not (CartType.Player or CartType.Bot))
        {
            return;
        }

        audioManager?.PlaySound(SoundType.Plop);
        environmentController?.Water?.ShowWaterSplash(cartType, TargetOf(cartType));
        if (cartType == CartType.Player)
        {
            cartManager?.FallIntoWater();
        }
        else
        {
            botManager?.FallIntoWater();
        }
    }

    /// <summary>A cart's driver reached the hiding zone: that cart is switched off.</summary>
    public void Hide(CartType cartType)
    {
        if (cartType is not (CartType.Player or CartType.Bot))
        {
            return;
        }

        if (cartType == CartType.Player)
        {
            cartManager?.Hide();
        }
        else
        {
            botManager?.Hide();
        }
    }

    public void EventUpdate(EventID eventID)
    {
        switch (eventID)
        {
            case EventID.WeaponBoost:
                weaponBoosted = true;
                break;
            case EventID.Play:
                Play();
                break;
            case EventID.UpdateMusic:
                audioManager?.UpdateMusic();
                break;
            case EventID.Replay:
                Replay();
                break;
        }
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.data is not CartType cartType)
        {
            return;
        }

        switch (eventData.eventID)
        {
            case EventID.Hide:
                Hide(cartType);
                break;
            case EventID.Plop:
                Plop(cartType);
                break;
            case EventID.Die:
                // The payload is the side whose driver died: the player wins when it is the bot.
                SetEndGame(cartType == CartType.Bot);
                break;
        }
    }

    protected override void Start()
    {
        dataManager = DataManager.Instance;
        uiManager = UIManager.Instance;
        rewardManager = RewardManager.Instance;
        vibrationManager = Global.Instance?.GetService<VibrationManager>(ServiceType.Vibration);
        audioManager = Global.Instance?.GetService<AudioManager>(ServiceType.Audio);

        Events?.Subscribe(EventID.Play, (IEventListeners)this);
        Events?.Subscribe(EventID.WeaponBoost, (IEventListeners)this);
        Events?.Subscribe(EventID.Die, (IEventListenersWithData)this);
        Events?.Subscribe(EventID.Plop, (IEventListenersWithData)this);
        Events?.Subscribe(EventID.Hide, (IEventListenersWithData)this);
        Events?.Subscribe(EventID.Replay, (IEventListeners)this);
        Events?.Subscribe(EventID.UpdateMusic, (IEventListeners)this);

        Global.Instance?.GetService<ShopManager>(ServiceType.Shop)?.TryNewDay();

        StartQuestsAndLeague();

        _ = KnockoutBeat;
        Home();

        // A chest left open by a quit or a crash comes back where it stood, over any popup shown above.
        if (uiManager is not null && dataManager is not null)
        {
            ChestCanvas.ShowSaved(uiManager, dataManager);
        }

        MrecBannerController.I?.ShowSmallBanner();
        Static.IsInGame = true;
    }

    protected override void OnDestroy()
    {
        PhysicsWorld2D.Of(GameObject.Runtime).Paused = false;
        Events?.Unsubscribe(EventID.Play, (IEventListeners)this);
        Events?.Unsubscribe(EventID.WeaponBoost, (IEventListeners)this);
        Events?.Unsubscribe(EventID.Die, (IEventListenersWithData)this);
        Events?.Unsubscribe(EventID.Plop, (IEventListenersWithData)this);
        Events?.Unsubscribe(EventID.Hide, (IEventListenersWithData)this);
        Events?.Unsubscribe(EventID.Replay, (IEventListeners)this);
        Events?.Unsubscribe(EventID.UpdateMusic, (IEventListeners)this);
    }

    // Quests due are refreshed and a finished season shows its popup before the level is set up.
    private void StartQuestsAndLeague()
    {
        leagueManager = Global.Instance?.GetService<LeagueManager>(ServiceType.League);
        Global.Instance?.GetService<QuestManager>(ServiceType.Quest)?.TryUpdateQuests();
        if (leagueManager?.TryUpdate() == true)
        {
            uiManager?.ShowPopup<LeagueEndCanvas>(false);
        }
    }

    // What the cameras and the splash follow on each side: the seat of its current cart.
    private Transform? TargetOf(CartType side) => side == CartType.Player ? cartManager?.CurrentCart?.Target : botManager?.CurrentCartBot?.Cart?.Target;

    private IEnumerator OpenChestLater(DataManager data)
    {
        yield return new WaitForSecondsRealtime(ChestDelaySeconds);
        IsChestScheduled = false;
        if (uiManager is not null)
        {
            ChestCanvas.OpenForKeys(uiManager, data);
        }
    }
}
