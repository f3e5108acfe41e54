/*
 * Runs a full-screen advert on real time while the game clock is stopped, and tells its caller
 * whether it was watched to the end. Create builds the screen, saves the time scale and sets it to
 * zero; Update then adds to Elapsed, except while the close question is open, and Refresh shows or
 * hides the controls to match. Closing early goes through the question to Finish(false), while the
 * button shown at the end leads to Finish(true). RewardedAd turns that answer into its reward and
 * hidden events. Finish and OnDestroy share the closed flag, so the clock is restored once.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Sdk.Ads;

/// <summary>
/// The full-screen rewarded advert: a made-up game's trailer with bouncing blobs, a bar and a badge
/// counting down in real time, and a close button. Closing before the end asks first ("you will lose
/// your reward") and pays nothing; once the countdown is over the badge turns into the close button
/// and closing pays. The game behind is paused while the advert is up, as a phone pauses the app.
/// </summary>
public sealed class RewardedAdScreen : Component
{
    /// <summary>Drawn above every screen of the game.</summary>
    public const int SortOrder = 30000;

    private static readonly Color Outline = Color.FromHex("#2A1446");
    /// <summary>
    /// The length sets how many blobs are built. BuildTrailer centres them with (i - 1), which
    /// suits three; a fourth would sit off balance at x 500.
    /// </summary>
    private static readonly Color[] BlobColors = [Color.FromHex("#FF6FB5"), Color.FromHex("#FFD23F"), Color.FromHex("#6FE3FF")];

    /// <summary>
    /// The holders around the blobs, not their images; Update moves and scales these, and body and
    /// eyes follow.
    /// </summary>
    private readonly List<RectTransform> blobs = [];
    /// <summary>
    /// Emptied before it is called, and by Abort, so the caller hears at most one result.
    /// </summary>
    private Action<bool>? onClosed;
    private Action? onClicked;
    private Text? countdownText;
    private Image? progressFill;
    private GameObject? countdownBadge;
    /// <summary>
    /// Its active state doubles as the pause flag: while it is active, Update does not add to
    /// Elapsed.
    /// </summary>
    private GameObject? confirmPanel;
    private GameObject? rewardBanner;
    /// <summary>
    /// The time scale found by Create, handed back when the advert ends.
    /// </summary>
    private float previousTimeScale = 1f;
    /// <summary>
    /// Set by whichever of Finish and OnDestroy runs first; the other then leaves the clock alone.
    /// </summary>
    private bool closed;

    /// <summary>Real seconds the advert must run before it pays.</summary>
    public float Seconds { get; private set; }

    /// <summary>Real seconds watched so far (held while the close question is open).</summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// Elapsed is capped at Seconds and does not fall, so once true this stays true. An advert of 0
    /// seconds counts as watched from the start.
    /// </summary>
    public bool IsWatched => Elapsed >= Seconds;

    /// <summary>The close button at the top left while the advert runs (asks before closing).</summary>
    public Button CloseEarlyButton { get; private set; } = null!;

    /// <summary>The close button that replaces the countdown badge once the advert has paid.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>"CLOSE" in the question: gives up the reward.</summary>
    public Button ConfirmCloseButton { get; private set; } = null!;

    /// <summary>"KEEP WATCHING" in the question.</summary>
    public Button KeepWatchingButton { get; private set; } = null!;

    /// <summary>The advertised game's button (reported as a click; it opens nothing).</summary>
    public Button InstallButton { get; private set; } = null!;

    /// <summary>Puts a rewarded advert of <paramref name="seconds"/> on screen; <paramref name="closed"/> hears whether it was watched.</summary>
    public static RewardedAdScreen Create(float seconds, Action<bool> closed, Action? clicked = null, string network = AdNetwork.PrimaryName)
    {
        // Comes first so that a bad call neither creates an object nor stops the clock.
        ArgumentNullException.ThrowIfNull(closed);
        var root = new GameObject("RewardedAd");
        root.AddComponent(new RectTransform());
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent(new Canvas());
        canvas.SortOrder = SortOrder;
        var screen = root.AddComponent<RewardedAdScreen>();
        // Negative lengths become 0, which makes the advert count as watched immediately.
        screen.Seconds = MathF.Max(0f, seconds);
        screen.onClosed = closed;
        screen.onClicked = clicked;
        // Has to come before Refresh, which uses both close buttons without a null check.
        screen.Build(root.Transform);
        HouseLabel.Add(root.Transform, network);
        // Read before the next line zeroes it; the other way round, the game would stay frozen
        // after the advert.
        screen.previousTimeScale = root.Runtime.Clock.TimeScale;
        root.Runtime.Clock.TimeScale = 0f;
        // Brings the first view in line with the state: with seconds above zero it hides the
        // reward banner and the final close button, which are built active.
        screen.Refresh();
        return screen;
    }

    /// <summary>Removes the advert without paying and without telling anyone (the network was reset).</summary>
    internal void Abort()
    {
        // With the handler gone, Finish still cleans up but reports to no one, so RewardedAd
        // raises neither its reward nor its hidden event.
        onClosed = null;
        Finish(false);
    }

    protected override void Update()
    {
        if (closed)
        {
            return;
        }

        // The scaled delta would be zero while the game is paused, so the countdown uses the
        // unscaled one.
        float dt = GameObject.Runtime.Clock.UnscaledDeltaTime;
        // Time spent on the close question does not count as watching; the countdown resumes from
        // the same value when the question is dismissed.
        bool asking = confirmPanel is { ActiveSelf: true };
        if (!asking && !IsWatched)
        {
            // The cap makes Elapsed land exactly on Seconds: 4.98 plus 0.05 with Seconds 5 gives
            // 5. The progress bar therefore ends at exactly 1.
            Elapsed = MathF.Min(Seconds, Elapsed + dt);
        }

        // The trailer keeps playing: three blobs hop out of step.
        float t = GameObject.Runtime.Clock.UnscaledTime;
        for (int i = 0; i < blobs.Count; i++)
        {
            // The absolute value turns the sine into repeated hops from 0 to 1, about one a second
            // (π / 3.2). Each blob is 1.1 radians ahead of its neighbour.
            float hop = MathF.Abs(MathF.Sin((t * 3.2f) + (i * 1.1f)));
            blobs[i].Transform.LocalPosition = new Vector3(0, hop * 110f, 0);
            // Flattest on landing: hop 0 gives a height of 0.82 and a width of 1.18, while hop 1
            // gives 1 and 1. Width and height add up to 2, so a blob widens as much as it
            // flattens.
            float squash = 1f - ((1f - hop) * 0.18f);
            blobs[i].Transform.LocalScale = new Vector3(2f - squash, squash, 1f);
        }

        Refresh();
    }

    /// <summary>
    /// For an object destroyed without Finish: the clock is put back, but no result is reported, so
    /// nothing is paid on this path.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!closed)
        {
            closed = true;
            GameObject.Runtime.Clock.TimeScale = previousTimeScale;
        }
    }

    /// <summary>
    /// Derives the whole view from Elapsed and Seconds, so it can be called at any time after Build
    /// and repeating it changes nothing.
    /// </summary>
    private void Refresh()
    {
        float left = MathF.Max(0f, Seconds - Elapsed);
        if (countdownText is not null)
        {
            // Rounds up: 4.2 seconds left reads "5", and "0" is reached only when the advert has
            // been watched.
            countdownText.Value = MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture);
        }

        if (progressFill is not null)
        {
            // A zero length would divide zero by zero, so it is shown as a full bar instead.
            progressFill.FillAmount = Seconds <= 0f ? 1f : Elapsed / Seconds;
        }

        // One value drives the swap: before the end, the badge and the early close button; after
        // it, the paying close button and the banner.
        bool done = IsWatched;
        countdownBadge?.SetActive(!done);
        CloseButton.GameObject.SetActive(done);
        CloseEarlyButton.GameObject.SetActive(!done);
        rewardBanner?.SetActive(done);
        if (done)
        {
            // With the reward earned, the warning about losing it no longer holds, so the question
            // is shut.
            confirmPanel?.SetActive(false);
        }
    }

    /// <summary>
    /// The single way out for the buttons and Abort. The watched value is passed on as given, so
    /// each caller decides whether the advert pays; a second call does nothing.
    /// </summary>
    private void Finish(bool watched)
    {
        if (closed)
        {
            return;
        }

        // Set ahead of Destroy, so OnDestroy does not restore the time scale again.
        closed = true;
        GameObject.Runtime.Clock.TimeScale = previousTimeScale;
        GameObject.SetActive(false);
        GameObject.Destroy();
        // Called last from a local copy: the handler runs with the game clock back and this screen
        // hidden, so it can grant the reward or change the time scale without being undone here.
        var handler = onClosed;
        onClosed = null;
        handler?.Invoke(watched);
    }

    private void Build(Transform root)
    {
        // The backdrop catches every touch, so nothing behind the advert can be pressed.
        var backdrop = UiFactory.CreatePanel("Backdrop", root, Color.White);
        backdrop.Sprite = Sprites.Gradient(4, 256, Color.FromHex("#7B3FE4"), Color.FromHex("#FF7EB6"));

        var column = UiFactory.CreateRect("Column", root);
        // Fixed width of 1080 at the middle of the window, stretched over its full height, so the
        // top bar follows the top edge on tall and short windows alike.
        column.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        column.SizeDelta = new Vector2(1080, 0);
        var c = column.Transform;

        BuildTopBar(c);
        BuildTrailer(c);
        BuildRewardBanner(c);
        // Hung on the root rather than the column, so its dimming panel is not held to the
        // column's width of 1080.
        BuildConfirm(root);
    }

    private void BuildTopBar(Transform c)
    {
        var track = UiFactory.CreateImage("Progress", c, new Color(0, 0, 0, 0.25f), new Vector2(1080, 14));
        track.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 14));
        track.RaycastTarget = false;
        // The Filled type is what lets Refresh draw the bar's progress through FillAmount.
        var fill = UiFactory.CreateStretched("Fill", track.Transform).GameObject.AddComponent(new Image { Color = Color.FromHex("#FFE14D"), Type = ImageType.Filled, RaycastTarget = false });
        progressFill = fill;

        var tag = UiFactory.CreateImage("AdTag", c, new Color(0, 0, 0, 0.35f), new Vector2(110, 64), 18);
        tag.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(110, 64));
        tag.RaycastTarget = false;
        var tagText = UiFactory.CreateText("Text", tag.Transform, "AD", 40, Color.White);
        tagText.RectTransform.Stretch();

        CloseEarlyButton = RoundButton("CloseEarly", c, new Vector2(0, 1), new Vector2(50, -40), new Color(0, 0, 0, 0.35f), 96);
        // Opens the question and closes nothing itself; showing the panel also halts the countdown
        // at the next Update.
        CloseEarlyButton.OnClick.AddListener(() => confirmPanel?.SetActive(true));

        var badge = UiFactory.CreateImage("Countdown", c, new Color(0, 0, 0, 0.35f), new Vector2(110, 110), 55);
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(-50, -40), new Vector2(110, 110));
        badge.OutlineWidth = 5f;
        badge.OutlineColor = Color.White.WithAlpha(0.8f);
        badge.RaycastTarget = false;
        countdownBadge = badge.GameObject;
        // The "5" is a starting text that Refresh overwrites before Create returns.
        countdownText = UiFactory.CreateText("Seconds", badge.Transform, "5", 60, Color.White);
        countdownText.RectTransform.Stretch();

        // Sits in the countdown badge's corner at the same size of 110, so it takes the badge's
        // place when Refresh swaps them.
        CloseButton = RoundButton("Close", c, new Vector2(1, 1), new Vector2(-50, -40), Color.FromHex("#3DCB5A"), 110);
        // Refresh keeps this button inactive until the advert is watched, so a press normally
        // reports true; asking IsWatched again ties the payment to the countdown and not to the
        // button being visible.
        CloseButton.OnClick.AddListener(() => Finish(IsWatched));
    }

    private void BuildTrailer(Transform c)
    {
        var title = Label("Title", c, "BLOB BAKERY", 150, new Vector2(0, 520), Color.FromHex("#FFE14D"));
        title.Transform.LocalRotationZ = 3f;
        Label("Tagline", c, "Bake it. Stack it. Squish it!", 64, new Vector2(0, 370), Color.White);

        // Groups the plate and the blobs so they can be moved together; their positions are
        // relative to it.
        var stage = UiFactory.CreateRect("Stage", c);
        stage.AnchoredPosition = new Vector2(0, 20);
        var plate = UiFactory.CreateImage("Plate", stage.Transform, Color.White.WithAlpha(0.9f), new Vector2(820, 90), 45);
        plate.RectTransform.AnchoredPosition = new Vector2(0, -170);
        plate.BottomEdge = 22;
        plate.BottomEdgeColor = Color.FromHex("#E3C6F5");
        plate.RaycastTarget = false;
        for (int i = 0; i < BlobColors.Length; i++)
        {
            var holder = UiFactory.CreateRect("Blob" + i.ToString(CultureInfo.InvariantCulture), stage.Transform);
            // Places the blobs at x -250, 0 and 250.
            holder.AnchoredPosition = new Vector2((i - 1) * 250f, -40);
            holder.SizeDelta = new Vector2(200, 200);
            // The pivot is at the bottom edge, so the squash in Update presses a blob down onto
            // its base instead of shrinking it towards its middle.
            holder.Pivot = new Vector2(0.5f, 0);
            // The body fills its 200 by 200 holder, and a radius of 100 makes it a circle.
            var blob = UiFactory.CreateStretched("Body", holder.Transform).GameObject.AddComponent(new Image { Color = BlobColors[i], CornerRadius = 100, OutlineWidth = 8, OutlineColor = Outline, RaycastTarget = false });
            var eyes = UiFactory.CreateRect("Eyes", blob.Transform);
            eyes.AnchoredPosition = new Vector2(0, 20);
            foreach (float x in new[] { -40f, 40f })
            {
                var eye = UiFactory.CreateImage("Eye", eyes.Transform, Outline, new Vector2(34, 44), 17);
                eye.RectTransform.AnchoredPosition = new Vector2(x, 0);
                eye.RaycastTarget = false;
                var glint = UiFactory.CreateImage("Glint", eye.Transform, Color.White, new Vector2(12, 12), 6);
                glint.RectTransform.AnchoredPosition = new Vector2(-5, 8);
                glint.RaycastTarget = false;
            }

            blobs.Add(holder);
        }

        InstallButton = UiFactory.CreateButton("Install", c, "PLAY FREE", Color.FromHex("#3DCB5A"), new Vector2(620, 170), 80);
        InstallButton.RectTransform.AnchoredPosition = new Vector2(0, -420);
        var face = InstallButton.GetComponent<Image>()!;
        face.OutlineWidth = 6f;
        face.OutlineColor = Outline;
        // Reports the click and leaves the advert running, so pressing it neither ends the
        // countdown nor affects the reward.
        InstallButton.OnClick.AddListener(() => onClicked?.Invoke());
        Label("Rating", c, "\u2605\u2605\u2605\u2605\u2605  4.8", 54, new Vector2(0, -580), Color.FromHex("#FFE14D"));
    }

    /// <summary>
    /// Leaves the banner active; the Refresh at the end of Create hides it until the advert has
    /// been watched.
    /// </summary>
    private void BuildRewardBanner(Transform c)
    {
        var banner = UiFactory.CreateImage("RewardEarned", c, Color.FromHex("#3DCB5A"), new Vector2(760, 130), 40);
        banner.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(760, 130));
        banner.OutlineWidth = 7;
        banner.OutlineColor = Outline;
        banner.BottomEdge = 18;
        banner.RaycastTarget = false;
        var text = UiFactory.CreateText("Text", banner.Transform, "REWARD EARNED!", 64, Color.White);
        // The 18 matches the banner's BottomEdge, keeping the text centred on the face above that
        // edge.
        text.RectTransform.Stretch(new Edges(20, 20, 0, 18));
        text.OutlineWidth = 5;
        text.OutlineColor = Outline;
        rewardBanner = banner.GameObject;
    }

    private void BuildConfirm(Transform root)
    {
        var dim = UiFactory.CreatePanel("CloseQuestion", root, new Color(0, 0, 0, 0.6f));
        confirmPanel = dim.GameObject;
        var card = UiFactory.CreateImage("Card", dim.Transform, Color.White, new Vector2(860, 600), 56);
        card.OutlineWidth = 8;
        card.OutlineColor = Outline;
        card.BottomEdge = 24;
        card.BottomEdgeColor = Color.FromHex("#D8CCE8");
        var question = UiFactory.CreateText("Question", card.Transform, "Close this video?", 70, Outline);
        question.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(780, 100));
        var warning = UiFactory.CreateText("Warning", card.Transform, "You will lose your reward.", 50, Color.FromHex("#8A5AA8"), bold: false);
        warning.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(780, 80));

        KeepWatchingButton = UiFactory.CreateButton("KeepWatching", card.Transform, "KEEP WATCHING", Color.FromHex("#3DCB5A"), new Vector2(700, 140), 60);
        KeepWatchingButton.RectTransform.AnchoredPosition = new Vector2(0, -60);
        // Hiding the panel is all it takes to resume, since Update looks at the panel's active
        // state.
        KeepWatchingButton.OnClick.AddListener(() => confirmPanel?.SetActive(false));
        ConfirmCloseButton = UiFactory.CreateButton("ConfirmClose", card.Transform, "CLOSE", Color.FromHex("#A8A1B8"), new Vector2(420, 110), 50);
        ConfirmCloseButton.RectTransform.AnchoredPosition = new Vector2(0, -210);
        // Gives up the reward outright, whatever Elapsed says.
        ConfirmCloseButton.OnClick.AddListener(() => Finish(false));
        // Must start hidden: an active panel would hold Elapsed at zero from the first frame.
        confirmPanel.SetActive(false);
    }

    /// <summary>
    /// Radius and cross scale with the size: 96 gives a radius of 48 and a cross inset of 19.2, 110
    /// gives 55 and 22. The same value serves as width and height, which keeps the button round.
    /// </summary>
    private static Button RoundButton(string name, Transform parent, Vector2 corner, Vector2 offset, Color color, float size)
    {
        var button = UiFactory.CreateButton(name, parent, string.Empty, color, new Vector2(size, size));
        button.RectTransform.Place(corner, offset, new Vector2(size, size));
        var face = button.GetComponent<Image>()!;
        face.CornerRadius = size * 0.5f;
        face.BottomEdge = 0;
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.White.WithAlpha(0.8f);
        var cross = UiFactory.CreateStretched("Cross", button.Transform, Edges.All(size * 0.2f)).GameObject.AddComponent(new Image { Sprite = Sprites.Cross(64, Color.White), RaycastTarget = false });
        cross.PreserveAspect = true;
        return button;
    }

    /// <summary>
    /// Sizes follow the font: 150 gives a box 210 high with an outline of 12. The width is 1000,
    /// inside the 1080 column.
    /// </summary>
    private static Text Label(string name, Transform parent, string value, float size, Vector2 position, Color color)
    {
        var text = UiFactory.CreateText(name, parent, value, size, color);
        text.RectTransform.SizeDelta = new Vector2(1000, size * 1.4f);
        text.RectTransform.AnchoredPosition = position;
        text.OutlineWidth = size * 0.08f;
        text.OutlineColor = Outline;
        return text;
    }
}
