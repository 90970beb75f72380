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
        // Test processes running side by side may pick the same free number: the one whose
        // server lost the race (it exits, or the lock names another server) takes the next one.
        int display = -1;
        for (int n = 90; n < 130 && display < 0; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var started = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            }) ?? throw new InvalidOperationException("Xvfb did not start.");
            var socket = $"/tmp/.X11-unix/X{n}";
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists(socket) && DateTime.UtcNow < until && !started.HasExited) Thread.Sleep(50);
            if (!started.HasExited && File.Exists(socket) && LockHolder(n) == started.Id)
            {
                server = started;
                display = n;
                break;
            }
            try { if (!started.HasExited) started.Kill(); } catch (InvalidOperationException) { }
            started.Dispose();
        }
        if (display < 0) throw new InvalidOperationException("Xvfb could not open a display of its own.");
        // The native window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        setenv("DISPLAY", $":{display}", 1);
        Environment.SetEnvironmentVariable("DISPLAY", $":{display}");
    }

    /// <summary>The process id in a display's lock file, or -1.</summary>
    private static int LockHolder(int display)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out int pid) ? pid : -1; }
        catch (IOException) { return -1; }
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
