using Lantern;
using Lantern.Desktop.Demo;
using Lantern.Desktop.Hosting;
using NightBrawl.Content.Menus;
using NightBrawl.Content.Scenes;

namespace NightBrawl.Desktop;

public static class Program
{
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExitCode = 3;

    public static int Main(string[] args)
    {
        var launch = LaunchOptions.Parse(args);
        if (launch.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (launch.Errors.Count > 0)
        {
            foreach (var e in launch.Errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        NightBrawl.Content.GameContent.RegisterAll();
        DemoScene.Register();
        return launch.Headless ? RunHeadless(launch) : RunWindow(launch);
    }

    /// <summary>
    /// The scene to start in. A level named on the command line is played as that level, as if
    /// picked on the level grid: its number on the HUD, its enemies' scaling and the progress its
    /// win unlocks all read the current level id.
    /// </summary>
    public static string FirstScene(LaunchOptions launch)
    {
        string scene = launch.ChooseFirstScene(SceneNames.Start, DemoScene.Name);
        int levelId = LevelSelectionScene.LevelIdOf(scene);
        if (levelId >= 0) GlobalGameSettings.currentLevelId = levelId;
        return scene;
    }

    private static int RunWindow(LaunchOptions launch)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(new DesktopOptions
            {
                Frames = launch.Frames,
                ScreenshotPath = launch.ScreenshotPath,
                DebugColliders = launch.DebugColliders,
            });
        }
        catch (NoDisplayException ex)
        {
            Console.Error.WriteLine(
                $"Night Brawl needs a display to open its window and found none ({ex.Message}): run it on a desktop, " +
                "under a virtual display with `xvfb-run -a dotnet run --project src/NightBrawl.Desktop`, or without a window with --headless.");
            return NoDisplayExitCode;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        using (host)
        {
            host.LoadScene(FirstScene(launch));
            host.Run();
        }
        return 0;
    }

    private static int RunHeadless(LaunchOptions launch)
    {
        Log.EchoToConsole = true;
        if (launch.ScreenshotPath is not null) Log.Warning("--screenshot needs a window; ignored with --headless.");
        using var host = new HeadlessHost();
        host.LoadScene(FirstScene(launch));
        host.Step(launch.Frames ?? 600);
        Log.Info($"Ran {host.World.Time.FrameCount} frames headless in scene '{host.World.SceneManager.ActiveScene}'.");
        return 0;
    }
}
