using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>A circle; its radius scales with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const float MinimumRadius = 0.001f;

    private float radius = 0.5f;

    /// <summary>Radius in the object's local units (0.5 by default).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = Math.Max(0f, value);
            MarkShapeDirty();
        }
    }

    private protected override void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes) =>
        shapes.Add(new CircleShape(ScaledRadius(frame), density) { Position = frame.Apply(Offset) });

    private protected override bool UpdateShapes(in ShapeFrame frame, IReadOnlyList<Fixture> fixtures)
    {
        if (fixtures.Count != 1 || fixtures[0].Shape is not CircleShape circle)
        {
            return false;
        }

        circle.Radius = ScaledRadius(frame);
        circle.Position = frame.Apply(Offset);
        return true;
    }

    private float ScaledRadius(in ShapeFrame frame) => MathF.Max(radius * frame.RadiusScale, MinimumRadius);
}
