using System.Numerics;
using Engine;

/// <summary>Pulses one rectangle at a time (a highlighted row or line): its scale swings to <see cref="targetScale"/> and back for ever.</summary>
public sealed class LineEffect : Component
{
    /// <summary>Seconds of one swing.</summary>
    public float duration = 0.5f;

    public float targetScale = 1.1f;

    /// <summary>The rectangle being pulsed, or none.</summary>
    public RectTransform? target;

    /// <summary>Pulses <paramref name="line"/>, putting the previous one back first.</summary>
    public void Play(RectTransform line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Stop();
        target = line;
        line.Transform.ScaleTo(new Vector3(targetScale), duration).SetLoops(-1, LoopType.Yoyo);
    }

    public void Stop()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        Tweens.Kill(target.Transform);
        target.Transform.LocalScale = Vector3.One;
    }

    protected override void OnDisable() => Stop();
}
