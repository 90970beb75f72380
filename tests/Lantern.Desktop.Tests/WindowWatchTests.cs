/*
 * Feeds a WindowWatch a series of focus, minimise and joypad states and checks what the changes
 * between them leave behind: log lines in the harness and values in a preferences file. The test
 * puts its own PreferencesStore into the static Preferences.Store, so the saves land in a
 * temporary folder, and swaps in a store without a path at the end.
 */
using Lantern.Desktop.Hosting;
using Lantern.Testing;

namespace Lantern.Desktop.Tests;

/// <summary>The window and the joypad coming and going: one line each, the game goes on, progress is written.</summary>
public sealed class WindowWatchTests
{
    [Fact]
    public void Focus_loss_minimising_and_the_joypad_each_log_once_and_a_window_that_may_be_closed_next_saves()
    {
        using var h = new GameHarness();
        var folder = Path.Combine(Path.GetTempPath(), "lantern-watch-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "prefs.json");
        var store = new PreferencesStore(path);
        Preferences.Store = store;
        try
        {
            var watch = new WindowWatch();
            watch.Observe(isFocused: true, isMinimised: false, hasJoypad: false);
            watch.Observe(true, false, false);
            Assert.Equal(new[] { "No joypad is connected: the keyboard, the mouse and the touch controls still play." }, h.Logs.Select(l => l.Message));

            store.SetInt("keyScore", 4660);
            watch.Observe(false, false, false);
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(5)));
            // A second store shares no memory with the first, so the number it returns has to come
            // from the file.
            Assert.Equal(4660, new PreferencesStore(path).GetInt("keyScore"));

            // A new number, so the check after minimising cannot pass on what the loss of focus
            // wrote.
            store.SetInt("keyScore", 4670);
            watch.Observe(false, true, false);
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(5)));
            Assert.Equal(4670, new PreferencesStore(path).GetInt("keyScore"));

            // Three states change in this one call and give the last three lines below, in the
            // order focus, window, joypad; the repeat adds none.
            watch.Observe(true, false, true);
            watch.Observe(true, false, true);
            Assert.Equal(new[]
            {
                "No joypad is connected: the keyboard, the mouse and the touch controls still play.",
                "The window lost the focus: held keys and presses are let go.",
                "The window was minimised; the game goes on.",
                "The window has the focus again.",
                "The window was restored.",
                "A joypad is connected.",
            }, h.Logs.Select(l => l.Message));
            Assert.All(h.Logs, l => Assert.Equal(LogLevel.Info, l.Level));
        }
        finally
        {
            Preferences.Store = new PreferencesStore(null);
            // DirectoryNotFoundException is an IOException, so a folder that was never created
            // does not mask the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
