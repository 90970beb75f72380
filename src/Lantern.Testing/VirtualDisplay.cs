using System.Diagnostics;

namespace Lantern.Testing;

/// <summary>
/// Makes sure a display exists for a window test: uses $DISPLAY when set, otherwise starts a
/// private Xvfb server (when installed) for the test process and stops it afterwards.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string Xvfb = "/usr/bin/Xvfb";
    private readonly Process? server;
    private readonly string? previous;

    /// <param name="ownServer">
    /// Always start a private server, even under a display: for a test that sends input through
    /// the X server, which must reach its own window and no other test's.
    /// </param>
    public VirtualDisplay(bool ownServer = false)
    {
        previous = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(previous)) return;
        if (!File.Exists(Xvfb))
            throw new InvalidOperationException(
                "The window test needs a display: set DISPLAY, run under `xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test`, or install the xvfb package.");
        // Xvfb picks a free display number itself and writes it out, so parallel test processes never race for one.
        server = Process.Start(new ProcessStartInfo(Xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        // Its warnings are read and dropped, so a full pipe never stalls the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int display))
            throw new InvalidOperationException("Xvfb did not open a display.");
        // A socket file can be left over from a server that was killed; only a connection that is
        // taken shows this one is up.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!Accepts(display) && DateTime.UtcNow < until && !server.HasExited) Thread.Sleep(20);
        if (!Accepts(display)) throw new InvalidOperationException($"Xvfb did not open display :{display}.");
        SetDisplay($":{display}");
    }

    private static bool Accepts(int display)
    {
        try
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
                System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{display}"));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    // The native window library reads the C environment.
    private static void SetDisplay(string? value) => NativeProcess.SetEnvironment("DISPLAY", value);

    public void Dispose()
    {
        if (server is null) return;
        // Asked to end, the server removes its lock and socket, so the next one doesn't meet them.
        try
        {
            if (!server.HasExited)
            {
                NativeProcess.Signal(server.Id, 15);
                if (!server.WaitForExit(5000)) { server.Kill(); server.WaitForExit(5000); }
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
        SetDisplay(previous);
    }
}
