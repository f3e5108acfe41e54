using Engine;
using Sdk.Ads;

namespace Korvane;

/// <summary>
/// Keeps the bottom banner's strip clear: every full-height screen of the canvas ends above the strip
/// the shown banner takes, so a banner never covers a button, the navigation bar or the drawing.
/// </summary>
public sealed class BannerStrip : Component
{
    private Canvas? canvas;

    /// <summary>The strip's height in canvas units now.</summary>
    public float Inset { get; private set; }

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        float scale = canvas?.ScaleFactor ?? 1f;
        Inset = scale > 0f ? AdNetwork.BottomInsetPixels / scale : 0f;
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponent<RectTransform>() is not { } rt || rt.AnchorMin.Y != 0f || rt.AnchorMax.Y != 1f)
            {
                continue;
            }

            // Hung from the top, a screen loses only its bottom to the strip, and its slides and
            // pops (which move its anchored position) keep working as they were.
            if (rt.Pivot.Y != 1f && rt.SizeDelta.Y == 0f)
            {
                rt.Pivot = rt.Pivot with { Y = 1f };
            }

            if (rt.Pivot.Y == 1f && rt.SizeDelta.Y != -Inset)
            {
                rt.SizeDelta = rt.SizeDelta with { Y = -Inset };
            }
        }
    }
}
