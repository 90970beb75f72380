namespace Lantern.UI;

/// <summary>One graphic in drawing order, with what its canvas groups make of it.</summary>
public readonly record struct DrawItem(Graphic Graphic, CanvasFrame Frame, float Alpha, bool Interactable, bool BlocksRaycasts, Canvas Canvas);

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
            Visit(root, frame, 1f, true, true, canvas, into, isRoot: true);
        }
    }

    private static void Visit(SceneObject obj, CanvasFrame parentFrame, float alpha, bool interactable, bool blocks, Canvas canvas, List<DrawItem> into, bool isRoot)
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
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
                into.Add(new DrawItem(gr, frame, alpha, interactable, blocks, canvas));
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Visit(child, frame, alpha, interactable, blocks, canvas, into, isRoot: false);
        }
    }
}
