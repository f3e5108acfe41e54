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
    /// <summary>The colour of a weapon's details (teeth, spikes, stripes, grips) unless it says otherwise.</summary>
    public static readonly Color DefaultAccent = Color.FromHex("#3A3F4B");

    /// <summary>Shapes stay within this distance of the weapon's origin.</summary>
    public const float Extent = 4f;

    private static readonly string[] Fields = ["id", "defaultScale", "color", "accent", "base", "shapes"];

    /// <summary>The colour of the details.</summary>
    public Color Accent { get; init; } = DefaultAccent;

    /// <summary>The shapes whose trigger zones hurt the other side.</summary>
    public IEnumerable<WeaponShape> Blades => Shapes.Where(s => s.Blade);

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

        if (!shapes.Any(s => s.Blade))
        {
            throw shapesNode.Error("needs at least one blade shape (\"blade\": true): a weapon without one hurts nothing");
        }

        return new WeaponDefinition(
            id,
            node.Float("defaultScale", 1f, 0.1f, 4f),
            node.TryField("color", out var color) ? color.Color() : new Color(0.8f, 0.83f, 0.87f),
            node.Field("base", "[x, y], where the weapon's base ball sits").Vector2(Extent),
            shapes)
        {
            Accent = node.TryField("accent", out var accent) ? accent.Color() : DefaultAccent,
        };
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
/// radius) or a convex polygon of 3 to 8 points. A blade shape carries a damaging zone of its own
/// outline, hurting forceRatio per unit of the weapon's speed along x; details dress it: teeth (along a box's long edges, round a circle's rim), spikes (round
/// a circle), stripes (bands across a box or polygon) and a grip (wraps on a handle box).
/// </summary>
public sealed record WeaponShape(WeaponShapeKind Kind, Vector2 Center, Vector2 Size, float Angle, float Radius, IReadOnlyList<Vector2> Points)
{
    /// <summary>The most corners a physics polygon may have.</summary>
    public const int MaxPolygonPoints = 8;

    /// <summary>The most teeth, spikes or stripes one shape may carry.</summary>
    public const int MaxDetails = 40;

    /// <summary>A blade's damage per unit of weapon speed unless its entry says otherwise.</summary>
    public const float DefaultForceRatio = 0.1f;

    /// <summary>The largest damage per unit of speed a blade may be given.</summary>
    public const float MaxForceRatio = 10f;

    private static readonly string[] DetailFields = ["blade", "forceRatio", "teeth", "spikes", "stripes", "grip"];
    private static readonly string[] BoxFields = ["kind", "center", "size", "angle", .. DetailFields];
    private static readonly string[] CircleFields = ["kind", "center", "radius", .. DetailFields];
    private static readonly string[] PolygonFields = ["kind", "points", .. DetailFields];

    /// <summary>Whether the shape's outline is a damaging zone.</summary>
    public bool Blade { get; init; }

    /// <summary>A blade's damage per unit of weapon speed along x.</summary>
    public float ForceRatio { get; init; } = DefaultForceRatio;

    public int Teeth { get; init; }

    public int Spikes { get; init; }

    public int Stripes { get; init; }

    /// <summary>Wraps round a handle: a box only.</summary>
    public bool Grip { get; init; }

    public static WeaponShape Parse(ContentNode node)
    {
        var shape = ParseSolid(node);
        var details = shape with
        {
            Blade = node.TryField("blade", out var blade) && blade.Bool(),
            ForceRatio = node.Float("forceRatio", DefaultForceRatio, 0f, MaxForceRatio),
            Teeth = node.TryField("teeth", out var teeth) ? teeth.Int(0, MaxDetails) : 0,
            Spikes = node.TryField("spikes", out var spikes) ? spikes.Int(0, MaxDetails) : 0,
            Stripes = node.TryField("stripes", out var stripes) ? stripes.Int(0, MaxDetails) : 0,
            Grip = node.TryField("grip", out var grip) && grip.Bool(),
        };
        if (!details.Blade && node.TryField("forceRatio", out var ratio))
        {
            throw ratio.Error("belongs to a blade shape (\"blade\": true): only a blade deals damage");
        }

        if (details.Spikes > 0 && shape.Kind != WeaponShapeKind.Circle)
        {
            throw node.Field("spikes", string.Empty).Error("only a Circle carries spikes");
        }

        if (details.Grip && shape.Kind != WeaponShapeKind.Box)
        {
            throw node.Field("grip", string.Empty).Error("only a Box carries a grip");
        }

        if (details.Teeth > 0 && shape.Kind == WeaponShapeKind.Polygon)
        {
            throw node.Field("teeth", string.Empty).Error("only a Box or a Circle carries teeth");
        }

        return details;
    }

    private static WeaponShape ParseSolid(ContentNode node)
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
