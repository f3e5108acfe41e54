using System.Numerics;
using Engine;

/// <summary>A pop: the object's local scale goes from <see cref="startScale"/> to a target, by itself on every activation when <see cref="onEnable"/> is set.</summary>
public sealed class TweenScale : Component
{
    public Vector3 startScale = Vector3.Zero;

    public Vector3 targetScale = Vector3.One;

    /// <summary>Seconds.</summary>
    public float duration = 0.35f;

    /// <summary>Seconds before the pop starts.</summary>
    public float delay;

    public Ease ease = Ease.OutBack;

    /// <summary>Run in real time, so the pop also plays while a popup has paused the game.</summary>
    public bool ignoreTimeScale;

    public bool onEnable = true;

    public void Scale() => Scale(targetScale);

    /// <summary>Restarts the pop from <see cref="startScale"/> towards <paramref name="target"/>.</summary>
    public void Scale(Vector3 target)
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = startScale;
        Transform.ScaleTo(target, duration)
            .SetDelay(delay)
            .SetEase(ease)
            .SetUpdate(ignoreTimeScale);
    }

    protected override void OnEnable()
    {
        if (onEnable)
        {
            Scale(targetScale);
        }
    }
}
