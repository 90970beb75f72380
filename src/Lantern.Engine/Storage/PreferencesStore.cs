using System.Text.Json;

namespace Lantern;

/// <summary>
/// Integer preferences by key, kept in memory and written to one file per user. Writes are atomic
/// (a temporary file, then a rename), so a crash mid-write leaves the previous file whole.
/// A file that can't be read is kept aside as a backup, logged, and the store starts empty; when
/// it can't even be moved aside, it is left in place and the store saves under a new name.
/// A change is written behind the frame: the frame loop calls <see cref="WriteBehind"/>, and once
/// a change is <see cref="WriteDelay"/> old a copy of the values goes to disk on a worker thread.
/// <see cref="SaveNow"/> starts that write at once; <see cref="Save"/> writes before it returns.
/// Never more than one write is in flight. Copies of the values are taken only in the caller's
/// calls, between its changes (a change of several keys is never caught half made), and a write
/// never puts an older copy over a newer one already on disk.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly object gate = new();      // values and the version counters
    private readonly object fileGate = new();  // one write at a time
    private long version;
    private long savedVersion;
    private double? changedSince;
    private double lastFrameTime;
    private bool writing;
    private Dictionary<string, int>? queued; // the copy that goes out right behind the write in flight
    private long queuedVersion;
    private bool failing;
    private Task lastWrite = Task.CompletedTask;
    private FileStamp? writtenStamp;

    /// <summary>A store backed by a file; null keeps it in memory only.</summary>
    public PreferencesStore(string? filePath)
    {
        FilePath = filePath;
        LoadFromDisk();
        writtenStamp = FileStamp.Of(filePath);
    }

    /// <summary>The file saves go to; another name when an unreadable file could not be moved aside.</summary>
    public string? FilePath { get; private set; }

    /// <summary>How long a change may wait before it is written behind the frame, in seconds.</summary>
    public double WriteDelay { get; set; } = 0.5;

    /// <summary>True while a change is not yet in the file.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (gate) return version != savedVersion; }
    }

    /// <summary>The default file: the user's data folder, never influenced by outside input.</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "nightbrawl-user");
        return Path.Combine(root, "NightBrawl", "preferences.json");
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            version++;
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate) if (values.Remove(key)) version++;
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            version++;
        }
    }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (gate) return new Dictionary<string, int>(values);
    }

    /// <summary>
    /// Called once per frame with the real time in seconds: starts a background write of the
    /// values once a change has waited <see cref="WriteDelay"/>. Costs nothing while nothing changed.
    /// </summary>
    public void WriteBehind(double realTime)
    {
        if (FilePath is null) return;
        lock (gate)
        {
            lastFrameTime = realTime;
            if (version == savedVersion) { changedSince = null; return; }
            if (changedSince is not { } since || realTime < since) { changedSince = realTime; since = realTime; }
            if (realTime - since < WriteDelay) return;
            if (writing) QueueLocked();
            else StartWriteLocked();
        }
    }

    /// <summary>Starts writing the values now, behind the caller: a purchase, a cleared level.</summary>
    public void SaveNow()
    {
        if (FilePath is null) return;
        lock (gate)
        {
            if (version == savedVersion) return;
            if (writing) QueueLocked();
            else StartWriteLocked();
        }
    }

    /// <summary>Writes the values before it returns (scene loads, every exit path).</summary>
    public void Save()
    {
        if (FilePath is null) return;
        lock (fileGate) // waits for a write in flight
        {
            Dictionary<string, int> copy;
            long copied;
            lock (gate)
            {
                if (version == savedVersion) return;
                copy = new Dictionary<string, int>(values);
                copied = version;
            }
            bool ok = WriteFile(copy);
            lock (gate)
            {
                if (ok && copied > savedVersion) savedVersion = copied;
                changedSince = null;
            }
        }
    }

    /// <summary>Waits until no background write is in flight (tests and shutdown).</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Task last;
            lock (gate)
            {
                if (!writing) return true;
                last = lastWrite;
            }
            // A write that ends with a change waiting starts the next one itself: wait for that too.
            var left = timeout - clock.Elapsed;
            if (left <= TimeSpan.Zero || !last.Wait(left)) return false;
        }
    }

    private void StartWriteLocked() => StartWriteLocked(new Dictionary<string, int>(values), version);

    private void StartWriteLocked(Dictionary<string, int> copy, long copied)
    {
        writing = true;
        changedSince = null;
        lastWrite = Task.Run(() => WriteInBackground(copy, copied));
    }

    /// <summary>
    /// A purchase made while a write is in flight, or a change that has waited its delay
    /// meanwhile (a slow disk), is copied now, between the caller's changes, and goes out right
    /// behind the write in flight.
    /// </summary>
    private void QueueLocked()
    {
        if (queued is not null && queuedVersion == version) return;
        queued = new Dictionary<string, int>(values);
        queuedVersion = version;
        changedSince = null;
    }

    private void WriteInBackground(Dictionary<string, int> copy, long copied)
    {
        bool ok = true;
        lock (fileGate)
        {
            bool superseded;
            lock (gate) superseded = copied <= savedVersion; // a save reached the disk first
            if (!superseded) ok = WriteFile(copy);
        }
        lock (gate)
        {
            if (ok && copied > savedVersion) savedVersion = copied;
            writing = false;
            var next = queued;
            queued = null;
            // A failed write waits for the next frame's delay, so a broken disk is not hammered.
            if (!ok) { if (next is not null) changedSince ??= lastFrameTime; return; }
            if (next is not null && queuedVersion > savedVersion) StartWriteLocked(next, queuedVersion);
        }
    }

    /// <summary>Writes one copy of the values atomically; false (and one log line) when it fails.</summary>
    private bool WriteFile(Dictionary<string, int> copy)
    {
        var path = FilePath!;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            KeepAsideWhenReplaced(path);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, copy);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            writtenStamp = FileStamp.Of(path);
            if (failing) Log.Info($"Preferences are saved to {path} again.");
            failing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { File.Delete(temp); } catch (Exception) { /* a leftover temporary file is harmless */ }
            if (!failing) Log.Error($"Preferences could not be saved to {path}: {ex.Message}. The game keeps them and tries again.");
            failing = true;
            return false;
        }
    }

    /// <summary>
    /// A file that something else put in place of the one the store wrote last is not simply
    /// written over: it may hold progress too, so it is kept beside it and logged.
    /// </summary>
    private void KeepAsideWhenReplaced(string path)
    {
        var now = FileStamp.Of(path);
        if (now is null || now == writtenStamp) return;
        var backup = UnusedName(".replaced-");
        File.Move(path, backup);
        Log.Warning($"Preferences file {path} was changed outside the game; kept it as {backup} and wrote the game's progress.");
    }

    /// <summary>Size and last write time of a file, to notice a file replaced behind the store.</summary>
    private readonly record struct FileStamp(long Length, DateTime WrittenUtc)
    {
        public static FileStamp? Of(string? path)
        {
            if (path is null) return null;
            try
            {
                var info = new FileInfo(path);
                return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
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
    public static void SaveNow() => store.SaveNow();
}
