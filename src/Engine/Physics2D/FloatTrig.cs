using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The sine and cosine of a float angle rounded to float: bit for bit <c>(float)Math.Sin(angle)</c>
/// and <c>(float)Math.Cos(angle)</c>, which is how Aether turns every body's angle into a rotation,
/// a few thousand times a physics step. The C library's double sine and cosine carry thirty bits more
/// than a float keeps; here one reduction by π/2 and two short double polynomials give the value
/// within a few double units, and that rounds to the same float unless it lies right next to the
/// point halfway between two floats. Those rare values (about one in two million) and angles outside
/// the range below are handed to <see cref="Math"/> itself, so the result never differs; every float
/// of the fast range has been compared with Math's (bench/TrigBench). Fused multiply-adds are exact
/// by definition, so a processor without them computes the same bits, only slower.
/// </summary>
public static class FloatTrig
{
    /// <summary>
    /// Angles up to this size (radians, about 2 600 turns) take the fast path: the multiple of π/2
    /// taken off stays small enough for the split constant below to be subtracted exactly.
    /// </summary>
    public const float FastLimit = 16384f;

    // Below 2^-12 a float's sine is the angle itself and its cosine rounds to one.
    private const float Tiny = 1f / 4096f;

    // π/2 in three parts: two of 33 significant bits (so a multiple below 2^14 is an exact product)
    // and the rest rounded; 2/π to pick the multiple, and 1.5 * 2^52, which rounds a double to a
    // whole number when added and taken off again.
    private const double RoundToWhole = 6755399441055744.0;
    private const double TwoOverPi = 6.36619772367581382433e-01;
    private const double HalfPiHigh = 1.57079632673412561417e+00;
    private const double HalfPiMiddle = 6.07710050630396597660e-11;
    private const double HalfPiLow = 2.02226624879595063154e-21;

    // The classic minimax polynomials of sin and cos on [-π/4, π/4] (error below 2^-58).
    private const double S1 = -1.66666666666666324348e-01;
    private const double S2 = 8.33333333332248946124e-03;
    private const double S3 = -1.98412698298579493134e-04;
    private const double S4 = 2.75573137070700676789e-06;
    private const double S5 = -2.50507602534068634195e-08;
    private const double S6 = 1.58969099521155010221e-10;
    private const double C1 = 4.16666666666666019037e-02;
    private const double C2 = -1.38888888888741095749e-03;
    private const double C3 = 2.48015872894767294178e-05;
    private const double C4 = -2.75573143513906633035e-07;
    private const double C5 = 2.08757232129817482790e-09;
    private const double C6 = -1.13596475577881948265e-11;

    // How close (in double units of the last place) a value may come to a float's halfway point
    // before Math decides: ours and the library's are each within a few units of the true value.
    private const int HalfwayMargin = 64;

    /// <summary>Sets <paramref name="sin"/> and <paramref name="cos"/> to Math's sine and cosine of the angle, rounded to float.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SinCos(float angle, out float sin, out float cos)
    {
        float size = Math.Abs(angle);
        if (!(size < FastLimit))
        {
            // Large, infinite or not a number.
            sin = (float)Math.Sin(angle);
            cos = (float)Math.Cos(angle);
            return;
        }

        if (size < Tiny)
        {
            sin = angle;
            cos = 1f;
            return;
        }

        double x = size;
        double k = (x * TwoOverPi) + RoundToWhole - RoundToWhole;
        double r = ((x - (k * HalfPiHigh)) - (k * HalfPiMiddle)) - (k * HalfPiLow);
        double z = r * r;
        double z2 = z * z;

        // Both polynomials in pairs (shorter chains than one term after another); how the result
        // rounds is checked below either way.
        double sinTail = Math.FusedMultiplyAdd(z2, Math.FusedMultiplyAdd(z2, Math.FusedMultiplyAdd(z, S6, S5), Math.FusedMultiplyAdd(z, S4, S3)), Math.FusedMultiplyAdd(z, S2, S1));
        double s = Math.FusedMultiplyAdd(r * z, sinTail, r);
        double cosTail = Math.FusedMultiplyAdd(z2, Math.FusedMultiplyAdd(z2, Math.FusedMultiplyAdd(z, C6, C5), Math.FusedMultiplyAdd(z, C4, C3)), Math.FusedMultiplyAdd(z, C2, C1));
        double half = 0.5 * z;
        double w = 1.0 - half;
        double c = w + Math.FusedMultiplyAdd(z2, cosTail, (1.0 - w) - half);

        // The quadrant swaps the two and flips signs; done on the bits, as a branch here would
        // guess wrong for every other body.
        int quadrant = (int)k;
        long odd = -(long)(quadrant & 1);
        long sBits = BitConverter.DoubleToInt64Bits(s);
        long cBits = BitConverter.DoubleToInt64Bits(c);
        long sinBits = (sBits & ~odd) | (cBits & odd);
        long cosBits = (cBits & ~odd) | (sBits & odd);
        sinBits ^= ((long)(quadrant & 2) << 62) ^ ((long)BitConverter.SingleToInt32Bits(angle) & long.MinValue);
        cosBits ^= (long)((quadrant + 1) & 2) << 62;

        if (NearHalfway(sinBits) | NearHalfway(cosBits))
        {
            sin = (float)Math.Sin(angle);
            cos = (float)Math.Cos(angle);
            return;
        }

        sin = (float)BitConverter.Int64BitsToDouble(sinBits);
        cos = (float)BitConverter.Int64BitsToDouble(cosBits);
    }

    // The low 29 bits of a double's mantissa are what rounding to float drops; 2^28 is halfway.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool NearHalfway(long bits)
    {
        // One unsigned comparison instead of a branch on the side of the halfway point.
        uint fromBelow = (uint)((int)(bits & 0x1FFF_FFFF) - 0x1000_0000 + HalfwayMargin);
        return fromBelow <= 2 * HalfwayMargin;
    }
}
