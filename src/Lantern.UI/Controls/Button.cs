namespace Lantern.UI;

/// <summary>
/// A push button: a pointer click or a submit while selected calls its click listeners, when
/// the button is interactable (its own switch and every canvas group above it).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The click listeners.</summary>
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Clicks the button as a player would (nothing when it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit(BaseEventData eventData) => Press();
}
