using Engine;

namespace Korvane;

/// <summary>
/// A result board's card fitted to what the board shows: its top edge (under the ribbon) stays, its
/// bottom ends a margin below the lowest content that is shown, so hidden parts (empty reward boxes)
/// leave no blank area behind.
/// </summary>
public sealed class BoardFit : Component
{
    /// <summary>The card behind the content; it is not content itself.</summary>
    public RectTransform? card;

    /// <summary>Children that are not content either (the ribbon over the top edge).</summary>
    public RectTransform?[] ignore = [];

    /// <summary>Reference pixels between the lowest content and the card's bottom edge.</summary>
    public float margin = 60f;

    /// <summary>The card is never shorter than this.</summary>
    public float minHeight = 300f;

    /// <summary>Resizes the card; returns its bottom edge in the board's space.</summary>
    public float Fit()
    {
        if (card is null)
        {
            return 0f;
        }

        float top = card.AnchoredPosition.Y + card.Rect.YMax;
        float lowest = top;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect || rect == card || Array.IndexOf(ignore, rect) >= 0)
            {
                continue;
            }

            lowest = Math.Min(lowest, rect.AnchoredPosition.Y + rect.Rect.YMin);
        }

        float bottom = Math.Min(lowest - margin, top - minHeight);
        card.SizeDelta = card.SizeDelta.With(y: top - bottom);
        card.AnchoredPosition = card.AnchoredPosition.With(y: top - card.Rect.YMax);
        return bottom;
    }
}
