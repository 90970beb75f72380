using Lantern.Desktop.Audio;
using Lantern.Desktop.Input;
using Lantern.Desktop.Rendering;
using Lantern.Desktop.UI;
using Raylib_cs;

namespace Lantern.Desktop.Hosting;

/// <summary>
/// Runs a world in a desktop window: opens a resizable window, plugs in the Raylib input, drawing
/// and sound output, steps the world once per displayed frame with the measured (bounded) frame
/// time, and on shutdown saves preferences and closes everything it opened. Raylib's window is
/// global to the process, so one host exists at a time.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static DesktopHost? open;
    private readonly DesktopOptions options;
    private readonly RaylibAudioOutput audio;
    private readonly WindowWatch window = new();
    private int appliedFrameRate = int.MinValue;
    private bool disposed;

    public DesktopHost(DesktopOptions? options = null)
    {
        if (open is not null) throw new InvalidOperationException("A desktop window is already open in this process.");
        if (DisplayProbe.WhyNoDisplay() is { } why) throw new NoDisplayException(why);
        this.options = options ?? new DesktopOptions();
        Log.EchoToConsole = true;
        Preferences.Store = new PreferencesStore(this.options.PreferencesPath ?? PreferencesStore.DefaultPath());
        SaveOnExit.Install();

        var flags = ConfigFlags.ResizableWindow;
        if (this.options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(this.options.Width, this.options.Height, this.options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no display? On a server run under xvfb-run).");
        open = this;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause), not to closing the window
        Raylib.SetWindowMinSize(320, 180);

        World = new World();
        Input = new RaylibInput();
        World.AddSystem(Input);
        Scene = new RaylibSceneRenderer(World) { DrawColliders = this.options.DebugColliders };
        Ui = new RaylibUiRenderer(World);
        Frame = new FrameDrawer(Scene, Ui);
        World.AddSystem(Frame);
        audio = new RaylibAudioOutput(World);
        ApplyFrameRate();
    }

    public World World { get; }
    public RaylibInput Input { get; }
    public RaylibSceneRenderer Scene { get; }
    public RaylibUiRenderer Ui { get; }
    public FrameDrawer Frame { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Loads the first scene at once, as a fresh start does.</summary>
    public void LoadScene(string name) => World.SceneManager.LoadImmediately(name);

    /// <summary>
    /// Runs frames until the window is closed or the frame limit of the options is reached; saves
    /// the screenshot of the last frame when the options ask for one.
    /// </summary>
    public void Run()
    {
        while (!Raylib.WindowShouldClose())
        {
            if (options.Frames is { } limit && FramesRun >= limit) break;
            bool last = options.Frames is { } l && FramesRun == l - 1;
            if (last && options.ScreenshotPath is { } path) Frame.RequestScreenshot(path);
            StepFrame();
        }
        if (options.Frames is null && options.ScreenshotPath is { } p)
        {
            // Closed by the player: the picture of one more frame is still the scene as it was left.
            Frame.RequestScreenshot(p);
            StepFrame();
        }
    }

    /// <summary>Runs one frame: the world's step (which draws) and the sound output.</summary>
    public void StepFrame()
    {
        float dt = options.FixedFrameTime ?? MathF.Min(Raylib.GetFrameTime(), options.MaxFrameTime);
        try { window.Poll(); } catch (Exception ex) { Log.Exception(ex); }
        World.Step(dt);
        // Read through the world's input so a key pressed in another window never toggles it.
        if (World.Input.GetKeyDown(Key.F3)) Scene.DrawColliders = !Scene.DrawColliders;
        try { audio.Update(); } catch (Exception ex) { Log.Exception(ex); }
        ApplyFrameRate();
        FramesRun++;
    }

    /// <summary>The game may change its target frame rate at any time; Raylib is told when it does.</summary>
    private void ApplyFrameRate()
    {
        int target = World.Time.TargetFrameRate;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { Preferences.Save(); } catch (Exception ex) { Log.Exception(ex); }
        try { audio.Dispose(); } catch (Exception ex) { Log.Exception(ex); }
        Scene.Dispose();
        World.Dispose();
        Input.Dispose();
        Raylib.CloseWindow();
        open = null;
    }
}
