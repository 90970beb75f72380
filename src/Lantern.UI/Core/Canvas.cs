using System.Numerics;

namespace Lantern.UI;

/// <summary>How a canvas turns its reference resolution into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel (times <see cref="Canvas.ConstantScaleFactor"/>).</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is scaled to the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a screen-space user interface. Everything under it is laid out in canvas units;
/// the canvas covers the whole screen and scales its reference resolution to the window, so a
/// layout authored for 1920x1080 looks the same in any window. Canvases draw in sort order,
/// later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    private int registration = -1;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout is authored for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Scale used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Drawing order among canvases: higher draws later, on top, and is hit first.</summary>
    public int SortOrder { get; set; }

    internal int RegistrationIndex => registration;

    /// <summary>Screen size in pixels, as the input devices last reported it.</summary>
    public Vector2 ScreenSize => World?.Input.ScreenSize ?? ReferenceResolution;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return MathF.Max(ConstantScaleFactor, 1e-4f);
            if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
            // Blending in log space keeps a 2x wider and 2x shorter screen at the same scale for match 0.5.
            float w = MathF.Log2(screen.X / ReferenceResolution.X);
            float h = MathF.Log2(screen.Y / ReferenceResolution.Y);
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, w + (h - w) * m);
        }
    }

    /// <summary>Size of the canvas in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>The frame of the canvas itself: the whole screen, pivot at its centre.</summary>
    public CanvasFrame RootFrame
    {
        get
        {
            float sf = ScaleFactor;
            var size = ScreenSize / sf;
            return new CanvasFrame(size * 0.5f, Vector2.One, -size * 0.5f, size, sf, ScreenSize.Y);
        }
    }

    /// <summary>True when no ancestor carries a canvas (only root canvases draw and take input).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c && c.Enabled) return false;
            return true;
        }
    }

    protected override void OnEnable()
    {
        if (World is { } w) registration = EventSystem.For(w).RegisterCanvas(this);
    }

    protected override void OnDisable()
    {
        World?.GetSystem<EventSystem>()?.UnregisterCanvas(this);
    }
}
