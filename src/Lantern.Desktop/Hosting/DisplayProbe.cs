using System.Runtime.InteropServices;

namespace Lantern.Desktop.Hosting;

/// <summary>The window cannot be opened because there is no display to open it on.</summary>
public sealed class NoDisplayException : InvalidOperationException
{
    public NoDisplayException(string reason) : base(reason) { }
}

/// <summary>
/// Finds out, before the window library is asked for a window, whether a display can be reached.
/// On Linux the window library talks to an X server; when it cannot reach one it only logs a
/// warning and then takes the process down in native code, so the host asks first with a
/// connection of its own. Other systems always have a desktop.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 client library cannot open displays";
            return Reachable(open, close) ? null : $"the display {name} cannot be reached";
        }
        finally { NativeLibrary.Free(x11); }
    }

    private static unsafe bool Reachable(nint open, nint close)
    {
        // A null name means $DISPLAY, read the same way the window library reads it.
        nint display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(display);
        return true;
    }
}
