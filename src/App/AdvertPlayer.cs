using System.Globalization;
using Korvane;
using Korvane.UI.Bubble;
using Sdk.Ads;

namespace App;

/// <summary>
/// The autoplay's way with adverts and their forms, as a player's: it answers the consent form,
/// closes an interstitial or an app-open advert once it can be closed, watches a rewarded advert to
/// the end before closing it, and now and then takes the coin bubble's offer. It counts what it saw.
/// </summary>
internal sealed class AdvertPlayer
{
    // Real seconds a player takes to find the close button, so every advert is seen on screen for a moment.
    private const float ReactionSeconds = 0.3f;

    private float seenSince = -1f;
    private object? seen;

    /// <summary>Coin bubbles tapped.</summary>
    public int BubblesTaken { get; private set; }

    /// <summary>Consent forms answered.</summary>
    public int ConsentAnswered { get; private set; }

    /// <summary>
    /// Handles what is on screen this tick through <paramref name="tap"/>; true when an advert or a form
    /// has the screen (the game behind waits).
    /// </summary>
    public bool Handle(Runtime runtime, Func<Button?, bool> tap)
    {
        var target = CurrentTarget();
        if (target is null)
        {
            seen = null;
            return false;
        }

        float now = runtime.Clock.UnscaledTime;
        if (!ReferenceEquals(target.Value.Owner, seen))
        {
            seen = target.Value.Owner;
            seenSince = now;
        }

        if (target.Value.Button is { } button && now - seenSince >= ReactionSeconds && tap(button))
        {
            if (target.Value.Owner is ConsentFormScreen)
            {
                ConsentAnswered++;
            }
        }

        return true;
    }

    /// <summary>Taps the coin bubble when it floats over the home page; true when it did.</summary>
    public bool TakeBubble(Func<Button?, bool> tap)
    {
        var bubble = UIManager.Instance?.overlayHistory.OfType<BubbleCanvas>().FirstOrDefault(b => !b.IsDestroyed && b.GameObject.ActiveInHierarchy);
        if (bubble?.adGetCoin?.button is { } button && button.GameObject.ActiveInHierarchy && tap(button))
        {
            BubblesTaken++;
            return true;
        }

        return false;
    }

    /// <summary>One line with how many adverts of each format the two networks put on screen.</summary>
    public string Summary()
    {
        int Shown(AdFormat format) => AdNetwork.Primary.Shown(format) + AdNetwork.Fallback.Shown(format);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"adverts: interstitial {Shown(AdFormat.Interstitial)}, rewarded {Shown(AdFormat.Rewarded)}, app-open {Shown(AdFormat.AppOpen)}, banner {Shown(AdFormat.Banner)}, mrec {Shown(AdFormat.Mrec)}, native {Shown(AdFormat.Native)} (impressions); consent forms answered {ConsentAnswered}, coin bubbles taken {BubblesTaken}");
    }

    private static (object Owner, Button? Button)? CurrentTarget()
    {
        if (AdNetwork.Consent.Form is { } form)
        {
            return (form, form.ConsentButton);
        }

        // Asked every tick: the two networks one after the other, without an array each time.
        return TargetOf(AdNetwork.Primary) ?? TargetOf(AdNetwork.Fallback);
    }

    private static (object Owner, Button? Button)? TargetOf(AdProvider network)
    {
        if (network.Rewarded.Screen is { } rewarded)
        {
            return (rewarded, rewarded.IsWatched ? rewarded.CloseButton : null);
        }

        if (network.Interstitial.Screen is { } interstitial)
        {
            return (interstitial, interstitial.CanClose ? interstitial.CloseButton : null);
        }

        if (network.AppOpen.Screen is { } appOpen)
        {
            return (appOpen, appOpen.ContinueButton ?? appOpen.CloseButton);
        }

        return null;
    }
}
