using System.Numerics;

namespace Lantern.UI;

/// <summary>How a control finds its neighbours for menu navigation.</summary>
public enum NavigationMode
{
    /// <summary>No neighbours; the control is also skipped by others' automatic navigation.</summary>
    None,
    /// <summary>The nearest control in the pressed direction, from the rectangles on screen.</summary>
    Automatic,
    /// <summary>The neighbours named in the navigation record.</summary>
    Explicit,
}

/// <summary>Navigation settings of a control.</summary>
[PlainData]
public sealed class Navigation
{
    public NavigationMode Mode { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }
}

/// <summary>Tints of a control's target graphic for each visual state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Selected, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        new Color(1f, 1f, 1f, 1f),
        new Color(1.0f, 0.86f, 0.62f, 1f),
        new Color(0.72f, 0.72f, 0.72f, 1f),
        new Color(0.6f, 0.6f, 0.6f, 0.5f));
}

/// <summary>The visual state of a control.</summary>
public enum SelectionState { Normal, Selected, Pressed, Disabled }

/// <summary>
/// Base of controls that can be selected, navigated to and pressed: buttons, sliders, text
/// fields. It tints its target graphic by state (normal, selected, pressed, disabled), takes
/// the selection when pressed, and moves the selection to its neighbour on a navigation event.
/// It counts as interactable only when its own switch and every canvas group above it allow.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private Graphic? targetGraphic;
    private int pressCount;

    public bool Interactable { get; set; } = true;

    public Navigation Navigation { get; set; } = new();

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; by default the image on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            if (value is not null) value.tintSource = this;
        }
    }

    /// <summary>The object's rectangle (added when missing).</summary>
    public RectTransform RectTransform => this.Rect();

    /// <summary>True while a pointer that pressed this control is held.</summary>
    public bool IsPressed => pressCount > 0;

    /// <summary>Own switch and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public bool IsSelected => World?.GetSystem<EventSystem>()?.CurrentSelected == SceneObject;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPressed) return SelectionState.Pressed;
            if (IsSelected) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint => CurrentState switch
    {
        SelectionState.Disabled => Colors.Disabled,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Selected => Colors.Selected,
        _ => Colors.Normal,
    };

    protected override void OnCreate()
    {
        this.Rect();
        if (targetGraphic is null) TargetGraphic = GetComponent<Image>();
        else targetGraphic.tintSource = this;
    }

    protected override void OnEnable()
    {
        if (World is { } w) EventSystem.For(w).RegisterSelectable(this);
        if (targetGraphic is not null) targetGraphic.tintSource = this;
    }

    protected override void OnDisable()
    {
        pressCount = 0;
        World?.GetSystem<EventSystem>()?.UnregisterSelectable(this);
    }

    /// <summary>Makes this control the current selection.</summary>
    public void Select()
    {
        if (World is { } w) EventSystem.For(w).SetSelected(SceneObject);
    }

    // ---- navigation -------------------------------------------------------------------------

    public Selectable? FindSelectableOnUp() => FindSelectable(MoveDirection.Up);
    public Selectable? FindSelectableOnDown() => FindSelectable(MoveDirection.Down);
    public Selectable? FindSelectableOnLeft() => FindSelectable(MoveDirection.Left);
    public Selectable? FindSelectableOnRight() => FindSelectable(MoveDirection.Right);

    /// <summary>
    /// The navigation neighbour in a direction: the named one for explicit navigation, the
    /// best-placed interactable control on screen for automatic navigation, none otherwise.
    /// </summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        switch (Navigation.Mode)
        {
            case NavigationMode.Explicit:
                var named = direction switch
                {
                    MoveDirection.Up => Navigation.SelectOnUp,
                    MoveDirection.Down => Navigation.SelectOnDown,
                    MoveDirection.Left => Navigation.SelectOnLeft,
                    MoveDirection.Right => Navigation.SelectOnRight,
                    _ => null,
                };
                return named.Alive() ? named : null;
            case NavigationMode.Automatic:
                return FindAutomatic(direction);
            default:
                return null;
        }
    }

    private static Vector2 ScreenDirection(MoveDirection d) => d switch
    {
        MoveDirection.Up => new Vector2(0, -1),
        MoveDirection.Down => new Vector2(0, 1),
        MoveDirection.Left => new Vector2(-1, 0),
        MoveDirection.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    private Selectable? FindAutomatic(MoveDirection direction)
    {
        var world = World;
        if (world is null || direction == MoveDirection.None) return null;
        var dir = ScreenDirection(direction);
        var rect = RectTransform.ScreenRect;
        // Start from the edge of this rectangle that faces the direction.
        var from = rect.Center + dir * new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        var all = EventSystem.For(world).Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None) continue;
            var to = s.RectTransform.ScreenRect.Center - from;
            float along = Vector2.Dot(dir, to);
            if (along <= 0f) continue;
            // Near and straight ahead wins over far or off to the side.
            float score = along / MathF.Max(to.LengthSquared(), 1e-4f);
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    // ---- events -----------------------------------------------------------------------------

    public virtual void OnMove(MoveEventData eventData)
    {
        var next = FindSelectable(eventData.MoveDir);
        if (next is not null && next.IsActiveAndEnabled) next.Select();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressCount++;
        Select();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (pressCount > 0) pressCount--;
    }

    public virtual void OnSelect(BaseEventData eventData) { }

    public virtual void OnDeselect(BaseEventData eventData) { }
}
