using Lantern.Animation;

namespace Lantern.Animation.Tests;

/// <summary>
/// A transition that waits on parameters alone is not tested again while no parameter changed;
/// it must still go on the first frame after anything that could make it hold.
/// </summary>
public class TransitionsWaitingOnParametersTests
{
    private static AnimatorController Controller()
    {
        var walk = HumanoidClips.Walk(length: 1f).Build();
        var punch = HumanoidClips.Punch().Build();
        var c = new AnimatorController("Waiting");
        c.AddFloat("Speed");
        c.AddInt("Combo");
        c.AddBool("Guard");
        c.AddTrigger("Punch");
        var idle = c.AddState("Idle", walk);
        var moving = c.AddState("Moving", walk);
        var hit = c.AddState("Hit", punch);
        c.AddTransition(idle, moving).WhenGreater("Speed", 0.5f);
        c.AddTransition(moving, idle).WhenLess("Speed", 0.5f).WhenBool("Guard", false);
        c.AddTransition(idle, hit).WhenEquals("Combo", 2);
        c.AddAnyStateTransition(hit).WhenTrigger("Punch").ToSelf(false);
        c.AddTransition(hit, idle).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void A_waiting_transition_goes_on_the_frame_after_its_parameter_changes()
    {
        using var f = new AnimFixture(Controller());
        var a = f.Animator;
        void Expect(string state, string step) => Assert.True(a.GetCurrentStateInfo().IsName(state), $"{step}: not in {state}");

        f.Step(30);
        Expect("Idle", "nothing set");
        a.SetFloat("Speed", 0.2f); // a change that does not make it hold
        f.Step(10);
        Expect("Idle", "speed below the threshold");
        a.SetFloat("Speed", 0.9f);
        f.Step();
        Expect("Moving", "speed above the threshold");

        a.SetBool("Guard", true);
        a.SetFloat("Speed", 0f);
        f.Step(20);
        Expect("Moving", "guarding holds the unit in its state");
        a.SetBool("Guard", false);
        f.Step();
        Expect("Idle", "guard let go");

        a.SetInteger("Combo", 2);
        f.Step();
        Expect("Hit", "combo reached");
        a.SetInteger("Combo", 0);
        f.Run(1.2f);
        Expect("Idle", "back after the exit time");

        // The same values as before the visit: the re-entered state tests them again.
        a.SetInteger("Combo", 2);
        f.Step();
        Expect("Hit", "combo reached again");
        a.SetInteger("Combo", 0);
        f.Run(1.2f);
        Expect("Idle", "back again");

        a.SetTrigger("Punch");
        f.Step();
        Expect("Hit", "trigger");
        a.SetTrigger("Punch"); // not taken from the state it leads to
        f.Step(5);
        Expect("Hit", "trigger inside its own target");
    }

    [Fact]
    public void A_transition_added_while_the_state_waits_is_tested_at_once()
    {
        var c = Controller();
        using var f = new AnimFixture(c);
        f.Animator.SetFloat("Speed", 0.3f);
        f.Step(20);
        Assert.True(f.Animator.GetCurrentStateInfo().IsName("Idle"));
        c.AddTransition(c.FindState("Idle")!, c.FindState("Moving")!).WhenGreater("Speed", 0.25f);
        f.Step();
        Assert.True(f.Animator.GetCurrentStateInfo().IsName("Moving"));
    }
}
