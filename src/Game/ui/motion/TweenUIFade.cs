using Engine;

/// <summary>Fades an image's opacity from <see cref="start"/> to an end value, keeping its colour.</summary>
public sealed class TweenUIFade : Component
{
    public Image? image;

    /// <summary>Opacity the fade starts from, 0..1.</summary>
    public float start;

    /// <summary>Opacity the fade ends at, 0..1.</summary>
    public float end = 1f;

    /// <summary>Seconds.</summary>
    public float duration = 0.3f;

    /// <summary>Seconds before the fade starts.</summary>
    public float delay;

    public Ease ease = Ease.Linear;

    public bool ignoreTimeScale;

    public bool onEnable = true;

    public void Fade() => Fade(end);

    public void Fade(float endValue)
    {
        var target = Lookup.Live(ref image, this, static self => self.GetComponent<Image>());
        if (target is null)
        {
            return;
        }

        Tweens.Kill(target);
        target.Alpha = start;
        target.FadeTo(endValue, duration)
            .SetDelay(delay)
            .SetEase(ease)
            .SetUpdate(ignoreTimeScale);
    }

    protected override void OnEnable()
    {
        if (onEnable)
        {
            Fade(end);
        }
    }
}
