namespace Engine;

/// <summary>
/// Something a canvas draws: an image or a text. <see cref="Color"/> is the authored colour;
/// the control owning the graphic sets <see cref="StateTint"/> (pressed, disabled …) on top of it.
/// Graphics with <see cref="RaycastTarget"/> catch the pointer, so the controls under them do not get it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's opacity, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; set by the <see cref="Selectable"/> driving this graphic.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>Adds the draw commands of this graphic, placed by <paramref name="placement"/>, with the group alpha applied.</summary>
    internal abstract void Emit(UiDrawList list, in UiPlacement placement, float groupAlpha);

    /// <summary>The size this graphic would like along an axis (0 horizontal, 1 vertical), in canvas units; 0 for none.</summary>
    internal virtual float PreferredSize(int axis) => 0f;

    /// <summary>True when the graphic has a size of its own for layout (text, an image with a sprite).</summary>
    internal virtual bool ProvidesLayoutSize => false;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>A colour as drawn: times the state tint and the group alpha.</summary>
    internal Color Final(Color c, float groupAlpha) =>
        new(c.R * StateTint.R, c.G * StateTint.G, c.B * StateTint.B, c.A * StateTint.A * groupAlpha);
}
