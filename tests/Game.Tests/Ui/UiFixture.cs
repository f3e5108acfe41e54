using Engine;
using Game.Tests.Match;
using Game.Tests.Scenes;
using Korvane;
using Sdk.Analytics;

namespace Game.Tests.Ui;

/// <summary>
/// The launched game in its gameplay scene, driven through the screens as a player would: clicks go
/// through the real input and UI raycasts. Sounds and analytics land in one timeline; adverts come
/// from the simulated network with one-second rewarded adverts.
/// </summary>
public abstract class UiFixture : LaunchFixture
{
    protected UiFixture()
    {
        Timeline = new MatchTimeline(() => DataManager.Instance?.Data.levelIndex ?? -1);
        AudioSystem.Of(Runtime).Backend = Timeline;
        Adverts = QuietAds with { RewardedSeconds = 1f };
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 2f);
        AnalyticsServices.Analytics = Timeline;
        Global.Instance!.GetService<VibrationManager>(ServiceType.Vibration)!.UseFacility(Timeline);
        EventManager.Instance!.Subscribe(EventID.Play, Events);
        EventManager.Instance!.Subscribe(EventID.WeaponBoost, Events);
        EventManager.Instance!.Subscribe(EventID.Replay, Events);
        EventManager.Instance!.Subscribe(EventID.UpdatePlayerName, Events);
    }

    protected MatchTimeline Timeline { get; }

    /// <summary>The payload-less events raised, in order.</summary>
    protected EventRecorder Events { get; } = new();

    protected static UIManager Ui => UIManager.Instance!;

    protected static DataManager Data => DataManager.Instance!;

    protected static EventManager Bus => EventManager.Instance!;

    protected static T Panel<T>()
        where T : Panel => Ui.GetPanel<T>()!;

    /// <summary>Saves the player at <paramref name="level"/> with these items and loads the gameplay scene again, as a new level would.</summary>
    protected void StartLevel(int level, int skipits = 0, int coins = 0, int keys = 0)
    {
        var data = Data;
        data.Data.levelIndex = level;
        data.Data.itemsData.itemQuantities[ItemType.Skipits] = skipits;
        data.Data.itemsData.itemQuantities[ItemType.Coin] = coins;
        data.Data.itemsData.itemQuantities[ItemType.GoldKey] = keys;
        Assert.True(data.Save());

        // The rating prompt counts as offered, so a fight ending at its level leaves these screens on top.
        GameStorage.Preferences.SetInt(VM.Rate.RateManager.IsCallShowRateKey, 1);
        Runtime.Scenes.LoadScene(GameScenes.GamePlayName);
        Runtime.Tick();
        Runtime.Tick();
        Assert.Equal(level, Data.Data.levelIndex);
        Timeline.Clear();
        Events.Raised.Clear();
    }

    /// <summary>Lets pops and slides settle (a player cannot hit a button that is still flying in), then clicks it.</summary>
    protected void Click(Component target)
    {
        Runtime.RunFor(0.4f);
        var rect = target.GetComponent<RectTransform>();
        Assert.NotNull(rect);
        Assert.True(target.GameObject.ActiveInHierarchy, $"{target.Name} should be on screen to be clicked");
        UiTestInput.Click(Runtime, rect);
    }

    /// <summary>Analytics entries of the timeline, without their level stamp.</summary>
    protected IEnumerable<string> Analytics => Timeline.Entries.Where(e => e.StartsWith("analytics ", StringComparison.Ordinal));

    protected int Sounds(string clip) => Timeline.Entries.Count(e => e.StartsWith("sound " + clip + " ", StringComparison.Ordinal));

    public override void Dispose()
    {
        Utilities.SetTimeScale(1f);
        base.Dispose();
    }
}

/// <summary>Records payload-less events in the order they are raised.</summary>
public sealed class EventRecorder : IEventListeners
{
    public List<EventID> Raised { get; } = [];

    public void EventUpdate(EventID eventID) => Raised.Add(eventID);
}
