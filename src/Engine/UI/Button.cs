namespace Engine;

/// <summary>
/// A push button: a click is a press and a release over the same button without a drag in between.
/// While pressed it shrinks to <see cref="PressedScale"/> (children too) and takes the pressed tint.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Scale-down per second of real time while easing into or out of the press.</summary>
    private const float FeedbackSpeed = 2.5f;

    public UiEvent OnClick { get; } = new();

    /// <summary>Size while pressed, relative to normal (1 turns the effect off).</summary>
    public float PressedScale { get; set; } = 0.93f;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);

        // The press shows at once; the release eases back.
        if (IsPressed)
        {
            RectTransform.FeedbackScale = PressedScale;
        }
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        var rect = RectTransform;
        float target = IsPressed ? PressedScale : 1f;
        float step = FeedbackSpeed * GameObject.Runtime.Clock.UnscaledDeltaTime;
        float k = rect.FeedbackScale;
        rect.FeedbackScale = k < target ? MathF.Min(target, k + step) : MathF.Max(target, k - step);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RectTransform.FeedbackScale = 1f;
    }
}
