using System.Numerics;

namespace Lantern.UI;

/// <summary>
/// The world's user-interface input: one current selection, navigation, submit and pointers.
/// It is a world system that plugs in as an input device, so it runs in the input step of
/// every frame right after the raw devices have filled the input state and before any
/// component's frame step: handlers see this frame's presses, and game code in its frame step
/// sees selections and clicks already applied. It must therefore be added after the raw
/// devices, which <see cref="For"/> does naturally when the first canvas is enabled.
/// Submit is Return, keypad Enter or the joypad's south button (never Space). Pointers are
/// tracked by id: each press goes to the top-most graphic under it (canvas sort order, then
/// hierarchy order) and the object that took it gets its drags and release even off its
/// rectangle. Controls under a non-interactable canvas group receive no pointer, submit or
/// move events, though they still stop the pointer from reaching what lies beneath. Losing
/// window focus releases every held pointer as cancelled.
/// </summary>
public sealed class EventSystem : IInputDevice, ISceneLoadListener
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<PointerEventData> pointers = new();
    private readonly List<DrawItem> hitList = new();
    private readonly BaseEventData sharedData;
    private readonly MoveEventData moveData;
    private SceneObject? selected;
    private bool selecting;
    private int canvasCounter;
    private int pollStamp;

    public EventSystem(World world)
    {
        World = world;
        sharedData = new BaseEventData(this);
        moveData = new MoveEventData(this, MoveDirection.None);
    }

    public World World { get; }

    /// <summary>The event system of a world, created and plugged in on first use.</summary>
    public static EventSystem For(World world) => world.GetOrAddSystem(static w => new EventSystem(w));

    /// <summary>The event system of the current world.</summary>
    public static EventSystem Current => For(World.RequireCurrent());

    /// <summary>
    /// When on, the arrow keys and the joypad's directional pad move the selection. Off by
    /// default: the game moves the selection from its own input actions, and two movers would
    /// move it twice per press.
    /// </summary>
    public bool NavigateWithKeys { get; set; }

    /// <summary>Switches all user-interface input off (presses, submit, navigation).</summary>
    public bool SendEvents { get; set; } = true;

    // ---- registries -------------------------------------------------------------------------

    internal int RegisterCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        return canvasCounter++;
    }

    internal void UnregisterCanvas(Canvas c) => canvases.Remove(c);

    internal void RegisterSelectable(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void UnregisterSelectable(Selectable s) => selectables.Remove(s);

    /// <summary>The enabled root and nested canvases, sorted by sort order, then by when they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>Every enabled selectable control (for automatic navigation).</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;

    private void SortCanvases()
    {
        // Insertion sort: few canvases, nearly always already sorted, and no allocation.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int s = a.SortOrder.CompareTo(b.SortOrder);
        return s != 0 ? s : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    // ---- selection --------------------------------------------------------------------------

    /// <summary>The selected object, or null (also once the selected object is destroyed).</summary>
    public SceneObject? CurrentSelected
    {
        get
        {
            if (selected is not null && selected.IsDestroyed) selected = null;
            return selected;
        }
    }

    /// <summary>True while a selection change is delivering its callbacks.</summary>
    public bool AlreadySelecting => selecting;

    /// <summary>
    /// Makes the object the current selection: the old one gets its deselect callback, the new
    /// one its select callback. Selecting the current selection again does nothing; a change
    /// asked for from inside a select callback is refused with a warning.
    /// </summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj is not null && obj.IsDestroyed) obj = null;
        if (selecting)
        {
            Log.Warning($"Selection change to '{obj?.Name ?? "nothing"}' ignored: a selection change is already running.");
            return;
        }
        var old = CurrentSelected;
        if (old == obj) return;
        selecting = true;
        try
        {
            selected = obj;
            sharedData.Reset();
            if (old is not null) Execute<IDeselectHandler, BaseEventData>(old, sharedData, static (h, d) => h.OnDeselect(d), gated: false);
            if (obj is not null) Execute<ISelectHandler, BaseEventData>(obj, sharedData, static (h, d) => h.OnSelect(d), gated: false);
        }
        finally { selecting = false; }
    }

    /// <summary>Sends a navigation direction to the selected object, as the direction keys do.</summary>
    public void Move(MoveDirection direction)
    {
        var sel = CurrentSelected;
        if (sel is null || direction == MoveDirection.None) return;
        moveData.Reset();
        moveData.MoveDir = direction;
        Execute<IMoveHandler, MoveEventData>(sel, moveData, static (h, d) => h.OnMove(d), gated: true);
    }

    /// <summary>Sends submit to the selected object, as the submit keys do.</summary>
    public void Submit()
    {
        var sel = CurrentSelected;
        if (sel is null) return;
        sharedData.Reset();
        Execute<ISubmitHandler, BaseEventData>(sel, sharedData, static (h, d) => h.OnSubmit(d), gated: true);
    }

    // ---- input step -------------------------------------------------------------------------

    void IInputDevice.Poll(InputState state) => Process(state);

    /// <summary>Handles one frame of input; called by the frame loop's input step.</summary>
    public void Process(InputState state)
    {
        pollStamp++;
        if (state.FocusLost) CancelAllPointers();
        if (!SendEvents) return;
        ProcessPointers(state);
        // Captured input leaves the keys to the screen that covers everything: no navigation,
        // submit or typing reaches a control beneath it.
        if (state.Captured) return;

        var sel = CurrentSelected;
        bool used = false;
        if (sel is not null)
        {
            sharedData.Reset();
            Execute<IUpdateSelectedHandler, BaseEventData>(sel, sharedData, static (h, d) => h.OnUpdateSelected(d), gated: true);
            used = sharedData.Used;
        }

        if (NavigateWithKeys && !used)
        {
            if (state.GetKeyDown(Key.UpArrow) || state.GetKeyDown(Key.PadDpadUp)) Move(MoveDirection.Up);
            else if (state.GetKeyDown(Key.DownArrow) || state.GetKeyDown(Key.PadDpadDown)) Move(MoveDirection.Down);
            else if (state.GetKeyDown(Key.LeftArrow) || state.GetKeyDown(Key.PadDpadLeft)) Move(MoveDirection.Left);
            else if (state.GetKeyDown(Key.RightArrow) || state.GetKeyDown(Key.PadDpadRight)) Move(MoveDirection.Right);
        }

        if (!used && IsSubmitDown(state)) Submit();
    }

    /// <summary>The submit keys: Return, keypad Enter and the joypad's south button.</summary>
    public static bool IsSubmitDown(InputState state) =>
        state.GetKeyDown(Key.Return) || state.GetKeyDown(Key.KeypadEnter) || state.GetKeyDown(Key.PadSouth);

    private PointerEventData DataFor(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].PointerId == id) return pointers[i];
        var d = new PointerEventData(this, id);
        pointers.Add(d);
        return d;
    }

    private void ProcessPointers(InputState state)
    {
        var list = state.Pointers;
        bool collected = false;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            var data = DataFor(p.Id);
            data.seenStamp = pollStamp;
            bool moved = data.Position != p.Position;
            data.Delta = p.Position - data.Position;
            data.Position = p.Position;
            data.Canceled = false;

            if (p.WentDown)
            {
                if (!collected) { CollectHits(); collected = true; }
                Press(data);
            }
            else if (data.IsPressed && moved && data.PointerDrag is { } drag)
            {
                data.Reset();
                Execute<IDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnDrag(d), gated: true);
            }

            if (p.WentUp && data.IsPressed)
            {
                if (!collected) { CollectHits(); collected = true; }
                Release(data, canceled: false);
            }
        }
        // A pointer that vanished without a release (a device dropped it) is cancelled.
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var d = pointers[i];
            if (d.seenStamp == pollStamp) continue;
            if (d.IsPressed) Release(d, canceled: true);
            pointers.RemoveAt(i);
        }
    }

    private void Press(PointerEventData data)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        var hit = TopHit(data.Position, out bool interactable);
        data.PointerCurrentRaycast = hit?.Graphic;
        var target = hit?.Graphic.SceneObject;

        // Pressing anything other than the selected control (or nothing) drops the selection.
        var selectHandler = target is null ? null : GetEventHandler<ISelectHandler>(target);
        if (selectHandler != CurrentSelected) SetSelected(null);

        data.PointerPress = null;
        data.PointerDrag = null;
        data.PointerClick = null;
        if (target is null || !interactable) return;

        data.PointerClick = GetEventHandler<IPointerClickHandler>(target);
        data.PointerDrag = GetEventHandler<IDragHandler>(target);
        var down = GetEventHandler<IPointerDownHandler>(target);
        data.PointerPress = down ?? data.PointerClick;
        if (down is not null)
        {
            data.Reset();
            Execute<IPointerDownHandler, PointerEventData>(down, data, static (h, d) => h.OnPointerDown(d), gated: true);
        }
    }

    private void Release(PointerEventData data, bool canceled)
    {
        data.IsPressed = false;
        data.Canceled = canceled;
        var press = data.PointerPress;
        if (press is not null && !press.IsDestroyed)
        {
            data.Reset();
            Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d), gated: false);
        }
        if (!canceled && data.PointerClick is { } click && !click.IsDestroyed)
        {
            var hit = TopHit(data.Position, out bool interactable);
            data.PointerCurrentRaycast = hit?.Graphic;
            var under = hit is null || !interactable ? null : GetEventHandler<IPointerClickHandler>(hit.Value.Graphic.SceneObject);
            if (under == click)
            {
                data.Reset();
                Execute<IPointerClickHandler, PointerEventData>(click, data, static (h, d) => h.OnPointerClick(d), gated: true);
            }
        }
        data.PointerPress = null;
        data.PointerDrag = null;
        data.PointerClick = null;
    }

    /// <summary>Releases every held pointer as cancelled: no click, but every press gets its release.</summary>
    public void CancelAllPointers()
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].IsPressed) Release(pointers[i], canceled: true);
        pointers.Clear();
    }

    /// <summary>Number of pointers currently pressed on something or nothing.</summary>
    public int PressedPointerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < pointers.Count; i++) if (pointers[i].IsPressed) n++;
            return n;
        }
    }

    // ---- hit testing ------------------------------------------------------------------------

    private void CollectHits() => CanvasWalker.Collect(Canvases, hitList);

    private DrawItem? TopHit(Vector2 screenPoint, out bool interactable)
    {
        interactable = false;
        for (int i = hitList.Count - 1; i >= 0; i--)
        {
            var item = hitList[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts) continue;
            if (item.Graphic.IsDestroyed || !item.Graphic.IsActiveAndEnabled) continue;
            if (!item.Contains(screenPoint)) continue;
            interactable = item.Interactable;
            return item;
        }
        return null;
    }

    /// <summary>The top-most graphic that takes pointers at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        CollectHits();
        return TopHit(screenPoint, out _)?.Graphic;
    }

    // ---- delivery ---------------------------------------------------------------------------

    /// <summary>The object itself or its nearest ancestor that has an enabled handler of the type.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject start) where T : class, IEventSystemHandler
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Calls the handler on every enabled component of the object that implements it, in
    /// component order; each call is isolated so one failing handler does not stop the rest.
    /// Gated events are not delivered to objects under a non-interactable canvas group.
    /// </summary>
    private static void Execute<T, TData>(SceneObject obj, TData data, Action<T, TData> call, bool gated) where T : class
    {
        if (obj.IsDestroyed) return;
        if (gated && !CanvasGroup.AllowsInteraction(obj)) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, data); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    void ISceneLoadListener.OnSceneUnloading(string fromScene) { }

    void ISceneLoadListener.OnSceneLoaded(string scene)
    {
        // Presses from the old scene belong to objects that are gone.
        for (int i = 0; i < pointers.Count; i++)
        {
            var d = pointers[i];
            if (d.PointerPress is { IsDestroyed: true }) d.PointerPress = null;
            if (d.PointerDrag is { IsDestroyed: true }) d.PointerDrag = null;
            if (d.PointerClick is { IsDestroyed: true }) d.PointerClick = null;
        }
    }
}
