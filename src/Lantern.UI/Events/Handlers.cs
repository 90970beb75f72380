namespace Lantern.UI;

/// <summary>Marks a component that receives user-interface events.</summary>
public interface IEventSystemHandler { }

/// <summary>A pointer was pressed on the object (or a child graphic that has no handler of its own).</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The pointer that pressed this object was released, wherever it is now, or was cancelled.</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>The pointer was pressed and released over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>The pointer that pressed this object moved while held, wherever it is now.</summary>
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }

/// <summary>The object became the current selection.</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }

/// <summary>The object stopped being the current selection.</summary>
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }

/// <summary>The submit key was pressed while the object was selected.</summary>
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }

/// <summary>A navigation direction was sent to the selected object.</summary>
public interface IMoveHandler : IEventSystemHandler { void OnMove(MoveEventData eventData); }

/// <summary>Called on the selected object every frame before submit, so a text field can read typing first.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData eventData); }
