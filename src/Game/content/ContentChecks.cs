using System.Numerics;

namespace Korvane;

/// <summary>
/// Checks of the values in a typed profile (<see cref="ContentJson.Load{T}"/>): a missing or
/// out-of-range value is reported with the file and the place in it, as a <see cref="ContentException"/>
/// that stops the start.
/// </summary>
public static class ContentChecks
{
    /// <summary>A vector of exactly <paramref name="count"/> finite numbers.</summary>
    public static float[] Numbers(float[]? values, int count, string file, string place)
    {
        if (values is null || values.Length != count)
        {
            throw new ContentException(file, place, $"must be {count} numbers, not {values?.Length ?? 0}");
        }

        foreach (var v in values)
        {
            if (!float.IsFinite(v))
            {
                throw new ContentException(file, place, "holds a number that is not finite");
            }
        }

        return values;
    }

    /// <summary>A size of <paramref name="count"/> numbers, none below zero.</summary>
    public static float[] Size(float[]? values, int count, string file, string place)
    {
        var v = Numbers(values, count, file, place);
        if (v.Any(x => x < 0))
        {
            throw new ContentException(file, place, "is a size; none of its numbers may be below 0");
        }

        return v;
    }

    public static Vector3 Vector3Of(float[]? values, string file, string place)
    {
        var v = Numbers(values, 3, file, place);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static Vector2 Vector2Of(float[]? values, string file, string place)
    {
        var v = Numbers(values, 2, file, place);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>A pair (min, max) with min ≤ max, both inside [<paramref name="low"/>, <paramref name="high"/>].</summary>
    public static Vector2 RangeOf(float[]? values, float low, float high, string file, string place)
    {
        var v = Vector2Of(values, file, place);
        if (v.X > v.Y)
        {
            throw new ContentException(file, place, $"is a range (min, max), but {v.X} is above {v.Y}");
        }

        if (v.X < low || v.Y > high)
        {
            throw new ContentException(file, place, $"must lie within [{low}, {high}]");
        }

        return v;
    }

    public static float Within(float value, float low, float high, string file, string place) =>
        float.IsFinite(value) && value >= low && value <= high
            ? value
            : throw new ContentException(file, place, $"must be a number from {low} to {high}, not {value}");

    public static Engine.Color ColorOf(string? hex, string file, string place)
    {
        try
        {
            return Engine.Color.FromHex(hex ?? string.Empty);
        }
        catch (FormatException e)
        {
            throw new ContentException(file, place, e.Message, e);
        }
    }
}
