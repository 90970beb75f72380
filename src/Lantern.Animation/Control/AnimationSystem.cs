namespace Lantern.Animation;

/// <summary>
/// Advances every enabled animator of a world once per frame, on scaled frame time, in the order
/// they were enabled. Animators enabled during the pass start in the next frame; one that throws
/// is logged and the others go on.
/// </summary>
public sealed class AnimationSystem : IAnimationSystem
{
    private readonly List<Animator.Runtime?> animators = new();
    private bool holes;

    /// <summary>The world's animation system, plugged in on first use.</summary>
    public static AnimationSystem For(World world) => world.GetOrAddSystem(static _ => new AnimationSystem());

    /// <summary>Animators currently advanced each frame.</summary>
    public int Count { get; private set; }

    internal void Register(Animator animator, Animator.Runtime rt)
    {
        if (rt.System == this && rt.SystemSlot >= 0) return;
        rt.System = this;
        rt.Owner = animator;
        rt.SystemSlot = animators.Count;
        animators.Add(rt);
        Count++;
    }

    internal void Unregister(Animator.Runtime rt)
    {
        if (rt.System != this || rt.SystemSlot < 0) return;
        animators[rt.SystemSlot] = null;
        rt.SystemSlot = -1;
        rt.System = null;
        holes = true;
        Count--;
    }

    public void Advance(float deltaTime)
    {
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            var rt = animators[i];
            if (rt?.Owner is not { } a) continue;
            try { a.Advance(deltaTime); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        if (holes) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var rt = animators[r];
            if (rt is null) continue;
            rt.SystemSlot = w;
            animators[w++] = rt;
        }
        animators.RemoveRange(w, animators.Count - w);
        holes = false;
    }
}
