/*
 * Checks what PreferencesStore leaves on disk and how Resources resolves paths. The store reads
 * its file when constructed and keeps changes in memory until Save, a host exit or a scene load
 * writes them, so tests read results back through a second store on the same path. A file that
 * cannot be read is set aside, not treated as fatal. Preferences.Store and the resource registry
 * are static, so tests that change them directly put them back.
 */
using Lantern.Testing;

namespace Lantern.Tests;

public class StorageTests
{
    [Fact]
    public void Preferences_round_trip_and_a_missing_file_is_a_fresh_install()
    {
        using var dir = new TempDir();
        // The sub folder does not exist yet, so Save has to create it.
        var path = dir.File("sub/prefs.json");
        var store = new PreferencesStore(path);
        Assert.False(store.HasKey("keyScore"));
        Assert.Equal(-1, store.GetInt("keyScore", -1));

        store.SetInt("keyScore", 1200);
        store.SetInt("keySave", int.MinValue);
        store.Save();

        var again = new PreferencesStore(path);
        Assert.True(again.HasKey("keyScore"));
        Assert.Equal(1200, again.GetInt("keyScore"));
        Assert.Equal(int.MinValue, again.GetInt("keySave"));
        // Saving goes through a temporary file beside the target, and none may remain afterwards.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_write_killed_between_the_temporary_file_and_the_rename_leaves_the_old_values()
    {
        using var h = new GameHarness();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path);
        store.SetInt("keySave", 4);
        store.Save();
        // The crash: a half-written temporary file next to the intact original.
        File.WriteAllBytes(path + ".tmp", new byte[] { 0x7B, 0x22, 0x6B, 0xFF, 0x00, 0x13 });

        var reloaded = new PreferencesStore(path);
        Assert.Equal(4, reloaded.GetInt("keySave"));
        // The leftover is ignored without a warning, because the real file is intact.
        Assert.Empty(h.Warnings);

        reloaded.SetInt("keySave", 5); // the next write replaces the leftover
        reloaded.Save();
        Assert.Equal(5, new PreferencesStore(path).GetInt("keySave"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Covers broken JSON as well as valid JSON of the wrong shape: an array, a text value, and a
    /// number above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"keySave\": 3")]             // cut off mid-write by something else
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"keySave\": \"three\"}")]
    [InlineData("{\"keySave\": 99999999999}")]
    [InlineData("null")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_as_a_backup_logged_and_treated_as_empty(string content)
    {
        using var h = new GameHarness();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);

        var store = new PreferencesStore(path);

        Assert.False(store.HasKey("keySave"));
        Assert.Single(h.Warnings, w => w.Message.Contains("Preferences file was unreadable"));
        var backup = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        // The backup keeps the unreadable content unchanged, so it can still be inspected or
        // rescued by hand.
        Assert.Equal(content, File.ReadAllText(backup));
        store.SetInt("keySave", 1);
        store.Save();
        Assert.Equal(1, new PreferencesStore(path).GetInt("keySave"));
    }

    [Fact]
    public void Preferences_are_written_when_the_host_exits()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        using (var host = new HeadlessHost())
        {
            Preferences.Store = new PreferencesStore(path);
            Preferences.SetInt("keyHp", 2);
            host.Step();
            // A frame alone writes nothing; the file appears when the using block disposes the
            // host.
            Assert.False(File.Exists(path));
        }
        Assert.Equal(2, new PreferencesStore(path).GetInt("keyHp"));
        // Replaces the static store with one that has no path, so later code does not write into
        // the deleted folder.
        Preferences.Store = new PreferencesStore(null);
    }

    private sealed class Settings { public int Lives = 3; }

    [Fact]
    public void Resources_load_by_typed_path_and_give_nothing_for_a_missing_path_another_type_or_a_bad_path()
    {
        using var h = new GameHarness();
        var settings = new Settings();
        Resources.Register("GameSettings", settings);
        Resources.Register("Icons/IconPunch", "punch-icon");
        try
        {
            Assert.Same(settings, Resources.Load<Settings>("GameSettings"));
            Assert.Equal("punch-icon", Resources.Load<string>("Icons/IconPunch"));
            Assert.Null(Resources.Load<Settings>("Icons/IconPunch"));      // another type
            Assert.Null(Resources.Load<Settings>("Icons/IconKick"));       // missing
            foreach (var bad in new[] { "../GameSettings", "/etc/passwd", "Icons//IconPunch", "C:\\x", "Icons/./IconPunch", "" })
                Assert.Null(Resources.Load<object>(bad));
            // Exactly the six malformed paths from the loop. The wrong type and the missing path
            // above return null without a warning.
            Assert.Equal(6, h.Warnings.Count());
            // Registering under a malformed path throws, whereas loading from one only warns and
            // returns null.
            Assert.Throws<ArgumentException>(() => Resources.Register("../escape", settings));
        }
        finally
        {
            // In a finally block, so that a failed check does not leave these names registered for
            // other tests.
            Resources.Unregister("GameSettings");
            Resources.Unregister("Icons/IconPunch");
        }
    }
}
