using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What a <see cref="UiDrawCommand"/> asks the host to do.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle with rounded corners (<see cref="UiDrawCommand.CornerRadius"/>; 0 = sharp).</summary>
    Rect,

    /// <summary>A sprite's <see cref="UiDrawCommand.Source"/> part stretched over the rectangle, tinted; nine-sliced when <see cref="UiDrawCommand.SliceBorder"/> is set.</summary>
    Sprite,

    /// <summary>One line of text with its top-left corner at the rectangle's corner.</summary>
    Text,

    /// <summary>From here on draw only inside the rectangle (already intersected with the enclosing clip).</summary>
    PushClip,

    /// <summary>End of the innermost clip; if <see cref="UiDrawCommand.ClipActive"/>, the rectangle is the clip that applies again.</summary>
    PopClip,

    /// <summary>A render texture (<see cref="UiDrawCommand.Texture"/>) stretched over the rectangle, tinted.</summary>
    Texture,
}

/// <summary>
/// One thing to draw, in screen pixels (origin top-left, y down), in painter's order. Colours are
/// final: the graphic's colour times its control tint times the canvas-group alphas above it.
///
/// Rotation: when <see cref="Rotation"/> is not 0, draw the command as if unrotated at <see cref="Rect"/>, then
/// rotate it by <see cref="Rotation"/> degrees clockwise about <see cref="Origin"/> (the element's pivot on screen;
/// with Raylib: <c>DrawRectanglePro(new(Origin, Rect.Size), Origin - Rect.Position, Rotation, colour)</c>).
///
/// Radial fill (<see cref="RadialFill"/>): show only the sector of the command swept clockwise from
/// <see cref="FillStartDegrees"/> to <see cref="FillEndDegrees"/> about the rectangle's centre. Angles use the
/// screen convention of Raylib's <c>DrawCircleSector</c>: 0° points right, 90° points down. Horizontal and vertical
/// fills are already applied to <see cref="Rect"/> and <see cref="Source"/>.
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    /// <summary>Where to draw, in screen pixels (for text: the line's box, top-left corner first).</summary>
    public Rect Rect { get; init; }

    public Color Color { get; init; }

    /// <summary>Degrees clockwise about <see cref="Origin"/>; 0 for nearly everything.</summary>
    public float Rotation { get; init; }

    /// <summary>The element's pivot on screen, the centre of <see cref="Rotation"/>.</summary>
    public Vector2 Origin { get; init; }

    /// <summary>Rect: radius of the rounded corners in pixels (never more than half the shorter side).</summary>
    public float CornerRadius { get; init; }

    /// <summary>Sprite: the picture; the host uploads its pixels once per <see cref="Engine.Sprite.Version"/>.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Texture: what a camera drew, for the host to show.</summary>
    public RenderTexture? Texture { get; init; }

    /// <summary>Sprite: the part of the picture to draw, in sprite pixels (origin top-left).</summary>
    public Rect Source { get; init; }

    /// <summary>
    /// Sprite, nine-slice: the sprite's border (<see cref="Engine.Sprite.Border"/>) as it appears on screen, in pixels.
    /// Corners keep this size, edges stretch along one axis, the centre stretches both ways. Zero: plain stretch.
    /// </summary>
    public Edges SliceBorder { get; init; }

    /// <summary>Rect or Sprite: only the sector from <see cref="FillStartDegrees"/> to <see cref="FillEndDegrees"/> is shown.</summary>
    public bool RadialFill { get; init; }

    public float FillStartDegrees { get; init; }

    /// <summary>Always at or after <see cref="FillStartDegrees"/> (the sector runs clockwise), at most 360° on.</summary>
    public float FillEndDegrees { get; init; }

    /// <summary>Text: the line to draw (no line breaks).</summary>
    public string? Text { get; init; }

    /// <summary>Text: font size in screen pixels (the height of a line).</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    /// <summary>Text: how the line sits in its element (the engine already placed the line box accordingly).</summary>
    public TextAnchor Alignment { get; init; }

    /// <summary>Text: outline drawn around the glyphs, <see cref="OutlineWidth"/> pixels wide (0 = none).</summary>
    public Color OutlineColor { get; init; }

    public float OutlineWidth { get; init; }

    /// <summary>Text: a copy drawn first at <see cref="ShadowOffset"/> pixels (right and down) in this colour; transparent = none.</summary>
    public Color ShadowColor { get; init; }

    public Vector2 ShadowOffset { get; init; }

    /// <summary>PopClip: true when an outer clip applies again (it is <see cref="Rect"/>); false when drawing is unclipped again.</summary>
    public bool ClipActive { get; init; }

    /// <summary>The component that produced the command (for tests and debugging).</summary>
    public Component? Owner { get; init; }
}

/// <summary>
/// The flat list of draw commands for one frame, in painter's order over all canvases. The same list
/// object is refilled every frame.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> commands = new(256);

    public int Count => commands.Count;

    public UiDrawCommand this[int index] => commands[index];

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>The commands without copying, valid until the next rebuild.</summary>
    public ReadOnlySpan<UiDrawCommand> AsSpan() => CollectionsMarshal.AsSpan(commands);

    internal void Clear() => commands.Clear();

    internal void Add(in UiDrawCommand command) => commands.Add(command);
}
