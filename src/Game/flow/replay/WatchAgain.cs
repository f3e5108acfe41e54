using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// "How did I lose?" (after a defeat) or "Watch again" (after a win) on the end screen: the fight is
/// paused where it ended and its film plays back the last <see cref="SlowSeconds"/> seconds before the
/// result at quarter speed, the camera close on the loser's driver; "WHOLE FIGHT" then plays it all at
/// normal speed. Esc (or "BACK") leaves at once, everything back as it was. No advert comes with it.
/// </summary>
public sealed class WatchAgain : Component
{
    /// <summary>Seconds before the result the slow view shows.</summary>
    public const float SlowSeconds = 3f;

    /// <summary>The slow view's speed.</summary>
    public const float SlowSpeed = 0.25f;

    // How close the camera comes: this share of its distance to the driver when the fight ended.
    private const float CloseShare = 0.45f;

    private FightFilm? film;
    private readonly HashSet<Emoji> hiddenBubbles = [];
    private Button? openButton;
    private GameObject? overlay;
    private Text? caption;
    private CameraBrain? brain;
    private Vector3 cameraPosition;
    private Quaternion cameraRotation;
    private bool watching;
    private bool bannerWasUp;
    private bool nativeWasUp;
    private bool onPlayer;
    private float playhead;
    private float speed;
    private float distance;
    private Func<bool>? backHandler;

    /// <summary>This level's film, on the run's reel.</summary>
    public FightFilm Film => film ??= new FightFilm(FilmReel.Of(GameObject.Runtime));

    /// <summary>Whether the film is playing now.</summary>
    public bool Watching => watching;

    /// <summary>Where the film is, in frames from its start.</summary>
    public float Playhead => playhead;

    /// <summary>The fight starts: a new film.</summary>
    public void BeginFight(Cart? player, Cart? bot) => Film.Begin(player, bot);

    /// <summary>One tick of the fight: every other one becomes a frame.</summary>
    public void Capture(int tick, Cart? player, Cart? bot)
    {
        if (tick % FightFilm.TicksPerFrame == 0)
        {
            Film.Capture(player?.Target.Position ?? Vector3.Zero, bot?.Target.Position ?? Vector3.Zero);
        }
    }

    /// <summary>The result: the end screen offers the film.</summary>
    public void EndFight(bool isWin)
    {
        onPlayer = !isWin;
        if (Film.FrameCount < 2 || UIManager.Instance?.GetComponentInChildren<EndGameCanvas>(includeInactive: true) is not { } end)
        {
            return;
        }

        openButton ??= BuildOpenButton(end);
        if (openButton.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Value = isWin ? "WATCH AGAIN" : "HOW DID I LOSE?";
        }

        openButton.GameObject.SetActive(true);
    }

    /// <summary>Plays the last seconds slowly (<paramref name="whole"/>: the whole fight at normal speed).</summary>
    public void Watch(bool whole)
    {
        if (Film.FrameCount < 2)
        {
            return;
        }

        if (!watching)
        {
            watching = true;
            Utilities.SetTimeScale(0f);
            Film.Mark();
            brain = Camera.Main?.GetComponent<CameraBrain>();
            if (Camera.Main is { } camera)
            {
                cameraPosition = camera.Transform.Position;
                cameraRotation = camera.Transform.Rotation;
                var last = Film.Show(Film.FrameCount - 1, 0f, onPlayer);
                Film.ReturnToMark();
                distance = Vector3.Distance(cameraPosition, last) * CloseShare;
            }

            if (brain is not null)
            {
                brain.Enabled = false;
            }

            SetEndScreen(false);
            SetBubbles(false);

            // No advert while the film plays: the banner steps aside and comes back after.
            bannerWasUp = AdsManager.Instance is { IsBannerWanted: true };
            AdsManager.Instance?.HideBanner();
            nativeWasUp = NativeBannerController.Instance?.nativeBannerView is { GameObject.ActiveSelf: true };
            if (nativeWasUp)
            {
                NativeBannerController.Instance?.HideNativeBanner();
            }
            overlay ??= BuildOverlay();
            overlay.SetActive(true);
            backHandler = () =>
            {
                Leave();
                return true;
            };
            GameObject.Runtime.AddBackHandler(backHandler);
        }

        float slowFrames = SlowSeconds * 60f / FightFilm.TicksPerFrame;
        playhead = whole ? 0f : MathF.Max(0f, Film.FrameCount - 1 - slowFrames);
        speed = whole ? 1f : SlowSpeed;
        if (caption is not null)
        {
            caption.Value = whole ? "THE WHOLE FIGHT" : "SLOW MOTION ×¼";
        }
    }

    /// <summary>Back to the end screen, every piece where the fight left it.</summary>
    public void Leave()
    {
        if (!watching)
        {
            return;
        }

        watching = false;
        Film.ReturnToMark();
        if (Camera.Main is { } camera)
        {
            camera.Transform.Position = cameraPosition;
            camera.Transform.Rotation = cameraRotation;
        }

        if (brain is not null)
        {
            brain.Enabled = true;
        }

        overlay?.SetActive(false);
        SetEndScreen(true);
        SetBubbles(true);
        if (bannerWasUp)
        {
            AdsManager.Instance?.ShowBanner();
        }

        if (nativeWasUp)
        {
            NativeBannerController.Instance?.ShowNativeBanner();
        }

        if (backHandler is not null)
        {
            GameObject.Runtime.RemoveBackHandler(backHandler);
            backHandler = null;
        }

        Utilities.SetTimeScale(1f);
    }

    protected override void Update()
    {
        if (!watching)
        {
            return;
        }

        // The fight stays paused under the film, whatever a popup does to the clock.
        Time.TimeScale = 0f;
        float last = Film.FrameCount - 1;
        playhead = MathF.Min(last, playhead + (Time.UnscaledDeltaTime * 60f / FightFilm.TicksPerFrame * speed));
        int frame = (int)playhead;
        var focus = Film.Show(frame, playhead - frame, onPlayer);
        if (Camera.Main is { } camera)
        {
            camera.Transform.Rotation = cameraRotation;
            camera.Transform.Position = focus - (Vector3.Transform(Vector3.UnitZ, cameraRotation) * distance) + new Vector3(0f, 0.6f, 0f);
        }
    }

    protected override void OnDestroy()
    {
        if (backHandler is not null)
        {
            GameObject.Runtime.RemoveBackHandler(backHandler);
        }
    }

    private static void SetEndScreen(bool on)
    {
        if (UIManager.Instance?.GetComponentInChildren<EndGameCanvas>(includeInactive: true) is { } end)
        {
            end.GameObject.SetActive(on);
        }
    }

    // The drivers' face bubbles belong to the result, not to the film (and fill a close view).
    private void SetBubbles(bool on)
    {
        var match = GetComponent<GameManager>();
        foreach (var emoji in new[] { match?.cartManager?.emoji, match?.botManager?.emoji })
        {
            if (emoji is { IsDestroyed: false })
            {
                if (on)
                {
                    emoji.GameObject.SetActive(hiddenBubbles.Remove(emoji) || emoji.GameObject.ActiveSelf);
                }
                else if (emoji.GameObject.ActiveSelf)
                {
                    hiddenBubbles.Add(emoji);
                    emoji.GameObject.SetActive(false);
                }
            }
        }
    }

    private Button BuildOpenButton(EndGameCanvas end)
    {
        // Beside Next in the board's column, so the board's layout keeps it just under Next.
        var column = end.nextButton?.Transform.Parent ?? end.Transform;
        var button = UiStyle.CreateButton("WatchAgain", column, "HOW DID I LOSE?", UiStyle.Purple, new Vector2(620, 120), 54);
        button.OnClick.AddListener(() => Watch(whole: false));
        end.underNext = button.RectTransform;
        end.Layout();
        return button;
    }

    private GameObject BuildOverlay()
    {
        var canvas = UiFactory.CreateCanvas("WatchCanvas", 40);
        var column = UiStyle.CreateColumn("Column", canvas.Transform);
        caption = UiStyle.CreateLabel("Caption", column.Transform, "SLOW MOTION ×¼", 64, Color.White, new Vector2(900, 90));
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(900, 90));
        var hint = UiStyle.CreateLabel("Hint", column.Transform, "Esc to leave", 40, Color.White, new Vector2(900, 60));
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(900, 60));
        var whole = UiStyle.CreateButton("WholeFight", column.Transform, "WHOLE FIGHT", UiStyle.Blue, new Vector2(440, 120), 50);
        whole.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-240, 140), new Vector2(440, 120));
        whole.OnClick.AddListener(() => Watch(whole: true));
        var back = UiStyle.CreateButton("Back", column.Transform, "BACK", UiStyle.Orange, new Vector2(300, 120), 50);
        back.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(250, 140), new Vector2(300, 120));
        back.OnClick.AddListener(Leave);
        return canvas.GameObject;
    }
}
