using System.Text.Json;

namespace Lantern;

/// <summary>
/// Integer preferences by key, kept in memory and written to one file per user. Writes are atomic
/// (a temporary file, then a rename), so a crash mid-write leaves the previous file whole.
/// A file that can't be read is kept aside as a backup, logged, and the store starts empty; when
/// it can't even be moved aside, it is left in place and the store saves under a new name.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private bool dirty;

    /// <summary>A store backed by a file; null keeps it in memory only.</summary>
    public PreferencesStore(string? filePath)
    {
        FilePath = filePath;
        LoadFromDisk();
    }

    /// <summary>The file saves go to; another name when an unreadable file could not be moved aside.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The default file: the user's data folder, never influenced by outside input.</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "nightbrawl-user");
        return Path.Combine(root, "NightBrawl", "preferences.json");
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void DeleteAll()
    {
        dirty |= values.Count > 0;
        values.Clear();
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    /// <summary>Writes the file when anything changed since the last write.</summary>
    public void Save()
    {
        if (!dirty || FilePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var temp = FilePath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            dirty = false;
        }
        catch (Exception ex)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {ex.Message}");
        }
    }

    private void LoadFromDisk()
    {
        if (FilePath is null || !File.Exists(FilePath)) return; // a fresh install
        try
        {
            var text = File.ReadAllText(FilePath);
            var loaded = JsonSerializer.Deserialize<Dictionary<string, int>>(text)
                ?? throw new JsonException("empty document");
            foreach (var kv in loaded) values[kv.Key] = kv.Value;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            var backup = UnusedName(".corrupt-");
            try
            {
                File.Move(FilePath, backup);
                Log.Warning($"Preferences file was unreadable ({ex.Message}); kept it as {backup} and started empty.");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                // The file stays where it is and saves go elsewhere: it may still hold the player's progress.
                // A move that fell back to copying may have left a copy under the fresh name; only ours.
                try { File.Delete(backup); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                var unreadable = FilePath;
                FilePath = UnusedName(".new-");
                Log.Warning($"Preferences file was unreadable ({ex.Message}) and could not be moved aside ({moveEx.Message}); left it at {unreadable}, started empty and will save to {FilePath}.");
            }
        }
    }

    /// <summary>A name beside the file that no file has yet: never overwrite what may be the only copy of the player's progress.</summary>
    private string UnusedName(string tag)
    {
        var stamp = FilePath + tag + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = stamp;
        for (int n = 1; File.Exists(name); n++) name = $"{stamp}-{n}";
        return name;
    }
}

/// <summary>The game's preferences store (static, shared by every scene).</summary>
public static class Preferences
{
    private static PreferencesStore store = new(null);

    /// <summary>The store in use; hosts set a file-backed one, tests a temporary or in-memory one.</summary>
    public static PreferencesStore Store
    {
        get => store;
        set => store = value ?? new PreferencesStore(null);
    }

    public static bool HasKey(string key) => store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();
    public static void Save() => store.Save();
}
