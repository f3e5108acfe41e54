/*
 * Keeps one label in step with an upgrade's current percentage. Setup fetches the upgrade record
 * and paints the text; between RegisterEvent and UnregisterEvent, EventUpdate repaints it after
 * upgrades of the same type. Destruction also unregisters.
 */
using System.Globalization;
using Engine;

namespace Korvane.Upgrade;

/// <summary>The percentage an upgrade gives now, as "+30%", under its button.</summary>
public sealed class UpgradeView : Component, IEventListenersWithData
{
    public Text? valueText;
    public UpgradeType upgradeType;

    private UpgradeData? upgradeData;
    /// <summary>
    /// Guards against a second subscription when RegisterEvent is called twice, and makes a
    /// repeated UnregisterEvent do nothing.
    /// </summary>
    private bool registered;

    private UpgradeData? UpgradeData => upgradeData ??= DataManager.Instance?.Data.upgradeData;

    /// <summary>"+" and the percentage in its shortest form, then "%": +0%, +30%, +245%.</summary>
    public static string Label(float percentage) => "+" + percentage.ToString(CultureInfo.InvariantCulture) + "%";

    public void Setup()
    {
        // Assigned directly because the property's ??= would keep a record cached earlier, even if
        // the manager now holds another.
        upgradeData = DataManager.Instance?.Data.upgradeData;
        UpdateUpgradeText();
    }

    public void UpdateUpgradeText()
    {
        if (valueText is not null && UpgradeData is { } upgrades)
        {
            valueText.Value = Label(upgrades.GetIncreasePercentage(upgradeType));
        }
    }

    public void RegisterEvent()
    {
        if (!registered)
        {
            EventManager.Instance?.Subscribe(EventID.Upgrade, this);
            registered = true;
        }
    }

    public void UnregisterEvent()
    {
        if (registered)
        {
            EventManager.Instance?.Unsubscribe(EventID.Upgrade, this);
            registered = false;
        }
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        // The type check leaves the ink label alone when armor is upgraded.
        if (eventData.eventID == EventID.Upgrade && eventData.data is UpgradeType type && type == upgradeType)
        {
            UpdateUpgradeText();
        }
    }

    protected override void OnDestroy() => UnregisterEvent();
}
