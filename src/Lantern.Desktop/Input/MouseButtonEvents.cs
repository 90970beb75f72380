using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lantern.Desktop.Input;

/// <summary>
/// Every mouse-button press and release the window receives, in order. Raylib keeps only the
/// buttons' state at its once-a-frame poll, so a click whose press and release both arrive
/// between two polls leaves no trace there. This hooks the window library's own mouse-button
/// callback (Raylib's callback still runs after it) and keeps each event for the input step.
/// The window library is built into Raylib without exports, so its functions are found through
/// the library's symbol table; where that is not possible, <see cref="Hook"/> returns null and
/// the caller reads the state as before.
/// </summary>
internal sealed unsafe class MouseButtonEvents : IDisposable
{
    private static MouseButtonEvents? installed;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback;
    private readonly nint window;
    private readonly nint raylibCallback;
    private readonly List<(int Button, bool Down)> events = new();

    private MouseButtonEvents(nint setCallback, nint window)
    {
        this.setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
        this.window = window;
        installed = this;
        raylibCallback = this.setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
    }

    /// <summary>Hooks the open window's mouse buttons; null when the window library can't be reached.</summary>
    public static MouseButtonEvents? Hook()
    {
        if (installed is not null) return null;
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return null;
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!NativeLibrary.TryGetExport(raylib, nameof(Raylib.InitWindow), out var initWindow)) return null;
        var found = ElfSymbols.Resolve(initWindow, nameof(Raylib.InitWindow), "glfwSetMouseButtonCallback");
        return found is null ? null : new MouseButtonEvents(found[0], window);
    }

    /// <summary>The events since the last call, oldest first; the list is reused.</summary>
    public List<(int Button, bool Down)> Take(List<(int Button, bool Down)> into)
    {
        into.Clear();
        into.AddRange(events);
        events.Clear();
        return into;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        var self = installed;
        if (self is null) return;
        // Press is 1 and release 0; a future repeat action carries no change of state.
        if (action is 0 or 1) self.events.Add((button, action == 1));
        if (self.raylibCallback != 0)
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)self.raylibCallback)(window, button, action, mods);
    }

    public void Dispose()
    {
        if (installed != this) return;
        setCallback(window, raylibCallback);
        installed = null;
    }
}
