namespace Engine.Tests.Physics2D;

public sealed class FloatTrigTests
{
    // Edges of each path, and angles whose sine or cosine lies within a few double units of the
    // halfway point between two floats (there the fast value must give way to Math's).
    public static TheoryData<float> Angles => new()
    {
        0f, -0f, float.Epsilon, -1e-30f, 1e-5f, 0.000244140625f, -0.000244140625f, 0.0008097228710539639f,
        0.47560927271842957f, 106.13507080078125f, 981.004638671875f, MathF.PI / 2, MathF.PI, -MathF.PI / 4, 3 * MathF.PI / 4,
        16383.999f, FloatTrig.FastLimit, -FloatTrig.FastLimit, 1e6f, -3e38f, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void GivesMathsFloatsAtTheEdgesAndNearHalfwayPoints(float angle) => AssertLikeMath(angle);

    [Fact]
    public void GivesMathsFloatsAcrossTheFastRange()
    {
        // Every 4 099th float below the limit, both signs (bench/TrigBench checks every one).
        int end = BitConverter.SingleToInt32Bits(FloatTrig.FastLimit);
        for (int bits = 0; bits < end; bits += 4099)
        {
            AssertLikeMath(BitConverter.Int32BitsToSingle(bits));
            AssertLikeMath(-BitConverter.Int32BitsToSingle(bits));
        }
    }

    private static void AssertLikeMath(float angle)
    {
        FloatTrig.SinCos(angle, out float sin, out float cos);
        Assert.Equal(BitConverter.SingleToInt32Bits((float)Math.Sin(angle)), BitConverter.SingleToInt32Bits(sin));
        Assert.Equal(BitConverter.SingleToInt32Bits((float)Math.Cos(angle)), BitConverter.SingleToInt32Bits(cos));
    }
}
