/*
 * Pairs engine key codes with the Raylib codes for the same keyboard keys, joypad buttons and
 * mouse buttons, as three tables built once when the type is first used. RaylibInput walks them at
 * each poll: it asks Raylib about one half of a pair and queues events under the other. It also
 * sizes its held-state arrays by the tables' counts and indexes them by position, so a table's
 * length and order must stay fixed while the program runs. Order counts in another way: keys that
 * change within the same poll are queued in table order, not in the order they were struck.
 */
using Raylib_cs;

namespace Lantern.Desktop.Input;

/// <summary>The engine's key codes paired with Raylib's keyboard keys and joypad buttons.</summary>
public static class KeyMap
{
    /// <summary>Every keyboard key the engine names, with the Raylib key that drives it.</summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Raylib)> Keyboard = BuildKeyboard();

    /// <summary>Joypad buttons: south is the bottom face button, whatever the pad prints on it.</summary>
    public static readonly IReadOnlyList<(Key Key, GamepadButton Raylib)> Joypad = new (Key, GamepadButton)[]
    {
        (Key.PadSouth, GamepadButton.RightFaceDown),
        (Key.PadEast, GamepadButton.RightFaceRight),
        (Key.PadWest, GamepadButton.RightFaceLeft),
        (Key.PadNorth, GamepadButton.RightFaceUp),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadLeftTrigger, GamepadButton.LeftTrigger2),
        (Key.PadRightTrigger, GamepadButton.RightTrigger2),
        (Key.PadSelect, GamepadButton.MiddleLeft),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadLeftStick, GamepadButton.LeftThumb),
        (Key.PadRightStick, GamepadButton.RightThumb),
        (Key.PadDpadUp, GamepadButton.LeftFaceUp),
        (Key.PadDpadDown, GamepadButton.LeftFaceDown),
        (Key.PadDpadLeft, GamepadButton.LeftFaceLeft),
        (Key.PadDpadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// RaylibInput also compares the Raylib half, cast to int, with the button number the window
    /// callback delivers, so these values must equal the window library's numbers. A button without
    /// a row here is ignored.
    /// </summary>
    public static readonly IReadOnlyList<(Key Key, MouseButton Raylib)> Mouse = new (Key, MouseButton)[]
    {
        (Key.MouseLeft, MouseButton.Left),
        (Key.MouseRight, MouseButton.Right),
        (Key.MouseMiddle, MouseButton.Middle),
    };

    /// <summary>
    /// Each Raylib key should appear once: RaylibInput indexes rows by that code and a later
    /// duplicate replaces the earlier, which would then miss presses counted from Raylib's queue.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeyboard()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding an offset works only while both enums number A to Z consecutively: i = 25 gives
        // KeyboardKey.A + 25, which is Z.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            // The two digit rows interleave, so digit 3 lands at positions 32 and 33, after the 26
            // letters.
            list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // These are paired by hand because no common offset links them, and some names differ
        // between the sides, such as BackQuote and Grave.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.BackQuote, KeyboardKey.Grave), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        });
        return list.ToArray();
    }
}
