using System.Numerics;

namespace Engine;

/// <summary>
/// A flat-coloured picture in the 3D scene: by default a card that always faces the camera (billboard), else
/// lying in its transform's xy plane. Size is world units; zero takes it from the sprite's pixels
/// at <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the picture (its alpha fades it).</summary>
    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; }

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Turn to face the camera every frame.</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>Point of the picture at the transform's position: (0,0) bottom left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>The card's size in world units before the transform's scale.</summary>
    public Vector2 WorldSize =>
        Size != Vector2.Zero ? Size : Sprite is null ? Vector2.One : new Vector2(Sprite.Width, Sprite.Height) / MathF.Max(PixelsPerUnit, 1e-3f);
}
