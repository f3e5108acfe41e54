using Engine;

namespace Korvane;

/// <summary>
/// The Skins page of the navigation bar (tab Skins): the dressed cart on its turntable, the five
/// tabs of catalogues, and a button that gives 200 coins for a skipit or a rewarded advert.
/// </summary>
public sealed class SkinsCanvas : NavPanel
{
    public const string MoreCoinPlacement = "PanelSkins_MoreCoin";
    public const int MoreCoinAmount = 200;

    /// <summary>The page's tabs, in order, one catalogue each.</summary>
    public static readonly IReadOnlyList<SkinType> TabKinds = [SkinType.Hat, SkinType.Character, SkinType.Wheel, SkinType.Ball, SkinType.Flag];

    public GameObject? skipitsObject;
    public SkinPreview? skinPreview;
    public Button? getCoinButton;

    private DataManager? dataManager;

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    /// <summary>A skipit pays 200 coins at once; otherwise a rewarded advert does, when watched to the end.</summary>
    public void OnClick_GetCoinButton()
    {
        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, MoreCoinPlacement);
        if (DataManager is not { } data)
        {
            return;
        }

        if (data.IsEnoughSkipits())
        {
            data.AddSkipitsAndSave(-1);
            data.AddCoinAndSave(MoreCoinAmount);
            RefreshSkipits();
            return;
        }

        AdsManager.Instance?.ShowRewarded(
            () =>
            {
                if (DataManager is { } paid)
                {
                    paid.AddCoinAndSave(MoreCoinAmount);
                }
            },
            MoreCoinPlacement);
    }

    // Shown again while still sliding out, the page is not enabled anew: the preview comes back here too.
    public override void Show()
    {
        base.Show();
        skinPreview?.Show(PreviewType.Skins);
    }

    public override void Hide()
    {
        skinPreview?.Hide();
        base.Hide();
    }

    protected override void Awake() => getCoinButton?.OnClick.AddListener(OnClick_GetCoinButton);

    protected override void OnEnable() => RefreshSkipits();

    private void RefreshSkipits() => skipitsObject?.SetActive(DataManager?.IsEnoughSkipits() ?? false);
}
