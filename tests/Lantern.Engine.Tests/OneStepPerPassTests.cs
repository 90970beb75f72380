/*
 * Checks that a component switched off and on again in the middle of a pass neither loses its step
 * nor gets a second one. Counters note their steps and then call a hook, which the toggler uses to
 * switch its targets during one chosen pass. The toggler itself is never switched, so its counts
 * are what the targets' counts must equal.
 */
using Lantern.Testing;

namespace Lantern.Tests;

public class OneStepPerPassTests
{
    private class StepCounter : Component
    {
        public int Frames, Lates, PhysicsSteps;
        protected internal override void OnFrame() { Frames++; AfterStep(FramePhase.Frame); }
        protected internal override void OnLateFrame() { Lates++; AfterStep(FramePhase.LateFrame); }
        protected internal override void OnPhysicsStep() { PhysicsSteps++; AfterStep(FramePhase.Physics); }
        protected virtual void AfterStep(FramePhase pass) { }
    }

    /// <summary>Switches other components off and on again from inside its own steps of one pass.</summary>
    private sealed class Toggler : StepCounter
    {
        public readonly List<StepCounter> Targets = new();
        public FramePhase Pass;
        public bool ViaObject;

        protected override void AfterStep(FramePhase pass)
        {
            if (pass != Pass) return;
            // Off and on within one step leaves the target enabled as before, so a changed count
            // can come only from the way the pass handles the switch.
            foreach (var t in Targets)
            {
                if (ViaObject)
                {
                    t.SceneObject.SetActive(false);
                    t.SceneObject.SetActive(true);
                }
                else
                {
                    t.Enabled = false;
                    t.Enabled = true;
                }
            }
        }
    }

    /// <summary>
    /// Physics steps are 0.02 s long, so 0.1 s frames hold about five of them and frames of 1/60 s
    /// sometimes hold none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, FramePhase.Frame, false)]
    [InlineData(0.1f, FramePhase.Frame, false)]
    [InlineData(1f / 60f, FramePhase.LateFrame, false)]
    [InlineData(0.05f, FramePhase.LateFrame, true)]
    [InlineData(1f / 60f, FramePhase.Physics, false)]
    [InlineData(0.02f, FramePhase.Physics, false)]
    [InlineData(0.1f, FramePhase.Physics, false)]
    [InlineData(1f / 30f, FramePhase.Frame, true)]
    [InlineData(0.1f, FramePhase.Physics, true)]
    public void A_component_switched_off_and_on_during_a_pass_gets_exactly_one_step_of_it(float frameTime, FramePhase pass, bool viaObject)
    {
        using var h = new GameHarness(frameTime);
        // Step order follows start order: one that has already stepped when it is toggled, the
        // toggler, and one that is toggled before its turn.
        var stepped = new SceneObject("Stepped").AddComponent<StepCounter>();
        var toggler = new SceneObject("Toggler").AddComponent<Toggler>(t => { t.Pass = pass; t.ViaObject = viaObject; });
        var waiting = new SceneObject("Waiting").AddComponent<StepCounter>();
        h.Step(); // all three start
        // Added after the first frame, so no switching can disturb the start order the test relies
        // on.
        toggler.Targets.Add(stepped);
        toggler.Targets.Add(waiting);

        h.Step(12);

        // With no physics steps at all, the comparison below would pass without testing that pass.
        Assert.True(toggler.PhysicsSteps > 0);
        foreach (var c in new[] { stepped, waiting })
        {
            Assert.Equal((toggler.Frames, toggler.Lates, toggler.PhysicsSteps), (c.Frames, c.Lates, c.PhysicsSteps));
        }
    }
}
