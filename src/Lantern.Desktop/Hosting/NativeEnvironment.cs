using System.Runtime.InteropServices;

namespace Lantern.Desktop.Hosting;

/// <summary>
/// The process's C environment, which native libraries read (the sound library among them).
/// <see cref="Environment.SetEnvironmentVariable(string, string?)"/> changes only the runtime's own
/// copy, so a change here is made in both.
/// </summary>
internal static class NativeEnvironment
{
    public static string? Get(string name) => Marshal.PtrToStringUTF8(getenv(name));

    /// <summary>Sets the variable, or takes it away when <paramref name="value"/> is null.</summary>
    public static void Set(string name, string? value)
    {
        if (value is null) unsetenv(name);
        else setenv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }

    [DllImport("libc")]
    private static extern IntPtr getenv(string name);

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);
}
