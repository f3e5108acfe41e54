using Engine;

namespace Korvane;

/// <summary>One tab of the Skins page, for one skin kind.</summary>
public sealed class Tab : Component
{
    public const string PlacementPrefix = "PanelSkins_Tab";

    public Image? backgound;

    /// <summary>[0] not selected, [1] selected.</summary>
    public Sprite?[] bgSprites = new Sprite?[2];

    /// <summary>Tints in the same order, for tabs drawn without sprites.</summary>
    public Color[] bgColors = [Color.White, Color.White];

    public Button? button;
    public SkinType skinType;
    public int index;
    public TabGroup? tabGroup;

    public void Init(int tabIndex, TabGroup group)
    {
        index = tabIndex;
        tabGroup = group;
    }

    public void SetDisplay(bool selected)
    {
        if (backgound is null)
        {
            return;
        }

        int i = selected ? 1 : 0;
        if (bgSprites.ElementAtOrDefault(i) is { } sprite)
        {
            backgound.Sprite = sprite;
        }

        if (i < bgColors.Length)
        {
            backgound.Color = bgColors[i];
        }
    }

    /// <summary>Bound to the tab: a new tab shows its catalogue, logs the choice and may show an interstitial.</summary>
    public void OnClick_TabButton()
    {
        if (tabGroup is null || !tabGroup.SelectTab(index, false))
        {
            return;
        }

        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, PlacementPrefix + skinType);
        AdsManager.Instance?.ShowInterstitial(null, PlacementPrefix);
        AnalyticsManager.Instance?.LogEvent(EventName.Select_Tab, ParamName.Tab_Name, "Tab" + skinType);
    }

    protected override void Awake() => button?.OnClick.AddListener(OnClick_TabButton);
}
