/*
 * Snaps the element to its start and tweens it to the target, on enable or by direct call; without
 * a RectTransform, nothing happens.
 */
using System.Numerics;
using Engine;

/// <summary>Moves the element's anchored position from <see cref="startPos"/> to <see cref="targetPos"/> (x and y).</summary>
public sealed class TweenUIMove : Component
{
    public Vector3 startPos;

    public Vector3 targetPos;

    /// <summary>Seconds.</summary>
    public float duration = 0.35f;

    public Ease ease = Ease.OutQuad;

    public bool ignoreTimeScale;

    /// <summary>
    /// Read in OnEnable alone, so a direct Move() plays even when this is false.
    /// </summary>
    public bool onEnable = true;

    public RectTransform? rectTransform;

    public void Move()
    {
        var rt = Lookup.Live(ref rectTransform, this, static self => self.GetComponent<RectTransform>());
        if (rt is null)
        {
            return;
        }

        // An earlier tween on this rectangle must end first, or both would write its position.
        Tweens.Kill(rt);
        rt.AnchoredPosition = new Vector2(startPos.X, startPos.Y);
        rt.AnchorMoveTo(new Vector2(targetPos.X, targetPos.Y), duration)
            .SetEase(ease)
            .SetUpdate(ignoreTimeScale);
    }

    protected override void OnEnable()
    {
        if (onEnable)
        {
            Move();
        }
    }
}
