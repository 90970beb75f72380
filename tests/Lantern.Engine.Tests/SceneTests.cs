/*
 * Checks how scenes are registered and loaded, what survives a load, and how objects are looked up
 * in the world. Scenes.Load and LoadAsync only queue a request that is carried out at the end of a
 * step, while Host.LoadScene has built the scene by the time it returns. Tests therefore set up
 * with the host, make the request, call Step and then inspect the world. SceneRegistry and
 * Preferences are static, so names and stores are shared beyond a single test. TempDir, at the
 * end, gives file tests a folder of their own.
 */
using Lantern.Testing;

namespace Lantern.Tests;

public class SceneTests
{
    private sealed class Loader : Component
    {
        public string Target = "";
        public bool Async;
        public string SeenRightAfter = "";
        protected internal override void OnFrame()
        {
            // Acts in a single frame, the second, so that the scene has already run one ordinary
            // frame and the load is requested just once.
            if (Time.FrameCount != 2) return;
            if (Async) Scenes.LoadAsync(Target); else Scenes.Load(Target);
            // Read straight after the request and inside the same frame, so it records whether the
            // old scene was still in place at that point.
            SeenRightAfter = $"{Scenes.Active}:{World!.Find("Level1Thing") is not null}";
        }
    }

    /// <summary>
    /// Registering a name again replaces its builder, so tests can call this repeatedly.
    /// </summary>
    private static void RegisterLevels()
    {
        SceneRegistry.Register("Level1", w => new SceneObject("Level1Thing"));
        SceneRegistry.Register("Level2", w => new SceneObject("Level2Thing"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_load_happens_at_the_end_of_the_frame_and_keeps_persistent_objects(bool async)
    {
        using var h = new GameHarness();
        RegisterLevels();
        h.Host.LoadScene("Level1");
        var keeper = new SceneObject("Keeper");
        var keeperChild = new SceneObject("KeeperChild");
        // Only the parent is passed to KeepAcrossLoads; the child has to survive through its place
        // in the hierarchy.
        keeperChild.Transform.SetParent(keeper.Transform);
        Scenes.KeepAcrossLoads(keeper);
        var loader = new SceneObject("Loader").AddComponent<Loader>(l => { l.Target = "Level2"; l.Async = async; });
        var level1Thing = h.World.Find("Level1Thing");
        Preferences.SetInt("keyScore", 7);
        // Held to show later that a scene load keeps the same store instance instead of making a
        // new one.
        var store = Preferences.Store;

        // Frame 1 passes idly, frame 2 makes the request, and the load completes before Step
        // returns.
        h.Step(2);

        Assert.Equal("Level1:True", loader.SeenRightAfter); // nothing changed inside the calling step
        Assert.Equal("Level2", Scenes.Active);
        Assert.False(level1Thing.Alive());
        Assert.False(loader.Alive());
        Assert.True(keeper.Alive());
        Assert.True(keeperChild.Alive());
        Assert.NotNull(h.World.Find("Level2Thing"));
        Assert.Same(store, Preferences.Store);
    }

    [Fact]
    public void An_unknown_scene_name_logs_an_error_and_changes_nothing()
    {
        using var h = new GameHarness();
        RegisterLevels();
        h.Host.LoadScene("Level1");
        var thing = h.World.Find("Level1Thing");

        Scenes.Load("NoSuchScene");
        var op = Scenes.LoadAsync("NoSuchScene");
        h.Step(2);

        // One error from the plain load and one from the async load; neither throws.
        Assert.Equal(2, h.Errors.Count(e => e.Message.Contains("NoSuchScene")));
        // The operation for an unknown scene never reports completion here, even after two steps,
        // so code that polls IsDone would go on waiting.
        Assert.False(op.IsDone);
        Assert.Equal("Level1", Scenes.Active);
        Assert.True(thing.Alive());
    }

    [Fact]
    public void A_scene_whose_build_fails_midway_logs_the_error_and_runs_what_was_built()
    {
        using var h = new GameHarness();
        var j = new Journal();
        SceneRegistry.Register("Broken", w =>
        {
            // The probe is attached before the throw, so its journal shows whether objects from a
            // half-finished build still get their full start-up.
            new SceneObject("Built").AddProbe(j, "built");
            throw new InvalidOperationException("bad scene data");
        });

        h.Host.LoadScene("Broken");
        h.Step();

        Assert.Contains(h.Errors, e => e.Message.Contains("bad scene data"));
        Assert.Equal(new[] { "built.create", "built.enable", "built.start", "built.frame" }, j.Lines.Take(4));
        // The scene counts as active although its builder threw.
        Assert.Equal("Broken", Scenes.Active);
    }

    [Fact]
    public void A_template_is_not_destroyed_by_a_stray_destroy()
    {
        using var h = new GameHarness();
        var template = Template.Build("T", root => root.AddComponent<Target>());
        Component.Destroy(template.Root);
        Component.Destroy(template.GetComponent<Target>());
        h.Step();
        Assert.True(template.Root.Alive());
        // A fresh copy still carries a Target, which shows that the component survived its own
        // Destroy call, not just the root.
        Assert.NotNull(Component.Instantiate(template).GetComponent<Target>());
        // One warning for the root and one for the component.
        Assert.Equal(2, h.Warnings.Count());
    }

    [Fact]
    public void Preferences_are_written_when_a_scene_loads()
    {
        using var h = new GameHarness();
        using var dir = new TempDir();
        // Swaps in a store backed by a file, so that the write can be seen on disk.
        Preferences.Store = new PreferencesStore(dir.File("prefs.json"));
        RegisterLevels();
        Preferences.SetInt("keySave", 3);

        Scenes.Load("Level1");
        // The load is only queued at this point, so nothing has been saved yet.
        Assert.False(File.Exists(dir.File("prefs.json")));
        h.Step();

        // Read through a new store, so the value must come from the file and not from memory. No
        // explicit Save was made; the load did it.
        Assert.Equal(3, new PreferencesStore(dir.File("prefs.json")).GetInt("keySave"));
    }

    private interface IHittable { }
    private sealed class Target : Component, IHittable { public int Id; }

    [Fact]
    public void Look_ups_return_active_objects_in_creation_order_and_accept_interfaces()
    {
        using var h = new GameHarness();
        var first = new SceneObject("Enemy") { Tag = "Enemy" };
        first.AddComponent<Target>(t => t.Id = 1);
        var second = new SceneObject("Enemy") { Tag = "Enemy" };
        second.AddComponent<Target>(t => t.Id = 2);
        var third = new SceneObject("Enemy") { Tag = "Enemy" };
        third.AddComponent<Target>(t => t.Id = 3);
        var persistent = new SceneObject("Keeper");
        Scenes.KeepAcrossLoads(persistent);
        // Made persistent and created last, so its 4 also ends the expected list: being kept
        // across loads does not change the order.
        persistent.AddComponent<Target>(t => t.Id = 4);

        first.SetActive(false);

        Assert.Equal(2, h.World.FindObjectOfType<Target>()!.Id);
        Assert.Equal(2, ((Target)h.World.FindObjectOfType<IHittable>()!).Id);
        Assert.Equal(new[] { 2, 3, 4 }, h.World.FindObjectsOfType<Target>().Select(t => t.Id));
        Assert.Same(second, h.World.Find("Enemy"));
        Assert.Same(second, h.World.FindWithTag("Enemy"));
        Assert.Equal(new[] { second, third }, h.World.FindObjectsWithTag("Enemy"));
        first.SetActive(true);
        Assert.Same(first, h.World.FindWithTag("Enemy")); // order is creation order, not activation order
        Component.Destroy(first);
        // Destroy takes effect with the step, and the look-up then moves on to the next in
        // creation order.
        h.Step();
        Assert.Same(second, h.World.FindWithTag("Enemy"));
    }

    [Fact]
    public void Child_and_parent_look_ups_skip_inactive_objects_and_walk_the_hierarchy_in_order()
    {
        using var h = new GameHarness();
        var root = new SceneObject("Root");
        // Builds a parented object with a Target of the given id. Root itself gets none, so
        // results from root come from its descendants.
        SceneObject Child(SceneObject parent, string name, int id)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform);
            o.AddComponent<Target>(t => t.Id = id);
            return o;
        }
        var a = Child(root, "A", 1);
        Child(a, "A1", 2);
        var b = Child(root, "B", 3);
        var c = Child(root, "C", 4);
        b.SetActive(false);

        // Depth first: A, then its child A1, then C, with inactive B left out. Going level by
        // level would put A1 after C.
        Assert.Equal(new[] { 1, 2, 4 }, root.GetComponentsInChildren<IHittable>().Cast<Target>().Select(t => t.Id));
        Assert.Equal(new[] { 1, 2, 3, 4 }, root.GetComponentsInChildren<Target>(includeInactive: true).Select(t => t.Id));
        Assert.Equal(1, root.GetComponentInChildren<Target>()!.Id);
        Assert.Equal(2, a.Transform.Find("A1")!.SceneObject.GetComponentInParent<Target>()!.Id); // itself first
        // B holds a Target of its own, but a search that starts at an inactive object does not
        // return even that.
        Assert.Null(b.GetComponentInChildren<Target>());
        Assert.Same(c.GetComponent<Target>(), c.GetComponentInParent<IHittable>());
    }

    [Fact]
    public void The_scenes_a_registration_makes_are_told_apart_from_those_registered_beside_it()
    {
        SceneRegistry.Register("BesideBefore", _ => { });
        var own = SceneRegistry.NamesRegisteredBy(() =>
        {
            SceneRegistry.Register("OwnA", _ => { });
            SceneRegistry.Register("BesideBefore", _ => { }); // replaced: still one of its own
            SceneRegistry.Register("OwnA", _ => { });
        });
        SceneRegistry.Register("BesideAfter", _ => { });
        // OwnA is registered twice yet listed once, at its first position. BesideBefore existed
        // earlier but counts because it was registered again inside the callback.
        Assert.Equal(new[] { "OwnA", "BesideBefore" }, own);
        Assert.Contains("BesideAfter", SceneRegistry.Names);
    }
}

/// <summary>A folder of its own for a test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        // The Path property hides the System.IO class of that name here, hence the full names. The
        // Guid keeps tests that run side by side out of each other's folders.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lantern-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    /// <summary>
    /// Only builds the path; nothing is created on disk.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// Removes the folder with its contents. An IOException, such as from a file still in use or a
    /// folder already gone, is swallowed so that clean-up does not fail the test; other exceptions
    /// pass through.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
