namespace Lantern.Desktop.Audio;

/// <summary>Plays the world's audio sources through the sound device. (Placeholder until audio output lands.)</summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public RaylibAudioOutput(World world) => World = world;
    public World World { get; }
    /// <summary>Called once per frame after the world's step, on the main thread.</summary>
    public void Update() { }
    public void Dispose() { }
}
