using Engine;

namespace Korvane;

/// <summary>
/// One fragment of a broken ball in the 3D debris world. It comes to rest 3 seconds after it first
/// touches the ground, at once in the water, and whenever it is switched off.
/// </summary>
public sealed class BallPiece : Component, IDebrisTouch, IDebrisEnter
{
    /// <summary>Seconds on the ground before a fragment stops being simulated.</summary>
    public const float RestDelay = 3f;

    public MeshRenderer? meshRenderer;

    /// <summary>The fragment's body in the debris world (it is its own collider there).</summary>
    public DebrisBody? rb;
    public Tween? tween;

    /// <summary>Simulated and colliding when active; held where its transform puts it, touching nothing, when not.</summary>
    public void SetPhysic(bool active)
    {
        if (rb is not null)
        {
            rb.Simulated = active;
        }
    }

    /// <summary>An impulse in N·s, kept for the moment physics goes on if it is off.</summary>
    public void AddForce(System.Numerics.Vector3 force) => rb?.AddImpulse(force);

    public void SetMaterial(Material material)
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Material = material;
        }
    }

    public void OnDebrisTouch(GameObject other)
    {
        if (other.CompareTag(Korvane.Tag.Ground) && tween is null)
        {
            tween = Tweens.DelayedCall(RestDelay, () => SetPhysic(false), ignoreTimeScale: false).SetTarget(this);
        }
    }

    public void OnDebrisEnter(GameObject other)
    {
        if (other.CompareTag(Korvane.Tag.Boundary))
        {
            SetPhysic(false);
        }
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
        SetPhysic(false);
    }
}
