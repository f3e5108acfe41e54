using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Shrinks a picture hung from the top of its parent so that it ends <see cref="gap"/> above the
/// rectangle <see cref="below"/>, a sibling hung from the parent's bottom. When the banner strip takes
/// the bottom of a page, the cards move up with it and the picture gives way instead of being covered.
/// It scales evenly about its top, so a rendered picture keeps its shape.
/// </summary>
public sealed class FitAbove : Component
{
    /// <summary>Never below this share of the natural size: a smaller picture says nothing.</summary>
    public const float MinScale = 0.5f;

    public RectTransform? below;
    public float gap = 20f;

    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rt || below is null || rt.ParentRect is not { } parent)
        {
            return;
        }

        float scale = Scale(parent.Height, -rt.AnchoredPosition.Y, rt.SizeDelta.Y, below.AnchoredPosition.Y + below.SizeDelta.Y, gap);
        if (Transform.LocalScale.X != scale)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>
    /// The picture's scale in a parent <paramref name="parentHeight"/> high: it starts
    /// <paramref name="top"/> below the top, is <paramref name="height"/> high at scale 1, and must end
    /// <paramref name="gap"/> above a line <paramref name="belowTop"/> over the bottom.
    /// </summary>
    public static float Scale(float parentHeight, float top, float height, float belowTop, float gap)
    {
        if (height <= 0f)
        {
            return 1f;
        }

        float room = parentHeight - top - belowTop - gap;
        return Math.Clamp(room / height, MinScale, 1f);
    }
}
