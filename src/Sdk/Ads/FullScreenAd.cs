using Engine;

namespace Sdk.Ads;

/// <summary>
/// A full-screen advert unit as an advert network offers one: load, ask whether one is ready, show,
/// and the events loaded, load failed, displayed, display failed, clicked, hidden and revenue paid.
/// Shown, it covers the window with a house advert; everything happens on the main thread.
/// </summary>
public abstract class FullScreenAd
{
    private Component? screen;

    private protected FullScreenAd(AdProvider provider, AdFormat format)
    {
        Provider = provider;
        Format = format;
    }

    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public event Action? Displayed;

    public event Action<string>? DisplayFailed;

    public event Action? Hidden;

    public event Action? Clicked;

    public event Action<AdRevenue>? RevenuePaid;

    public AdProvider Provider { get; }

    public AdFormat Format { get; }

    /// <summary>The ad unit of the last load.</summary>
    public string AdUnitId { get; private set; } = string.Empty;

    /// <summary>An advert is loaded and can be shown.</summary>
    public bool IsReady { get; private set; }

    /// <summary>A load is on its way.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Real time (UTC) the held advert was loaded.</summary>
    public DateTime LoadedAtUtc { get; private set; }

    /// <summary>An advert is on screen.</summary>
    public bool IsShowing => screen is { IsDestroyed: false };

    /// <summary>How many adverts this unit has shown.</summary>
    public int ShownCount { get; private set; }

    private protected Component? ShownScreen => IsShowing ? screen : null;

    /// <summary>Asks the network for an advert; the answer comes after the latency.</summary>
    public void Load(string adUnitId = "")
    {
        if (IsReady || IsShowing || IsLoading)
        {
            return;
        }

        AdUnitId = adUnitId;
        IsLoading = true;
        Provider.RequestFill(
            Format,
            () =>
            {
                IsLoading = false;
                IsReady = true;
                LoadedAtUtc = DateTime.UtcNow;
                Loaded?.Invoke();
            },
            error =>
            {
                IsLoading = false;
                LoadFailed?.Invoke(error);
            });
    }

    /// <summary>Shows the loaded advert; without one, with one on screen, or by the display failure rate, the display fails.</summary>
    public void Show()
    {
        if (!IsReady || IsShowing)
        {
            DisplayFailed?.Invoke(IsShowing ? "An advert is already showing" : "No advert is loaded");
            return;
        }

        IsReady = false;
        if (Runtime.Current is null)
        {
            DisplayFailed?.Invoke("There is no window to show the advert in");
            return;
        }

        if (AdNetwork.Random.NextDouble() < AdNetwork.Settings.DisplayFailRate)
        {
            DisplayFailed?.Invoke("The advert failed to display");
            return;
        }

        ShownCount++;
        Provider.CountShown(Format);
        screen = CreateScreen(OnScreenClosed, () => Clicked?.Invoke());
        Displayed?.Invoke();
        if (Provider.Earn(Format, AdUnitId) is { } revenue)
        {
            RevenuePaid?.Invoke(revenue);
        }
    }

    /// <summary>Puts the advert on screen; <paramref name="closed"/> hears whether it ran to the end.</summary>
    private protected abstract Component CreateScreen(Action<bool> closed, Action clicked);

    /// <summary>The advert ran to its end (a rewarded one pays here).</summary>
    private protected virtual void OnWatched()
    {
    }

    /// <summary>Takes a showing advert off the screen without telling anyone (a reset).</summary>
    internal void CloseScreen()
    {
        switch (screen)
        {
            case RewardedAdScreen { IsDestroyed: false } rewarded:
                rewarded.Abort();
                break;
            case InterstitialAdScreen { IsDestroyed: false } interstitial:
                interstitial.Abort();
                break;
        }

        screen = null;
    }

    private void OnScreenClosed(bool watched)
    {
        screen = null;
        if (watched)
        {
            OnWatched();
        }

        Hidden?.Invoke();
    }
}

/// <summary>An interstitial unit: a house advert that can be closed after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdProvider provider)
        : base(provider, AdFormat.Interstitial)
    {
    }

    /// <summary>The advert on screen, or null (tests and the autoplay press its buttons).</summary>
    public InterstitialAdScreen? Screen => ShownScreen as InterstitialAdScreen;

    private protected override Component CreateScreen(Action<bool> closed, Action clicked) =>
        InterstitialAdScreen.Create(InterstitialAdScreen.Kind.Interstitial, Provider.Name, AdNetwork.Settings.InterstitialSeconds, closed, clicked);
}

/// <summary>An app-open unit: a house advert shown on the way into the game, closable at once.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdProvider provider)
        : base(provider, AdFormat.AppOpen)
    {
    }

    /// <summary>The advert on screen, or null.</summary>
    public InterstitialAdScreen? Screen => ShownScreen as InterstitialAdScreen;

    private protected override Component CreateScreen(Action<bool> closed, Action clicked) =>
        InterstitialAdScreen.Create(InterstitialAdScreen.Kind.AppOpen, Provider.Name, 0f, closed, clicked);
}

/// <summary>
/// A rewarded unit: the advert pays (reward received) only when watched to the end; closing it
/// early pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdProvider provider)
        : base(provider, AdFormat.Rewarded)
    {
    }

    public event Action? RewardReceived;

    /// <summary>The advert on screen, or null (tests press its buttons).</summary>
    public RewardedAdScreen? Screen => ShownScreen as RewardedAdScreen;

    private protected override Component CreateScreen(Action<bool> closed, Action clicked) =>
        RewardedAdScreen.Create(AdNetwork.Settings.RewardedSeconds, closed, clicked, Provider.Name);

    private protected override void OnWatched() => RewardReceived?.Invoke();
}
