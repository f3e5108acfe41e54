using System.Globalization;
using Engine;

/// <summary>A progress bar with a percentage label, shared by the loading scene and the transition overlay.</summary>
public sealed class LoadingBar : Component
{
    /// <summary>The bar, 0 to 1.</summary>
    public Slider? slider;

    /// <summary>The percentage label.</summary>
    public Text? text;

    /// <summary>Shows <paramref name="value"/> (0..1) on the bar and its whole percent in the label.</summary>
    public void SetProgress(float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }

        ShowPercent(value);
    }

    /// <summary>Fills the bar from where it is to full over <paramref name="duration"/> seconds of game time, linearly.</summary>
    public void Load(float duration)
    {
        if (slider is null)
        {
            return;
        }

        var bar = slider;

        // A second fill replaces the first instead of fighting it.
        Tweens.Kill(bar);
        bar.ValueTo(1f, duration)
            .SetEase(Ease.Linear)
            .OnUpdate(() => ShowPercent(bar.Value));
    }

    private void ShowPercent(float value)
    {
        if (text is not null)
        {
            text.Value = ((int)MathF.Floor(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
