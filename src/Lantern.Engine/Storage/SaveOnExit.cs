using System.Runtime.InteropServices;

namespace Lantern;

/// <summary>
/// Writes the preferences on every way the program can end short of a hard kill: a normal
/// return, an exit call, and the signals that ask a program to stop (terminate, interrupt,
/// hang-up, quit). The signal still ends the program once the values are on disk.
/// </summary>
public static class SaveOnExit
{
    private static readonly List<PosixSignalRegistration> registrations = new();
    private static int installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveQuietly();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, _ => SaveQuietly())); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private static void SaveQuietly()
    {
        // Runs on a signal or shutdown thread while the frame may still be running: the store
        // copies its values under its own lock, and a failure must not stop the exit.
        try { Preferences.Save(); }
        catch (Exception ex) { Console.Error.WriteLine($"Preferences could not be saved at exit: {ex.Message}"); }
    }
}
