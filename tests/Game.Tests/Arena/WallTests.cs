/*
 * Runs the two closing walls through the battle timer and checks where they stand at known
 * moments, how decor yields to them, and what their spikes do to pieces and drivers. The
 * constructor creates the event bus first, then the walls and the timer that drives them, ticks
 * once, and subscribes this class to the quest and death events. A test calls Init to put the
 * walls at rest, then Play, and advances the clock. The spike cases skip the clock and call the
 * trigger handler directly.
 */
using System.Numerics;
using Engine;
using Korvane;
using Korvane.Quest;

namespace Game.Tests.Arena;

/// <summary>The closing walls: reset at home, rising then sliding on the battle timer's times, frozen by Stop; and what their spikes hurt.</summary>
public sealed class WallTests : GameFixture, IEventListenersWithData
{
    private readonly WallController walls;
    private readonly BattleTimer timer;
    /// <summary>
    /// Payloads of both subscribed events land here together, and the tests tell them apart by
    /// type.
    /// </summary>
    private readonly List<object> heard = [];

    public WallTests()
    {
        var bus = new GameObject("[Global]").AddComponent<EventManager>();
        CollisionRules.Apply();
        walls = new GameObject("Walls").AddComponent<WallController>();
        walls.leftWall = ArenaTemplate.BuildWall(walls.Transform, "Left wall", -1f);
        walls.rightWall = ArenaTemplate.BuildWall(walls.Transform, "Right wall", 1f);
        timer = new GameObject("BattleTimer").AddComponent<BattleTimer>();
        timer.wallController = walls;
        // With these times the walls appear 2 s after Play, are fully up at 2.5 s, and arrive at
        // 5.5 s. The moments checked in the tests below follow from these values.
        timer.notificationDelayTime = 1f;
        timer.showWallDelayTime = 2f;
        timer.timeToAppearWall = 0.5f;
        timer.timeToMoveWall = 3f;
        Runtime.Tick();
        bus.Subscribe(EventID.QuestUpdate, this);
        bus.Subscribe(EventID.Die, this);
    }

    private Wall Left => walls.leftWall!;

    private Wall Right => walls.rightWall!;

    /// <summary>
    /// The payload is boxed into the list, where Contains still compares a side by value.
    /// </summary>
    void IEventListenersWithData.EventUpdate<T>(EventData<T> eventData) => heard.Add(eventData.data!);

    public override void Dispose() => base.Dispose();

    [Fact]
    public void PalmsAndBushesBendAndSinkUnderTheClosingWallsAndStandAgainAfter()
    {
        var decor = new GameObject("Decor");
        // One piece near each end and one in the middle, which neither wall reaches in this test.
        var pieces = new[] { -9f, 0f, 9f }.Select(x =>
        {
            var piece = new GameObject("Palm");
            piece.Transform.SetParent(decor.Transform, false);
            piece.Transform.LocalPosition = new Vector3(x, -3.5f, 1.8f);
            piece.AddComponent<MeshRenderer>().Mesh = Meshes.Box(new Vector3(1f, 2f, 1f));
            return piece.Transform;
        }).ToArray();
        var giveWay = decor.AddComponent(new DecorGiveWay { walls = walls });
        timer.Init();
        Runtime.Tick();
        Assert.All(giveWay.Overruns, p => Assert.Equal(0f, p.Overrun));

        // The left wall's spikes well past the left palm, the right wall's half over the right one.
        float reach = (WallMeshes.Thickness * 0.5f) + WallMeshes.SpikeLength;
        Left.GameObject.SetActive(true);
        Right.GameObject.SetActive(true);
        // The left palm is one unit wide around x = -9, so its right edge at -8.5 is already
        // behind the wall's centre at -7: fully overrun.
        Left.Transform.Position = new Vector3(-7f, 0f, 0f);
        // Puts the spike tips at x = 9, the middle of the right palm, hence an overrun of about
        // one half.
        Right.Transform.Position = new Vector3(9f + reach, 0f, 0f);
        Runtime.Tick();
        var state = giveWay.Overruns.ToDictionary(p => p.Piece, p => p.Overrun);
        Assert.Equal(1f, state[pieces[0]]);
        Assert.False(pieces[0].GameObject.ActiveSelf, "gone under the wall");
        Assert.Equal(0f, state[pieces[1]]);
        Assert.Equal(Vector3.One, pieces[1].LocalScale);
        Assert.InRange(state[pieces[2]], 0.45f, 0.55f);
        Assert.True(pieces[2].LocalScale.Y < 1f, "sinking");
        // A positive turn about z is counter-clockwise, which tips the top towards negative x.
        Assert.True(pieces[2].LocalRotationZ > 5f, "leaning away from the right wall, towards the middle");

        // The walls go down for the next fight: every piece stands as it stood.
        timer.Init();
        Runtime.Tick();
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveSelf && p.LocalScale == Vector3.One && p.LocalRotation == Quaternion.Identity));
    }

    [Fact]
    public void InitHidesBothWallsLoweredAtTheirRestingPlaces()
    {
        timer.Init();

        foreach (var wall in new[] { Left, Right })
        {
            Assert.False(wall.GameObject.ActiveSelf);
            // The resting place is split over two objects: the wall carries the sideways position
            // at height 0, and its fence carries the lowered height. That lets rising and sliding
            // move independently.
            Assert.Equal(new Vector3(wall.initPos.X, 0f, wall.initPos.Z), wall.Transform.Position);
            Assert.Equal(new Vector3(0f, wall.initPos.Y, 0f), wall.fence!.LocalPosition);
            Assert.Null(wall.moveSequence);
        }

        Assert.Equal(-Right.initPos.X, Left.initPos.X);
        Assert.True(Left.targetPosX < 0f && Right.targetPosX > 0f, "the walls stop short of each other's side");
    }

    [Fact]
    public void TheWallsRiseThenSlideInOnTheTimersTimesAndNeverGoBack()
    {
        timer.Init();
        float start = Runtime.Clock.Time;
        timer.Play();

        // Just short of the 2 s delay, so nothing may show yet.
        Runtime.RunFor(1.95f);
        Assert.False(Left.GameObject.ActiveSelf);

        // Rising: the fence comes up while the wall stays at the end of the arena.
        Runtime.RunFor(0.3f);
        Assert.True(Left.GameObject.ActiveSelf && Right.GameObject.ActiveSelf);
        Assert.InRange(Left.fence!.LocalPosition.Y, Left.initPos.Y + 0.01f, Left.startPosY - 0.01f);
        Assert.Equal(Left.initPos.X, Left.PositionX, 3);

        // One tick of slack after 2.5 s, since the rise can only finish on a tick.
        Runtime.RunUntil(() => Runtime.Clock.Time - start >= 2.5f + Clock.TickSeconds, 1f);
        Assert.Equal(Left.startPosY, Left.fence.LocalPosition.Y, 3);

        // Sliding: each wall only ever moves towards the middle, and arrives after timeToMoveWall.
        float lastLeft = Left.PositionX, lastRight = Right.PositionX;
        while (Runtime.Clock.Time - start < 5.5f + (2 * Clock.TickSeconds))
        {
            Runtime.Tick();
            // The small tolerance absorbs rounding, while a real step backwards fails.
            Assert.True(Left.PositionX >= lastLeft - 1e-4f && Right.PositionX <= lastRight + 1e-4f);
            lastLeft = Left.PositionX;
            lastRight = Right.PositionX;
        }

        Assert.Equal(Left.targetPosX, Left.PositionX, 2);
        Assert.Equal(Right.targetPosX, Right.PositionX, 2);
    }

    [Fact]
    public void StopFreezesTheWallsWhereTheyAreUntilTheNextInit()
    {
        timer.Init();
        timer.Play();
        // 3.5 s is one second into the three-second slide, well away from both ends.
        Runtime.RunFor(3.5f);
        timer.Stop();
        float left = Left.PositionX, right = Right.PositionX;
        Assert.InRange(left, Left.initPos.X + 0.5f, Left.targetPosX - 0.5f);

        // Without the stop the walls would arrive at 5.5 s, so waiting until 7.5 s would expose
        // any movement left running.
        Runtime.RunFor(4f);
        Assert.True(MathF.Abs(left - Left.PositionX) < 1e-4f, $"moved from {left} to {Left.PositionX}");
        Assert.Equal(right, Right.PositionX, 4);
        Assert.True(Left.GameObject.ActiveSelf);

        timer.Init();
        Assert.False(Left.GameObject.ActiveSelf);
        Assert.Equal(Left.initPos.X, Left.PositionX, 4);
    }

    [Fact]
    public void TheSlidingSpikesHurtAPieceInTheirWay()
    {
        var piece = ArenaPieces.Drop<DamageProbe>(Tag.CartPieceBot, LayerType.CartPieceBot, CartType.Bot, new Vector2(Right.initPos.X - 3f, ArenaLayout.GroundY + 1f));
        // Without gravity the piece stays at its height in the path of the spikes.
        piece.rb!.GravityScale = 0f;
        timer.Init();
        // Starts the walls without the timer: 0.2 s to rise and 2 s to slide, which the 2.5 s run
        // covers.
        walls.Active(0.2f, 2f);

        Runtime.RunFor(2.5f);

        Assert.NotEmpty(piece.Hits);
        Assert.All(piece.Hits, d => Assert.Equal(ArenaTemplate.WallDamage, d));
    }

    /// <summary>
    /// The columns are the failure text, tag, layer, side, whether it is a seat, whether the match
    /// has ended, and whether the spikes hurt it. Loose pieces are hurt after the end too, seats
    /// are not.
    /// </summary>
    public static TheoryData<string, string, LayerType, CartType, bool, bool, bool> Touches() => new()
    {
        { "a player's ball during the match", Tag.CartPiece, LayerType.CartPiece, CartType.Player, false, false, true },
        { "a bot's ball after the end", Tag.CartPieceBot, LayerType.CartPieceBot, CartType.Bot, false, true, true },
        { "the bot's seat during the match", Tag.Seat, LayerType.CartPieceBot, CartType.Bot, true, false, true },
        { "the player's seat during the match", Tag.Seat, LayerType.CartPiece, CartType.Player, true, false, true },
        { "a seat after the end", Tag.Seat, LayerType.CartPieceBot, CartType.Bot, true, true, false },
        { "something untagged", PieceContact.Untagged, LayerType.CartPiece, CartType.Player, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void TheSpikesWearPiecesAlwaysAndKnockOutDriversOnlyDuringTheMatch(string because, string tag, LayerType layer, CartType side, bool seat, bool ended, bool hurts)
    {
        var spikes = Right.GetComponentInChildren<WallAttack>(true)!;
        var zone = spikes.GetComponent<Collider2D>()!;
        // The flag is static, so each case sets it explicitly, whichever value it needs.
        GameManager.EndGame = ended;
        if (seat)
        {
            var s = ArenaPieces.Drop<Seat>(tag, layer, side, Vector2.Zero);
            spikes.OnTriggerEnter2D(s.GetComponent<Collider2D>()!);
            // A driver's death is heard as an event carrying the side that died.
            bool died = heard.Contains(side);
            Assert.True(died == hurts, because);
            bool quest = heard.OfType<QuestMessage>().Any(m => m.type == QuestType.Push3EnemiesIntoTheSpikeWall && m.amount == 1);
            // Quest progress is due only when the bot's driver is knocked out. The player's own
            // death must not count.
            Assert.True(quest == (hurts && side == CartType.Bot), because);
        }
        else
        {
            var p = ArenaPieces.Drop<DamageProbe>(tag, layer, side, Vector2.Zero);
            spikes.OnTriggerEnter2D(p.GetComponent<Collider2D>()!);
            Assert.True(p.Hits.Count == (hurts ? 1 : 0), because);
        }

        Assert.True(zone.IsTrigger);
    }
}
