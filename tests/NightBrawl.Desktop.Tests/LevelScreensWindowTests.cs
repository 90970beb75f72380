/*
 * Plays one continuous run of the first level in a real window and saves a picture at four
 * moments. Each stage builds on the one before: the pause is lifted before the first wave is
 * killed, and the player dies last because that ends the game. Step advances the world by fixed
 * frames and Shoot draws and saves one more. Errors logged along the way are gathered and fail the
 * test at the end.
 */
using Lantern;
using Lantern.Desktop.Hosting;
using Lantern.Testing;
using NightBrawl.Content;
using NightBrawl.Content.Scenes;
using Raylib_cs;

namespace NightBrawl.Desktop.Tests;

/// <summary>
/// The first level played in a real window (Xvfb in CI): its first second, the pause screen, a
/// cleared area with its hand, and the game-over screen, each kept as a picture under the test's
/// output folder ("screenshots"). One window for the whole sequence: Raylib's window belongs to
/// the process.
/// </summary>
public sealed class LevelScreensWindowTests
{
    private const float FrameTime = 1f / 30f;

    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [Fact]
    public void The_first_second_pause_cleared_area_and_game_over_are_drawn_in_their_layers()
    {
        using var display = new VirtualDisplay();
        var errors = new List<string>();
        void Capture(string message, string stack, LogLevel level)
        {
            if (level == LogLevel.Error) errors.Add(message + "\n" + stack);
        }
        Log.MessageLogged += Capture;
        var folder = Directory.CreateTempSubdirectory("nightbrawl-window-test");
        Directory.CreateDirectory(Shots);
        try
        {
            GameContent.RegisterAll();
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder holding its preferences file.
            using var host = new DesktopHost(new DesktopOptions
            {
                Width = 1280,
                Height = 720,
                FixedFrameTime = FrameTime,
                PreferencesPath = Path.Combine(folder.FullName, "prefs.json"),
            });
            host.LoadScene(SceneNames.FirstLevel);
            Step(host, 1f);
            Shoot(host, "level-first-second.png");

            var pause = host.World.FindObjectOfType<PauseButtons>()!;
            pause.ShowPause();
            Step(host, 0.2f);
            Shoot(host, "pause.png");
            pause.HidePause();

            // Iterates over a copy, so the wave's own list may change as enemies die without
            // breaking the loop.
            foreach (var enemy in EnemyWaveSystem.instance!.EnemyWaves[0].EnemyList.ToList())
            {
                var health = enemy!.GetComponent<HealthSystem>()!;
                health.SubstractHealth(health.CurrentHp);
            }
            Step(host, 1.6f);
            Shoot(host, "cleared-area.png");

            var player = host.World.FindWithTag("Player")!.GetComponent<HealthSystem>()!;
            player.SubstractHealth(player.CurrentHp);
            Step(host, 8f);
            Shoot(host, "game-over.png");

            Assert.Empty(errors);
        }
        finally
        {
            // The event is static and would otherwise keep calling this test's handler after it
            // ends.
            Log.MessageLogged -= Capture;
            Log.EchoToConsole = false;
            Preferences.Store = new PreferencesStore(null);
            folder.Delete(recursive: true);
        }
    }

    private static void Step(DesktopHost host, float seconds)
    {
        // Rounding keeps float error from losing a frame: 0.2 s at 1/30 s gives 6 frames, 1.6 s
        // gives 48.
        for (int i = 0; i < (int)MathF.Round(seconds / FrameTime); i++) host.StepFrame();
    }

    private static string Shoot(DesktopHost host, string name)
    {
        string path = Path.Combine(Shots, name);
        // A picture left by an earlier run must not pass for a new one.
        File.Delete(path);
        host.Frame.RequestScreenshot(path);
        host.StepFrame();
        Assert.True(host.Frame.ScreenshotSaved, $"{name} was not written");
        return path;
    }
}
