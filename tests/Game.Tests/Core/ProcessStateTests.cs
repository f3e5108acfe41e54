/*
 * Checks that ProcessState.Reset puts static state back to its starting values. The single test
 * first changes statics across the game, its storage, its content folder and the ad and SDK
 * layers, then resets once and checks each in turn. A static that Reset must cover needs both a
 * changed value before the call and an assertion after it.
 */
using Engine;
using Korvane;
using Korvane.Shop;
using Sdk;
using Sdk.Ads;

namespace Game.Tests.Core;

/// <summary>One reset puts the statics a run leaves behind back as a fresh process has them.</summary>
public sealed class ProcessStateTests : GameFixture
{
    [Fact]
    public void ResetClearsWhatAPlayedRunLeavesBehind()
    {
        var folder = new DataFolder(Path.GetTempPath());
        GameManager.EndGame = true;
        GameManager.IsWin = true;
        Static.IsInGame = true;
        Seat.LastKnockOut = SeatKnockOut.Water;
        Ball.BreakTime = 12.5f;
        NavbarView.currentIndex = 0;
        NavbarView.comingIndex = 5;
        ShopManager.AllowAdGetCoin = false;
        GameClock.Offset = TimeSpan.FromHours(30);
        SaveFiles.Configure(folder);
        GameStorage.Use(new KeyValueStore(folder, "process-state-test.json"), folder);
        ContentFiles.Folder = "/nowhere";
        TemplateRegistry.Register("Leftover", () => new GameObject("Leftover"));
        SdkApp.SimulatedStatus = DependencyStatus.UnavailableMissing;
        // Takes the ad network offline, so that the online check at the end can pass only if the
        // reset restores it.
        AdNetwork.Reset(new AdsSettings { Online = false });

        ProcessState.Reset();

        Assert.False(GameManager.EndGame);
        Assert.False(GameManager.IsWin);
        Assert.False(Static.IsInGame);
        Assert.Equal(SeatKnockOut.None, Seat.LastKnockOut);
        Assert.Equal(0f, Ball.BreakTime);
        Assert.Equal((int)NavType.Home, NavbarView.currentIndex);
        Assert.Equal((int)NavType.Home, NavbarView.comingIndex);
        // Starting values are not all false or null: this flag returns to true, and the content
        // folder to the installed one.
        Assert.True(ShopManager.AllowAdGetCoin);
        Assert.Equal(TimeSpan.Zero, GameClock.Offset);
        Assert.Null(SaveFiles.Folder);
        Assert.False(GameStorage.IsOpen);
        Assert.Equal(ContentFiles.InstalledFolder, ContentFiles.Folder);
        Assert.Null(TemplateRegistry.Load("Leftover"));
        Assert.Equal(DependencyStatus.Available, SdkApp.SimulatedStatus);
        Assert.True(AdNetwork.IsOnline);
    }
}
