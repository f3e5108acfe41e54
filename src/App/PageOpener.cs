using System.Numerics;
using Korvane;

namespace App;

/// <summary>
/// Development (--open PAGE[:TAB]): once the home page is up, taps the navigation tab of PAGE
/// ("upgrade" or "skins"), on the Skins page the tab TAB (0 … 4), then drags across the preview and
/// lets go, so a screenshot shows the page with its turntable flung round. Taps go through the input
/// layer as a finger would.
/// </summary>
internal sealed class PageOpener
{
    public static readonly IReadOnlyList<string> Pages = ["upgrade", "skins"];

    private const int DragTicks = 5;
    private const float DragStep = 6f;

    private readonly string page;
    private readonly int tab;
    private readonly Runtime runtime;
    private int step;
    private float waitUntil = -1f;
    private Vector2 pointer;
    private int dragged;

    public PageOpener(Runtime runtime, string page, int tab)
    {
        this.runtime = runtime;
        this.page = page;
        this.tab = tab;
    }

    /// <summary>Feeds this tick's pointer; never ends the run.</summary>
    public bool BeforeTick()
    {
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
