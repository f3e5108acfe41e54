using System.Numerics;
using Engine;
using Korvane;

namespace Game.Tests.Combat;

public sealed class WearTests : CombatFixture
{
    /// <summary>Hits in order, whether the shield is off the body after them.</summary>
    public static TheoryData<float[], bool> ShieldHits => new()
    {
        { [2.5f, 2.5f], true },
        { [2f, 2.99f], false },
        { [-3f, 2f], true },
        { [5f], true },
    };

    [Theory]
    [MemberData(nameof(ShieldHits))]
    public void AShieldCracksWithHalfItsWearAndComesOffAtExactlyFive(float[] hits, bool off)
    {
        var shield = PartBuilder.Shield(Tuning, 1f);
        var ball = Weld(shield);
        Sounds.Clear();

        foreach (var hit in hits)
        {
            shield.TakeDamage(hit);
        }

        float wear = hits.Sum(MathF.Abs);
        Assert.Equal(wear, shield.crackValue, 4);
        Assert.Equal(Math.Clamp(wear * 0.5f, 0f, 1f), shield.meshRenderer!.Material.OverlayOpacity, 4);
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

    /// <summary>Hits in order, whether the wheel is cracked after them.</summary>
    public static TheoryData<float[], bool> WheelHits => new()
    {
        { [1f, 1f, 1f], true },
        { [2.999f], false },
        { [1.5f, -1.5f], true },
        { [0.5f, 1f], false },
    };

    [Theory]
    [MemberData(nameof(WheelHits))]
    public void AWheelCracksAtExactlyThreeAndThenNeverTurnsOrPushesAgain(float[] hits, bool cracked)
    {
        var wheel = PartBuilder.Wheel(Tuning, 0.6f);
        var ball = Weld(wheel);
        wheel.SetBodyType(RigidbodyType2D.Dynamic);
        wheel.Init();

        foreach (var hit in hits)
        {
            wheel.TakeDamage(hit);
        }

        float wear = hits.Sum(MathF.Abs);
        Assert.Equal(cracked, wheel.isCracked);
        Assert.Equal(!cracked, IsWelded(ball, CartPieceType.Wheel));
        Assert.Equal(Math.Clamp(wear / 3f, 0f, 1f), wheel.wheelSkin!.TireMR[0].Material.OverlayOpacity, 4);

        wheel.Rotate(4f);
        wheel.AddForce(new Vector2(3f, 0f));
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
