/*
 * Covers the humanoid rig as a hierarchy of named parts, the mirroring of a pose, and rigs copied
 * from a template. The rig test builds directly under a model and looks parts up by path, the same
 * paths that key a pose's parts. The template test puts a rig and an animator under one root,
 * instantiates it twice and drives one copy through the shared controller.
 */
using Lantern.Animation;
using Lantern.Testing;

namespace Lantern.Animation.Tests;

public class RigTests
{
    [Fact]
    public void Rig_builds_named_parts_at_their_rest_places_and_dresses_each_once()
    {
        using var h = new GameHarness();
        var model = new SceneObject("Model");
        var dressed = new List<RigPart>();
        var rig = HumanoidRig.Build(model, RigProportions.Default, (o, part) => { dressed.Add(part); Assert.Equal(HumanoidRig.NameOf(part), o.Name); });
        // Comparing the whole list catches a part dressed twice, left out or visited in another
        // order.
        Assert.Equal(HumanoidRig.AllParts, dressed);
        Assert.True(HumanoidRig.AllParts.Count >= 14);
        foreach (var part in HumanoidRig.AllParts)
            Assert.Same(rig[part], model.Transform.Find(HumanoidRig.PathOf(part)));
        Assert.Equal("Hips/Spine/Chest/UpperArm_L/LowerArm_L/Hand_L", HumanoidRig.PathOf(RigPart.HandL));
        // Feet rest on the model's origin; the left side is toward -x.
        Assert.Equal(RigProportions.Default.AnkleHeight, rig[RigPart.FootL].Position.Y, 4);
        Assert.True(rig[RigPart.HandL].Position.X < 0f && rig[RigPart.HandR].Position.X > 0f);
    }

    [Fact]
    public void Mirrored_pose_swaps_sides_and_reverses_sideways_turns()
    {
        // The right arm's entry must now be found under the left arm's path, with its sideways
        // turns negated. The equal count shows that swapping sides neither drops nor adds an
        // entry.
        var m = PoseLibrary.JabRight.Mirrored();
        var left = m.Parts[HumanoidRig.PathOf(RigPart.UpperArmL)].Euler!.Value;
        Assert.Equal(new System.Numerics.Vector3(-88f, 0f, -4f), left);
        Assert.Equal(PoseLibrary.JabRight.Parts.Count, m.Parts.Count);
    }
}

public class TemplateTests
{
    [Fact]
    public void Copies_of_a_rigged_template_animate_independently()
    {
        var (controller, _) = Clips.IdlePunch();
        using var h = new GameHarness();
        var template = Template.Build("Enemy", root =>
        {
            HumanoidRig.Build(root, RigProportions.Default.Scaled(1.1f));
            root.AddComponent<Animator>(a => a.Controller = controller);
        });
        var a = h.World.Instantiate(template, null).GetComponent<Animator>()!;
        var b = h.World.Instantiate(template, null).GetComponent<Animator>()!;
        // This frame lets both copies settle in Idle before the trigger is set on one of them.
        h.Step();
        a.SetTrigger("Punch");
        h.Step();
        Assert.Equal("Punch", a.GetCurrentStateInfo().Name);
        Assert.Equal("Idle", b.GetCurrentStateInfo().Name);
        Assert.NotSame(a.Transform.Find("Hips"), b.Transform.Find("Hips"));
        // Three animators exist, counting the template's own, but the system holds just the two
        // instantiated ones.
        Assert.Equal(2, AnimationSystem.For(h.World).Count);
    }
}
