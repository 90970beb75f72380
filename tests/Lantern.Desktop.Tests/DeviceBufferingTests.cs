using Lantern.Desktop.Audio;
using Lantern.Desktop.Hosting;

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
        string? before = NativeEnvironment.Get(DeviceBuffering.LatencyVariable);
        try
        {
            NativeEnvironment.Set(DeviceBuffering.LatencyVariable, playerValue);
            DeviceBuffering.Request();
            Assert.Equal(expected, NativeEnvironment.Get(DeviceBuffering.LatencyVariable));
        }
        finally
        {
            NativeEnvironment.Set(DeviceBuffering.LatencyVariable, before);
        }
    }
}
