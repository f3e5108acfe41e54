using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of UI values. Each tween's target is the component it changes, so
/// <c>Tweens.Kill(rectTransform)</c> or <c>Tweens.Kill(image)</c> stops it without completing it.
/// </summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position (canvas units).</summary>
    public static Tween AnchorMoveTo(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration, rt);

    /// <summary>Changes the size delta (canvas units).</summary>
    public static Tween SizeTo(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration, rt);

    /// <summary>Fades the graphic's colour opacity.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, alpha, duration, g);

    public static Tween ColorTo(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.Color, v => g.Color = v, end, duration, g);

    /// <summary>Fades a whole subtree.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration, group);

    /// <summary>Fills or empties a filled image (bars, timers).</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, amount, duration, image);

    /// <summary>Moves a slider's value (listeners hear every step).</summary>
    public static Tween ValueTo(this Slider slider, float value, float duration) =>
        Tweens.To(() => slider.Value, v => slider.Value = v, value, duration, slider);

    /// <summary>Scrolls a scroll view to a vertical position (1 top, 0 bottom).</summary>
    public static Tween VerticalScrollTo(this ScrollRect scroll, float position, float duration) =>
        Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, position, duration, scroll);

    public static Tween FlexibleWidthTo(this LayoutElement element, float width, float duration) =>
        Tweens.To(() => element.FlexibleWidth, v => element.FlexibleWidth = v, width, duration, element);

    public static Tween FlexibleHeightTo(this LayoutElement element, float height, float duration) =>
        Tweens.To(() => element.FlexibleHeight, v => element.FlexibleHeight = v, height, duration, element);
}
