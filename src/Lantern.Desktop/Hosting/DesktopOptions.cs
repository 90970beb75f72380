namespace Lantern.Desktop.Hosting;

/// <summary>How the desktop host opens its window and runs.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Night Brawl";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Stop after this many frames (none: until the window is closed).</summary>
    public int? Frames { get; set; }

    /// <summary>Save the picture of the last frame here (PNG).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Start with the collider overlay on (F3 toggles it at any time).</summary>
    public bool DebugColliders { get; set; }

    /// <summary>
    /// Step every frame by this time instead of the measured one (screenshots and tests that must
    /// see the same frames on any machine). None runs in real time.
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>The longest frame the loop hands the world; a hitch longer than this slows the game instead of jumping it.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    /// <summary>Smooth edges with 4× multisampling.</summary>
    public bool Antialiasing { get; set; } = true;

    /// <summary>Preferences file; none uses the per-user default.</summary>
    public string? PreferencesPath { get; set; }
}
