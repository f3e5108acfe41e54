using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A gentle endless swing while its object is active, to draw the eye (the Fight button's throb, the
/// boss banner, the driving hint's hand): a yo-yo of the scale and of an offset, in real time so a
/// paused game does not freeze it.
/// </summary>
public sealed class LoopMotion : Component
{
    /// <summary>Scale at the far end of the swing (1 keeps the size).</summary>
    public float scaleTo = 1.06f;

    /// <summary>Offset at the far end of the swing, in canvas units.</summary>
    public Vector2 moveBy;

    /// <summary>Seconds of one half swing.</summary>
    public float duration = 0.6f;

    public Ease ease = Ease.InOutSine;

    protected override void OnEnable()
    {
        Stop();
        if (scaleTo != 1f)
        {
            Transform.ScaleTo(new Vector3(scaleTo), duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }

        if (moveBy != Vector2.Zero)
        {
            Transform.LocalMoveTo(new Vector3(moveBy, 0f), duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
    }
}
