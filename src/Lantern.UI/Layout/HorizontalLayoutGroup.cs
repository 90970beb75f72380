using System.Numerics;

namespace Lantern.UI;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Lays its active children out in a row, left to right in sibling order, with spacing and
/// padding, aligned inside its rectangle. Children keep their own sizes unless the group
/// controls them (optionally stretching them to share the free width or fill the height).
/// The row is laid out again in every late frame step and whenever <see cref="ApplyLayout"/>
/// is called, so a child added or re-ordered during a frame is in place before drawing.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float Spacing { get; set; }
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The group sets the children's widths (to share the row when force-expanded).</summary>
    public bool ChildControlWidth { get; set; }
    /// <summary>The group sets the children's heights (to the padded height when force-expanded).</summary>
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Number of active children with a rectangle (those the row places).</summary>
    public int LaidOutChildCount
    {
        get
        {
            int n = 0;
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (Placeable(t.GetChild(i).SceneObject) is not null) n++;
            return n;
        }
    }

    protected override void OnEnable() => ApplyLayout();
    protected override void OnLateFrame() => ApplyLayout();

    private static RectTransform? Placeable(SceneObject o) =>
        o.ActiveSelf && !o.IsDestroyed ? o.GetComponent<RectTransform>() : null;

    /// <summary>Places the children now.</summary>
    public void ApplyLayout()
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt is null) return;
        var size = rt.GetFrame().RectSize;
        float innerW = size.X - Padding.Left - Padding.Right;
        float innerH = size.Y - Padding.Top - Padding.Bottom;
        int count = LaidOutChildCount;
        if (count == 0) return;

        float sharedW = (innerW - Spacing * (count - 1)) / count;
        float total = 0f;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = Placeable(t.GetChild(i).SceneObject);
            if (c is null) continue;
            total += Width(c, sharedW);
        }
        total += Spacing * (count - 1);

        int col = (int)ChildAlignment % 3; // 0 left, 1 centre, 2 right
        int row = (int)ChildAlignment / 3; // 0 upper, 1 middle, 2 lower
        float x = Padding.Left + (innerW - total) * col * 0.5f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = Placeable(t.GetChild(i).SceneObject);
            if (c is null) continue;
            float w = Width(c, sharedW);
            float h = ChildControlHeight && ChildForceExpandHeight ? innerH : c.SizeDelta.Y;
            if (ChildControlHeight && !ChildForceExpandHeight) h = MathF.Min(h, innerH);
            float yTop = Padding.Top + (innerH - h) * row * 0.5f;
            // Anchor each child to the group's top-left corner and place its pivot.
            c.AnchorMin = new Vector2(0, 1);
            c.AnchorMax = new Vector2(0, 1);
            c.SizeDelta = new Vector2(w, h);
            c.AnchoredPosition = new Vector2(x + w * c.Pivot.X, -(yTop + h * (1 - c.Pivot.Y)));
            x += w + Spacing;
        }
    }

    private float Width(RectTransform c, float shared) =>
        ChildControlWidth && ChildForceExpandWidth ? shared : c.SizeDelta.X;
}
