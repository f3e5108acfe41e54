/*
 * Assembles the settings popup as an object tree without a parent and returns its root. Build
 * makes the main card first, then the popup component, then the controls whose clicks call that
 * component. A second card with its own view component holds the accessibility buttons. The
 * builder only places parts and hands references to components; it reads and stores no setting
 * itself. The two switch faces are static and shared by all switches.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>The settings popup template: a dimmed screen, a card that pops in, three switches and the name field.</summary>
internal static class SettingPopupBuilder
{
    /// <summary>
    /// The icons are given as functions, so setting up this table fetches no sprite; Build calls
    /// them as it makes each switch. Rows appear on the card from left to right in this order.
    /// </summary>
    private static readonly (FeelType Type, string Label, Func<Sprite> On, Func<Sprite> Off)[] Switches =
    [
        (FeelType.Music, "MUSIC", static () => UiIcons.Music, static () => UiIcons.MusicOff),
        (FeelType.Sound, "SOUND", static () => UiIcons.Sound, static () => UiIcons.SoundOff),
        (FeelType.Vibration, "VIBRATE", static () => UiIcons.Vibration, static () => UiIcons.VibrationOff),
    ];

    private static Sprite? switchOn;
    private static Sprite? switchOff;

    /// <summary>
    /// Drawn on the first read and kept for later ones, so the three switches and any later Build
    /// share one sprite.
    /// </summary>
    private static Sprite SwitchOn => switchOn ??= Sprites.RoundedRect(200, 200, 56, UiStyle.Green, UiStyle.Outline, 8);

    private static Sprite SwitchOff => switchOff ??= Sprites.RoundedRect(200, 200, 56, UiStyle.Grey, UiStyle.Outline, 8);

    public static GameObject Build()
    {
        var rt = UiStyle.CreateScreen("SettingCanvas", null);
        var dim = rt.GameObject.AddComponent(new Image { Color = UiStyle.Dim });
        // Catches the touches that miss the cards, so they do not fall through to the screen
        // behind.
        dim.RaycastTarget = true;

        var card = UiStyle.CreateCard("Card", rt.Transform, new Vector2(880, 900));
        card.GameObject.AddComponent(new TweenScale { startScale = new Vector3(0.5f), duration = 0.3f, ease = Ease.OutBack, ignoreTimeScale = true });
        var title = UiStyle.CreateBanner("Title", card.Transform, "SETTINGS", UiStyle.Blue, new Vector2(620, 160), 88);
        title.RectTransform.AnchoredPosition = new Vector2(0, 450);
        var close = UiStyle.CreateIconButton("ExitButton", card.Transform, UiIcons.Close, UiStyle.Red, 120);
        close.RectTransform.AnchoredPosition = new Vector2(400, 420);

        // Has to exist before the loop below, because each switch binds its click to a method of
        // this component.
        var popup = rt.GameObject.AddComponent(new SettingCanvas { exitButton = close });
        for (int i = 0; i < Switches.Length; i++)
        {
            var (type, label, on, off) = Switches[i];
            // The offsets come out as -260, 0 and 260, which centres exactly three switches. Each
            // is 200 wide, so 60 stays free between them; a fourth row would land at 520, beyond
            // the card's half width of 440.
            CreateSwitch(card.Transform, popup, type, label, on(), off(), new Vector2((i - 1) * 260, 160));
        }

        var nameCaption = UiStyle.CreateLabel("NameCaption", card.Transform, "YOUR NAME", 56, UiStyle.Navy, new Vector2(700, 70));
        nameCaption.OutlineWidth = 0f;
        nameCaption.RectTransform.AnchoredPosition = new Vector2(0, -100);
        var field = UiFactory.CreateInputField("NameField", card.Transform, new Vector2(640, 130), "Your name", 58);
        field.RectTransform.AnchoredPosition = new Vector2(-50, -220);
        var fieldFace = field.GetComponent<Image>()!;
        fieldFace.OutlineWidth = 7f;
        fieldFace.OutlineColor = UiStyle.Outline;
        fieldFace.CornerRadius = 40f;
        var pencil = UiStyle.CreateIconButton("ChangeName", card.Transform, UiIcons.Pencil, UiStyle.Orange, 120);
        // The field spans -370 to 270 and the pencil 290 to 410, so the pair fits the card with 20
        // between them.
        pencil.RectTransform.AnchoredPosition = new Vector2(350, -220);
        pencil.OnClick.AddListener(() =>
        {
            popup.OnClick_ChangeName();
            field.ActivateInputField();
        });
        field.GameObject.AddComponent(new PlayerNameInputField { inputField = field, gameProfileSO = GameProfileSO.Shared });

        var hint = UiStyle.CreateLabel("Hint", card.Transform, "Up to 20 letters", 38, UiStyle.Grey, new Vector2(640, 50));
        hint.OutlineWidth = 0f;
        hint.RectTransform.AnchoredPosition = new Vector2(-50, -320);
        SettingsAdverts.Add(rt, card);
        BuildAccess(rt.Transform);
        return rt.GameObject;
    }

    // A second card under the first: the accessibility choices, one wide button each.
    private static void BuildAccess(Transform parent)
    {
        var card = UiStyle.CreateCard("AccessCard", parent, new Vector2(880, 430));
        // The first card reaches down to -450. This one is 430 tall, so its top is at -700 + 215 =
        // -485 and 35 stays free between the two.
        card.RectTransform.AnchoredPosition = new Vector2(0, -700);
        card.GameObject.AddComponent(new TweenScale { startScale = new Vector3(0.5f), duration = 0.3f, ease = Ease.OutBack, ignoreTimeScale = true });
        var view = card.GameObject.AddComponent<AccessSettingsView>();
        (view.colourButton, view.colourLabel) = Option(card.Transform, "ColourSafe", 135f, UiStyle.Blue);
        (view.motionButton, view.motionLabel) = Option(card.Transform, "CalmMotion", 0f, UiStyle.Purple);
        (view.speedButton, view.speedLabel) = Option(card.Transform, "FightSpeed", -135f, UiStyle.Orange);
    }

    private static (Button Button, Text Label) Option(Transform parent, string name, float y, Color color)
    {
        var button = UiStyle.CreateButton(name, parent, " ", color, new Vector2(760, 112), 50);
        button.RectTransform.AnchoredPosition = new Vector2(0, y);
        // Relies on CreateButton having put a Text under the button. The caption is only a blank
        // here, and the label goes to the view along with its button.
        var label = button.GetComponentInChildren<Text>()!;
        return (button, label);
    }

    private static void CreateSwitch(Transform parent, SettingCanvas popup, FeelType type, string label, Sprite on, Sprite off, Vector2 position)
    {
        var rt = UiFactory.CreateRect(type + "Switch", parent);
        rt.SizeDelta = new Vector2(200, 200);
        rt.AnchoredPosition = position;
        var background = rt.GameObject.AddComponent(new Image { Sprite = SwitchOn });
        var button = rt.GameObject.AddComponent(new Button { PressedScale = 0.9f });
        rt.GameObject.AddComponent<ButtonEffect>();
        var icon = UiStyle.CreateIcon("Icon", rt.Transform, on, 130);
        var text = UiStyle.CreateLabel("Label", parent, label, 48, UiStyle.Navy, new Vector2(240, 60));
        text.OutlineWidth = 0f;
        // The label is a child of the card, not of the switch, so the switch's position is added
        // by hand: the first one sits at (-260, 160) and its label at (-260, 20).
        text.RectTransform.AnchoredPosition = position + new Vector2(0, -140);

        // Both sprite arrays run off, then on. Keep the two in the same order, or face and icon
        // will disagree.
        rt.GameObject.AddComponent(new FeelSettingButton
        {
            background = background,
            icon = icon,
            backgroundSprites = [SwitchOff, SwitchOn],
            iconSprites = [off, on],
            feelType = type,
            button = button,
        });
        // Every type but Music and Sound ends in the vibration handler, so a new row in Switches
        // needs its own arm here.
        button.OnClick.AddListener(type switch
        {
            FeelType.Music => popup.OnClick_MusicButton,
            FeelType.Sound => popup.OnClick_SoundButton,
            _ => popup.OnClick_VibrationButton,
        });
    }
}
