using Lantern.Testing;
using Lantern.Desktop.Hosting;
using Lantern.Desktop.UI;
using Raylib_cs;

namespace Lantern.UI.Tests;

/// <summary>
/// Draws the demo screen in a real window (Xvfb in CI) and keeps the picture. Raylib's window
/// belongs to the process, and this assembly's tests run one at a time, so this is the only
/// window open while it runs.
/// </summary>
public sealed class UiDemoWindowTests
{
    private const string Screenshot = "/tmp/ui-demo.png";

    [Fact]
    public void The_demo_screen_draws_crisp_text_panels_slider_and_buttons()
    {
        using var display = new VirtualDisplay();
        var errors = new List<string>();
        void Capture(string message, string stack, LogLevel level)
        {
            if (level == LogLevel.Error) errors.Add(message + "\n" + stack);
        }
        Log.MessageLogged += Capture;
        var prefs = Path.Combine(Directory.CreateTempSubdirectory("lantern-ui-test").FullName, "prefs.json");
        try
        {
            File.Delete(Screenshot);
            UiDemoScene.Register();
            int drawn;
            using (var host = new DesktopHost(new DesktopOptions
            {
                Width = 1280,
                Height = 720,
                Frames = 4,
                FixedFrameTime = 1f / 60f,
                ScreenshotPath = Screenshot,
                PreferencesPath = prefs,
            }))
            {
                host.LoadScene(UiDemoScene.Name);
                host.Run();
                drawn = host.Ui.DrawnLastFrame;
                Assert.True(host.Frame.ScreenshotSaved);
            }
            Assert.Empty(errors);
            Assert.True(drawn > 40, $"only {drawn} graphics drawn");

            var image = Raylib.LoadImage(Screenshot);
            try
            {
                Assert.Equal(1280, image.Width);
                // The title is amber with soft edges: full accent pixels and many blended ones.
                int accent = 0, blended = 0;
                for (int y = 20; y < 110; y++)
                for (int x = 300; x < 980; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 230 && c.G > 150 && c.G < 200 && c.B < 110) accent++;
                    else if (c.R > 60 && c.R < 220 && c.R > c.B + 20) blended++;
                }
                Assert.True(accent > 2000, $"title accent pixels: {accent}");
                Assert.True(blended > 300, $"anti-aliased title edge pixels: {blended}");
                // The panel's middle is dark and translucent over the night sky.
                var mid = Raylib.GetImageColor(image, 640, 430);
                Assert.True(mid.R < 60 && mid.B < 90, $"panel colour {mid.R},{mid.G},{mid.B}");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Log.MessageLogged -= Capture; }
    }
}
