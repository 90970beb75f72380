using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class DoubleTapFrameRateTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(50)]
    [InlineData(60)]
    public void Two_presses_a_whole_window_apart_are_no_double_tap_and_a_frame_less_is_one_whenever_they_come(int fps)
    {
        using var game = new FreshGame(1f / fps);
        var manager = game.World.Instantiate(Resources.Load<Template>(InputContent.TemplatePath)!, null).GetComponent<InputManager>()!;
        game.Step();
        using var probe = new InputProbe();
        int window = (int)Math.Round(manager.doubleTapSpeed * fps); // frames in 0.3 s

        bool PressRightAfter(int frames)
        {
            game.Step(frames - 1);
            probe.Clear();
            game.Harness.Input.Press(Key.RightArrow);
            game.Step();
            game.Harness.Input.Release(Key.RightArrow);
            return Assert.Single(probe.Directions).doubleTap;
        }

        // Pairs at many moments of play: game time is a sum of frame times, so each start rounds
        // differently; none may tip the judgement of the window's edge.
        for (int pair = 0; pair < 40; pair++)
        {
            Assert.False(PressRightAfter(window + 2 + pair % 3), "a first press after a pause");
            Assert.False(PressRightAfter(window), $"presses exactly {manager.doubleTapSpeed} s apart at {fps} fps, pair {pair}");
            Assert.True(PressRightAfter(window - 1), $"presses a frame less apart at {fps} fps, pair {pair}");
        }
    }
}
