using Engine;
using Korvane.Shop;

namespace Korvane;

/// <summary>
/// The Shop page (tab Shop): the daily deals, the skipit packs and the coin packs in one scrolling
/// column, with the no-ads tile shown exactly while adverts are not removed. It opens at the top;
/// the focusing helpers scroll a section into view.
/// </summary>
public sealed class ShopCanvas : NavPanel, IEventListeners
{
    public ScrollRect? scrollRect;

    /// <summary>The advert-removal tile.</summary>
    public NoAdsIAP? noAdsIAP;

    public RectTransform? dailyDeals;

    public RectTransform? skipits;

    public RectTransform? coins;

    private ShopManager? shopManager;
    private Tween? scrollTween;

    private ShopData? ShopData => (shopManager is { IsDestroyed: false } ? shopManager : shopManager = Global.Instance?.GetService<ShopManager>(ServiceType.Shop))?.Data;

    /// <summary>The no-ads tile is on the page exactly while adverts are not removed.</summary>
    public void CheckShowNoAdsIAP() => noAdsIAP?.GameObject.SetActive(ShopData is not { NoAds: true });

    public void TargetToDailyDeals() => ToTarget(dailyDeals);

    public void TargetToItem(ItemType itemType) => TargetToItem(itemType, 0f, false);

    /// <summary>The daily deals while the type's deal is open, else the type's section; other types do nothing.</summary>
    public void TargetToItem(ItemType itemType, float duration, bool waitShow)
    {
        var data = ShopData;
        RectTransform? target = itemType switch
        {
            ItemType.Skipits => data is { DailySkipits: true } ? dailyDeals : skipits,
            ItemType.Coin => data is { DailyCoin: true } ? dailyDeals : coins,
            _ => null,
        };
        if (target is not null)
        {
            ToTarget(target, duration, waitShow);
        }
    }

    public void ToTarget(RectTransform? target) => ToTarget(target, 0f, false);

    public void ToTarget(RectTransform? target, float duration, bool waitShow)
    {
        if (scrollRect is null || target is null)
        {
            return;
        }

        StopScrolling();
        float position = scrollRect.VerticalPositionShowing(target);
        if (duration <= 0f && !waitShow)
        {
            scrollRect.VerticalNormalizedPosition = position;
            return;
        }

        scrollTween = scrollRect.VerticalScrollTo(position, MathF.Max(0f, duration))
            .SetDelay(waitShow ? tweenShowPanel?.Duration ?? 0f : 0f)
            .SetEase(Ease.OutQuad)
            .SetUpdate(true);
    }

    public void EventUpdate(EventID eventID)
    {
        if (eventID == EventID.NoAds)
        {
            CheckShowNoAdsIAP();
        }
    }

    protected override void Start() => CheckShowNoAdsIAP();

    protected override void OnEnable()
    {
        EventManager.Instance?.Subscribe(EventID.NoAds, this);
        StopScrolling();
        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    protected override void OnDisable() => EventManager.Instance?.Unsubscribe(EventID.NoAds, this);

    private void StopScrolling()
    {
        scrollTween?.Kill();
        scrollTween = null;
        scrollRect?.StopMovement();
    }
}
