using Engine;

namespace Korvane;

/// <summary>
/// A dialog made from a template when shown and destroyed when closed. While one is on screen the
/// game world is paused (time scale 0), so its own motion runs in real time.
/// </summary>
public class Popup : Component
{
    /// <summary>The template this popup was made from (set by the manager), so it can be shown again.</summary>
    public UiTemplate? Template { get; internal set; }

    public virtual void Hide()
    {
        GameObject.SetActive(false);
        var manager = UIManager.Instance;
        if (manager is not null && manager.currentPopup == this)
        {
            manager.HideCurrentPopup();
        }
        else
        {
            // Not the manager's current popup (a stale close): it still goes away, and nothing else closes.
            GameObject.Destroy();
        }
    }

    public virtual void Show() => GameObject.SetActive(true);
}
