using System.Numerics;

namespace Engine;

/// <summary>
/// A soft round shadow on the ground under its object: cheap grounding for balls and carts where
/// real shadows would cost too much. It falls straight down onto <see cref="Ground"/>'s top while
/// the object is over it, and fades as the object rises.
/// </summary>
public sealed class BlobShadow : Renderer
{
    /// <summary>Shadow radius in world units at ground contact.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>Darkness at ground contact, 0..1.</summary>
    public float Opacity { get; set; } = 0.4f;

    /// <summary>Height above the ground at which the shadow has faded out, world units.</summary>
    public float FadeHeight { get; set; } = 3f;

    /// <summary>The box the shadow falls on (world space); it lies on the box's top face.</summary>
    public Bounds Ground { get; set; }

    /// <summary>Where the shadow lies and how dark it is now; false when the object is not over the ground.</summary>
    public bool TryGetPlacement(out Vector3 center, out float radius, out float opacity)
    {
        var p = Transform.Position;
        var g = Ground;
        center = new Vector3(p.X, g.Max.Y + 0.01f, p.Z);
        float height = p.Y - g.Max.Y;
        float fade = FadeHeight <= 0 ? 1f : Math.Clamp(1f - (height / FadeHeight), 0f, 1f);
        radius = Radius * (1f + ((1f - fade) * 0.5f));
        opacity = Opacity * fade;
        return p.X >= g.Min.X && p.X <= g.Max.X && p.Z >= g.Min.Z && p.Z <= g.Max.Z && height > -Radius && opacity > 0.005f;
    }
}
