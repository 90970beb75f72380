using System.Runtime.InteropServices;

namespace Lantern.Desktop.Input;

/// <summary>
/// The first gamepad's own event stream on Linux, read beside the window library, which only
/// keeps the buttons' state at its once-a-frame poll. It opens the device the library takes as
/// its first pad: the first input device, in path order, that has axes and joystick or gamepad
/// buttons (a keyboard has no axes, a touchpad no such buttons).
/// </summary>
internal sealed unsafe class LinuxGamepadDevice : IDisposable
{
    private const int ReadOnlyNonBlocking = 0x800;
    private const int EventTypes = 0x20;
    private const int KeyEvents = 1;
    private const int AxisEvents = 3;
    private const int KeyBytes = 0x300 / 8;
    private const int FirstJoystickButton = 0x120;
    private const int LastGamepadButton = 0x13e;

    private readonly int fd;
    private readonly byte[] buffer = new byte[GamepadEventDecoder.EventSize * 64];

    private LinuxGamepadDevice(int fd, string path)
    {
        this.fd = fd;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Opens the pad's device; null when there is none that this process may read.</summary>
    public static LinuxGamepadDevice? Open()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/dev/input")) return null;
        var paths = Directory.GetFiles("/dev/input", "event*").Order(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            int fd = open(path, ReadOnlyNonBlocking);
            if (fd < 0) continue;
            if (HasButtonsAndAxes(fd)) return new LinuxGamepadDevice(fd, path);
            close(fd);
        }
        return null;
    }

    private static bool HasButtonsAndAxes(int fd)
    {
        ulong types = 0;
        if (ioctl(fd, EventBitsRequest(0, sizeof(ulong)), &types) < 0) return false;
        if ((types & (1UL << KeyEvents)) == 0 || (types & (1UL << AxisEvents)) == 0) return false;
        var keys = stackalloc byte[KeyBytes];
        if (ioctl(fd, EventBitsRequest(KeyEvents, KeyBytes), keys) < 0) return false;
        for (int code = FirstJoystickButton; code <= LastGamepadButton; code++)
            if ((keys[code / 8] & (1 << (code % 8))) != 0) return true;
        return false;
    }

    /// <summary>EVIOCGBIT: which codes of one kind of event (or, for kind 0, which kinds) the device sends.</summary>
    private static ulong EventBitsRequest(int kind, int bytes) =>
        (2UL << 30) | ((ulong)(uint)bytes << 16) | ((ulong)'E' << 8) | (uint)(EventTypes + kind);

    /// <summary>Hands every event waiting on the device to the decoder.</summary>
    public void Read(GamepadEventDecoder decoder, ButtonEventQueue queue)
    {
        fixed (byte* b = buffer)
        {
            for (;;)
            {
                nint n = read(fd, b, buffer.Length);
                if (n <= 0) return;
                decoder.Decode(buffer.AsSpan(0, (int)n), queue);
            }
        }
    }

    public void Dispose() => close(fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, byte* buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int ioctl(int fd, ulong request, void* argument);

    [DllImport("libc")]
    private static extern int close(int fd);
}
