/*
 * Runs the end-of-match bubble and the drivers' animations on the fixture's Runtime and checks
 * where they are after a given game time. Nothing moves between calls: a pop, a blend or a late
 * subscription needs Tick or RunFor before it can be asserted, while checks made straight after a
 * call demand an immediate effect. Drivers are moved either directly through Play and PlayTrigger
 * or by Play and Die events sent through EventManager.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Characters;

/// <summary>The end-of-match bubble's place and pop, and the drivers' moves.</summary>
public sealed class DriverMotionTests : GameFixture
{
    [Theory]
    [InlineData(true, 1.7f, -1f)]
    [InlineData(false, -1.7f, 1f)]
    public void TheBubbleFloatsTowardsTheCameraOnItsSidesSide(bool flip, float side, float mirror)
    {
        // Camera and seat share x and y, so the whole offset comes from the bubble: 1.7 up, 1.7 to
        // the side, and at z -5, between the seat at 0 and the camera at -20. The flipped bubble
        // stands at x 3.7 with its X scale mirrored.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2f, 3f, -20f);
        var seat = new GameObject("Seat").Transform;
        seat.Position = new Vector3(2f, 3f, 0f);
        var emoji = EmojiTemplate.Create();
        emoji.SetTarget(seat, flip);

        emoji.ShowRandomWinEmoji();
        // One second lets the pop finish, so the scale compared below is the resting one.
        Runtime.RunFor(1f);

        Assert.Equal(new Vector3(2f + side, 3f + 1.7f, -5f), emoji.Transform.Position);
        Assert.Equal(new Vector3(mirror, 1f, 1f), emoji.Transform.LocalScale);
        Assert.True(Vector3.Distance(Vector3.UnitZ, emoji.Transform.Forward) < 1e-4f);
        Assert.Contains(emoji.emojiSR!.Sprite, emoji.winEmojiSprites);
    }

    [Fact]
    public void ShowingPopsTheBubbleInAndHidingPutsItAway()
    {
        var seat = new GameObject("Seat").Transform;
        var emoji = EmojiTemplate.Create();
        emoji.SetTarget(seat, true);
        Assert.False(emoji.GameObject.ActiveSelf);

        emoji.ShowRandomLoseEmoji();
        Runtime.Tick();
        // One tick into the pop the bubble must still be at half size or less. The absolute value
        // is needed because this flipped bubble has a negative X scale.
        Assert.InRange(MathF.Abs(emoji.Transform.LocalScale.X), 0f, 0.5f);
        Runtime.RunFor(1f);
        Assert.Equal(emoji.RestScale, emoji.Transform.LocalScale);
        Assert.Contains(emoji.emojiSR!.Sprite, emoji.loseEmojiSprites);

        var shown = emoji.emojiSR.Sprite;
        // The array's length is one past its last face, so the call must leave the shown sprite as
        // it was.
        emoji.SetLoseEmoji(emoji.loseEmojiSprites.Length);
        Assert.Same(shown, emoji.emojiSR.Sprite);
        emoji.Hide();
        Assert.False(emoji.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAnimatorTheMovesOnlyWarn()
    {
        var obj = new GameObject("Driver");
        var driver = obj.AddComponent<CharacterAnimation>();
        var preview = obj.AddComponent<CharacterPreviewAnimation>();

        // Neither component has been given an animator. Each of the three calls must log the same
        // message once and must not throw.
        driver.Play(CharacterAnimation.AnimationType.Sit);
        preview.Play(CharacterPreviewAnimation.AnimationType.Wave);
        preview.PlayTrigger(CharacterPreviewAnimation.AnimationType.Cheer);

        Assert.Equal(3, Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "Animator is not assigned."));
    }

    [Fact]
    public void StandingUpLiftsTheDriverOffTheSeatAndSittingBringsItBack()
    {
        var character = DriverTemplate.Build(new GameObject("Seat").Transform).Character;
        var hips = character.Transform.Find(DriverRig.Hips)!;
        // The seated height is measured before any move, so the lift is checked relative to this
        // rig. Standing gets 0.3 s to blend in, but sitting must be back within a single tick.
        float seated = hips.LocalPosition.Y;

        character.Animation!.Play(CharacterAnimation.AnimationType.Stand);
        Runtime.RunFor(0.3f);
        Assert.InRange(hips.LocalPosition.Y - seated, DriverRig.StandLift - 0.01f, DriverRig.StandLift + 0.01f);

        character.Animation.Play(CharacterAnimation.AnimationType.Sit);
        Runtime.Tick();
        Assert.InRange(hips.LocalPosition.Y, seated - 0.01f, seated + 0.01f);
    }

    [Fact]
    public void DriversLeanInForTheFightThenTheWinnerStandsAndTheLoserSlumps()
    {
        // The carts are built before the bus exists, as a scene may do it.
        var player = new GameObject("PlayerSeat").AddComponent<Seat>();
        var bot = new GameObject("BotSeat").AddComponent<Seat>();
        bot.SetCartType(CartType.Bot);
        var playerDriver = DriverTemplate.Build(player.Transform).Character.Animation!.animator!;
        var botDriver = DriverTemplate.Build(bot.Transform).Character.Animation!.animator!;
        // The drivers already exist when the bus appears, so they have to subscribe after their
        // own creation; the tick gives them a frame to do so before Play is sent.
        new GameObject("[Global]").AddComponent<EventManager>();
        Runtime.Tick();

        EventManager.Instance!.Notify(EventID.Play);
        Runtime.RunFor(0.5f);
        Assert.Equal(Animator.StringToHash(DriverReaction.DriveState), playerDriver.CurrentState!.Hash);

        // A Die event names the cart that lost. The player's own Die follows the bot's and must
        // not undo the result: the player still stands and the bot still slumps.
        EventManager.Instance.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));
        EventManager.Instance.Notify(new EventData<CartType>(EventID.Die, CartType.Player));
        Runtime.RunFor(0.5f);

        Assert.Equal(CharacterAnimation.Hashes[(int)CharacterAnimation.AnimationType.Stand], playerDriver.CurrentState!.Hash);
        Assert.Equal(Animator.StringToHash(DriverReaction.SlumpState), botDriver.CurrentState!.Hash);
    }

    [Fact]
    public void AnUpgradeMoveShowsItsPropThenPutsItAwayAndIdles()
    {
        var preview = DriverTemplate.BuildPreview(new GameObject("Turntable").Transform);
        var moves = preview.characterAnimation!;
        var animator = moves.animator!;

        moves.PlayTrigger(CharacterPreviewAnimation.AnimationType.UpgradeAttack);
        Runtime.RunFor(0.5f);
        Assert.True(moves.swordHolder!.ActiveSelf);
        Assert.False(moves.shieldHolder!.ActiveSelf);
        // Only one prop may show at a time, so raising the shield has to lower the sword. The
        // sword is then brought back, so that its absence later is due to the move ending.
        moves.ActivateShield();
        Assert.Equal([true, false, false], new[] { moves.shieldHolder, moves.swordHolder, moves.brushHolder! }.Select(p => p.ActiveSelf));
        moves.ActivateSword();

        Runtime.RunFor(1.5f);
        Assert.False(moves.swordHolder.ActiveSelf);
        Assert.Equal(CharacterPreviewAnimation.Hashes[(int)CharacterPreviewAnimation.AnimationType.Idle], animator.CurrentState!.Hash);

        moves.PlayTrigger(CharacterPreviewAnimation.AnimationType.UpgradeInk);
        Runtime.RunFor(0.3f);
        // No tick runs between this call and the check, so starting another move must itself put
        // the brush away rather than wait for the upgrade move to end.
        moves.Play(CharacterPreviewAnimation.AnimationType.Clap);
        Assert.False(moves.brushHolder!.ActiveSelf);
    }
}
