using System.Text.Json;

namespace Lantern.Tests;

/// <summary>
/// What a write behind the frame puts on disk: the values as they stood between two of the
/// caller's changes, never a mix of a change half made, and never an older copy over a newer one.
/// </summary>
public class PreferencesSnapshotTests
{
    private const int KeysPerChange = 20;

    private static string Key(int k) => "key" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_file_read_at_any_moment_holds_whole_changes_only()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path) { WriteDelay = 0 };
        var mixed = new List<string>();
        int reads = 0;
        using var stop = new CancellationTokenSource();
        var reader = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                string text;
                try { text = File.ReadAllText(path); } catch (IOException) { continue; }
                var values = JsonSerializer.Deserialize<Dictionary<string, int>>(text)!;
                reads++;
                if (values.Values.Distinct().Count() > 1) lock (mixed) mixed.Add(string.Join(',', values.Values.Distinct()));
            }
        });
        reader.Start();

        double clock = 0;
        int change = 0;
        var busy = System.Diagnostics.Stopwatch.StartNew();
        while (busy.Elapsed < TimeSpan.FromSeconds(1.5))
        {
            change++;
            for (int k = 0; k < KeysPerChange; k++) store.SetInt(Key(k), change);
            // Between changes, as a frame or a purchase would: one way or the other in turn.
            if (change % 2 == 0) store.SaveNow();
            else store.WriteBehind(clock += 1);
        }
        store.Save();
        stop.Cancel();
        reader.Join();

        Assert.True(reads > 0);
        Assert.Empty(mixed);
        Assert.Equal(change, new PreferencesStore(path).GetInt(Key(0)));
    }

    [Fact]
    public void A_save_that_reaches_the_disk_first_is_not_written_over_by_an_older_write_behind()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path) { WriteDelay = 0 };
        var stale = new List<int>();
        double clock = 0;
        for (int round = 1; round <= 300; round++)
        {
            store.SetInt("keyLevel", 2 * round);
            store.WriteBehind(clock += 1); // a write behind the frame starts with this value...
            store.SetInt("keyLevel", 2 * round + 1);
            store.Save(); // ...and a scene change saves the newer one at once
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(5)));
            int onDisk = new PreferencesStore(path).GetInt("keyLevel");
            if (onDisk != 2 * round + 1) stale.Add(round);
            Assert.False(store.HasUnsavedChanges && onDisk == 2 * round + 1);
        }
        Assert.Empty(stale);
    }
}
