/*
 * Turns the argument array into one options record in a single left-to-right pass, where a
 * repeated option keeps its last value and the first bad argument makes the result null.
 */
using System.Globalization;

namespace CartBench;

/// <summary>The bench's command line.</summary>
internal sealed record BenchOptions(int Ticks, int Repeat, int Cart, float? Len, float? Scale, float? Ink)
{
    public static BenchOptions? Parse(string[] args)
    {
        // A null Len, Scale or Ink makes BattleTick.Content keep the installed tuning value.
        var o = new BenchOptions(600, 3, 0, null, null, null);
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so a value is consumed with its option and never read
            // as one.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            float? Float() => float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;
            int? Int() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
            switch (args[i])
            {
                case "--ticks" when Int() is { } n && n > 0: o = o with { Ticks = n }; break;
                case "--repeat" when Int() is { } n && n > 0: o = o with { Repeat = n }; break;
                case "--cart" when Int() is { } n && n >= 0: o = o with { Cart = n }; break;
                case "--len" when Float() is { } f && f > 0f: o = o with { Len = f }; break;
                case "--scale" when Float() is { } f && f > 0f: o = o with { Scale = f }; break;
                case "--ink" when Float() is { } f && f > 0f: o = o with { Ink = f }; break;
                // Failed guards land here too, after the index has moved: "--ticks 0" reports '0',
                // while a trailing "--ticks" reports itself.
                default:
                    Console.Error.WriteLine($"cart bench: '{args[i]}' is not understood. Options: --ticks N --repeat N --cart INDEX --len L --scale S --ink I");
                    return null;
            }
        }

        return o;
    }
}
