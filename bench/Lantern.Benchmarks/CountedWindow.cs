using System.Runtime.InteropServices;

namespace Lantern.Benchmarks;

/// <summary>
/// Marks the measured stretch for callgrind, so it counts instructions and simulated cache misses
/// of those frames alone (set-up excluded): figures that come out the same in every run, whatever
/// the rest of the machine does. Only when `LANTERN_CALLGRIND_SHIM` names the small library that
/// makes callgrind's requests (`bench/tools/counted-crowd` builds it); otherwise nothing happens.
/// </summary>
internal sealed class CountedWindow : IDisposable
{
    private readonly Action? stop;

    private CountedWindow(Action? stop) => this.stop = stop;

    public static CountedWindow Begin()
    {
        var path = Environment.GetEnvironmentVariable("LANTERN_CALLGRIND_SHIM");
        if (string.IsNullOrEmpty(path)) return new CountedWindow(null);
        if (!NativeLibrary.TryLoad(path, out var shim))
        {
            Console.Error.WriteLine($"LANTERN_CALLGRIND_SHIM: cannot load {path}; the stretch is not marked.");
            return new CountedWindow(null);
        }
        Action Call(string name) => Marshal.GetDelegateForFunctionPointer<Action>(NativeLibrary.GetExport(shim, name));
        var start = Call("counted_window_start");
        var stop = Call("counted_window_stop");
        start();
        return new CountedWindow(stop);
    }

    public void Dispose() => stop?.Invoke();
}
