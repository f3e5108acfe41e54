using System.Runtime.CompilerServices;
using Engine;
using Game.Tests.Ui;
using Korvane;

namespace Game.Tests.Scenes;

/// <summary>
/// Levels played one after another in one process: a finished level's objects must be free to go,
/// or a long session's memory climbs with every level (a thousand-match soak showed it).
/// </summary>
public sealed class LevelMemoryTests : UiFixture
{
    // With the weapon boost taken for a rewarded advert, the advert's callback is a page of the level.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FoughtLevelsLeftBehindAreCollected(bool boostedByAnAdvert)
    {
        var levels = new List<List<WeakReference<object>>>();
        for (int level = 3; level < 6; level++)
        {
            levels.Add(FightAWhile(level, boostedByAnAdvert));
        }

        StartLevel(6);
        Runtime.RunFor(0.5f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = levels.Select(l => l.Count(w => w.TryGetTarget(out _))).ToList();
        Assert.True(kept.Sum() == 0, $"pieces of the three finished levels still reachable: {string.Join(", ", kept)} (of {string.Join(", ", levels.Select(l => l.Count))})");
    }

    // In its own frame, so no local keeps the level alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference<object>> FightAWhile(int level, bool boostedByAnAdvert)
    {
        StartLevel(level);
        if (boostedByAnAdvert)
        {
            Bus.Notify(EventID.CanFight);
            Click(Panel<HomeCanvas>().weaponBoostButton!);
            var advert = Sdk.Ads.AdNetwork.Rewarded.Screen!;
            Runtime.RunFor(advert.Seconds + 0.2f);
            UiTestInput.Click(Runtime, advert.CloseButton.RectTransform);
            Assert.IsType<GamePlayCanvas>(Ui.currentPanel);
        }
        else
        {
            Bus.Notify(EventID.Play);
        }

        Runtime.RunFor(2f);
        var pieces = new List<WeakReference<object>> { new(Runtime.FindObjectOfType<GameManager>()!) };
        pieces.AddRange(Runtime.Scenes.ActiveScene.RootObjects
            .SelectMany(root => root.GetComponentsInChildren<Rigidbody2D>(true))
            .Select(rb => new WeakReference<object>(rb.GameObject)));
        Assert.True(pieces.Count > 10, $"a fight has its carts and balls in play, found {pieces.Count - 1} bodies");
        return pieces;
    }
}
