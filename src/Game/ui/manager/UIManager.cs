using Engine;
using Korvane.Shop;

namespace Korvane;

/// <summary>
/// The scene's one screen manager. Panels exist from the start and are switched by activation, one
/// current at a time, with the base panel shown or hidden under it. Popups are made from templates
/// on demand, one on screen at a time, and pause the game while shown. Overlays are small floating
/// layers made from templates, at most one of each type.
/// </summary>
public sealed class UIManager : Component
{
    public BaseCanvas? basePanel;

    /// <summary>The page shown when the player comes home.</summary>
    public Panel? startingPanel;

    public List<Panel> panels = [];

    public List<UiTemplate> popups = [];

    public List<UiTemplate> overlayPanels = [];

    public Stack<Panel> panelHistory = new();

    public Stack<UiTemplate> popupHistory = new();

    public List<OverlayPanel> overlayHistory = [];

    public Panel? currentPanel;

    public Popup? currentPopup;

    /// <summary>The floating coin-bubble offer's template; while unset the bubble never shows.</summary>
    public UiTemplate? bubbleOverlay;

    private static readonly SingleInstance<UIManager> Live = new();

    public static UIManager? Instance => Live.Current;

    public void ShowPanel<T>(bool enableBase, bool remember)
        where T : Panel
    {
        // Copied: showing a panel may not change the list, but a page's Show is the game's code.
        foreach (var panel in panels.ToArray())
        {
            if (panel is T && !panel.IsDestroyed)
            {
                ShowPanel(panel, enableBase, remember);
            }
        }
    }

    public void ShowPanel(Panel panel, bool enableBase, bool remember)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (currentPanel is { IsDestroyed: false } current)
        {
            if (basePanel is { IsDestroyed: false })
            {
                if (enableBase)
                {
                    basePanel.Show();
                }
                else
                {
                    basePanel.Hide();
                }
            }

            if (remember)
            {
                panelHistory.Push(current);
            }

            current.Hide();
        }

        panel.Show();
        currentPanel = panel;
    }

    public void ShowLastPanel()
    {
        while (panelHistory.Count > 0)
        {
            var panel = panelHistory.Pop();
            if (!panel.IsDestroyed)
            {
                ShowPanel(panel, basePanel is { IsDestroyed: false } && basePanel.GameObject.ActiveSelf, false);
                return;
            }
        }
    }

    public void ShowStartingPanel()
    {
        if (startingPanel is { IsDestroyed: false } panel)
        {
            ShowPanel(panel, true, false);
        }
    }

    public void HideBasePanel()
    {
        if (basePanel is { IsDestroyed: false })
        {
            basePanel.Hide();
        }
    }

    /// <summary>The first panel of type <typeparamref name="T"/>, or null.</summary>
    public T? GetPanel<T>()
        where T : Panel
    {
        foreach (var panel in panels)
        {
            if (panel is T t && !panel.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The current panel if it is a <typeparamref name="T"/>, else null.</summary>
    public T? GetCurrentPanel<T>()
        where T : Panel => currentPanel is T t && !t.IsDestroyed ? t : null;

    public void ShowPopup<T>(bool remember)
        where T : Popup
    {
        foreach (var template in popups.ToArray())
        {
            if (template.Is<T>())
            {
                ShowPopup(template, remember);
            }
        }
    }

    public void ShowPopup(UiTemplate template, bool remember)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (currentPopup is { IsDestroyed: false } current)
        {
            // A new popup replaces the current one. A remembered one comes back when the new one closes.
            if (remember && current.Template is { } shownFrom)
            {
                popupHistory.Push(shownFrom);
            }

            current.GameObject.SetActive(false);
            current.GameObject.Destroy();
        }

        currentPopup = null;
        var popup = (Popup)template.Instantiate(Transform);
        popup.Template = template;
        currentPopup = popup;
        popup.Show();
        Utilities.SetTimeScale(0f);
    }

    /// <summary>Destroys the current popup, then brings back a remembered one or resumes the game.</summary>
    public void HideCurrentPopup()
    {
        if (currentPopup is null)
        {
            return;
        }

        var closing = currentPopup;
        currentPopup = null;
        if (!closing.IsDestroyed)
        {
            closing.GameObject.Destroy();
        }

        ShowLastPopup();
    }

    public void ShowLastPopup()
    {
        if (popupHistory.Count == 0)
        {
            Utilities.SetTimeScale(1f);
            return;
        }

        ShowPopup(popupHistory.Pop(), false);
    }

    public void ShowOverlayPanel<T>()
        where T : OverlayPanel
    {
        foreach (var template in overlayPanels.ToArray())
        {
            if (template.Is<T>())
            {
                ShowOverlayPanel(template);
            }
        }
    }

    public void ShowOverlayPanel(UiTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        overlayHistory.RemoveAll(static o => o.IsDestroyed);
        foreach (var shown in overlayHistory)
        {
            if (template.Makes(shown))
            {
                return;
            }
        }

        var overlay = (OverlayPanel)template.Instantiate(Transform);
        overlay.Show();
        overlayHistory.Add(overlay);
    }

    public void HideOverlayPanel<T>()
        where T : OverlayPanel
    {
        foreach (var overlay in overlayHistory.ToArray())
        {
            if (overlay is T)
            {
                HideOverlayPanel(overlay);
            }
        }
    }

    public void HideOverlayPanel(OverlayPanel instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (overlayHistory.Remove(instance) && !instance.IsDestroyed)
        {
            instance.GameObject.Destroy();
        }
    }

    /// <summary>The floating coin bubble: hidden on false; on true shown one time in three, and only while the shop allows the coin offer.</summary>
    public void CheckBubble(bool show)
    {
        if (bubbleOverlay is not { } bubble)
        {
            return;
        }

        if (!show)
        {
            foreach (var overlay in overlayHistory.ToArray())
            {
                if (bubble.Makes(overlay))
                {
                    HideOverlayPanel(overlay);
                }
            }

            return;
        }

        if (Rand.Range(0, 3) == 0 && ShopManager.AllowAdGetCoin)
        {
            ShowOverlayPanel(bubble);
        }
    }

    protected override void Awake() => Live.Claim(this);

    protected override void OnDestroy()
    {
        if (Live.Release(this))
        {
            // A scene unloaded with a popup open must not leave the next one paused.
            if (currentPopup is not null)
            {
                Utilities.SetTimeScale(1f);
            }
        }
    }
}
