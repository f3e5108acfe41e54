using System.Numerics;
using Engine;

namespace VM.Rate;

/// <summary>A press effect: the target grows while the pointer is down on it and shrinks back when released or when the pointer leaves.</summary>
public sealed class ButtonScale : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>What grows; this object's own transform when unset.</summary>
    public Transform? target;

    public float pressedScale = 1.15f;

    public float duration = 0.1f;

    private Vector3 restScale = Vector3.One;
    private bool pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        TweenTo(restScale * pressedScale);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    protected override void Awake()
    {
        target ??= Transform;
        restScale = target.LocalScale;
    }

    protected override void OnDisable()
    {
        if (target is not null)
        {
            Tweens.Kill(target);
            target.LocalScale = restScale;
        }

        pressed = false;
    }

    private void Release()
    {
        if (!pressed)
        {
            return;
        }

        pressed = false;
        TweenTo(restScale);
    }

    private void TweenTo(Vector3 scale)
    {
        if (target is null)
        {
            return;
        }

        Tweens.Kill(target);
        target.ScaleTo(scale, duration).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
