using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lantern.Testing;

/// <summary>
/// Makes sure a display exists for a window test: uses $DISPLAY when set, otherwise starts a
/// private Xvfb server (when installed) for the test process and stops it afterwards.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? server;
    private readonly string? previous;

    /// <param name="ownServer">
    /// Always start a private server, even under a display: for a test that sends input through
    /// the X server, which must reach its own window and no other test's.
    /// </param>
    public VirtualDisplay(bool ownServer = false)
    {
        previous = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(previous)) return;
        const string xvfb = "/usr/bin/Xvfb";
        if (!File.Exists(xvfb))
            throw new InvalidOperationException(
                "The window test needs a display: set DISPLAY, run under `xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test`, or install the xvfb package.");
        int display = Enumerable.Range(90, 40).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        server = Process.Start(new ProcessStartInfo(xvfb, $":{display} -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        var socket = $"/tmp/.X11-unix/X{display}";
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket) && DateTime.UtcNow < until && !server.HasExited) Thread.Sleep(50);
        if (!File.Exists(socket)) throw new InvalidOperationException($"Xvfb did not open display :{display}.");
        // The native window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        setenv("DISPLAY", $":{display}", 1);
        Environment.SetEnvironmentVariable("DISPLAY", $":{display}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (server is null) return;
        try { if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); } } catch (InvalidOperationException) { }
        server.Dispose();
        if (string.IsNullOrEmpty(previous)) return;
        setenv("DISPLAY", previous, 1);
        Environment.SetEnvironmentVariable("DISPLAY", previous);
    }
}
