using System.Numerics;

namespace Lantern;

/// <summary>
/// An object of a scene: a name, a tag, a layer, a transform and components.
/// Created with <c>new SceneObject(name)</c> it lives in the current world and is active at once;
/// created inside <see cref="Template.Build"/> it is a prototype that never runs.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    internal World? world;
    internal bool isPrototype;
    internal bool underConstruction;
    internal bool everActivated;
    internal bool persistent;
    internal long creationIndex;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        if (Template.BuildingPrototype)
        {
            isPrototype = true;
            return;
        }
        world = World.RequireCurrent();
        world.Register(this);
    }

    /// <summary>Creates an object in a given world without activating it (used by scene and template building).</summary>
    internal SceneObject(string name, World world, bool construct)
    {
        Name = name;
        Transform = new Transform(this);
        this.world = world;
        underConstruction = construct;
        world.Register(this);
    }

    public string Name { get; set; }
    private string tag = Tags.Untagged;

    public string Tag
    {
        get => tag;
        set
        {
            if (string.Equals(tag, value, StringComparison.Ordinal)) return;
            if (world is not null && !isPrototype) world.Retag(this, tag, value);
            tag = value;
        }
    }
    public Transform Transform { get; }
    public World? World => world;
    public bool IsPrototype => isPrototype;

    /// <summary>Layer number (see <see cref="Layers"/>); may change at run time.</summary>
    public int Layer
    {
        get => layer;
        set { layer = value; world?.NotifyLayerChanged(this); }
    }

    /// <summary>Sets the layer by name; an unknown name logs a warning and keeps the layer.</summary>
    public string LayerName
    {
        get => Layers.LayerToName(layer);
        set
        {
            int l = Layers.NameToLayer(value);
            if (l < 0) { Log.Warning($"Unknown layer '{value}' on {Name}"); return; }
            Layer = l;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Lives across scene loads (set on the root through <see cref="World.MarkPersistent"/>).</summary>
    public bool IsPersistent => Transform.Root.SceneObject.persistent;

    /// <summary>Switches the object on or off. Switching on runs creation and enable steps inside the call.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (world is null || isPrototype) return;
        bool nowActive = ActiveInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) world.Lifecycle.Activate(this);
        else world.Lifecycle.Deactivate(this);
    }

    /// <summary>Sets the active flag without running any step; for building objects before they go live.</summary>
    internal void SetActiveFlag(bool value) => activeSelf = value;

    internal void OnParentChanged()
    {
        // An object moved under an inactive parent, or out of one, changes its hierarchy state.
        if (world is null || isPrototype || destroyed) return;
        world.OnRootsChanged(this);
        if (!underConstruction) world.Lifecycle.SyncActivation(this);
    }

    // ---- components ------------------------------------------------------------------------

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component configured before its creation step runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return (T)AddComponent(c);
    }

    public Component AddComponent(Type type) => AddComponent((Component)(Activator.CreateInstance(type)
        ?? throw new InvalidOperationException($"Cannot create {type}")));

    internal Component AddComponent(Component c)
    {
        if (c.owner is not null) throw new InvalidOperationException("Component already attached.");
        c.owner = this;
        c.typeInfo = ComponentTypeInfo.Get(c.GetType());
        components.Add(c);
        if (world is not null && !isPrototype && !underConstruction && ActiveInHierarchy)
            world.Lifecycle.ActivateComponent(c);
        return c;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    /// <summary>First component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>First component of the type on this object or its ancestors (active ones only).</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveInHierarchy) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- calls by name ---------------------------------------------------------------------

    /// <summary>
    /// Calls the named method at once on every component of this object that has one
    /// (with no argument or one). Needs no receiver; exceptions are logged per receiver.
    /// Returns whether any component had the method, for senders to whom a missing receiver
    /// is a fault (a clip event, say) rather than a message nobody needs to hear.
    /// </summary>
    public bool SendMessage(string method, object? argument = null)
    {
        if (destroyed) return false;
        bool received = false;
        var methods = MethodCache.ForName(method);
        // Iterate by index: a receiver may add components while we deliver.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            received |= MethodCache.TryInvoke(c, methods, argument);
        }
        return received;
    }

    /// <summary>Whether a component of this object has a method the message of that name reaches.</summary>
    public bool HasReceiver(string method)
    {
        foreach (var c in components)
            if (!c.destroyed && MethodCache.Has(c.GetType(), method)) return true;
        return false;
    }

    /// <summary>Sends the message to this object and every descendant.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        SendMessage(method, argument);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.BroadcastMessage(method, argument);
    }

    // ---- world look-ups (shortcuts) ----------------------------------------------------------

    public static SceneObject? Find(string name) => World.Current?.Find(name);
    public static SceneObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);
    public static List<SceneObject> FindObjectsWithTag(string tag) => World.Current?.FindObjectsWithTag(tag) ?? new();

    public void SetPositionAndRotation(Vector3 p, Quaternion r) => Transform.SetPositionAndRotation(p, r);

    internal void MarkDestroyed()
    {
        destroyed = true;
        Transform.MarkDestroyed();
    }

    public override string ToString() => Name;
}
