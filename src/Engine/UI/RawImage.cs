/*
 * Queues one textured draw command per emit, rotated about the placement's origin, with the
 * group's alpha worked into the tint.
 */
namespace Engine;

/// <summary>Shows a <see cref="RenderTexture"/> (what a camera drew) stretched over its rectangle, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>
    /// Checked anew on each emit, so it may be assigned before the texture is created.
    /// </summary>
    public RenderTexture? Texture { get; set; }

    internal override void Emit(UiDrawList list, in UiPlacement placement, float groupAlpha)
    {
        var color = Final(Color, groupAlpha);
        var screen = placement.ToScreenRect(placement.Local);
        // The pattern rejects null as well as an uncreated texture.
        if (Texture is not { IsCreated: true } texture || color.A <= 0f || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Texture,
            Rect = screen,
            Color = color,
            Rotation = placement.Rotation,
            Origin = placement.Origin,
            Texture = texture,
            Owner = this,
        });
    }
}
