using Lantern.Animation;

namespace Lantern.Animation.Tests;

/// <summary>
/// A clip with many events (the animator searches for a frame's first event instead of walking
/// the list) fires each one once per pass, in order, at any frame rate.
/// </summary>
public class ManyClipEventsTests
{
    [Theory]
    [InlineData(true, 1f / 60f, 147)]
    [InlineData(true, 0.35f, 7)]
    [InlineData(true, 0.65f, 4)]
    [InlineData(false, 1f / 60f, 147)]
    [InlineData(false, 0.65f, 4)]
    public void Each_of_a_dozen_events_fires_once_per_pass_in_order(bool loop, float frameTime, int frames)
    {
        const float length = 1.2f;
        var clip = new AnimationClip("Combo", length, loop);
        for (int i = 11; i >= 0; i--) clip.AddEvent(0.03f + i * 0.1f, "Combo", i); // added out of order on purpose
        var c = new AnimatorController("Many");
        c.AddState("Combo", clip);
        using var f = new AnimFixture(c, frameTime);

        f.Step(frames);

        double played = frames * (double)frameTime; // 2.45 or 2.6 s: clear of every event instant
        var expected = new List<string>();
        for (int pass = 0; pass < (loop ? 3 : 1); pass++)
            for (int i = 0; i < 12; i++)
                if (pass * length + 0.03 + i * 0.1 <= played) expected.Add("Combo:" + i);
        Assert.Equal(expected, f.Recorder.Calls);
    }
}
