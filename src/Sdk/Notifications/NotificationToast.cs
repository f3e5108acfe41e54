/*
 * Builds the whole card in code and runs it through slide-in, wait and slide-out. Show replaces
 * the current toast, hands the texts and tap callback to Build, which starts the slide-in, and
 * then publishes the new toast in Current. Update counts unscaled time and calls Leave when the
 * stay is over; a tap on the card calls it sooner. Leave slides the card out and destroys the
 * GameObject, and OnDestroy stops the tweens and clears Current. NotificationCentre passes a
 * callback that records the tapped notification, and may destroy the toast early when it cancels
 * everything.
 */
using System.Numerics;
using Engine;

namespace Sdk.Notifications;

/// <summary>
/// A notification shown inside the window when the desktop offers none: a card that slides down from
/// the top edge, stays a few seconds and slides away. Tapping it opens the game "from the notification".
/// Real time throughout, so it moves while the game is paused.
/// </summary>
public sealed class NotificationToast : Component
{
    /// <summary>Above the game, its adverts and every dialog, as the system's notifications are.</summary>
    public const int SortOrder = 32000;

    public const float SlideSeconds = 0.3f;
    public const float StaySeconds = 4f;

    /// <summary>
    /// Sizes the card and also sets how far above the top edge it waits, so the slide distance
    /// follows a change here.
    /// </summary>
    private const float Height = 230f;

    private RectTransform card = null!;
    private Action? clicked;
    /// <summary>
    /// Real seconds since the toast appeared, slide-in included.
    /// </summary>
    private float shownFor;
    private bool leaving;

    /// <summary>The toast on screen, or null.</summary>
    public static NotificationToast? Current { get; private set; }

    public string Title { get; private set; } = string.Empty;

    public string Body { get; private set; } = string.Empty;

    /// <summary>The card, a button: a tap opens the notification.</summary>
    public Button CardButton { get; private set; } = null!;

    /// <summary>Shows one notification; a toast already up gives way to it.</summary>
    public static NotificationToast Show(string title, string text, Action? clicked = null)
    {
        if (Current is { IsDestroyed: false } shown)
        {
            shown.GameObject.Destroy();
        }

        var root = new GameObject("NotificationToast");
        root.AddComponent(new RectTransform());
        root.DontDestroyOnLoad();
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var toast = root.AddComponent<NotificationToast>();
        toast.Title = title;
        toast.Body = text;
        toast.clicked = clicked;
        toast.Build(root.Transform, title, text);
        Current = toast;
        return toast;
    }

    protected override void Update()
    {
        shownFor += GameObject.Runtime.Clock.UnscaledDeltaTime;
        // Due at 0.3 + 4 = 4.3 seconds; the leaving flag keeps later frames from starting the
        // slide-out again.
        if (!leaving && shownFor >= SlideSeconds + StaySeconds)
        {
            Leave();
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        // A replaced toast may get here after Show has stored its successor, which must stay in
        // Current.
        if (Current == this)
        {
            Current = null;
        }
    }

    private void Leave()
    {
        leaving = true;
        // A tap can come during the slide-in; without this, two tweens would move the card in
        // opposite directions.
        Tweens.Kill(this);
        card.AnchorMoveTo(new Vector2(0, Height + 40), SlideSeconds).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this).OnComplete(() =>
        {
            if (!IsDestroyed)
            {
                GameObject.Destroy();
            }
        });
    }

    private void Build(Transform root, string title, string text)
    {
        var area = UiFactory.CreateRect("Area", root);
        area.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        area.Pivot = new Vector2(0.5f, 1);
        area.SizeDelta = new Vector2(1000, Height);

        var face = UiFactory.CreateImage("Card", area.Transform, Color.FromHex("#FDFDFE"), new Vector2(1000, Height), 40);
        face.OutlineWidth = 3;
        face.OutlineColor = Color.FromHex("#C9CDD6");
        face.BottomEdge = 10;
        face.BottomEdgeColor = Color.FromHex("#B8BECB");
        card = face.RectTransform;
        // Starts out of view at y = 230 + 40 = 270, the same place Leave sends it back to.
        card.Place(new Vector2(0.5f, 1), new Vector2(0, Height + 40), new Vector2(1000, Height));
        CardButton = face.GameObject.AddComponent(new Button { PressedScale = 0.97f });
        CardButton.OnClick.AddListener(() =>
        {
            clicked?.Invoke();
            // Cleared so a second tap during the slide-out reports nothing; a first tap then still
            // counts.
            clicked = null;
            if (!leaving)
            {
                Leave();
            }
        });

        var bell = UiFactory.CreateImage("Icon", face.Transform, Color.FromHex("#2E9BFF"), new Vector2(120, 120), 30);
        // Lets a tap on the icon reach the card's button beneath.
        bell.RaycastTarget = false;
        bell.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(120, 120));
        var monogram = UiFactory.CreateText("Monogram", bell.Transform, "IB", 56, Color.White);
        monogram.RectTransform.Stretch();

        // The text column starts at 190, past the icon's right edge at 40 + 120 = 160, and ends at
        // 190 + 770 = 960 of the card's 1000.
        var app = UiFactory.CreateText("App", face.Transform, DesktopNotifier.AppName + "  \u2022  now", 32, Color.FromHex("#6B7280"), bold: false);
        app.Alignment = TextAnchor.MiddleLeft;
        app.RectTransform.Place(new Vector2(0, 1), new Vector2(190, -22), new Vector2(770, 44));
        var heading = UiFactory.CreateText("Title", face.Transform, title, 46, Color.FromHex("#111827"));
        heading.Alignment = TextAnchor.MiddleLeft;
        heading.AutoSize = true;
        heading.RectTransform.Place(new Vector2(0, 1), new Vector2(190, -66), new Vector2(770, 60));
        var body = UiFactory.CreateText("Text", face.Transform, text, 38, Color.FromHex("#374151"), bold: false);
        body.Alignment = TextAnchor.UpperLeft;
        body.AutoSize = true;
        body.RectTransform.Place(new Vector2(0, 1), new Vector2(190, -128), new Vector2(770, 90));

        // Targeted at this toast so that Leave and OnDestroy can kill it; OutBack overshoots -30
        // slightly before settling.
        card.AnchorMoveTo(new Vector2(0, -30), SlideSeconds).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
    }
}
