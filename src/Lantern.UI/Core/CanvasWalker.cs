namespace Lantern.UI;

/// <summary>One graphic in drawing order, with what its canvas groups make of it.</summary>
public readonly record struct DrawItem(Graphic Graphic, CanvasFrame Frame, float Alpha, bool Interactable, bool BlocksRaycasts, Canvas Canvas, ScreenRect? Clip)
{
    /// <summary>True when the screen point is on the graphic and inside its mask, if any.</summary>
    public bool Contains(System.Numerics.Vector2 p) => Frame.ToScreenRect().Contains(p) && (Clip is not { } c || c.Contains(p));
}

/// <summary>
/// Walks the root canvases in sort order and their hierarchies depth first in sibling order,
/// collecting every shown graphic: the order things are drawn in, so the last item under a
/// point is the top-most one. Group alpha and switches are carried down the walk.
/// </summary>
public static class CanvasWalker
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with the world's graphics in drawing order.</summary>
    public static void Collect(IReadOnlyList<Canvas> sortedCanvases, List<DrawItem> into)
    {
        into.Clear();
        for (int i = 0; i < sortedCanvases.Count; i++)
        {
            var canvas = sortedCanvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var root = canvas.SceneObject;
            var frame = canvas.RootFrame;
            Visit(root, frame, 1f, true, true, null, canvas, into, isRoot: true);
        }
    }

    private static void Visit(SceneObject obj, CanvasFrame parentFrame, float alpha, bool interactable, bool blocks, ScreenRect? clip, Canvas canvas, List<DrawItem> into, bool isRoot)
    {
        var frame = parentFrame;
        if (!isRoot && obj.GetComponent<RectTransform>() is { } rt) frame = rt.ComputeFrame(parentFrame);

        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
            if (g.IgnoreParentGroups) { alpha = 1f; interactable = true; blocks = true; }
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }
        ScreenRect? childClip = clip;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
                into.Add(new DrawItem(gr, frame, alpha, interactable, blocks, canvas, clip));
            else if (comps[i] is RectMask m && m.IsActiveAndEnabled)
                childClip = Intersect(clip, frame.ToScreenRect());
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Visit(child, frame, alpha, interactable, blocks, childClip, canvas, into, isRoot: false);
        }
    }

    private static ScreenRect Intersect(ScreenRect? outer, ScreenRect r)
    {
        if (outer is not { } o) return r;
        float x0 = MathF.Max(o.X, r.X), y0 = MathF.Max(o.Y, r.Y);
        float x1 = MathF.Min(o.XMax, r.XMax), y1 = MathF.Min(o.YMax, r.YMax);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
