using System.Runtime.InteropServices;

namespace Lantern.Testing;

/// <summary>
/// The C library's environment and signals, for the helpers that start servers for a test: the
/// native window and audio libraries read the C environment, which
/// <see cref="Environment.SetEnvironmentVariable(string, string?)"/> alone does not change.
/// </summary>
internal static class NativeProcess
{
    /// <summary>Sets (or, with null, removes) a variable in both the C and the managed environment.</summary>
    public static void SetEnvironment(string name, string? value)
    {
        if (value is null) unsetenv(name);
        else setenv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }

    /// <summary>Sends a signal to a process (2 asks a recorder to finish its file, 15 ends a server).</summary>
    public static void Signal(int pid, int signal) => kill(pid, signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
