/*
 * Shows a modal rating sheet and reports its end through one callback. Create builds the object,
 * registers a back handler and publishes the dialog as Current; the star buttons call Pick, which
 * stores the rating and unlocks Submit. Submit, Not now and the back handler all go through
 * Answer, which writes the journal record, destroys the object and calls Close. OnDestroy also
 * ends in Close, so the callback that completes ReviewManager's launch task still runs when the
 * object goes without an answer.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Sdk.Analytics;

namespace Sdk.Review;

/// <summary>
/// The store's review sheet, drawn over the game: the game's icon and name, five stars, then Submit
/// once a star is picked, or Not now. The answer is written to the analytics journal (service
/// "review"); nothing else leaves the dialog. Esc answers Not now.
/// </summary>
public sealed class ReviewDialog : Component
{
    /// <summary>Drawn above the game and its adverts, as the system's sheet is (the consent form stays on top).</summary>
    public const int SortOrder = 30800;

    private static readonly Color Ink = Color.FromHex("#202124");
    private static readonly Color Muted = Color.FromHex("#5F6368");
    private static readonly Color Accent = Color.FromHex("#01875F");
    private static readonly Color StarOff = Color.FromHex("#DADCE0");
    private static readonly Color StarOn = Color.FromHex("#FBBC04");

    private readonly List<Image> starImages = [];
    /// <summary>
    /// Held until Close takes it, which sets it back to null before invoking it.
    /// </summary>
    private Action? onClosed;
    private Func<bool>? backHandler;
    private Text? hint;
    /// <summary>
    /// Set by Close; from then on Answer and Close return at once, so one dialog gives at most one
    /// record and one callback.
    /// </summary>
    private bool closed;

    /// <summary>The dialog on screen, or null.</summary>
    public static ReviewDialog? Current { get; private set; }

    /// <summary>The five star buttons, one to five.</summary>
    public IReadOnlyList<Button> Stars { get; private set; } = [];

    /// <summary>
    /// Null only until Build assigns it, which Create does before returning the dialog.
    /// </summary>
    public Button SubmitButton { get; private set; } = null!;

    public Button NotNowButton { get; private set; } = null!;

    /// <summary>Stars picked (0: none yet).</summary>
    public int Rating { get; private set; }

    /// <summary>Puts the review sheet on screen; <paramref name="closed"/> runs once when it goes.</summary>
    public static ReviewDialog Create(Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        var root = new GameObject("ReviewDialog");
        root.AddComponent(new RectTransform());
        root.DontDestroyOnLoad();
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var dialog = root.AddComponent<ReviewDialog>();
        // Set before the back handler is registered, so no answer can arrive while there is nobody
        // to tell.
        dialog.onClosed = closed;
        dialog.Build(root.Transform);
        // Kept in a field because OnDestroy has to pass this same delegate to RemoveBackHandler.
        dialog.backHandler = () =>
        {
            dialog.Answer(0);
            return true;
        };
        root.Runtime.AddBackHandler(dialog.backHandler);
        Current = dialog;
        return dialog;
    }

    /// <summary>Picks <paramref name="stars"/> (1 to 5).</summary>
    public void Pick(int stars)
    {
        // Out-of-range input is pulled in: 0 becomes 1 and 9 becomes 5. After a first pick Rating
        // therefore never returns to 0.
        Rating = Math.Clamp(stars, 1, 5);
        for (int i = 0; i < starImages.Count; i++)
        {
            // Index i stands for star i + 1, so a rating of 3 lights indexes 0, 1 and 2 and greys
            // 3 and 4.
            starImages[i].Color = i < Rating ? StarOn : StarOff;
        }

        SubmitButton.Interactable = true;
        if (hint is not null)
        {
            hint.Value = Rating switch
            {
                1 => "Hated it",
                2 => "Disliked it",
                3 => "It's OK",
                4 => "Liked it",
                _ => "Loved it",
            };
        }
    }

    protected override void OnDestroy()
    {
        if (backHandler is not null)
        {
            GameObject.Runtime.RemoveBackHandler(backHandler);
        }

        // Clears only its own entry: if a later Create has already replaced Current, that newer
        // dialog stays published.
        if (Current == this)
        {
            Current = null;
        }

        // Does nothing after Answer; otherwise it runs the callback with no journal record
        // written.
        Close();
    }

    /// <summary>
    /// Takes 1 to 5 for a submitted rating and 0 for a dismissal. A 4 is written as "submitted"
    /// with the parameter stars = 4, a 0 as "dismissed" with no parameters.
    /// </summary>
    private void Answer(int stars)
    {
        if (closed)
        {
            return;
        }

        AnalyticsJournal.Shared.Write(new AnalyticsRecord(DateTime.Now, "review", stars > 0 ? "submitted" : "dismissed", "in_app_review",
            stars > 0 ? [new AnalyticsParameter("stars", stars)] : []));
        Log.Info(stars > 0 ? string.Create(CultureInfo.InvariantCulture, $"Review: {stars} stars submitted.") : "Review: not now.");
        GameObject.SetActive(false);
        GameObject.Destroy();
        // Whether OnDestroy runs during Destroy or later, the closed flag lets the callback
        // through once.
        Close();
    }

    private void Close()
    {
        if (closed)
        {
            return;
        }

        // Set before the handler runs, so a callback that leads back into Close or Answer stops at
        // their guards.
        closed = true;
        var handler = onClosed;
        onClosed = null;
        handler?.Invoke();
    }

    private void Build(Transform root)
    {
        // The sheet's shade takes every touch, so nothing behind it can be pressed.
        UiFactory.CreatePanel("Shade", root, new Color(0, 0, 0, 0.5f));

        var sheet = UiFactory.CreateImage("Sheet", root, Color.White, new Vector2(1000, 860), 48);
        sheet.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1000, 860));
        var s = sheet.Transform;

        var icon = UiFactory.CreateImage("Icon", s, Color.FromHex("#2E9BFF"), new Vector2(150, 150), 36);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 1), new Vector2(70, -60), new Vector2(150, 150));
        var monogram = UiFactory.CreateText("Monogram", icon.Transform, "IB", 72, Color.White);
        monogram.RectTransform.Stretch();
        Label("AppName", s, "Ink Brawl", 58, Ink, new Vector2(250, -70), true);
        Label("Maker", s, "Korvane", 40, Muted, new Vector2(250, -145), false);

        Label("Ask", s, "Rate this app", 54, Ink, new Vector2(70, -250), true);
        Label("Tell", s, "Tell others what you think", 42, Muted, new Vector2(70, -320), false);

        var stars = new List<Button>();
        var starSprite = Sprites.Star(128, 5, 0.48f, Color.White);
        for (int i = 0; i < 5; i++)
        {
            // A copy for each pass: the lambda below would otherwise share the loop variable, and
            // every star would pick with its final value, 5.
            int value = i + 1;
            var button = UiFactory.CreateButton("Star" + value.ToString(CultureInfo.InvariantCulture), s, string.Empty, Color.Clear, new Vector2(130, 130));
            // Centres lie 160 apart around the middle, at -320, -160, 0, 160 and 320, leaving 30
            // between buttons 130 wide.
            button.RectTransform.Place(new Vector2(0.5f, 1), new Vector2((i - 2) * 160f, -420), new Vector2(130, 130));
            var face = button.GetComponent<Image>()!;
            face.Sprite = starSprite;
            face.Color = StarOff;
            face.BottomEdge = 0;
            face.CornerRadius = 0;
            face.PreserveAspect = true;
            // Added in star order, which Pick relies on when it colours by index.
            starImages.Add(face);
            button.OnClick.AddListener(() => Pick(value));
            stars.Add(button);
        }

        Stars = stars;
        hint = UiFactory.CreateText("Hint", s, string.Empty, 40, Muted, bold: false);
        hint.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -565), new Vector2(800, 60));

        NotNowButton = TextButton("NotNow", s, "Not now", Color.White, Accent, new Vector2(-170, 70));
        NotNowButton.OnClick.AddListener(() => Answer(0));
        SubmitButton = TextButton("Submit", s, "Submit", Accent, Color.White, new Vector2(170, 70));
        SubmitButton.Interactable = false;
        // Rating is read at the click, not here, where it is still 0.
        SubmitButton.OnClick.AddListener(() => Answer(Rating));
    }

    private static void Label(string name, Transform parent, string value, float size, Color color, Vector2 topLeft, bool bold)
    {
        var text = UiFactory.CreateText(name, parent, value, size, color, bold);
        text.Alignment = TextAnchor.MiddleLeft;
        // The box grows with the font: size 40 gives a height of 52.
        text.RectTransform.Place(new Vector2(0, 1), topLeft, new Vector2(700, size * 1.3f));
    }

    private static Button TextButton(string name, Transform parent, string label, Color face, Color text, Vector2 offset)
    {
        var button = UiFactory.CreateButton(name, parent, label, face, new Vector2(300, 110), 44);
        button.RectTransform.Place(new Vector2(0.5f, 0), offset, new Vector2(300, 110));
        var image = button.GetComponent<Image>()!;
        // Half the button's height of 110, which rounds the ends fully.
        image.CornerRadius = 55;
        image.BottomEdge = 0;
        image.OutlineWidth = 3;
        image.OutlineColor = Color.FromHex("#DADCE0");
        if (button.GetComponentInChildren<Text>() is { } caption)
        {
            caption.Color = text;
            caption.OutlineWidth = 0;
        }

        return button;
    }
}
