namespace Engine;

/// <summary>
/// Base of the controls (button, toggle, slider, text field). It follows the pointer over its
/// object and tints its target graphic: normal, highlighted (hovered), pressed or disabled.
/// A control works only while <see cref="Interactable"/>, active and enabled, and every
/// <see cref="CanvasGroup"/> above it is interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null && targetGraphic != value)
            {
                targetGraphic.StateTint = Color.White;
            }

            targetGraphic = value;
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.6f);

    /// <summary>The pointer is down on this control (it may have moved off since).</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The pointer is over this control or one of its children.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>Pressed and the pointer still over it: what shows as "pressed".</summary>
    public bool IsPressed => IsPointerDown && IsPointerInside && IsInteractable();

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>True when the control can be used now.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState();
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        RefreshState();
    }

    /// <summary>Keeps the tint in step with changes made by code (interactable, groups) between events.</summary>
    protected internal override void LateUpdate() => RefreshState();

    /// <summary>Applies the tint of the current state.</summary>
    protected virtual void RefreshState()
    {
        var graphic = TargetGraphic;
        if (graphic is null || graphic.IsDestroyed)
        {
            return;
        }

        graphic.StateTint = !IsInteractable() ? DisabledColor
            : IsPressed ? PressedColor
            : IsPointerInside && !IsPointerDown ? HighlightedColor
            : NormalColor;
    }
}
