using Engine;
using Sdk.Ads;

/// <summary>
/// One banner view of the fall-back network (the collapsible bottom banner, or the MREC): created for
/// its ad unit at a size and place, loaded hidden, shown only when asked.
/// </summary>
public sealed class AdmobBannerLoader : Component
{
#pragma warning disable IDE1006 // the loader's fields keep their names
    public string _bannerAdUnitId = "inkbrawl-admob-banner";
    private AdView? _bannerView;
#pragma warning restore IDE1006

    public Action? OnLoadFail { get; set; }

    public Action? OnLoadSuccess { get; set; }

    public Action? OnContentOpen { get; set; }

    public Action? OnContentClosed { get; set; }

    /// <summary>The view, or null before it is made and after it is destroyed.</summary>
    public AdView? View => _bannerView;

    public void SetID(string id) => _bannerAdUnitId = id ?? string.Empty;

    public bool IsCollapsible() => _bannerView?.IsCollapsible ?? false;

    public void CreateBannerView(AdFormat size, AdPosition position)
    {
        Log.Info("Creating banner view : " + _bannerAdUnitId);
        DestroyBanner();
        _bannerView = AdNetwork.Fallback.CreateView(size, _bannerAdUnitId, position);
        _bannerView.Loaded += OnLoaded;
        _bannerView.LoadFailed += OnFailed;
        _bannerView.Paid += OnPaid;
        _bannerView.Impression += static () => Log.Info("Banner view recorded an impression.");
        _bannerView.Clicked += static () => Log.Info("Banner view was clicked.");
        _bannerView.Opened += OnOpened;
        _bannerView.Closed += OnClosed;
        Log.Info("Banner view created.");
    }

    /// <summary>Loads an advert into the view (made first if there is none; an existing one keeps its size and place); it stays hidden until <see cref="ShowBanner"/>.</summary>
    public void LoadBanner(AdFormat size, AdPosition position, bool isCollapsible)
    {
        if (_bannerView is null)
        {
            CreateBannerView(size, position);
        }

        Log.Info("Loading banner ad.");
        _bannerView!.Load(isCollapsible);
        _bannerView.Hide();
    }

    public void ShowBanner()
    {
        if (_bannerView is not null)
        {
            Log.Info("Showing banner view.");
            _bannerView.Show();
        }
    }

    public void HideBanner()
    {
        if (_bannerView is not null)
        {
            Log.Info("Hiding banner view.");
            _bannerView.Hide();
        }
    }

    public void DestroyBanner()
    {
        if (_bannerView is not null)
        {
            Log.Info("Destroying banner view.");
            _bannerView.Destroy();
            _bannerView = null;
        }
    }

    protected override void OnDestroy() => DestroyBanner();

    private void OnLoaded()
    {
        Log.Info("Banner view loaded an ad with response : " + AdNetwork.FallbackName);
        OnLoadSuccess?.Invoke();
    }

    private void OnFailed(string error)
    {
        Log.Error("Banner view failed to load an ad with error : " + error);
        OnLoadFail?.Invoke();
    }

    private void OnPaid(AdRevenue paid)
    {
        Log.Info($"Banner view paid {paid.ValueMicros} {paid.CurrencyCode}.");
        AdRevenueReport.Fallback(paid);
    }

    private void OnOpened()
    {
        Log.Info("Banner view full screen content opened.");
        OnContentOpen?.Invoke();
    }

    private void OnClosed()
    {
        Log.Info("Banner view full screen content closed.");
        OnContentClosed?.Invoke();
    }
}
