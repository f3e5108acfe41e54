/*
 * Builds the prompt as one object tree and returns its root, which carries the canvas, the canvas
 * group and the RateManager. Build lays out the parts the manager refers to, attaches the manager,
 * then adds the stars, feedback view and buttons, whose listeners need it to exist. Taps travel
 * from those listeners to RateManager's OnStarClick and HidePopup. Showing the prompt is left to
 * the caller, as VMRate does through ShowPopup. Builds share the grey star sprite.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Korvane;

namespace VM.Rate;

/// <summary>
/// The rating prompt's template: a dimmed backdrop and a cream panel at the bottom of the screen with
/// the question, five stars, the feedback view (hidden until a low rating) and the submit button.
/// </summary>
public static class RatePromptBuilder
{
    // Painted once per run: the prompt is built again with every level's scene, its stars never change.
    private static Sprite? greyStar;

    /// <summary>Above the game's screens, the transition and the banner strip (its buttons sit at the bottom), below the adverts.</summary>
    public const int SortOrder = 2200;

    /// <summary>
    /// Sets the container's height and its starting offset and is handed to the manager, so the
    /// three stay equal. The positions of the children are literals and do not follow it.
    /// </summary>
    public const float PanelHeight = 852f;

    public static GameObject Build(Transform? parent = null)
    {
        var root = new GameObject("RatePrompt");
        // Without a parent the tree stays on its own and the caller can attach it later, as
        // VMRate.CallRatePopup does with canvasTrans.
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        var rt = root.AddComponent(new RectTransform());
        rt.Stretch();
        var canvas = root.AddComponent(new Canvas { SortOrder = SortOrder });
        var group = root.AddComponent(new CanvasGroup());

        var backdrop = UiFactory.CreatePanel("Backdrop", root.Transform, UiStyle.Dim);
        // A scale of 1 and white tints keep the dimmed screen from reacting visibly to a press. No
        // listener is added here; the manager receives the button.
        var backdropButton = backdrop.GameObject.AddComponent(new Button { PressedScale = 1f, PressedColor = Color.White, HighlightedColor = Color.White });

        var container = UiFactory.CreateRect("Container", root.Transform);
        // The offset is one whole panel height (852) downwards from the bottom anchor, so the
        // panel starts out of view and has to be moved up to be seen.
        container.Place(new Vector2(0.5f, 0), new Vector2(0, -PanelHeight), new Vector2(1080, PanelHeight));
        var card = UiStyle.CreateCard("Panel", container.Transform, new Vector2(1080, PanelHeight + 60));
        // 60 units taller and 60 lower than the container: the top edges still match and the
        // surplus hangs below.
        card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(1080, PanelHeight + 60));
        var c = container.Transform;

        var title = UiFactory.CreateRect("Title", c);
        title.AnchoredPosition = new Vector2(0, 250);
        UiStyle.CreateLabel("Question", title.Transform, "ENJOYING INK BRAWL?", 76, UiStyle.Yellow, new Vector2(960, 110)).RectTransform.AnchoredPosition = new Vector2(0, 40);
        var ask = UiStyle.CreateLabel("Ask", title.Transform, "Tap a star to rate us!", 50, UiStyle.Navy, new Vector2(900, 70));
        ask.OutlineWidth = 0f;
        ask.RectTransform.AnchoredPosition = new Vector2(0, -60);

        var topPoint = UiFactory.CreateRect("TopPoint", c);
        topPoint.AnchoredPosition = new Vector2(0, 220);
        var starRow = UiFactory.CreateRect("Stars", c);
        starRow.SizeDelta = new Vector2(950, 180);
        starRow.AnchoredPosition = new Vector2(0, 50);

        // The star lists, feedbackObj and the two submit objects are filled in further down, after
        // the manager is attached, so nothing it does on being attached can rely on them.
        var manager = root.AddComponent(new RateManager
        {
            canvas = canvas,
            canvasGroup = group,
            btnBackdrop = backdropButton,
            container = container,
            starRow = starRow,
            topPoint = topPoint,
            titleObject = title.GameObject,
            panelHeight = PanelHeight,
        });

        var greySprite = greyStar ??= Sprites.Star(160, 5, 0.5f, UiStyle.Grey.WithAlpha(0.55f), UiStyle.Outline, 7, 6);
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its rounds, so listeners capturing i itself
            // would later all pass 5; the copy keeps 0 to 4.
            int index = i;
            var star = UiFactory.CreateRect("Star" + (i + 1).ToString(CultureInfo.InvariantCulture), starRow.Transform);
            star.SizeDelta = new Vector2(170, 170);
            // Centres the row on its middle star: x runs -370, -185, 0, 185, 370, which leaves 15
            // units between stars 170 wide.
            star.AnchoredPosition = new Vector2((i - 2) * 185f, 0);
            star.GameObject.AddComponent(new Image { Sprite = greySprite, PreserveAspect = true });
            var button = star.GameObject.AddComponent(new Button { PressedScale = 1f });
            star.GameObject.AddComponent<ButtonScale>();
            star.GameObject.AddComponent<ButtonEffect>();
            button.OnClick.AddListener(() => manager.OnStarClick(index));
            var on = UiStyle.CreateIcon("On", star.Transform, UiIcons.Star, 170);
            on.GameObject.SetActive(false);
            // Both lists grow in the same round, so a position in either equals the index that
            // star passes to OnStarClick.
            manager.starsOn.Add(on.GameObject);
            manager.starButtons.Add(button);
        }

        var feedback = UiFactory.CreateRect("Feedback", c);
        feedback.SizeDelta = new Vector2(960, 300);
        // This area overlaps the star row's starting place, so the two cannot be read together
        // unless one moves.
        feedback.AnchoredPosition = new Vector2(0, -20);
        var thanks = UiStyle.CreateLabel("Thanks", feedback.Transform, "Thanks! What would make it better?", 50, UiStyle.Navy, new Vector2(940, 70));
        thanks.OutlineWidth = 0f;
        thanks.RectTransform.AnchoredPosition = new Vector2(0, 90);
        var field = UiFactory.CreateInputField("Text", feedback.Transform, new Vector2(900, 150), "Tell us here...", 46);
        field.RectTransform.AnchoredPosition = new Vector2(0, -40);
        // Relies on CreateInputField putting an Image on the field's own object; without one the
        // next line would throw.
        var fieldFace = field.GetComponent<Image>()!;
        fieldFace.OutlineWidth = 6f;
        fieldFace.OutlineColor = UiStyle.Outline;
        fieldFace.CornerRadius = 36f;
        feedback.GameObject.SetActive(false);
        manager.feedbackObj = feedback.GameObject;

        // Grey and green share one place, size and caption, so swapping which is active looks like
        // a change of colour. Grey ignores presses and is the one active at first.
        var grey = UiStyle.CreateButton("SubmitGray", c, "SUBMIT", UiStyle.Grey, new Vector2(520, 150), 64);
        grey.RectTransform.AnchoredPosition = new Vector2(0, -290);
        grey.Interactable = false;
        var green = UiStyle.CreateButton("SubmitGreen", c, "SUBMIT", UiStyle.Green, new Vector2(520, 150), 64);
        green.RectTransform.AnchoredPosition = new Vector2(0, -290);
        // An empty field is not logged, but the prompt is hidden either way.
        green.OnClick.AddListener(() =>
        {
            if (field.Text.Length > 0)
            {
                // Kept on this machine: only its length goes to the log.
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Rating feedback written ({field.Text.Length} characters)."));
            }

            manager.HidePopup();
        });
        green.GameObject.SetActive(false);
        manager.objSubmitGray = grey.GameObject;
        manager.objSubmitGreen = green.GameObject;

        var close = UiStyle.CreateIconButton("Close", c, UiIcons.Close, UiStyle.Red, 96);
        close.RectTransform.AnchoredPosition = new Vector2(455, 365);
        close.OnClick.AddListener(manager.HidePopup);
        return root;
    }
}
