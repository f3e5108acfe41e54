using System.Globalization;

/// <summary>Dotted version numbers ("1.9.3") compared component by component; a missing component counts lower than any present one.</summary>
public static class DottedVersion
{
    /// <summary>Below, equal to or above zero as <paramref name="a"/> is older than, the same as or newer than <paramref name="b"/>; throws <see cref="FormatException"/> for a malformed version.</summary>
    public static int Compare(string a, string b)
    {
        var left = Parse(a);
        var right = Parse(b);
        for (int i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            // -1 for a component that is not there, lower than any number.
            int x = i < left.Length ? left[i] : -1;
            int y = i < right.Length ? right[i] : -1;
            if (x != y)
            {
                return x.CompareTo(y);
            }
        }

        return 0;
    }

    public static int[] Parse(string version)
    {
        if (string.IsNullOrWhiteSpace(version))
        {
            throw new FormatException("the version is empty");
        }

        var parts = version.Trim().Split('.');
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
            {
                throw new FormatException($"'{version}' is not a dotted version of whole numbers");
            }
        }

        return numbers;
    }
}
