using Raylib_cs;

namespace Lantern.Desktop.Hosting;

/// <summary>
/// Notices the window and the joypad coming and going: focus lost and back, minimised and
/// restored, a joypad plugged in or out. Each change gets one log line and the game goes on; a
/// window that loses focus or is minimised may be closed or killed next, so the progress is
/// written then too.
/// </summary>
public sealed class WindowWatch
{
    // A window starts focused and shown, so only the opposite is news; the joypad is reported at start either way.
    private bool? focused = true;
    private bool? minimised = false;
    private bool? joypad;

    /// <summary>Reads the window and the first joypad (once per frame).</summary>
    public void Poll() => Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Raylib.IsGamepadAvailable(0));

    public void Observe(bool isFocused, bool isMinimised, bool hasJoypad)
    {
        if (Changed(ref focused, isFocused) is { } f)
        {
            Log.Info(f ? "The window has the focus again." : "The window lost the focus: held keys and presses are let go.");
            if (!f) Preferences.SaveNow();
        }
        if (Changed(ref minimised, isMinimised) is { } m)
        {
            if (m) Log.Info("The window was minimised; the game goes on.");
            else Log.Info("The window was restored.");
            if (m) Preferences.SaveNow();
        }
        if (Changed(ref joypad, hasJoypad) is { } j)
            Log.Info(j ? "A joypad is connected." : "No joypad is connected: the keyboard, the mouse and the touch controls still play.");
    }

    /// <summary>The new value when it differs from the last one seen, else null.</summary>
    private static bool? Changed(ref bool? last, bool now)
    {
        var before = last;
        last = now;
        return before == now ? null : now;
    }
}
