using Engine;

namespace Korvane;

/// <summary>The pop-in of each new ball: its visual grows from nothing over <see cref="duration"/> seconds.</summary>
public sealed class BallEffect
{
    public float duration = 0.25f;
    public Ease ease = Ease.OutBack;
}
