using System.Numerics;
using Lantern.Audio;
using Lantern.Testing;

namespace Lantern.Audio.Tests;

/// <summary>A headless world stepping 0.05 s frames, with helpers to place sources and a listener.</summary>
internal sealed class AudioFixture : IDisposable
{
    public const float Frame = 0.05f;

    public AudioFixture() => Harness = new GameHarness(frameTime: Frame);

    public GameHarness Harness { get; }
    public World World => Harness.World;
    public AudioSystem Audio => AudioSystem.For(World);

    public static AudioClip Clip(string name, float seconds) => AudioClip.Silence(name, seconds, 1000);

    public AudioSource Source(string name = "Speaker", Vector3 position = default, Action<AudioSource>? configure = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return configure is null ? o.AddComponent<AudioSource>() : o.AddComponent(configure);
    }

    /// <summary>A listener on a camera that looks along -z, as the game's camera does.</summary>
    public AudioListener GameCameraListener(Vector3 position = default)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = position;
        camera.Transform.Rotation = MathX.LookRotation(-Vector3.UnitZ);
        return camera.AddComponent<AudioListener>();
    }

    /// <summary>The single voice in flight, with volume and pan brought up to date.</summary>
    public AudioVoice OnlyVoice()
    {
        Audio.Update();
        return Assert.Single(Audio.Voices);
    }

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Dispose() => Harness.Dispose();
}
