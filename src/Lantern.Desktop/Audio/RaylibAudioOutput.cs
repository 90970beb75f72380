using Lantern.Audio;
using Raylib_cs;

namespace Lantern.Desktop.Audio;

/// <summary>
/// Plays the world's audio voices through the sound device: each frame it asks the audio system
/// for volumes and pans, starts device voices for new ones, holds them during pauses and drops
/// those that ended or whose source went away. With no device (a server, a machine without a
/// sound card) it logs one warning and the game runs on silently; the audio system behaves the same.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    private readonly AudioSystem system;
    private readonly RaylibClipCache clips = new();
    private readonly Dictionary<int, RaylibVoice> playing = new();
    private readonly List<int> finished = new();
    private readonly List<RaylibVoice> draining = new();
    private float lastUpdateRealTime;
    private readonly short[] scratch = new short[RaylibVoice.StreamChunk];
    private int frame;
    private bool disposed;

    /// <summary>Opens the default sound device for a world.</summary>
    public RaylibAudioOutput(World world) : this(world, OpenDefaultDevice) { }

    /// <summary>
    /// Opens the device through <paramref name="openDevice"/>, which returns whether it is ready.
    /// Tests pass one that fails, to run the silent path without touching hardware.
    /// </summary>
    public RaylibAudioOutput(World world, Func<bool> openDevice)
    {
        World = world;
        system = AudioSystem.For(world);
        try
        {
            DeviceReady = openDevice();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            DeviceReady = false;
        }
        if (DeviceReady) RaylibVoiceSetup.Prepare();
        else Log.Warning("No audio device is available; the game runs without sound.");
    }

    public World World { get; }

    /// <summary>True when sound actually reaches a device.</summary>
    public bool DeviceReady { get; }

    /// <summary>Number of voices the device is playing or holding, tails of finished one-shots included.</summary>
    public int DeviceVoiceCount => playing.Count + draining.Count;

    /// <summary>Called once per frame after the world's step, on the main thread.</summary>
    public void Update()
    {
        if (disposed) return;
        system.Update();
        if (!DeviceReady) return;
        frame++;
        var voices = system.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Clip.SampleCount == 0) continue; // nothing to hear; the device cannot load an empty sound
            if (!playing.TryGetValue(voice.Id, out var device))
            {
                device = voice.Loop
                    ? RaylibVoice.ForLoop(voice.Clip, clips.Pcm(voice.Clip), scratch)
                    : RaylibVoice.ForOneShot(clips.Sound(voice.Clip), scratch);
                playing.Add(voice.Id, device);
            }
            device.SeenInFrame = frame;
            device.Apply(voice, system.Paused);
        }
        float now = World.Time.RealTime, sinceLast = now - lastUpdateRealTime;
        lastUpdateRealTime = now;
        foreach (var (id, device) in playing)
            if (device.SeenInFrame != frame) finished.Add(id);
        for (int i = 0; i < finished.Count; i++)
        {
            var device = playing[finished[i]];
            playing.Remove(finished[i]);
            // A one-shot that ran to its end in the mixer still has the device's buffer to play:
            // cutting it now would clip every short sound by the output latency. A voice stopped
            // early (its source stopped, switched off or destroyed) goes at once.
            if (!device.Streamed && device.Remaining <= sinceLast + EndTolerance) draining.Add(device);
            else device.Release();
        }
        finished.Clear();
        for (int i = draining.Count - 1; i >= 0; i--)
        {
            var tail = draining[i];
            if (!tail.Hold(system.Paused) && !tail.Sounding)
            {
                tail.Release();
                draining.RemoveAt(i);
            }
        }
    }

    /// <summary>How far short of its end a one-shot may be dropped and still count as played out (s).</summary>
    private const float EndTolerance = 0.01f;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!DeviceReady) return;
        foreach (var device in playing.Values) device.Release();
        playing.Clear();
        foreach (var tail in draining) tail.Release();
        draining.Clear();
        clips.Dispose();
        Raylib.CloseAudioDevice();
    }

    private static bool OpenDefaultDevice()
    {
        DeviceBuffering.Request();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }
}

/// <summary>Device settings applied once the device opens.</summary>
internal static class RaylibVoiceSetup
{
    public static void Prepare() => Raylib.SetAudioStreamBufferSizeDefault(RaylibVoice.StreamChunk);
}
