using System.Globalization;
using Engine;

/// <summary>Small helpers used across the game.</summary>
public static class Utilities
{
    // Suffix n stands for 1000^n.
    private static readonly string[] Suffixes = ["K", "M", "B", "T", "Q", "Qi", "Sx", "Sp", "Oc", "No"];

    /// <summary>Pauses (0) or runs (1) the game; running is at the speed the player chose for fights while one runs.</summary>
    public static void SetTimeScale(float timeScale) => Time.TimeScale = timeScale * Korvane.AccessOptions.RunningSpeed;

    /// <summary>
    /// Whole amounts: below 1000 the plain number, otherwise the value in its group of thousands with
    /// at most one decimal and the group's suffix (1500 → "1.5K", 2 000 000 → "2M").
    /// </summary>
    public static string FormatCurrency(long value)
    {
        if (value < 1000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        // Integer part of log10 by counting digits: exact where a floating logarithm can round up.
        int e = (DigitCount(value) - 1) / 3;
        double scaled = value / Math.Pow(10, 3 * e);
        return scaled.ToString("0.#", CultureInfo.InvariantCulture) + Suffixes[e - 1];
    }

    /// <summary>
    /// Fractional amounts: divided by 1000 while at least 1000 (at most ten times), at most two
    /// decimals, then the suffix of the number of divisions (1234.5 → "1.23K", 999 → "999").
    /// </summary>
    public static string FormatCurrency(float value)
    {
        int divisions = 0;
        while (value >= 1000f && divisions < Suffixes.Length)
        {
            value /= 1000f;
            divisions++;
        }

        string number = value.ToString("0.##", CultureInfo.InvariantCulture);
        return divisions == 0 ? number : number + Suffixes[divisions - 1];
    }

    /// <summary>The value truncated to a multiple of <paramref name="unit"/> (4012, 1000 → 4000).</summary>
    public static int FloorToNearest(int value, int unit)
    {
        if (unit == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(unit), unit, "The unit to floor to must not be 0.");
        }

        return value / unit * unit;
    }

    /// <summary>Activates or deactivates the component's object.</summary>
    public static void SetActive(this Component component, bool active) => component.GameObject.SetActive(active);

    /// <summary>Stops the owner's routine, if there is one.</summary>
    public static void Stop(this Routine? routine, Component owner)
    {
        if (routine is not null)
        {
            owner.StopRoutine(routine);
        }
    }

    private static int DigitCount(long value)
    {
        int digits = 1;
        while (value >= 10)
        {
            value /= 10;
            digits++;
        }

        return digits;
    }
}
