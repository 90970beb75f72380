/*
 * Checks when objects and components are created, enabled, started, disabled and destroyed, and in
 * what order across a hierarchy. Probes write "label.step" lines to a journal, and their callbacks
 * create or destroy other objects from inside a step. Creation, enabling and disabling by a switch
 * show up in the journal as soon as the call returns, while starts and destruction need a frame,
 * so the tests look at the journal both before and after stepping. Where frame and physics lines
 * would get in the way, Lifecycle() filters them out.
 */
using Lantern.Testing;

namespace Lantern.Tests;

public class LifecycleTests
{
    [Fact]
    public void An_object_created_inside_a_creation_step_is_created_and_enabled_inside_that_call()
    {
        using var h = new GameHarness();
        var j = new Journal();
        // The template's own probe writes nothing while it is built; the "T" lines come from the
        // copy made later.
        var template = Template.Build("T", root => root.AddProbe(j, "T"));
        // The probe notes "create" before it runs this callback, so B's lines fall between
        // "A.create" and "A.after-B". A is enabled after its creation step has returned.
        new SceneObject("A").AddProbe(j, "A", p => p.WhenCreated = _ =>
        {
            new SceneObject("B").AddProbe(j, "B");
            j.Add("A.after-B");
        });
        new SceneObject("C").AddProbe(j, "C", p => p.WhenStarted = _ =>
        {
            Component.Instantiate(template);
            j.Add("C.after-T");
        });

        // No frame has run yet: adding the component was enough to create and enable it.
        Assert.Equal(new[] { "A.create", "B.create", "B.enable", "A.after-B", "A.enable", "C.create", "C.enable" }, j.Lifecycle());
        j.Clear();
        h.Step();
        // Starts run in enable order. The copy made in C's start is created at once and starts on the
        // next frame, before its first frame step.
        Assert.Equal(new[] { "B.start", "A.start", "C.start", "T.create", "T.enable", "C.after-T" }, j.Lifecycle());
        j.Clear();
        h.Step();
        // Reads the unfiltered lines, so a physics or frame step that came before the start would
        // be found first and fail the test.
        Assert.Equal("T.start", j.Lines.First(l => l.StartsWith("T.")));
    }

    [Fact]
    public void A_template_hierarchy_is_whole_before_any_creation_step_runs()
    {
        using var h = new GameHarness();
        var j = new Journal();
        var template = Template.Build("Unit", root =>
        {
            // The callback is carried over to the copy and gets the copy's probe as self. Using
            // root here would look at the template instead.
            root.AddProbe(j, "root", p => p.WhenCreated = self =>
            {
                var child = self.GetComponentInChildren<ChildMarker>();
                // A missing child gives False for both parts instead of throwing, so a failure
                // shows up as a readable line.
                j.Add($"root sees child: {child is not null}, child parented: {child?.Transform.Parent == self.Transform}");
            });
            var child = Template.Child(root, "Hand");
            child.AddComponent<ChildMarker>();
            child.AddProbe(j, "child");
        });

        var copy = Component.Instantiate(template);

        Assert.Equal("Unit(Clone)", copy.Name);
        // The root is created and enabled before the child is created, yet it could already find
        // the child.
        Assert.Equal(new[] { "root.create", "root sees child: True, child parented: True", "root.enable", "child.create", "child.enable" }, j.Lifecycle());
    }

    private sealed class ChildMarker : Component { }

    [Fact]
    public void A_component_disabled_at_creation_is_created_but_not_enabled_until_switched_on()
    {
        using var h = new GameHarness();
        var j = new Journal();
        var template = Template.Build("T", root => root.AddProbe(j, "p").Enabled = false);

        var probe = Component.Instantiate(template).GetComponent<Probe>()!;
        h.Step(2);
        // Compares the unfiltered lines: two whole frames gave the disabled probe no step of any
        // kind.
        Assert.Equal(new[] { "p.create" }, j.Lines);

        probe.Enabled = true;
        // The setter enables the component at once; its start waits for the next frame.
        Assert.Equal(new[] { "p.create", "p.enable" }, j.Lines);
        h.Step();
        Assert.Equal(new[] { "p.create", "p.enable", "p.start", "p.physics", "p.frame", "p.late" }, j.Lines.Take(6));
    }

    [Fact]
    public void A_child_that_was_never_active_is_created_on_its_first_switch_on_and_only_then()
    {
        using var h = new GameHarness();
        var j = new Journal();
        var template = Template.Build("T", root =>
        {
            root.AddProbe(j, "parent");
            var child = Template.Child(root, "Hidden");
            child.AddProbe(j, "child");
            // Switched off while still in the template, so the copy's child begins inactive and
            // has not been created.
            child.SetActive(false);
        });

        var copy = Component.Instantiate(template);
        var hidden = copy.Transform.Find("Hidden")!.SceneObject;
        h.Step();
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("child."));

        j.Clear();
        hidden.SetActive(true);
        Assert.Equal(new[] { "child.create", "child.enable" }, j.Lines);
        hidden.SetActive(true); // already on: nothing
        Assert.Equal(2, j.Lines.Count);

        hidden.SetActive(false);
        hidden.SetActive(true);
        // The list still holds the two lines of the first switch-on. The second round adds a
        // disable and an enable but no create.
        Assert.Equal(new[] { "child.create", "child.enable", "child.disable", "child.enable" }, j.Lines);

        // Switching the parent off takes the child with it; a second switch-on creates nothing again.
        j.Clear();
        copy.SetActive(false);
        copy.SetActive(true);
        // The order is mirrored: the child goes first on the way down, the parent first on the way
        // up.
        Assert.Equal(new[] { "child.disable", "parent.disable", "parent.enable", "child.enable" }, j.Lines);
    }

    [Fact]
    public void Loading_a_scene_creates_and_enables_every_object_before_any_starts()
    {
        using var h = new GameHarness();
        var j = new Journal();
        SceneRegistry.Register("Lifecycle.Scene", w =>
        {
            new SceneObject("A").AddProbe(j, "A");
            var b = new SceneObject("B");
            b.AddProbe(j, "B");
            new SceneObject("B.child").Transform.SetParent(b.Transform);
        });

        // Builds the scene within the call, as the four lines checked next show. Scenes.Load
        // leaves that to the end of the frame.
        h.Host.LoadScene("Lifecycle.Scene");
        Assert.Equal(new[] { "A.create", "A.enable", "B.create", "B.enable" }, j.Lines);
        h.Step();
        // Skips the four lines of the load. Both starts come before either frame step.
        Assert.Equal(new[] { "A.start", "B.start", "A.frame", "B.frame" }, j.Lines.Skip(4).Take(4));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_then_every_reference_tests_as_gone()
    {
        using var h = new GameHarness();
        var j = new Journal();
        var parent = new SceneObject("Parent");
        var victim = new SceneObject("Victim");
        victim.Transform.SetParent(parent.Transform);
        var probe = victim.AddProbe(j, "v");
        var grandChild = new SceneObject("GrandChild");
        grandChild.Transform.SetParent(victim.Transform);
        var seenDuringFrame = new List<string>();
        // The killer gets a journal of its own, so its lines stay out of the one being checked.
        parent.AddProbe(new Journal(), "killer", p => p.WhenFrame = _ =>
        {
            // Frame 1 lets all objects settle; the destroy happens in frame 2, after the journal
            // was cleared.
            if (Time.FrameCount != 2) return;
            Component.Destroy(victim);
            // Taken right after the destroy call, in the same step, where nothing may have changed
            // yet.
            seenDuringFrame.Add($"alive={victim.Alive()} childCount={parent.Transform.ChildCount} name={victim.Name} probe={probe.Alive()}");
        });

        h.Step(1);
        j.Clear();
        h.Step(1);

        Assert.Equal(new[] { "alive=True childCount=1 name=Victim probe=True" }, seenDuringFrame);
        Assert.Equal(new[] { "v.disable", "v.destroy" }, j.Lifecycle());
        Assert.False(victim.Alive());
        Assert.False(probe.Alive());
        // Never passed to Destroy itself: it goes because its parent goes.
        Assert.False(grandChild.Alive());
        Assert.False(EngineObject.IsAlive(null));
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(h.World.Find("Victim"));
        Assert.Equal("Victim", victim.Name); // still readable
    }

    [Fact]
    public void Components_added_and_removed_at_run_time_join_and_leave_the_frame()
    {
        using var h = new GameHarness();
        var j = new Journal();
        var o = new SceneObject("O");
        h.Step();
        var probe = o.AddProbe(j, "late-comer");
        Assert.Equal(new[] { "late-comer.create", "late-comer.enable" }, j.Lines);
        h.Step();
        Assert.Contains("late-comer.start", j.Lines);
        Assert.Contains("late-comer.frame", j.Lines);

        j.Clear();
        // Destroys the component alone; its object must still be alive at the end of the test.
        Component.Destroy(probe);
        Assert.Same(probe, o.GetComponent<Probe>()); // still there until the end of the frame
        h.Step();
        Assert.Equal(new[] { "late-comer.disable", "late-comer.destroy" }, j.Lifecycle());
        Assert.Null(o.GetComponent<Probe>());
        j.Clear();
        h.Step();
        // Unfiltered, so this also rules out physics and late steps.
        Assert.Empty(j.Lines);
        Assert.True(o.Alive());
    }
}
