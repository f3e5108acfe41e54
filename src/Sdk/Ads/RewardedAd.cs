using Engine;

namespace Sdk.Ads;

/// <summary>
/// A rewarded advert unit as an advert network offers one: load, ask whether one is ready, show, and
/// the events loaded, load failed, displayed, display failed, reward received, hidden and clicked.
/// Shown, it covers the window with a full-screen advert that pays only when watched to the end;
/// closing it early pays nothing. Everything happens on the main thread.
/// </summary>
public sealed class RewardedAd
{
    private RewardedAdScreen? screen;

    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public event Action? Displayed;

    public event Action<string>? DisplayFailed;

    public event Action? RewardReceived;

    public event Action? Hidden;

    public event Action? Clicked;

    /// <summary>An advert is loaded and can be shown.</summary>
    public bool IsReady { get; private set; }

    /// <summary>An advert is on screen.</summary>
    public bool IsShowing => screen is { IsDestroyed: false };

    /// <summary>The advert on screen, or null (tests press its buttons).</summary>
    public RewardedAdScreen? Screen => IsShowing ? screen : null;

    /// <summary>Asks the network for an advert: ready at once, or a load failure when offline or without fill.</summary>
    public void Load()
    {
        if (IsReady || IsShowing)
        {
            return;
        }

        var settings = AdNetwork.Settings;
        if (!settings.Online)
        {
            LoadFailed?.Invoke("No network connection");
            return;
        }

        if (!settings.RewardedFill)
        {
            LoadFailed?.Invoke("No fill");
            return;
        }

        IsReady = true;
        Loaded?.Invoke();
    }

    /// <summary>Shows the loaded advert; without one (or with one already on screen) the display fails.</summary>
    public void Show()
    {
        if (!IsReady || IsShowing)
        {
            DisplayFailed?.Invoke(IsShowing ? "An advert is already showing" : "No advert is loaded");
            return;
        }

        if (Runtime.Current is null)
        {
            DisplayFailed?.Invoke("There is no window to show the advert in");
            return;
        }

        IsReady = false;
        screen = RewardedAdScreen.Create(AdNetwork.Settings.RewardedSeconds, OnScreenClosed, () => Clicked?.Invoke());
        Displayed?.Invoke();
    }

    /// <summary>Takes a showing advert off the screen without paying (a reset).</summary>
    internal void CloseScreen()
    {
        if (screen is { IsDestroyed: false } shown)
        {
            shown.Abort();
        }

        screen = null;
    }

    private void OnScreenClosed(bool watched)
    {
        screen = null;
        if (watched)
        {
            RewardReceived?.Invoke();
        }

        Hidden?.Invoke();
    }
}
