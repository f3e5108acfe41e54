using System.Globalization;
using System.Numerics;
using Engine.Desktop;
using Korvane;
using Korvane.Chest;

namespace App;

/// <summary>
/// The computer as the player (--autoplay): in every level it draws a body through the parts of the
/// player's cart with the pointer, as a finger would, starts the fight, and drives at the bot by
/// dragging towards it, lifting now and then; after the result it goes on to the next level as the
/// end screen's Next does. One line per level goes to the output; a match that never ends counts as
/// stuck. Runs before every tick of the headless host, which it stops when the levels are played.
/// </summary>
internal sealed class AutoplayDriver
{
    /// <summary>Game seconds after which a fight is given up as stuck (the walls close long before).</summary>
    public const float MaxFightSeconds = 150f;

    /// <summary>Game seconds a level may take to be drawn and started.</summary>
    public const float MaxDrawSeconds = 30f;

    // Rounds drawn at most when filling the ink.
    private const int MaxFillStrokes = 12;

    // Game seconds the driver waits after a replay before it draws again.
    private const float SettleSeconds = 1f;

    // World units between two pointer samples while drawing: a brisk finger at one sample per tick.
    private const float DrawStep = 0.12f;

    // Drag from the touch-down point in pixels: about a 70 % push with the default ratio.
    private const float DragPixels = 600f;

    // The shortest pull back before a charge, in game seconds.
    private const float RunUpSeconds = 0.4f;

    // Real seconds the offline panel may hold the run before it is given up.
    private const float MaxOfflineSeconds = 10f;

    // How long after the result the autoplay waits for the end screen's Next to come under the finger.
    private const float MaxNextWaitSeconds = 5f;

    // Ticks a popup stays up before the driver answers it, as a player reads it first; and again
    // after that while the same popup is still open (one whose answer takes a step more).
    private const int PopupTicks = 30;

    private readonly int levels;
    private readonly TextWriter output;
    // The stroke still to draw, in world units on the drawing plane.
    private readonly Queue<Vector2> strokePoints = new();
    private readonly AutoplayStats stats = new();
    private InAppUpdateManager? updateManager;
    private PanelNoInternet? noInternetPanel;
    private Camera? strokeCamera;
    private Draw? waitDraw;
    private BallConstruction? waitConstruction;

    // The driver's own dice (seeded from the run's seed): the player's hands are outside the game, so
    // they must not draw from the game's random source, or a fight could not be replayed from its inputs.
    private Random? hands;
    private Runtime runtime = null!;
    private Phase phase = Phase.WaitLevel;
    private GameManager? gameManager;
    private CartManager? cartManager;
    private BotManager? botManager;
    private int played;
    private readonly HashSet<int> levelsPlayed = [];
    private int won;
    private int stuck;
    private int strokes;
    private float phaseStart;
    private float fightStart;
    private int levelIndex;
    private Vector2 touchDown;
    private bool fingerDown;
    private float nextLift;

    // Until when the finger pulls back at the start of a burst, for a run-up at the bot.
    private float backUntil;

    // Real seconds between two taps in the chest popup (its clock is stopped under the popup).
    private const float ChestTapSeconds = 0.35f;

    // The chest popup on screen and when the next tap on it may come.
    private WeakReference<ChestCanvas>? chestSeen;
    private float chestNextTap;
    private int chestsOpened;
    private int skipitRefills;
    private int advertsWatched;
    private WeakReference<ChestCanvas>? advertChest;

    // A screen button pressed last tick, released this one at the same point (a tap).
    private Vector2? releaseAt;
    private bool replayed;
    private float? offlineSince;
    private readonly AutoplayMetaGame metaGame;
    private float notBefore;
    private AutoplayUpgradesAndSkins? spender;
    private float inkUsed;
    private float inkBudget;
    private bool upgradesSet;
    private readonly AdvertPlayer adverts = new();
    private readonly Func<Engine.Button?, bool> tapButton;
    // Weakly: a finished level must not stay in memory because the player remembers what it did there.
    private WeakReference<GameManager>? bubbleTriedIn;
    private WeakReference<GameManager>? touredIn;
    private bool touring;
    private WeakReference<GameManager>? settingsVisitedIn;
    private AutoplayShopper shopper = new();
    private WeakReference<GameManager>? shoppedFor;
    private Popup? popupSeen;
    private int popupSeenAt;

    public AutoplayDriver(int levels, TextWriter output)
    {
        this.levels = levels;
        this.output = output;
        // One delegate for the run: a method group passed every tick would make a new one each time.
        tapButton = Tap;
        metaGame = new AutoplayMetaGame(() => runtime, output, tapButton);
    }

    /// <summary>Development: game seconds into the first fight at which the fight screen's replay button is pressed (none: never).</summary>
    public float? ReplayAfter { get; init; }

    /// <summary>Where the process's full collections fell; the driver names the match it is in (none: not reported).</summary>
    public FullCollections? Collections { get; init; }

    /// <summary>Let the native libraries print their own messages in the window (--verbose).</summary>
    public bool Verbose { get; init; }

    /// <summary>In the window: record the frame times and print them at exit (--frame-times).</summary>
    public bool FrameTimes { get; init; }

    /// <summary>Development: stay on the last end screen instead of quitting, so a screenshot can show it.</summary>
    public bool HoldEnd { get; init; }

    /// <summary>Development: in the last level, draw but never press Fight, so a screenshot can show the home page's offer.</summary>
    public bool HoldBeforeFight { get; init; }

    /// <summary>Spend coins between levels as a player would (off for measuring a fixed set of upgrades).</summary>
    public bool Spend { get; init; } = true;

    /// <summary>Development: the upgrade levels (ink, armour, attack) the player has from the start, for measurements.</summary>
    public (int Ink, int Armor, int Attack)? StartUpgrades { get; init; }

    /// <summary>Development: keep drawing rounds until the ink runs dry, so the strokes show what the ink budget allows.</summary>
    public bool FillInk { get; init; }

    /// <summary>Development: in the last level's chest, open the chests but never press continue, so screenshots can show it.</summary>
    public bool HoldChest { get; init; }

    /// <summary>Development: the gold keys the player is given when the last level starts (none: untouched).</summary>
    public int? KeysAtLastLevel { get; init; }

    /// <summary>Development: while holding, press Tab once, as a keyboard player would, so the screenshot shows the focus ring.</summary>
    public bool HoldWithFocus { get; init; }

    private bool tabbed;

    /// <summary>Development: on the held end screen, press "How did I lose?" / "Watch again" once, for its screenshot.</summary>
    public bool HoldWatching { get; init; }

    /// <summary>Development: hold on a shop screen in the first level instead of playing ("shop", "shop-taken", "store", "coins", "shortage").</summary>
    public string? ShopHold
    {
        get => shopper.Hold;
        init => shopper = new AutoplayShopper { Hold = value };
    }

    /// <summary>With --soak: memory samples every few matches, and their trend at the end.</summary>
    public SoakMonitor? Soak { get; init; }

    /// <summary>Daily deals the autoplay took in the Shop.</summary>
    public int DealsTaken => shopper.DealsTaken;

    private enum Phase
    {
        WaitLevel,
        Drawing,
        WaitBalls,
        Fighting,
        Ended,
    }

    /// <summary>0 when every level ended, 1 when some match got stuck or a level could not be played.</summary>
    public int ExitCode => stuck == 0 ? 0 : 1;

    public bool Done { get; private set; }

    private float Now => runtime.Clock.Time;

    private Random Hands => hands ??= new Random(runtime.Seed);

    /// <summary>Plays the levels on <paramref name="game"/>, headless or in a window; the exit code (0: every match ended).</summary>
    public int Run(Runtime game, bool headless, int? frames, string? screenshot)
    {
        runtime = game;
        runtime.Scenes.SceneLoaded += scene =>
        {
            stats.SceneLoaded();
            ForgetUnloaded();
            if (Collections is { } collections && scene.BuildIndex == (int)SceneType.GamePlay)
            {
                collections.Stage = string.Create(CultureInfo.InvariantCulture, $"match {played + 1}");
            }
        };
        if (headless)
        {
            HeadlessHost.Run(game, new HostOptions { Frames = frames }, BeforeTick);
        }
        else
        {
            DesktopHost.Run(game, new HostOptions { Frames = frames, ScreenshotPath = screenshot, InputDriver = BeforeTick, Verbose = Verbose, FrameTimes = FrameTimes, FrameLabel = FrameLabels.Current });
        }

        if (!Done)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: stopped after {played} of {levels} matches ({runtime.Clock.FrameCount} ticks)"));
            return 1;
        }

        return ExitCode;
    }

    // Drops what the driver still holds strongly of the scene just unloaded (the level marks above
    // are weak): held, a level's whole scene would outlive it into the old generation. A destroyed
    // object never equals a live one, so every comparison reads the same.
    private void ForgetUnloaded()
    {
        gameManager = Live(gameManager);
        cartManager = Live(cartManager);
        botManager = Live(botManager);
        strokeCamera = Live(strokeCamera);
        waitDraw = Live(waitDraw);
        waitConstruction = Live(waitConstruction);
        popupSeen = Live(popupSeen);
        metaGame.ForgetUnloaded();
    }

    private static T? Live<T>(T? component)
        where T : Component => component is { IsDestroyed: true } ? null : component;

    /// <summary>Plays on <paramref name="game"/> under a host of the caller's, which calls <see cref="BeforeTick"/> before each tick (tests).</summary>
    internal void Attach(Runtime game) => runtime = game;

    /// <summary>Feeds this tick's pointer and moves the level along; true once every level is played.</summary>
    public bool BeforeTick()
    {
        if (Done)
        {
            return true;
        }

        stats.Tick(phase == Phase.Fighting && !GameManager.EndGame, runtime.Clock.DeltaTime);

        if (releaseAt is { } tap)
        {
            runtime.Input.FeedPointer(tap, false);
            releaseAt = null;
            return Done;
        }

        // The review sheet lies above the adverts; an advert or a consent form has the screen (over a
        // chest too): the player deals with them first.
        if (AnswerReviewSheet() || adverts.Handle(runtime, tapButton))
        {
            return Done;
        }

        // A fight that just ended is reported first, so its line comes before any dialog's. The
        // services' dialogs lie above the game's screens and go next.
        if (!(phase == Phase.Fighting && GameManager.EndGame) && AnswerServiceDialogs())
        {
            return Done;
        }

        // The chest is opened as a player would, before the default answer of other popups.
        if (ChestOnScreen() is { } chest)
        {
            if (!(HoldEnd && played + 1 >= levels))
            {
                OpenChests(chest);
            }

            return Done;
        }

        // The league's popups are answered as a player would (and reported) before the rest by their defaults.
        if (shopper.CancelStoreDialog() || metaGame.AnswerLeaguePopup() || (!shopper.HoldsPopup && AnswerPopup()))
        {
            return Done;
        }

        switch (phase)
        {
            case Phase.WaitLevel:
                WaitLevel();
                break;
            case Phase.Drawing:
                DrawStroke();
                break;
            case Phase.WaitBalls:
                WaitBalls();
                break;
            case Phase.Fighting:
                Fight();
                break;
            case Phase.Ended:
                AfterResult();
                break;
        }

        return Done;
    }

    private static Draw? FindDraw(Runtime runtime) => runtime.FindObjectOfType<Draw>();

    private void WaitLevel()
    {
        var manager = runtime.FindObjectOfType<GameManager>();
        if (manager is null || manager.IsDestroyed || manager == gameManager || !Static.IsInGame || GameManager.EndGame || Now < notBefore)
        {
            return;
        }

        // In a window the new level starts under the overlay, which would take the first taps.
        if (TransitionScene.Instance is { IsCovering: true })
        {
            return;
        }

        // A new level: first the Shop's free gifts, as a player takes them.
        if (!IsLevel(shoppedFor, manager))
        {
            shoppedFor = new(manager);
            shopper.NewLevel();
        }

        // Then quests to claim, before the level is drawn.
        if (shopper.Busy(runtime, tapButton) || metaGame.Busy(DataManager.Instance?.Data.levelIndex ?? 0))
        {
            return;
        }

        // Back from the look at the shop: the home tab, where the coin bubble may come.
        if (touring && UIManager.Instance?.GetCurrentPanel<HomeCanvas>() is null)
        {
            touring = false;
            notBefore = Now + 0.6f;
            TapAt(runtime.FindObjectOfType<NavbarView>()?.navItems.ElementAtOrDefault((int)NavType.Home));
            return;
        }

        if (!upgradesSet && StartUpgrades is { } preset && DataManager.Instance is { } record)
        {
            SetUpgrades(record, preset);
        }

        // Between levels the coins are spent first, through the pages, as a player would.
        spender ??= Spend ? new AutoplayUpgradesAndSkins(runtime) : null;
        if (spender is not null && spender.Step())
        {
            phaseStart = Now;
            return;
        }

        var cart = runtime.FindObjectOfType<CartManager>()?.CurrentCart;
        var draw = FindDraw(runtime);
        bool home = UIManager.Instance is not { } ui || ui.GetCurrentPanel<HomeCanvas>() is not null;
        if (cart is null || draw is null || !draw.enableDraw || !home)
        {
            // The scene is up but the level is not in its drawing state yet.
            if (Now - phaseStart > MaxDrawSeconds)
            {
                Fail("the gameplay scene has no player's cart to draw");
            }

            return;
        }

        // Every fifth level the player looks at the shop and comes home, where the coin bubble floats
        // by one time in three; the player takes its offer.
        int level = DataManager.Instance?.Data.levelIndex ?? 0;
        if (!IsLevel(touredIn, manager) && level % 5 == 4)
        {
            touredIn = new(manager);
            if (TapAt(runtime.FindObjectOfType<NavbarView>()?.navItems.ElementAtOrDefault((int)NavType.Shop)))
            {
                touring = true;
                return;
            }
        }

        if (!IsLevel(bubbleTriedIn, manager) && level % 5 == 4)
        {
            bubbleTriedIn = new(manager);
            if (adverts.TakeBubble(tapButton))
            {
                return;
            }
        }

        // Every tenth level the player looks into the settings (where the MREC shows); the popup is
        // answered like any other, and closing it asks for an interstitial.
        if (!IsLevel(settingsVisitedIn, manager) && level % 10 == 7)
        {
            settingsVisitedIn = new(manager);
            if (Tap(runtime.FindObjectOfType<SettingButton>()?.button))
            {
                return;
            }
        }

        gameManager = manager;
        levelIndex = DataManager.Instance?.Data.levelIndex ?? 0;
        levelsPlayed.Add(levelIndex);
        if (KeysAtLastLevel is { } keys && played + 1 >= levels && DataManager.Instance is { } data)
        {
            data.AddGoldKeyAndSave(keys - data.Data.itemsData.GoldKey);
        }

        strokes = 0;
        PlanStroke(cart, draw);
        Enter(Phase.Drawing);
    }

    // A closed loop through the grips of every part, nearest first, sampled like a steady finger.
    private void PlanStroke(Cart cart, Draw draw)
    {
        strokePoints.Clear();
        var grips = cart.defaultParts.Where(p => p is { IsDestroyed: false }).Select(p => p.Center.Position.ToPlane()).ToList();
        if (grips.Count == 0)
        {
            return;
        }

        var tour = new List<Vector2> { grips.OrderBy(g => g.X).First() };
        grips.Remove(tour[0]);
        while (grips.Count > 0)
        {
            var next = grips.OrderBy(g => Vector2.DistanceSquared(g, tour[^1])).First();
            tour.Add(next);
            grips.Remove(next);
        }

        // The second stroke goes round the other way, tying the loop's ends together again.
        if (strokes % 2 == 1)
        {
            tour.Reverse();
        }

        tour.Add(tour[0]);
        strokeCamera = draw.mainCamera;
        for (int i = 0; i + 1 < tour.Count; i++)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(tour[i], tour[i + 1]) / DrawStep));
            for (int k = i == 0 ? 0 : 1; k <= n; k++)
            {
                strokePoints.Enqueue(Vector2.Lerp(tour[i], tour[i + 1], k / (float)n));
            }
        }
    }

    private void DrawStroke()
    {
        if (strokePoints.Count > 0)
        {
            // Placed on screen as the camera is now: after a replay it is still gliding back to the
            // drawing view, and the finger follows the cart, not a stale picture of it.
            var world = strokePoints.Dequeue();
            var camera = strokeCamera is { IsDestroyed: false } ? strokeCamera : Camera.Main;
            var screen = camera?.WorldToScreenPoint(new Vector3(world, 0f)) ?? new Vector3(world, 0f);
            runtime.Input.FeedPointer(new Vector2(screen.X, screen.Y), true);
            return;
        }

        runtime.Input.FeedPointer(runtime.Input.PointerPosition, false);
        strokes++;
        Enter(Phase.WaitBalls);
    }

    private void WaitBalls()
    {
        // Asked every tick while the balls are made: kept while alive and shown, as a fresh look-up would find them.
        var draw = Service(ref waitDraw);
        var construction = Service(ref waitConstruction);
        if (draw is null || construction is null || construction.isCreatingBall || Now - phaseStart < 0.2f)
        {
            return;
        }

        if ((draw.activeFight && !FillInk) || strokes >= (FillInk ? MaxFillStrokes : 2) || draw.CurrentInk <= 0f)
        {
            if (HoldBeforeFight && played + 1 >= levels)
            {
                TabOnce();
                return;
            }

            // The home page's Fight button when it is offered; without it (no fight allowed yet, or no
            // screens), the fight is started as that button does.
            // Every third level the player watches a rewarded advert for the weapon boost, when one is ready.
            var offer = UIManager.Instance?.GetCurrentPanel<HomeCanvas>() is { isShowFightButton: true } home ? home : null;
            bool boost = levelIndex % 3 == 2 && (Sdk.Ads.AdNetwork.Primary.Rewarded.IsReady || (DataManager.Instance?.IsEnoughSkipits() ?? false));
            if (!Tap(boost && offer?.weaponBoostButton is { } boostButton && boostButton.GameObject.ActiveInHierarchy ? boostButton : offer?.playButton))
            {
                EventManager.Instance?.Notify(EventID.Play);
            }

            fightStart = Now;
            inkUsed = draw.InkToDraw - draw.CurrentInk;
            inkBudget = draw.InkToDraw;
            Seat.LastKnockOut = SeatKnockOut.None;
            fingerDown = false;
            nextLift = Now + 0.5f;
            Enter(Phase.Fighting);
            return;
        }

        var cart = runtime.FindObjectOfType<CartManager>()?.CurrentCart;
        if (cart is null)
        {
            Fail("the player's cart went away while drawing");
            return;
        }

        PlanStroke(cart, draw);
        Enter(Phase.Drawing);
    }

    private void Fight()
    {
        if (GameManager.EndGame)
        {
            Release();
            Report(GameManager.IsWin ? "win" : "loss");
            Enter(Phase.Ended);
            return;
        }

        if (Now - fightStart > MaxFightSeconds)
        {
            Release();
            stuck++;
            Report("stuck");
            Enter(Phase.Ended);
            return;
        }

        if (ReplayAfter is { } after && !replayed && Now - fightStart >= after)
        {
            // As a player would: the finger lifts from driving first, then taps the fight screen's
            // replay button on the next tick, and the same level is drawn again.
            if (fingerDown)
            {
                Release();
                return;
            }

            replayed = true;
            if (Tap(UIManager.Instance?.GetCurrentPanel<GamePlayCanvas>()?.replayButton))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {levelIndex,3}  replay after {Now - fightStart:0.0} s (tick {runtime.Clock.FrameCount})"));
                gameManager = null;
                Enter(Phase.WaitLevel);

                // The new cart settles and the camera glides back first, as a player would wait.
                notBefore = Now + SettleSeconds;
                return;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {levelIndex,3}  no replay button on screen"));
        }

        // Looked up once a level: walking the scene every tick costs more than the fight's logic.
        if (cartManager is not { IsDestroyed: false } || botManager is not { IsDestroyed: false })
        {
            cartManager = runtime.FindObjectOfType<CartManager>();
            botManager = runtime.FindObjectOfType<BotManager>();
        }

        var player = cartManager?.CurrentCart;
        var bot = botManager?.CurrentCartBot?.Cart;
        var size = runtime.Input.ScreenSize;

        // Drive in bursts: 1.5 to 3 s held, a short lift between (the bot then pushes on its own).
        // Each burst opens with a pull back of 0.4 to 0.7 s, as a player backs off to ram: a blade
        // pressed against the bot barely moves and its hits are feather-light; a charge lands them
        // at speed. The bot mirrors the pull, so the two carts part and meet again.
        if (Now >= nextLift)
        {
            fingerDown = !fingerDown;
            nextLift = Now + (fingerDown ? 1.5f + (1.5f * (float)Hands.NextDouble()) : 0.3f);
            backUntil = fingerDown ? Now + RunUpSeconds + (0.3f * (float)Hands.NextDouble()) : 0f;
            touchDown = new Vector2(size.X * 0.5f, size.Y * 0.3f);
            if (fingerDown)
            {
                runtime.Input.FeedPointer(touchDown, true);
                return;
            }
        }

        if (!fingerDown)
        {
            runtime.Input.FeedPointer(touchDown, false);
            return;
        }

        float towards = player is null || bot is null ? 1f : MathF.Sign(bot.Target.Position.X - player.Target.Position.X);
        if (Now < backUntil)
        {
            towards = -towards;
        }

        var at = touchDown + new Vector2((towards == 0f ? 1f : towards) * DragPixels, 0f);
        runtime.Input.FeedPointer(new Vector2(Math.Clamp(at.X, 0f, size.X), at.Y), true);
    }

    private void AfterResult()
    {
        runtime.Input.FeedPointer(runtime.Input.PointerPosition, false);
        if (Now - phaseStart < 1f)
        {
            return;
        }

        // The chest opens two real seconds after the result: wait for it, then open it as a player would.
        if (gameManager is { IsDestroyed: false, IsChestScheduled: true })
        {
            return;
        }

        if (HoldEnd && played + 1 >= levels)
        {
            TabOnce();
            if (HoldWatching && !tabbed)
            {
                tabbed = Tap(UIManager.Instance?.GetCurrentPanel<EndGameCanvas>()?.Transform.Find("WatchAgain")?.GameObject.GetComponent<Engine.Button>());
            }

            return;
        }

        // In a window the board pops in after the knockout beat: a tap before Next is under the finger is lost.
        if (Now - phaseStart < MaxNextWaitSeconds && !NextUnderFinger())
        {
            return;
        }

        played++;
        Soak?.MatchEnded(played, runtime);
        if (played % 10 == 0)
        {
            var items = DataManager.Instance?.Data.itemsData;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"balance after {played,3} matches: coins {items?.Coin ?? 0,6}  skipits {items?.Skipits ?? 0,3}  keys {items?.GoldKey ?? 0,2}  chests opened {chestsOpened,3}  skipit refills {skipitRefills,2}  adverts {advertsWatched,2}"));
            output.WriteLine(metaGame.Summary(played));
        }

        if (played % 10 == 0 && DataManager.Instance is { } data)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after {played,3} matches, at level {data.Data.levelIndex,3}: {AutoplayUpgradesAndSkins.Summary(data)}"));
        }

        if (played >= levels)
        {
            output.WriteLine(adverts.Summary());
            if (Soak is not null)
            {
                output.WriteLine(Soak.Summary());
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: {shopper.DealsTaken} daily deals taken in the shop"));
            output.WriteLine(FramingProbe.Summary());
            output.WriteLine(stats.Summary());
            if (Collections is { } collections)
            {
                output.WriteLine("autoplay " + collections.Summary());
                output.WriteLine("autoplay " + collections.PromotedSummary());
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: {played} matches on {levelsPlayed.Count} levels, {won} won, {played - won - stuck} lost, {stuck} stuck"));
            Done = true;
            runtime.Quit();
            return;
        }

        // The end screen's Next: the gameplay scene again, the next level after a win, the same after a
        // loss. Popups are answered before this (AnswerPopup); without the end screen it goes on as Next does.
        var ui = UIManager.Instance;
        if (ui is { currentPopup: null } && Tap(ui.GetCurrentPanel<EndGameCanvas>()?.nextButton))
        {
            Enter(Phase.WaitLevel);
            return;
        }

        if (TransitionScene.Instance is { IsDestroyed: false } transition)
        {
            transition.LoadSceneAsync((int)SceneType.GamePlay);
        }
        else
        {
            runtime.Scenes.LoadScene((int)SceneType.GamePlay);
        }

        Enter(Phase.WaitLevel);
    }

    /// <summary>
    /// The services' dialogs above the game, answered as a player would: five stars on the rating
    /// prompt, the forced update's one button, and OK on the offline panel,
    /// which only the connection closes (a run that stays offline ends instead of waiting for ever).
    /// True when this tick went to a dialog.
    /// </summary>
    private bool AnswerServiceDialogs()
    {
        if (VM.Rate.RateManager.I is { IsShow: true } rate)
        {
            if (rate.IsSettled && rate.starButtons.Count > 0)
            {
                Release();
                Tap(rate.starButtons[^1]);
            }

            return true;
        }

        if (Service(ref updateManager) is { IsPopupShown: true } update)
        {
            Release();
            Tap(update.updateButton);
            return true;
        }

        if (Service(ref noInternetPanel) is { IsShow: true } offline)
        {
            float now = runtime.Clock.UnscaledTime;
            if (offlineSince is not { } since)
            {
                offlineSince = now;
                Release();
                Tap(offline._btnOk);
            }
            else if (now - since > MaxOfflineSeconds)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {levelIndex,3}  stuck  offline: the no-connection panel stayed up for {MaxOfflineSeconds:0} s"));
                stuck++;
                Done = true;
                runtime.Quit();
            }

            return true;
        }

        offlineSince = null;
        return false;
    }

    // The service popups live on the persistent scene for the whole run, and a search walks every
    // object of the fight before it gets there: keep what was found while it is alive and active.
    private T? Service<T>(ref T? found)
        where T : Component
    {
        if (found is not { IsDestroyed: false } || !found.GameObject.ActiveInHierarchy)
        {
            found = runtime.FindObjectOfType<T>();
        }

        return found;
    }

    // The store's review sheet: five stars, then Submit.
    private bool AnswerReviewSheet() =>
        Sdk.Review.ReviewDialog.Current is { IsDestroyed: false } review
        && (review.Rating == 0 ? Tap(review.Stars[^1]) : Tap(review.SubmitButton));

    private static ChestCanvas? ChestOnScreen() => UIManager.Instance is { currentPopup: ChestCanvas { IsDestroyed: false } chest } ? chest : null;

    // As a player: taps closed chests one by one while keys are left, takes three more keys when a
    // skipit pays for them, and presses continue once every opening has finished.
    private void OpenChests(ChestCanvas chest)
    {
        float now = runtime.Clock.UnscaledTime;
        if (!IsSame(chestSeen, chest))
        {
            // Taps wait until the popup has popped in.
            chestSeen = new(chest);
            chestNextTap = now + 0.6f;
            Release();
        }

        if (now < chestNextTap)
        {
            return;
        }

        // A rewarded advert for more keys runs to its end, then its close button pays.
        if (runtime.FindObjectOfType<Sdk.Ads.RewardedAdScreen>() is { IsDestroyed: false } advert)
        {
            if (advert.IsWatched && Tap(advert.CloseButton))
            {
                advertsWatched++;
            }

            return;
        }

        chestNextTap = now + ChestTapSeconds;
        if (chest.KeyCount < chest.keyImages.Count)
        {
            var closed = chest.chestViews.FirstOrDefault(v => !chest.ChestOpened.Contains(v.Index));
            if (closed is not null && Tap(closed.button))
            {
                chestsOpened++;
            }

            return;
        }

        if (chest.IsOpening)
        {
            return;
        }

        // More keys: for a skipit when one is held, otherwise for one rewarded advert per chest.
        bool skipit = DataManager.Instance is { } data && data.IsEnoughSkipits();
        if (chest.IsMoreKeysOffered && (skipit || !IsSame(advertChest, chest)) && Tap(chest.addMoreKeysButton))
        {
            if (skipit)
            {
                skipitRefills++;
            }
            else
            {
                advertChest = new(chest);
            }

            return;
        }

        if (HoldChest && played + 1 >= levels)
        {
            return;
        }

        Tap(chest.continueButton);
    }

    // Any open popup is answered through its default action (PopupTable), so no dialog holds the run;
    // the level waits under it, as the game does.
    private bool AnswerPopup()
    {
        if (UIManager.Instance?.currentPopup is not { IsDestroyed: false } popup)
        {
            popupSeen = null;
            return false;
        }

        int tick = runtime.Clock.FrameCount;
        if (popup != popupSeen)
        {
            popupSeen = popup;
            popupSeenAt = tick;
            Release();
        }
        else if (tick - popupSeenAt >= PopupTicks)
        {
            popupSeenAt = tick;
            PopupTable.Answer(popup);
        }

        return true;
    }

    /// <summary>Whether a tap on the end screen's Next would press it (true when there is no such button to wait for, or a popup answers first).</summary>
    private bool NextUnderFinger()
    {
        if (UIManager.Instance is not { currentPopup: null } ui || ui.GetCurrentPanel<EndGameCanvas>()?.nextButton is not { IsDestroyed: false } next
            || !next.GameObject.ActiveInHierarchy || next.GetComponent<Engine.RectTransform>() is not { } rect)
        {
            return true;
        }

        var hits = Engine.UiSystem.For(runtime).Raycast(Engine.UiTestInput.CentreOf(runtime, rect));
        return hits.Exists(h => h.GameObject == next.GameObject);
    }

    /// <summary>Touches the centre of <paramref name="button"/> now and lifts next tick; false when it is not on screen.</summary>
    private bool Tap(Engine.Button? button) => TapAt(button);

    private static bool IsLevel(WeakReference<GameManager>? seen, GameManager manager) => IsSame(seen, manager);

    // What the player remembers of a level is held weakly, so a finished level can go.
    private static bool IsSame<T>(WeakReference<T>? seen, T thing)
        where T : class => seen is not null && seen.TryGetTarget(out var known) && ReferenceEquals(known, thing);

    /// <summary>Touches the centre of <paramref name="target"/>'s rectangle now and lifts next tick; false when it is not on screen.</summary>
    private bool TapAt(Engine.Component? target)
    {
        if (target is null || target.IsDestroyed || !target.GameObject.ActiveInHierarchy || target.GetComponent<Engine.RectTransform>() is not { } rect)
        {
            return false;
        }

        var centre = Engine.UiTestInput.CentreOf(runtime, rect);
        runtime.Input.FeedPointer(centre, true);
        releaseAt = centre;
        return true;
    }

    private void TabOnce()
    {
        if (HoldWithFocus && !tabbed)
        {
            tabbed = true;
            runtime.Input.FeedKey(Engine.Key.Tab);
        }
    }

    private void Release()
    {
        fingerDown = false;
        runtime.Input.FeedPointer(runtime.Input.PointerPosition, false);
    }

    private void Report(string result)
    {
        if (result == "win")
        {
            won++;
        }

        var botManager = runtime.FindObjectOfType<BotManager>();
        var template = botManager?.botFactory?.CurrentTemplate?.Name ?? "-";
        var balls = runtime.FindObjectOfType<BallConstruction>()?.ballList.Count ?? 0;
        string cause = result == "stuck" ? "-" : Seat.LastKnockOut switch
        {
            SeatKnockOut.Hit => "hit",
            SeatKnockOut.Floor => "floor",
            SeatKnockOut.Water => "water",
            _ => "-",
        };
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"level {levelIndex,3}  {result,-5}  {cause,-5}  {Now - fightStart,6:0.0} s  balls {balls,3}  bot {template} \"{GameProfileSO.Shared.botInfo.name}\"  ink {inkUsed:0.00}/{inkBudget:0.00}"));
    }

    // The preset levels, announced as a purchase would be, so every consumer reads them again.
    private void SetUpgrades(DataManager data, (int Ink, int Armor, int Attack) preset)
    {
        upgradesSet = true;
        var levels = data.Data.upgradeData.levelDictionary;
        levels[UpgradeType.Ink] = preset.Ink;
        levels[UpgradeType.Armor] = preset.Armor;
        levels[UpgradeType.Attack] = preset.Attack;
        data.Save();
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            EventManager.Instance?.Notify(new EventData<UpgradeType>(EventID.Upgrade, type));
        }
    }

    private void Fail(string why)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {levelIndex,3}  stuck  {why}"));
        stuck++;
        played = levels - 1;
        Enter(Phase.Ended);
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseStart = Now;
    }
}
