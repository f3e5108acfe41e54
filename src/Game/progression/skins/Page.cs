using System.Collections;
using Engine;

namespace Korvane;

/// <summary>The grid of the Skins page: the chosen tab's catalogue as titled groups in a scroll view, and which entry is selected.</summary>
public sealed class Page : Component
{
    public ScrollRect? scrollRect;

    /// <summary>The group panels, reused for every tab.</summary>
    public List<SkinStatusGroup> skinStatusGroups = [];

    /// <summary>One catalogue per tab, in tab order.</summary>
    public List<SkinProfileSO> skinProfileSOs = [];

    public SkinStatus? currentSkin;

    private Routine? focusing;

    public void SetStatusGroups(int tabIndex)
    {
        if (tabIndex >= 0 && tabIndex < skinProfileSOs.Count)
        {
            SetStatusGroups([.. skinProfileSOs[tabIndex].skinGroups]);
        }
    }

    /// <summary>Group i on panel i; the panels beyond the groups are hidden.</summary>
    public void SetStatusGroups(SkinGroup[] groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        scrollRect?.StopMovement();
        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }

        for (int i = 0; i < skinStatusGroups.Count; i++)
        {
            if (i < groups.Length)
            {
                skinStatusGroups[i].Setup(groups[i], this);
            }
            else
            {
                skinStatusGroups[i].GameObject.SetActive(false);
            }
        }

        if (groups.Length > skinStatusGroups.Count)
        {
            Log.Warning($"The Skins page has {skinStatusGroups.Count} group panels for a catalogue of {groups.Length} groups; the rest are not shown.");
        }
    }

    /// <summary>The page's one selection: the entry selected before lets go of its mark.</summary>
    public void SelectSkin(SkinStatus status)
    {
        if (currentSkin is { IsDestroyed: false } previous && previous != status)
        {
            previous.Unselect();
        }

        currentSkin = status;
    }

    /// <summary>Scrolls the grid so the selected entry is in view, once the grid has been laid out.</summary>
    public void FocusCurrentSkin()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        StopRoutine(focusing);
        focusing = StartRoutine(FocusWhenLaidOut());
    }

    private IEnumerator FocusWhenLaidOut()
    {
        yield return null;
        focusing = null;
        if (scrollRect is null || currentSkin?.RT is not { } rt || !currentSkin.GameObject.ActiveInHierarchy)
        {
            yield break;
        }

        // An entry already in view stays where it is, under its group's title.
        var view = scrollRect.ViewRect.ScreenRect;
        var entry = rt.ScreenRect;
        if (entry.Y < view.Y || entry.YMax > view.YMax)
        {
            scrollRect.VerticalNormalizedPosition = scrollRect.VerticalPositionShowing(rt);
        }
    }
}
