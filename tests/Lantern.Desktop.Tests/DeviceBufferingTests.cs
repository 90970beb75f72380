using System.Runtime.InteropServices;
using Lantern.Desktop.Audio;

namespace Lantern.Desktop.Tests;

/// <summary>The sound device asks for a buffer a busy machine does not run dry, unless the player chose one.</summary>
public sealed class DeviceBufferingTests
{
    [Theory]
    [InlineData(null, "60")]
    [InlineData("", "60")]
    [InlineData("25", "25")]
    public void The_device_latency_is_requested_unless_the_player_set_one(string? playerValue, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? before = DeviceBuffering.Current();
        try
        {
            Set(playerValue);
            DeviceBuffering.Request();
            Assert.Equal(expected, DeviceBuffering.Current());
        }
        finally
        {
            Set(before);
        }
    }

    private static void Set(string? value)
    {
        if (value is null) unsetenv(DeviceBuffering.LatencyVariable);
        else setenv(DeviceBuffering.LatencyVariable, value, 1);
        Environment.SetEnvironmentVariable(DeviceBuffering.LatencyVariable, value);
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);
}
