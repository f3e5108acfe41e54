/*
 * Checks how damage wears cart pieces down until they come off the ball they are welded to, the
 * shield at a wear of 5 and the wheel at 3. Each theory welds a fresh piece to a ball, applies one
 * row's hits in order, then reads the damage state, the overlay opacity and the weld. Two further
 * tests cover the shield's tag and layer per side and the wheel's dust effect.
 */
using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Combat;

public sealed class WearTests : CombatFixture
{
    /// <summary>Hits in order; the wear and crack opacity after them; whether the shield is off the body.</summary>
    public static TheoryData<float[], float, float, bool> ShieldHits => new()
    {
        { [2.5f, 2.5f], 5f, 1f, true },
        { [2f, 2.99f], 4.99f, 1f, false },
        { [-3f, 2f], 5f, 1f, true },
        { [5f], 5f, 1f, true },
        { [0.5f], 0.5f, 0.25f, false },
        { [1.2f, -0.4f], 1.6f, 0.8f, false },
    };

    /// <summary>
    /// Hits count by size, not sign, so -3 then 2 gives a wear of 5. Opacity is half the wear
    /// capped at 1: 1.2 and -0.4 give 1.6 and so 0.8, while 4.99 is already fully opaque yet still
    /// welded.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShieldHits))]
    public void AShieldCracksWithHalfItsWearAndComesOffAtExactlyFive(float[] hits, float wear, float opacity, bool off)
    {
        var shield = PartBuilder.Shield(Tuning, 1f);
        var ball = Weld(shield);
        // Cleared after building and welding so that the last assertion counts sounds from the
        // hits only, one per hit, including the hit that takes the shield off.
        Sounds.Clear();

        foreach (var hit in hits)
        {
            shield.TakeDamage(hit);
        }

        Assert.Equal(wear, shield.crackValue, 4);
        Assert.Equal(opacity, shield.meshRenderer!.Material.OverlayOpacity, 4);
        Assert.Equal(!off, IsWelded(ball, CartPieceType.Shield));
        Assert.Equal(Enumerable.Repeat("Shielded", hits.Length), Sounds.OneShots);
    }

    [Fact]
    public void AShieldTakesItsSidesTagAndLayer()
    {
        var shield = PartBuilder.Shield(Tuning, 1f);
        shield.SetCartType(CartType.Bot);
        Assert.Equal((Tag.CartPieceBot, (int)LayerType.CartPieceBot), (shield.GameObject.Tag, shield.GameObject.Layer));
        shield.SetCartType(CartType.Player);
        Assert.Equal((Tag.CartPiece, (int)LayerType.CartPiece), (shield.GameObject.Tag, shield.GameObject.Layer));
    }

    /// <summary>Hits in order; whether the wheel is cracked after them and the crack's opacity.</summary>
    public static TheoryData<float[], bool, float> WheelHits => new()
    {
        { [1f, 1f, 1f], true, 1f },
        { [2.999f], false, 0.9997f },
        { [1.5f, -1.5f], true, 1f },
        { [0.5f, 1f], false, 0.5f },
    };

    /// <summary>
    /// Here opacity is the summed hit size over 3: 0.5 and 1 give 0.5, and 2.999 gives 0.9997
    /// without a crack.
    /// </summary>
    [Theory]
    [MemberData(nameof(WheelHits))]
    public void AWheelCracksAtExactlyThreeAndThenNeverTurnsOrPushesAgain(float[] hits, bool cracked, float opacity)
    {
        var wheel = PartBuilder.Wheel(Tuning, 0.6f);
        var ball = Weld(wheel);
        wheel.SetBodyType(RigidbodyType2D.Dynamic);
        wheel.Init();

        foreach (var hit in hits)
        {
            wheel.TakeDamage(hit);
        }

        Assert.Equal(cracked, wheel.isCracked);
        Assert.Equal(!cracked, IsWelded(ball, CartPieceType.Wheel));
        Assert.Equal(opacity, wheel.wheelSkin!.TireMR[0].Material.OverlayOpacity, 4);

        wheel.Rotate(4f);
        wheel.AddForce(new Vector2(3f, 0f));
        // The push shows up in the velocity only after a tick, so the assertions on speed must
        // come after it.
        Runtime.Tick();
        Assert.Equal(cracked ? 0f : 4f, wheel.wheelRotation!.RotateSpeed);
        Assert.Equal(!cracked, wheel.rb!.LinearVelocity.X > 0f);
    }

    [Fact]
    public void TheDustPlaysAndLoopsWhileDrivingAndWindsDownAfter()
    {
        var wheel = PartBuilder.Wheel(Tuning, 0.6f);
        wheel.Init();

        wheel.SetActiveEffect(true);
        Assert.True(wheel.effect!.IsPlaying);
        Assert.True(wheel.effect.Looping);

        wheel.SetActiveEffect(false);
        Assert.False(wheel.effect.Looping);
    }
}
