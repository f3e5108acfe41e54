/*
 * Covers how a seat loses its driver (by a hit, on the floor or in the water) and how it swaps,
 * outlines and releases its weapon. Events arrive in the fixture's Raised list, so the tests
 * compare whole sequences and not single messages. Some tests call the damage and trigger methods
 * directly, others turn gravity on and let the seat fall into a target. Where the state during an
 * event matters, a Probe subscribed to the bus takes a snapshot while the event is being raised.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Combat;

public sealed class SeatTests : CombatFixture
{
    /// <summary>Damage of the hit, whether the critical effect shows.</summary>
    public static TheoryData<float, bool> Criticals => new()
    {
        { 0f, false },
        { 0.05f, false },
        { 0.0501f, true },
        { 1f, true },
        { -1f, true },
        { 999.9f, true },
        { 1000f, false },
        { 5000f, false },
    };

    /// <summary>
    /// The critical band is open at both ends: 0.05 and 1000 stay outside, 0.0501 and 999.9 are
    /// inside. A damage of -1 is critical too, so the sign does not rule a hit out. Even a damage
    /// of 0 knocks the driver out, so Die is expected on every row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Criticals))]
    public void AnyHitKnocksTheDriverOutAndOnlyTheBandBetweenTheLimitsIsCritical(float damage, bool critical)
    {
        var seat = MakeSeat(CartType.Bot);

        seat.TakeDamage(damage);

        Assert.Equal(["Die Bot"], Raised);
        Assert.Equal(SeatKnockOut.Hit, Seat.LastKnockOut);
        Assert.False(seat.IsConnected);
        Assert.Equal(critical, seat.criticalPS!.ActiveSelf);
    }

    [Fact]
    public void AKnockOutFreesTheSeatAndItsWeaponBeforeDieAndShowsTheEffectsAfter()
    {
        var seat = MakeSeat(CartType.Player);
        var weapon = MakeWeapon(CartType.Player);
        seat.weapon = weapon;
        seat.SetBodyType(RigidbodyType2D.Dynamic);
        var ball = Weld(seat);
        var atDie = new List<string>();
        // The lines are built inside the Die notification, so they hold the state at that moment.
        // Listeners to Die must already find the weld and the weapon's hold released, while the
        // critical effect is still off; the check after the hit then finds it on.
        var probe = new Probe(EventID.Die, () => atDie.AddRange([
            $"welded {IsWelded(ball, CartPieceType.Seat)}",
            $"held {weapon.fixedJointSeat!.Enabled}",
            $"blood {seat.bloodPS!.IsPlaying}",
            $"connected {seat.IsConnected}",
            $"critical {seat.criticalPS!.ActiveSelf}",
        ]));
        EventManager.Instance!.Subscribe(EventID.Die, probe);
        // Building the parts may already have made sounds; clearing here leaves just those of the
        // hit.
        Sounds.Clear();

        seat.TakeDamage(1f);

        Assert.Equal(["welded False", "held False", "blood True", "connected False", "critical False"], atDie);
        Assert.True(seat.criticalPS!.ActiveSelf);
        // Letting go means more than a disabled joint: its connected body is dropped as well.
        Assert.Null(weapon.fixedJointSeat!.ConnectedBody);
        Assert.Equal(["CharacterAttack"], Sounds.OneShots);
    }

    [Fact]
    public void WithArmourTwentyABotBladeWearsNothingButStillSkewersAndKnocksOutThePlayersDriver()
    {
        // Armour takes 0.05 off the factor per level, so level 20 gives 1 - 20 * 0.05 = 0 and the
        // blade's damage vanishes whatever its speed. The knock-out must not depend on damage
        // being above zero.
        Data.upgradeData.levelDictionary[UpgradeType.Armor] = 20;
        var weapon = MakeWeapon(CartType.Bot, "spear");
        weapon.rb!.LinearVelocity = new Vector2(-12f, 0f);
        var seat = MakeSeat(CartType.Player, new Vector2(1f, 0.5f));
        seat.SetBodyType(RigidbodyType2D.Dynamic);
        var piece = Target(Tag.CartPiece, LayerType.CartPiece, new Vector2(20f, 0f));
        var blade = weapon.weaponAttacks[0];
        // Taken before the hit, because the skewering moves the seat.
        var before = seat.Transform.Position;

        // The handlers are called directly, so the piece can stand 20 units away without touching
        // the blade.
        blade.OnTriggerEnter2D(piece.Collider);
        blade.OnTriggerEnter2D(seat.colliders[0]);

        // The speed is negative, and -12 times a factor of 0 can come out as negative zero; Abs
        // removes the sign.
        Assert.Equal([0f], piece.Hits.Select(MathF.Abs));
        Assert.Equal(["Die Player"], Raised);
        // A damage of 0 lies below the critical band, so the driver is out without the effect.
        Assert.False(seat.criticalPS!.ActiveSelf);
        Assert.True(weapon.fixedJointEnemy!.Enabled);
        Assert.Same(seat.rb, weapon.fixedJointEnemy.ConnectedBody);
        Assert.Equal((int)LayerType.CartPiece, seat.GameObject.Layer);

        // Pulled onto the blade: by the distance times the offset ratio, towards the zone.
        var d = before - blade.Transform.Position;
        // Since d is not normalised, the pull grows with the square of the distance: at 2 units
        // and a ratio of 0.1 the seat would move 2 * 2 * 0.1 = 0.4.
        var expected = before - (d * d.Length() * blade.offsetRatio);
        Assert.Equal(expected.X, seat.Transform.Position.X, 4);
        Assert.Equal(expected.Y, seat.Transform.Position.Y, 4);
    }

    /// <summary>Side of the seat, the quest message a landing sends before Die (or none).</summary>
    public static TheoryData<CartType, string[]> Landings => new()
    {
        { CartType.Bot, ["QuestUpdate Slam5EnemiesIntoTheFloor", "Die Bot"] },
        { CartType.Player, ["Die Player"] },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void ASeatLandingOnTheFloorLosesWithARingOnTheFloorAndStaysConnected(CartType side, string[] expected)
    {
        var parent = new GameObject("Cart").Transform;
        var seat = MakeSeat(side, new Vector2(0f, -2.6f));
        seat.Transform.SetParent(parent);
        var weapon = MakeWeapon(side);
        seat.weapon = weapon;
        seat.SetBodyType(RigidbodyType2D.Dynamic);
        var ball = Weld(seat);
        // The floor is 3 high around y = -5, so its top lies at -3.5, 0.9 below the seat's
        // starting point.
        var floor = Target(Tag.Ground, LayerType.Arena, new Vector2(0f, -5f), new Vector2(20f, 3f));
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        Sounds.Clear();

        // The run stops at the first tick that raises anything, so the quest message and Die must
        // come in the same tick for the bot's row to match.
        Assert.True(Runtime.RunUntil(() => Raised.Count > 0, 3f));

        Assert.Equal(expected, Raised);
        Assert.Equal(SeatKnockOut.Floor, Seat.LastKnockOut);
        // Unlike a hit, a landing leaves the seat marked as connected, although its weld and its
        // weapon's hold are released.
        Assert.True(seat.IsConnected);
        Assert.False(IsWelded(ball, CartPieceType.Seat));
        Assert.False(weapon.fixedJointSeat!.Enabled);
        // The ring has moved from the seat to the seat's parent, so it can stay at floor height
        // while the seat moves on.
        Assert.Same(parent, seat.ringPS!.Transform.Parent);
        Assert.Equal(Seat.FloorHeight, seat.ringPS.Transform.Position.Y, 4);
        Assert.True(seat.ringPS.IsPlaying);
        Assert.Contains("LandFall", Sounds.OneShots);
        Assert.Empty(floor.Hits);
    }

    [Fact]
    public void ALandingAfterTheEndIsNothing()
    {
        // Set before the seat exists, so the whole fall happens after the end of the match.
        GameManager.EndGame = true;
        var seat = MakeSeat(CartType.Bot, new Vector2(0f, -2.6f));
        seat.SetBodyType(RigidbodyType2D.Dynamic);
        Target(Tag.Ground, LayerType.Arena, new Vector2(0f, -5f), new Vector2(20f, 3f));
        Physics2D.Gravity = new Vector2(0f, -9.81f);

        // A free fall of 0.9 units takes about 0.43 seconds, so 1.5 leaves ample time for the
        // landing that must stay silent.
        Runtime.RunFor(1.5f);

        Assert.Empty(Raised);
        Assert.False(seat.ringPS!.IsPlaying);
    }

    [Fact]
    public void ABotDrowningPlopsBeforeItDiesAndAfterTheEndStillCountsForTheQuestWithoutASecondDie()
    {
        // With a live GameManager the Die becomes a result, which the EndGame and IsWin checks
        // below rely on. The tick lets it start before the seat falls.
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        Runtime.Tick();
        var states = new List<bool>();
        // Records whether the match was over at each splash. The list is not cleared between the
        // falls, so it ends as false for the first and true for the second.
        EventManager.Instance!.Subscribe(EventID.Plop, new Probe(EventID.Plop, () => states.Add(GameManager.EndGame)));
        var seat = MakeSeat(CartType.Bot, new Vector2(0f, 2f));
        seat.SetBodyType(RigidbodyType2D.Dynamic);
        Target(Tag.Boundary, LayerType.Arena, new Vector2(0f, -3f), new Vector2(20f, 3f), trigger: true);
        Physics2D.Gravity = new Vector2(0f, -9.81f);

        Assert.True(Runtime.RunUntil(() => Raised.Count > 0, 3f));
        // A further second in the water gives the remaining colliders time to enter; a repeated
        // splash or drowning would show up as an extra entry.
        Runtime.RunFor(1f);

        // One fall is one splash and one drowning, however many of the seat's colliders go in.
        Assert.Equal(["Plop Bot", "QuestUpdate Drown5Enemies", "Die Bot"], Raised);
        Assert.True(GameManager.EndGame);
        Assert.True(GameManager.IsWin);

        // The driver bobs out and falls in again after the result.
        Raised.Clear();
        seat.rb!.Position = new Vector2(0f, 2f);
        // Without this the seat would keep the speed of its first fall.
        seat.rb.LinearVelocity = Vector2.Zero;
        Assert.True(Runtime.RunUntil(() => Raised.Count > 0, 3f));
        Runtime.RunFor(1f);

        Assert.Equal(["Plop Bot", "QuestUpdate Drown5Enemies"], Raised);
        Assert.Equal([false, true], states);
        Assert.True(gameManager.IsActiveAndEnabled);
    }

    [Fact]
    public void ThePlayersDriverInTheWaterLosesAndTheHidingZoneHidesWithoutDying()
    {
        var seat = MakeSeat(CartType.Player);
        var water = Target(Tag.Boundary, LayerType.Arena, new Vector2(50f, 0f), trigger: true);
        var hide = Target(Tag.Hide, LayerType.Arena, new Vector2(60f, 0f), trigger: true);
        var other = Target("Untagged", LayerType.Arena, new Vector2(70f, 0f), trigger: true);

        // The three zones are entered by direct calls, in the order of the expected list. The
        // untagged one adds nothing, and the player's drowning sends no quest message, unlike the
        // bot's.
        seat.OnTriggerEnter2D(water.Collider);
        Assert.Equal(SeatKnockOut.Water, Seat.LastKnockOut);
        seat.OnTriggerEnter2D(other.Collider);
        // Set before the hiding zone is entered, so Hide must be raised even when the match is
        // over.
        GameManager.EndGame = true;
        seat.OnTriggerEnter2D(hide.Collider);

        Assert.Equal(["Plop Player", "Die Player", "Hide Player"], Raised);
    }

    [Fact]
    public void ChangingTheSeatsWeaponKeepsItsPlaceSideAndHoldAndWithoutAWeaponDoesNothing()
    {
        var seat = MakeSeat(CartType.Bot);
        var parent = new GameObject("Cart").Transform;
        seat.Transform.SetParent(parent);
        var old = MakeWeapon(CartType.Bot);
        old.Transform.SetParent(parent);
        // An offset and a turn unlike any default, so a new weapon left at its template's own
        // place would be noticed.
        old.Transform.SetLocalPositionAndRotation(new Vector3(1f, 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        seat.weapon = old;
        var format = new WeaponFormat(new Template("Weapon_drill", () => PartBuilder.Weapon(Catalog("drill"), Tuning, 1f).GameObject), 1.25f);

        seat.ChangeWeapon(format);
        // Gives the removal of the old weapon a frame to finish before IsDestroyed is read.
        Runtime.Tick();

        var fresh = seat.Weapon!;
        Assert.NotSame(old, fresh);
        Assert.True(old.IsDestroyed);
        Assert.Same(parent, fresh.Transform.Parent);
        Assert.Equal(CartType.Bot, fresh.cartType);
        Assert.Equal(new Vector3(1.25f), fresh.Transform.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), fresh.Transform.LocalPosition) < 1e-4f);
        Assert.True(fresh.fixedJointSeat!.Enabled);
        Assert.Same(seat.rb, fresh.fixedJointSeat.ConnectedBody);

        // A seat that carries no weapon must accept both calls without an exception and still have
        // none.
        var bare = MakeSeat(CartType.Bot);
        bare.ChangeWeapon(format);
        bare.WeaponBoost(0.5f);
        Assert.Null(bare.Weapon);
    }

    [Fact]
    public void ATemplateWithoutAWeaponLeavesTheSeatsWeaponAndNothingBehind()
    {
        var seat = MakeSeat(CartType.Bot);
        var parent = new GameObject("Cart").Transform;
        seat.Transform.SetParent(parent);
        var old = MakeWeapon(CartType.Bot);
        old.Transform.SetParent(parent);
        seat.weapon = old;

        // The template builds an object with no Weapon component. The seat can find that out just
        // by instantiating it, so the checks below also make sure the useless copy is gone from
        // the cart and the error names the template.
        seat.ChangeWeapon(new WeaponFormat(new Template("Weapon_broken", () => new GameObject("Weapon_broken")), 1f));
        Runtime.Tick();

        Assert.Same(old, seat.Weapon);
        Assert.False(old.IsDestroyed);
        Assert.DoesNotContain(parent.Children, c => c.Name.StartsWith("Weapon_broken", StringComparison.Ordinal));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Weapon_broken' has no Weapon on its root; the seat keeps its weapon.", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSeatsOutlinesCoverTheWeaponItCarries()
    {
        var seat = MakeSeat(CartType.Player);
        var weapon = MakeWeapon(CartType.Player);
        seat.weapon = weapon;

        // Each call goes to the seat but is read on the weapon: selecting shows green, a warning
        // replaces green, and unwarning clears the warning.
        seat.Select();
        Assert.True(weapon.greenOutline!.ActiveSelf);
        seat.NormalWarning();
        Assert.False(weapon.greenOutline.ActiveSelf);
        Assert.True(weapon.warningOutline!.ActiveSelf);
        seat.Unwarning();
        Assert.False(weapon.warningOutline.ActiveSelf);
    }

    [Fact]
    public void TheCriticalEffectFloatsSixUnitsTowardsTheCameraShiftedLeftAndUp()
    {
        // The camera is 20 units in front, so the direction from camera to seat is +z and six
        // units back along it gives z = -6. The fixed shift then makes x = 2 - 0.84 = 1.16 and y =
        // 1 + 1.45 = 2.45.
        var at = CriticalPS.Place(new Vector3(2f, 1f, 0f), new Vector3(2f, 1f, -20f), out var dir);
        Assert.Equal(new Vector3(0f, 0f, 1f), dir);
        Assert.Equal(new Vector3(2f - 0.84f, 1f + 1.45f, -6f), at);

        // With camera and seat at the same point there is no direction to normalise; the result
        // must be zero and not NaN.
        CriticalPS.Place(Vector3.One, Vector3.One, out var none);
        Assert.Equal(Vector3.Zero, none);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var seat = MakeSeat(CartType.Bot, new Vector2(3f, 0f));
        seat.TakeDamage(1f);
        Runtime.Tick();

        var expected = CriticalPS.Place(seat.Transform.Position, camera.Transform.Position, out _);
        Assert.True(Vector3.Distance(expected, seat.criticalPS!.Transform.Position) < 1e-4f);

        // The burst pops in, holds, and is gone a moment later; the effect stays where it is.
        var burst = seat.criticalPS.Transform.GetChild(0);
        Runtime.RunFor(0.5f);
        Assert.True(burst.LocalScale.X > 0.9f);
        Runtime.RunFor(1.2f);
        Assert.Equal(0f, burst.LocalScale.X, 3);
        Assert.True(seat.criticalPS.ActiveSelf);
    }

    /// <summary>
    /// Runs an action each time its event is raised. The action runs inside the notification, so it
    /// sees the game as listeners do at that moment, before the code that raised the event goes on.
    /// </summary>
    private sealed class Probe(EventID id, Action action) : IEventListenersWithData
    {
        public void EventUpdate<T>(EventData<T> eventData)
        {
            if (eventData.eventID == id)
            {
                action();
            }
        }
    }
}
