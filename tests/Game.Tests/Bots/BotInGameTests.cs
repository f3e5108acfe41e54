/*
 * Launches the whole game and checks that events raised on the bus reach BotManager and the pieces
 * it owns: controller, preview, emoji and cart bot. The constructor waits for the gameplay scene
 * and one further tick before it looks up the manager. The first two tests begin every phase of a
 * match with an event, as the game does, and read the outcome straight after it or a tick later.
 * The last one calls the factory and manager directly to reach a later level.
 */
using Engine;
using Game.Tests.Scenes;
using Korvane;

namespace Game.Tests.Bots;

/// <summary>The bot in the real gameplay scene of a launched game, driven by the match driver's events.</summary>
public sealed class BotInGameTests : LaunchFixture
{
    public BotInGameTests()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 2f);
        Runtime.Tick();
        Bots = Runtime.FindObjectOfType<BotManager>()!;
    }

    private BotManager Bots { get; }

    private static EventManager Bus => EventManager.Instance!;

    [Fact]
    public void TheMatchDriverRunsTheBotThroughHomePlayEndAndReplay()
    {
        var game = Runtime.FindObjectOfType<GameManager>()!;
        Assert.Same(Bots, game.botManager);
        // Held on to so that the replay below can be shown to destroy this very instance; the
        // replacement has to be read from CurrentCartBot again.
        var bot = Bots.CurrentCartBot!;
        Assert.Equal("Bot_" + Content.Bots.FirstBots[0].Id, Bots.botFactory!.CurrentTemplate!.Name);
        Assert.Equal("Training Bot 1", Bots.botPreview!.ShownName);
        // A static body keeps the bot in place at home; Play is what turns it dynamic.
        Assert.Equal(RigidbodyType2D.Static, bot.Cart!.seat!.rb!.BodyType);
        Assert.NotEmpty(bot.Cart.balls);
        Assert.Same(Bots.botController, Runtime.FindObjectOfType<CartController>()!.botController);

        Bus.Notify(EventID.Play);
        Assert.Equal(RigidbodyType2D.Dynamic, bot.Cart.seat.rb.BodyType);
        Assert.True(Bots.botController!.IsPushing);
        Runtime.RunFor(0.5f);

        // A replay mid-fight: a fresh, static copy of the same bot with its name.
        Bus.Notify(EventID.Replay);
        Runtime.Tick();
        Assert.True(bot.IsDestroyed);
        Assert.Equal("Bot_" + Content.Bots.FirstBots[0].Id, Bots.botFactory.CurrentTemplate!.Name);
        Assert.Equal(RigidbodyType2D.Static, Bots.CurrentCartBot!.Cart!.seat!.rb!.BodyType);
        Assert.Equal("Training Bot 1", Bots.botPreview.ShownName);

        // The player's driver dies: the bot has won, stops and cheers.
        Bus.Notify(EventID.Play);
        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Player));
        Assert.False(Bots.botController.IsPushing);
        // Any of the win sprites will do, so the test does not depend on which one is shown.
        Assert.Contains(Bots.emoji!.emojiSR!.Sprite, Bots.emoji.winEmojiSprites);
        Assert.True(Bots.emoji.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBotsFallAndHideZoneReachTheBotThroughTheMatchDriver()
    {
        Bus.Notify(EventID.Play);
        Runtime.Tick();
        var seat = Bots.CurrentCartBot!.Cart!.Target;
        var group = Runtime.FindObjectOfType<CameraController>()!.targetGroup!;
        // Establishes that the seat was followed before the fall; without this, its absence
        // afterwards would prove nothing.
        Assert.Contains(group.Targets, t => t.Target == seat);
        Bus.Notify(new EventData<CartType>(EventID.Plop, CartType.Bot));
        Assert.True(Bots.isFall);
        Assert.False(Bots.CurrentCartBot!.GameObject.ActiveSelf);

        // The camera follows the place where the bot went in, not the sinking seat.
        Assert.DoesNotContain(group.Targets, t => t.Target == seat);
        Assert.Contains(group.Targets, t => t.Target == Bots.cartTemp);
        // cartTemp takes over at the seat's position, so the camera target does not jump when the
        // two are swapped.
        Assert.Equal(seat.Position, Bots.cartTemp!.Position);

        // The fall has already deactivated the bot. It is switched on again so that the last check
        // can only pass through the Hide event.
        Bots.CurrentCartBot.GameObject.SetActive(true);
        Bus.Notify(new EventData<CartType>(EventID.Hide, CartType.Bot));
        Assert.False(Bots.CurrentCartBot.GameObject.ActiveSelf);
    }

    [Fact]
    public void FromLevelIndexTenTheGamesBotIsDressedFromTheSkinCatalogues()
    {
        // Lets go of the bot built for the first level before OnHome brings in the one for index
        // 12.
        Bots.botFactory!.ReleaseCartBot();
        Bots.OnHome(12);

        // Integer division drops the last three digits, so 2007 becomes 2000. This checks for one
        // skin from each range, in this order, whichever was picked.
        Assert.Equal([1000, 2000, 3000, 4000, 5000], Bots.skinIDs.Select(id => id / 1000 * 1000));
        var info = GameProfileSO.Shared.botInfo;
        Assert.Contains(info.name, Content.Bots.BotNames);
        // Index 1 is the id from the 2000 range, the one looked up in the Character catalogue.
        Assert.Same(CharacterLooks.Catalogues[SkinType.Character].GetIcon(Bots.skinIDs[1]), info.avatar);
        // Needed besides the check above, which would also pass if both icons were null.
        Assert.NotNull(info.avatar);
    }
}
