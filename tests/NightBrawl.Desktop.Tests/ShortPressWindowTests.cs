using System.Diagnostics;
using System.Numerics;
using Lantern;
using Lantern.Desktop.Hosting;
using Lantern.Testing;
using Lantern.UI;
using NightBrawl.Content;
using NightBrawl.Content.Menus;
using NightBrawl.Content.Scenes;
using Raylib_cs;

namespace NightBrawl.Desktop.Tests;

/// <summary>
/// Presses shorter than a frame, sent to the real window by the X test extension: the press
/// and the release both reach the window between two frames, as a touchpad tap or a quick click
/// at a low frame rate do. Raylib's window belongs to the process: one window, one test.
/// </summary>
public sealed class ShortPressWindowTests
{
    private const string KeptScreenshot = "/tmp/short-press-selection.png";

    [Fact]
    public void A_key_tap_and_a_click_within_one_frame_on_the_title_start_reach_the_character_selection()
    {
        using var display = new VirtualDisplay(ownServer: true);
        var folder = Directory.CreateTempSubdirectory("short-press-test");
        try
        {
            GameContent.RegisterAll();
            using var host = new DesktopHost(new DesktopOptions
            {
                FixedFrameTime = 1f / 60f,
                PreferencesPath = Path.Combine(folder.FullName, "prefs.json"),
            });
            // On a server without a window manager nothing else hands the window the keyboard.
            XTest("search", "--sync", "--name", "Night Brawl", "windowfocus", "--sync");
            Frames(host, 3);
            Assert.True(Raylib.IsWindowFocused(), "the window did not get the keyboard's focus");
            var outcomes = new List<string>();
            foreach (var (how, send) in new (string, Action)[]
            {
                ("key tap", () => XTest("key", "--delay", "0", "Return")),
                ("click", () => ClickOn(host, StartScene.StartButtonName)),
            })
            {
                host.LoadScene(SceneNames.Start);
                Frames(host, 100); // the title has faded in and START is selected
                send();
                Thread.Sleep(100); // both events are in the window's queue before the next frame reads it
                Frames(host, 120);
                outcomes.Add($"{how}: {host.World.SceneManager.ActiveScene}");
            }
            host.Frame.RequestScreenshot(KeptScreenshot);
            host.StepFrame();

            Assert.Equal(new[] { $"key tap: {SceneNames.CharacterSelection}", $"click: {SceneNames.CharacterSelection}" }, outcomes);
        }
        finally
        {
            Log.EchoToConsole = false;
            Preferences.Store = new PreferencesStore(null);
            folder.Delete(recursive: true);
        }
    }

    private static void Frames(DesktopHost host, int count)
    {
        for (int i = 0; i < count; i++) host.StepFrame();
    }

    /// <summary>Moves the mouse onto a control (a frame sees it there), then clicks: press and release back to back.</summary>
    private static void ClickOn(DesktopHost host, string objectName)
    {
        var rect = host.World.Find(objectName)!.Rect();
        var frame = rect.GetFrame();
        var point = frame.CanvasToScreen(frame.ToCanvas(Vector2.Zero)) + Raylib.GetWindowPosition();
        XTest("mousemove", "--sync", ((int)point.X).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)point.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(50);
        Frames(host, 3);
        XTest("click", "1");
    }

    private static void XTest(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var run = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool).");
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {run.StandardError.ReadToEnd()}");
    }
}
