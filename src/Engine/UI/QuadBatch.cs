using System.Numerics;

namespace Engine;

/// <summary>One small coloured rectangle of a <see cref="QuadBatch"/>, in the batch's own space (canvas units, y up).</summary>
/// <param name="Center">Middle of the quad, relative to the batch's pivot.</param>
/// <param name="Size">Width and height before the rotation.</param>
/// <param name="Rotation">Degrees clockwise on screen, about the quad's middle.</param>
/// <param name="Color">Its colour (times the batch's colour).</param>
public readonly record struct Quad(Vector2 Center, Vector2 Size, float Rotation, Color Color);

/// <summary>
/// Many small coloured rectangles drawn as one graphic (confetti, sparks): one element in the tree
/// instead of one per piece, and plain untextured quads one after another, which the host sends to
/// the GPU together. Fill <see cref="Quads"/> each frame; the list is drawn in order.
/// </summary>
public sealed class QuadBatch : Graphic
{
    public QuadBatch() => RaycastTarget = false;

    /// <summary>The quads to draw this frame.</summary>
    public List<Quad> Quads { get; } = [];

    internal override void Emit(UiDrawList list, in UiPlacement placement, float groupAlpha)
    {
        var tint = Final(Color, groupAlpha);
        foreach (var q in Quads)
        {
            var color = new Color(q.Color.R * tint.R, q.Color.G * tint.G, q.Color.B * tint.B, q.Color.A * tint.A);
            if (color.A <= 0f || q.Size.X <= 0f || q.Size.Y <= 0f)
            {
                continue;
            }

            // The middle follows the batch's whole placement (a turned batch turns its quads about its pivot).
            var middle = Vector2.Transform(q.Center, placement.ToScreen);
            var size = q.Size * placement.Scale;
            var screen = new Rect(middle.X - (size.X * 0.5f), middle.Y - (size.Y * 0.5f), size.X, size.Y);
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Rect,
                Rect = screen,
                Color = color,
                Rotation = placement.Rotation + q.Rotation,
                Origin = middle,
                Owner = this,
            });
        }
    }
}
