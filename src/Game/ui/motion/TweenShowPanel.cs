using System.Numerics;
using Engine;

/// <summary>Slides a panel in from outside its own rectangle (and out again) along its anchored position.</summary>
public sealed class TweenShowPanel : Component
{
    /// <summary>Seconds.</summary>
    public float duration = 0.35f;

    public Ease ease = Ease.OutQuad;

    /// <summary>Run in real time, so the slide also plays while a popup has paused the game.</summary>
    public bool ignoreTimeScale;

    public ShowType showType = ShowType.BottomToTop;

    public bool onEnable;

    public RectTransform? rectTransform;

    public float Duration => duration;

    public void Show(Action? onComplete)
    {
        var rt = Rect;
        if (rt is null)
        {
            return;
        }

        Tweens.Kill(rt);
        rt.AnchoredPosition = OffScreen(rt, showType);
        Slide(rt, Vector2.Zero, onComplete);
    }

    public void Hide(Action? onComplete)
    {
        var rt = Rect;
        if (rt is null)
        {
            return;
        }

        Tweens.Kill(rt);
        rt.AnchoredPosition = Vector2.Zero;
        Slide(rt, OffScreen(rt, showType), onComplete);
    }

    public void Show(ShowType type, Action? onComplete)
    {
        showType = type;
        Show(onComplete);
    }

    public void Hide(ShowType type, Action? onComplete)
    {
        showType = type;
        Hide(onComplete);
    }

    protected override void OnEnable()
    {
        if (onEnable)
        {
            Show(null);
        }
    }

    private RectTransform? Rect => Lookup.Live(ref rectTransform, this, static self => self.GetComponent<RectTransform>());

    /// <summary>One whole own width or height beside the resting place; the resting place itself for an unknown kind.</summary>
    private static Vector2 OffScreen(RectTransform rt, ShowType type) => type switch
    {
        ShowType.LeftToRight => new Vector2(-rt.Width, 0),
        ShowType.RightToLeft => new Vector2(rt.Width, 0),
        ShowType.BottomToTop => new Vector2(0, -rt.Height),
        ShowType.TopToBottom => new Vector2(0, rt.Height),
        _ => Vector2.Zero,
    };

    private void Slide(RectTransform rt, Vector2 end, Action? onComplete)
    {
        var tween = rt.AnchorMoveTo(end, duration).SetEase(ease).SetUpdate(ignoreTimeScale);
        if (onComplete is not null)
        {
            tween.OnComplete(onComplete);
        }
    }
}
