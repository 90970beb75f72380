using Lantern;
using Lantern.UI;

namespace NightBrawl.Tests;

public class UIFaderTests : IDisposable
{
    // Frames of 1/8 s, a time float sums exactly: a 0.5 s fade moves the alpha by 0.25 per frame,
    // and a wait ends in the first frame at or past it.
    private readonly FreshGame game = new(frameTime: 0.125f);

    public void Dispose() => game.Dispose();

    private static readonly Color Authored = new(0.2f, 0.05f, 0.1f, 0.5f);

    private (UIFader fader, Image image) Fader(bool withImage = true)
    {
        var o = new SceneObject("Fader");
        var image = o.AddComponent<Image>(i => i.Color = Authored);
        var fader = o.AddComponent<UIFader>(f => f.img = withImage ? image : null);
        return (fader, image);
    }

    private static void AssertAlpha(float expected, Image image) => Assert.Equal(expected, image.Color.A, 3);

    [Theory]
    // direction, alpha after the 0.25 s wait and after each further frame; the image's state at the end.
    [InlineData(UIFader.FADE.FadeIn, new[] { 1f, 0.75f, 0.5f, 0.25f, 0f }, false)]
    [InlineData(UIFader.FADE.FadeOut, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, true)]
    public void A_fade_runs_from_its_wait_over_its_duration_and_leaves_the_image_as_its_direction_says(
        UIFader.FADE direction, float[] alphas, bool onAtEnd)
    {
        var (fader, image) = Fader();
        image.Enabled = !onAtEnd; // each fade switches the image on itself

        fader.Fade(direction, 0.5f, 0.25f);
        game.Step();
        AssertAlpha(Authored.A, image); // still waiting

        game.Step();
        Assert.True(image.Enabled);
        foreach (float alpha in alphas)
        {
            AssertAlpha(alpha, image);
            Assert.Equal(Authored with { A = image.Color.A }, image.Color); // only the alpha moves
            game.Step();
        }
        Assert.Equal(onAtEnd, image.Enabled);
        AssertAlpha(direction == UIFader.FADE.FadeIn ? 0f : 1f, image);
    }

    [Fact]
    public void A_fade_of_no_duration_ends_one_frame_after_its_wait()
    {
        var (fader, image) = Fader();

        fader.Fade(UIFader.FADE.FadeIn, 0f, 0.25f);
        game.Step(2);
        Assert.True(image.Enabled);
        AssertAlpha(1f, image);

        game.Step();
        Assert.False(image.Enabled);
        AssertAlpha(0f, image);
    }

    [Fact]
    public void Without_an_image_or_with_an_unknown_direction_nothing_happens()
    {
        var (silent, _) = Fader(withImage: false);
        silent.Fade(UIFader.FADE.FadeOut, 0.5f, 0f);
        var (fader, image) = Fader();
        fader.Fade((UIFader.FADE)7, 0.5f, 0f);

        game.Step(10);

        Assert.True(image.Enabled);
        AssertAlpha(Authored.A, image);
        Assert.Equal(0, game.World.Routines.ActiveCount);
        Assert.Empty(game.Harness.Errors);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0f)]   // no duration must not finish through 0 / 0 either
    [InlineData(0.5f, 0.3f)]
    public void A_paused_game_never_finishes_a_fade(float duration, float delay)
    {
        var (fader, image) = Fader();
        game.World.Time.TimeScale = 0f;

        fader.Fade(UIFader.FADE.FadeIn, duration, delay);
        game.Step(100);

        Assert.True(image.Enabled);
        Assert.NotEqual(0f, image.Color.A);
        game.World.Time.TimeScale = 1f;
        game.Step(10);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void A_second_fade_does_not_stop_the_first_and_the_later_writer_of_a_frame_wins()
    {
        var (fader, image) = Fader();
        fader.Fade(UIFader.FADE.FadeOut, 2f, 0f);   // 0, 1/16, 2/16 ... over sixteen frames
        game.Step(2);
        fader.Fade(UIFader.FADE.FadeIn, 0.5f, 0f);  // 1, 0.75, 0.5 ... over four frames

        game.Step(2);
        AssertAlpha(0.5f, image);                   // both wrote, the fade-in last

        game.Step(3);                               // the fade-in has ended and switched the image off
        Assert.False(image.Enabled);
        game.Step(12);                              // the fade-out still finishes and leaves it on
        Assert.True(image.Enabled);
        AssertAlpha(1f, image);
    }

    [Fact]
    public void ShowMenu_clears_the_overlay_over_half_a_second_after_a_wait_even_for_an_unknown_screen()
    {
        var ui = UiRootFixture.FromTemplate(game);
        var overlay = ui.UI_fader!.img!;
        ui.UI_fader.SceneObject.SetActive(false);

        ui.ShowMenu("NoSuchScreen");

        Assert.True(ui.UI_fader.SceneObject.ActiveSelf);
        game.Step(3);                               // 0.375 s: the 0.3 s wait is over
        AssertAlpha(1f, overlay);
        game.Step(2);                               // 0.625 s
        AssertAlpha(0.5f, overlay);
        game.Step();
        Assert.True(overlay.Enabled);
        game.Step();                                // 0.875 s
        Assert.False(overlay.Enabled);
    }
}
