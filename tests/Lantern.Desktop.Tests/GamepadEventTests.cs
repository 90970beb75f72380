using System.Buffers.Binary;
using Lantern.Desktop.Input;

namespace Lantern.Desktop.Tests;

/// <summary>A gamepad's Linux input events, decoded into the frames' presses and releases.</summary>
public sealed class GamepadEventTests
{
    private const ushort Button = 1, Axis = 3, Sync = 0;
    private const ushort South = 0x130, North = 0x133, West = 0x134, HatX = 0x10;

    private static byte[] Events(params (ushort type, ushort code, int value)[] events)
    {
        var bytes = new byte[events.Length * GamepadEventDecoder.EventSize];
        for (int i = 0; i < events.Length; i++)
        {
            var e = bytes.AsSpan(i * GamepadEventDecoder.EventSize);
            BinaryPrimitives.WriteUInt16LittleEndian(e[16..], events[i].type);
            BinaryPrimitives.WriteUInt16LittleEndian(e[18..], events[i].code);
            BinaryPrimitives.WriteInt32LittleEndian(e[20..], events[i].value);
        }
        return bytes;
    }

    /// <summary>The decoder as the desktop input uses it: each frame the events that arrived, then the library's report.</summary>
    private sealed class Pad : IInputDevice, IDisposable
    {
        private readonly HeadlessHost host = new();
        private readonly ButtonEventQueue queue = new();
        private byte[] arriving = Array.Empty<byte>();
        private Key? reported;

        public Pad() => host.World.AddSystem(this);

        public GamepadEventDecoder Decoder { get; } = new();

        /// <summary>Runs one frame in which the events arrive and the window library reports its press.</summary>
        public InputState Frame(byte[] events, Key? libraryPress = null)
        {
            arriving = events;
            reported = libraryPress;
            host.Step();
            return host.World.Input;
        }

        void IInputDevice.Poll(InputState state)
        {
            Decoder.Decode(arriving, queue);
            Decoder.Learn(reported);
            queue.ApplyTo(state);
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_tap_within_one_frame_is_a_press_then_a_release_and_the_hat_reads_as_the_directional_pad()
    {
        using var pad = new Pad();

        var state = pad.Frame(Events((Button, South, 1), (Sync, 0, 0), (Button, South, 0), (Button, South, 2), (Button, 0x2c0, 1)));
        Assert.True(state.GetKeyDown(Key.PadSouth) && state.GetKeyUp(Key.PadSouth) && !state.GetKey(Key.PadSouth));

        pad.Frame(Events((Axis, HatX, -1), (Axis, HatX, 0), (Axis, HatX, 1)));
        Assert.True(state.GetKeyDown(Key.PadDpadLeft) && state.GetKeyUp(Key.PadDpadLeft));
        Assert.True(state.GetKeyDown(Key.PadDpadRight) && state.GetKey(Key.PadDpadRight));

        pad.Frame(Events((Axis, HatX, 0)));
        Assert.True(state.GetKeyUp(Key.PadDpadRight));
    }

    [Fact]
    public void A_driver_that_names_its_face_buttons_otherwise_is_read_as_the_window_library_reads_it()
    {
        using var pad = new Pad();
        var decoder = pad.Decoder;
        Assert.Equal(Key.PadNorth, decoder.ButtonOf(North));

        // Two codes held together teach nothing.
        pad.Frame(Events((Button, North, 1), (Button, South, 1)), Key.PadWest);
        pad.Frame(Events((Button, North, 0), (Button, South, 0)));
        Assert.Equal(Key.PadNorth, decoder.ButtonOf(North));

        // The library sees the press one frame late: the code is still held, so it is learnt.
        pad.Frame(Events((Button, North, 1)));
        pad.Frame(Events(), Key.PadWest);
        pad.Frame(Events((Button, North, 0)));
        Assert.Equal((Key.PadWest, Key.PadNorth), (decoder.ButtonOf(North)!.Value, decoder.ButtonOf(West)!.Value));

        // From then on a short tap of that code is the button the library named.
        var state = pad.Frame(Events((Button, North, 1), (Button, North, 0)));
        Assert.True(state.GetKeyDown(Key.PadWest) && state.GetKeyUp(Key.PadWest));
        Assert.False(state.GetKeyDown(Key.PadNorth));
    }
}
