using System.Numerics;

namespace Engine;

/// <summary>
/// Builds common UI pieces in code with the game's toy look (rounded shapes, chunky buttons with a
/// darker bottom edge, bold outlined labels). Every piece is a normal object tree: restyle or extend
/// it after creation. Sizes are in canvas units.
/// </summary>
public static class UiFactory
{
    public static readonly Color DarkText = new(0.16f, 0.17f, 0.24f);
    public static readonly Color LabelOutline = new(0.1f, 0.12f, 0.2f, 0.85f);

    /// <summary>A screen-space canvas covering the window.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent(new RectTransform());
        var canvas = obj.AddComponent(new Canvas());
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/> (centred, 100 × 100).</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent(new RectTransform());
    }

    /// <summary>An element that fills its parent less <paramref name="inset"/>.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, Edges inset = default)
    {
        var rt = CreateRect(name, parent);
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>A plain coloured (rounded) rectangle.</summary>
    public static Image CreateImage(string name, Transform parent, Color color, Vector2 size, float cornerRadius = 0f)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = size;
        var image = rt.GameObject.AddComponent(new Image());
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A full-size image behind everything else of the parent (a panel background or a popup's dimmer).</summary>
    public static Image CreatePanel(string name, Transform parent, Color color)
    {
        var rt = CreateStretched(name, parent);
        var image = rt.GameObject.AddComponent(new Image());
        image.Color = color;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string value, float fontSize = 48f, Color? color = null, bool bold = true)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = new Vector2(400, fontSize * 1.4f);
        var text = rt.GameObject.AddComponent(new Text());
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? DarkText;
        text.Bold = bold;
        return text;
    }

    /// <summary>A chunky rounded button with a bold label (find it with <c>GetComponentInChildren&lt;Text&gt;()</c>).</summary>
    public static Button CreateButton(string name, Transform parent, string label, Color color, Vector2 size, float fontSize = 56f)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = size;
        var image = rt.GameObject.AddComponent(new Image());
        image.Color = color;
        image.CornerRadius = MathF.Min(36f, MathF.Min(size.X, size.Y) * 0.35f);
        image.BottomEdge = MathF.Min(16f, size.Y * 0.12f);
        var button = rt.GameObject.AddComponent(new Button());
        if (label.Length > 0)
        {
            var text = CreateText("Label", rt.Transform, label, fontSize, Color.White);
            text.RectTransform.Stretch(new Edges(16, 16, 4, image.BottomEdge + 4));
            text.OutlineWidth = 4f;
            text.OutlineColor = LabelOutline;
            text.AutoSize = true;
        }

        return button;
    }

    /// <summary>A rounded check box; its check mark shows while on.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 size, bool isOn = false)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = size;
        var background = rt.GameObject.AddComponent(new Image());
        background.Color = Color.White;
        background.CornerRadius = MathF.Min(size.X, size.Y) * 0.25f;
        background.OutlineWidth = 4f;
        background.OutlineColor = new Color(0.3f, 0.32f, 0.4f);
        var check = CreateStretched("Checkmark", rt.Transform, Edges.All(MathF.Min(size.X, size.Y) * 0.18f)).GameObject.AddComponent(new Image());
        check.Color = new Color(0.3f, 0.8f, 0.35f);
        check.CornerRadius = MathF.Min(size.X, size.Y) * 0.15f;
        check.RaycastTarget = false;
        var toggle = rt.GameObject.AddComponent(new Toggle());
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>
    /// A horizontal slider: rounded track, fill and a round handle. Without interaction it has no handle
    /// and serves as a progress bar.
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Color fillColor, bool interactable = true)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = size;
        // Rounded and inset by the thin side, so a standing bar (a gauge) keeps its fill.
        float thin = MathF.Min(size.X, size.Y);
        float radius = thin * 0.5f;
        var background = CreateStretched("Background", rt.Transform).GameObject.AddComponent(new Image());
        background.Color = new Color(0.2f, 0.22f, 0.3f, 0.85f);
        background.CornerRadius = radius;

        float inset = MathF.Max(3f, thin * 0.12f);
        var fillArea = CreateStretched("Fill Area", rt.Transform, Edges.All(inset));
        var fill = CreateRect("Fill", fillArea.Transform);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent(new Image());
        fillImage.Color = fillColor;
        fillImage.CornerRadius = radius - inset;
        fillImage.RaycastTarget = false;

        var slider = rt.GameObject.AddComponent(new Slider());
        slider.FillRect = fill;
        slider.Interactable = interactable;
        if (interactable)
        {
            float knob = size.Y * 1.5f;
            var handleArea = CreateStretched("Handle Slide Area", rt.Transform, new Edges(knob * 0.5f, knob * 0.5f, 0, 0));
            var handle = CreateRect("Handle", handleArea.Transform);
            handle.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            handle.SizeDelta = new Vector2(knob, knob);
            var handleImage = handle.GameObject.AddComponent(new Image());
            handleImage.Color = Color.White;
            handleImage.CornerRadius = knob * 0.5f;
            handleImage.OutlineWidth = 4f;
            handleImage.OutlineColor = new Color(0.2f, 0.22f, 0.3f);
            slider.HandleRect = handle;
            slider.TargetGraphic = handleImage;
        }

        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>
    /// A scroll view: a viewport that clips, and a content element that grows with its children (stacked
    /// by a layout group with <paramref name="spacing"/>). Add items under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size, bool vertical = true, float spacing = 20f)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = size;

        // A clear image so drags in the gaps between items still reach the scroll view.
        var catcher = rt.GameObject.AddComponent(new Image());
        catcher.Color = Color.Clear;
        var scroll = rt.GameObject.AddComponent(new ScrollRect());
        var viewport = CreateStretched("Viewport", rt.Transform);
        viewport.GameObject.AddComponent(new RectMask());
        var content = CreateRect("Content", viewport.Transform);
        HorizontalOrVerticalLayoutGroup group;
        var fitter = content.GameObject.AddComponent(new ContentSizeFitter());
        if (vertical)
        {
            content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = Vector2.Zero;
            group = content.GameObject.AddComponent(new VerticalLayoutGroup());
            group.ChildControlWidth = true;
            group.ChildForceExpandWidth = true;
            group.ChildAlignment = TextAnchor.UpperCenter;
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = Vector2.Zero;
            group = content.GameObject.AddComponent(new HorizontalLayoutGroup());
            group.ChildControlHeight = true;
            group.ChildForceExpandHeight = true;
            group.ChildAlignment = TextAnchor.MiddleLeft;
            fitter.HorizontalFit = FitMode.PreferredSize;
        }

        group.Spacing = spacing;
        group.Padding = Edges.All(spacing);
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }

    /// <summary>A rounded one-line text field with a grey placeholder.</summary>
    public static InputField CreateInputField(string name, Transform parent, Vector2 size, string placeholder = "", float fontSize = 48f)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = size;
        var background = rt.GameObject.AddComponent(new Image());
        background.Color = Color.White;
        background.CornerRadius = MathF.Min(28f, size.Y * 0.3f);
        background.OutlineWidth = 4f;
        background.OutlineColor = new Color(0.3f, 0.32f, 0.4f);
        var area = CreateStretched("Text Area", rt.Transform, new Edges(28, 28, 6, 6));
        area.GameObject.AddComponent(new RectMask());

        var hint = CreateText("Placeholder", area.Transform, placeholder, fontSize, new Color(0.55f, 0.57f, 0.64f), bold: false);
        hint.RectTransform.Stretch();
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.Wrap = false;

        var text = CreateText("Text", area.Transform, string.Empty, fontSize, DarkText);
        text.RectTransform.Stretch();
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;

        var field = rt.GameObject.AddComponent(new InputField());
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }
}
