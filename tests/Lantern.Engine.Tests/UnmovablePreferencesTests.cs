/*
 * Checks what the preferences store does when its file cannot be parsed and cannot be renamed
 * either. A helper makes the file immutable through the chattr command for the length of the test.
 * The store must then start empty, warn once, leave the old file untouched and save under another
 * path, from which a second store reads the value back.
 */
using System.Diagnostics;
using Lantern.Testing;

namespace Lantern.Tests;

public class UnmovablePreferencesTests
{
    /// <summary>
    /// Marks a file immutable for the test's length, so renaming it is refused even for an
    /// administrator (the way a locked or read-only file refuses it on a player's machine).
    /// </summary>
    private sealed class Unmovable : IDisposable
    {
        private readonly string path;

        public Unmovable(string path)
        {
            this.path = path;
            // Needs a system and a file system that support the immutable flag, and the right to
            // set it; otherwise the assertion in Attributes fails the test.
            Attributes("+i");
        }

        private void Attributes(string change)
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{change} \"{path}\"") { RedirectStandardError = true })!;
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"chattr {change} failed: {p.StandardError.ReadToEnd()}");
        }

        public void Dispose() => Attributes("-i");
    }

    [Theory]
    [InlineData("{\"keySave\": 3")]
    [InlineData("null")]
    public void An_unreadable_file_that_cannot_be_moved_aside_stays_and_saves_go_to_a_new_file(string content)
    {
        using var h = new GameHarness();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        // Declared after the directory, and so disposed before it: an immutable file cannot be
        // deleted, so the flag has to go first.
        using var locked = new Unmovable(path);

        var store = new PreferencesStore(path);

        // The first test content does name this key, so its absence shows that nothing is taken
        // from a broken file.
        Assert.False(store.HasKey("keySave"));
        Assert.Single(h.Warnings, w => w.Message.Contains("Preferences file was unreadable") && w.Message.Contains("could not be moved aside"));
        Assert.Equal(content, File.ReadAllText(path));
        Assert.NotEqual(path, store.FilePath);

        store.SetInt("keySave", 2);
        store.Save();

        Assert.Equal(content, File.ReadAllText(path));
        Assert.Empty(h.Errors);
        Assert.Equal(2, new PreferencesStore(store.FilePath).GetInt("keySave"));
        // Only the old file and the new one may be in the directory, so no temporary file is left
        // behind by the save.
        Assert.Equal(new[] { path, store.FilePath! }.Select(Path.GetFileName).Order(), Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }
}
