/*
 * Turns an outline of points into convex polygon shapes for the physics body. Setting the points
 * only drops the cached pieces and marks the shape dirty; the split runs when a build, an update
 * or the piece count next asks for it. Building and updating both walk the same cached list, so
 * piece i belongs to fixture i. Pieces stay in unscaled local space, and the offset and frame are
 * applied anew at each placement.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine;

/// <summary>
/// A polygon given by its outline in the object's local space, scaled per axis. A concave or large
/// outline is split into convex pieces once, when the points are set; the pieces make one collider.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    private List<Vector2[]>? pieces;

    /// <summary>The outline, in order (either winding); a copy is kept.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = (Vector2[])value.Clone();
            // Cleared before MarkShapeDirty, so whatever rebuilds the shapes splits the new
            // outline.
            pieces = null;
            MarkShapeDirty();
        }
    }

    /// <summary>Number of convex pieces the outline was split into (0 for an unusable outline).</summary>
    public int PieceCount => Pieces().Count;

    private protected override void BuildShapes(in ShapeFrame frame, float density, List<Shape> shapes)
    {
        foreach (var piece in Pieces())
        {
            shapes.Add(new PolygonShape(Place(piece, frame), density));
        }
    }

    private protected override bool UpdateShapes(in ShapeFrame frame, IReadOnlyList<Fixture> fixtures)
    {
        var all = Pieces();
        // Fixtures are matched to pieces by index, so a different count, as after a new outline,
        // cannot be updated in place.
        if (fixtures.Count != all.Count)
        {
            return false;
        }

        for (int i = 0; i < all.Count; i++)
        {
            if (fixtures[i].Shape is not PolygonShape polygon)
            {
                return false;
            }

            polygon.Vertices = Place(all[i], frame);
        }

        return true;
    }

    private Vertices Place(Vector2[] piece, in ShapeFrame frame)
    {
        var placed = new Vertices(piece.Length);
        foreach (var p in piece)
        {
            // The offset is added before the frame, so it is transformed along with the point:
            // offset (1, 0) and point (0.5, 0.5) enter as (1.5, 0.5).
            placed.Add(frame.Apply(Offset + p));
        }

        return placed;
    }

    /// <summary>
    /// An empty result is cached too, so an unusable outline warns once per assignment, not on each
    /// call.
    /// </summary>
    private List<Vector2[]> Pieces() => pieces ??= Split(points, GameObject?.Name ?? "?");

    private static List<Vector2[]> Split(Vector2[] outline, string owner)
    {
        var result = new List<Vector2[]>();
        if (outline.Length < 3 || outline.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y)))
        {
            Log.Warning($"PolygonCollider2D on '{owner}' needs at least 3 finite points; it has no shape.");
            return result;
        }

        var vertices = new Vertices(outline.Select(PhysicsUnits.ToAether));
        // The sign depends on the winding, hence Math.Abs. A symmetric bow-tie ends here as well,
        // since its two halves cancel to 0.
        if (Math.Abs(vertices.GetSignedArea()) < 1e-6f)
        {
            Log.Warning($"PolygonCollider2D on '{owner}' encloses no area; it has no shape.");
            return result;
        }

        // IsConvex and the Bayazit split expect counter-clockwise order.
        vertices.ForceCounterClockWise();
        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            // Shares the points array; Place only reads it.
            result.Add(outline);
            return result;
        }

        List<Vertices> convex;
        try
        {
            convex = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warning($"PolygonCollider2D on '{owner}': the outline could not be split into convex pieces ({e.Message}); it has no shape.");
            return result;
        }

        foreach (var piece in convex)
        {
            if (piece.Count >= 3 && piece.Count <= Settings.MaxPolygonVertices)
            {
                result.Add(piece.Select(PhysicsUnits.ToEngine).ToArray());
            }
        }

        return result;
    }
}
