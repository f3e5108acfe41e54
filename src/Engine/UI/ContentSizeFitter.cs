namespace Engine;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>
/// Resizes its own rectangle to what its content asks for: the layout group's total, or a text's
/// size. The usual use is the content of a scroll list, which grows with its items.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Fit(RectTransform self, int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var sizes = UiLayout.GetSizes(self, axis);
        self.SetSizeWithCurrentAnchors((Axis)axis, mode == FitMode.MinSize ? sizes.Min : sizes.Preferred);
    }
}
