using System.Numerics;
using Engine;

/// <summary>
/// The look shared by the loading scene and the transition overlay: a bright sky, the bold two-colour
/// title and a chunky progress bar with its percentage. Sizes are canvas units (1080 × 1920, y up).
/// </summary>
public static class LoadingArt
{
    public static readonly Color SkyTop = Color.FromHex("#2F9BF0");
    public static readonly Color SkyBottom = Color.FromHex("#BFEAFF");
    public static readonly Color Outline = Color.FromHex("#1E2A4F");
    public static readonly Color Sun = Color.FromHex("#FFC83D");
    public static readonly Color BarFill = Color.FromHex("#FFB321");
    public static readonly Color BarLip = Color.FromHex("#E07800");
    public static readonly Color BarTrack = Color.FromHex("#213063");

    private static Sprite? sky;

    /// <summary>The sky gradient over the whole of <paramref name="parent"/>.</summary>
    public static Image CreateSky(Transform parent)
    {
        var image = UiFactory.CreatePanel("Sky", parent, Color.White);
        image.Sprite = sky ??= Sprites.Gradient(4, 256, SkyTop, SkyBottom);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>"INK" over "BRAWL", centred on <paramref name="position"/>, scaled by <paramref name="size"/> (1 = loading screen).</summary>
    public static RectTransform CreateTitle(Transform parent, Vector2 position, float size = 1f)
    {
        var title = UiFactory.CreateRect("Title", parent);
        title.SizeDelta = new Vector2(1000, 520) * size;
        title.AnchoredPosition = position;

        var ink = TitleWord(title.Transform, "INK", 250 * size, Sun, new Vector2(0, 125 * size));
        ink.Transform.LocalRotationZ = 4f;
        var brawl = TitleWord(title.Transform, "BRAWL", 215 * size, Color.White, new Vector2(0, -110 * size));
        brawl.Transform.LocalRotationZ = -3f;
        return title;
    }

    /// <summary>A fat rounded bar with a darker lip, the percentage on it; wired into a <see cref="LoadingBar"/> on the bar's object.</summary>
    public static LoadingBar CreateBar(Transform parent, Vector2 position, Vector2 size)
    {
        var slider = UiFactory.CreateSlider("LoadingBar", parent, size, BarFill, interactable: false);
        slider.RectTransform.AnchoredPosition = position;

        // Chunky: a thick outline round the track and a darker lip under the fill.
        var track = slider.RectTransform.Transform.Children[0].GameObject.GetComponent<Image>()!;
        track.Color = BarTrack;
        track.OutlineWidth = 8f;
        track.OutlineColor = Color.White;
        var fill = slider.FillRect!.GameObject.GetComponent<Image>()!;
        fill.BottomEdge = size.Y * 0.16f;
        fill.BottomEdgeColor = BarLip;

        var label = UiFactory.CreateText("Percent", slider.RectTransform.Transform, "0%", size.Y * 0.62f, Color.White);
        label.RectTransform.Stretch();
        label.OutlineWidth = 6f;
        label.OutlineColor = Outline;

        var bar = slider.GameObject.AddComponent<LoadingBar>();
        bar.slider = slider;
        bar.text = label;
        return bar;
    }

    /// <summary>A bold white caption with the dark outline.</summary>
    public static Text CreateCaption(Transform parent, string value, Vector2 position, float fontSize)
    {
        var text = UiFactory.CreateText(value, parent, value, fontSize, Color.White);
        text.RectTransform.SizeDelta = new Vector2(900, fontSize * 1.4f);
        text.RectTransform.AnchoredPosition = position;
        text.OutlineWidth = fontSize * 0.1f;
        text.OutlineColor = Outline;
        return text;
    }

    private static Text TitleWord(Transform parent, string word, float fontSize, Color color, Vector2 position)
    {
        var text = UiFactory.CreateText(word, parent, word, fontSize, color);
        text.RectTransform.SizeDelta = new Vector2(1000, fontSize * 1.2f);
        text.RectTransform.AnchoredPosition = position;
        text.OutlineWidth = fontSize * 0.07f;
        text.OutlineColor = Outline;
        text.ShadowColor = Outline.WithAlpha(0.45f);
        text.ShadowOffset = new Vector2(0, -fontSize * 0.06f);
        return text;
    }
}
