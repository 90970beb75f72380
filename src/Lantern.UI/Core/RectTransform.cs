using System.Numerics;

namespace Lantern.UI;

/// <summary>
/// The layout rectangle of a user-interface element, relative to its parent's rectangle.
/// Anchors (0..1 of the parent, min and max corner) give the region the element hangs from;
/// <see cref="SizeDelta"/> is added to the anchored region's size and <see cref="AnchoredPosition"/>
/// moves the pivot from its anchored spot. Units are canvas units, y up. The element's sibling
/// order is its transform's order among its parent's children; the transform's local scale
/// (x, y) scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set { AnchorMin = value; AnchorMax = value; }
    }

    /// <summary>The nearest ancestor's rectangle, or null at the top of the hierarchy.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<RectTransform>() is { } r) return r;
            return null;
        }
    }

    /// <summary>The root canvas this element belongs to, or null when it is under none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Position among the parent's children; higher indices draw later, on top.</summary>
    public int SiblingIndex
    {
        get => Transform.GetSiblingIndex();
        set => Transform.SetSiblingIndex(value);
    }

    /// <summary>Computes this element's frame from its parent's frame.</summary>
    public CanvasFrame ComputeFrame(in CanvasFrame parent)
    {
        var aMin = parent.RectMin + AnchorMin * parent.RectSize;
        var aMax = parent.RectMin + AnchorMax * parent.RectSize;
        // Insets larger than the anchored area leave an empty rectangle, not one turned inside out:
        // a bar's fill at zero draws nothing, whatever its children's margins.
        var size = Vector2.Max(aMax - aMin + SizeDelta, Vector2.Zero);
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var ls = Transform.LocalScale;
        var scale = parent.Scale * new Vector2(ls.X, ls.Y);
        return new CanvasFrame(parent.ToCanvas(pivotPos), scale, -Pivot * size, size, parent.ScaleFactor, parent.ScreenHeight);
    }

    /// <summary>
    /// The element's frame in its canvas. A canvas object has the whole screen as its frame;
    /// objects outside any canvas are laid out against the screen at a scale of 1.
    /// </summary>
    public CanvasFrame GetFrame()
    {
        var own = SceneObject.GetComponent<Canvas>();
        if (own is not null && own.IsRootCanvas) return own.RootFrame;
        var parent = ParentRect;
        CanvasFrame parentFrame;
        if (parent is not null) parentFrame = parent.GetFrame();
        else
        {
            var screen = World?.Input.ScreenSize ?? new Vector2(1920, 1080);
            parentFrame = new CanvasFrame(screen * 0.5f, Vector2.One, -screen * 0.5f, screen, 1f, screen.Y);
        }
        return ComputeFrame(parentFrame);
    }

    /// <summary>Size of the rectangle in canvas units (before scale).</summary>
    public Vector2 Size => GetFrame().RectSize;

    /// <summary>The rectangle relative to its own pivot, in canvas units: min corner and size.</summary>
    public (Vector2 Min, Vector2 Size) Rect
    {
        get
        {
            var f = GetFrame();
            return (f.RectMin, f.RectSize);
        }
    }

    /// <summary>The rectangle in screen pixels (y down), as drawn and hit.</summary>
    public ScreenRect ScreenRect => GetFrame().ToScreenRect();

    /// <summary>
    /// Projects a screen point (pixels, y down) onto this rectangle's plane and gives it in the
    /// rectangle's local space: canvas units relative to the pivot, y up. False when the
    /// rectangle is scaled to nothing.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var f = GetFrame();
        return f.TryToLocal(f.ScreenToCanvas(screenPoint), out localPoint);
    }

    /// <summary>True when the screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Sets the size along one axis, measured against the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        var parentSize = parent?.GetFrame().RectSize ?? Vector2.Zero;
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>
    /// Moves the element under another parent. With <paramref name="keepScreenPlace"/> its pivot
    /// stays where it is on screen and its size stays the same; otherwise its layout values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepScreenPlace)
    {
        if (!keepScreenPlace)
        {
            Transform.SetParent(parent, worldPositionStays: false);
            return;
        }
        var before = GetFrame();
        var pivotCanvas = before.Origin;
        var canvasSize = before.RectSize * before.Scale;
        Transform.SetParent(parent, worldPositionStays: false);
        var p = ParentRect;
        var pf = p?.GetFrame() ?? before with { Origin = Vector2.Zero, Scale = Vector2.One, RectMin = Vector2.Zero };
        if (!pf.TryToLocal(pivotCanvas, out var pivotInParent)) return;
        var aMin = pf.RectMin + AnchorMin * pf.RectSize;
        var aMax = pf.RectMin + AnchorMax * pf.RectSize;
        var ls = Transform.LocalScale;
        var scale = pf.Scale * new Vector2(ls.X, ls.Y);
        if (MathF.Abs(scale.X) > 1e-8f && MathF.Abs(scale.Y) > 1e-8f)
            SizeDelta = canvasSize / scale - (aMax - aMin);
        AnchoredPosition = pivotInParent - (aMin + (aMax - aMin) * Pivot);
    }

    /// <summary>Stretches the element over its parent's whole rectangle.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }
}

/// <summary>Shortcuts for building user-interface objects.</summary>
public static class RectTransformExtensions
{
    /// <summary>The object's rectangle, added when it has none.</summary>
    public static RectTransform Rect(this SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>The component's object's rectangle, added when it has none.</summary>
    public static RectTransform Rect(this Component c) => c.SceneObject.Rect();
}
