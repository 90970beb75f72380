using System.Buffers.Binary;

namespace Lantern.Desktop.Input;

/// <summary>
/// Turns a gamepad's Linux input events into button presses and releases, in the order they
/// happened. Button codes start from the kernel's gamepad layout; drivers differ on the two upper
/// face buttons, so the layout is corrected by the window library's own reading of the pad:
/// when one code alone goes down and the library sees one button alone go down with it, that
/// code is that button from then on. The hat of the directional pad reads as its four buttons.
/// </summary>
internal sealed class GamepadEventDecoder
{
    /// <summary>Bytes of one event on a 64-bit system: a time value, type, code and value.</summary>
    public const int EventSize = 24;

    private const ushort KeyEvent = 1;
    private const ushort AxisEvent = 3;
    private const ushort HatX = 0x10;
    private const ushort HatY = 0x11;

    private readonly Dictionary<ushort, Key> buttons = new()
    {
        [0x130] = Key.PadSouth, [0x131] = Key.PadEast, [0x133] = Key.PadNorth, [0x134] = Key.PadWest,
        [0x136] = Key.PadLeftShoulder, [0x137] = Key.PadRightShoulder,
        [0x138] = Key.PadLeftTrigger, [0x139] = Key.PadRightTrigger,
        [0x13a] = Key.PadSelect, [0x13b] = Key.PadStart,
        [0x13d] = Key.PadLeftStick, [0x13e] = Key.PadRightStick,
        [0x220] = Key.PadDpadUp, [0x221] = Key.PadDpadDown, [0x222] = Key.PadDpadLeft, [0x223] = Key.PadDpadRight,
    };

    private int hatX, hatY;
    private ushort lonePress;
    private int lonePressAge = int.MaxValue;
    private int pressesThisRead;
    private readonly HashSet<ushort> held = new();

    /// <summary>The button a code stands for now, if any.</summary>
    public Key? ButtonOf(ushort code) => buttons.TryGetValue(code, out var k) ? k : null;

    /// <summary>Decodes whole events from the bytes into the queue; returns how many bytes it used.</summary>
    public int Decode(ReadOnlySpan<byte> bytes, ButtonEventQueue queue)
    {
        int used = 0;
        for (; used + EventSize <= bytes.Length; used += EventSize)
        {
            var e = bytes.Slice(used, EventSize);
            ushort type = BinaryPrimitives.ReadUInt16LittleEndian(e[16..]);
            ushort code = BinaryPrimitives.ReadUInt16LittleEndian(e[18..]);
            int value = BinaryPrimitives.ReadInt32LittleEndian(e[20..]);
            if (type == KeyEvent) Button(code, value, queue);
            else if (type == AxisEvent && code == HatX) hatX = Hat(hatX, Math.Sign(value), Key.PadDpadLeft, Key.PadDpadRight, queue);
            else if (type == AxisEvent && code == HatY) hatY = Hat(hatY, Math.Sign(value), Key.PadDpadUp, Key.PadDpadDown, queue);
        }
        return used;
    }

    private void Button(ushort code, int value, ButtonEventQueue queue)
    {
        // 2 is the driver's auto-repeat of a held button.
        if (value is not (0 or 1)) return;
        bool down = value == 1;
        if (down)
        {
            held.Add(code);
            pressesThisRead++;
            lonePress = code;
        }
        else held.Remove(code);
        if (buttons.TryGetValue(code, out var key)) queue.Add(key, down);
    }

    private static int Hat(int was, int now, Key negative, Key positive, ButtonEventQueue queue)
    {
        if (was == now) return now;
        if (was != 0) queue.Add(was < 0 ? negative : positive, false);
        if (now != 0) queue.Add(now < 0 ? negative : positive, true);
        return now;
    }

    /// <summary>
    /// Called once a frame after <see cref="Decode"/>, with the one button the window library saw
    /// go down this frame (none when it saw no press, or several).
    /// </summary>
    public void Learn(Key? libraryPress)
    {
        // A code that went down alone and is still held waits up to two frames for the library:
        // the library reads the pad a little before this decoder does.
        if (pressesThisRead == 1 && held.Contains(lonePress)) lonePressAge = 0;
        else if (pressesThisRead > 1) lonePressAge = int.MaxValue;
        pressesThisRead = 0;
        if (lonePressAge > 1) return;
        lonePressAge++;
        if (libraryPress is not { } key || held.Count != 1 || !held.Contains(lonePress)) return;
        foreach (var (code, k) in buttons)
            if (k == key && code != lonePress)
            {
                // The button the library names had been guessed for another code: they swap.
                if (buttons.TryGetValue(lonePress, out var old)) buttons[code] = old;
                else buttons.Remove(code);
                break;
            }
        buttons[lonePress] = key;
        lonePressAge = int.MaxValue;
    }
}
