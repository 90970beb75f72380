using Lantern;
using Lantern.Desktop.Hosting;
using Lantern.Testing;
using Raylib_cs;

namespace NightBrawl.ScenePictures.Tests;

/// <summary>The picture tests share one window: Raylib's window belongs to the process, and a second one opened after another is not reliable.</summary>
[CollectionDefinition(Name)]
public sealed class TheWindow : ICollectionFixture<Window>
{
    public const string Name = "the window";
}

/// <summary>A 1280 × 720 game window on a private display, open for every picture test of the run.</summary>
public sealed class Window : IDisposable
{
    /// <summary>Where the pictures are kept for a look after the run.</summary>
    public const string KeptFolder = "/tmp/scenery-pictures";

    private readonly VirtualDisplay display = new();
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("lantern-scenery-test");

    public Window()
    {
        Directory.CreateDirectory(KeptFolder);
        Host = new DesktopHost(new DesktopOptions
        {
            Width = 1280,
            Height = 720,
            FixedFrameTime = 1f / 60f,
            PreferencesPath = Path.Combine(folder.FullName, "prefs.json"),
        });
        Log.EchoToConsole = false;
    }

    public DesktopHost Host { get; }

    /// <summary>Draws the world as it stands into a picture with the frame savings on or off; returns the draws issued.</summary>
    public int Picture(string path, bool optimised)
    {
        Host.Scene.SwitchSavings(optimised);
        Host.Frame.RequestScreenshot(path);
        Host.Frame.Draw();
        Assert.True(Host.Frame.ScreenshotSaved, $"{path} was not written");
        Host.Scene.SwitchSavings(true);
        return Host.Scene.DrawCalls;
    }

    /// <summary>Share of pixels whose colour differs by more than rounding in any channel, and the largest difference.</summary>
    public static (double share, int worst) Compare(string a, string b)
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

    public void Dispose()
    {
        Host.Dispose();
        Log.EchoToConsole = false;
        Preferences.Store = new PreferencesStore(null);
        folder.Delete(recursive: true);
        display.Dispose();
    }
}
