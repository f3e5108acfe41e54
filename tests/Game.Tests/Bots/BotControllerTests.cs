/*
 * Drives the controller of one bot and reads the result as Arena.Push, the percent on the bot
 * cart's movement. The constructor builds the arena and brings the bot home; each test then calls
 * OnPlay before it steers. Signs are opposite: a positive targetForce means towards the player,
 * who is on the -x side, so it shows up as a negative push. GameManager.EndGame is static, so
 * tests that set it put it back to false, and a new BotArena clears it as well.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Bots;

public sealed class BotControllerTests : GameFixture
{
    public BotControllerTests()
    {
        Arena = new BotArena(Runtime);
        Arena.Home(3);
    }

    private BotArena Arena { get; }

    private BotController Controller => Arena.Controller;

    [Fact]
    public void WhileThePlayersFingerIsDownTheBotMirrorsItAtHalfToSevenTenthsAndOnLiftPushesOnItsOwn()
    {
        Arena.Level.DrawHint();
        EventManager.Instance!.Notify(EventID.Play);
        Arena.Manager.OnPlay();
        var player = Arena.Level.Scene.CartController;
        Assert.Same(Controller, player.botController);
        Assert.True(Controller.IsPushing);

        var ratios = new List<float>();
        // The press at x = 270 sets the origin the later positions are measured from. None of them
        // returns to 270, so the player's percent, the divisor below, does not rest at zero.
        Runtime.Input.FeedPointer(new Vector2(270, 500), true);
        Runtime.Tick();
        for (int i = 0; i < 40; i++)
        {
            // Charging right, then backing off to the left of where the finger went down.
            Runtime.Input.FeedPointer(new Vector2(i < 20 ? 450 : 150, 500), true);
            Runtime.Tick();
            float mine = player.cart!.Movement!.percent;
            Assert.False(Controller.IsPushing, "no push of its own while the finger is down");
            // The minus undoes the mirroring: if the player pushes 4 and the bot -2.4, the ratio
            // is 0.6.
            ratios.Add(-Arena.Push / mine);
        }

        Assert.All(ratios, r => Assert.InRange(r, 0.5f - 1e-4f, 0.7f + 1e-4f));
        Assert.True(ratios.Max() - ratios.Min() > 0.05f, "the factor is drawn anew every frame");

        Runtime.Input.FeedPointer(new Vector2(150, 500), false);
        Runtime.Tick();
        Assert.True(Controller.IsPushing, "the lifted finger hands the bot its own push");
    }

    [Fact]
    public void EveryRandomPushHasTheAuthoredMagnitudeAndTwoInThreeChargeThePlayer()
    {
        Arena.Manager.OnPlay();
        // Equal limits pin the size of the push, so only its direction, timing and hold stay
        // random.
        Controller.minForce = Controller.maxForce = 4f;
        int charges = 0;
        for (int i = 0; i < 300; i++)
        {
            Controller.RandomMove();
            Assert.Equal(4f, MathF.Abs(Controller.targetForce));
            Assert.InRange(Controller.time, Controller.minTime, Controller.maxTime);
            Assert.InRange(Controller.delay, 0f, Controller.maxDelay);
            Assert.InRange(Controller.holdTime, 0f, Controller.maxHoldTime);
            charges += Controller.targetForce > 0 ? 1 : 0;
        }

        // Two in three of 300 is 200, with a standard deviation of about 8, so the range leaves
        // room for more than three deviations on either side.
        Assert.InRange(charges, 170, 230);
        Controller.RandomMove(moveLeft: true);
        Assert.Equal(4f, Controller.targetForce);
        Controller.RandomMove(moveLeft: false);
        Assert.Equal(-4f, Controller.targetForce);
    }

    [Fact]
    public void APushWaitsRampsHoldsStopsAndDrawsTheNextUntilTheMatchEnds()
    {
        Arena.Manager.OnPlay();
        // Force 3, ramp 0.5 s, hold 0.3 s, delay 0.2 s. At 0.15 s the bot still waits; at 0.45 s
        // it is 0.25 s into the ramp, about -1.5; at 0.7 s it reaches -3. The hold ends at 1.0 s,
        // before the check at 1.1 s.
        Controller.StartMove(3f, 0.5f, 0.3f, 0.2f);
        Runtime.RunFor(0.15f);
        Assert.Equal(0f, Arena.Push);

        // Halfway up the ramp the bot pushes about half of −3 (towards the player).
        Runtime.RunFor(0.3f);
        Assert.InRange(Arena.Push, -2f, -1f);
        Runtime.RunFor(0.25f);
        Assert.InRange(Arena.Push, -3.1f, -2.9f);
        Assert.True(Controller.IsPushing);

        // Held, then released, and the next burst is drawn.
        Runtime.RunFor(0.4f);
        Assert.True(Controller.IsPushing);
        Assert.NotEqual(3f, Controller.targetForce);

        GameManager.EndGame = true;
        // Once the match is over, a request for a random push stops the bot instead of drawing a
        // new one.
        Controller.RandomMove();
        Assert.False(Controller.IsPushing);
        Assert.Equal(0f, Arena.Push);
        GameManager.EndGame = false;
    }

    [Fact]
    public void AtTheEdgeTheBotIgnoresThePlayerAndDrivesBackThenPushesOnItsOwn()
    {
        Arena.Manager.OnPlay();
        Controller.minForce = Controller.maxForce = 4f;
        Arena.PlaceSeatAt(10f);
        Runtime.Tick();
        Runtime.Tick();

        Assert.True(Controller.InEdgeZone);
        Assert.True(Controller.ignorePlayer);
        Assert.False(Controller.IsPushing);
        Assert.Equal(-4f, Arena.Push);
        // The player's push must leave the drive back untouched; mirrored, it would replace the -4
        // with something much weaker.
        Controller.MoveByPlayer(2f);
        Assert.Equal(-4f, Arena.Push);

        // Back in the middle: the player is mirrored again, after a push of its own towards −x.
        Arena.PlaceSeatAt(2f);
        Runtime.Tick();
        Runtime.Tick();
        Assert.False(Controller.InEdgeZone);
        Assert.False(Controller.ignorePlayer);
        Assert.True(Controller.IsPushing);
        Assert.Equal(4f, Controller.targetForce);

        // The left edge drives it the other way.
        Arena.PlaceSeatAt(-10f);
        Runtime.Tick();
        Runtime.Tick();
        Assert.Equal(4f, Arena.Push);
    }

    [Fact]
    public void ASeatThatLeftTheBotsLayerNoLongerSteersAndNoSteeringPushesAfterTheEnd()
    {
        Arena.Manager.OnPlay();
        // Steering at the edge depends on the seat's layer, so the same position that triggered it
        // in the test above must now do nothing.
        Arena.Cart.seat!.GameObject.Layer = (int)LayerType.CartPiece;
        // Ends the push begun by OnPlay, so that it cannot blur the zero push checked at the end.
        Controller.StopMove();
        Arena.PlaceSeatAt(10f);
        Runtime.Tick();
        Runtime.Tick();
        Assert.False(Controller.ignorePlayer);

        Arena.Cart.seat.GameObject.Layer = (int)LayerType.CartPieceBot;
        GameManager.EndGame = true;
        Runtime.Tick();
        Runtime.Tick();
        // The edge is still noticed after the end, but no drive back follows from it.
        Assert.True(Controller.ignorePlayer);
        Assert.Equal(0f, Arena.Push);
        GameManager.EndGame = false;
    }
}
