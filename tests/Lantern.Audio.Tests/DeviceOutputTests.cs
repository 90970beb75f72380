/*
 * Runs the device output beside a headless audio world, once with a device that refuses to open
 * and once with whatever the machine has. The world keeps track of voices on its own, and the
 * output's Update follows it after each stepped frame. Sources therefore go on playing whether or
 * not a device is there.
 */
using Lantern.Desktop.Audio;
using Lantern.Testing;

namespace Lantern.Audio.Tests;

public class DeviceOutputTests
{
    [Fact]
    public void Without_a_device_the_output_warns_once_and_the_game_goes_on_silently()
    {
        using var f = new AudioFixture();
        var source = f.Source(configure: s => { s.Clip = AudioFixture.Clip("Music", 0.4f); s.Loop = true; });
        // The delegate returning false stands for a device that did not open.
        using var output = new RaylibAudioOutput(f.World, () => false);
        source.Play();

        for (int i = 0; i < 30; i++)
        {
            source.PlayOneShot(AudioFixture.Clip("Hit", 0.1f));
            f.Step();
            output.Update();
        }

        Assert.False(output.DeviceReady);
        Assert.Equal(0, output.DeviceVoiceCount);
        Assert.True(source.IsPlaying);
        // Thirty frames with a new one-shot in each still give a single warning, not one per frame
        // or sound.
        Assert.Single(f.Harness.Warnings);
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void The_default_device_opens_or_falls_back_without_errors()
    {
        // On a machine with no sound card this takes the silent path; with one it plays silence.
        using var f = new AudioFixture();
        var source = f.Source(configure: s => { s.Clip = AudioFixture.Clip("Music", 0.2f); s.Loop = true; });
        // Disposed by hand below, because the test calls Dispose twice and then reads the voice
        // count.
        var output = new RaylibAudioOutput(f.World);
        source.Play();
        source.PlayOneShot(AudioFixture.Clip("Hit", 0.1f));
        for (int i = 0; i < 10; i++) { f.Step(); output.Update(); }
        f.Audio.Paused = true;
        f.Step(); output.Update();
        Component.Destroy(source.SceneObject);
        f.Step(); output.Update();
        output.Dispose();
        output.Dispose();

        Assert.Equal(0, output.DeviceVoiceCount);
        // No warning if a device opened, one if it did not.
        Assert.True(f.Harness.Warnings.Count() <= 1);
        Assert.Empty(f.Harness.Errors);
    }
}
