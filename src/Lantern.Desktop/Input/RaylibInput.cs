using System.Numerics;
using Raylib_cs;

namespace Lantern.Desktop.Input;

/// <summary>
/// Reads the keyboard, the first joypad and the mouse once per frame into the world's input state:
/// keys by code, joypad buttons as pad keys, the left stick as the axes "Joypad Left-Right" and
/// "Joypad Up-Down" (y up positive, radial dead zone), the mouse as pointer 0 in window pixels.
/// Presses are taken as events, not only as the state at the poll: a key tap or a click whose
/// press and release both came within one frame shows in that frame as a press and then a
/// release (keys from Raylib's queue of pressed keys, mouse buttons from the window library's
/// callback, joypad buttons on Linux from the pad's own event stream), and a second tap within
/// the frame follows in the next one.
/// When the window loses focus every held key and pointer is cancelled and nothing more is read
/// until focus returns, so a key released in another window can't stay stuck down.
/// </summary>
public sealed class RaylibInput : IInputDevice, IDisposable
{
    public const string HorizontalAxis = "Joypad Left-Right";
    public const string VerticalAxis = "Joypad Up-Down";
    public const int MousePointerId = 0;
    private const int Pad = 0;

    private readonly char[] typed = new char[32];
    private readonly ButtonEventQueue events = new();
    private readonly Dictionary<int, int> keyboardIndex = new();
    private readonly int[] keyPresses = new int[KeyMap.Keyboard.Count];
    private readonly bool[] keysHeld = new bool[KeyMap.Keyboard.Count];
    private readonly bool[] mouseHeld = new bool[KeyMap.Mouse.Count];
    private readonly bool[] padHeld = new bool[KeyMap.Joypad.Count];
    private readonly MouseButtonEvents? mouseEvents;
    private readonly List<(int Button, bool Down)> mouseScratch = new();
    private readonly GamepadEventDecoder padDecoder = new();
    private LinuxGamepadDevice? padDevice;
    private bool padAvailable;
    private bool focused;

    public RaylibInput()
    {
        focused = Raylib.IsWindowFocused();
        for (int i = 0; i < KeyMap.Keyboard.Count; i++) keyboardIndex[(int)KeyMap.Keyboard[i].Raylib] = i;
        mouseEvents = MouseButtonEvents.Hook();
        if (mouseEvents is null) Log.Info("Mouse buttons are read once per frame here: a click shorter than a frame may be missed.");
    }

    /// <summary>Radius of the sticks' dead zone (0..1).</summary>
    public float DeadZone { get; set; } = StickDeadZone.DefaultRadius;

    public void Poll(InputState state)
    {
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Read every poll, focused or not, so that nothing from another window's time is kept.
        CollectKeyboard();
        CollectMouse();
        CollectJoypad();
        bool nowFocused = Raylib.IsWindowFocused();
        if (!nowFocused)
        {
            if (focused) state.LoseFocus();
            events.Clear();
            focused = false;
            return;
        }
        focused = true;

        events.ApplyTo(state);
        SetMousePointer(state);
        PollJoypadStick(state);
        PollTypedText(state);
    }

    /// <summary>
    /// Keys: Raylib's queue tells how often each key went down since the last poll, its state
    /// whether it is down now; together with the state at the last poll they give the events.
    /// </summary>
    private void CollectKeyboard()
    {
        Array.Clear(keyPresses);
        for (int code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
            if (keyboardIndex.TryGetValue(code, out int i)) keyPresses[i]++;

        var keyboard = KeyMap.Keyboard;
        for (int i = 0; i < keyboard.Count; i++)
        {
            bool now = Raylib.IsKeyDown(keyboard[i].Raylib);
            AddEvents(keyboard[i].Key, keysHeld[i], keyPresses[i], now);
            keysHeld[i] = now;
        }
    }

    /// <summary>The events that lead from one state to another through a number of presses.</summary>
    private void AddEvents(Key key, bool before, int presses, bool now)
    {
        if (presses == 0)
        {
            if (now != before) events.Add(key, now);
            return;
        }
        if (before) events.Add(key, false);
        for (int p = 0; p < presses; p++)
        {
            events.Add(key, true);
            if (p < presses - 1 || !now) events.Add(key, false);
        }
    }

    /// <summary>Mouse buttons: the hooked events, then whatever the state says that they did not.</summary>
    private void CollectMouse()
    {
        var mouse = KeyMap.Mouse;
        if (mouseEvents is not null)
        {
            foreach (var (button, down) in mouseEvents.Take(mouseScratch))
                for (int i = 0; i < mouse.Count; i++)
                {
                    if ((int)mouse[i].Raylib != button || mouseHeld[i] == down) continue;
                    events.Add(mouse[i].Key, down);
                    mouseHeld[i] = down;
                }
        }
        for (int i = 0; i < mouse.Count; i++)
        {
            bool now = Raylib.IsMouseButtonDown(mouse[i].Raylib);
            if (now != mouseHeld[i]) events.Add(mouse[i].Key, now);
            mouseHeld[i] = now;
        }
    }

    /// <summary>The left button drives pointer 0; a click within the frame presses and releases it in order.</summary>
    private static void SetMousePointer(InputState state)
    {
        var position = Raylib.GetMousePosition();
        if (state.GetKeyDown(Key.MouseLeft) && state.GetKeyUp(Key.MouseLeft))
        {
            state.SetPointer(MousePointerId, position, true);
            state.SetPointer(MousePointerId, position, false);
        }
        else state.SetPointer(MousePointerId, position, state.GetKey(Key.MouseLeft));
    }

    /// <summary>
    /// Joypad buttons: on Linux from the pad's own event stream, every press in order; elsewhere,
    /// or when the device can't be read, from the window library's state.
    /// </summary>
    private void CollectJoypad()
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        var pad = KeyMap.Joypad;
        if (available != padAvailable)
        {
            padAvailable = available;
            padDevice?.Dispose();
            padDevice = available ? LinuxGamepadDevice.Open() : null;
            // A pad that is gone holds nothing.
            if (!available) for (int i = 0; i < pad.Count; i++) events.Add(pad[i].Key, false);
        }

        Key? libraryPress = null;
        int libraryPresses = 0;
        for (int i = 0; i < pad.Count; i++)
        {
            bool now = available && Raylib.IsGamepadButtonDown(Pad, pad[i].Raylib);
            if (now && !padHeld[i])
            {
                libraryPresses++;
                libraryPress = pad[i].Key;
            }
            if (padDevice is null && now != padHeld[i]) events.Add(pad[i].Key, now);
            padHeld[i] = now;
        }
        if (padDevice is null) return;
        padDevice.Read(padDecoder, events);
        padDecoder.Learn(libraryPresses == 1 ? libraryPress : null);
    }

    private void PollJoypadStick(InputState state)
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        var stick = Vector2.Zero;
        if (available)
        {
            // Raylib reports the stick with y down; the game's axes are y up.
            var raw = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            stick = StickDeadZone.Apply(raw, DeadZone);
        }
        state.SetAxis(HorizontalAxis, stick.X);
        state.SetAxis(VerticalAxis, stick.Y);
    }

    private void PollTypedText(InputState state)
    {
        int n = 0;
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (n >= typed.Length - 1) continue;
            if (c <= 0xFFFF) typed[n++] = (char)c;
            else
            {
                var s = char.ConvertFromUtf32(c);
                typed[n++] = s[0];
                typed[n++] = s[1];
            }
        }
        if (n > 0) state.AddTypedText(new string(typed, 0, n));
    }

    public void Dispose()
    {
        mouseEvents?.Dispose();
        padDevice?.Dispose();
    }
}
