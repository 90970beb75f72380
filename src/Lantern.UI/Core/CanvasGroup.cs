namespace Lantern.UI;

/// <summary>
/// Fades and locks a whole branch of the interface. Its alpha multiplies the alpha of every
/// element below it; interactable off makes every control below it ignore input; blocks
/// raycasts off lets pointers pass through the branch to whatever lies beneath. Nested groups
/// combine: alphas multiply and the switches must be on in every group up the chain (unless a
/// group ignores its parents). A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the walk up the hierarchy here: groups above this one do not apply below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Shows the group: alpha 1, interactable, blocking raycasts.</summary>
    public void Show()
    {
        Alpha = 1f;
        Interactable = true;
        BlocksRaycasts = true;
    }

    /// <summary>Hides the group: alpha 0, not interactable, letting raycasts through.</summary>
    public void Hide()
    {
        Alpha = 0f;
        Interactable = false;
        BlocksRaycasts = false;
    }

    /// <summary>Product of the alphas of every group that applies to the object.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        float a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            a *= g.alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>True when every group that applies to the object is interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>True when every group that applies to the object blocks raycasts.</summary>
    public static bool AllowsRaycasts(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}

/// <summary>Tweens of canvas groups.</summary>
public static class CanvasGroupTweens
{
    /// <summary>Fades the group's alpha to <paramref name="to"/> over <paramref name="duration"/> seconds of game time.</summary>
    public static Tween TweenFade(this CanvasGroup group, float to, float duration)
    {
        float from = group.Alpha;
        var world = group.World ?? World.RequireCurrent();
        return world.Tweens.Add(group, duration, p => group.Alpha = from + (to - from) * p);
    }

    /// <summary>Kills every tween of the group without completing it.</summary>
    public static int KillTweens(this CanvasGroup group) => (group.World ?? World.RequireCurrent()).Tweens.Kill(group);
}
