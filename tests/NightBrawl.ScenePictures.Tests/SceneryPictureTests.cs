using System.Numerics;
using Lantern;
using Lantern.Desktop.Hosting;
using Lantern.Testing;
using NightBrawl.Content;
using Raylib_cs;
using Xunit.Abstractions;

namespace NightBrawl.ScenePictures.Tests;

/// <summary>
/// Drawing only what the camera sees, merging the still scenery and drawing solids nearest first
/// must not change the picture:
/// both levels, seen from three places along the street, look the same with both switched on and
/// with both off, up to the odd edge pixel the rasteriser places differently.
/// </summary>
public sealed class SceneryPictureTests(ITestOutputHelper output)
{
    /// <summary>Where the pictures are kept for a look after the run.</summary>
    public const string KeptFolder = "/tmp/scenery-pictures";

    [Fact]
    public void The_frame_savings_leave_both_levels_looking_the_same()
    {
        using var display = new VirtualDisplay();
        GameContent.RegisterAll();
        Directory.CreateDirectory(KeptFolder);
        var folder = Directory.CreateTempSubdirectory("lantern-scenery-test");
        try
        {
            using var host = new DesktopHost(new DesktopOptions
            {
                Width = 1280,
                Height = 720,
                FixedFrameTime = 1f / 60f,
                PreferencesPath = Path.Combine(folder.FullName, "prefs.json"),
            });
            Log.EchoToConsole = false;
            foreach (var (scene, xs) in new[] { (Level01.SceneName, new[] { 10f, -20f, -50f }), (Level02.SceneName, new[] { 10f, -15f, -40f }) })
            {
                host.LoadScene(scene);
                for (int i = 0; i < 45; i++) host.StepFrame();
                var camera = Lantern.Rendering.Camera.Main!;
                var start = camera.Transform.Position;
                foreach (var x in xs)
                {
                    // The world stands still between the two pictures: only the drawing is repeated.
                    camera.Transform.Position = start with { X = x };
                    string on = Path.Combine(KeptFolder, $"{scene}-x{x}-on.png"), off = Path.Combine(KeptFolder, $"{scene}-x{x}-off.png");
                    int callsOn = Picture(host, on, optimised: true);
                    int drawnOn = host.Scene.DrawnRenderers;
                    int callsOff = Picture(host, off, optimised: false);
                    int all = host.Scene.DrawnRenderers;

                    Assert.True(callsOn * 3 < callsOff, $"{scene} at x={x}: {callsOn} draws with the optimisation, {callsOff} without");
                    Assert.True(drawnOn < all, $"{scene} at x={x}: every renderer ({drawnOn} of {all}) was drawn though most are off screen");
                    var (differing, worst) = Compare(on, off);
                    output.WriteLine($"{scene} x={x}: {callsOn} draws for {drawnOn} renderers on, {callsOff} off; {differing:P3} of pixels differ, worst {worst}");
                    Assert.True(differing < 0.002, $"{scene} at x={x}: {differing:P2} of the pixels differ (worst by {worst})");
                }
            }
        }
        finally
        {
            Log.EchoToConsole = false;
            Preferences.Store = new PreferencesStore(null);
            folder.Delete(recursive: true);
        }
    }

    private static int Picture(DesktopHost host, string path, bool optimised)
    {
        host.Scene.SwitchSavings(optimised);
        host.Frame.RequestScreenshot(path);
        host.Frame.Draw();
        Assert.True(host.Frame.ScreenshotSaved, $"{path} was not written");
        host.Scene.SwitchSavings(true);
        return host.Scene.DrawCalls;
    }

    /// <summary>Share of pixels whose colour differs by more than rounding in any channel, and the largest difference.</summary>
    private static (double share, int worst) Compare(string a, string b)
    {
        var left = Raylib.LoadImage(a);
        var right = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((left.Width, left.Height), (right.Width, right.Height));
            int differing = 0, worst = 0;
            for (int y = 0; y < left.Height; y++)
                for (int x = 0; x < left.Width; x++)
                {
                    var p = Raylib.GetImageColor(left, x, y);
                    var q = Raylib.GetImageColor(right, x, y);
                    int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    worst = Math.Max(worst, d);
                    if (d > 2) differing++;
                }
            return (differing / (double)(left.Width * left.Height), worst);
        }
        finally
        {
            Raylib.UnloadImage(left);
            Raylib.UnloadImage(right);
        }
    }
}
