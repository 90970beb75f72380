/*
 * Runs the demo scene in a real window on a virtual display and judges the result from saved
 * screenshots. The one test steps the host, notes the draw counts and where two known objects
 * project to, then hides one of them and takes a second picture. The host is closed before the
 * assertions start, which work on the noted values and the two image files. AssertNotBlank and
 * Average read the pixels. Log, Preferences and the window are shared by the whole process, so the
 * test puts back what it changed at the end.
 */
using System.Numerics;
using Lantern.Desktop.Demo;
using Lantern.Desktop.Hosting;
using Lantern.Rendering;
using Lantern.Testing;
using Raylib_cs;

namespace Lantern.Desktop.Tests;

/// <summary>
/// The window test. Raylib's window belongs to the whole process, so everything that needs it
/// runs here, in one sequence, in one window.
/// </summary>
public sealed class DesktopWindowTests
{
    /// <summary>
    /// The test's own folder is deleted at the end, so the picture is copied here for a person to
    /// look at.
    /// </summary>
    private const string KeptScreenshot = "/tmp/demo-screenshot.png";

    [Fact]
    public void The_demo_scene_renders_lit_unmirrored_and_without_errors()
    {
        // Has to exist before the host opens its window. Being declared first, it is also disposed
        // last, after the cleanup below.
        using var display = new VirtualDisplay();
        var errors = new List<string>();
        void Capture(string message, string stack, LogLevel level)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        // Subscribed before the scene is registered and the host is built, so errors logged during
        // start-up count as well.
        Log.MessageLogged += Capture;
        var folder = Directory.CreateTempSubdirectory("lantern-desktop-test");
        try
        {
            DemoScene.Register();
            string shot = Path.Combine(folder.FullName, "demo.png");
            string hiddenShot = Path.Combine(folder.FullName, "hidden.png");
            Vector2 size;
            Vector3 warm, cool;
            int drawn, particles;
            // The fixed frame time makes each step 1/60 s however slow the machine is, and the
            // preferences go to the temporary folder instead of the player's own file.
            using (var host = new DesktopHost(new DesktopOptions
            {
                Width = 960,
                Height = 540,
                FixedFrameTime = 1f / 60f,
                PreferencesPath = Path.Combine(folder.FullName, "prefs.json"),
            }))
            {
                host.LoadScene(DemoScene.Name);
                // Half a second of game time, so that the embers have particles in the air when
                // the picture is taken.
                for (int i = 0; i < 30; i++) host.StepFrame();
                // A request is carried out by the next frame, so a step has to follow before the
                // result is checked.
                host.Frame.RequestScreenshot(shot);
                host.StepFrame();
                Assert.True(host.Frame.ScreenshotSaved, "the screenshot was not written");
                drawn = host.Scene.DrawnRenderers;
                particles = host.Scene.DrawnParticles;

                var camera = Lantern.Rendering.Camera.Main!;
                size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                warm = camera.WorldToScreenPoint(DemoScene.WarmBoxPosition, size);
                cool = camera.WorldToScreenPoint(DemoScene.CoolOrbPosition + new Vector3(0f, 0.35f, 0f), size);

                // A renderer switched off leaves the picture at once.
                host.World.Find(DemoScene.WarmBox)!.GetComponent<MeshRenderer>()!.Enabled = false;
                host.Frame.RequestScreenshot(hiddenShot);
                host.StepFrame();

                // The collider overlay draws over the same scene without a fault.
                host.Scene.DrawColliders = true;
                // The overlay is switched on only after both pictures are taken, so its lines
                // cannot colour the pixels compared below.
                host.StepFrame();
            }
            // Copied before the first assertion, so a failing run still leaves its picture behind.
            File.Copy(shot, KeptScreenshot, overwrite: true);

            // The host is already disposed, so errors logged while it shut down are in the list
            // too.
            Assert.Empty(errors);
            Assert.True(drawn > 20, $"only {drawn} renderers were drawn");
            Assert.True(particles > 0, "the lantern embers were not drawn");

            // The contract: world +x is screen left for the game's half-turned camera.
            Assert.True(warm.X < size.X / 2f, $"the warm box (world +x) projects to x={warm.X}, not left of centre");
            Assert.True(cool.X > size.X / 2f, $"the orb (world -x) projects to x={cool.X}, not right of centre");

            var picture = Raylib.LoadImage(shot);
            var hidden = Raylib.LoadImage(hiddenShot);
            try
            {
                // The projected points are used as pixel positions, which holds only if the
                // picture is as wide as the screen.
                Assert.Equal((int)size.X, picture.Width);
                AssertNotBlank(picture);
                var atWarm = Average(picture, warm);
                var atCool = Average(picture, cool);
                // Colours run from 0 to 1, so the margin of 0.2 is 51 of 255 steps. Light and
                // shading may change the brightness, but the hue has to stay clear.
                Assert.True(atWarm.R > atWarm.G + 0.2f && atWarm.R > atWarm.B + 0.2f, $"no red box where the camera should see it: {atWarm}");
                Assert.True(atCool.G > atCool.R + 0.2f, $"no green orb where the camera should see it: {atCool}");
                // The picture is not mirrored: at the box's mirror image there is the orb, not the box.
                var mirrored = Average(picture, new Vector3(size.X - warm.X, warm.Y, 0f));
                Assert.False(mirrored.R > mirrored.G + 0.2f && mirrored.R > mirrored.B + 0.2f, $"the red box also shows mirrored: {mirrored}");
                var afterHiding = Average(hidden, warm);
                Assert.False(afterHiding.R > afterHiding.G + 0.2f && afterHiding.R > afterHiding.B + 0.2f, $"the switched-off box is still drawn: {afterHiding}");
            }
            finally
            {
                // Raylib's images live in unmanaged memory, which the garbage collector does not
                // free, so they are released even when an assertion fails.
                Raylib.UnloadImage(picture);
                Raylib.UnloadImage(hidden);
            }
        }
        finally
        {
            Log.MessageLogged -= Capture;
            Log.EchoToConsole = false;
            // Replaces the static store before the folder that holds prefs.json is deleted.
            Preferences.Store = new PreferencesStore(null);
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Samples every ninth pixel each way, 107 × 60 = 6420 points at 960 × 540. Dropping the low
    /// three bits of each channel merges near-equal shades, so faint noise on a flat picture does
    /// not pass for many colours. For example (255, 128, 8) becomes 31, 16, 1 and is packed as
    /// 32257.
    /// </summary>
    private static void AssertNotBlank(Image image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 9)
            for (int x = 0; x < image.Width; x += 9)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3);
            }
        Assert.True(seen.Count > 50, $"the picture looks blank: only {seen.Count} distinct colours");
    }

    /// <summary>Mean colour (0..1) of a 7×7 patch around a pixel.</summary>
    private static Lantern.Color Average(Image image, Vector3 at)
    {
        // The depth in at.Z is not used. Positions past the border are clamped, so n is 49 even
        // there and border pixels count more than once: around x = 1, column 0 is read three
        // times.
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -3; dy <= 3; dy++)
            for (int dx = -3; dx <= 3; dx++)
            {
                int x = Math.Clamp((int)at.X + dx, 0, image.Width - 1), y = Math.Clamp((int)at.Y + dy, 0, image.Height - 1);
                var c = Raylib.GetImageColor(image, x, y);
                r += c.R; g += c.G; b += c.B; n++;
            }
        return new Lantern.Color(r / n / 255f, g / n / 255f, b / n / 255f);
    }
}
