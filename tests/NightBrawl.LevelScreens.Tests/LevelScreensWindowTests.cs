using Lantern;
using Lantern.Desktop.Hosting;
using Lantern.Testing;
using NightBrawl.Content;
using NightBrawl.Content.Scenes;
using Lantern.UI;
using Raylib_cs;

namespace NightBrawl.LevelScreens.Tests;

/// <summary>
/// The first level played in a real window (Xvfb in CI): its first second, the pause screen, a
/// cleared area with its hand, the fighter just fallen and the game-over screen, each kept as a
/// picture under the test's output folder ("screenshots") and read back: the covering screens
/// dim the shop's buttons and the score, the hand shows, the fallen fighter's bar is empty. One
/// window for the whole sequence: Raylib's window belongs to the process.
/// </summary>
public sealed class LevelScreensWindowTests
{
    private const float FrameTime = 1f / 30f;

    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [Fact]
    public void The_first_level_screens_are_drawn_in_their_layers_and_in_clear_view()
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
            using var host = new DesktopHost(new DesktopOptions
            {
                Width = 1280,
                Height = 720,
                FixedFrameTime = FrameTime,
                PreferencesPath = Path.Combine(folder.FullName, "prefs.json"),
            });
            host.LoadScene(SceneNames.FirstLevel);
            Step(host, 1f);
            var ui = UIManager.Instance!;
            var kamui = ui.GetComponentInChildren<UpgradeManager>()!.buttonKamui!.RectTransform.ScreenRect;
            var score = ui.score!.RectTransform.ScreenRect;
            var level = Shoot(host, "level-first-second.png");

            var pause = host.World.FindObjectOfType<PauseButtons>()!;
            pause.ShowPause();
            Step(host, 0.2f);
            var paused = Shoot(host, "pause.png");
            pause.HidePause();

            foreach (var enemy in EnemyWaveSystem.instance!.EnemyWaves[0].EnemyList.ToList())
            {
                var health = enemy!.GetComponent<HealthSystem>()!;
                health.SubstractHealth(health.CurrentHp);
            }
            // The hand's first pulse starts a second after the area opens and is at its brightest half a second in.
            Step(host, 1.6f);
            var hand = host.World.FindObjectOfType<HandPointer>()!.sprite!.RectTransform.ScreenRect;
            var cleared = Shoot(host, "cleared-area.png");

            var player = host.World.FindWithTag("Player")!.GetComponent<HealthSystem>()!;
            var track = ui.GetComponentsInChildren<UIHUDHealthBar>().Single(b => b.tipe == UIHUDHealthBar.TIPE.PLAYER).HpSlider!.RectTransform.ScreenRect;
            player.SubstractHealth(player.CurrentHp);
            Step(host, 0.5f);
            var down = Shoot(host, "fighter-down.png");
            Step(host, 8f);
            var over = Shoot(host, "game-over.png");

            using (var before = new Picture(level))
            {
                foreach (var (name, path) in new[] { ("pause", paused), ("game over", over) })
                {
                    using var covered = new Picture(path);
                    foreach (var (what, rect) in new[] { ("the Kamui button", kamui), ("the score", score) })
                    {
                        float was = before.Brightest(rect), now = covered.Brightest(rect);
                        Assert.True(now < was * 0.75f, $"{what} is not dimmed under the {name} screen: brightest {now:0.00}, before {was:0.00}");
                    }
                }
            }
            using (var picture = new Picture(cleared))
                Assert.True(picture.Count(hand, c => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f) > hand.Width * hand.Height * 0.15f, "the hand is not in clear view");
            using (var picture = new Picture(down))
            {
                // Inside the rounded ends and clear of the rim: nothing but the dark, empty track.
                var inner = new ScreenRect(track.X + track.Height, track.Y + 4, track.Width - 2 * track.Height, track.Height - 8);
                Assert.True(picture.Brightest(inner) < 0.3f, $"the fighter's empty bar still shows something: brightest {picture.Brightest(inner):0.00}");
            }

            Assert.Empty(errors);
        }
        finally
        {
            Log.MessageLogged -= Capture;
            Log.EchoToConsole = false;
            Preferences.Store = new PreferencesStore(null);
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A kept screenshot, read back for its pixels.</summary>
    private sealed class Picture : IDisposable
    {
        private readonly Raylib_cs.Image image;

        public Picture(string path) => image = Raylib.LoadImage(path);

        private IEnumerable<Lantern.Color> Pixels(ScreenRect r)
        {
            for (int y = (int)r.Y; y < (int)r.YMax; y++)
                for (int x = (int)r.X; x < (int)r.XMax; x++)
                {
                    var c = Raylib.GetImageColor(image, Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
                    yield return new Lantern.Color(c.R / 255f, c.G / 255f, c.B / 255f);
                }
        }

        /// <summary>The brightest channel value found in the rectangle, 0..1.</summary>
        public float Brightest(ScreenRect r) => Pixels(r).Select(c => MathF.Max(c.R, MathF.Max(c.G, c.B))).DefaultIfEmpty(0f).Max();

        public int Count(ScreenRect r, Func<Lantern.Color, bool> match) => Pixels(r).Count(match);

        public void Dispose() => Raylib.UnloadImage(image);
    }

    private static void Step(DesktopHost host, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / FrameTime); i++) host.StepFrame();
    }

    private static string Shoot(DesktopHost host, string name)
    {
        string path = Path.Combine(Shots, name);
        File.Delete(path);
        host.Frame.RequestScreenshot(path);
        host.StepFrame();
        Assert.True(host.Frame.ScreenshotSaved, $"{name} was not written");
        return path;
    }
}
