using Engine;

namespace Korvane;

/// <summary>
/// One fragment of a broken ball in the 3D debris world. It comes to rest 3 seconds after it first
/// touches the ground, at once in the water, and whenever it is switched off.
/// </summary>
public sealed class BallPiece : Component, ICollisionEnter3D, ITriggerEnter3D
{
    /// <summary>Seconds on the ground before a fragment stops being simulated.</summary>
    public const float RestDelay = 3f;

    public MeshRenderer? meshRenderer;
    public Rigidbody3D? rb;
    public Collider3D? coll;
    public Tween? tween;

    /// <summary>Simulated with its box on when active; held kinematic with no box when not.</summary>
    public void SetPhysic(bool active)
    {
        if (rb is not null)
        {
            rb.IsKinematic = !active;
        }

        if (coll is not null)
        {
            coll.Enabled = active;
        }
    }

    public void AddForce(System.Numerics.Vector3 force) => rb?.AddForce(force);

    public void SetMaterial(Material material)
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Material = material;
        }
    }

    public void OnCollisionEnter3D(Collider3D other)
    {
        if (other.CompareTag(Korvane.Tag.Ground) && tween is null)
        {
            tween = Tweens.DelayedCall(RestDelay, () => SetPhysic(false), ignoreTimeScale: false).SetTarget(this);
        }
    }

    public void OnTriggerEnter3D(Collider3D other)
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
