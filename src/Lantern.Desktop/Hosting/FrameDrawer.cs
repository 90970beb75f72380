using Lantern.Desktop.Rendering;
using Raylib_cs;

namespace Lantern.Desktop.Hosting;

/// <summary>
/// The world's drawing step on the desktop: begins Raylib's frame, draws the 3D scene, then the
/// user interface over it, takes a requested screenshot, and ends the frame (which presents it
/// and gathers the window's input events for the next frame).
/// </summary>
public sealed class FrameDrawer : IDrawSystem
{
    private readonly RaylibSceneRenderer scene;
    private readonly IDrawSystem ui;
    private string? screenshotPath;

    public FrameDrawer(RaylibSceneRenderer scene, IDrawSystem ui)
    {
        this.scene = scene;
        this.ui = ui;
    }

    /// <summary>Saves the next frame's picture as a PNG file (the folder is created when missing).</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>When set, each frame's phases are timed into it (a measuring aid: it waits for the GPU between phases).</summary>
    public FrameBreakdown? Breakdown
    {
        get => scene.Breakdown;
        set => scene.Breakdown = value;
    }

    /// <summary>True once the last requested screenshot was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void Draw()
    {
        var breakdown = Breakdown;
        breakdown?.Mark(FrameBreakdown.Phase.World);
        Raylib.BeginDrawing();
        try
        {
            try { scene.Draw(); } catch (Exception ex) { Log.Exception(ex); }
            try { ui.Draw(); } catch (Exception ex) { Log.Exception(ex); }
            breakdown?.Mark(FrameBreakdown.Phase.Ui);
            if (screenshotPath is not null) Capture(screenshotPath);
        }
        finally
        {
            Raylib.EndDrawing();
            breakdown?.Mark(FrameBreakdown.Phase.Present);
        }
    }

    private void Capture(string path)
    {
        screenshotPath = null;
        ScreenshotSaved = false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Read the back buffer before it is presented: after the swap its content is undefined.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            ScreenshotSaved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ScreenshotSaved) Log.Info($"Screenshot saved to {path}");
            else Log.Error($"Screenshot could not be written to {path}");
        }
        catch (IOException ex) { Log.Error($"Screenshot could not be written to {path}: {ex.Message}"); }
        catch (UnauthorizedAccessException ex) { Log.Error($"Screenshot could not be written to {path}: {ex.Message}"); }
    }
}
