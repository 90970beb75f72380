using System.Numerics;

namespace Lantern.UI;

/// <summary>The four directions of menu navigation.</summary>
public enum MoveDirection { Left, Up, Right, Down, None }

/// <summary>What every user-interface event carries: the event system that sent it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    /// <summary>Set by a handler that consumed the event (for example a text field that took the Return key).</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
    internal void Reset() => Used = false;

    /// <summary>The object selected when the event was sent.</summary>
    public SceneObject? SelectedObject => EventSystem.CurrentSelected;
}

/// <summary>A navigation event: the direction pressed.</summary>
public sealed class MoveEventData : BaseEventData
{
    public MoveEventData(EventSystem eventSystem, MoveDirection direction) : base(eventSystem) => MoveDir = direction;
    public MoveDirection MoveDir { get; internal set; }
}

/// <summary>
/// One pointer (a finger or the mouse) as the event system tracks it between its press and its
/// release. Positions are screen pixels, y down. The object that took the press keeps getting
/// the pointer's drag and release even when the pointer leaves its rectangle.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem, int pointerId) : base(eventSystem) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True between the press and the release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The object that received the press (and gets the release).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drags for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object that would take a click for this press.</summary>
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>The graphic under the pointer at the last hit test (null over nothing).</summary>
    public Graphic? PointerCurrentRaycast { get; internal set; }

    /// <summary>The release did not come from the player: the window lost focus or the pointer vanished.</summary>
    public bool Canceled { get; internal set; }

    /// <summary>The canvas-space camera that saw the press; screen-space canvases need none.</summary>
    public object? PressEventCamera => null;

    internal int seenStamp;
}
