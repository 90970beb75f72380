/*
 * Checks what becomes of objects that are created while a scene is being unloaded. Each test
 * registers an old and a new scene by name, loads the old one and then switches, so that the
 * spawners' disable or destroy steps run during the unload. What they make is recorded in lists
 * that stay readable after the spawners are gone. The expected result is that such objects go with
 * the old scene, unless they were put under a kept object, and that an endless chain of them
 * cannot block the switch.
 */
using Lantern.Testing;

namespace Lantern.Tests;

public class UnloadTests
{
    /// <summary>Makes an object from its disable or destroy step, the way a death effect or a dropped item is made.</summary>
    private sealed class Spawner : Component
    {
        /// <summary>
        /// Selects what Spawn makes; a value it does not list, such as "empty" or the default,
        /// gives a plain root object.
        /// </summary>
        public string How = "";
        public bool InDisable;
        public int Chain; // how many more spawners the made object carries on
        public Template? Template;
        public Transform? Under;
        /// <summary>
        /// Handed on to the spawners further down the chain, so the first spawner's list collects
        /// the whole chain.
        /// </summary>
        public List<SceneObject> Made = new();

        protected internal override void OnDisable() { if (InDisable) Spawn(); }
        protected internal override void OnDestroy() { if (!InDisable) Spawn(); }

        private void Spawn()
        {
            var made = How switch
            {
                "template" => Instantiate(Template!),
                "child of itself" => Child(SceneObject.Transform),
                "child of" => Child(Under!),
                _ => new SceneObject("Made"),
            };
            Made.Add(made);
            // The next spawner gets one link less and leaves InDisable false, so it spawns when it
            // is destroyed. With Chain = 2 the objects made carry 1 and then 0 further links and a
            // third carries no spawner, three objects in all.
            if (Chain > 0)
                made.AddComponent<Spawner>(s => { s.How = How; s.Chain = Chain - 1; s.Template = Template; s.Made = Made; s.Under = Under; });
        }

        private static SceneObject Child(Transform parent)
        {
            var o = new SceneObject("MadeChild");
            o.Transform.SetParent(parent);
            return o;
        }
    }

    [Theory]
    [InlineData("empty", false, 0)]
    [InlineData("template", false, 0)]
    [InlineData("empty", true, 0)]
    [InlineData("template", true, 2)]
    [InlineData("empty", false, 3)]
    [InlineData("child of itself", false, 0)]
    public void Objects_made_while_a_scene_unloads_go_with_it(string how, bool inDisable, int chain)
    {
        using var h = new GameHarness();
        var effect = Template.Build("Effect", root => root.AddComponent<Marker>());
        var spawners = new List<Spawner>();
        SceneRegistry.Register("Unload.Old", w =>
        {
            for (int i = 0; i < 3; i++)
                spawners.Add(new SceneObject("Unit" + i).AddComponent<Spawner>(s =>
                {
                    s.How = how; s.InDisable = inDisable; s.Chain = chain; s.Template = effect;
                }));
        });
        SceneRegistry.Register("Unload.New", w => new SceneObject("NewThing"));
        var keeper = new SceneObject("Keeper");
        // Marks the object as one that outlives the switch; it must still be among the roots
        // afterwards.
        Scenes.KeepAcrossLoads(keeper);
        h.Host.LoadScene("Unload.Old");
        h.Step();

        Scenes.Load("Unload.New");
        h.Step();

        var made = spawners.SelectMany(s => s.Made).Distinct().ToList();
        // Three units each make one object plus one per link: 3 × (2 + 1) = 9 for a chain of 2.
        // The count also proves that the spawners really ran, without which the checks below would
        // pass on an empty list.
        Assert.Equal(3 * (chain + 1), made.Count);
        Assert.All(made, o => Assert.False(o.Alive(), $"{o.Name} outlived its scene"));
        Assert.Equal(new[] { "Keeper", "NewThing" }, h.World.Roots.Select(r => r.Name).OrderBy(n => n));
        Assert.All(h.World.AllObjects.Where(o => o.Alive()), o => Assert.Contains(o.Transform.Root.SceneObject.Name, new[] { "Keeper", "NewThing" }));
        h.Step(); // the made objects never reach a frame of the new scene
        // The marker sits only on the effect template, so finding none means that no copy of the
        // effect lives on in the new scene.
        Assert.Null(h.World.FindObjectOfType<Marker>());
    }

    [Fact]
    public void An_object_made_during_the_unload_under_a_kept_object_stays_with_it()
    {
        using var h = new GameHarness();
        var keeper = new SceneObject("Keeper");
        Scenes.KeepAcrossLoads(keeper);
        Spawner? spawner = null;
        // The made object's parent is the kept object, and that decides its fate, although its
        // maker belongs to the scene being unloaded.
        SceneRegistry.Register("Unload.Old", w => spawner = new SceneObject("Unit").AddComponent<Spawner>(s => { s.How = "child of"; s.Under = keeper.Transform; }));
        SceneRegistry.Register("Unload.New", w => { });
        h.Host.LoadScene("Unload.Old");
        h.Step();

        Scenes.Load("Unload.New");
        h.Step();

        var made = Assert.Single(spawner!.Made);
        Assert.True(made.Alive());
        Assert.Same(keeper.Transform, made.Transform.Parent);
    }

    [Fact]
    public void An_object_that_remakes_itself_whenever_it_is_destroyed_does_not_hold_up_the_unload()
    {
        using var h = new GameHarness();
        // Every destroyed object makes another with one link less, so destroying until nothing is
        // left would practically never end. The unload has to give up at some point, and it
        // reports that with one error.
        SceneRegistry.Register("Unload.Old", w => new SceneObject("Phoenix").AddComponent<Spawner>(s => s.Chain = int.MaxValue));
        SceneRegistry.Register("Unload.New", w => new SceneObject("NewThing"));
        h.Host.LoadScene("Unload.Old");

        h.Host.LoadScene("Unload.New");

        Assert.Equal("Unload.New", Scenes.Active);
        Assert.NotNull(h.World.Find("NewThing"));
        Assert.Single(h.Errors, e => e.Message.Contains("kept making new objects while the scene unloaded"));
    }

    private sealed class Marker : Component { }
}
