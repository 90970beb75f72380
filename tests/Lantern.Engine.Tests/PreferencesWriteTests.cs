/*
 * Checks when a changed preference reaches the file and what happens when the file cannot be
 * written or was altered by someone else. The tests change a store, let frames or a save call
 * write it, and then read the file through a second store. Writes may still be running when a call
 * returns, so WaitForWrites comes before reading after a frame or SaveNow, while Save is followed
 * by a direct read. Failures and recoveries are checked through the messages the harness collects.
 */
using Lantern.Testing;

namespace Lantern.Tests;

/// <summary>
/// How the preferences reach the disk while the game runs: behind the frame after a short wait,
/// at once when asked, and what a broken disk or a file changed behind the game's back does.
/// </summary>
public class PreferencesWriteTests
{
    /// <summary>
    /// A fresh store reads the file itself, not the values the tested store holds in memory. A
    /// missing file and a missing key both give -1.
    /// </summary>
    private static int OnDisk(string path, string key) =>
        File.Exists(path) ? new PreferencesStore(path).GetInt(key, -1) : -1;

    [Fact]
    public void A_change_is_written_behind_the_frame_within_a_second_and_not_on_every_frame()
    {
        using var h = new GameHarness();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path);
        // Makes this the store the running frames write; the test itself never calls a save.
        Preferences.Store = store;

        store.SetInt("keyScore", 10);
        h.Step();
        // Without this wait, the -1 below could just mean that a write was still on its way.
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal(-1, OnDisk(path, "keyScore")); // not yet: changes a frame apart go out together

        h.StepSeconds(1f);
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal(10, OnDisk(path, "keyScore"));
        Assert.False(store.HasUnsavedChanges);

        // A paused game still writes: the wait runs on real time.
        h.World.Time.TimeScale = 0f;
        store.SetInt("keyScore", 20);
        h.StepSeconds(1f);
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal(20, OnDisk(path, "keyScore"));
        Assert.Empty(h.Warnings);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Save_now_writes_without_a_frame_and_a_change_during_the_write_follows_it()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path);
        // The saves follow one another without waiting, so a new value can arrive during a write.
        // The last one, 200, must still reach the disk.
        for (int i = 1; i <= 200; i++)
        {
            store.SetInt("keySave", i);
            store.SaveNow();
        }
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal(200, OnDisk(path, "keySave"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void An_unwritable_place_is_logged_once_the_values_are_kept_and_written_when_it_heals()
    {
        using var h = new GameHarness();
        using var dir = new TempDir();
        var blocker = dir.File("blocked");
        // An ordinary file takes the folder's name, so nothing can be created beneath it and
        // saving fails.
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, "prefs.json");
        var store = new PreferencesStore(path);

        store.SetInt("keyScore", 300);
        store.Save();
        store.SetInt("keyScore", 301);
        store.Save();

        // Two saves failed, but one error is expected: a repeated failure is not logged again.
        Assert.Single(h.Errors, e => e.Message.Contains("Preferences could not be saved"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(301, store.GetInt("keyScore"));

        // With the blocker gone, the save has to create the folder itself before it can write the
        // file.
        File.Delete(blocker);
        store.Save();
        Assert.Equal(301, OnDisk(path, "keyScore"));
        Assert.True(h.Logged("Preferences are saved to"));
    }

    [Fact]
    public void A_full_disk_leaves_the_last_whole_file_and_no_temporary_file()
    {
        // On systems without this device the test ends here and passes without checking anything.
        if (!File.Exists("/dev/full")) return; // the full device is how a full disk is shown here
        using var h = new GameHarness();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path);
        store.SetInt("keyScore", 1);
        store.Save();
        // The temporary file's name now leads to a device that refuses writes for lack of space,
        // so the save fails before the real file is touched.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");

        store.SetInt("keyScore", 2);
        store.Save();

        Assert.Single(h.Errors, e => e.Message.Contains("Preferences could not be saved"));
        Assert.Equal(1, OnDisk(path, "keyScore"));
        // The link has to be gone as well, or the next save would run into the full device again.
        Assert.False(File.Exists(path + ".tmp"));
        store.Save(); // room again
        Assert.Equal(2, OnDisk(path, "keyScore"));
    }

    [Fact]
    public void A_file_replaced_mid_run_is_kept_beside_the_one_the_game_writes()
    {
        using var h = new GameHarness();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path);
        store.SetInt("keySave", 1);
        store.Save();
        // Changes one key and adds another behind the store's back, so the two versions can be
        // told apart.
        File.WriteAllText(path, "{\"keySave\": 7, \"keyScore\": 12345}");

        store.SetInt("keyScore", 50);
        store.Save();

        Assert.Equal(50, OnDisk(path, "keyScore"));
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.replaced-*"));
        // The outside value 12345 survives in the file set aside, while the store's own 50 is in
        // the main file.
        Assert.Equal(12345, new PreferencesStore(kept).GetInt("keyScore"));
        Assert.Single(h.Warnings, w => w.Message.Contains("was changed outside the game"));

        store.SetInt("keyScore", 51); // its own file next time: nothing more is kept aside
        store.Save();
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.replaced-*"));
    }
}
