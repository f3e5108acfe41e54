/*
 * Fires cannons in the physics world and checks when they shoot, how the projectile leaves, what
 * it hurts and how it returns to its pool. The constructor sets up the pools that shots are drawn
 * from, and MakeCannon builds a cannon that stays idle until its body is made dynamic, which
 * stands for the start of the fight. Timing tests then follow it with WatchShots, while the flight
 * tests call Shoot directly and skip the wait. Time passes only through the runtime's ticks.
 */
using System.Numerics;
using Engine;
using Korvane;
using Sdk.Haptics;

namespace Game.Tests.Combat;

public sealed class CannonTests : CombatFixture
{
    private readonly PoolManager pools;

    public CannonTests()
    {
        // A pool is found by using its PoolType as the index into this list, so the order matters
        // and the empty first entry keeps the other two in their places.
        pools = new PoolManager
        {
            pools =
            [
                new Pool(),
                new Pool(CannonProjectileTemplates.Ball(), 2),
                new Pool(CannonProjectileTemplates.Spear(), 2),
            ],
        };
        new GameObject("Pools").AddComponent(pools);
        Runtime.Tick();
    }

    private Cannon MakeCannon(CannonProjectileType kind = CannonProjectileType.Ball, float angle = 0f)
    {
        var cannon = PartBuilder.Cannon(Tuning, 0.5f, kind);
        cannon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        // A period of two seconds, set before Init; the shot counts in the timing tests rest on
        // it.
        cannon.delayTime = 2f;
        cannon.Init();
        return cannon;
    }

    /// <summary>Game times of the shots, watched tick by tick for <paramref name="seconds"/>.</summary>
    private List<float> WatchShots(Cannon cannon, float seconds, Action<int>? afterShot = null)
    {
        // A shot is noticed by cannon.instance changing between ticks, so consecutive shots must
        // use different projectile objects to be counted. The instance present at the start is not
        // counted, and afterShot gets the number of shots so far, starting at 1.
        var times = new List<float>();
        var last = cannon.instance;
        float end = Runtime.Clock.Time + seconds;
        while (Runtime.Clock.Time < end)
        {
            Runtime.Tick();
            if (cannon.instance != last)
            {
                last = cannon.instance;
                times.Add(Runtime.Clock.Time);
                afterShot?.Invoke(times.Count);
            }
        }

        return times;
    }

    [Fact]
    public void TheFirstShotComesOnePeriodAfterTheFightStartsAndOneFollowsEveryPeriod()
    {
        var cannon = MakeCannon();
        Runtime.RunFor(1f);
        // The cannon has now idled for 1.1 seconds. Were that time counted, the first shot would
        // come 0.9 seconds after the start and not 2.
        Assert.Empty(WatchShots(cannon, 0.1f));

        float start = Runtime.Clock.Time;
        cannon.SetBodyType(RigidbodyType2D.Dynamic);
        var shots = WatchShots(cannon, 6.5f);

        Assert.Equal(3, shots.Count);
        for (int i = 0; i < 3; i++)
        {
            // Shots are due at 2, 4 and 6 seconds. Each may be seen up to one tick late, because
            // the watch looks only between ticks.
            Assert.InRange(shots[i] - start, (2f * (i + 1)) - 1e-3f, (2f * (i + 1)) + Clock.TickSeconds + 1e-3f);
        }
    }

    [Theory]
    [InlineData(CartType.Player)]
    [InlineData(CartType.Bot)]
    public void EitherDriverKnockedOutStopsTheFiring(CartType dead)
    {
        var cannon = MakeCannon();
        cannon.SetCartType(CartType.Player);
        cannon.SetBodyType(RigidbodyType2D.Dynamic);

        var shots = WatchShots(cannon, 7f, n =>
        {
            // The knockout comes right after the first shot. Seven seconds would otherwise hold
            // three shots, at 2, 4 and 6. The cannon is the player's in both cases, so the bot's
            // death must stop it too.
            if (n == 1)
            {
                EventManager.Instance!.Notify(new EventData<CartType>(EventID.Die, dead));
            }
        });

        Assert.Single(shots);
        Assert.False(cannon.IsShooting);
    }

    [Fact]
    public void ASunkCannonStopsFiring()
    {
        var cannon = MakeCannon();
        cannon.SetBodyType(RigidbodyType2D.Dynamic);
        // Long enough for the shot at 2 seconds, so firing is under way when the object is
        // switched off. Switching it on again must not restart it: the five seconds watched would
        // cover two more periods.
        Runtime.RunFor(2.5f);
        cannon.GameObject.SetActive(false);
        cannon.GameObject.SetActive(true);

        Assert.Empty(WatchShots(cannon, 5f));
    }

    /// <summary>Projectile kind, cannon angle.</summary>
    public static TheoryData<CannonProjectileType, float> Shots => new()
    {
        { CannonProjectileType.Ball, 0f },
        { CannonProjectileType.Spear, 25f },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void AShotLeavesTheMuzzleAlongItsAxisWithTheImpulseAndKicksTheCannonBack(CannonProjectileType kind, float angle)
    {
        var cannon = MakeCannon(kind, angle);
        cannon.SetBodyType(RigidbodyType2D.Dynamic);
        Haptics.Clear();

        cannon.Shoot();
        var shot = cannon.instance!;
        Assert.True(shot.GameObject.ActiveSelf);
        Assert.IsType(kind == CannonProjectileType.Ball ? typeof(CannonProjectileBall) : typeof(CannonProjectileSpear), shot);
        // Compared before the tick, which moves the projectile away from the muzzle.
        Assert.True(Vector3.Distance(cannon.projectilePoint!.Position, shot.Transform.Position) < 1e-4f);
        Runtime.Tick();

        var axis = cannon.projectilePoint.Right;
        var v = shot.rb!.LinearVelocity;
        // The cannon's speed value is applied as an impulse, so the velocity is that value divided
        // by the projectile's mass.
        Assert.Equal(cannon.speed / shot.rb.Mass, v.Length(), 1);
        // A dot product of unit vectors above 0.999 allows about 2.5 degrees between flight and
        // muzzle axis; the negative one below is the recoil.
        Assert.True(Vector2.Dot(Vector2.Normalize(v), new Vector2(axis.X, axis.Y)) > 0.999f);
        Assert.True(Vector2.Dot(cannon.rb!.LinearVelocity, new Vector2(axis.X, axis.Y)) < 0f);
        Assert.True(cannon.explodePS!.IsPlaying);
        Assert.Equal([HapticType.Success], Haptics.Played);
    }

    [Fact]
    public void ASpearFliesPointFirst()
    {
        var cannon = MakeCannon(CannonProjectileType.Spear, 25f);
        // Gravity bends the path away from the 25 degrees of the launch, so the spear matches its
        // heading only if it keeps turning in flight.
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        cannon.Shoot();
        var spear = cannon.instance!;

        Runtime.RunFor(0.3f);

        var v = spear.rb!.LinearVelocity;
        float heading = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        Assert.Equal(heading, spear.Transform.RotationZ, 0);
    }

    /// <summary>Tag of the struck object, projectile speed, whether the match has ended, whether it is hurt.</summary>
    public static TheoryData<string, float, bool, bool> Strikes => new()
    {
        { Tag.CartPieceBot, 15f, false, true },
        { Tag.CartPiece, 15f, false, true },
        { Tag.CartPiece, 15f, true, true },
        { Tag.CartPieceBot, 2f, false, false },
        { Tag.Seat, 15f, false, true },
        { Tag.Seat, 15f, true, false },
        { Tag.Ground, 15f, false, false },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void AProjectileHurtsWhatItStrikesOnlyAboveItsThreshold(string tag, float speed, bool ended, bool hurt)
    {
        var target = Target(tag, LayerType.CartPieceBot, new Vector2(3f, 0f), new Vector2(0.5f, 2f));
        var body = target.GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = 0.0001f;
        var shot = pools.Get<CannonProjectileBall>(PoolType.CannonProjectileBall)!;
        shot.GameObject.SetActive(true);
        shot.Transform.Position = Vector3.Zero;
        shot.Place();
        // An impulse of speed times mass gives the ball exactly the speed of the case.
        shot.AddForce(new Vector2(speed * shot.rb!.Mass, 0f));
        // The end of the match spares the seat but not the cart pieces, as the two pairs of cases
        // at speed 15 show.
        GameManager.EndGame = ended;

        Runtime.RunFor(0.5f);

        Assert.Equal(hurt, target.Hits.Count == 1);
        // The damage reported is the striking speed times the projectile's forceRatio.
        if (hurt)
        {
            // The target weighs next to nothing: the shot keeps its speed through the strike.
            Assert.Equal(speed * shot.forceRatio, target.Hits[0], 1);
        }
    }

    [Fact]
    public void AProjectileInTheWaterGoesBackToItsPool()
    {
        Target(Tag.Boundary, LayerType.Arena, new Vector2(0f, -3f), new Vector2(20f, 2f), trigger: true);
        var cannon = MakeCannon(CannonProjectileType.Spear, -60f);
        cannon.Shoot();
        var spear = cannon.instance!;
        // Moved under the cannon first, so that finding it under the pools again proves the return
        // put it back there and did not merely hide it.
        spear.Transform.SetParent(cannon.Transform);

        Assert.True(Runtime.RunUntil(() => !spear.GameObject.ActiveSelf, 2f));

        Assert.Same(pools.Transform, spear.Transform.Parent);
        Assert.Contains(spear.GameObject, pools.pools[(int)PoolType.CannonProjectileSpear].objects);
    }

    [Fact]
    public void ABoostedCannonIsHalfAsLargeAgainAndItsBallKeepsItsSize()
    {
        var cannon = MakeCannon();
        var scale = cannon.Transform.LocalScale;
        float ball = cannon.ballSkin!.Transform.LossyScale.X;

        cannon.Boost(0.4f);
        // Runs a little past the 0.4 seconds of the growth, so the final scale is measured.
        Runtime.RunFor(0.5f);

        Assert.Equal(scale.X * Constants.UpScaleWeaponBoost, cannon.Transform.LocalScale.X, 4);
        // LossyScale includes the scale of the parents, so this compares the ball's size in the
        // world and not its local scale.
        Assert.Equal(ball, cannon.ballSkin.Transform.LossyScale.X, 4);
    }
}
