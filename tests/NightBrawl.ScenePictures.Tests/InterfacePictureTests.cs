/*
 * Draws the same moment of the first level's HUD twice, with clear slice centres skipped and then
 * drawn, and compares both the pictures and the number of textured draws. A recorder attached to
 * the UI does the counting. The host is stepped only before the first picture, so the world does
 * not move between the two. Window and host are shared with the other picture tests, so the
 * recorder and the switch are put back at the end.
 */
using System.Numerics;
using Lantern.Desktop.UI;
using NightBrawl.Content;
using Raylib_cs;
using Xunit.Abstractions;

namespace NightBrawl.ScenePictures.Tests;

/// <summary>
/// Leaving out the see-through middles of sliced images (the rims laid over the HUD's panels)
/// must not change the picture: the first level's HUD drawn with them left out and with every
/// slice drawn is the same, while fewer slices are drawn.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class InterfacePictureTests(Window window, ITestOutputHelper output)
{
    [Fact]
    public void Leaving_out_clear_middles_of_sliced_images_keeps_the_hud_as_it_was()
    {
        GameContent.RegisterAll();
        var host = window.Host;
        host.LoadScene(Level01.SceneName);
        for (int i = 0; i < 45; i++) host.StepFrame();
        string skipped = Path.Combine(Window.KeptFolder, "Level01-hud-skipped.png"), full = Path.Combine(Window.KeptFolder, "Level01-hud-full.png");
        var counter = new SliceCounter();
        host.Ui.Recorder = counter;
        try
        {
            host.Ui.SkipClearCentres = true;
            window.Picture(skipped, optimised: true);
            int slicesSkipped = counter.Draws;
            // The counter only adds up, so it is cleared to count the second picture alone.
            counter.Draws = 0;
            host.Ui.SkipClearCentres = false;
            window.Picture(full, optimised: true);
            int slicesFull = counter.Draws;

            var (differing, worst) = Window.Compare(skipped, full);
            output.WriteLine($"{slicesSkipped} textured draws with clear middles left out, {slicesFull} with all; {differing:P3} of pixels differ, worst {worst}");
            Assert.True(slicesSkipped < slicesFull, $"no slice was left out ({slicesSkipped} against {slicesFull})");
            // Compare ignores differences up to 2 as rounding, so this allows no pixel beyond
            // that, stricter than a limit on the share.
            Assert.True(worst <= 2, $"{differing:P3} of the pixels differ, worst by {worst}");
        }
        finally
        {
            host.Ui.Recorder = null;
            host.Ui.SkipClearCentres = true;
        }
    }

    /// <summary>
    /// Counts textured draws only; the other callbacks are left empty because skipped slices show
    /// up in Textured.
    /// </summary>
    private sealed class SliceCounter : IUiDrawRecorder
    {
        public int Draws;

        public void BeginScissor(int x, int y, int width, int height) { }
        public void EndScissor() { }
        public void Rectangle(Rectangle dest, Color tint) { }
        public void Textured(Texture2D texture, Rectangle source, Rectangle dest, Color tint) => Draws++;
        public void Glyph(Font font, int codepoint, Vector2 position, float size, Color tint) { }
        public void FanTriangle(uint textureId, Color tint, Vector2 uv0, Vector2 p0, Vector2 uv1, Vector2 p1, Vector2 uv2, Vector2 p2) { }
    }
}
