/*
 * Drives an animator through its parameters and through Play, and checks the state it lands in
 * along with callbacks, warnings and query results. Most tests share a controller with a looping
 * one-second Idle and a Punch of 0.5 s that a trigger starts and an exit time ends. Parameters
 * take effect on the next stepped frame, so tests set them first and then call Step or Run, while
 * Play changes the state without a frame.
 */
using Lantern.Animation;

namespace Lantern.Animation.Tests;

public class StateMachineTests
{
    [Fact]
    public void Trigger_plays_the_state_which_returns_to_idle_at_its_exit_time_with_one_exit_callback()
    {
        // The punch lasts 0.5 s, so it is still running after 0.4 s and over after 0.6 s. The
        // further 2 s in Idle show that neither the punch nor its callbacks come again without a
        // new trigger.
        var (controller, exits) = Clips.IdlePunch();
        using var f = new AnimFixture(controller);
        int exitEvents = 0;
        // Going from Idle to Punch leaves a state as well, so the name check keeps that exit out
        // of the count.
        f.Animator.StateExited += (_, info) => { if (info.IsName("Punch")) exitEvents++; };
        f.Step(10);
        Assert.Equal("Idle", f.State);

        f.Animator.SetTrigger("Punch");
        f.Animator.SetTrigger("Unused");
        f.Step();
        Assert.Equal("Punch", f.State);
        Assert.False(f.Animator.IsTriggerSet("Punch")); // used by the transition it fired
        Assert.True(f.Animator.IsTriggerSet("Unused")); // no transition used it: still set

        f.Run(0.4f);
        Assert.Equal("Punch", f.State);
        Assert.Equal(0, exits.Exits);
        f.Run(0.2f);
        Assert.Equal("Idle", f.State);
        f.Run(2f);
        Assert.Equal("Idle", f.State);
        Assert.Equal(1, exits.Exits);
        Assert.Equal(1, exits.Enters);
        Assert.Equal(1, exitEvents);
        Assert.Equal(1, f.Recorder.Count("Hit"));
    }

    [Fact]
    public void A_trigger_set_during_a_state_with_no_matching_transition_waits_until_one_uses_it()
    {
        var (controller, _) = Clips.IdlePunch();
        using var f = new AnimFixture(controller);
        f.Animator.SetTrigger("Punch");
        f.Step();
        // The first trigger was used up on entering Punch, so this call sets it afresh.
        f.Animator.SetTrigger("Punch"); // Punch has no trigger transition: kept for the return to idle
        f.Run(0.6f);
        Assert.Equal("Punch", f.State); // back in idle, the kept trigger fired again at once
        // The second punch starts about 0.5 s after the first and ends about 1 s after it, so
        // these two runs of 0.6 s end in Idle with the kept trigger used.
        f.Run(0.6f);
        Assert.Equal("Idle", f.State);
        Assert.False(f.Animator.IsTriggerSet("Punch"));
    }

    [Fact]
    public void Speed_multiplier_of_two_halves_the_state_duration()
    {
        // Each call builds its own controller and fixture, so no state carries over between
        // multipliers. The step before the loop enters Punch and is not counted; the one that
        // leaves it is. At 60 frames a second, 0.6 s gives 36 frames, and double speed gives 18.
        int FramesInPunch(float multiplier)
        {
            var (controller, _) = Clips.IdlePunch(punchLength: 0.6f);
            using var f = new AnimFixture(controller);
            f.Animator.SetFloat("SpeedMultiplier", multiplier);
            f.Animator.SetTrigger("Punch");
            f.Step();
            int frames = 0;
            // The cap ends the loop if the state never exits, so the test fails on its count
            // instead of hanging.
            while (f.State == "Punch" && frames < 1000) { f.Step(); frames++; }
            return frames;
        }
        Assert.Equal(36, FramesInPunch(1f));
        Assert.Equal(18, FramesInPunch(2f));
    }

    [Theory]
    [InlineData("bool true", true)]
    [InlineData("bool false", false)]
    [InlineData("float above", true)]
    [InlineData("float below", false)]
    [InlineData("int equal", true)]
    [InlineData("int other", false)]
    public void Conditions_of_each_kind_decide_the_transition(string setup, bool goes)
    {
        // Three transitions join the same two states with one condition each, so any one that
        // holds is enough. Nothing leads back from Move, so the state stays there once reached.
        // The rows where goes is false also show that the untouched parameters satisfy no
        // condition by default.
        var c = new AnimatorController("Walker");
        c.AddBool("Run");
        c.AddFloat("MovementSpeed");
        c.AddInt("Stance");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, true));
        var move = c.AddState("Move", new AnimationClip("Move", 1f, true));
        c.AddTransition(idle, move).WhenBool("Run", true);
        c.AddTransition(idle, move).WhenGreater("MovementSpeed", 0.1f);
        c.AddTransition(idle, move).WhenEquals("Stance", 2);
        using var f = new AnimFixture(c);
        // The setup text picks the case, and a text with no case here would set nothing, so a new
        // row needs a matching case.
        switch (setup)
        {
            case "bool true": f.Animator.SetBool("Run", true); break;
            case "bool false": f.Animator.SetBool("Run", false); break;
            case "float above": f.Animator.SetFloat("MovementSpeed", 0.5f); break;
            case "float below": f.Animator.SetFloat("MovementSpeed", 0.05f); break;
            case "int equal": f.Animator.SetInteger("Stance", 2); break;
            case "int other": f.Animator.SetInteger("Stance", 3); break;
        }
        f.Step(3);
        Assert.Equal(goes ? "Move" : "Idle", f.State);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_once_each_and_change_nothing()
    {
        var (controller, _) = Clips.IdlePunch();
        using var f = new AnimFixture(controller);
        f.Step();
        for (int i = 0; i < 3; i++)
        {
            f.Animator.SetTrigger("Nope");
            f.Animator.SetBool("Punch", true); // a trigger, not a bool
            f.Animator.SetFloat("Nope2", 1f);
        }
        f.Step(5);
        // Nine bad calls give three warnings, one for each misused name, however often the call is
        // repeated.
        Assert.Equal(3, f.Harness.Warnings.Count());
        Assert.Contains(f.Harness.Warnings, w => w.Message.Contains("'Punch' is a Trigger, not a Bool"));
        Assert.Equal("Idle", f.State);
        // The mistyped SetBool must not have set the trigger of the same name.
        Assert.False(f.Animator.IsTriggerSet("Punch"));
    }

    [Fact]
    public void Controller_lists_its_clips_and_the_state_queries_report_hash_time_and_clip()
    {
        var (controller, _) = Clips.IdlePunch();
        // Throw belongs to no state, yet it is listed after the clips that states use.
        controller.AddClip(new AnimationClip("Throw", 0.8f));
        Assert.Equal(new[] { ("Idle", 1f), ("Punch", 0.5f), ("Throw", 0.8f) }, controller.Clips.Select(c => (c.Name, c.Length)));

        using var f = new AnimFixture(controller);
        f.Run(0.25f);
        var info = f.Animator.GetCurrentStateInfo();
        Assert.Equal(Animator.StringToHash("Idle"), info.NameHash);
        Assert.Equal(Animator.StringToHash("Idle"), info.FullPathHash);
        Assert.True(info.IsName("Idle"));
        // Normalized time is a fraction of the clip, and 0.25 s of a one-second clip is 0.25.
        Assert.Equal(0.25f, info.NormalizedTime, 3);
        Assert.Equal(1f, info.Length);
        var clips = f.Animator.GetCurrentClipInfo();
        Assert.Equal("Idle", Assert.Single(clips).Clip.Name);
        // The hash is stable across runs and machines (FNV-1a).
        Assert.Equal(unchecked((int)0x45AA17B3u), Animator.StringToHash("Idle"));
    }

    [Fact]
    public void Play_switches_at_once_and_an_unknown_state_warns_once()
    {
        var (controller, exits) = Clips.IdlePunch();
        using var f = new AnimFixture(controller);
        f.Step();
        // No frame is stepped between these calls and their checks, so both the switch and the
        // exit callback must happen inside Play.
        f.Animator.Play("Punch");
        Assert.Equal("Punch", f.State);
        f.Animator.Play("Idle");
        Assert.Equal(1, exits.Exits);
        f.Animator.Play("Missing");
        f.Animator.Play("Missing");
        Assert.Single(f.Harness.Warnings);
        Assert.Equal("Idle", f.State);
    }
}
