using System.Numerics;
using Engine.Desktop;
using Korvane;

namespace App;

/// <summary>
/// Development (--open upgrade, --open skins[:TAB]): once the home page is up, taps the navigation tab
/// of the page, on the Skins page the tab TAB (0 … 4), then drags across the preview and lets go, so a
/// screenshot shows the page with its turntable flung round. Taps go through the input layer as a
/// finger would.
/// </summary>
internal sealed class PageOpener
{
    /// <summary>What it opens: the Upgrade page, the Skins page on its first tab, or on tab 1 … 4.</summary>
    public static readonly IReadOnlyList<string> Screens = ["upgrade", "skins", "skins:1", "skins:2", "skins:3", "skins:4"];

    private const int DragTicks = 5;
    private const float DragStep = 6f;

    private readonly string page;
    private readonly int tab;
    private readonly Runtime runtime;
    private int step;
    private float waitUntil = -1f;
    private Vector2 pointer;
    private int dragged;

    public PageOpener(Runtime runtime, string screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        this.runtime = runtime;
        var parts = screen.Split(':', 2);
        page = parts[0];
        tab = parts.Length == 2 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    public static int Run(Runtime runtime, string screen, bool headless, int? frames, string? screenshot)
    {
        var opener = new PageOpener(runtime, screen);
        return headless
            ? HeadlessHost.Run(runtime, new HostOptions { Frames = frames ?? 600 }, opener.BeforeTick)
            : DesktopHost.Run(runtime, new HostOptions { Frames = frames, ScreenshotPath = screenshot, InputDriver = opener.BeforeTick });
    }

    /// <summary>Feeds this tick's pointer; never ends the run.</summary>
    public bool BeforeTick()
    {
        // A fresh folder's consent form is answered first, so the page is not hidden behind it.
        Sdk.Ads.AdNetwork.Consent.Form?.Answer(true);
        float now = runtime.Clock.UnscaledTime;
        if (now < waitUntil)
        {
            runtime.Input.FeedPointer(pointer, false);
            return false;
        }

        var ui = UIManager.Instance;
        switch (step)
        {
            case 0:
                if (ui?.GetCurrentPanel<HomeCanvas>() is not null && Static.IsInGame)
                {
                    Wait(0.5f);
                }

                return false;
            case 1:
                var type = page == "skins" ? NavType.Skins : NavType.Upgrade;
                var item = runtime.FindObjectOfType<NavbarView>()?.navItems.FirstOrDefault(i => i.navType == type);
                if (item?.GetComponent<RectTransform>() is { } navRect)
                {
                    Tap(navRect);
                    Wait(0.7f);
                }

                return false;
            case 2:
                if (page == "skins" && tab > 0 && ui?.GetPanel<SkinsCanvas>()?.GetComponentInChildren<TabGroup>() is { } group && tab < group.tabs.Count)
                {
                    Tap(group.tabs[tab].GetComponent<RectTransform>()!);
                    Wait(0.5f);
                    return false;
                }

                step++;
                return false;
            case 3:
                var overview = page == "skins" ? ui?.GetPanel<SkinsCanvas>()?.GetComponentInChildren<SkinOverview>() : ui?.GetPanel<UpgradeCanvas>()?.GetComponentInChildren<SkinOverview>();
                if (overview?.rectTransform is not { } area)
                {
                    return false;
                }

                pointer = UiTestInput.CentreOf(runtime, area) - new Vector2(DragStep * DragTicks * 0.5f, 0f);
                runtime.Input.FeedPointer(pointer, true);
                step++;
                return false;
            case 4:
                pointer += new Vector2(DragStep, 0f);
                runtime.Input.FeedPointer(pointer, true);
                if (++dragged >= DragTicks)
                {
                    step++;
                }

                return false;
            case 5:
                runtime.Input.FeedPointer(pointer, false);
                step++;
                return false;
            default:
                runtime.Input.FeedPointer(pointer, false);
                return false;
        }
    }

    private void Tap(RectTransform target)
    {
        pointer = UiTestInput.CentreOf(runtime, target);
        runtime.Input.FeedPointer(pointer, true);
    }

    private void Wait(float seconds)
    {
        waitUntil = runtime.Clock.UnscaledTime + seconds;
        step++;
    }
}
