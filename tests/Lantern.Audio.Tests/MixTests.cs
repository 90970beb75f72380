/*
 * Checks the volume and pan the audio system gives to voices, together with the global pause and
 * the record of plays. A test sets up a source, and a listener where position matters, starts a
 * sound and reads the result through OnlyVoice. That helper updates the mix first, so moves and
 * volume changes show up without a frame being stepped; the pause test does step, since it is
 * about time.
 */
using System.Numerics;

namespace Lantern.Audio.Tests;

public class MixTests
{
    // The listener stands at the origin looking along -z, so its right hand points to world -x.
    [Theory]
    [InlineData(0f, 0f, -3f, 1f, 0f)]      // in front, inside the minimum distance of 4: full volume
    [InlineData(0f, 0f, 4f, 1f, 0f)]       // behind, exactly at the minimum distance
    [InlineData(0f, 0f, -8f, 0.5f, 0f)]    // twice the minimum distance: half
    [InlineData(-16f, 0f, 0f, 0.25f, 1f)]  // world -x is the listener's right
    [InlineData(8f, 0f, 0f, 0.5f, -1f)]    // world +x is its left
    [InlineData(0f, 0f, -1000f, 0.008f, 0f)] // beyond the maximum distance (500) it gets no quieter
    public void A_positioned_sound_falls_off_beyond_its_minimum_distance_and_pans_by_the_listeners_right(
        float x, float y, float z, float volume, float pan)
    {
        using var f = new AudioFixture();
        f.GameCameraListener();
        // The distances are left at their defaults, 4 and 500. Volume is the minimum distance
        // divided by the actual one, with the actual one held between those two: 4 / 8 = 0.5, 4 /
        // 16 = 0.25, and at 1000 away 4 / 500 = 0.008. Pan runs from -1 at the listener's left to
        // 1 at its right.
        var source = f.Source(position: new Vector3(x, y, z), configure: s => s.Spatial = true);
        source.PlayOneShot(AudioFixture.Clip("Hit", 1f));

        var voice = f.OnlyVoice();
        Assert.Equal(volume, voice.Volume, 3);
        Assert.Equal(pan, voice.Pan, 3);
    }

    [Fact]
    public void The_mix_follows_a_moving_listener_and_source()
    {
        using var f = new AudioFixture();
        var listener = f.GameCameraListener();
        var source = f.Source(position: new Vector3(-8, 0, 0), configure: s => s.Spatial = true);
        source.PlayOneShot(AudioFixture.Clip("Hit", 5f));
        Assert.True(f.OnlyVoice().Pan > 0.99f);

        // The source at x = -8 is now 8 units toward +x from the listener, which is its left.
        listener.Transform.Position = new Vector3(-16, 0, 0); // now the sound is on its left
        Assert.True(f.OnlyVoice().Pan < -0.99f);
        // Two units away is inside the minimum distance, so the volume is back to full.
        source.Transform.Position = new Vector3(-16, 0, -2);
        Assert.Equal(1f, f.OnlyVoice().Volume, 3);
    }

    [Fact]
    public void A_flat_source_ignores_distance_and_plays_centred()
    {
        using var f = new AudioFixture();
        f.GameCameraListener();
        // Spatial is not set here. At this distance a positioned sound would fall to 4 / 100 =
        // 0.04, whereas this one keeps the 0.6 passed to PlayOneShot.
        var source = f.Source(position: new Vector3(-100, 0, 0));
        source.PlayOneShot(AudioFixture.Clip("Click", 1f), 0.6f);
        var voice = f.OnlyVoice();
        Assert.Equal(0.6f, voice.Volume, 4);
        Assert.Equal(0f, voice.Pan);
    }

    [Fact]
    public void With_no_listener_positioned_sounds_play_unattenuated_and_it_is_said_once()
    {
        using var f = new AudioFixture();
        var source = f.Source(position: new Vector3(50, 0, 0), configure: s => s.Spatial = true);
        source.PlayOneShot(AudioFixture.Clip("Hit", 1f));
        // With a listener at the origin this would be 4 / 50 = 0.08. The extra Update after it
        // shows that the message does not repeat with each mix.
        Assert.Equal(1f, f.OnlyVoice().Volume);
        f.Audio.Update();
        Assert.Single(f.Harness.Logs, l => l.Message.Contains("No audio listener"));
    }

    [Theory]
    [InlineData(AudioBus.Music, 0.5f * 0.8f * 0.9f)]
    [InlineData(AudioBus.Effects, 0.25f * 0.8f * 0.9f)]
    public void Each_bus_scales_only_its_own_sources(AudioBus bus, float expected)
    {
        // The two bus volumes differ, so using the wrong one shows up: music gives 0.5 * 0.8 * 0.9
        // = 0.36 and effects 0.25 * 0.8 * 0.9 = 0.18.
        using var f = new AudioFixture();
        f.Audio.MusicVolume = 0.5f;
        f.Audio.EffectsVolume = 0.25f;
        f.Audio.MasterVolume = 0.9f;
        var source = f.Source(configure: s => { s.Bus = bus; s.Volume = 0.8f; });
        source.PlayOneShot(AudioFixture.Clip("Any", 1f));
        Assert.Equal(expected, f.OnlyVoice().Volume, 4);

        // The voice is already in flight, so a bus change must reach sounds that have started.
        f.Audio.SetBusVolume(bus, 0f);
        Assert.Equal(0f, f.OnlyVoice().Volume);
    }

    [Fact]
    public void The_global_pause_holds_playing_sounds_and_those_started_during_it()
    {
        using var f = new AudioFixture();
        var music = f.Source("Music", configure: s => { s.Clip = AudioFixture.Clip("Music", 1f); s.Bus = AudioBus.Music; });
        music.Play();
        f.Step(4); // 0.2 s in

        f.Audio.Paused = true;
        var effect = f.Source("Effect");
        effect.PlayOneShot(AudioFixture.Clip("ButtonStart", 0.5f));
        // Sixty frames are 3 s, longer than either clip, so a sound that ran on during the pause
        // would show it.
        f.Step(60);
        Assert.InRange(music.Time, 0.19f, 0.21f);
        Assert.True(effect.IsPlaying); // held at its start, not lost
        Assert.Contains(f.Harness.PlayedSounds, n => n == "ButtonStart");

        f.Audio.Paused = false;
        // After the pause the effect has had 0.45 s of its 0.5 s here, and 0.55 s two frames
        // later. The music adds the same 0.55 s to its 0.2 s and stands at 0.75 s.
        f.Step(9);
        Assert.True(effect.IsPlaying);
        f.Step(2);
        Assert.False(effect.IsPlaying);
        Assert.InRange(music.Time, 0.74f, 0.76f);
    }

    [Fact]
    public void Every_play_is_recorded_and_announced()
    {
        using var f = new AudioFixture();
        var started = new List<string>();
        f.Audio.SoundStarted += (source, clip) => started.Add(source.Name + ":" + clip.Name);
        var source = f.Source("Door", configure: s => s.Clip = AudioFixture.Clip("Creak", 1f));
        source.Play();
        source.PlayOneShot(AudioFixture.Clip("Slam", 1f));

        // No frame is stepped, so the event and the record are made within the play calls, in call
        // order.
        Assert.Equal(["Door:Creak", "Door:Slam"], started);
        Assert.Equal(["Creak", "Slam"], f.Harness.PlayedSounds);
        Assert.True(f.Harness.Played("Slam"));
        Assert.True(f.Audio.PlayLog[1].OneShot);
    }
}
