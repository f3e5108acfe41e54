/*
 * Covers what a weapon does to others and how it keeps its own shape. Damage is the weapon's speed
 * along x times the blade's ratio times an upgrade factor, taken from attack for the player and
 * from armour for the bot. Blades keep that factor in attackPercent and refresh it on upgrade
 * events, so the tests set levels first and then build a weapon or notify. Most hits are direct
 * trigger calls; the ball and hiding zone tests run the physics.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Combat;

public sealed class WeaponTests : CombatFixture
{
    /// <summary>Side, attack level, armour level, weapon velocity along x, the velocity times the upgrade factor (one hit deals that times the blade's ratio).</summary>
    public static TheoryData<CartType, int, int, float, float> Factors => new()
    {
        { CartType.Player, 0, 0, 10f, 10f },
        { CartType.Player, 49, 0, 10f, 34.5f },
        { CartType.Player, 10, 30, 10f, 15f },
        { CartType.Bot, 0, 10, 10f, 5f },
        { CartType.Bot, 0, 10, -10f, -5f },
        { CartType.Bot, 0, 20, 10f, 0f },
        { CartType.Bot, 0, 25, 10f, 0f },
        { CartType.Bot, 40, 0, 10f, 10f },
    };

    /// <summary>
    /// Each level is worth 0.05: attack 49 gives 10 * (1 + 2.45) = 34.5, and armour 10 gives a bot
    /// 10 * (1 - 0.5) = 5. Armour 25 still gives 0, so the factor stops there and does not turn
    /// negative. The player's armour and the bot's attack level change nothing, and a speed of -10
    /// gives a negative damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(Factors))]
    public void AHitIsTheSpeedTimesTheRatioTimesTheUpgradeFactor(CartType side, int attack, int armor, float velocity, float expected)
    {
        // Set before the weapon is made, because writing a level raises no event that would
        // refresh an existing blade.
        Data.upgradeData.levelDictionary[UpgradeType.Attack] = attack;
        Data.upgradeData.levelDictionary[UpgradeType.Armor] = armor;
        var weapon = MakeWeapon(side);
        weapon.rb!.LinearVelocity = new Vector2(velocity, 0f);
        // The tag decides whether the blade hurts the target. Its layer has no part here, as the
        // trigger method is called directly.
        var target = Target(side == CartType.Bot ? Tag.CartPiece : Tag.CartPieceBot, LayerType.CartPiece, new Vector2(30f, 0f));

        var blade = weapon.weaponAttacks[0];
        blade.OnTriggerEnter2D(target.Collider);

        Assert.Equal(expected * blade.forceRatio, Assert.Single(target.Hits), 4);
    }

    [Fact]
    public void ABladeHurtsOnlyTheOtherSidesPiecesAndNothingOnceTheMatchIsOver()
    {
        var weapon = MakeWeapon(CartType.Player);
        weapon.rb!.LinearVelocity = new Vector2(10f, 0f);
        var own = Target(Tag.CartPiece, LayerType.CartPiece, new Vector2(30f, 0f));
        var enemy = Target(Tag.CartPieceBot, LayerType.CartPieceBot, new Vector2(40f, 0f));
        var blade = weapon.weaponAttacks[0];

        blade.OnTriggerEnter2D(own.Collider);
        blade.OnTriggerEnter2D(enemy.Collider);
        GameManager.EndGame = true;
        blade.OnTriggerEnter2D(enemy.Collider);

        Assert.Empty(own.Hits);
        // The enemy was touched twice but has one hit, because the second touch came after the
        // end.
        Assert.Equal([10f * blade.forceRatio], enemy.Hits);
    }

    [Fact]
    public void OnlyArmourAndAttackUpgradesChangeTheFactor()
    {
        var weapon = MakeWeapon(CartType.Player);
        Data.upgradeData.levelDictionary[UpgradeType.Attack] = 10;

        // The attack level is already 10, yet an Ink upgrade must not make the blades read it.
        EventManager.Instance!.Notify(new EventData<UpgradeType>(EventID.Upgrade, UpgradeType.Ink));
        Assert.All(weapon.weaponAttacks, a => Assert.Equal(0f, a.attackPercent));

        EventManager.Instance!.Notify(new EventData<UpgradeType>(EventID.Upgrade, UpgradeType.Attack));
        Assert.All(weapon.weaponAttacks, a => Assert.Equal(0.5f, a.attackPercent, 5));

        Data.upgradeData.levelDictionary[UpgradeType.Attack] = 0;
        // An armour upgrade refreshes the player's blades as well: they pick up the attack level
        // that was just set back to 0.
        EventManager.Instance!.Notify(new EventData<UpgradeType>(EventID.Upgrade, UpgradeType.Armor));
        Assert.All(weapon.weaponAttacks, a => Assert.Equal(0f, a.attackPercent));
    }

    [Fact]
    public void ABotWeaponBuiltFromATemplateTakesTheArmourFactorNotTheAttackOne()
    {
        // Both levels are set so that the wrong choice shows: attack 10 would give 0.5, while
        // armour 4 gives -4 * 0.05 = -0.2.
        Data.upgradeData.levelDictionary[UpgradeType.Attack] = 10;
        Data.upgradeData.levelDictionary[UpgradeType.Armor] = 4;

        // The template comes out active on the player's side, as every template does.
        var weapon = PartBuilder.Weapon(Catalog("saw"), Tuning, 1f);
        weapon.SetCartType(CartType.Bot);

        Assert.All(weapon.weaponAttacks, a => Assert.Equal(-0.2f, a.attackPercent, 5));
        Assert.All(weapon.weaponAttacks, a => Assert.Equal(CartType.Bot, a.cartType));
        Assert.All(weapon.GetComponentsInChildren<Collider2D>(), c => Assert.Equal((int)LayerType.WeaponBot, c.GameObject.Layer));
    }

    /// <summary>Weapon velocity along x, the ball's wear after the hit per unit of the blade's ratio, whether the hit sparks.</summary>
    public static TheoryData<float, float, bool> Drives => new()
    {
        { 9f, 9f, true },
        { -9f, 9f, false },
        { 6f, 6f, true },
        { 5f, 5f, false },
    };

    /// <summary>
    /// Wear takes the size of the speed, so 9 and -9 both wear 9 times the ratio. Sparks need more
    /// than 5 towards plus x: 6 sparks, 5 and -9 do not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drives))]
    public void ABladeDrivenIntoABallWearsItEitherWayButSparksOnlyAboveFiveTowardsPlusX(float velocity, float wear, bool sparks)
    {
        // The blade leads: the sword points the way it drives.
        float sign = MathF.Sign(velocity);
        var weapon = MakeWeapon(CartType.Player, "sword", new Vector2(-4.1f * sign, 0f));
        weapon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, velocity > 0f ? 0f : MathF.PI);
        // A kinematic body is not slowed by what it hits, so the speed at contact is exactly the
        // one set here and the wear can be computed from it.
        weapon.SetBodyType(RigidbodyType2D.Kinematic);
        weapon.rb!.LinearVelocity = new Vector2(velocity, 0f);
        var ball = BallTemplates.Ball(Tuning).Instantiate().GetComponent<Ball>()!;
        ball.GameObject.Tag = Tag.CartPieceBot;
        ball.GameObject.Layer = (int)LayerType.CartPieceBot;
        ball.SetCartType(CartType.Bot);
        ball.SetBodyType(RigidbodyType2D.Dynamic);

        Assert.True(Runtime.RunUntil(() => ball.crackValue > 0f, 2f));
        // Two more ticks of contact: the wear must still be that of a single hit.
        Runtime.Tick();
        Runtime.Tick();

        Assert.Equal(wear * weapon.weaponAttacks[0].forceRatio, ball.crackValue, 4);
        Assert.Equal(sparks, weapon.attackPS!.IsPlaying);
        if (sparks)
        {
            Assert.InRange(weapon.attackPS.Transform.Position.X, -Tuning.BallScale - 0.1f, Tuning.BallScale + 0.5f);
        }
    }

    [Fact]
    public void AWeaponInTheHidingZoneSwitchesOff()
    {
        var weapon = MakeWeapon(CartType.Bot);
        var hide = Target(Tag.Hide, LayerType.Arena, Vector2.Zero, new Vector2(10f, 10f), trigger: true);

        // The weapon stands at the centre of the zone from the start, so the physics step reports
        // the overlap without any movement.
        Runtime.Tick();
        Runtime.Tick();

        Assert.False(weapon.GameObject.ActiveSelf);
        Assert.Empty(hide.Hits);
    }

    [Fact]
    public void TheBaseBallKeepsItsSizeAndStandsUprightWhateverTheWeaponsScaleAndAngle()
    {
        var weapon = PartBuilder.Weapon(Catalog("axe"), Tuning, 1f);
        weapon.Transform.LocalScale = new Vector3(2f);
        weapon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);

        // Scale and angle were changed after the build, so Init has to work against them: at a
        // weapon scale of 2 the ball needs half its local scale, and a turn of -0.7 to stand
        // upright.
        weapon.Init();

        Assert.Equal(Tuning.BallScale, weapon.ballSkin!.Transform.LossyScale.X, 4);
        Assert.Equal(0f, weapon.ballSkin.Transform.RotationZ, 3);
    }

    [Fact]
    public void ABoostedWeaponGrowsByTheBoostFactorAndItsBaseBallKeepsItsSize()
    {
        var weapon = MakeWeapon(CartType.Player, "mace");
        // Read before the boost, as the size that must survive it.
        float ball = weapon.ballSkin!.Transform.LossyScale.X;

        weapon.Boost(0.5f);
        Assert.True(weapon.boosterWeaponPS!.IsPlaying);
        Runtime.RunFor(0.6f);

        // The weapon starts at scale 1, so its scale after growing equals the boost factor itself.
        Assert.Equal(Constants.UpScaleWeaponBoost, weapon.Transform.LocalScale.X, 4);
        Assert.Equal(ball, weapon.ballSkin.Transform.LossyScale.X, 4);
    }
}
