/*
 * Checks the panel that covers the game and pauses it when the connection is lost. The tests drive
 * it through NetworkStatus.Override followed by a frame, since the panel reacts to a change while
 * frames run. They cover the remote switch that enables it, the restart of adverts and attribution
 * once online, a popup that keeps the pause, and the setting that forces offline.
 */
using Engine;
using Sdk.Ads;
using Sdk.Network;

namespace Game.Tests.Services;

public sealed class PanelNoInternetTests : ServicesFixture
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingTheConnectionShowsThePanelOnlyWhenTheRemoteSwitchAsks(bool offlinePlayOnOff, bool shown)
    {
        // Both cases send the switch explicitly, so neither depends on the built-in default.
        UseServer(offlinePlayOnOff ? """{"offline_play_on_off": true}""" : """{"offline_play_on_off": false}""");
        StartServices();
        Runtime.RunFor(0.1f);
        var panel = Runtime.FindObjectOfType<PanelNoInternet>()!;
        Assert.False(panel.IsShow);

        NetworkStatus.Override = NetworkReachability.NotReachable;
        Runtime.Tick();

        Assert.Equal(shown, panel.IsShow);
        Assert.Equal(shown, panel._content!.ActiveSelf);
        // The pause goes with the panel: time scale 0 while it shows, and an untouched 1 when the
        // switch keeps it hidden.
        Assert.Equal(shown ? 0f : 1f, Runtime.Clock.TimeScale);

        NetworkStatus.Override = NetworkReachability.ReachableViaCarrierDataNetwork;
        Runtime.Tick();

        Assert.False(panel.IsShow);
        Assert.False(panel._content!.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void ComingBackOnlineStartsTheAdvertNetworkThatCouldNotStartAndWithItAttribution()
    {
        AdNetwork.Reset(Game.Tests.Scenes.LaunchFixture.QuietAds with { Online = false });
        UseServer("""{"offline_play_on_off": true}""");
        StartServices();
        NetworkStatus.Override = NetworkReachability.NotReachable;
        Runtime.RunFor(0.5f);
        Assert.True(Runtime.FindObjectOfType<PanelNoInternet>()!.IsShow);
        Assert.False(AdNetwork.Primary.IsStarted);

        // The advert network gets its connection back before the reachability changes, so an
        // attempt to start it on the panel's closing can succeed. Attribution is then expected to
        // start as well, which the journal proves.
        AdNetwork.Settings = AdNetwork.Settings with { Online = true };
        NetworkStatus.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Runtime.RunFor(0.5f);

        Assert.False(Runtime.FindObjectOfType<PanelNoInternet>()!.IsShow);
        Assert.True(AdNetwork.Primary.IsStarted);
        Assert.Contains(Journal.Records, r => r.Service == "attribution" && r.Kind == "start");
    }

    [Fact]
    public void APopupOpenUnderThePanelKeepsTheGamePausedWhenTheConnectionIsBack()
    {
        UseServer("""{"offline_play_on_off": true}""");
        StartServices();
        Runtime.RunFor(0.1f);
        var ui = new GameObject("UIManager").AddComponent<Korvane.UIManager>();
        // Being the current popup is enough here: the popup is never opened through its own code.
        // When the panel closes it must leave time scale at 0, because resuming would run the game
        // behind an open popup.
        ui.currentPopup = new GameObject("Popup").AddComponent<Korvane.Popup>();

        NetworkStatus.Override = NetworkReachability.NotReachable;
        Runtime.Tick();
        NetworkStatus.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Runtime.Tick();

        Assert.False(Runtime.FindObjectOfType<PanelNoInternet>()!.IsShow);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void TheSettingForcesOfflineWhateverThePlatformSays()
    {
        // The override reports a working network, so the unreachable result below can come only
        // from forceOffline, which takes precedence.
        NetworkStatus.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        NetworkStatus.Configure(SettingsFile.Parse("""{"network": {"forceOffline": true}}""", "settings.json"));
        Assert.Equal(NetworkReachability.NotReachable, NetworkStatus.Reachability);
    }
}
