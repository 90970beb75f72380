namespace Lantern;

/// <summary>
/// Scenes by name. A scene is a build function registered at start-up; loading one takes effect
/// at the end of the frame: every object that is not persistent is destroyed, preferences are
/// written, then the new scene's objects are built and enabled before any of them starts.
/// </summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action<World>> scenes = new(StringComparer.Ordinal);
    private static readonly List<string> order = new();
    private static List<string>? recording;

    /// <summary>Registers (or replaces) a scene; <paramref name="build"/> creates its objects.</summary>
    public static void Register(string name, Action<World> build)
    {
        if (!scenes.ContainsKey(name)) order.Add(name);
        scenes[name] = build;
        if (recording is not null && !recording.Contains(name)) recording.Add(name);
    }

    /// <summary>
    /// The scenes that <paramref name="register"/> registers, in order: a game's own scenes, told
    /// apart from those that tests or tools register beside them.
    /// </summary>
    public static IReadOnlyList<string> NamesRegisteredBy(Action register)
    {
        var outer = recording;
        recording = new List<string>();
        try
        {
            register();
            return recording;
        }
        finally
        {
            outer?.AddRange(recording.Where(n => !outer.Contains(n)));
            recording = outer;
        }
    }

    public static bool Contains(string name) => scenes.ContainsKey(name);
    public static IReadOnlyList<string> Names => order;
    internal static Action<World>? Get(string name) => scenes.TryGetValue(name, out var b) ? b : null;

    /// <summary>Forgets every scene (tests register their own).</summary>
    public static void Clear()
    {
        scenes.Clear();
        order.Clear();
    }
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string scene) => Scene = scene;
    public string Scene { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0.9f;
    /// <summary>Called once the scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;
    internal void Complete()
    {
        IsDone = true;
        SafeEvent.Raise(Completed, this);
    }
}

public sealed class SceneManager
{
    private readonly World world;
    private string? pendingName;
    private SceneLoadOperation? pendingOperation;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The name of the scene loaded last ("" before any).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Number of scene loads carried out.</summary>
    public int LoadCount { get; private set; }

    public void LoadScene(string name) => Request(name, null);

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        Request(name, op);
        return op;
    }

    private void Request(string name, SceneLoadOperation? op)
    {
        if (!SceneRegistry.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list.");
            return;
        }
        pendingName = name;
        pendingOperation = op;
    }

    /// <summary>True when a load will happen at the end of this frame.</summary>
    public bool LoadPending => pendingName is not null;

    /// <summary>Loads at once, outside any frame (hosts use it for the first scene).</summary>
    public void LoadImmediately(string name)
    {
        if (!SceneRegistry.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list.");
            return;
        }
        pendingName = name;
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (pendingName is null) return;
        var name = pendingName;
        var op = pendingOperation;
        pendingName = null;
        pendingOperation = null;
        Load(name, op);
    }

    // Kept apart from ApplyPending: the lambda below captures locals, and the compiler would
    // otherwise allocate its closure on every call, even on the frames that load nothing.
    private void Load(string name, SceneLoadOperation? op)
    {
        var build = SceneRegistry.Get(name)!;
        world.NotifySceneUnloading(ActiveScene);
        world.DestroyAllExceptPersistent();
        Preferences.Save();
        ActiveScene = name;
        LoadCount++;
        try { world.Construct(() => build(world)); }
        catch (Exception ex) { Log.Exception(ex); }
        world.NotifySceneLoaded(name);
        op?.Complete();
    }
}

/// <summary>Static view of the current world's scene manager.</summary>
public static class Scenes
{
    public static void Load(string name) => World.RequireCurrent().SceneManager.LoadScene(name);
    public static SceneLoadOperation LoadAsync(string name) => World.RequireCurrent().SceneManager.LoadSceneAsync(name);
    public static string Active => World.RequireCurrent().SceneManager.ActiveScene;
    public static void KeepAcrossLoads(SceneObject obj) => World.RequireCurrent().MarkPersistent(obj);
}
