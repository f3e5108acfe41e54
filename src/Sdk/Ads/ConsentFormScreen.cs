/*
 * Shows one modal form and hands the player's answer to a callback at most once. Create builds the
 * dialog for its mode, the buttons call Answer, and Answer closes the form before it tells the
 * callback. Abort closes it without telling anyone. The form keeps no choice itself:
 * ConsentInformation stores the answer in the callback it passes in.
 */
using System.Numerics;
using Engine;

namespace Sdk.Ads;

/// <summary>
/// The consent form and the privacy options form as in-window dialogs over everything: what the
/// personal data is used for, and the player's two answers. The privacy options form also shows the
/// answer given and can be closed without changing it.
/// </summary>
public sealed class ConsentFormScreen : Component
{
    /// <summary>Above the adverts: the form must be answered first.</summary>
    public const int SortOrder = 31000;

    private static readonly Color Ink = Color.FromHex("#1B2A41");
    private static readonly Color Blue = Color.FromHex("#1A73E8");

    /// <summary>
    /// Null once the form has been answered or aborted, so the callback can't run again.
    /// </summary>
    private Action<bool?>? onAnswered;
    /// <summary>
    /// Set by the first Answer and never cleared; a form serves for one answer.
    /// </summary>
    private bool finished;

    public enum Mode
    {
        Consent,
        PrivacyOptions,
    }

    public Mode FormMode { get; private set; }

    /// <summary>"Consent": personalised adverts.</summary>
    public Button ConsentButton { get; private set; } = null!;

    /// <summary>"Do not consent": non-personalised adverts only.</summary>
    public Button DoNotConsentButton { get; private set; } = null!;

    /// <summary>Closes the privacy options form without a change; null on the consent form.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>
    /// The mode must be set before Build, which reads it to choose texts, sizes and buttons. The
    /// personalised flag only affects the wording of the privacy options form.
    /// </summary>
    internal static ConsentFormScreen Create(Mode mode, bool personalised, Action<bool?> answered)
    {
        var root = new GameObject(mode == Mode.Consent ? "ConsentForm" : "PrivacyOptionsForm");
        root.AddComponent(new RectTransform());
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent(new Canvas());
        canvas.SortOrder = SortOrder;
        var screen = root.AddComponent<ConsentFormScreen>();
        screen.FormMode = mode;
        screen.onAnswered = answered;
        screen.Build(root.Transform, personalised);
        return screen;
    }

    /// <summary>The player's answer, as the buttons give it (true: consent, false: do not, null: closed unchanged).</summary>
    public void Answer(bool? granted)
    {
        // A second press, or a call after closing, is ignored; the first answer stands.
        if (finished)
        {
            return;
        }

        finished = true;
        // Switched off first, so the form stops showing and taking presses at once, whenever the
        // destruction itself takes effect.
        GameObject.SetActive(false);
        GameObject.Destroy();
        // The callback is taken out and the form closed before the call, so the callback is free
        // to bring up another form.
        var handler = onAnswered;
        onAnswered = null;
        handler?.Invoke(granted);
    }

    internal void Abort()
    {
        // Dropping the callback first is what makes this silent: Answer(null) then only closes the
        // form. In the other order the caller would hear of a closed form.
        onAnswered = null;
        if (!IsDestroyed)
        {
            Answer(null);
        }
    }

    private void Build(Transform root, bool personalised)
    {
        // The dim catches every touch: nothing behind the form can be pressed.
        UiFactory.CreatePanel("Dim", root, new Color(0, 0, 0, 0.55f));
        // The mode sets the card's height and the offsets below, which are measured down from the
        // card's top. A change to one text or button means checking the spacing in both modes.
        bool consent = FormMode == Mode.Consent;
        var card = UiFactory.CreateImage("Card", root, Color.White, new Vector2(940, consent ? 1240 : 1190), 36);
        card.RaycastTarget = true;
        var c = card.Transform;

        var logo = UiFactory.CreateImage("Logo", c, Blue, new Vector2(120, 120), 30);
        logo.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(120, 120));
        logo.RaycastTarget = false;
        var mark = UiFactory.CreateText("Mark", logo.Transform, "IB", 60, Color.White);
        mark.RectTransform.Stretch();

        string title = consent ? "Ink Brawl asks for your consent to use your personal data for:" : "Privacy options";
        var heading = Paragraph(c, "Title", title, 52, new Vector2(0, -200), 150, bold: true);
        heading.Color = Ink;

        // The privacy text states the choice as it stood when the form was created.
        string body = consent
            ? "\u2022 Personalised advertising and content, advertising and content measurement, audience research and services development\n\n\u2022 Storing and/or accessing information on your device\n\nYour personal data will be processed and information from your device (cookies, unique identifiers and other device data) may be stored by, accessed by and shared with our advertising partners. You can change your choice at any time in Settings > Privacy."
            : "You chose " + (personalised ? "personalised adverts." : "non-personalised adverts only.") + "\n\nPersonalised adverts use information from your device to show adverts that suit you. Non-personalised adverts use only the game you are playing.";
        Paragraph(c, "Body", body, 38, new Vector2(0, consent ? -330 : -300), consent ? 560 : 420, bold: false);

        // Buttons are 108 high. The consent form sets them 130 apart, leaving gaps of 22; the
        // privacy form fits three at 120 apart, leaving 12.
        ConsentButton = FormButton(c, "Consent", "Consent", Blue, Color.White, new Vector2(0, consent ? -960 : -760));
        ConsentButton.OnClick.AddListener(() => Answer(true));
        DoNotConsentButton = FormButton(c, "DoNotConsent", "Do not consent", Color.FromHex("#E8F0FE"), Blue, new Vector2(0, consent ? -1090 : -880));
        DoNotConsentButton.OnClick.AddListener(() => Answer(false));
        // Only the privacy options form has a button that answers null, which ConsentInformation
        // takes as no change; the consent form's buttons give true or false.
        if (!consent)
        {
            CloseButton = FormButton(c, "Close", "Close", Color.FromHex("#F1F3F4"), Ink, new Vector2(0, -1000));
            CloseButton.OnClick.AddListener(() => Answer(null));
        }

        // The negative offset from the card's bottom edge hangs this line below the card, where
        // its white text stands on the dim.
        var footer = UiFactory.CreateText("Simulated", c, "CONSENT FORM \u00b7 SIMULATED ON THIS DESKTOP BUILD", 30, Color.White.WithAlpha(0.85f), bold: false);
        footer.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -64), new Vector2(1000, 44));
        footer.RaycastTarget = false;
    }

    /// <summary>
    /// The text is 840 wide on a card of 940, which leaves 50 on each side. It starts in Ink; the
    /// caller may recolour the returned text.
    /// </summary>
    private static Text Paragraph(Transform card, string name, string value, float size, Vector2 top, float height, bool bold)
    {
        var text = UiFactory.CreateText(name, card, value, size, Ink, bold);
        text.RectTransform.Place(new Vector2(0.5f, 1), top, new Vector2(840, height));
        text.RaycastTarget = false;
        return text;
    }

    private static Button FormButton(Transform card, string name, string caption, Color face, Color ink, Vector2 top)
    {
        var button = UiFactory.CreateButton(name, card, caption, face, new Vector2(820, 108), 46);
        button.RectTransform.Place(new Vector2(0.5f, 1), top, new Vector2(820, 108));
        var image = button.GetComponent<Image>()!;
        image.BottomEdge = 0;
        // Half the height of 108, which makes the ends fully round; change the two together.
        image.CornerRadius = 54;
        // The caption is a child of the button, so its colour is set afterwards; a button without
        // a text child is left as it is.
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.Color = ink;
            label.OutlineWidth = 0f;
        }

        return button;
    }
}
