namespace Engine;

/// <summary>Distances from the four sides of a rectangle (padding, nine-slice borders), in the owner's units.</summary>
public readonly record struct Edges(float Left, float Right, float Top, float Bottom)
{
    public static readonly Edges Zero = default;

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    public static Edges All(float value) => new(value, value, value, value);

    public Edges Scaled(float k) => new(Left * k, Right * k, Top * k, Bottom * k);
}
