using System.Numerics;
using Raylib_cs;

namespace Lantern.Desktop.Input;

/// <summary>
/// Reads the keyboard, the first joypad and the mouse once per frame into the world's input state:
/// keys by code, joypad buttons as pad keys, the left stick as the axes "Joypad Left-Right" and
/// "Joypad Up-Down" (y up positive, radial dead zone), the mouse as pointer 0 in window pixels.
/// When the window loses focus every held key and pointer is cancelled and nothing more is read
/// until focus returns, so a key released in another window can't stay stuck down.
/// </summary>
public sealed class RaylibInput : IInputDevice
{
    public const string HorizontalAxis = "Joypad Left-Right";
    public const string VerticalAxis = "Joypad Up-Down";
    public const int MousePointerId = 0;
    private const int Pad = 0;

    private readonly char[] typed = new char[32];
    private bool focused;

    public RaylibInput() => focused = Raylib.IsWindowFocused();

    /// <summary>Radius of the sticks' dead zone (0..1).</summary>
    public float DeadZone { get; set; } = StickDeadZone.DefaultRadius;

    public void Poll(InputState state)
    {
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool nowFocused = Raylib.IsWindowFocused();
        if (!nowFocused)
        {
            if (focused) state.LoseFocus();
            focused = false;
            return;
        }
        focused = true;

        var keyboard = KeyMap.Keyboard;
        for (int i = 0; i < keyboard.Count; i++)
            state.SetKey(keyboard[i].Key, Raylib.IsKeyDown(keyboard[i].Raylib));

        var mouse = KeyMap.Mouse;
        for (int i = 0; i < mouse.Count; i++)
            state.SetKey(mouse[i].Key, Raylib.IsMouseButtonDown(mouse[i].Raylib));
        state.SetPointer(MousePointerId, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

        PollJoypad(state);
        PollTypedText(state);
    }

    private void PollJoypad(InputState state)
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        var pad = KeyMap.Joypad;
        for (int i = 0; i < pad.Count; i++)
            state.SetKey(pad[i].Key, available && Raylib.IsGamepadButtonDown(Pad, pad[i].Raylib));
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
}
