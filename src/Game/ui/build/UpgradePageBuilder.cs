/*
 * Assembles the Upgrade screen in code and wires its parts to the components that run it. Build
 * makes the backdrop, the preview stage and the card row, calls BuildCard once per entry of Cards,
 * and hands the collected buttons and views to one UpgradeCanvas. Sparkles and Hint supply the
 * star emitters and the tutorial bubbles. AddUpgradeHint is a separate entry point that needs a
 * home page and a navigation bar already built. The backdrop and star sprites are static, so they
 * outlive any one page.
 */
using System.Numerics;
using Engine;
using Korvane.Upgrade;

namespace Korvane;

/// <summary>
/// The Upgrade page: the driver turning in its picture, and three cards (ink, armour, attack) with
/// the stat's icon, its percentage, its level and the button for the next level; the first-time
/// hint at the ink card.
/// </summary>
internal static class UpgradePageBuilder
{
    /// <summary>
    /// The order here is the order of the cards in the row and of the lists Build fills. Ink must
    /// stay first, because the ink tutorial takes buttons[0] as its target.
    /// </summary>
    public static readonly UpgradeType[] Cards = [UpgradeType.Ink, UpgradeType.Armor, UpgradeType.Attack];

    private static readonly Lazy<Sprite> Backdrop = new(() => Sprites.Gradient(8, 256, Color.FromHex("#5EC8FF"), Color.FromHex("#1F4FB8")));

    public static UpgradeCanvas Build(Transform root)
    {
        var preview = SkinPreviewBuilder.Shared(root);
        var rt = UiStyle.CreateScreen("UpgradeCanvas", root);
        var backdrop = rt.GameObject.AddComponent(new Image { Sprite = Backdrop.Value, Color = Color.White });
        backdrop.RaycastTarget = true;
        var column = UiStyle.CreateColumn("Column", rt.Transform);

        var stage = UiFactory.CreateImage("Stage", column.Transform, Color.White.WithAlpha(0.14f), new Vector2(760, 760), 80);
        stage.RaycastTarget = false;
        stage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(760, 760));
        // The shared preview must have its characterCamera by now: the picture on the stage is
        // that camera's target texture, and a null camera would throw here.
        SkinsPageBuilder.PreviewArea(stage.Transform, preview, preview.characterCamera!.TargetTexture!, PreviewType.Character);
        var pagePS = Sparkles(stage.Transform, "UpgradePS", 24);

        var row = UiFactory.CreateRect("Cards", column.Transform);
        // Three cards of 330 with two gaps of 20 take 1030 of the 1040 width. A fourth would need
        // 1380, so a longer Cards list means new sizes here. The offset by NavbarHeight lifts the
        // row clear of the bar.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0, GameUiBuilder.NavbarHeight + 30), new Vector2(1040, 520));
        row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 20, ChildAlignment = TextAnchor.MiddleCenter });

        // With the banner strip up the cards rise; the driver's picture shrinks to stay above them.
        stage.GameObject.AddComponent(new FitAbove { below = row, gap = 24 });
        // The attraction effects get a parent of their own outside the row, whose layout group
        // would otherwise arrange them like cards.
        var effects = UiFactory.CreateStretched("Effects", rt.Transform);
        var buttons = new List<UpgradeButton>();
        var views = new List<UpgradeView>();
        foreach (var type in Cards)
        {
            var (button, view) = BuildCard(row.Transform, effects.Transform, type);
            buttons.Add(button);
            views.Add(view);
        }

        // Made before the canvas, which takes it as its tweenShowPanel; both sit on the screen's
        // root object.
        var slide = rt.GameObject.AddComponent(new TweenShowPanel { duration = 0.3f, ease = Ease.OutQuad, ignoreTimeScale = true, rectTransform = rt });
        var canvas = rt.GameObject.AddComponent(new UpgradeCanvas
        {
            tweenShowPanel = slide,
            index = (int)NavType.Upgrade,
            skinPreview = preview,
            upgradeButtons = buttons,
            upgradeViews = views,
            upgradePS = pagePS,
        });

        // The hint points at the ink card's button.
        rt.GameObject.AddComponent(new UpgradeInkTutorial
        {
            target = buttons[0].Transform,
            upgradeInkToDraw = new Template("UpgradeInkToDraw", () => Hint<UpgradeInkToDraw>("UpgradeInkToDraw", "MORE INK,\\nLONGER LINES!", new Vector2(40, 420))),
        });
        return canvas;
    }

    /// <summary>The home page points a new player at the Upgrade tab of the bar.</summary>
    public static void AddUpgradeHint(HomeCanvas home, BaseCanvas basePanel)
    {
        ArgumentNullException.ThrowIfNull(home);
        ArgumentNullException.ThrowIfNull(basePanel);
        // The search includes inactive objects, so a hidden bar is found too. With no bar, or no
        // Upgrade item in it, tab is null and the home page simply gets no hint.
        var tab = basePanel.GetComponentInChildren<NavbarView>(true)?.navItems.FirstOrDefault(i => i.navType == NavType.Upgrade);
        if (tab is not null)
        {
            home.GameObject.AddComponent(new UpgradeButtonTutorial { target = tab.Transform, letsGetStronger = LetsGetStrongerTemplate() });
        }
    }

    /// <summary>The bubble over the Upgrade tab that leads a new player there.</summary>
    public static Template LetsGetStrongerTemplate() =>
        new("LetsGetStronger", () => Hint<LetsGetStronger>("LetsGetStronger", "LET'S GET\\nSTRONGER!", new Vector2(50, 180)));

    /// <summary>
    /// Both returned components live on the card's object and carry the same type; the view owns
    /// the percentage label, the button everything about buying.
    /// </summary>
    private static (UpgradeButton Button, UpgradeView View) BuildCard(Transform row, Transform effects, UpgradeType type)
    {
        var card = UiStyle.CreateCard("Card" + type, row, new Vector2(330, 500));
        var name = UiStyle.CreateLabel("Name", card.Transform, type.ToString().ToUpperInvariant(), 54, UiStyle.Navy, new Vector2(300, 70));
        name.OutlineWidth = 0;
        // The offsets stack down the 500 high card: name 28 to 98, icon 100 to 210, value 212 to
        // 292. The button fills 34 to 204 from the bottom, so its top is at 296, just under the
        // value. Growing one part means moving the others.
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(300, 70));
        var icon = UiStyle.CreateIcon("StatIcon", card.Transform, UpgradeIcons.For(type), 110);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(110, 110));
        var value = UiStyle.CreateLabel("Value", card.Transform, "+0%", 62, UiStyle.Orange, new Vector2(300, 80));
        value.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -212), new Vector2(300, 80));
        var view = card.GameObject.AddComponent(new UpgradeView { valueText = value, upgradeType = type });

        var button = UiFactory.CreateButton("UpgradeButton", card.Transform, string.Empty, Color.White, new Vector2(290, 170));
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(290, 170));
        var face = button.GetComponent<Image>()!;
        // A starting face only: the UpgradeButton below receives the same Image and the whole
        // ButtonFaces set as bgSprites.
        face.Sprite = UpgradeIcons.ButtonFaces[1];
        face.Type = ImageType.Sliced;
        button.PressedScale = 0.92f;
        button.GameObject.AddComponent<ButtonEffect>();
        var level = UiStyle.CreateLabel("Level", button.Transform, "Level 1", 38, UiStyle.Paper, new Vector2(270, 50));
        level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(270, 50));
        var costIcon = UiStyle.CreateIcon("CostIcon", button.Transform, UiIcons.Coin, 64);
        costIcon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-86, 22), new Vector2(64, 64));
        var price = UiStyle.CreateLabel("Price", button.Transform, "0", 50, Color.White, new Vector2(180, 64));
        price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(26, 22), new Vector2(180, 64));
        // Long prices shrink from 50 down to 28 to stay in the 180 wide box beside the coin.
        price.AutoSize = true;
        price.AutoSizeMin = 28;
        var arrow = UiStyle.CreateIcon("Arrow", button.Transform, UpgradeIcons.Arrow, 70);
        arrow.Color = Color.FromHex("#7CFF6B");
        arrow.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-4, 8), new Vector2(70, 70));
        arrow.GameObject.AddComponent(new LoopMotion { scaleTo = 1.15f, duration = 0.45f });
        var ticket = UiStyle.CreateIcon("Skipits", button.Transform, UiIcons.Ticket, 70);
        ticket.RectTransform.Place(new Vector2(0f, 1f), new Vector2(4, 8), new Vector2(70, 70));
        // Hidden until something turns it on through the button's skipitsObject.
        ticket.GameObject.SetActive(false);

        var burst = Sparkles(button.Transform, "UpgradePS", 12);
        var attraction = AttractionEffect.Create(effects);
        // The effect is aimed at the percentage label, tying a purchase to the number it raises.
        attraction.SetTarget(value.RectTransform);
        // The cost picture is passed twice, as the Image in costIcon and as its RectTransform in
        // icon, so both must come from the same object.
        var upgrade = card.GameObject.AddComponent(new UpgradeButton
        {
            button = button,
            backgroundImage = face,
            costIcon = costIcon,
            icon = costIcon.RectTransform,
            priceText = price,
            levelText = level,
            arrow = arrow.GameObject,
            upgradePS = burst,
            skipitsObject = ticket.GameObject,
            attractionEffect = attraction,
            upgradeType = type,
            bgSprites = UpgradeIcons.ButtonFaces,
            costSprites = UpgradeIcons.CostIcons,
        });
        return (upgrade, view);
    }

    // Painted once per run: the page is built again with every level's scene.
    private static Sprite? sparkle;

    private static UiParticleEmitter Sparkles(Transform parent, string name, int count)
    {
        var rt = UiFactory.CreateRect(name, parent);
        rt.SizeDelta = new Vector2(10f);
        // The first emitter paints the star and later ones reuse it; only the count differs, 24
        // for the page and 12 for a card.
        return rt.GameObject.AddComponent(new UiParticleEmitter
        {
            sprite = sparkle ??= Sprites.Star(64, 4, 0.42f, Color.White, roundness: 0.35f),
            count = count,
            burstSpeed = new Vector2(300f, 800f),
        });
    }

    // A bubble under its target's centre: the body (which the animation scales) with the text on it.
    private static GameObject Hint<T>(string name, string text, Vector2 offset)
        where T : PulsingHint, new()
    {
        // The bubble is created without a parent, so its offset takes effect relative to whatever
        // the template's user attaches it to.
        var root = new GameObject(name);
        var rt = root.AddComponent(new RectTransform());
        rt.SizeDelta = new Vector2(360, 140);
        rt.AnchoredPosition = offset;
        // The body takes its name from HintPulse, which also builds the animator for this root;
        // keep the shared constant rather than a literal.
        var body = UiFactory.CreateImage(HintPulse.BodyName, rt.Transform, UiStyle.Paper, new Vector2(360, 140), 46);
        body.OutlineWidth = 7;
        body.OutlineColor = UiStyle.Outline;
        body.RaycastTarget = false;
        // Callers write a backslash followed by n, two plain characters, and this turns them into
        // a real line break: "LET'S GET\\nSTRONGER!" shows on two lines.
        var label = UiStyle.CreateLabel("Text", body.Transform, text.Replace("\\n", "\n", StringComparison.Ordinal), 44, UiStyle.Navy, new Vector2(340, 124));
        label.OutlineWidth = 0;

        // A hint only points: taps go through it to what lies below.
        label.RaycastTarget = false;
        var hint = root.AddComponent(new T());
        // Comes last because it needs the finished body under root and the Breath value of the
        // hint just added.
        hint.animator = HintPulse.Build(root, hint.Breath);
        return root;
    }
}
