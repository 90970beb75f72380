using System.Globalization;
using Lantern.Desktop.Hosting;

namespace Lantern.Desktop.Audio;

/// <summary>
/// How much sound the device keeps queued ahead. The device library asks PulseAudio (and PipeWire
/// through it) for about 10 ms, which a busy machine's scheduler misses now and then: each miss
/// is a gap of silence in the music and effects. PulseAudio's client takes the latency from
/// <c>PULSE_LATENCY_MSEC</c> when that is set, so the device is opened with it set to a buffer that
/// rides out such delays, unless the player set it already. Other sound systems ignore it.
/// </summary>
internal static class DeviceBuffering
{
    public const string LatencyVariable = "PULSE_LATENCY_MSEC";

    /// <summary>About three frames at 60 a second: sound still follows the picture closely.</summary>
    public const int LatencyMilliseconds = 60;

    /// <summary>Sets the latency the device will ask for, before it is opened; a value already set is kept.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(NativeEnvironment.Get(LatencyVariable))) return;
        NativeEnvironment.Set(LatencyVariable, LatencyMilliseconds.ToString(CultureInfo.InvariantCulture));
    }
}
