using Engine;

namespace Korvane;

/// <summary>A small floating layer made from a template, at most one per type, independent of panels and popups.</summary>
public class OverlayPanel : Component
{
    public virtual void Hide()
    {
        GameObject.SetActive(false);
        if (UIManager.Instance is { } manager)
        {
            manager.HideOverlayPanel(this);
        }
        else
        {
            GameObject.Destroy();
        }
    }

    public virtual void Show() => GameObject.SetActive(true);
}
