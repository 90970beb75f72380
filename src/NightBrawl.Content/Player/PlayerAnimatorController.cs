using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// The fighter's state machine. It defines every parameter the player's code sets (movement,
/// jumping, attacks, defence, hits, knock-downs, pick-ups, death), so none is ever set unknown, and
/// the movement states: idle, walk, run, take-off, fall and landing.
/// </summary>
public static class PlayerAnimatorController
{
    /// <summary>Triggers of the player's attacks, named by the attack records of the combat data.</summary>
    public static readonly string[] AttackTriggers =
    {
        "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3",
        "JumpKick", "RunningPunch", "RunningKick", "WeaponAttack", "Throw",
    };

    /// <summary>The other triggers the player's code fires.</summary>
    public static readonly string[] Triggers =
    {
        "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "JumpUp", "Pickup",
    };

    /// <summary>The bools the player's code sets.</summary>
    public static readonly string[] Bools =
    {
        "Run", "Defend", "Death", "Falling", "JumpInProgress", "JumpKickActive", "isGrounded",
    };

    /// <summary>The floats the player's code sets.</summary>
    public static readonly string[] Floats = { "MovementSpeed" };

    /// <summary>Above this speed the fighter walks or runs rather than stands.</summary>
    private const float Moving = 0.1f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Player");
        foreach (var t in AttackTriggers) c.AddTrigger(t);
        foreach (var t in Triggers) c.AddTrigger(t);
        foreach (var b in Bools) c.AddBool(b, b == "isGrounded");
        foreach (var f in Floats) c.AddFloat(f);

        var idle = c.AddState("Idle", PlayerClips.Idle());
        var walk = c.AddState("Walk", PlayerClips.Walk());
        var run = c.AddState("Run", PlayerClips.Run());
        var jumpUp = c.AddState("JumpUp", PlayerClips.JumpUp());
        var falling = c.AddState("Falling", PlayerClips.Falling());
        var land = c.AddState("Land", PlayerClips.Land());

        c.AddAnyStateTransition(jumpUp).WhenTrigger("JumpUp").ToSelf(false).WithDuration(0.05f);

        c.AddTransition(idle, run).WhenGreater("MovementSpeed", Moving).WhenBool("Run", true).WithDuration(0.1f);
        c.AddTransition(idle, walk).WhenGreater("MovementSpeed", Moving).WithDuration(0.15f);
        c.AddTransition(walk, idle).WhenLess("MovementSpeed", Moving).WithDuration(0.15f);
        c.AddTransition(walk, run).WhenBool("Run", true).WithDuration(0.1f);
        c.AddTransition(run, idle).WhenLess("MovementSpeed", Moving).WithDuration(0.15f);
        c.AddTransition(run, walk).WhenBool("Run", false).WithDuration(0.15f);

        // Stepping off an edge falls without a take-off.
        foreach (var ground in new[] { idle, walk, run })
            c.AddTransition(ground, falling).WhenBool("Falling", true).WhenBool("isGrounded", false).WithDuration(0.15f);

        c.AddTransition(jumpUp, land).WhenBool("JumpInProgress", false).WithDuration(0.05f);
        c.AddTransition(jumpUp, falling).WhenBool("Falling", true).WithDuration(0.2f);
        c.AddTransition(falling, land).WhenBool("JumpInProgress", false).WhenBool("isGrounded", true).WithDuration(0.05f);

        c.AddTransition(land, run).WhenGreater("MovementSpeed", Moving).WhenBool("Run", true).WithDuration(0.1f);
        c.AddTransition(land, walk).WhenGreater("MovementSpeed", Moving).WithDuration(0.1f);
        c.AddTransition(land, idle).AfterExitTime(0.9f).WithDuration(0.1f);
        return c;
    }
}
