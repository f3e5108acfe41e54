using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine;

/// <summary>A rectangle centred on the offset, turned with the object and scaled per axis.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private const float MinimumSide = 0.002f;

    private Vector2 size = Vector2.One;

    // Aether copies the corners it is given (into its hull and normals), so one list serves every reshape.
    private readonly Vertices corners = new(4);

    /// <summary>Width and height in the object's local units (1 × 1 by default).</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = Vector2.Max(value, Vector2.Zero);
            MarkShapeDirty();
        }
    }

    private protected override void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes) =>
        shapes.Add(new PolygonShape(Corners(frame), density));

    private protected override bool UpdateShapes(in ShapeFrame frame, IReadOnlyList<Fixture> fixtures)
    {
        if (fixtures.Count != 1 || fixtures[0].Shape is not PolygonShape polygon)
        {
            return false;
        }

        polygon.Vertices = Corners(frame);
        return true;
    }

    private Vertices Corners(in ShapeFrame frame)
    {
        // A zero-scaled box stays a sliver rather than a polygon Aether cannot solve.
        var half = Vector2.Max(Vector2.Abs(size * frame.Scale), new Vector2(MinimumSide)) * 0.5f;
        var centre = Offset * frame.Scale;
        var unscaled = frame with { Scale = Vector2.One };
        corners.Clear();
        corners.Add(unscaled.Apply(centre + new Vector2(-half.X, -half.Y)));
        corners.Add(unscaled.Apply(centre + new Vector2(half.X, -half.Y)));
        corners.Add(unscaled.Apply(centre + new Vector2(half.X, half.Y)));
        corners.Add(unscaled.Apply(centre + new Vector2(-half.X, half.Y)));
        return corners;
    }
}
