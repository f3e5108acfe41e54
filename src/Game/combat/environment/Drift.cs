using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Slides its object along x and wraps it round within a span (clouds drifting across the sky).</summary>
public sealed class Drift : Component
{
    public float speed = 0.6f;

    /// <summary>Local x range the object wraps within.</summary>
    public Vector2 span = new(-60, 60);

    /// <summary>Height of a slow bob, world units.</summary>
    public float bob = 0.15f;

    private float phase;

    protected override void Awake() => phase = Transform.LocalPosition.X * 0.37f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        float x = p.X + (speed * Time.DeltaTime);
        float width = span.Y - span.X;
        if (width > 0)
        {
            if (x > span.Y)
            {
                x -= width;
            }
            else if (x < span.X)
            {
                x += width;
            }
        }

        float t = Time.Now;
        float y = p.Y + (bob * (MathF.Sin((t * 0.7f) + phase) - MathF.Sin(((t - Time.DeltaTime) * 0.7f) + phase)));
        Transform.LocalPosition = new Vector3(x, y, p.Z);
    }
}
