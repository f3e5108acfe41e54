/*
 * Checks the camera rig: which virtual camera each set-up shows, how the brain cuts and blends
 * between them, how the carts are framed, and how shakes end. The tests stand bare seat transforms
 * in for the drivers, register them in the target group or as the follow target, choose a view
 * with SetDraw, SetBattle or SetWin, and tick the runtime to move the main camera. Framing is read
 * as pixels through WorldToScreenPoint, so the limits 540 and 960 depend on the screen size set in
 * the constructor.
 */
using System.Numerics;
using Engine;
using Korvane;
using Sdk.Haptics;

namespace Game.Tests.Looks;

public sealed class CameraRigTests : GameFixture
{
    private readonly CameraController controller;

    public CameraRigTests()
    {
        Runtime.Input.ScreenSize = new Vector2(540, 960);
        controller = CameraRigTemplate.Instantiate(CameraProfileSO.Load());
    }

    private Camera Main => controller.mainCamera!;

    private CameraBrain Brain => controller.Brain!;

    [Theory]
    [InlineData(PosType.Draw, true)]
    [InlineData(PosType.Battle, false)]
    [InlineData(PosType.Win, false)]
    public void EachSetUpShowsItsOwnVirtualCameraInItsProjection(PosType type, bool orthographic)
    {
        var seat = new GameObject("seat").Transform;
        // The seat is both follow target and group member, so the battle and win views have
        // something to frame. Starting in battle makes the change to Draw or Win a real switch.
        controller.SetFollowCam(PosType.Win, seat);
        controller.AddTargetGroup([seat], [1], 0);
        controller.SetBattle();
        Runtime.RunFor(0.1f);

        Action set = type switch { PosType.Draw => controller.SetDraw, PosType.Battle => controller.SetBattle, _ => controller.SetWin };
        set();
        Runtime.Tick();

        Assert.Equal(orthographic, Main.Orthographic);
        for (int i = 0; i < 3; i++)
        {
            // The PosType value is also the index into virtualCameras (Draw 0, Battle 1, Win 2),
            // so reordering either one breaks the pairing.
            Assert.Equal(i == (int)type, controller.virtualCameras[i]!.GameObject.ActiveSelf);
        }

        Assert.Same(controller.virtualCameras[(int)type], Brain.LiveCamera);
    }

    [Fact]
    public void TheDrawingViewFramesTheCartWhereItIsDrawnWithRoomToDraw()
    {
        controller.SetDraw();
        Runtime.Tick();

        // The player's cart while drawing, and the room around it the strokes need.
        var cart = DrawScene.PlayerCartPosition;
        // The corners of a box 6 wide and 5 high, with more room above the cart (3.5) than below
        // it (1.5).
        foreach (var corner in new[] { new Vector3(-3, -1.5f, 0), new Vector3(3, 3.5f, 0), new Vector3(-3, 3.5f, 0), new Vector3(3, -1.5f, 0) })
        {
            var s = Main.WorldToScreenPoint(cart + corner);
            Assert.InRange(s.X, 0, 540);
            Assert.InRange(s.Y, 0, 960);
        }

        var center = Main.WorldToScreenPoint(cart);
        Assert.InRange(center.X, 540 * 0.4f, 540 * 0.6f);
    }

    [Fact]
    public void TheFirstViewIsACutAndASwitchBlendsSmoothlyToTheNewView()
    {
        var player = new GameObject("player seat").Transform;
        var bot = new GameObject("bot seat").Transform;
        player.Position = new Vector3(-5, 0.5f, 0);
        bot.Position = new Vector3(5, 0.5f, 0);
        controller.AddTargetGroup([player, bot], [1, 1], 0);
        controller.SetDraw();
        Runtime.Tick();
        var draw = controller.virtualCameras[0]!.Transform;
        // There is no earlier view to blend from, so one tick puts the camera exactly on the draw
        // camera.
        Assert.Equal(draw.Position, Main.Transform.Position);

        // Watch a point of the arena on screen: a smooth blend moves it a little every frame.
        var probe = new Vector3(3, 2, 0);
        // Measured before the switch, so a jump on the very first tick counts as a step.
        var previous = Screen(probe);
        controller.SetBattle();
        // The length comes from the brain's own table, keyed by the two camera names, so the loop
        // follows a changed blend time. Renaming a camera breaks the lookup.
        float seconds = Brain.BlendOverrides[("CM Draw", "CM Battle")];
        float biggestStep = 0, path = 0;
        int ticks = (int)(seconds * 60);
        for (int i = 0; i < ticks; i++)
        {
            Runtime.Tick();
            float step = Vector2.Distance(previous, Screen(probe));
            biggestStep = MathF.Max(biggestStep, step);
            path += step;
            previous = Screen(probe);
            if (i == ticks / 2)
            {
                Assert.True(Brain.IsBlending);
                // A cut at the start would already stand on the battle view here; a blend must
                // still be more than 1 unit away.
                Assert.True(Vector3.Distance(controller.virtualCameras[1]!.CurrentState.Position, Main.Transform.Position) > 1f);
            }
        }

        // Runs past the end of the blend, including the fraction of a tick lost in the conversion
        // to int.
        Runtime.RunFor(0.1f);
        Assert.False(Brain.IsBlending);
        var battle = controller.virtualCameras[1]!.CurrentState;
        Assert.True(Vector3.Distance(battle.Position, Main.Transform.Position) < 1e-3f);
        Assert.True(path > 20f, "the two views differ");

        // Eased over the blend: no frame moves the picture more than a few times the average step.
        Assert.True(biggestStep < 3f * path / ticks, $"largest step {biggestStep} px of a {path} px path in {ticks} ticks");
    }

    [Fact]
    public void ABlendAcrossProjectionsStartsFromTheSamePicture()
    {
        var seat = new GameObject("seat").Transform;
        controller.AddTargetGroup([seat], [1], 0);
        controller.SetDraw();
        Runtime.Tick();
        var probe = new Vector3(3, 2, 0);
        var before = Main.WorldToScreenPoint(probe);

        controller.SetBattle();
        Runtime.Tick();

        // The lens turns to perspective on the first tick of the blend, not at its end, so the
        // camera has to begin from a pose that shows nearly the same picture.
        Assert.False(Main.Orthographic);
        var after = Main.WorldToScreenPoint(probe);
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Y), new Vector2(after.X, after.Y)) < 12f, $"the picture jumped from {before} to {after}");
    }

    // The largest cart the drawing view holds (9 units across) with weapons reaching past it, around its seat.
    private static readonly Bounds LargestCart = Bounds.FromMinMax(new Vector3(-5.5f, -3f, -0.5f), new Vector3(5.5f, 4f, 0.5f));

    /// <summary>
    /// The bot has this box in both sizes, so the largest case frames an uneven pair.
    /// </summary>
    private static readonly Bounds SmallCart = Bounds.FromMinMax(new Vector3(-0.6f, -0.6f, -0.3f), new Vector3(0.6f, 1.4f, 0.3f));

    /// <summary>
    /// Pairs every chase with both cart sizes. The names must match the cases in Place, where an
    /// unknown name falls through to the side-by-side chase.
    /// </summary>
    public static TheoryData<string, bool> ChasesBySize => new()
    {
        { "apart and together", false }, { "one runs away", false }, { "side by side", false },
        { "apart and together", true }, { "one runs away", true }, { "side by side", true },
    };

    [Theory]
    [MemberData(nameof(ChasesBySize))]
    public void TheBattleViewKeepsBothMovingCartsWholeInFrame(string chase, bool largest)
    {
        var player = new GameObject("player seat").Transform;
        var bot = new GameObject("bot seat").Transform;
        var playerBox = largest ? LargestCart : SmallCart;
        // Extent is asked for a seat's box at its present position, so the framing follows the
        // moving carts and not just their seats.
        controller.targetGroup!.Extent = t => Moved(ReferenceEquals(t, player) ? playerBox : SmallCart, t.Position);
        Place(chase, 0, player, bot);
        controller.AddTargetGroup([player, bot], [1, 1], 0);
        controller.SetBattle();
        // The first tick settles the opening view, so reaching it is not measured as camera speed
        // below.
        Runtime.Tick();

        var previous = Main.Transform.Position;
        var velocity = Vector3.Zero;
        for (int i = 1; i < 600; i++)
        {
            Place(chase, i / 60f, player, bot);
            Runtime.Tick();
            foreach (var (t, box) in new[] { (player, playerBox), (bot, SmallCart) })
            {
                foreach (var corner in Corners(Moved(box, t.Position)))
                {
                    var s = Main.WorldToScreenPoint(corner);
                    // All eight corners are tested because a centre in view says nothing about the
                    // edges. The check on Z is needed since a point behind the camera can also
                    // project inside the screen.
                    Assert.True(s.X >= 0 && s.X <= 540 && s.Y >= 0 && s.Y <= 960 && s.Z > 0, $"{chase}: {t.Name}'s cart left the picture at {i / 60f:0.00} s ({s})");
                }
            }

            // Smooth: the camera's speed changes gradually, it never lurches.
            var v = (Main.Transform.Position - previous) * 60f;
            // The first step is exempt, as its speed would be compared with the initial zero. From
            // then on the velocity may change by less than 20 units a second from one tick to the
            // next.
            Assert.True(i < 2 || Vector3.Distance(v, velocity) < 20f, $"{chase}: the camera lurched at {i / 60f:0.00} s ({velocity} to {v})");
            velocity = v;
            previous = Main.Transform.Position;
        }
    }

    [Fact]
    public void TwoCartsNoseToNoseFillMostOfTheWidth()
    {
        var player = new GameObject("player seat").Transform;
        var bot = new GameObject("bot seat").Transform;
        var cart = Bounds.FromMinMax(new Vector3(-3f, -1.5f, -0.4f), new Vector3(3f, 1.8f, 0.4f));
        controller.targetGroup!.Extent = t => Moved(cart, t.Position);
        // Each cart reaches 3 units from its seat, so at 3.2 either side of the middle they leave
        // a gap of 0.4 and span 12.4 units together.
        player.Position = new Vector3(-3.2f, -2.5f, 0);
        bot.Position = new Vector3(3.2f, -2.5f, 0);
        controller.AddTargetGroup([player, bot], [1, 1], 0);
        controller.SetBattle();
        Runtime.RunFor(4);

        float left = float.MaxValue, right = float.MinValue;
        foreach (var seat in new[] { player, bot })
        {
            foreach (var corner in Corners(Moved(cart, seat.Position)))
            {
                var s = Main.WorldToScreenPoint(corner);
                Assert.InRange(s.Y, 0, 960);
                left = MathF.Min(left, s.X);
                right = MathF.Max(right, s.X);
            }
        }

        Assert.InRange(left, 0, 540);
        Assert.InRange(right, 0, 540);
        // Three quarters of the width is 405 px. The range checks above keep a view that is too
        // close from passing as a wide span.
        Assert.True(right - left > 0.75f * 540, $"the carts span only {right - left:0} of 540 pixels");
    }

    /// <summary>
    /// Adds the position to the centre and keeps the size, so the box must be given relative to the
    /// seat.
    /// </summary>
    private static Bounds Moved(Bounds box, Vector3 by) => new(box.Center + by, box.Size);

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The bits of c choose the lower or upper side: bit 0 for X, bit 1 for Y, bit 2 for Z. For
        // c = 5 (binary 101) that is max X, min Y, max Z.
        for (int c = 0; c < 8; c++)
        {
            yield return new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
        }
    }

    [Fact]
    public void TheBattleViewClosesInWhenTheDriversComeTogether()
    {
        var player = new GameObject("player seat").Transform;
        var bot = new GameObject("bot seat").Transform;
        player.Position = new Vector3(-10, 0, 0);
        bot.Position = new Vector3(10, 0, 0);
        controller.AddTargetGroup([player, bot], [1, 1], 0);
        controller.SetBattle();
        Runtime.RunFor(2);
        // The seats lie evenly about the origin, so the distance to it measures how far the view
        // has drawn back.
        float far = Vector3.Distance(Main.Transform.Position, Vector3.Zero);

        player.Position = new Vector3(-2, 0, 0);
        bot.Position = new Vector3(2, 0, 0);
        Runtime.RunFor(5);

        // The seats went from 20 apart to 4, and the camera must have given up more than 30 % of
        // its distance.
        Assert.True(Vector3.Distance(Main.Transform.Position, Vector3.Zero) < far * 0.7f);
    }

    [Fact]
    public void TheWinViewFollowsItsTargetAndKeepsItUnderTheEndBoard()
    {
        var seat = new GameObject("seat").Transform;
        controller.SetFollowCam(PosType.Win, seat);
        controller.AddTargetGroup([seat], [1], 0);
        controller.SetBattle();
        Runtime.RunFor(0.5f);
        controller.SetWin();
        Runtime.RunFor(1.5f);

        for (int i = 0; i < 240; i++)
        {
            // The seat runs 0.1 a tick, 6 units a second, from -4 to 19.9, bobbing by up to 0.3,
            // so the view is tested on a moving target.
            seat.Position = new Vector3(-4 + (i * 6f / 60f), 0.3f * MathF.Sin(i * 0.2f), 0);
            Runtime.Tick();
        }

        var screen = Main.WorldToScreenPoint(seat.Position);
        // Centred across, and low on the screen: the end screen's board covers the upper half.
        Assert.InRange(screen.X, 540 * 0.3f, 540 * 0.7f);
        // The limits are 576 to 864 px, with screen Y counted downward from the top.
        Assert.InRange(screen.Y, 960 * 0.6f, 960 * 0.9f);
        var win = controller.virtualCameras[2]!;
        // The camera may trail a running seat by up to 4 units; the still substitute below allows
        // only 0.5.
        Assert.True(Vector3.Distance(Main.Transform.Position, seat.Position + win.FollowOffset) < 4f);

        // A substitute point takes over when the seat is gone.
        var substitute = new GameObject("substitute").Transform;
        substitute.Position = new Vector3(30, 0, 0);
        // The new target is set before the seat is destroyed, so the view is not left following a
        // destroyed object.
        controller.SetFollowCam(PosType.Win, substitute);
        seat.GameObject.Destroy();
        Runtime.RunFor(4);
        Assert.True(Vector3.Distance(Main.Transform.Position, substitute.Position + win.FollowOffset) < 0.5f);
    }

    [Fact]
    public void TheTargetGroupOnlyGrowsAndSwapsTheFirstMatchingEntry()
    {
        Transform Seat(string name) => new GameObject(name).Transform;
        var (p1, b1) = (Seat("p1"), Seat("b1"));
        controller.AddTargetGroup([p1, b1], [1, 1], 0);

        // A replay builds new seats and adds them; the destroyed ones stay but no longer count.
        p1.GameObject.Destroy();
        b1.GameObject.Destroy();
        Runtime.Tick();
        var (p2, b2) = (Seat("p2"), Seat("b2"));
        controller.AddTargetGroup([p2, b2], [1, 1], 0);
        Assert.Equal(4, controller.targetGroup!.Targets.Length);
        Assert.All(controller.targetGroup.Targets, t => Assert.Equal((1f, 0f), (t.Weight, t.Radius)));
        // Targets keeps all four entries, but Points leaves out the two whose seats were
        // destroyed.
        Assert.Equal(2, controller.targetGroup.Points().Count());

        // Only as many entries as the shorter array.
        controller.AddTargetGroup([Seat("x"), Seat("y")], [0.5f], 2);
        // Two seats but one weight: only x is added, which makes 4 + 1 = 5 entries with the new
        // one at index 4.
        Assert.Equal(5, controller.targetGroup.Targets.Length);
        Assert.Equal((0.5f, 2f), (controller.targetGroup.Targets[4].Weight, controller.targetGroup.Targets[4].Radius));

        // A copy, since comparing the array with itself would hide a change made in place.
        var before = controller.targetGroup.Targets.ToArray();
        controller.SwapTargetGroup(Seat("stranger"), p2);
        Assert.Equal(before, controller.targetGroup.Targets);

        var point = Seat("substitute");
        controller.SwapTargetGroup(p2, point);
        // p2 sits at index 2, behind the destroyed p1 and b1, and the swap leaves its neighbour
        // alone.
        Assert.Same(point, controller.targetGroup.Targets[2].Target);
        Assert.Same(b2, controller.targetGroup.Targets[3].Target);
    }

    [Fact]
    public void TheBoxOfTheCollectedPointsIsTheGroupsBoundingBoxToTheBit()
    {
        Transform Seat(string name, Vector3 at)
        {
            var t = new GameObject(name).Transform;
            t.Position = at;
            return t;
        }

        var (near, far, point) = (Seat("near", new(0.1f, 0.3f, 0f)), Seat("far", new(7.3f, -1.7f, 0.2f)), Seat("point", new(-2f, 4.1f, -0.3f)));
        var group = new GameObject("group").AddComponent<CameraTargetGroup>();
        group.Targets = [new(near, 1, 0.5f), new(far, 1, 1.25f), new(point, 1, 0f)];

        // Two members are boxes reaching past their seats, one stays a point.
        group.Extent = t => t == point ? null : Bounds.FromMinMax(t.Position - new Vector3(1.1f, 0.2f, 0.3f), t.Position + new Vector3(0.4f, 2.7f, 0.1f));
        var points = new List<(Vector3 Position, float Radius)>();
        group.CollectPoints(points);

        // Compared without a tolerance, so a change in the arithmetic of one path has to be made
        // in the other too. An empty list gives null, not a box at the origin.
        Assert.Equal(group.BoundingBox, CameraTargetGroup.BoundsOf(points));
        Assert.Null(CameraTargetGroup.BoundsOf([]));
    }

    [Fact]
    public void AHapticShakeRidesOnTopOfTheRigAndLeavesNoDrift()
    {
        var seat = new GameObject("seat").Transform;
        controller.AddTargetGroup([seat], [1], 0);
        controller.SetBattle();
        // Lets the view come to rest, so that a later difference can only come from the shake.
        Runtime.RunFor(2);
        var haptics = new CameraShakeHaptics(() => Main);

        haptics.Play(HapticType.HeavyImpact);
        Runtime.Tick();
        Runtime.Tick();
        // Brain.Output holds the view without the shake, and the main camera's transform holds it
        // with the shake added.
        Assert.NotEqual(Brain.Output.Position, Main.Transform.Position);

        Runtime.RunFor(1);
        Assert.False(haptics.IsShaking);
        Assert.Equal(Brain.Output.Position, Main.Transform.Position);
    }

    [Fact]
    public void TheRigsOwnShakeFadesBackToTheView()
    {
        controller.SetDraw();
        Runtime.Tick();
        var rest = Main.Transform.Position;
        controller.Shake(0.5f, 0.4f);
        // 0.1 s falls inside the shake, and the 0.6 s reached below outlasts it. The end is
        // compared exactly, so no offset may remain.
        Runtime.RunFor(0.1f);
        Assert.NotEqual(rest, Main.Transform.Position);
        Runtime.RunFor(0.5f);
        Assert.Equal(rest, Main.Transform.Position);
    }

    /// <summary>
    /// Drops the depth, so distances between two results are in pixels.
    /// </summary>
    private Vector2 Screen(Vector3 world)
    {
        var s = Main.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Sets both seats from t alone, without reading where they were, so a chase is the same on
    /// each run.
    /// </summary>
    private static void Place(string chase, float t, Transform player, Transform bot)
    {
        switch (chase)
        {
            case "apart and together":
                // The sine is mapped to 0 to 1, so gap runs from 3 to 12. At t = 0 it is 3 + 9 ×
                // 0.5 = 7.5, which puts the seats 15 apart.
                float gap = 3 + (9 * (0.5f + (0.5f * MathF.Sin(t * 2.2f))));
                player.Position = new Vector3(-gap, 0.5f + MathF.Abs(MathF.Sin(t * 3)), 0);
                bot.Position = new Vector3(gap, 0.5f, 0);
                break;
            case "one runs away":
                player.Position = new Vector3(-2, 0.5f, 0);
                // Knocked away at 12 units a second, nearly as far as the widest view reaches.
                float flight = MathF.Min(t, 1.4f);
                // After 1.4 s the bot stays at X = 2 + 16.8 = 18.8 and Y = 0.5 + 2.1 = 2.6, so the
                // rest of the run tests the view at rest.
                bot.Position = new Vector3(2 + (flight * 12f), 0.5f + (flight * 1.5f), 0);
                break;
            default:
                // Both move at 8 units a second and stay 3 apart, so the view has to travel
                // without changing its width.
                player.Position = new Vector3(-1.5f + (t * 8f), 0.5f, 0);
                bot.Position = new Vector3(1.5f + (t * 8f), 0.5f, 0);
                break;
        }
    }
}
