/*
 * Covers the life of a voice: how long it sounds, how it loops, pauses, restarts and stops, and
 * what a source does when it is switched off, copied or has no clip. A source has one main clip,
 * started by Play, and any number of overlapping one-shots. Time advances by 0.05 s for each
 * stepped frame, so the frame counts in these tests stand for exact durations.
 */
namespace Lantern.Audio.Tests;

public class PlaybackTests
{
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 2f, 0.25f)] // double speed: half the time
    [InlineData(1.0f, 0.5f, 2.0f)]
    public void A_one_shot_ends_after_its_clip_length_at_its_pitch(float clipSeconds, float pitch, float heardSeconds)
    {
        using var f = new AudioFixture();
        var source = f.Source(configure: s => s.Pitch = pitch);
        source.PlayOneShot(AudioFixture.Clip("Thud", clipSeconds));
        // Rounded because a float division such as 0.5 / 0.05 may land just below the whole
        // number, and a plain cast would lose a frame.
        int framesHeard = (int)MathF.Round(heardSeconds / AudioFixture.Frame);

        // One frame is left free on either side of the end: a 10-frame sound is checked after 9
        // frames and after 11, so rounding in the summed time cannot decide the result.
        f.Step(framesHeard - 1);
        Assert.True(source.IsPlaying);
        f.Step(2);
        Assert.False(source.IsPlaying);
        f.Audio.Update();
        Assert.Empty(f.Audio.Voices);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Clip("Hit", 1f);
        var source = f.Source(configure: s => s.Clip = AudioFixture.Clip("Hum", 3f));
        source.Play();
        source.PlayOneShot(clip);
        f.Step(4);
        source.PlayOneShot(clip, 0.5f);
        f.Audio.Update();
        Assert.Equal(3, f.Audio.Voices.Count);
        Assert.Contains(f.Audio.Voices, v => v.IsOneShot && v.Volume == 0.5f);

        // The first hit has had 1.2 s by then and the second, started 0.2 s later, its full 1 s.
        f.Step(20); // both one-shots over; the three-second main clip goes on
        Assert.True(source.IsPlaying);
        Assert.False(Assert.Single(f.Audio.Voices).IsOneShot);
    }

    [Fact]
    public void A_looping_clip_wraps_round_until_stopped()
    {
        using var f = new AudioFixture();
        var source = f.Source(configure: s => { s.Clip = AudioFixture.Clip("Music", 0.3f); s.Loop = true; });
        source.Play();
        f.Step(45); // 2.25 s: seven and a half times round
        Assert.True(source.IsPlaying);
        // 2.25 s is seven rounds of 0.3 s, which make 2.1 s, and 0.15 s of the eighth.
        Assert.InRange(source.Time, 0.14f, 0.16f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_restarts_the_main_clip_but_leaves_one_shots_alone()
    {
        using var f = new AudioFixture();
        var source = f.Source(configure: s => s.Clip = AudioFixture.Clip("Tune", 2f));
        source.Play();
        source.PlayOneShot(AudioFixture.Clip("Hit", 2f));
        f.Step(10);
        Assert.InRange(source.Time, 0.49f, 0.51f);

        source.Play();
        Assert.Equal(0f, source.Time);
        // Two voices, not three: the restarted main clip replaces its old voice while the one-shot
        // stays.
        Assert.Equal(2, f.Audio.Voices.Count);
    }

    [Fact]
    public void Pause_holds_a_source_where_it_is_and_UnPause_goes_on()
    {
        using var f = new AudioFixture();
        var source = f.Source(configure: s => s.Clip = AudioFixture.Clip("Tune", 1f));
        source.Play();
        f.Step(4);
        source.Pause();
        // Two seconds, twice the clip's length, so the clip would have ended had it not been held
        // at 0.2 s.
        f.Step(40);
        // A source paused by itself does not count as playing, unlike one held by the global
        // pause.
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.InRange(source.Time, 0.19f, 0.21f);

        source.UnPause();
        // The clip goes on from 0.2 s to 0.95 s, still short of its end, and the two frames after
        // that take it past 1 s.
        f.Step(15);
        Assert.True(source.IsPlaying);
        f.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_runs_on_real_time_so_a_frozen_game_does_not_stretch_it()
    {
        using var f = new AudioFixture();
        var source = f.Source();
        source.PlayOneShot(AudioFixture.Clip("Thud", 0.5f));
        f.World.Time.TimeScale = 0f;
        // Eleven frames are 0.55 s of real time, enough to end the clip although game time stands
        // still.
        f.Step(11);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Switching_off_or_destroying_a_source_stops_its_voices()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Clip("Loop", 1f);
        // Both sources loop, so their voices cannot run out by themselves before the check.
        var switchedOff = f.Source("A", configure: s => { s.Clip = clip; s.Loop = true; });
        var destroyed = f.Source("B", configure: s => { s.Clip = clip; s.Loop = true; });
        switchedOff.Play();
        destroyed.Play();

        switchedOff.SceneObject.SetActive(false);
        Component.Destroy(destroyed.SceneObject);
        f.Step();

        f.Audio.Update();
        Assert.Empty(f.Audio.Voices);
        Assert.False(switchedOff.IsPlaying);
    }

    [Fact]
    public void A_source_plays_on_enable_when_asked_and_refuses_while_switched_off()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Clip("Tune", 1f);
        var auto = f.Source(configure: s => { s.Clip = clip; s.PlayOnEnable = true; });
        // Playing has begun by the time the source is returned, without a frame being stepped.
        Assert.True(auto.IsPlaying);

        var off = f.Source("Off", configure: s => s.Clip = clip);
        off.SceneObject.SetActive(false);
        off.Play();
        Assert.False(off.IsPlaying);
        // Playing while switched off is refused with a warning; it neither throws nor logs an
        // error.
        Assert.Single(f.Harness.Warnings);
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_the_source_settings_and_shares_the_clip()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Clip("Music", 2f);
        var template = Template.Build("Music", root => root.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip; s.Loop = true; s.Spatial = true; s.MinDistance = 6f; s.Bus = AudioBus.Music; s.Volume = 0.7f; s.PlayOnEnable = true;
        }));

        var copy = f.World.Instantiate(template, null).GetComponent<AudioSource>()!;

        Assert.True(copy.IsPlaying);
        // The clip is the same object in the copy, while the other settings are compared by value.
        Assert.Same(clip, copy.Clip);
        Assert.Equal((true, true, 6f, AudioBus.Music, 0.7f), (copy.Loop, copy.Spatial, copy.MinDistance, copy.Bus, copy.Volume));
        // The template has PlayOnEnable set too, but it must stay silent itself.
        Assert.False(template.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_source_with_no_clip_plays_nothing_and_says_nothing()
    {
        using var f = new AudioFixture();
        var source = f.Source();
        source.Play();
        // A null clip is accepted here just as an unset Clip is by Play, and neither leaves a log
        // entry.
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
        Assert.Empty(f.Harness.Logs);
    }
}
