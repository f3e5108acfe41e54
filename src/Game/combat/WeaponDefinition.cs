using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// One weapon of the catalogue (content/weapons/WeaponProfileSO.json): its solid shapes in the
/// weapon's own coordinates, the point of its base ball (where the drawn body grips it), its colour
/// and the scale it is given when it replaces another weapon.
/// </summary>
public sealed record WeaponDefinition(string Id, float DefaultScale, Color Color, Vector2 Base, IReadOnlyList<WeaponShape> Shapes)
{
    /// <summary>Shapes stay within this distance of the weapon's origin.</summary>
    public const float Extent = 4f;

    private static readonly string[] Fields = ["id", "defaultScale", "color", "base", "shapes"];

    public static WeaponDefinition Parse(ContentNode node)
    {
        node.Object(Fields);
        var id = node.Field("id", "the weapon's catalogue name").Text();
        if (!id.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_'))
        {
            throw node.Field("id", string.Empty).Error($"\"{id}\" may hold only lower-case letters, digits and _");
        }

        var shapesNode = node.Field("shapes", "the weapon's solid shapes: Box, Circle or Polygon");
        var shapes = shapesNode.Items().Select(WeaponShape.Parse).ToList();
        if (shapes.Count == 0)
        {
            throw shapesNode.Error("needs at least one shape");
        }

        return new WeaponDefinition(
            id,
            node.Float("defaultScale", 1f, 0.1f, 4f),
            node.TryField("color", out var color) ? color.Color() : new Color(0.8f, 0.83f, 0.87f),
            node.Field("base", "[x, y], where the weapon's base ball sits").Vector2(Extent),
            shapes);
    }
}

/// <summary>The kinds of solid shape a weapon is made of.</summary>
public enum WeaponShapeKind
{
    Box = 0,
    Circle = 1,
    Polygon = 2,
}

/// <summary>
/// One convex solid of a weapon: a box (centre, full size, angle in degrees), a circle (centre,
/// radius) or a convex polygon of 3 to 8 points.
/// </summary>
public sealed record WeaponShape(WeaponShapeKind Kind, Vector2 Center, Vector2 Size, float Angle, float Radius, IReadOnlyList<Vector2> Points)
{
    /// <summary>The most corners a physics polygon may have.</summary>
    public const int MaxPolygonPoints = 8;

    private static readonly string[] BoxFields = ["kind", "center", "size", "angle"];
    private static readonly string[] CircleFields = ["kind", "center", "radius"];
    private static readonly string[] PolygonFields = ["kind", "points"];

    public static WeaponShape Parse(ContentNode node)
    {
        var kind = node.Field("kind", "Box, Circle or Polygon").Enum<WeaponShapeKind>();
        switch (kind)
        {
            case WeaponShapeKind.Box:
                node.Object(BoxFields);
                var size = node.Field("size", "[width, height]").Vector2(WeaponDefinition.Extent);
                if (size.X < 0.02f || size.Y < 0.02f)
                {
                    throw node.Field("size", string.Empty).Error("must be at least 0.02 wide and high");
                }

                return new WeaponShape(kind, node.Field("center", "[x, y]").Vector2(WeaponDefinition.Extent), size, node.Float("angle", 0f, -360f, 360f), 0f, []);
            case WeaponShapeKind.Circle:
                node.Object(CircleFields);
                return new WeaponShape(kind, node.Field("center", "[x, y]").Vector2(WeaponDefinition.Extent), Vector2.Zero, 0f, node.Field("radius", "the circle's radius").Float(0.02f, WeaponDefinition.Extent), []);
            default:
                node.Object(PolygonFields);
                var pointsNode = node.Field("points", "the corners, [[x, y], ...]");
                var points = pointsNode.Points(WeaponDefinition.Extent, 3);
                if (points.Count > MaxPolygonPoints)
                {
                    throw pointsNode.Error($"has {points.Count} corners; a polygon has at most {MaxPolygonPoints} (split it into several)");
                }

                if (!IsConvex(points))
                {
                    throw pointsNode.Error("must be convex with some area, its corners in order around it (split a hollow shape into several)");
                }

                return new WeaponShape(kind, Centroid(points), Vector2.Zero, 0f, 0f, points);
        }
    }

    /// <summary>True when the corners go round one way without folding back and enclose some area.</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> points)
    {
        int sign = 0;
        float area = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Count], c = points[(i + 2) % points.Count];
            float cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            area += (a.X * b.Y) - (b.X * a.Y);
            if (MathF.Abs(cross) < 1e-6f)
            {
                continue;
            }

            int s = MathF.Sign(cross);
            if (sign != 0 && s != sign)
            {
                return false;
            }

            sign = s;
        }

        return sign != 0 && MathF.Abs(area) > 1e-4f;
    }

    private static Vector2 Centroid(IReadOnlyList<Vector2> points) => points.Aggregate(Vector2.Zero, (sum, p) => sum + p) / points.Count;
}
