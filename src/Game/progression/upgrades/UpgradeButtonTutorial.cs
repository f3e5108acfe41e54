using Engine;

namespace Korvane.Upgrade;

/// <summary>
/// Points a new player who can afford the first ink level at the Upgrade tab: a breathing bubble
/// under <see cref="target"/> until that tab is chosen. It shows only with the home page: the other
/// pages fill the space above the bar, and the bubble would sit over their content.
/// </summary>
public sealed class UpgradeButtonTutorial : Component
{
    /// <summary>The Upgrade page's tab index.</summary>
    public const int UpgradeTabIndex = (int)NavType.Upgrade;

    public const int FirstPulses = 20;
    public const int AgainPulses = 5;

    public Transform? target;
    public Template? letsGetStronger;
    public LetsGetStronger? letsGetStrongerObj;

    private bool subscribed;

    protected override void OnEnable()
    {
        if (DataManager.Instance is not { IsUpgradeTutorial: true })
        {
            return;
        }

        if (letsGetStrongerObj is { IsDestroyed: false } live)
        {
            live.GameObject.SetActive(true);
            live.Setup(AgainPulses);
            return;
        }

        if (letsGetStronger is null || target is null)
        {
            return;
        }

        if (!subscribed)
        {
            NavItemView.OnSelectEvent += OnNavItemSelected;
            subscribed = true;
        }

        letsGetStrongerObj = letsGetStronger.Instantiate<LetsGetStronger>(target);
        letsGetStrongerObj.Setup(FirstPulses);
    }

    protected override void OnDisable()
    {
        if (letsGetStrongerObj is { IsDestroyed: false } live)
        {
            live.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => StopListening();

    private void OnNavItemSelected(int index)
    {
        if (index != UpgradeTabIndex)
        {
            return;
        }

        if (letsGetStrongerObj is { IsDestroyed: false } live)
        {
            live.GameObject.Destroy();
        }

        letsGetStrongerObj = null;
        StopListening();
    }

    private void StopListening()
    {
        if (subscribed)
        {
            NavItemView.OnSelectEvent -= OnNavItemSelected;
            subscribed = false;
        }
    }
}
