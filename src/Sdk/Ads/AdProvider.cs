namespace Sdk.Ads;

/// <summary>
/// One simulated advert network: its start, its full-screen units (interstitial, rewarded,
/// app-open) and the banner views made on demand. Loads answer after the settings' latency and fill
/// at the network's fill rate; nothing loads before the network has started.
/// </summary>
public sealed class AdProvider
{
    private readonly List<AdView> views = [];
    private readonly List<Action> startListeners = [];
    private readonly Dictionary<AdFormat, int> shown = [];
    private bool starting;

    internal AdProvider(string name, bool isPrimary)
    {
        Name = name;
        IsPrimary = isPrimary;
        Interstitial = new InterstitialAd(this);
        Rewarded = new RewardedAd(this);
        AppOpen = new AppOpenAd(this);
    }

    public string Name { get; }

    /// <summary>The network loads first; the other one stands in.</summary>
    public bool IsPrimary { get; }

    /// <summary>The network reported its start.</summary>
    public bool IsStarted { get; private set; }

    public InterstitialAd Interstitial { get; }

    public RewardedAd Rewarded { get; }

    public AppOpenAd AppOpen { get; }

    /// <summary>The adapters the network reports at its start (one: the house advert server).</summary>
    public IReadOnlyList<(string Name, string State)> Adapters => [("HouseAdverts", IsStarted ? "Ready" : "NotReady")];

    /// <summary>The identifier the game gives this install (reported with the adverts).</summary>
    public string UserId { get; set; } = string.Empty;

    /// <summary>How many adverts of <paramref name="format"/> this network has put on screen in this run.</summary>
    public int Shown(AdFormat format) => shown.GetValueOrDefault(format);

    internal void CountShown(AdFormat format) => shown[format] = Shown(format) + 1;

    /// <summary>The banner views made and not destroyed.</summary>
    public IReadOnlyList<AdView> Views => views;

    /// <summary>Starts the network; <paramref name="done"/> hears when the start has ended (see <see cref="IsStarted"/>; at once when it already has).</summary>
    public void Start(Action? done = null)
    {
        if (IsStarted)
        {
            done?.Invoke();
            return;
        }

        if (done is not null)
        {
            startListeners.Add(done);
        }

        if (starting)
        {
            return;
        }

        starting = true;
        AdTimer.After(AdNetwork.Settings.LoadSeconds, () =>
        {
            // Offline the start fails: the listeners hear it with IsStarted still false, and may try again.
            IsStarted = AdNetwork.Settings.Online;
            starting = false;
            var listeners = startListeners.ToArray();
            startListeners.Clear();
            foreach (var listener in listeners)
            {
                listener();
            }
        });
    }

    /// <summary>A banner view of <paramref name="format"/> (banner, MREC or native) for the ad unit, at a position.</summary>
    public AdView CreateView(AdFormat format, string adUnitId, AdPosition position)
    {
        if (format is not (AdFormat.Banner or AdFormat.Mrec or AdFormat.Native))
        {
            throw new ArgumentOutOfRangeException(nameof(format), format, "A banner view is a banner, an MREC or a native banner.");
        }

        var view = new AdView(this, format, adUnitId, position);
        views.Add(view);
        return view;
    }

    internal void Forget(AdView view) => views.Remove(view);

    /// <summary>Answers a load after the latency: filled, or failed with the reason.</summary>
    internal void RequestFill(AdFormat format, Action filled, Action<string> failed)
    {
        var settings = AdNetwork.Settings;
        int generation = AdNetwork.Generation;
        string? refusal = !settings.Enabled ? "Adverts are switched off"
            : !settings.Online ? "No network connection"
            : !IsStarted ? "The network has not started"
            : null;
        AdTimer.After(refusal is null ? settings.LoadSeconds : 0f, () =>
        {
            if (generation != AdNetwork.Generation)
            {
                return;
            }

            if (refusal is not null)
            {
                failed(refusal);
                return;
            }

            float fill = IsPrimary ? settings.FillRate : settings.FallbackFillRate;
            bool noFill = (format == AdFormat.Rewarded && !settings.RewardedFill) || (format == AdFormat.AppOpen && !settings.AppOpenFill) || AdNetwork.Random.NextDouble() >= fill;
            if (noFill)
            {
                failed("No fill");
                return;
            }

            filled();
        });
    }

    /// <summary>Revenue of one impression of this network (none when the settings turn paid events off).</summary>
    internal AdRevenue? Earn(AdFormat format, string adUnitId)
    {
        if (!AdNetwork.Settings.PaidEvents)
        {
            return null;
        }

        double revenue = AdNetwork.RevenueOf(format);
        return new AdRevenue(Name, "house-" + (IsPrimary ? "primary" : "fallback"), adUnitId, format, revenue, (long)Math.Round(revenue * 1_000_000d), "USD", AdRevenue.Estimated);
    }

    internal void Close()
    {
        Interstitial.CloseScreen();
        Rewarded.CloseScreen();
        AppOpen.CloseScreen();
        foreach (var view in views.ToArray())
        {
            view.Destroy();
        }
    }
}
