/*
 * Puts a full-screen advert over the game, stops the game clock while it is up and reports its
 * closing through a callback. Create builds one of two layouts, saves the clock's time scale and
 * sets it to zero. From then on Update counts Elapsed in unscaled time, and Refresh swaps the
 * countdown badge for the close button once Elapsed reaches Seconds. The buttons that close the
 * advert and Abort all end in Finish, which restores the clock, destroys the object and then calls
 * the handler. OnDestroy restores the clock if the object goes away by another route.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Sdk.Ads;

/// <summary>
/// A full-screen house advert without a reward: the interstitial (a made-up puzzle game's poster,
/// closable once its countdown has run) and the app-open advert (a made-up racing game's card with a
/// "continue to the game" button, closable at once). The game behind is paused while it is up, as a
/// phone pauses the app.
/// </summary>
public sealed class InterstitialAdScreen : Component
{
    /// <summary>Drawn above every screen of the game, with the rewarded advert.</summary>
    public const int SortOrder = RewardedAdScreen.SortOrder;

    private static readonly Color Outline = Color.FromHex("#10233F");

    /// <summary>
    /// The parts that Update rocks from side to side: the tower tiles of the interstitial or the
    /// wheels of the app-open card.
    /// </summary>
    private readonly List<RectTransform> tiles = [];
    /// <summary>
    /// Cleared before it is called, and by Abort, so it runs at most once.
    /// </summary>
    private Action<bool>? onClosed;
    private Action? onClicked;
    private Text? countdownText;
    private GameObject? countdownBadge;
    /// <summary>
    /// The time scale found by Create, put back by Finish or OnDestroy, whichever comes first.
    /// </summary>
    private float previousTimeScale = 1f;
    /// <summary>
    /// Set by the first of Finish and OnDestroy to run; it keeps the clock from being restored
    /// twice and stops Update.
    /// </summary>
    private bool closed;

    /// <summary>Which of the two full-screen adverts this is.</summary>
    public enum Kind
    {
        Interstitial,
        AppOpen,
    }

    public Kind AdKind { get; private set; }

    /// <summary>Real seconds before the close button comes.</summary>
    public float Seconds { get; private set; }

    /// <summary>Real seconds the advert has been up.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The close button: top right once the countdown has run (at once for an app-open advert).</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The advertised game's button (reported as a click; it opens nothing).</summary>
    public Button InstallButton { get; private set; } = null!;

    /// <summary>The app-open advert's "continue" button (closes it); null on an interstitial.</summary>
    public Button? ContinueButton { get; private set; }

    /// <summary>
    /// Update caps Elapsed at Seconds, so the two become exactly equal at the end. With Seconds at
    /// 0 this is true from the start.
    /// </summary>
    public bool CanClose => Elapsed >= Seconds;

    /// <summary>
    /// The countdown length comes from the caller for both kinds, so an app-open advert has its
    /// close button at once when seconds is zero or less.
    /// </summary>
    public static InterstitialAdScreen Create(Kind kind, string network, float seconds, Action<bool> closed, Action? clicked = null)
    {
        // Checked before anything is created, so a failed call leaves no advert behind and the
        // clock still running.
        ArgumentNullException.ThrowIfNull(closed);
        var root = new GameObject(kind == Kind.AppOpen ? "AppOpenAd" : "InterstitialAd");
        root.AddComponent(new RectTransform());
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent(new Canvas());
        canvas.SortOrder = SortOrder;
        var screen = root.AddComponent<InterstitialAdScreen>();
        screen.AdKind = kind;
        // A negative length counts as zero: -2 gives 0, and the advert can be closed at once.
        screen.Seconds = MathF.Max(0f, seconds);
        screen.onClosed = closed;
        screen.onClicked = clicked;
        // Either layout must be built before Refresh runs, because Refresh uses CloseButton
        // without a null check and TopBar is what creates it.
        if (kind == Kind.AppOpen)
        {
            screen.BuildAppOpen(root.Transform);
        }
        else
        {
            screen.BuildInterstitial(root.Transform);
        }

        HouseLabel.Add(root.Transform, network);
        // The scale has to be read before it is zeroed, or closing the advert would leave the game
        // stopped.
        screen.previousTimeScale = root.Runtime.Clock.TimeScale;
        root.Runtime.Clock.TimeScale = 0f;
        // Sets the countdown text and the button's visibility now, rather than at the first
        // Update.
        screen.Refresh();
        return screen;
    }

    /// <summary>Removes the advert without telling anyone (the network was reset).</summary>
    internal void Abort()
    {
        // Dropping the handler first makes Finish silent, while it still restores the clock and
        // destroys the advert.
        onClosed = null;
        Finish();
    }

    protected override void Update()
    {
        if (closed)
        {
            return;
        }

        // Unscaled time is needed because the game's time scale is zero here. The cap stops
        // overshoot: with Seconds 3, Elapsed 2.99 and a frame of 0.05, the result is 3, not 3.04.
        Elapsed = MathF.Min(Seconds, Elapsed + GameObject.Runtime.Clock.UnscaledDeltaTime);
        float t = GameObject.Runtime.Clock.UnscaledTime;
        for (int i = 0; i < tiles.Count; i++)
        {
            // Swings between -8 and 8, one full swing in about 2.6 seconds (2π / 2.4). Adding i
            // puts each part one radian ahead of the one before, so they don't move as one block.
            tiles[i].Transform.LocalRotationZ = MathF.Sin((t * 2.4f) + i) * 8f;
        }

        Refresh();
    }

    /// <summary>
    /// Covers destruction that did not go through Finish: the game clock is restored, but the close
    /// handler is not called. After Finish, closed is already true and nothing happens.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!closed)
        {
            closed = true;
            GameObject.Runtime.Clock.TimeScale = previousTimeScale;
        }
    }

    private void Refresh()
    {
        if (countdownText is not null)
        {
            // Rounded up, so 0.8 seconds left still reads "1" and "0" appears only when the advert
            // can be closed.
            countdownText.Value = MathF.Ceiling(MathF.Max(0f, Seconds - Elapsed)).ToString(CultureInfo.InvariantCulture);
        }

        // The badge and the close button occupy the same corner, so their active states must stay
        // opposite.
        countdownBadge?.SetActive(!CanClose);
        CloseButton.GameObject.SetActive(CanClose);
    }

    /// <summary>
    /// Does not check CanClose itself; the close button is kept inactive until the countdown has
    /// run, and the continue button may call this at any time.
    /// </summary>
    private void Finish()
    {
        if (closed)
        {
            return;
        }

        // Must be set before Destroy, so that OnDestroy finds the advert already closed.
        closed = true;
        GameObject.Runtime.Clock.TimeScale = previousTimeScale;
        GameObject.SetActive(false);
        GameObject.Destroy();
        // The handler is taken out of the field and called last, so it runs with the clock
        // restored and the advert gone from view, and may change the time scale or open another
        // screen without being overwritten here.
        var handler = onClosed;
        onClosed = null;
        handler?.Invoke(true);
    }

    private void BuildInterstitial(Transform root)
    {
        var backdrop = UiFactory.CreatePanel("Backdrop", root, Color.White);
        backdrop.Sprite = Sprites.Gradient(4, 256, Color.FromHex("#1FB6A8"), Color.FromHex("#1B4F9C"));
        var c = Column(root);
        TopBar(c);

        var title = Label("Title", c, "TILE TOWER", 150, new Vector2(0, 560), Color.FromHex("#FFE14D"));
        title.Transform.LocalRotationZ = -3f;
        Label("Tagline", c, "Stack. Match. Topple nothing!", 62, new Vector2(0, 410), Color.White);

        // The poster: a little tower of coloured tiles that sways.
        Color[] colors = [Color.FromHex("#FF6F61"), Color.FromHex("#FFD23F"), Color.FromHex("#6FE3A5"), Color.FromHex("#6FC3FF")];
        // Each tile is 50 narrower and 135 higher than the last: widths 360, 310, 260, 210 at
        // heights -180, -45, 90, 225. At 120 tall, they have gaps of 15 between them.
        for (int i = 0; i < 4; i++)
        {
            var tile = UiFactory.CreateImage("Tile" + i.ToString(CultureInfo.InvariantCulture), c, colors[i], new Vector2(360 - (i * 50), 120), 24);
            tile.RectTransform.AnchoredPosition = new Vector2(0, -180 + (i * 135));
            tile.OutlineWidth = 7f;
            tile.OutlineColor = Outline;
            tile.RaycastTarget = false;
            tiles.Add(tile.RectTransform);
        }

        // InstallButton is set in both layouts, so it is not null once Create returns.
        InstallButton = Cta(c, "INSTALL", new Vector2(0, -430));
        Label("Rating", c, "\u2605\u2605\u2605\u2605\u2605  4.6", 54, new Vector2(0, -590), Color.FromHex("#FFE14D"));
    }

    private void BuildAppOpen(Transform root)
    {
        var backdrop = UiFactory.CreatePanel("Backdrop", root, Color.White);
        backdrop.Sprite = Sprites.Gradient(4, 256, Color.FromHex("#FF9A3C"), Color.FromHex("#C2185B"));
        var c = Column(root);
        TopBar(c);

        var card = UiFactory.CreateImage("Card", c, Color.White, new Vector2(860, 900), 60);
        card.RectTransform.AnchoredPosition = new Vector2(0, 140);
        card.OutlineWidth = 8f;
        card.OutlineColor = Outline;
        card.RaycastTarget = false;
        var title = Label("Title", card.Transform, "KART CRUMBS", 120, new Vector2(0, 300), Color.FromHex("#FF6F61"));
        title.Transform.LocalRotationZ = 2f;
        var tagline = UiFactory.CreateText("Tagline", card.Transform, "Race through a bakery!", 56, Outline, bold: false);
        tagline.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(800, 80));
        // Three wheels at x -220, 0 and 220. A corner radius of 75 on a 150 square makes each a
        // circle.
        for (int i = 0; i < 3; i++)
        {
            var wheel = UiFactory.CreateImage("Wheel" + i.ToString(CultureInfo.InvariantCulture), card.Transform, Color.FromHex("#333A4D"), new Vector2(150, 150), 75);
            wheel.RectTransform.AnchoredPosition = new Vector2((i - 1) * 220, -40);
            wheel.OutlineWidth = 18f;
            wheel.OutlineColor = Color.FromHex("#FFD23F");
            wheel.RaycastTarget = false;
            // Sharing the list with the tower tiles gives the wheels the same rocking in Update.
            tiles.Add(wheel.RectTransform);
        }

        InstallButton = Cta(card.Transform, "GET IT FREE", new Vector2(0, -290));

        var proceed = UiFactory.CreateButton("Continue", c, "CONTINUE TO GAME", Color.White.WithAlpha(0.9f), new Vector2(760, 140), 56);
        proceed.RectTransform.AnchoredPosition = new Vector2(0, -560);
        // The caption takes the dark outline colour to stand out on the nearly white button.
        var label = proceed.GetComponentInChildren<Text>();
        if (label is not null)
        {
            label.Color = Outline;
            label.OutlineWidth = 0f;
        }

        // Not tied to the countdown: it closes the advert even while the close button is still
        // hidden.
        proceed.OnClick.AddListener(Finish);
        ContinueButton = proceed;
    }

    /// <summary>
    /// Anchored to the full height of the parent at its horizontal middle: the width stays 1080,
    /// and a height delta of 0 means exactly as tall as the parent.
    /// </summary>
    private static Transform Column(Transform root)
    {
        var column = UiFactory.CreateRect("Column", root);
        column.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        column.SizeDelta = new Vector2(1080, 0);
        return column.Transform;
    }

    /// <summary>
    /// Both layouts must call this, as it sets the three fields that Refresh works on.
    /// </summary>
    private void TopBar(Transform c)
    {
        var tag = UiFactory.CreateImage("AdTag", c, new Color(0, 0, 0, 0.35f), new Vector2(110, 64), 18);
        tag.RectTransform.Place(new Vector2(0, 1), new Vector2(50, -60), new Vector2(110, 64));
        tag.RaycastTarget = false;
        var tagText = UiFactory.CreateText("Text", tag.Transform, "AD", 40, Color.White);
        tagText.RectTransform.Stretch();

        var badge = UiFactory.CreateImage("Countdown", c, new Color(0, 0, 0, 0.35f), new Vector2(110, 110), 55);
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(-50, -40), new Vector2(110, 110));
        badge.OutlineWidth = 5f;
        badge.OutlineColor = Color.White.WithAlpha(0.8f);
        badge.RaycastTarget = false;
        countdownBadge = badge.GameObject;
        // The "3" is replaced by the real count when Create calls Refresh.
        countdownText = UiFactory.CreateText("Seconds", badge.Transform, "3", 60, Color.White);
        countdownText.RectTransform.Stretch();

        CloseButton = UiFactory.CreateButton("Close", c, string.Empty, new Color(0, 0, 0, 0.45f), new Vector2(110, 110));
        // Same corner, offset and size as the countdown badge, so the button appears exactly where
        // the badge was.
        CloseButton.RectTransform.Place(new Vector2(1, 1), new Vector2(-50, -40), new Vector2(110, 110));
        var face = CloseButton.GetComponent<Image>()!;
        // Half of the 110 width, which makes the button round like the badge.
        face.CornerRadius = 55f;
        face.BottomEdge = 0;
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.White.WithAlpha(0.8f);
        var cross = UiFactory.CreateStretched("Cross", CloseButton.Transform, Edges.All(22f)).GameObject.AddComponent(new Image { Sprite = Sprites.Cross(64, Color.White), RaycastTarget = false });
        cross.PreserveAspect = true;
        CloseButton.OnClick.AddListener(Finish);
    }

    private Button Cta(Transform parent, string caption, Vector2 position)
    {
        var button = UiFactory.CreateButton("Install", parent, caption, Color.FromHex("#3DCB5A"), new Vector2(620, 160), 76);
        button.RectTransform.AnchoredPosition = position;
        var face = button.GetComponent<Image>()!;
        face.OutlineWidth = 6f;
        face.OutlineColor = Outline;
        // Looks up onClicked at the moment of the press and does nothing without one. The advert
        // stays open.
        button.OnClick.AddListener(() => onClicked?.Invoke());
        return button;
    }

    /// <summary>
    /// Box height and outline grow with the font: size 150 gives a box 210 high and an outline of
    /// 12. Labels ignore touches.
    /// </summary>
    private static Text Label(string name, Transform parent, string value, float size, Vector2 position, Color color)
    {
        var text = UiFactory.CreateText(name, parent, value, size, color);
        text.RectTransform.SizeDelta = new Vector2(1000, size * 1.4f);
        text.RectTransform.AnchoredPosition = position;
        text.OutlineWidth = size * 0.08f;
        text.OutlineColor = Outline;
        text.RaycastTarget = false;
        return text;
    }
}
