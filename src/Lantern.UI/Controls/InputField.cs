using System.Text;

namespace Lantern.UI;

/// <summary>
/// A one-line (or multi-line) text entry. Selecting it (a tap, or submit while selected)
/// starts editing; while editing it takes the frame's typed text at the caret, Backspace,
/// Delete, the arrows, Home and End; Return or keypad Enter ends editing and submits
/// (in a multi-line field Return adds a line break), and losing the selection ends editing.
/// Its text is shown through its text label; the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, ISubmitHandler, IPointerClickHandler
{
    private readonly StringBuilder buffer = new();
    private string text = "";
    private int caret;
    private int focusFrame = -1;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters kept; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool MultiLine { get; set; }

    /// <summary>Shown but not editable.</summary>
    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    public string Value
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Caret position, as a character index into the text.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Called with the text when Return or keypad Enter ends editing.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>Called with the text whenever editing ends (submit or losing the selection).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        bool changed = value != text;
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        Refresh();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        if (TextComponent is { } t) t.Value = text;
        if (Placeholder is { } p) p.Enabled = text.Length == 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (IsFocused) DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Starts editing with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (ReadOnly || !IsInteractable() || IsFocused) return;
        IsFocused = true;
        caret = text.Length;
        focusFrame = World?.Time.FrameCount ?? -1;
        if (!IsSelected) Select();
    }

    /// <summary>Stops editing and reports the text to the end-edit listeners.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    public override void OnSelect(BaseEventData eventData) => ActivateInputField();

    public override void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    void ISubmitHandler.OnSubmit(BaseEventData eventData)
    {
        if (!IsFocused) ActivateInputField();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused || World is not { } world) return;
        var input = world.Input;
        // The press that started editing is not also typed into the field.
        if (world.Time.FrameCount == focusFrame)
        {
            if (EventSystem.IsSubmitDown(input)) eventData.Use();
            return;
        }

        buffer.Clear().Append(text);
        int c = caret;
        var typed = input.TypedText;
        foreach (var ch in typed)
        {
            if (ch == '\n' || ch == '\r' || (char.IsControl(ch) && ch != '\t')) continue;
            if (CharacterLimit > 0 && buffer.Length >= CharacterLimit) break;
            buffer.Insert(c++, ch);
        }
        if (input.GetKeyDown(Key.Backspace) && c > 0) buffer.Remove(--c, 1);
        if (input.GetKeyDown(Key.Delete) && c < buffer.Length) buffer.Remove(c, 1);
        if (input.GetKeyDown(Key.LeftArrow) && c > 0) c--;
        if (input.GetKeyDown(Key.RightArrow) && c < buffer.Length) c++;
        if (input.GetKeyDown(Key.Home)) c = 0;
        if (input.GetKeyDown(Key.End)) c = buffer.Length;

        bool enter = input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter);
        if (enter && MultiLine && input.GetKeyDown(Key.Return) && (CharacterLimit == 0 || buffer.Length < CharacterLimit))
        {
            buffer.Insert(c++, '\n');
            enter = false;
        }
        if (!buffer.Equals(text.AsSpan())) SetText(buffer.ToString(), notify: true);
        caret = Math.Clamp(c, 0, text.Length);
        // Arrow keys edit the caret, so they must not also move the selection.
        if (input.GetKeyDown(Key.LeftArrow) || input.GetKeyDown(Key.RightArrow)) eventData.Use();

        if (enter)
        {
            eventData.Use();
            IsFocused = false;
            OnSubmit.Invoke(text);
            OnEndEdit.Invoke(text);
        }
        else if (EventSystem.IsSubmitDown(input)) eventData.Use();
    }
}
