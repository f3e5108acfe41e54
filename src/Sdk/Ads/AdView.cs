using System.Numerics;

namespace Sdk.Ads;

/// <summary>
/// A banner view of a simulated network: a bottom banner (collapsible on the fall-back network), a
/// medium rectangle (MREC, 300 × 250 units) or a native banner. It loads like the full-screen units,
/// is drawn over the game only while shown and loaded, and reports an impression and a paid event
/// the first time each loaded advert becomes visible.
/// </summary>
public sealed class AdView
{
    /// <summary>Height of a bottom banner, and of an expanded collapsible one, in density-independent units.</summary>
    public const float BannerHeight = 50f;

    public const float ExpandedBannerHeight = 150f;

    public const float NativeHeight = 64f;

    public const float MrecWidth = 300f;

    public const float MrecHeight = 250f;

    private static long showCounter;
    private bool earnedForThisLoad;

    internal AdView(AdProvider provider, AdFormat format, string adUnitId, AdPosition position)
    {
        Provider = provider;
        Format = format;
        AdUnitId = adUnitId;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public event Action<AdRevenue>? Paid;

    public event Action? Impression;

    public event Action? Clicked;

    /// <summary>A collapsible banner opened (expanded).</summary>
    public event Action? Opened;

    /// <summary>A collapsible banner closed (collapsed).</summary>
    public event Action? Closed;

    public AdProvider Provider { get; }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public AdPosition Position { get; private set; }

    /// <summary>Top-left corner in screen pixels for <see cref="AdPosition.Custom"/>.</summary>
    public Vector2 PointPixels { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>The game asked for the view to show.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The loaded advert was requested as collapsible.</summary>
    public bool IsCollapsible { get; private set; }

    /// <summary>A collapsible banner is open at its larger size.</summary>
    public bool IsExpanded { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>How many impressions the view has made.</summary>
    public int Impressions { get; private set; }

    /// <summary>Order of the last show; the newest bottom banner takes the bottom slot.</summary>
    internal long ShowStamp { get; private set; }

    /// <summary>Shown and loaded: drawn, unless a newer bottom banner has the slot.</summary>
    public bool WantsDrawing => IsShowing && IsLoaded && !IsDestroyed;

    public bool IsBottomBanner => Format is AdFormat.Banner or AdFormat.Native && Position == AdPosition.Bottom;

    /// <summary>Drawn on screen now.</summary>
    public bool IsVisible => AdViewScreen.IsDrawn(this);

    /// <summary>Size in screen pixels for a screen of <paramref name="screen"/> pixels.</summary>
    public Vector2 SizePixels(Vector2 screen)
    {
        float d = AdNetwork.ScreenDensity;
        return Format switch
        {
            AdFormat.Mrec => new Vector2(MrecWidth * d, MrecHeight * d),
            AdFormat.Native => new Vector2(screen.X, NativeHeight * d),
            _ => new Vector2(screen.X, (IsExpanded ? ExpandedBannerHeight : BannerHeight) * d),
        };
    }

    /// <summary>Top-left corner in screen pixels.</summary>
    public Vector2 TopLeftPixels(Vector2 screen)
    {
        var size = SizePixels(screen);
        return Position switch
        {
            AdPosition.Top => new Vector2((screen.X - size.X) * 0.5f, 0f),
            AdPosition.Centered => (screen - size) * 0.5f,
            AdPosition.Custom => PointPixels,
            _ => new Vector2((screen.X - size.X) * 0.5f, screen.Y - size.Y),
        };
    }

    /// <summary>Asks for an advert (with the "collapsible" extra on the fall-back network's banner).</summary>
    public void Load(bool collapsible = false)
    {
        if (IsDestroyed || IsLoading)
        {
            return;
        }

        IsLoading = true;
        Provider.RequestFill(
            Format,
            () =>
            {
                if (IsDestroyed)
                {
                    return;
                }

                IsLoading = false;
                IsLoaded = true;
                earnedForThisLoad = false;
                IsCollapsible = collapsible && Format == AdFormat.Banner;
                IsExpanded = IsCollapsible;
                Loaded?.Invoke();
                if (IsExpanded && IsShowing)
                {
                    Opened?.Invoke();
                }

                Earn();
            },
            error =>
            {
                IsLoading = false;
                if (!IsDestroyed)
                {
                    LoadFailed?.Invoke(error);
                }
            });
    }

    public void Show()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!IsShowing)
        {
            ShowStamp = ++showCounter;
        }

        IsShowing = true;
        AdViewScreen.Ensure();
        Earn();
    }

    /// <summary>Takes the view off the screen; shown again, it makes a fresh impression.</summary>
    public void Hide()
    {
        IsShowing = false;
        earnedForThisLoad = false;
    }

    public void Destroy()
    {
        IsShowing = false;
        IsLoaded = false;
        IsDestroyed = true;
        Provider.Forget(this);
    }

    public void MoveTo(AdPosition position) => Position = position;

    /// <summary>Moves the view's top-left corner to a point in screen pixels.</summary>
    public void MoveTo(Vector2 pointPixels)
    {
        PointPixels = pointPixels;
        Position = AdPosition.Custom;
    }

    /// <summary>The collapse button of an open collapsible banner.</summary>
    public void Collapse()
    {
        if (!IsExpanded)
        {
            return;
        }

        IsExpanded = false;
        Closed?.Invoke();
    }

    /// <summary>The advert's button (reported as a click; it opens nothing).</summary>
    public void Click()
    {
        if (WantsDrawing)
        {
            Clicked?.Invoke();
        }
    }

    // One impression, and one paid event, for each loaded advert once it is up.
    private void Earn()
    {
        if (earnedForThisLoad || !WantsDrawing)
        {
            return;
        }

        earnedForThisLoad = true;
        Impressions++;
        Provider.CountShown(Format);
        Impression?.Invoke();
        if (Provider.Earn(Format, AdUnitId) is { } revenue)
        {
            Paid?.Invoke(revenue);
        }
    }
}
