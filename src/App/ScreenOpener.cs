using Engine.Desktop;
using Korvane;
using Korvane.League;

namespace App;

/// <summary>
/// --open: once the level is home, opens a page through its navigation tab as a player would, or a
/// popup as the game does, so a screenshot can show it (development only).
/// </summary>
internal sealed class ScreenOpener(Runtime runtime, string screen)
{
    /// <summary>What --open can show.</summary>
    public static readonly string[] Screens = ["quests", "league", "league-end", "league-info"];

    // Real seconds at home before the screen is opened, so the scene has settled.
    private const float SettleSeconds = 0.5f;

    private float homeSince = -1f;
    private bool opened;

    public static int Run(Runtime runtime, string screen, bool headless, int? frames, string? screenshot)
    {
        var opener = new ScreenOpener(runtime, screen);
        return headless
            ? HeadlessHost.Run(runtime, new HostOptions { Frames = frames ?? 600 }, opener.BeforeTick)
            : DesktopHost.Run(runtime, new HostOptions { Frames = frames, ScreenshotPath = screenshot, InputDriver = opener.BeforeTick });
    }

    /// <summary>Never ends the run by itself: the frame count does.</summary>
    public bool BeforeTick()
    {
        // A fresh folder's consent form is answered first, so the screen asked for is not hidden behind it.
        Sdk.Ads.AdNetwork.Consent.Form?.Answer(true);
        if (opened || !Static.IsInGame || UIManager.Instance is not { } ui || ui.GetCurrentPanel<HomeCanvas>() is null)
        {
            return false;
        }

        float now = runtime.Clock.UnscaledTime;
        if (homeSince < 0f)
        {
            homeSince = now;
        }

        if (now - homeSince < SettleSeconds)
        {
            return false;
        }

        opened = true;
        var tabs = runtime.FindObjectOfType<NavbarView>()?.navItems;
        switch (screen)
        {
            case "quests":
                tabs?[(int)NavType.Quests].OnSelect();
                break;
            case "league":
                tabs?[(int)NavType.League].OnSelect();
                break;
            case "league-info":
                tabs?[(int)NavType.League].OnSelect();
                ui.ShowPopup<LeagueInfoCanvas>(false);
                break;
            case "league-end":
                Global.Instance?.GetService<LeagueManager>(ServiceType.League)?.UpdateGamer();
                ui.ShowPopup<LeagueEndCanvas>(false);
                break;
        }

        return false;
    }
}
