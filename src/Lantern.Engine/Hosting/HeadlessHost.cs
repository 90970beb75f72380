using System.Numerics;

namespace Lantern;

/// <summary>
/// Runs a world with no window: each <see cref="Step"/> is one frame of a fixed frame time.
/// Input comes from <see cref="ScriptedInput"/>, which tests drive between frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        World = new World();
        Input = new ScriptedInput();
        World.AddSystem(Input);
    }

    public World World { get; }
    public ScriptedInput Input { get; }

    /// <summary>Frame time of each step, in seconds of real time.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Loads a registered scene at once, as the host does for the first scene.</summary>
    public void LoadScene(string name) => World.SceneManager.LoadImmediately(name);

    /// <summary>Ends the run: preferences are written, as at any exit.</summary>
    public void Dispose()
    {
        Preferences.Save();
        World.Dispose();
    }
}

/// <summary>
/// Input a test presses between frames; applied at the next frame's input step, so a press
/// shows as "went down" in exactly that frame.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly List<Action<InputState>> pending = new();

    public void Press(Key key) => pending.Add(s => s.SetKey(key, true));
    public void Release(Key key) => pending.Add(s => s.SetKey(key, false));
    public void SetAxis(string axis, float value) => pending.Add(s => s.SetAxis(axis, value));
    public void Pointer(int id, Vector2 position, bool held) => pending.Add(s => s.SetPointer(id, position, held));
    public void Type(string text) => pending.Add(s => s.AddTypedText(text));
    public void LoseFocus() => pending.Add(s => s.LoseFocus());
    public void SetScreenSize(Vector2 size) => pending.Add(s => s.ScreenSize = size);

    void IInputDevice.Poll(InputState state)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            try { pending[i](state); } catch (Exception ex) { Log.Exception(ex); }
        }
        pending.Clear();
    }
}
