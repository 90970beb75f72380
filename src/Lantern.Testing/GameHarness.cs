using System.Numerics;
using Lantern.Audio;

namespace Lantern.Testing;

/// <summary>One captured log line.</summary>
public readonly record struct LogLine(string Message, string StackTrace, LogLevel Level);

/// <summary>
/// A headless world for tests: step frames with a fixed time, press inputs, read the log.
/// Fresh static state for the engine (preferences in memory) on each harness.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly List<LogLine> logs = new();

    public GameHarness(float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime);
        Preferences.Store = new PreferencesStore(null);
        Log.MessageLogged += Capture;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedInput Input => Host.Input;
    public IReadOnlyList<LogLine> Logs => logs;
    public IEnumerable<LogLine> Errors => logs.Where(l => l.Level == LogLevel.Error);
    public IEnumerable<LogLine> Warnings => logs.Where(l => l.Level == LogLevel.Warning);

    public bool Logged(string text) => logs.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    public void Click(int pointer, Vector2 screenPosition)
    {
        Input.Pointer(pointer, screenPosition, true);
        Step();
        Input.Pointer(pointer, screenPosition, false);
        Step();
    }

    public void ClearLogs() => logs.Clear();

    /// <summary>Names of the clips audio sources were asked to play, oldest first (also those held by a pause).</summary>
    public IReadOnlyList<string> PlayedSounds => AudioSystem.For(World).PlayLog.Select(p => p.ClipName).ToList();

    /// <summary>True when a clip of that name was asked to play.</summary>
    public bool Played(string soundName) => AudioSystem.For(World).PlayLog.Any(p => p.ClipName == soundName);

    private void Capture(string message, string stack, LogLevel level) => logs.Add(new LogLine(message, stack, level));

    public void Dispose()
    {
        Log.MessageLogged -= Capture;
        Host.Dispose();
    }
}
