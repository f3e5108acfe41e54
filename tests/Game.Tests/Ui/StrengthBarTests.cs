/*
 * Checks that a strength bar shows the share of its cart's balls still active and stops following
 * them once the game has ended. The test starts a fight, switches off half of the bot's balls and
 * compares both bars, then sets EndGame and switches off the rest.
 */
using Engine;
using Korvane;

namespace Game.Tests.Ui;

/// <summary>The fight screen's strength bars: each side's balls still standing.</summary>
public sealed class StrengthBarTests : UiFixture
{
    [Fact]
    public void BreakingBallsDrainsOnlyThatSidesBarAndTheResultFreezesIt()
    {
        StartLevel(4);
        Bus.Notify(EventID.CanFight);
        Click(Panel<HomeCanvas>().playButton!);
        var bars = Panel<GamePlayCanvas>().GetComponentsInChildren<CartStrengthBar>();
        var player = bars.Single(b => b.side == CartType.Player);
        var bot = bars.Single(b => b.side == CartType.Bot);
        Runtime.Tick();
        Assert.Equal(1f, player.Share);

        var botCart = Runtime.FindObjectOfType<BotManager>()!.CurrentCartBot!.Cart!;
        var standing = botCart.balls.Where(b => b.GameObject.ActiveInHierarchy).ToArray();
        foreach (var ball in standing.Take(standing.Length / 2))
        {
            ball.GameObject.SetActive(false);
        }

        Runtime.RunFor(0.1f);
        Assert.Equal(1f, player.Share);
        // The margin absorbs the rounding of the halving: of 11 balls 5 go, leaving 6/11, about
        // 0.545.
        Assert.InRange(bot.Share, 0.45f, 0.55f);

        // Must be set before the remaining balls go, or the bar would drain to 0 instead of
        // keeping its half.
        GameManager.EndGame = true;
        foreach (var ball in standing)
        {
            ball.GameObject.SetActive(false);
        }

        Runtime.RunFor(0.1f);
        Assert.InRange(bot.Share, 0.45f, 0.55f);
    }
}
