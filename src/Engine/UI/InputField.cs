namespace Engine;

/// <summary>Which characters an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with a minus sign first.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point, a minus sign first.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Letters, digits, spaces, '-', '_' and apostrophes: a player name.</summary>
    Name,

    /// <summary>Any printable character, shown as asterisks.</summary>
    Password,
}

/// <summary>
/// A one-line text field. A press focuses it (the event system selects it) and places the caret;
/// typed characters (<see cref="InputState.TypedChars"/>) go in at the caret, through the content type,
/// <see cref="OnValidateInput"/> and <see cref="CharacterLimit"/>. Keys: Backspace, Delete, Left, Right,
/// Home, End; Enter submits and ends editing, Escape restores the text it had when focused and ends
/// editing. A press elsewhere ends editing too. <see cref="OnEndEdit"/> hears every end.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IUiOverlay
{
    private string text = string.Empty;
    private string originalText = string.Empty;
    private int caret;
    private double blinkStart;

    /// <summary>The current text; setting it notifies <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>
    /// Asked for each typed character with the text and the insert position; returns the character to insert
    /// (possibly changed) or '\0' to refuse it. Runs after the content type's own check.
    /// </summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Editing ended (Enter, Escape, focus lost), with the final text.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Enter was pressed, with the text.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Caret index: characters before it.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            blinkStart = Now;
        }
    }

    public Color CaretColor { get; set; } = new(0.15f, 0.15f, 0.2f);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 4f;

    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float CaretBlinkRate { get; set; } = 1.1f;

    private double Now => GameObject.Runtime.Clock.UnscaledTimeExact;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Focuses the field as a press would.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            UiSystem.For(GameObject.Runtime).SetSelectedGameObject(GameObject);
        }
    }

    /// <summary>Ends editing (keeps the text) and gives up the selection.</summary>
    public void DeactivateInputField()
    {
        var ui = UiSystem.For(GameObject.Runtime);
        if (ui.SelectedGameObject == GameObject)
        {
            ui.SetSelectedGameObject(null);
        }
        else
        {
            EndEdit();
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        ActivateInputField();
        if (TextComponent is { } label && label.RectTransform.ScreenToLocal(eventData.Position, out var local))
        {
            CaretPosition = label.IndexAt(local.X, label.RectTransform.Rect);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnSelect()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        originalText = text;
        CaretPosition = text.Length;
    }

    public void OnDeselect() => EndEdit();

    public void OnUpdateSelected()
    {
        var input = GameObject.Runtime.Input;
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        foreach (char c in input.TypedChars)
        {
            Insert(c);
        }

        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            int n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
            int at = caret - n;
            Edit(text.Remove(at, n), at);
        }

        if (input.GetKeyDown(Key.Delete) && caret < text.Length)
        {
            int n = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
            Edit(text.Remove(caret, n), caret);
        }

        if (input.GetKeyDown(Key.Left))
        {
            CaretPosition = caret - (caret >= 2 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1);
        }

        if (input.GetKeyDown(Key.Right))
        {
            CaretPosition = caret + (caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1);
        }

        if (input.GetKeyDown(Key.Home))
        {
            CaretPosition = 0;
        }

        if (input.GetKeyDown(Key.End))
        {
            CaretPosition = text.Length;
        }

        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            SetText(originalText, true);
            DeactivateInputField();
        }
    }

    void IUiOverlay.EmitOverlay(UiDrawList list, float groupAlpha)
    {
        if (!IsFocused || TextComponent is not { } label || !label.IsActiveAndEnabled)
        {
            return;
        }

        if (CaretBlinkRate > 0 && (((Now - blinkStart) * CaretBlinkRate) % 1.0) >= 0.5)
        {
            return;
        }

        var rect = label.RectTransform;
        rect.Resolve(out var toScreen, out var local);
        var placement = new UiPlacement(toScreen, local);
        var (x, bottom, top) = label.CaretPosition(caret, local);
        var screen = placement.ToScreenRect(Rect.MinMax(x - (CaretWidth * 0.5f), bottom, x + (CaretWidth * 0.5f), top));
        var color = CaretColor;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = screen,
            Color = color.WithAlpha(color.A * groupAlpha),
            Rotation = placement.Rotation,
            Origin = placement.Origin,
            Owner = this,
        });
    }

    protected internal override void Start() => Refresh();

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            DeactivateInputField();
        }
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    private void Insert(char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && text.Length >= CharacterLimit) || !Accepts(c, caret))
        {
            return;
        }

        if (OnValidateInput is { } validate)
        {
            c = validate(text, caret, c);
            if (c == '\0')
            {
                return;
            }
        }

        Edit(text.Insert(caret, c.ToString()), caret + 1);
    }

    private bool Accepts(char c, int at) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !text.Contains('-')),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !text.Contains('-')) || (c == '.' && !text.Contains('.')),
        InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
        InputContentType.Name => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '\'',
        _ => true,
    };

    private void Edit(string newText, int newCaret)
    {
        SetText(newText, true);

        // A listener may have replaced the text; the caret stays inside whatever it is now.
        CaretPosition = text == newText ? newCaret : text.Length;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == text)
        {
            return;
        }

        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void Refresh()
    {
        if (TextComponent is { IsDestroyed: false } label)
        {
            if (ContentType != InputContentType.Password)
            {
                label.Value = text;
            }
            else if (label.Value.Length != text.Length || label.Value.AsSpan().ContainsAnyExcept('*'))
            {
                label.Value = new string('*', text.Length);
            }
        }

        if (Placeholder is { IsDestroyed: false } placeholder)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }
}
