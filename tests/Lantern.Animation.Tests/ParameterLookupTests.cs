using Lantern.Animation;

namespace Lantern.Animation.Tests;

/// <summary>Parameters are found by their name's characters, whichever string object carries it.</summary>
public class ParameterLookupTests
{
    [Fact]
    public void A_parameter_named_by_a_literal_and_by_strings_built_at_run_time_is_the_same_parameter()
    {
        var (controller, _) = Clips.IdlePunch();
        using var f = new AnimFixture(controller);
        string Built(string s) => new(s.ToCharArray());

        f.Animator.SetFloat("SpeedMultiplier", 2f);
        Assert.Equal(2f, f.Animator.GetFloat(Built("SpeedMultiplier")));
        for (int i = 0; i < 300; i++) f.Animator.SetFloat(Built("SpeedMultiplier"), i); // more fresh names than are remembered
        Assert.Equal(299f, f.Animator.GetFloat("SpeedMultiplier"));

        f.Animator.SetTrigger(Built("Punch"));
        f.Step();
        Assert.Equal("Punch", f.State);
        Assert.False(f.Animator.HasParameter(Built("Kick")));
        Assert.Empty(f.Harness.Warnings);
    }
}
