using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The screens' toy look in one place: the palette, chunky buttons with a darker lip that shrink when
/// pressed and click, outlined bold labels, dark pills for counters, white cards. Sizes are canvas
/// units of the 1080 × 1920 portrait design (y up).
/// </summary>
public static class UiStyle
{
    /// <summary>Width of the column the screens' content is laid out in; wider windows get margins.</summary>
    public const float ColumnWidth = 1080f;

    public static readonly Color Outline = Color.FromHex("#1E2A4F");
    public static readonly Color Green = Color.FromHex("#3DCB5A");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color Blue = Color.FromHex("#2E9BFF");
    public static readonly Color Red = Color.FromHex("#FF4D5E");
    public static readonly Color Purple = Color.FromHex("#8E6CFF");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Navy = Color.FromHex("#22306B");
    public static readonly Color NavyDark = Color.FromHex("#172152");
    public static readonly Color Grey = Color.FromHex("#9AA3B8");
    public static readonly Color Paper = Color.FromHex("#FFF8EC");
    public static readonly Color Dim = new(0.05f, 0.07f, 0.16f, 0.62f);

    /// <summary>The content column of a screen: full height, <see cref="ColumnWidth"/> wide, centred.</summary>
    public static RectTransform CreateColumn(string name, Transform parent)
    {
        var column = UiFactory.CreateRect(name, parent);
        column.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        column.Pivot = new Vector2(0.5f, 0.5f);
        column.SizeDelta = new Vector2(ColumnWidth, 0);
        return column;
    }

    /// <summary>A full-screen root for a panel or popup (it catches nothing by itself).</summary>
    public static RectTransform CreateScreen(string name, Transform? parent)
    {
        var obj = new GameObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        var rt = obj.AddComponent(new RectTransform());
        rt.Stretch();
        return rt;
    }

    /// <summary>A bold white label with the dark outline (and a soft drop shadow when large).</summary>
    public static Text CreateLabel(string name, Transform parent, string value, float fontSize, Color? color = null, Vector2? size = null)
    {
        var text = UiFactory.CreateText(name, parent, value, fontSize, color ?? Color.White);
        text.RectTransform.SizeDelta = size ?? new Vector2(900, fontSize * 1.4f);
        text.OutlineWidth = MathF.Max(3f, fontSize * 0.09f);
        text.OutlineColor = Outline;
        if (fontSize >= 70)
        {
            text.ShadowColor = Outline.WithAlpha(0.45f);
            text.ShadowOffset = new Vector2(0, -fontSize * 0.06f);
        }

        return text;
    }

    /// <summary>An image showing <paramref name="sprite"/> at <paramref name="size"/>, keeping its proportions; it catches nothing.</summary>
    public static Image CreateIcon(string name, Transform parent, Sprite sprite, float size, Vector2? position = null)
    {
        var rt = UiFactory.CreateRect(name, parent);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = position ?? Vector2.Zero;
        var image = rt.GameObject.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });
        return image;
    }

    /// <summary>
    /// A chunky rounded button with a darker lip, a thick outline, press feedback and the click sound;
    /// with an icon, the icon sits left of the label (or alone when the label is empty).
    /// </summary>
    public static Button CreateButton(string name, Transform parent, string label, Color color, Vector2 size, float fontSize = 72f, Sprite? icon = null)
    {
        var button = UiFactory.CreateButton(name, parent, string.Empty, color, size, fontSize);
        var face = button.GetComponent<Image>()!;
        face.OutlineWidth = 6f;
        face.OutlineColor = Outline;
        face.BottomEdge = MathF.Min(22f, size.Y * 0.16f);
        button.PressedScale = 0.92f;
        button.PressedColor = new Color(0.88f, 0.88f, 0.88f);

        float lip = face.BottomEdge;
        float iconSize = MathF.Min(size.Y - lip - 24f, 120f);
        if (label.Length > 0)
        {
            var text = CreateLabel("Label", button.Transform, label, fontSize);
            float left = icon is null ? 20f : iconSize + 28f;
            text.RectTransform.Stretch(new Edges(left, 20, 6, lip + 6));
            text.AutoSize = true;
            text.AutoSizeMin = fontSize * 0.5f;
        }

        if (icon is not null)
        {
            var image = CreateIcon("Icon", button.Transform, icon, iconSize);
            var rt = image.RectTransform;
            if (label.Length > 0)
            {
                rt.Place(new Vector2(0, 0.5f), new Vector2(20, lip * 0.5f), new Vector2(iconSize, iconSize));
            }
            else
            {
                rt.AnchoredPosition = new Vector2(0, lip * 0.5f);
            }
        }

        button.GameObject.AddComponent<ButtonEffect>();
        return button;
    }

    /// <summary>A round icon button (settings, close, replay).</summary>
    public static Button CreateIconButton(string name, Transform parent, Sprite icon, Color color, float size)
    {
        var button = CreateButton(name, parent, string.Empty, color, new Vector2(size, size), icon: icon);
        var face = button.GetComponent<Image>()!;
        face.CornerRadius = size * 0.3f;
        return button;
    }

    /// <summary>A dark see-through rounded pill (the counters on the top bar).</summary>
    public static Image CreatePill(string name, Transform parent, Vector2 size)
    {
        var pill = UiFactory.CreateImage(name, parent, NavyDark.WithAlpha(0.72f), size, size.Y * 0.5f);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = Outline;
        pill.RaycastTarget = false;
        return pill;
    }

    /// <summary>A cream card with a dark outline and a deeper bottom edge (popups, result boards).</summary>
    public static Image CreateCard(string name, Transform parent, Vector2 size)
    {
        var card = UiFactory.CreateImage(name, parent, Paper, size, 56);
        card.OutlineWidth = 8f;
        card.OutlineColor = Outline;
        card.BottomEdge = 24f;
        card.BottomEdgeColor = Color.FromHex("#E3CFAE");
        return card;
    }

    /// <summary>A ribbon banner: a coloured band with a darker lip and an outlined title on it.</summary>
    public static Image CreateBanner(string name, Transform parent, string title, Color color, Vector2 size, float fontSize)
    {
        var band = UiFactory.CreateImage(name, parent, color, size, size.Y * 0.3f);
        band.OutlineWidth = 7f;
        band.OutlineColor = Outline;
        band.BottomEdge = size.Y * 0.16f;
        band.RaycastTarget = false;
        var text = CreateLabel("Title", band.Transform, title, fontSize);
        text.RectTransform.Stretch(new Edges(24, 24, 0, band.BottomEdge));
        text.AutoSize = true;
        return band;
    }
}
