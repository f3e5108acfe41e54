using Engine;

namespace Korvane;

/// <summary>
/// Forwards tab touches to the navigation bar, and opens the Shop or Upgrade tab when another screen
/// asks to focus on it (a currency "+" button, the more-ink button).
/// </summary>
public sealed class NavbarViewListeners : Component, IEventListenersWithData
{
    public NavbarView? navbarView;

    private UIManager? uiManager;

    public UIManager? UIManager => Lookup.Live(ref uiManager, static () => Korvane.UIManager.Instance);

    public void EventUpdate<T>(EventData<T> eventData)
    {
        switch (eventData.eventID)
        {
            case EventID.ShowShopFocus when eventData.data is ItemType:
                Select((int)NavType.Shop);
                break;
            case EventID.ShowUpgradeFocus when eventData.data is UpgradeType:
                Select((int)NavType.Upgrade);
                break;
        }
    }

    protected override void OnEnable()
    {
        NavItemView.OnSelectEvent += Select;
        EventManager.Instance?.Subscribe(EventID.ShowShopFocus, this);
        EventManager.Instance?.Subscribe(EventID.ShowUpgradeFocus, this);
    }

    protected override void OnDisable()
    {
        NavItemView.OnSelectEvent -= Select;
        EventManager.Instance?.Unsubscribe(EventID.ShowShopFocus, this);
        EventManager.Instance?.Unsubscribe(EventID.ShowUpgradeFocus, this);
    }

    private void Select(int index) => navbarView?.ItemViewSelectCallback(index);
}
