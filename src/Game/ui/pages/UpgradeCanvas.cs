using Korvane.Upgrade;

namespace Korvane;

/// <summary>
/// The Upgrade page of the navigation bar (tab Upgrade): the driver on its turntable, and for ink,
/// armour and attack the percentage they give and the button that buys the next level.
/// </summary>
public sealed class UpgradeCanvas : NavPanel, IEventListenersWithData
{
    public SkinPreview? skinPreview;
    public List<UpgradeView> upgradeViews = [];
    public List<UpgradeButton> upgradeButtons = [];
    public UiParticleEmitter? upgradePS;

    private bool registered;

    // Shown again while still sliding out, the page is not enabled anew: the preview comes back here too.
    public override void Show()
    {
        base.Show();
        skinPreview?.Show(PreviewType.Character);
    }

    public override void Hide()
    {
        skinPreview?.Hide();
        base.Hide();
    }

    /// <summary>Any upgrade moved the coins: every button shows its way to pay again, and the page sparkles.</summary>
    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID != EventID.Upgrade || eventData.data is not UpgradeType)
        {
            return;
        }

        foreach (var button in upgradeButtons)
        {
            button.Setup();
        }

        upgradePS?.Play();
    }

    protected override void OnEnable()
    {
        skinPreview?.Show(PreviewType.Character);
        foreach (var view in upgradeViews)
        {
            view.Setup();
            view.RegisterEvent();
        }

        foreach (var button in upgradeButtons)
        {
            button.Setup();
            button.RegisterEvent();
        }

        if (!registered)
        {
            EventManager.Instance?.Subscribe(EventID.Upgrade, this);
            registered = true;
        }
    }

    protected override void OnDisable()
    {
        foreach (var view in upgradeViews)
        {
            view.UnregisterEvent();
        }

        foreach (var button in upgradeButtons)
        {
            button.UnregisterEvent();
        }

        if (registered)
        {
            EventManager.Instance?.Unsubscribe(EventID.Upgrade, this);
            registered = false;
        }
    }
}
