namespace Lantern;

/// <summary>
/// Presses and releases of keys and buttons in the order a device received them, handed to the
/// frame's input state so that no press is lost however short it was. A frame can show a key
/// going down, going up, or going down and then up (a tap shorter than the frame); a key that
/// went up and then down again, or is tapped twice, within one frame keeps the rest of its
/// events for the next frames, one press per frame, in order.
/// </summary>
public sealed class ButtonEventQueue
{
    private const int KeyCount = 320;
    private List<(Key Key, bool Down)> pending = new();
    private List<(Key Key, bool Down)> later = new();
    private readonly bool[] wentDown = new bool[KeyCount];
    private readonly bool[] closed = new bool[KeyCount];

    /// <summary>Events waiting for a frame.</summary>
    public int Count => pending.Count;

    /// <summary>Adds a press (<paramref name="down"/> true) or a release of a key, after every earlier one.</summary>
    public void Add(Key key, bool down)
    {
        if ((int)key <= 0 || (int)key >= KeyCount) return;
        pending.Add((key, down));
    }

    /// <summary>Forgets every waiting event (the window lost focus: nothing held is real any more).</summary>
    public void Clear() => pending.Clear();

    /// <summary>
    /// Applies this frame's share of the events to the state: for each key its events in order
    /// up to its first release, or up to a second press; what is left waits for the next call.
    /// </summary>
    public void ApplyTo(InputState state)
    {
        if (pending.Count == 0) return;
        Array.Clear(wentDown);
        Array.Clear(closed);
        later.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            var (key, down) = pending[i];
            int k = (int)key;
            if (closed[k] || (down && wentDown[k]))
            {
                // Once one event of a key waits, every later one waits behind it.
                closed[k] = true;
                later.Add(pending[i]);
                continue;
            }
            // A press of a held key or a release of a free one changes nothing.
            if (state.GetKey(key) == down) continue;
            state.SetKey(key, down);
            if (down) wentDown[k] = true;
            else closed[k] = true;
        }
        (pending, later) = (later, pending);
        later.Clear();
    }
}
