using Engine;

namespace Korvane.Upgrade;

/// <summary>
/// On the Upgrade page of a player who has bought nothing yet and can afford the first ink level: a
/// breathing bubble at the ink button, gone with the first upgrade of any kind.
/// </summary>
public sealed class UpgradeInkTutorial : Component, IEventListenersWithData
{
    public const int FirstPulses = 20;
    public const int AgainPulses = 3;

    public Transform? target;
    public Template? upgradeInkToDraw;
    public UpgradeInkToDraw? upgradeInkToDrawObj;

    private bool subscribed;

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID != EventID.Upgrade)
        {
            return;
        }

        if (upgradeInkToDrawObj is { IsDestroyed: false } live)
        {
            live.GameObject.Destroy();
        }

        upgradeInkToDrawObj = null;
    }

    protected override void OnEnable()
    {
        if (DataManager.Instance is not { IsUpgradeTutorial: true })
        {
            return;
        }

        if (upgradeInkToDrawObj is { IsDestroyed: false } live)
        {
            live.Setup(AgainPulses);
            return;
        }

        if (upgradeInkToDraw is null || target is null)
        {
            return;
        }

        if (!subscribed)
        {
            EventManager.Instance?.Subscribe(EventID.Upgrade, this);
            subscribed = true;
        }

        upgradeInkToDrawObj = upgradeInkToDraw.Instantiate<UpgradeInkToDraw>(target);
        upgradeInkToDrawObj.Setup(FirstPulses);
    }

    // A live bubble keeps listening, so the upgrade bought elsewhere still takes it away.
    protected override void OnDisable()
    {
        if (upgradeInkToDrawObj is not { IsDestroyed: false })
        {
            Unsubscribe();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribed)
        {
            EventManager.Instance?.Unsubscribe(EventID.Upgrade, this);
            subscribed = false;
        }
    }
}
