using System.Numerics;
using Engine;
using Game.Tests.Scenes;
using Korvane;

namespace Game.Tests.Looks;

/// <summary>The camera rig and the environment in the real gameplay scene of a launched game, driven by the match's events.</summary>
public sealed class LooksInPlayTests : LaunchFixture
{
    public LooksInPlayTests()
    {
        Launch(fastStart: true);
        RunUntilScene(GameScenes.GamePlayName, 2f);
        Manager = Runtime.FindObjectOfType<GameManager>()!;
    }

    private GameManager Manager { get; }

    private CameraController CameraRig => Manager.cameraController!;

    private EnvironmentController Environment => Manager.environmentController!;

    private static EventManager Bus => EventManager.Instance!;

    private static ConfettiShower EndConfetti => UIManager.Instance!.GetComponentInChildren<EndGameCanvas>(includeInactive: true)!.confetti!;

    private int LiveView => Array.FindIndex(CameraRig.virtualCameras, c => c!.GameObject.ActiveSelf);

    [Fact]
    public void TheSceneHasOneMainCameraAndOneWaterBothOurs()
    {
        Assert.Same(CameraRig.mainCamera, Camera.Main);
        // The previews' cameras draw into their pages' pictures, not onto the screen.
        Assert.Single(Runtime.Scenes.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Camera>(includeInactive: true)), c => c.TargetTexture is null);

        var arena = Korvane.Arena.Instance!;
        Assert.Same(arena.boundary, Environment.boundary);
        Assert.Same(Environment.Water!.GameObject, arena.water);
        var surfaces = Runtime.Scenes.ActiveScene.RootObjects
            .SelectMany(o => o.GetComponentsInChildren<Transform>(includeInactive: true))
            .Where(t => t.Name == "Water" && !t.GameObject.IsDestroyed);
        Assert.Single(surfaces);
    }

    [Fact]
    public void HomeDrawsFightBattlesAndTheEndShowsTheWinnerWithConfetti()
    {
        Bus.Notify(EventID.Replay);
        var (player, bot) = Carts();
        Assert.Equal(((int)PosType.Draw, true), (LiveView, CameraRig.mainCamera!.Orthographic));
        Assert.True(Environment.drawBackground!.ActiveSelf);
        Assert.False(Environment.boundary!.ActiveSelf);
        Assert.Same(player.Target, CameraRig.virtualCameras[(int)PosType.Win]!.Follow);
        Assert.Equal([player.Target, bot.Target], CameraRig.targetGroup!.Targets[^2..].Select(t => t.Target));

        Bus.Notify(EventID.Play);
        Assert.Equal(((int)PosType.Battle, false), (LiveView, CameraRig.mainCamera.Orthographic));
        Assert.False(Environment.drawBackground.ActiveSelf);
        Assert.True(Environment.boundary.ActiveSelf);
        Assert.True(Environment.Water!.IsShown);

        // The battle view frames both drivers. Nothing was drawn, so the bare seat would soon touch
        // the floor and end the match: hold the result meanwhile (no seat reports while it is set).
        GameManager.EndGame = true;
        Runtime.RunFor(2);
        Assert.Equal((int)PosType.Battle, LiveView);
        foreach (var seat in new[] { player.Target, bot.Target })
        {
            var s = CameraRig.mainCamera.WorldToScreenPoint(seat.Position);
            Assert.InRange(s.X, 0, Camera.ScreenSize.X);
            Assert.InRange(s.Y, 0, Camera.ScreenSize.Y);
        }

        // Let go of the hold: a match with a result already set takes no other.
        GameManager.EndGame = false;
        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Bot));

        // The battle view holds the knockout's beat; the win view follows it.
        Assert.Equal((int)PosType.Battle, LiveView);
        Runtime.RunFor(0.2f);
        Assert.False(EndConfetti.IsPlaying);
        Runtime.RunFor(KnockoutBeat.RealSeconds);
        Assert.Equal(((int)PosType.Win, false), (LiveView, CameraRig.mainCamera.Orthographic));

        // The confetti comes with the end board, on its layer.
        Runtime.RunFor(0.3f);
        Assert.True(EndConfetti.IsPlaying);
        Assert.True(EndConfetti.PaperCount > 0);
    }

    [Fact]
    public void ALossFiresNoConfettiAndAReplayClearsTheWeatherAndGrowsTheGroup()
    {
        Bus.Notify(EventID.Replay);
        int entries = CameraRig.targetGroup!.Targets.Length;
        Bus.Notify(EventID.Play);
        Bus.Notify(new EventData<CartType>(EventID.Die, CartType.Player));
        Runtime.RunFor(KnockoutBeat.RealSeconds + 0.3f);
        Assert.True(EndConfetti.GameObject.ActiveInHierarchy);
        Assert.False(EndConfetti.IsPlaying);

        // Weather until some shows, then a replay.
        while (!(Environment.windController!.IsShown || Environment.rainController!.IsShown || Environment.lightningController!.IsShown || Environment.tornadoController!.IsShown))
        {
            Environment.SetBattle();
        }

        Bus.Notify(EventID.Replay);
        Assert.False(Environment.windController.IsShown || Environment.rainController!.IsShown || Environment.lightningController!.IsShown || Environment.tornadoController!.IsShown);
        Assert.Equal(entries + 2, CameraRig.targetGroup.Targets.Length);
    }

    [Fact]
    public void AFallIntoTheWaterSplashesUnderTheFallenSeat()
    {
        var bot = Carts().Bot;
        Bus.Notify(EventID.Play);
        bot.Target.Position = new Vector3(16, ArenaLayout.WaterY + 0.3f, 0.5f);

        Bus.Notify(new EventData<CartType>(EventID.Plop, CartType.Bot));
        Runtime.RunFor(0.1f);

        var splashes = Environment.Water!.waterSplashPS;
        Assert.True(splashes[(int)CartType.Bot].ParticleCount > 0);
        Assert.Equal(0, splashes[(int)CartType.Player].ParticleCount);
        var at = splashes[(int)CartType.Bot].Transform.Position;
        Assert.Equal((16f, 0.5f), (at.X, at.Z));
        Assert.InRange(at.Y, ArenaLayout.WaterY - 0.5f, ArenaLayout.WaterY + 0.5f);
    }

    private (Cart Player, Cart Bot) Carts() => (Manager.cartManager!.CurrentCart!, Manager.botManager!.CurrentCartBot!.Cart!);
}
