namespace Engine;

/// <summary>
/// Sizes a layout group should give this element, in canvas units; a negative value (the default)
/// leaves that size to the element's own content. Flexible sizes are weights for sharing spare room.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>The parent's layout group skips this element (it keeps its own placement).</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;
}
