using System.Numerics;

namespace Lantern.UI;

/// <summary>An axis-aligned rectangle in screen pixels (origin top-left, y down), as pointers report positions.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}

/// <summary>
/// Where an element sits in its canvas: the canvas-space point of its pivot, the scale it inherits,
/// and its own rectangle relative to the pivot. Canvas space has its origin at the bottom-left
/// of the screen, y up, in canvas units (screen pixels divided by the canvas scale factor).
/// </summary>
public readonly record struct CanvasFrame(Vector2 Origin, Vector2 Scale, Vector2 RectMin, Vector2 RectSize, float ScaleFactor, float ScreenHeight)
{
    /// <summary>A point of the element's local space (relative to its pivot) in canvas space.</summary>
    public Vector2 ToCanvas(Vector2 local) => Origin + Scale * local;

    /// <summary>A canvas-space point in the element's local space; false when the element has no extent.</summary>
    public bool TryToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (MathF.Abs(Scale.X) < 1e-8f || MathF.Abs(Scale.Y) < 1e-8f)
        {
            local = default;
            return false;
        }
        local = (canvasPoint - Origin) / Scale;
        return true;
    }

    public Vector2 CanvasToScreen(Vector2 c) => new(c.X * ScaleFactor, ScreenHeight - c.Y * ScaleFactor);
    public Vector2 ScreenToCanvas(Vector2 s) => new(s.X / ScaleFactor, (ScreenHeight - s.Y) / ScaleFactor);

    /// <summary>The element's rectangle in screen pixels.</summary>
    public ScreenRect ToScreenRect()
    {
        var a = CanvasToScreen(ToCanvas(RectMin));
        var b = CanvasToScreen(ToCanvas(RectMin + RectSize));
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }
}
