namespace Lantern;

/// <summary>
/// A value animation over game time. <see cref="Apply"/> receives eased progress (0..1, beyond for
/// incremental loops). It dies with its target and can be killed without completing.
/// </summary>
public sealed class Tween
{
    internal object? target;
    internal Action<float>? apply;
    internal Action? onComplete;
    internal Action? onLoopRestart;
    internal float duration;
    internal float elapsed;
    internal float delay;
    internal int loops = 1;
    internal int loopsDone;
    internal bool killed;
    internal bool completed;

    public Ease Ease { get; set; } = Ease.OutQuad;
    public LoopType LoopType { get; set; } = LoopType.Restart;
    public object? Target => target;
    public bool IsActive => !killed && !completed;
    public bool IgnoreTimeScale { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Number of plays (-1 repeats forever) and how each repeat begins.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count == 0 ? 1 : count;
        LoopType = type;
        return this;
    }

    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    public Tween OnComplete(Action callback) { onComplete += callback; return this; }
    internal Tween OnLoopRestart(Action callback) { onLoopRestart += callback; return this; }
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }

    /// <summary>Stops the tween where it is; the completion callback does not run.</summary>
    public void Kill() => killed = true;

    internal bool TargetGone => target switch
    {
        EngineObject e => e.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances; returns false when finished.</summary>
    internal bool Advance(float dt)
    {
        if (killed || completed) return false;
        if (TargetGone) { killed = true; return false; }
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f) return true;
            dt = -delay;
            delay = 0f;
        }
        elapsed += dt;
        int restarts = 0;
        while (true)
        {
            float d = MathF.Max(duration, 1e-6f);
            if (elapsed < d)
            {
                Run(elapsed / d, loopsDone);
                return true;
            }
            Run(1f, loopsDone);
            loopsDone++;
            bool last = loops > 0 && loopsDone >= loops;
            if (last)
            {
                completed = true;
                if (onComplete is { } cb) { try { cb(); } catch (Exception ex) { Log.Exception(ex); } }
                return false;
            }
            elapsed -= d;
            // An endless tween far shorter than a frame would otherwise spin here; the rest of the
            // frame is dropped instead.
            if (++restarts >= 64) elapsed %= d;
            if (onLoopRestart is { } restart) { try { restart(); } catch (Exception ex) { Log.Exception(ex); } }
            if (killed) return false;
        }
    }

    private void Run(float linear, int loopIndex)
    {
        float eased = Easing.Evaluate(Ease, linear);
        float p = LoopType switch
        {
            LoopType.Yoyo when loopIndex % 2 == 1 => 1f - eased,
            LoopType.Incremental => eased + loopIndex,
            _ => eased,
        };
        try { apply?.Invoke(p); } catch (Exception ex) { Log.Exception(ex); killed = true; }
    }
}

/// <summary>Advances the world's tweens once per frame (on scaled time unless a tween says otherwise).</summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> adding = new();
    private bool advancing;

    internal TweenRunner(World world) => this.world = world;

    public int ActiveCount => tweens.Count + adding.Count;

    public Tween Add(object? target, float duration, Action<float> apply)
    {
        var t = new Tween { target = target, duration = duration, apply = apply };
        if (advancing) adding.Add(t); else tweens.Add(t);
        return t;
    }

    /// <summary>Kills every tween of a target without completing it; returns how many.</summary>
    public int Kill(object target)
    {
        int n = 0;
        foreach (var t in tweens) if (t.IsActive && ReferenceEquals(t.target, target)) { t.killed = true; n++; }
        foreach (var t in adding) if (t.IsActive && ReferenceEquals(t.target, target)) { t.killed = true; n++; }
        return n;
    }

    internal void Advance(float dt)
    {
        advancing = true;
        float unscaled = world.Time.UnscaledDeltaTime;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            t.Advance(t.IgnoreTimeScale ? unscaled : dt);
        }
        advancing = false;
        tweens.RemoveAll(static t => !t.IsActive);
        if (adding.Count > 0)
        {
            tweens.AddRange(adding);
            adding.Clear();
        }
    }
}
