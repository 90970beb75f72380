using System.Numerics;

namespace Lantern;

/// <summary>One pointer (mouse or touch) as the event system sees it this frame.</summary>
public struct PointerState
{
    public int Id;
    public Vector2 Position;
    public bool Held;
    public bool WentDown;
    public bool WentUp;
}

/// <summary>
/// Raw input of the current frame, filled by the input devices at frame step 3: keys held, went
/// down, went up; named axes (already through the device's dead zone); pointers; typed text.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 320;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private int heldCount;
    private bool keysChanged;
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly List<PointerState> pointers = new();
    private readonly System.Text.StringBuilder typed = new();

    /// <summary>True in the frame after the window lost focus: every pointer and held key was cancelled.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Size of the drawing surface in pixels (pointer positions are in these units, y down).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    private object? captor;
    private bool captureEnds;

    /// <summary>
    /// Something shown over the whole game (a full-screen advertisement, say) has the input: the
    /// <see cref="Input"/> view reads no key, button or axis, and the event system hands out
    /// pointer events only, which the covering screen itself takes.
    /// </summary>
    public bool Captured => captor is not null;

    /// <summary>Takes the input for <paramref name="owner"/> from now on, until it releases it.</summary>
    public void Capture(object owner)
    {
        captor = owner;
        captureEnds = false;
    }

    /// <summary>
    /// Gives the input back from the next frame on: the frame in which the captor lets go is still
    /// its own, so the press or click that closed it reaches nothing beneath.
    /// </summary>
    public void ReleaseCapture(object owner)
    {
        if (ReferenceEquals(captor, owner)) captureEnds = true;
    }

    internal void BeginFrame()
    {
        if (captureEnds)
        {
            captor = null;
            captureEnds = false;
        }
        if (keysChanged)
        {
            Array.Clear(down);
            Array.Clear(up);
            keysChanged = false;
        }
        typed.Clear();
        FocusLost = false;
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.WentUp && !p.Held) { pointers.RemoveAt(i); continue; }
            p.WentDown = false;
            p.WentUp = false;
            pointers[i] = p;
        }
    }

    // ---- reading -------------------------------------------------------------------------------

    public bool GetKey(Key key) => Valid(key) && held[(int)key];
    public bool GetKeyDown(Key key) => Valid(key) && down[(int)key];
    public bool GetKeyUp(Key key) => Valid(key) && up[(int)key];
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;
    public IReadOnlyList<PointerState> Pointers => pointers;
    public string TypedText => typed.ToString();
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (down[i]) return true;
            return false;
        }
    }

    /// <summary>
    /// A key is held, or one went down or up this frame. While false every key reads as not held,
    /// not down and not up, so a reader of many keys can skip them all.
    /// </summary>
    public bool AnyKeyActivity => heldCount > 0 || keysChanged;

    private static bool Valid(Key k) => (int)k > 0 && (int)k < KeyCount;

    // ---- writing (devices and tests) -----------------------------------------------------------

    /// <summary>Sets whether a key is held; a change this frame sets went-down or went-up.</summary>
    public void SetKey(Key key, bool isHeld)
    {
        if (!Valid(key)) return;
        int k = (int)key;
        if (held[k] == isHeld) return;
        held[k] = isHeld;
        heldCount += isHeld ? 1 : -1;
        keysChanged = true;
        if (isHeld) down[k] = true; else up[k] = true;
    }

    public void SetAxis(string name, float value) => axes[name] = value;

    public void AddTypedText(string text) => typed.Append(text);

    /// <summary>Moves, presses or releases a pointer by id.</summary>
    public void SetPointer(int id, Vector2 position, bool isHeld)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Id != id) continue;
            p.Position = position;
            if (p.Held != isHeld)
            {
                if (isHeld) p.WentDown = true; else p.WentUp = true;
                p.Held = isHeld;
            }
            pointers[i] = p;
            return;
        }
        pointers.Add(new PointerState { Id = id, Position = position, Held = isHeld, WentDown = isHeld });
    }

    /// <summary>The window lost focus: release every key and cancel every pointer.</summary>
    public void LoseFocus()
    {
        for (int i = 0; i < KeyCount; i++)
            if (held[i]) { held[i] = false; up[i] = true; keysChanged = true; }
        heldCount = 0;
        foreach (var name in axes.Keys.ToArray()) axes[name] = 0f;
        pointers.Clear();
        FocusLost = true;
    }
}

/// <summary>Static view of the current world's raw input; it reads nothing while the input is captured.</summary>
public static class Input
{
    private static InputState? Free
    {
        get
        {
            var state = World.RequireCurrent().Input;
            return state.Captured ? null : state;
        }
    }

    public static bool GetKey(Key key) => Free?.GetKey(key) ?? false;
    public static bool GetKeyDown(Key key) => Free?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => Free?.GetKeyUp(key) ?? false;
    public static float GetAxis(string name) => Free?.GetAxis(name) ?? 0f;
    public static bool GetMouseButtonDown(int button) => Free?.GetKeyDown(Key.MouseLeft + button) ?? false;
    public static bool AnyKeyDown => Free?.AnyKeyDown ?? false;

    /// <summary>A key is held or went down or up this frame (see <see cref="InputState.AnyKeyActivity"/>).</summary>
    public static bool AnyKeyActivity => Free?.AnyKeyActivity ?? false;
}
