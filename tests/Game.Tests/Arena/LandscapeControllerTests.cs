/*
 * Drives a LandscapeController with stand-alone templates that build empty named objects, so the
 * name of the current landscape tells which template was used. The constructor also hangs a
 * KeyManager under the controller, because creating a landscape draws its key too. CreateLandscape
 * is used in two forms: with a level index alone it chooses the landscape and leaves it hidden,
 * while with a flag it takes a landscape index and shows or hides it. Random draws are checked by
 * counting over 1000 rounds.
 */
using Engine;
using Korvane;

namespace Game.Tests.Arena;

/// <summary>Which landscape a level gets, when it is rebuilt or reused, and how it and its key show and hide.</summary>
public sealed class LandscapeControllerTests : GameFixture
{
    private readonly LandscapeController controller;
    private readonly KeyManager keys;

    public LandscapeControllerTests()
    {
        controller = new GameObject("Landscape").AddComponent<LandscapeController>();
        controller.landscapes = [.. Enumerable.Range(0, 5).Select(i => new Template($"L{i}", () => new GameObject($"L{i}")))];
        controller.bossLandscape = new Template("Boss", () => new GameObject("Boss"));
        keys = new GameObject("Keys").AddComponent<KeyManager>();
        keys.Transform.SetParent(controller.Transform, false);
        keys.keyPrefab = ArenaTemplate.KeyTemplate();
        controller.keyManager = keys;
    }

    private string Current => controller.currentLandscape!.Name;

    /// <summary>
    /// Level indices start at zero, so these are every tenth level: index 9 is the tenth and index
    /// 99 the hundredth.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(19)]
    [InlineData(29)]
    [InlineData(99)]
    public void BossLevelsGetTheBossLandscapeHidden(int levelIndex)
    {
        controller.CreateLandscape(levelIndex);

        Assert.Equal("Boss", Current);
        Assert.Equal(LandscapeController.BossIndex, controller.currentIndex);
        Assert.False(controller.currentLandscape!.ActiveSelf);
    }

    [Fact]
    public void OtherLevelsDrawEveryOrdinaryLandscapeAboutEquallyOften()
    {
        // Includes the indices right beside the boss levels, such as 8 and 10, where an off-by-one
        // would show.
        int[] levels = [0, 1, 8, 10, 18, 20, 28, 30];
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 1000; i++)
        {
            // Each scene start has its own controller, so every draw is fresh.
            var fresh = new GameObject("Scene landscape").AddComponent<LandscapeController>();
            fresh.landscapes = controller.landscapes;
            fresh.bossLandscape = controller.bossLandscape;
            fresh.CreateLandscape(levels[i % levels.Length]);
            var name = fresh.currentLandscape!.Name;
            // The recorded index must match the template really built: L3 goes with index 3.
            Assert.Equal(name, $"L{fresh.currentIndex}");
            counts[name] = counts.GetValueOrDefault(name) + 1;
            fresh.GameObject.Destroy();
        }

        Assert.Equal(5, counts.Count);
        // Five landscapes over 1000 draws average 200 each, with a standard deviation of about
        // 12.6. The limits lie some four deviations away, so an even draw very rarely fails.
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    [Fact]
    public void AnIndexPastTheEndBuildsTheLastLandscape()
    {
        controller.CreateLandscape(7, true);

        Assert.Equal("L4", Current);
        // Only the template choice is held to the last entry, L4. The requested 7 is what stays in
        // currentIndex.
        Assert.Equal(7, controller.currentIndex);
        Assert.True(controller.currentLandscape!.ActiveSelf);
    }

    [Fact]
    public void TheSameIndexReusesTheLandscapeButARandomRequestAlwaysBuildsAFreshOne()
    {
        controller.CreateLandscape(LandscapeController.BossIndex, false);
        var boss = controller.currentLandscape;
        // The flag still applies when the landscape is reused: the same object goes from hidden to
        // shown.
        controller.CreateLandscape(LandscapeController.BossIndex, true);
        Assert.Same(boss, controller.currentLandscape);
        Assert.True(boss!.ActiveSelf);

        controller.CreateLandscape(LandscapeController.RandomIndex, false);
        var first = controller.currentLandscape;
        Assert.NotSame(boss, first);
        // Destruction may still be pending at this point, so either state counts as gone.
        Assert.True(boss.IsDestroying || boss.IsDestroyed);
        controller.CreateLandscape(LandscapeController.RandomIndex, false);
        Assert.NotSame(first, controller.currentLandscape);
    }

    [Fact]
    public void AboutOneLevelInFiveHasAKey()
    {
        int withKey = 0;
        for (int i = 0; i < 1000; i++)
        {
            controller.CreateLandscape(i);
            withKey += keys.HasKey ? 1 : 0;

            // A fresh landscape takes the old key with it: a level never holds two.
            Assert.True(keys.Transform.ChildCount <= 1 + CountDestroying(keys.Transform));
        }

        // One in five of 1000 levels is 200, with the same margin as for the landscape draw.
        Assert.InRange(withKey, 150, 250);
    }

    [Fact]
    public void SetActiveShowsAndHidesTheLandscapeWithItsKey()
    {
        controller.CreateLandscape(LandscapeController.BossIndex, false);
        // Makes the key directly instead of waiting for a lucky draw. It starts hidden, like the
        // landscape.
        keys.CreateKey();
        var key = keys.currentKey!.GameObject;
        Assert.False(key.ActiveSelf);

        controller.SetActive(true);
        Assert.True(controller.currentLandscape!.ActiveSelf);
        Assert.True(key.ActiveSelf);

        controller.SetActive(false);
        Assert.False(controller.currentLandscape.ActiveSelf);
        Assert.False(key.ActiveSelf);
    }

    [Fact]
    public void OperationsWithoutALandscapeOrKeyDoNothing()
    {
        controller.SetActive(true);
        controller.ReleaseLandscape();
        keys.ShowKey(true);
        keys.ReleaseKey();

        Assert.Null(controller.currentLandscape);
        Assert.Null(keys.currentKey);
    }

    [Fact]
    public void AMissingTemplateKeepsTheArenaAsItIsAndSaysSo()
    {
        controller.CreateLandscape(2, false);
        var kept = controller.currentLandscape;
        // Takes the template away after a landscape stands, so the failed request has something to
        // keep.
        controller.bossLandscape = null;

        controller.CreateLandscape(LandscapeController.BossIndex, true);

        Assert.Same(kept, controller.currentLandscape);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no landscape template", StringComparison.Ordinal));
    }

    private static int CountDestroying(Transform parent)
    {
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            n += parent.GetChild(i).GameObject.IsDestroying ? 1 : 0;
        }

        return n;
    }
}
