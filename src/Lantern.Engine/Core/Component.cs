using System.Collections;

namespace Lantern;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Override the lifecycle steps you need;
/// the world calls only the frame steps a type actually overrides.
/// Lifecycle: OnCreate, OnEnable, OnStart (once, before the first frame), OnFrame / OnLateFrame /
/// OnPhysicsStep, OnDisable (on switch-off, disable and before destroy), OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal SceneObject? owner;
    internal bool created;
    internal bool enableRan;
    internal bool started;
    internal bool startQueued;
    // Where the component stands in the lists of the frame steps it overrides (-1 when not in one).
    internal int physicsSlot = -1, frameSlot = -1, lateSlot = -1;
    internal bool Running => physicsSlot >= 0 || frameSlot >= 0 || lateSlot >= 0; // enabled, active and started
    internal long steppedPass; // the last frame, late or physics pass that stepped this component
    internal List<Routine>? routines;
    internal ComponentTypeInfo? typeInfo;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>The world the component lives in; prototypes of templates have none.</summary>
    public World? World => owner?.World;

    /// <summary>Enable switch of this component. Disabling runs OnDisable but keeps its routines.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enableRan;

    internal void SetEnabledSilently(bool value) => enabled = value;

    // ---- lifecycle steps -------------------------------------------------------------------

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- component look-ups ----------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    // ---- calls by name ---------------------------------------------------------------------

    /// <summary>Calls a method by name on every component of this object that has it.</summary>
    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    /// <summary>Calls the named method of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => RequireWorld().DelayedCalls.Schedule(this, method, delay, -1f);

    /// <summary>Calls the named method after a delay and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) =>
        RequireWorld().DelayedCalls.Schedule(this, method, delay, MathF.Max(rate, 0.0001f));

    /// <summary>Cancels every pending delayed call of this component with this name.</summary>
    public void CancelInvoke(string method) => World?.DelayedCalls.Cancel(this, method);

    /// <summary>Cancels all pending delayed calls of this component.</summary>
    public void CancelInvoke() => World?.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string method) => World?.DelayedCalls.IsPending(this, method) ?? false;
    public bool IsInvoking() => World?.DelayedCalls.IsPending(this, null) ?? false;

    // ---- routines --------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => RequireWorld().Routines.Start(this, body, null);

    /// <summary>Starts the routine method of this component with the given name.</summary>
    public Routine StartRoutine(string method, object? argument = null)
    {
        var world = RequireWorld();
        var body = MethodCache.InvokeRoutineMethod(this, method, argument);
        if (body is null)
        {
            Log.Error($"Routine '{method}' not found on {GetType().Name} of {Name}");
            return Routine.Finished;
        }
        return world.Routines.Start(this, body, method);
    }

    /// <summary>Stops a routine by handle; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.owner != this) return;
        World?.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this component started from a method of that name.</summary>
    public void StopRoutine(string method) => World?.Routines.StopByName(this, method);

    public void StopAllRoutines() => World?.Routines.StopAll(this);

    // ---- creation and destruction ----------------------------------------------------------

    public static SceneObject Instantiate(Template template) => World.RequireCurrent().Instantiate(template, null);

    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        World.RequireCurrent().Instantiate(template, null, position, rotation);

    public static SceneObject Instantiate(Template template, Transform? parent) => World.RequireCurrent().Instantiate(template, parent);

    /// <summary>Destroys an object or component at the end of this frame (or after a delay).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f) => World.Current?.Destroy(target, delay);

    private World RequireWorld() => World ?? throw new InvalidOperationException($"{GetType().Name} is not in a world.");

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
