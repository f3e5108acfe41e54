using System.Numerics;

namespace Engine;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => Min + ((Max - Min) * (float)random.NextDouble());
}

/// <summary>A colour picked at random between two colours for each particle.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Pick(Random random) => A == B ? A : Color.Lerp(A, B, (float)random.NextDouble());
}

/// <summary>Colour over a 0..1 span (a particle's life), linear between keys.</summary>
public sealed class ColorGradient
{
    private readonly (float T, Color C)[] keys;

    /// <summary>Keys as (time 0..1, colour); at least one, sorted here.</summary>
    public ColorGradient(params (float T, Color C)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        this.keys = [.. keys.OrderBy(k => k.T)];
    }

    /// <summary>From <paramref name="from"/> at birth to <paramref name="to"/> at death.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>Full colour, fading to transparent over the last part of life.</summary>
    public static ColorGradient FadeOut(float fadeFrom = 0.6f) => new((0f, Color.White), (fadeFrom, Color.White), (1f, Color.White.WithAlpha(0)));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].T)
        {
            return keys[0].C;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].T)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return Color.Lerp(c0, c1, t1 - t0 < 1e-6f ? 1f : (t - t0) / (t1 - t0));
            }
        }

        return keys[^1].C;
    }
}

/// <summary>A number over a 0..1 span (a particle's life), linear between keys.</summary>
public sealed class FloatCurve
{
    private readonly Vector2[] keys;

    /// <summary>Keys as (time 0..1, value); at least one, sorted here.</summary>
    public FloatCurve(params Vector2[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        this.keys = [.. keys.OrderBy(k => k.X)];
    }

    public static FloatCurve Linear(float from, float to) => new(new Vector2(0, from), new Vector2(1, to));

    /// <summary>Grows from <paramref name="start"/> to 1 quickly, then shrinks to 0 (a pop).</summary>
    public static FloatCurve Pop(float start = 0.4f) => new(new Vector2(0, start), new Vector2(0.15f, 1f), new Vector2(1f, 0f));

    public float Evaluate(float t)
    {
        if (t <= keys[0].X)
        {
            return keys[0].Y;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].X)
            {
                var a = keys[i - 1];
                var b = keys[i];
                return b.X - a.X < 1e-6f ? b.Y : a.Y + ((b.Y - a.Y) * (t - a.X) / (b.X - a.X));
            }
        }

        return keys[^1].Y;
    }
}

/// <summary>A burst of <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle, repeated <see cref="Cycles"/> times.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.1f);

public enum ParticleShapeKind
{
    /// <summary>All from the origin, in random directions.</summary>
    Point,

    /// <summary>From a disc in the object's xy plane, outwards.</summary>
    Circle,

    /// <summary>From a disc in the xz plane, upwards (+y) within <see cref="ParticleShape.Angle"/> of the axis.</summary>
    Cone,

    /// <summary>From a ball, outwards.</summary>
    Sphere,

    /// <summary>From the upper half of a ball, outwards.</summary>
    Hemisphere,

    /// <summary>From a box, upwards (+y).</summary>
    Box,
}

/// <summary>Where new particles start and which way they fly, in the object's space.</summary>
public sealed class ParticleShape
{
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    public float Radius { get; set; } = 0.25f;

    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>0 starts on the rim or surface only, 1 anywhere inside.</summary>
    public float RadiusThickness { get; set; } = 1f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Picks a start position and a unit direction, object space.</summary>
    public (Vector3 Position, Vector3 Direction) Sample(Random random)
    {
        float R() => (float)random.NextDouble();
        float radial = Radius * (1f - (RadiusThickness * (1f - MathF.Sqrt(R()))));
        switch (Kind)
        {
            case ParticleShapeKind.Circle:
            {
                float a = R() * MathF.Tau;
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                return (d * radial, d);
            }

            case ParticleShapeKind.Cone:
            {
                float a = R() * MathF.Tau;
                float r = radial / MathF.Max(Radius, 1e-6f);
                var onDisc = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                float tilt = Angle * MathF.PI / 180f;
                var d = Vector3.Normalize(Vector3.UnitY + (onDisc * MathF.Tan(Math.Clamp(tilt, 0f, 1.5f))));
                return (onDisc * Radius, d);
            }

            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
            {
                var d = RandomDirection(random);
                if (Kind == ParticleShapeKind.Hemisphere)
                {
                    d.Y = MathF.Abs(d.Y);
                }

                return (d * radial, d);
            }

            case ParticleShapeKind.Box:
                return (new Vector3((R() - 0.5f) * BoxSize.X, (R() - 0.5f) * BoxSize.Y, (R() - 0.5f) * BoxSize.Z), Vector3.UnitY);

            default:
                return (Vector3.Zero, RandomDirection(random));
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        float z = ((float)random.NextDouble() * 2f) - 1f;
        float a = (float)random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1 - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}

/// <summary>One live particle. Position and velocity are world space (or object space for local simulation).</summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    public float Age { get; set; }

    public float Lifetime { get; set; }

    public float StartSize { get; set; }

    public Color StartColor { get; set; }

    /// <summary>Degrees about the view axis (billboards) or about <see cref="Axis"/> (meshes).</summary>
    public float Rotation { get; set; }

    public float AngularVelocity { get; set; }

    public Vector3 Axis { get; set; }

    /// <summary>Fraction of life lived, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0f, 1f);
}
