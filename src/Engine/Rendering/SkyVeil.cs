namespace Engine;

/// <summary>
/// A tint over the sky (a storm's gloom): cameras that clear to the sky mix it into the sky's own
/// colours, as a see-through sheet behind everything would, without blending a screen of pixels.
/// Only the sky changes: whatever a camera draws in front of it keeps its colours. Veils that are
/// on together apply in the order they were enabled.
/// </summary>
public sealed class SkyVeil : Component
{
    /// <summary>The tint; its opacity is how much of the sky it covers (0 leaves it, 1 replaces it).</summary>
    public Color Color { get; set; } = Color.Clear;

    /// <summary><paramref name="sky"/> seen through the veil: the tint blended over it, the sky's opacity kept.</summary>
    public Color Over(Color sky)
    {
        float a = Math.Clamp(Color.A, 0f, 1f);
        return new Color(sky.R + ((Color.R - sky.R) * a), sky.G + ((Color.G - sky.G) * a), sky.B + ((Color.B - sky.B) * a), sky.A);
    }

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);
}
