using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lantern.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the parts below its object. The world's
/// <see cref="AnimationSystem"/> advances every enabled animator once per frame, after routines
/// and before late steps: clip time, clip events, transitions, state callbacks, the pose, and
/// root motion. Parameters may be set at any time; transitions read them at the next advance.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Each sweep of an advance covers at most this many passes of a looping clip for events, and an
    /// advance is cut at exit times at most this many times.
    /// </summary>
    public const int MaxEventPassesPerFrame = 8;

    private AnimatorController? controller;
    // Run-time state lives in one object made by the constructor, so a copy made from a template
    // gets its own instead of sharing the original's.
    private readonly Runtime rt = new();

    /// <summary>The state machine played; changing it restarts in the new controller's default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set => controller = value;
    }

    /// <summary>Multiplies the speed of every state (0 holds the pose; negative values play as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// When on, the horizontal travel of the root part (<see cref="RootMotionPart"/>) is kept out of
    /// the pose and handed to the unit: to the <see cref="RootMotion"/> subscribers when there are
    /// any, otherwise added to this object's local position, where the unit's late step takes it.
    /// </summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Also hand over the vertical travel of the root part (off: the root bobs in the pose).</summary>
    public bool RootMotionVertical { get; set; }

    /// <summary>Path of the part whose position curve carries the root motion.</summary>
    public string RootMotionPart { get; set; } = HumanoidRig.HipsPath;

    /// <summary>This frame's root motion in the space of this object's parent (zero when off).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Receives each frame's root motion instead of this object's local position.</summary>
    public event Action<Animator, Vector3>? RootMotion;

    /// <summary>Raised after a state is entered (after its behaviours).</summary>
    public event Action<Animator, AnimatorStateInfo>? StateEntered;

    /// <summary>Raised when a state is left (after its behaviours), once per exit.</summary>
    public event Action<Animator, AnimatorStateInfo>? StateExited;

    /// <summary>A stable 32-bit hash of a name (FNV-1a over its UTF-16 code units); the same in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    // ---- lifecycle -------------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (World is { } w) AnimationSystem.For(w).Register(this, rt);
    }

    protected override void OnDisable() => rt.System?.Unregister(rt);

    protected override void OnDestroy() => rt.System?.Unregister(rt);

    // ---- parameters ------------------------------------------------------------------------
    // A write that changes a value bumps the parameter version, so transitions waiting on
    // parameters are tested again (see FindTransition).

    public void SetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0 && !rt.Values[i].Bool) { rt.Values[i].Bool = true; rt.ParameterVersion++; } }
    public void SetTrigger(int nameHash) { int i = Param(nameHash, AnimatorParameterType.Trigger); if (i >= 0 && !rt.Values[i].Bool) { rt.Values[i].Bool = true; rt.ParameterVersion++; } }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0 && rt.Values[i].Bool) { rt.Values[i].Bool = false; rt.ParameterVersion++; } }
    public void ResetTrigger(int nameHash) { int i = Param(nameHash, AnimatorParameterType.Trigger); if (i >= 0 && rt.Values[i].Bool) { rt.Values[i].Bool = false; rt.ParameterVersion++; } }

    /// <summary>True while the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) { int i = Param(name, AnimatorParameterType.Trigger); return i >= 0 && rt.Values[i].Bool; }

    public void SetBool(string name, bool value) { int i = Param(name, AnimatorParameterType.Bool); if (i >= 0 && rt.Values[i].Bool != value) { rt.Values[i].Bool = value; rt.ParameterVersion++; } }
    public void SetBool(int nameHash, bool value) { int i = Param(nameHash, AnimatorParameterType.Bool); if (i >= 0 && rt.Values[i].Bool != value) { rt.Values[i].Bool = value; rt.ParameterVersion++; } }
    public bool GetBool(string name) { int i = Param(name, AnimatorParameterType.Bool); return i >= 0 && rt.Values[i].Bool; }
    public bool GetBool(int nameHash) { int i = Param(nameHash, AnimatorParameterType.Bool); return i >= 0 && rt.Values[i].Bool; }

    public void SetFloat(string name, float value) { int i = Param(name, AnimatorParameterType.Float); if (i >= 0 && rt.Values[i].Float != value) { rt.Values[i].Float = value; rt.ParameterVersion++; } }
    public void SetFloat(int nameHash, float value) { int i = Param(nameHash, AnimatorParameterType.Float); if (i >= 0 && rt.Values[i].Float != value) { rt.Values[i].Float = value; rt.ParameterVersion++; } }
    public float GetFloat(string name) { int i = Param(name, AnimatorParameterType.Float); return i >= 0 ? rt.Values[i].Float : 0f; }
    public float GetFloat(int nameHash) { int i = Param(nameHash, AnimatorParameterType.Float); return i >= 0 ? rt.Values[i].Float : 0f; }

    public void SetInteger(string name, int value) { int i = Param(name, AnimatorParameterType.Int); if (i >= 0 && rt.Values[i].Int != value) { rt.Values[i].Int = value; rt.ParameterVersion++; } }
    public void SetInteger(int nameHash, int value) { int i = Param(nameHash, AnimatorParameterType.Int); if (i >= 0 && rt.Values[i].Int != value) { rt.Values[i].Int = value; rt.ParameterVersion++; } }
    public int GetInteger(string name) { int i = Param(name, AnimatorParameterType.Int); return i >= 0 ? rt.Values[i].Int : 0; }
    public int GetInteger(int nameHash) { int i = Param(nameHash, AnimatorParameterType.Int); return i >= 0 ? rt.Values[i].Int : 0; }

    /// <summary>Whether the controller has a parameter of that name (any type); never warns.</summary>
    public bool HasParameter(string name) => controller?.FindParameter(name) is not null;

    private int Param(string name, AnimatorParameterType type)
    {
        if (!EnsureController())
        {
            if (FirstTime(ref rt.WarnedParams, name)) Log.Warning($"Animator on '{OwnerName}' has no controller; parameter '{name}' is ignored.");
            return -1;
        }
        var p = controller!.FindParameter(name);
        if (p is not null && p.Type == type) return p.Index;
        if (FirstTime(ref rt.WarnedParams, name)) WarnParameter(p, name, type);
        return -1;
    }

    private int Param(int hash, AnimatorParameterType type)
    {
        bool has = EnsureController();
        var p = has ? controller!.FindParameter(hash) : null;
        if (p is not null && p.Type == type) return p.Index;
        rt.WarnedHashes ??= new HashSet<int>();
        if (!rt.WarnedHashes.Add(hash)) return -1;
        if (!has) Log.Warning($"Animator on '{OwnerName}' has no controller; parameter #{hash} is ignored.");
        else WarnParameter(p, "#" + hash, type);
        return -1;
    }

    private void WarnParameter(AnimatorParameter? p, string name, AnimatorParameterType type)
    {
        if (p is null) Log.Warning($"Animator on '{OwnerName}': controller '{controller!.Name}' has no parameter '{name}'; it is ignored.");
        else Log.Warning($"Animator on '{OwnerName}': parameter '{p.Name}' is a {p.Type}, not a {type}; it is ignored.");
    }

    // ---- playing ---------------------------------------------------------------------------

    /// <summary>Switches to a state at once (its exit and enter callbacks run inside the call).</summary>
    public void Play(string stateName, float normalizedTime = 0f) => CrossFade(stateName, 0f, normalizedTime);

    /// <summary>Switches to a state at once, blending the pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        if (!EnsureController())
        {
            if (FirstTime(ref rt.WarnedStates, stateName)) Log.Warning($"Animator on '{OwnerName}' has no controller; cannot play '{stateName}'.");
            return;
        }
        var s = controller!.FindState(stateName);
        if (s is null)
        {
            if (FirstTime(ref rt.WarnedStates, stateName)) Log.Warning($"Animator on '{OwnerName}': controller '{controller.Name}' has no state '{stateName}'.");
            return;
        }
        SwitchTo(s, duration);
        if (normalizedTime > 0f)
        {
            rt.Time = normalizedTime * Length(s);
            rt.EntryEventsPending = false;
        }
    }

    /// <summary>The current state (a default snapshot when there is no controller or state).</summary>
    public AnimatorStateInfo GetCurrentStateInfo()
    {
        if (!EnsureController() || rt.Current is null) return default;
        return Info(rt.Current, rt.Time);
    }

    /// <summary>True while the pose still cross-fades out of the previous state.</summary>
    public bool IsInTransition => rt.FadeFrom is not null;

    /// <summary>The clip of the current state, or null.</summary>
    public AnimationClip? CurrentClip => EnsureController() ? rt.Current?.Clip : null;

    /// <summary>Adds the clips playing in the current state to the list (allocation free).</summary>
    public void GetCurrentClipInfo(List<AnimatorClipInfo> into)
    {
        if (CurrentClip is { } c) into.Add(new AnimatorClipInfo(c, 1f));
    }

    /// <summary>The clips playing in the current state (a new array; empty for a state without a clip).</summary>
    public AnimatorClipInfo[] GetCurrentClipInfo() =>
        CurrentClip is { } c ? new[] { new AnimatorClipInfo(c, 1f) } : Array.Empty<AnimatorClipInfo>();

    /// <summary>Finds the parts again (after parts were added, renamed or a clip's curves changed).</summary>
    public void Rebind() => rt.Bound = false;

    /// <summary>Number of parts this animator drives (after its first advance).</summary>
    public int BoundPartCount => rt.Pose.PartCount;

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Advances by scaled frame time (the animation system calls this at its frame step).</summary>
    internal void Advance(float deltaTime)
    {
        if (!EnsureController() || rt.Current is null) return;
        if (!rt.Bound) Bind();
        DeltaPosition = Vector3.Zero;
        if (!(deltaTime > 0f)) return; // a frozen clock freezes clips, events and transitions alike

        var state = rt.Current;
        int serial = rt.Serial;
        double prev = rt.EntryEventsPending ? -1.0 : rt.Time;
        double next = rt.Time + deltaTime * EffectiveSpeed(state);
        double prevTime = rt.Time;
        rt.Time = next;
        rt.EntryEventsPending = false;

        var leaving = PlayUntilExit(state, prev, prevTime, next, serial);
        if (state.Clip is not null && serial == rt.Serial && ApplyRootMotion) HandOverRootMotion(state, prevTime, next);
        if (rt.FadeFrom is { } from)
        {
            rt.FadeFromTime += deltaTime * EffectiveSpeed(from);
            rt.FadeElapsed += deltaTime;
            if (rt.FadeElapsed >= rt.FadeDuration) rt.FadeFrom = null;
        }
        if (leaving is not null && serial == rt.Serial && IsActiveAndEnabled) Fire(leaving);
        if (rt.EntryEventsPending && rt.Current?.Clip is { } entered && IsActiveAndEnabled)
        {
            // A state entered during this advance plays its time-0 events now, not a frame late.
            rt.EntryEventsPending = false;
            FireEvents(entered, -1.0, 0.0, rt.Serial);
        }
        WritePose();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool EnsureController()
    {
        var c = controller;
        return c is not null && rt.Controller == c && rt.ControllerVersion == c.Version || ResolveController();
    }

    /// <summary>Takes up a new or changed controller (or lets go of a removed one); false without one.</summary>
    private bool ResolveController()
    {
        var c = controller;
        if (c is null)
        {
            rt.Controller = null;
            rt.Current = null;
            return false;
        }
        c.EnsureResolved();
        bool fresh = rt.Controller != c;
        var old = rt.Values;
        rt.Values = new ParameterValue[c.Parameters.Count];
        for (int i = 0; i < c.Parameters.Count; i++)
        {
            var p = c.Parameters[i];
            rt.Values[i] = !fresh && i < old.Length ? old[i] : new ParameterValue { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }
        rt.ParameterVersion++;
        rt.Controller = c;
        rt.ControllerVersion = c.Version;
        rt.Bound = false;
        if (fresh || rt.Current is null || rt.Current.Controller != c)
        {
            rt.Current = null;
            rt.FadeFrom = null;
            if (c.DefaultState is { } d) SwitchTo(d, 0f);
        }
        return true;
    }

    private void Bind()
    {
        rt.Pose.Bind(this, controller!, RootMotionPart);
        rt.Bound = true;
        FindEventReceivers(controller!);
    }

    /// <summary>
    /// Looks up, while the animator is being set up, the methods its clips' events will call on the
    /// components beside it, so the first hit of a fight does not wait on reflection.
    /// </summary>
    private void FindEventReceivers(AnimatorController c)
    {
        var clips = c.Clips;
        var components = SceneObject.Components;
        for (int i = 0; i < clips.Count; i++)
        {
            var events = clips[i].Events;
            for (int k = 0; k < events.Count; k++)
                for (int j = 0; j < components.Count; j++)
                    MethodCache.Has(components[j].GetType(), events[k].Method);
        }
    }

    private void SwitchTo(AnimatorState target, float fade)
    {
        var old = rt.Current;
        var oldInfo = old is null ? default : Info(old, rt.Time);
        if (fade > 0f && old is not null)
        {
            rt.FadeFrom = old;
            rt.FadeFromTime = rt.Time;
            rt.FadeElapsed = 0f;
            rt.FadeDuration = fade;
        }
        else rt.FadeFrom = null;
        rt.Current = target;
        rt.Time = 0;
        rt.EntryEventsPending = true;
        int serial = ++rt.Serial;
        if (old is not null)
        {
            var exits = old.Behaviours; // by index: a foreach over the interface would allocate an enumerator
            for (int i = 0; i < exits.Count; i++)
            {
                try { exits[i].OnStateExit(this, oldInfo); } catch (Exception ex) { Log.Exception(ex); }
            }
            Raise(StateExited, oldInfo);
            if (serial != rt.Serial) return; // an exit callback switched state itself
        }
        var info = Info(target, 0);
        var enters = target.Behaviours;
        for (int i = 0; i < enters.Count; i++)
        {
            try { enters[i].OnStateEnter(this, info); } catch (Exception ex) { Log.Exception(ex); }
        }
        Raise(StateEntered, info);
    }

    private void Raise(Action<Animator, AnimatorStateInfo>? handlers, AnimatorStateInfo info)
    {
        if (handlers is null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(this, info); } catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>
    /// Fires the clip events from <paramref name="prev"/> to <paramref name="next"/> and finds the
    /// transition that goes. A frame that crosses an exit time is cut there: the events up to that
    /// instant fire, the transitions are tried at it, and only a state that stays plays on, so a
    /// long frame fires the same events as many short ones.
    /// </summary>
    private AnimatorTransition? PlayUntilExit(AnimatorState state, double prev, double prevTime, double next, int serial)
    {
        double length = Length(state);
        double fromNt = prevTime / length, nt = next / length;
        double from = prev;
        for (int cuts = 0; ; cuts++)
        {
            double cutNt = cuts < MaxEventPassesPerFrame ? NextExitCrossing(state, fromNt, nt) : nt;
            double to = cutNt < nt ? cutNt * length : next;
            if (state.Clip is { } clip) FireEvents(clip, from, to, serial);
            if (serial != rt.Serial || !IsActiveAndEnabled) return null;
            if (FindTransition(state, fromNt, cutNt) is { } t) return t;
            if (cutNt >= nt) return null;
            fromNt = cutNt;
            from = to;
        }
    }

    /// <summary>The first exit time of the state's transitions in (from, to], in normalised time; <paramref name="to"/> when none.</summary>
    private double NextExitCrossing(AnimatorState state, double from, double to)
    {
        double first = to;
        var any = controller!.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.HasExitTime && (t.To != state || t.CanTransitionToSelf)) first = Math.Min(first, ExitCrossing(t, state, from, to));
        }
        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
            if (own[i].HasExitTime) first = Math.Min(first, ExitCrossing(own[i], state, from, to));
        return first;
    }

    /// <summary>
    /// Where in (from, to] a transition's exit time is reached: once for a one-shot state, once per
    /// pass for a looping one. Positive infinity when it is not.
    /// </summary>
    private static double ExitCrossing(AnimatorTransition t, AnimatorState state, double from, double to)
    {
        double e = t.ExitTime;
        double at = e;
        if (state.Loop && from >= e)
        {
            at = e + Math.Floor(from - e) + 1;
            if (at <= from) at += 1; // rounding of from - e
        }
        return at > from && at <= to ? at : double.PositiveInfinity;
    }

    // Normalised times stay in double: rounded to float, a clip a hair short of its end could
    // reach its exit time and leave before its last event fired.
    private AnimatorTransition? FindTransition(AnimatorState state, double prevNt, double nt)
    {
        // A transition without an exit time waits on parameters alone: once its conditions were
        // found false in this visit of the state, they stay false until a parameter changes.
        bool settled = rt.SettledSerial == rt.Serial && rt.SettledParameters == rt.ParameterVersion;
        bool allTried = true;
        var any = controller!.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == state && !t.CanTransitionToSelf)
            {
                allTried &= t.HasExitTime;
                continue;
            }
            if (settled && !t.HasExitTime) continue;
            if (Holds(t, state, prevNt, nt)) return t;
        }
        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (settled && !t.HasExitTime) continue;
            if (Holds(t, state, prevNt, nt)) return t;
        }
        if (allTried)
        {
            rt.SettledSerial = rt.Serial;
            rt.SettledParameters = rt.ParameterVersion;
        }
        return null;
    }

    private bool Holds(AnimatorTransition t, AnimatorState state, double prevNt, double nt)
    {
        if (t.HasExitTime)
        {
            // A looping state offers its exit time once per pass, when its time crosses it.
            if (state.Loop ? ExitCrossing(t, state, prevNt, nt) > nt : nt < t.ExitTime) return false;
        }
        var checks = t.Checks;
        // A condition added since the controller was last resolved can not hold yet.
        if (checks.Length != t.ConditionList.Count) return false;
        for (int i = 0; i < checks.Length; i++)
        {
            ref readonly var c = ref checks[i];
            if (c.ParameterIndex < 0) return false;
            var v = rt.Values[c.ParameterIndex];
            bool ok = c.ParameterType switch
            {
                AnimatorParameterType.Trigger or AnimatorParameterType.Bool => c.Mode == ConditionMode.If ? v.Bool : !v.Bool,
                AnimatorParameterType.Float => c.Mode == ConditionMode.Greater ? v.Float > c.Threshold : v.Float < c.Threshold,
                _ => c.Mode switch
                {
                    ConditionMode.Greater => v.Int > c.Threshold,
                    ConditionMode.Less => v.Int < c.Threshold,
                    ConditionMode.Equals => v.Int == (int)c.Threshold,
                    _ => v.Int != (int)c.Threshold,
                },
            };
            if (!ok) return false;
        }
        return t.HasExitTime || checks.Length > 0;
    }

    private void Fire(AnimatorTransition t)
    {
        // The transition uses up the triggers it tested; other triggers stay set until used or reset.
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (c.ParameterType == AnimatorParameterType.Trigger && c.ParameterIndex >= 0)
            {
                rt.Values[c.ParameterIndex].Bool = false;
                rt.ParameterVersion++;
            }
        }
        SwitchTo(t.To, t.Duration);
    }

    /// <summary>Calls the events whose instants lie in (prev, next] of unwrapped clip time.</summary>
    private void FireEvents(AnimationClip clip, double prev, double next, int serial)
    {
        var events = clip.EventList;
        int count = events.Count;
        if (count == 0 || next <= prev) return;
        double length = MathF.Max(clip.Length, AnimationClip.MinimumLength);
        if (!clip.Loop)
        {
            double end = Math.Min(next, length);
            for (int i = FirstEventAfter(events, 0.0, prev); i < count; i++)
            {
                double at = events[i].Time;
                if (at <= prev) continue;
                if (at > end) return;
                if (!Send(events[i], serial)) return;
            }
            return;
        }
        long last = (long)Math.Floor(next / length);
        long first = Math.Max(0, (long)Math.Floor(Math.Max(prev, 0) / length) - 1);
        if (last - first > MaxEventPassesPerFrame) first = last - MaxEventPassesPerFrame;
        double firstTime = events[0].Time, lastTime = events[count - 1].Time;
        for (long k = first; k <= last; k++)
        {
            double passStart = k * length;
            // Events are sorted by time: a pass whose last event is not past prev holds none, and
            // once a pass's first event lies beyond next, so do all later ones.
            if (passStart + lastTime <= prev) continue;
            if (passStart + firstTime > next) return;
            for (int i = FirstEventAfter(events, passStart, prev); i < count; i++)
            {
                double at = passStart + events[i].Time;
                if (at <= prev) continue;
                if (at > next) break;
                if (!Send(events[i], serial)) return;
            }
        }
    }

    /// <summary>
    /// Where to start looking for the first event of a pass (starting at <paramref name="passStart"/>)
    /// after <paramref name="prev"/>: the start of a short list, which is quicker to walk than to search.
    /// </summary>
    private static int FirstEventAfter(List<ClipEvent> events, double passStart, double prev)
    {
        const int walked = 8;
        if (events.Count <= walked) return 0;
        int lo = 0, hi = events.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (passStart + events[mid].Time > prev) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>
    /// The kind of object a missed event is reported for: the first component beside the
    /// animator that is not the engine's own (the bridge a clip's events are written for).
    /// </summary>
    private Type ReceiverKind()
    {
        foreach (var c in SceneObject.Components)
            if (c != this && c.GetType().Assembly != typeof(Component).Assembly && c.GetType().Assembly != typeof(Animator).Assembly)
                return c.GetType();
        return GetType();
    }

    /// <summary>Delivers one event; false when the state changed or the animator went away meanwhile.</summary>
    private bool Send(ClipEvent e, int serial)
    {
        // A clip event is authored for the components beside the animator; one that none of
        // them has is a renamed or mistyped method, and its moment (a hit, an action's end) is lost.
        if (!SceneObject.SendMessage(e.Method, e.Argument) && !SceneObject.IsDestroyed)
            MethodCache.ReportMissing(ReceiverKind(), e.Method, "Clip event");
        return serial == rt.Serial && IsActiveAndEnabled && !SceneObject.IsDestroyed;
    }

    private void HandOverRootMotion(AnimatorState state, double prev, double next)
    {
        var binding = rt.Pose.For(state);
        int slot = rt.Pose.RootSlot;
        if (binding?.RootCurve is null || slot < 0) return;
        var clip = binding.Clip;
        float length = MathF.Max(clip.Length, AnimationClip.MinimumLength);
        float ta, tb, laps = 0f;
        if (clip.Loop)
        {
            double ka = Math.Floor(prev / length), kb = Math.Floor(next / length);
            ta = (float)(prev - ka * length);
            tb = (float)(next - kb * length);
            laps = (float)(kb - ka);
        }
        else
        {
            ta = (float)Math.Clamp(prev, 0, length);
            tb = (float)Math.Clamp(next, 0, length);
        }
        var a = binding.RootAt(ta);
        var b = binding.RootAt(tb);
        var d = laps == 0f ? b - a : b - a + binding.RootLap * laps;
        // This frame's end is usually the next frame's start.
        binding.RootReadTime = tb;
        binding.RootReadValue = b;
        if (!RootMotionVertical) d.Y = 0f;
        if (d == Vector3.Zero) return;
        var root = rt.Pose.Part(slot);
        var self = Transform;
        var local = root.Parent == self ? MathX.Rotate(d * self.LocalScale, self.LocalRotation) : IntoOwnSpace(d, root);
        DeltaPosition = local;
        var handlers = RootMotion;
        if (handlers is not null)
        {
            try { handlers(this, local); } catch (Exception ex) { Log.Exception(ex); }
        }
        else self.LocalPosition += local;
    }

    /// <summary>
    /// A root part's step into the space the animator's object moves in, for a root part deeper
    /// down the rig (kept apart: the matrices it takes would weigh on every frame's common case).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Vector3 IntoOwnSpace(Vector3 step, Transform root)
    {
        var world = root.Parent is { } rp ? Vector3.TransformNormal(step, rp.WorldMatrix) : step;
        return Transform.Parent is { } sp && Matrix4x4.Invert(sp.WorldMatrix, out var inv) ? Vector3.TransformNormal(world, inv) : world;
    }

    private void WritePose()
    {
        var state = rt.Current;
        var pose = rt.Pose;
        if (state is null) return;
        var b = pose.For(state);
        var from = rt.FadeFrom;
        var fb = from is null ? null : pose.For(from);
        if (b is not null && fb is not null)
        {
            pose.SampleFaded(fb, ClipTime(from!, rt.FadeFromTime), ApplyRootMotion, RootMotionVertical);
            pose.PoseOver(b, ClipTime(state, rt.Time), Easing.Evaluate(Ease.InOutSine, rt.FadeElapsed / MathF.Max(rt.FadeDuration, 1e-5f)), ApplyRootMotion, RootMotionVertical);
        }
        else if (b is not null) pose.Pose(b, ClipTime(state, rt.Time), ApplyRootMotion, RootMotionVertical);
        else if (fb is not null) pose.Pose(fb, ClipTime(from!, rt.FadeFromTime), ApplyRootMotion, RootMotionVertical);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float ClipTime(AnimatorState state, double time)
    {
        var clip = state.Clip!;
        double length = MathF.Max(clip.Length, AnimationClip.MinimumLength);
        if (!clip.Loop) return (float)Math.Clamp(time, 0, length);
        return (float)(time - Math.Floor(time / length) * length);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float EffectiveSpeed(AnimatorState s)
    {
        float m = s.SpeedParameterIndex >= 0 ? rt.Values[s.SpeedParameterIndex].Float : 1f;
        float v = Speed * s.Speed * m;
        return v > 0f ? v : 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Length(AnimatorState s) => MathF.Max(s.Length, AnimationClip.MinimumLength);

    private AnimatorStateInfo Info(AnimatorState s, double time) => new(s, (float)(time / Length(s)), EffectiveSpeed(s));

    private string OwnerName => ToString() == nameof(Animator) ? "(detached)" : Name; // ToString gives the bare type name only while detached

    /// <summary>True the first time a name is seen in a warning list; checking a seen name allocates nothing.</summary>
    private static bool FirstTime(ref HashSet<string>? seen, string name)
    {
        seen ??= new HashSet<string>(StringComparer.Ordinal);
        return seen.Add(name);
    }

    internal void WarnMissingPart(string clip, string path)
    {
        if (FirstTime(ref rt.WarnedParts, path))
            Log.Warning($"Animator on '{OwnerName}': clip '{clip}' animates '{path}', which is not below the animator; that curve is skipped.");
    }

    /// <summary>Everything that changes while the animator plays.</summary>
    internal sealed class Runtime
    {
        public AnimatorController? Controller;
        public int ControllerVersion = -1;
        public ParameterValue[] Values = Array.Empty<ParameterValue>();
        public AnimatorState? Current;
        public double Time;
        public bool EntryEventsPending;
        public int Serial;
        /// <summary>Grows with every change of a parameter's value (triggers used up included).</summary>
        public int ParameterVersion;
        /// <summary>The state visit and parameter version at which no transition waiting on parameters alone held.</summary>
        public int SettledSerial = -1, SettledParameters = -1;
        public AnimatorState? FadeFrom;
        public double FadeFromTime;
        public float FadeElapsed, FadeDuration;
        public bool Bound;
        public readonly PoseBinding Pose = new();
        public HashSet<string>? WarnedParams, WarnedStates, WarnedParts;
        public HashSet<int>? WarnedHashes;
        public AnimationSystem? System;
        public int SystemSlot = -1;
        public Animator? Owner;
    }
}
