using System.Numerics;

namespace Lantern;

/// <summary>
/// The running game: objects, components, time, calls by name, routines, tweens, input and the
/// systems plugged into the frame loop. One world is current at a time; the static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Scenes"/>) read it.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>The most physics steps one frame runs; a longer frame drops the rest.</summary>
    public const int MaxPhysicsStepsPerFrame = 32;

    /// <summary>How often an unload sweeps again for objects its destroy steps made.</summary>
    private const int MaxUnloadSweeps = 64;

    [ThreadStatic] private static World? current;
    private static World? shared;

    private readonly List<SceneObject> objects = new();
    private readonly TagIndex tags = new();
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> constructionBatch = new();
    private readonly List<(EngineObject target, double due)> timedDestroys = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<IPhysicsSimulation> physics = new();
    private readonly List<IInputDevice> inputDevices = new();
    private readonly List<IAnimationSystem> animation = new();
    private readonly List<IDrawSystem> drawing = new();
    private readonly List<ISceneLoadListener> sceneListeners = new();
    private readonly Dictionary<Type, object> services = new();
    private object?[] systemSlots = []; // what GetSystem found for each type asked for, by the type's slot
    private long nextCreationIndex;
    private int constructionDepth;
    private double physicsAccumulator;
    private bool objectsDirty;

    public World()
    {
        Lifecycle = new Lifecycle(this);
        DelayedCalls = new DelayedCalls(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        SceneManager = new SceneManager(this);
        MainThreadId = Environment.CurrentManagedThreadId;
        MakeCurrent();
    }

    /// <summary>The world the static facades use; the last one made current on any thread.</summary>
    public static World? Current => current ?? shared;

    public static World RequireCurrent() => Current ?? throw new InvalidOperationException("No world is running.");

    public void MakeCurrent()
    {
        current = this;
        shared = this;
        Log.MainThreadId = MainThreadId;
    }

    public int MainThreadId { get; }
    public GameClock Time { get; } = new();
    public InputState Input { get; } = new();
    public Lifecycle Lifecycle { get; }
    public DelayedCalls DelayedCalls { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public SceneManager SceneManager { get; }
    public MainThreadQueue MainThread { get; } = new();
    public Random Random { get; set; } = new(1234);

    /// <summary>Which part of the frame is running (tests and systems read it).</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    // ---- systems --------------------------------------------------------------------------------

    /// <summary>Plugs a system into the frame loop by the interfaces it implements.</summary>
    public void AddSystem(object system)
    {
        if (system is IPhysicsSimulation p && !physics.Contains(p)) physics.Add(p);
        if (system is IInputDevice i && !inputDevices.Contains(i)) inputDevices.Add(i);
        if (system is IAnimationSystem a && !animation.Contains(a)) animation.Add(a);
        if (system is IDrawSystem d && !drawing.Contains(d)) drawing.Add(d);
        if (system is ISceneLoadListener s && !sceneListeners.Contains(s)) sceneListeners.Add(s);
        services[system.GetType()] = system;
        Array.Clear(systemSlots); // an earlier answer may have been a system of a base type or interface
    }

    public void RemoveSystem(object system)
    {
        if (system is IPhysicsSimulation p) physics.Remove(p);
        if (system is IInputDevice i) inputDevices.Remove(i);
        if (system is IAnimationSystem a) animation.Remove(a);
        if (system is IDrawSystem d) drawing.Remove(d);
        if (system is ISceneLoadListener s) sceneListeners.Remove(s);
        services.Remove(system.GetType());
        Array.Clear(systemSlots);
    }

    /// <summary>The world's system of a type, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        // Units ask for the physics and the like many times a frame: the answer is kept in a slot of
        // its type, which costs an array read where the map costs a hash and a comparison.
        int slot = SystemSlot<T>.Index;
        var slots = systemSlots;
        if (slot < slots.Length && slots[slot] is T known) return known;
        var found = FindSystem<T>();
        if (found is null) return null;
        if (slot >= slots.Length) Array.Resize(ref systemSlots, Math.Max(slot + 1, slots.Length * 2));
        systemSlots[slot] = found;
        return found;
    }

    private T? FindSystem<T>() where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        foreach (var v in services.Values) if (v is T t) return t;
        return null;
    }

    private static int systemSlotCount;

    /// <summary>A slot number for each type asked for, the same in every world.</summary>
    private static class SystemSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref systemSlotCount) - 1;
    }

    /// <summary>The world's system of a type, created and plugged in on first use.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create) where T : class
    {
        var s = GetSystem<T>();
        if (s is not null) return s;
        s = create(this);
        AddSystem(s);
        return s;
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaTime"/> seconds: starts, physics steps, input,
    /// frame steps, delayed calls and routines, animation, late steps, drawing, end of frame.
    /// </summary>
    public void Step(float realDeltaTime)
    {
        MakeCurrent();
        Time.BeginFrame(realDeltaTime);

        Phase = FramePhase.Start;
        Lifecycle.RunStarts();

        Phase = FramePhase.Physics;
        if (Time.TimeScale > 0f)
        {
            physicsAccumulator += Time.DeltaTime;
            double step = Time.FixedDeltaTime;
            DropStepsPastTheCap(step);
            int steps = 0;
            while (physicsAccumulator >= step - 1e-7 && steps++ < MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator -= step;
                Time.BeginPhysicsStep();
                Lifecycle.RunPhysicsStep();
                for (int i = 0; i < physics.Count; i++)
                {
                    try { physics[i].Simulate(Time.FixedDeltaTime); } catch (Exception ex) { Log.Exception(ex); }
                }
                Routines.ResumePhysics();
                Time.EndPhysicsStep();
            }
            if (physicsAccumulator < 0) physicsAccumulator = 0;
        }

        Phase = FramePhase.Input;
        Input.BeginFrame();
        for (int i = 0; i < inputDevices.Count; i++)
        {
            try { inputDevices[i].Poll(Input); } catch (Exception ex) { Log.Exception(ex); }
        }

        Phase = FramePhase.Frame;
        Lifecycle.RunFrame();

        Phase = FramePhase.Timers;
        MainThread.Drain();
        DelayedCalls.RunDue();
        Routines.ResumeFrame();
        Tweens.Advance(Time.DeltaTime);
        RunTimedDestroys();

        Phase = FramePhase.Animation;
        for (int i = 0; i < animation.Count; i++)
        {
            try { animation[i].Advance(Time.DeltaTime); } catch (Exception ex) { Log.Exception(ex); }
        }

        Phase = FramePhase.LateFrame;
        Lifecycle.RunLateFrame();

        Phase = FramePhase.Draw;
        for (int i = 0; i < drawing.Count; i++)
        {
            try { drawing[i].Draw(); } catch (Exception ex) { Log.Exception(ex); }
        }

        Phase = FramePhase.EndOfFrame;
        Routines.ResumeEndOfFrame();
        FlushDestroys();
        SceneManager.ApplyPending();
        FlushDestroys();
        if (objectsDirty) CompactObjects();
        Preferences.Store.WriteBehind(Time.RealTimeAsDouble);
        Phase = FramePhase.Idle;
    }

    /// <summary>
    /// Steps owed past the cap are skipped, not carried over: a backlog would keep physics behind
    /// game time for good and make the following frames run the cap too. The oldest are skipped,
    /// so the frame's last step still lands on its game time.
    /// </summary>
    private void DropStepsPastTheCap(double step)
    {
        int owed = (int)Math.Floor((physicsAccumulator + 1e-7) / step);
        if (owed <= MaxPhysicsStepsPerFrame) return;
        int dropped = owed - MaxPhysicsStepsPerFrame;
        physicsAccumulator -= dropped * step;
        Time.SkipPhysicsSteps(dropped);
    }

    // ---- objects --------------------------------------------------------------------------------

    internal void Register(SceneObject obj)
    {
        obj.creationIndex = nextCreationIndex++;
        objects.Add(obj);
        tags.Add(obj, obj.Tag);
        roots.Add(obj);
        if (constructionDepth > 0)
        {
            obj.underConstruction = true;
            constructionBatch.Add(obj);
        }
    }

    internal void Unregister(SceneObject obj)
    {
        objectsDirty = true;
        tags.Remove(obj, obj.Tag);
        roots.Remove(obj);
        NotifyObjectRemoved(obj);
    }

    internal void OnRootsChanged(SceneObject obj)
    {
        bool isRoot = obj.Transform.Parent is null;
        bool listed = roots.Contains(obj);
        if (isRoot && !listed) roots.Add(obj);
        else if (!isRoot && listed) roots.Remove(obj);
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    private void CompactObjects()
    {
        objects.RemoveAll(static o => o.destroyed);
        objectsDirty = false;
    }

    /// <summary>Every live object in creation order (including inactive ones).</summary>
    public IReadOnlyList<SceneObject> AllObjects => objects;

    /// <summary>The root objects of the world in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Builds several objects without running any of their steps, then creates and enables all of
    /// them in order. Scenes and template copies are built this way so that no creation step sees
    /// a half-built hierarchy.
    /// </summary>
    public void Construct(Action build)
    {
        constructionDepth++;
        int first = constructionBatch.Count;
        try { build(); }
        finally
        {
            // Also when the build throws: what was built goes live rather than staying half-made
            // (and out of every frame) for good. Activation steps are isolated, so this can't throw.
            constructionDepth--;
            if (constructionDepth == 0) ActivateBatch(first);
        }
    }

    private void ActivateBatch(int first)
    {
        var batch = constructionBatch.GetRange(first, constructionBatch.Count - first);
        constructionBatch.RemoveRange(first, constructionBatch.Count - first);
        foreach (var o in batch) o.underConstruction = false;
        // Activate each top of the batch once; activation walks down to its children.
        var members = new HashSet<SceneObject>(batch);
        foreach (var o in batch)
        {
            var parent = o.Transform.Parent?.SceneObject;
            if (parent is not null && members.Contains(parent)) continue;
            if (!o.destroyed && o.ActiveInHierarchy) Lifecycle.Activate(o);
        }
    }

    public SceneObject Instantiate(Template template, Transform? parent) =>
        Instantiate(template, parent, template.Root.Transform.LocalPosition, template.Root.Transform.LocalRotation, keepLocal: true);

    public SceneObject Instantiate(Template template, Transform? parent, Vector3 position, Quaternion rotation) =>
        Instantiate(template, parent, position, rotation, keepLocal: false);

    private SceneObject Instantiate(Template template, Transform? parent, Vector3 position, Quaternion rotation, bool keepLocal)
    {
        SceneObject? copy = null;
        Construct(() =>
        {
            copy = Cloner.Clone(template.Root, this, template.Name + "(Clone)");
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            if (keepLocal)
            {
                copy.Transform.LocalPosition = position;
                copy.Transform.LocalRotation = rotation;
            }
            else
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = rotation;
            }
        });
        return copy!;
    }

    /// <summary>Copies a live object (with its hierarchy) the same way a template is copied.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation)
    {
        SceneObject? copy = null;
        Construct(() =>
        {
            copy = Cloner.Clone(original, this, original.Name + "(Clone)");
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        });
        return copy!;
    }

    /// <summary>Keeps a root object and its children across scene loads.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root != obj) Log.Warning($"Only root objects can be kept across scenes; keeping the root of {obj.Name}.");
        root.persistent = true;
    }

    /// <summary>Destroys at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        if (IsPrototype(target))
        {
            Log.Warning($"{target} belongs to a template; templates can't be destroyed.");
            return;
        }
        if (delay > 0f)
        {
            timedDestroys.Add((target, Time.TimeAsDouble + delay));
            return;
        }
        if (target.destroyPending) return;
        target.destroyPending = true;
        destroyQueue.Add(target);
    }

    private static bool IsPrototype(EngineObject target) =>
        target is SceneObject { IsPrototype: true } || target is Component { owner.IsPrototype: true };

    /// <summary>Destroys at once, inside the call (scene unloads and tests).</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        if (target is not null && IsPrototype(target)) return;
        if (target is SceneObject o) Lifecycle.DestroyObjectNow(o);
        else if (target is Component c) Lifecycle.DestroyComponentNow(c);
    }

    private void RunTimedDestroys()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].due > Time.TimeAsDouble) continue;
            var t = timedDestroys[i].target;
            timedDestroys.RemoveAt(i);
            Destroy(t);
        }
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
            DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyAllExceptPersistent()
    {
        // Disable and destroy steps may make objects (effects, drops) as the scene goes; those
        // belong to the old scene too, so the sweep repeats until it finds none left.
        int sweeps = 0;
        while (DestroyRootsExceptPersistent())
        {
            if (++sweeps < MaxUnloadSweeps) continue;
            Log.Error($"Objects kept making new objects while the scene unloaded; stopped after {MaxUnloadSweeps} sweeps.");
            break;
        }
        // Destroys still queued (for a persistent object, or asked for by a destroy step) are
        // carried out by the flush that follows the load.
        timedDestroys.RemoveAll(static t => t.target.destroyed);
    }

    /// <summary>Destroys every root that is not kept across loads; false when there was none.</summary>
    private bool DestroyRootsExceptPersistent()
    {
        bool any = false;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            var r = roots[i];
            if (r.persistent) continue;
            Lifecycle.DestroyObjectNow(r);
            any = true;
        }
        return any;
    }

    internal void NotifySceneUnloading(string from)
    {
        foreach (var l in sceneListeners.ToArray())
            try { l.OnSceneUnloading(from); } catch (Exception ex) { Log.Exception(ex); }
    }

    internal void NotifySceneLoaded(string scene)
    {
        foreach (var l in sceneListeners.ToArray())
            try { l.OnSceneLoaded(scene); } catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>Raised when an object's layer changes (physics listens).</summary>
    public event Action<SceneObject>? LayerChanged;
    /// <summary>Raised when an object is destroyed.</summary>
    public event Action<SceneObject>? ObjectRemoved;
    /// <summary>Raised when a component is destroyed on its own.</summary>
    public event Action<Component>? ComponentRemoved;

    internal void NotifyLayerChanged(SceneObject o) => LayerChanged?.Invoke(o);
    private void NotifyObjectRemoved(SceneObject o) => ObjectRemoved?.Invoke(o);
    internal void NotifyComponentRemoved(Component c) => ComponentRemoved?.Invoke(c);

    // ---- look-ups -------------------------------------------------------------------------------

    /// <summary>First component of the type on an active object, in creation order (interfaces work).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.destroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.destroyed || !o.ActiveInHierarchy) continue;
            o.GetComponents(list);
        }
        return list;
    }

    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.destroyed && o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    internal void Retag(SceneObject obj, string? from, string? to)
    {
        if (obj.destroyed) return;
        tags.Remove(obj, from);
        tags.Add(obj, to);
    }

    public SceneObject? FindWithTag(string tag)
    {
        var tagged = TagIndex.Listed(tag) ? tags.Of(tag) : objects;
        for (int i = 0; i < tagged.Count; i++)
        {
            var o = tagged[i];
            if (!o.destroyed && o.CompareTag(tag) && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindObjectsWithTag(tag, list);
        return list;
    }

    /// <summary>Appends the active objects with the tag, in creation order, to a list the caller keeps (no allocation).</summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> into)
    {
        var tagged = TagIndex.Listed(tag) ? tags.Of(tag) : objects;
        for (int i = 0; i < tagged.Count; i++)
        {
            var o = tagged[i];
            if (!o.destroyed && o.CompareTag(tag) && o.ActiveInHierarchy) into.Add(o);
        }
    }

    public void Dispose()
    {
        if (current == this) current = null;
        if (shared == this) shared = null;
    }
}

public enum FramePhase { Idle, Start, Physics, Input, Frame, Timers, Animation, LateFrame, Draw, EndOfFrame }
