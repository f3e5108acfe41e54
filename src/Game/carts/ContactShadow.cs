using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A soft round shadow on the arena right under a wheel or a seat, so the cart stands on the ground
/// instead of floating over it: each frame it looks straight down onto the arena's floor and lays
/// the shadow there, fading as the part rises and gone when nothing is under it (the drawing view,
/// a cart over the water). Only for the eye: a run nobody watches skips it.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>How far down the floor is looked for, world units (the shadow fades out over it).</summary>
    public const float Reach = 4f;

    /// <summary>Shadow radius at contact, in the part's own units (a wheel of scale 2 casts twice as wide).</summary>
    public float radius = 0.8f;

    /// <summary>Darkness at contact.</summary>
    public float opacity = 0.5f;

    private BlobShadow? shadow;

    /// <summary>Adds a shadow under <paramref name="part"/>.</summary>
    public static ContactShadow AddTo(Transform part, float radius)
    {
        var obj = new GameObject("ContactShadow");
        obj.Transform.SetParent(part, false);
        return obj.AddComponent(new ContactShadow { radius = radius });
    }

    protected override void Awake()
    {
        shadow = GameObject.AddComponent<BlobShadow>();
        shadow.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (shadow is null)
        {
            return;
        }

        var p = Transform.Position;
        var hit = GameObject.Runtime.ShowsCosmetics
            ? Physics2D.Raycast(new Vector2(p.X, p.Y), -Vector2.UnitY, Reach, 1 << (int)LayerType.Arena)
            : default;
        if (!hit)
        {
            shadow.Enabled = false;
            return;
        }

        shadow.Radius = radius * MathF.Abs(Transform.LossyScale.X);
        shadow.Opacity = opacity;
        shadow.FadeHeight = Reach;
        shadow.Ground = Bounds.FromMinMax(new Vector3(p.X - 1f, hit.Point.Y - 0.05f, p.Z - 2f), new Vector3(p.X + 1f, hit.Point.Y, p.Z + 2f));
        shadow.Enabled = true;
    }
}
