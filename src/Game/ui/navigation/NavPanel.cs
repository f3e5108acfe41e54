using Engine;

namespace Korvane;

/// <summary>
/// A page of the navigation bar. Pages slide like a carousel in tab order: a page to the right of the
/// tab being left comes in from the right, one to its left from the left, and the page going away
/// slides out towards the side of the page coming in.
/// </summary>
public class NavPanel : Panel
{
    public TweenShowPanel? tweenShowPanel;

    /// <summary>The page's tab index.</summary>
    public int index;

    public override void Show()
    {
        GameObject.SetActive(true);

        // The bar updates its current tab after the pages are switched: here it is still the tab being left.
        tweenShowPanel?.Show(index >= NavbarView.currentIndex ? ShowType.RightToLeft : ShowType.LeftToRight, null);
    }

    public override void Hide()
    {
        if (tweenShowPanel is null || !GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return;
        }

        tweenShowPanel.Hide(index >= NavbarView.comingIndex ? ShowType.RightToLeft : ShowType.LeftToRight, () =>
        {
            if (!IsDestroyed)
            {
                GameObject.SetActive(false);
            }
        });
    }
}
