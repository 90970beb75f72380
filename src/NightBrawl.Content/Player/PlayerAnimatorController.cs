using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// The fighter's state machine. It defines every parameter the player's code sets (movement,
/// jumping, attacks, defence, hits, knock-downs, pick-ups, death), so none is ever set unknown;
/// the movement states (idle, walk, run, take-off, fall, landing); the attack states, each entered
/// from anywhere by its trigger and left for idle when its clip ends; and the defence, hit,
/// knock-down, stand-up and death states.
/// </summary>
public static class PlayerAnimatorController
{
    /// <summary>Triggers of the player's attacks, named by the attack records of <see cref="PlayerAttacks"/> and the weapons.</summary>
    public static readonly string[] AttackTriggers =
    {
        "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3",
        "JumpKick", "RunningPunch", "RunningKick", "WeaponAttack", "Throw",
    };

    /// <summary>The unarmed attacks that have a state of their own, with their clips.</summary>
    private static readonly (string trigger, Func<AnimationClip> clip)[] AttackStates =
    {
        ("Punch1", PlayerAttackClips.Punch1), ("Punch2", PlayerAttackClips.Punch2), ("Punch3", PlayerAttackClips.Punch3),
        ("Kick1", PlayerAttackClips.Kick1), ("Kick2", PlayerAttackClips.Kick2), ("Kick3", PlayerAttackClips.Kick3),
        ("RunningPunch", PlayerAttackClips.RunningPunch), ("RunningKick", PlayerAttackClips.RunningKick),
    };

    /// <summary>The other triggers the player's code fires.</summary>
    public static readonly string[] Triggers =
    {
        AnimatorParameters.Hit1, AnimatorParameters.Hit2, AnimatorParameters.KnockDownUp, AnimatorParameters.KnockDownDown, AnimatorParameters.KnockDownEnd, AnimatorParameters.StandUp, AnimatorParameters.JumpUp, AnimatorParameters.Pickup,
    };

    /// <summary>The bools the player's code sets.</summary>
    public static readonly string[] Bools =
    {
        AnimatorParameters.Run, AnimatorParameters.Defend, AnimatorParameters.Death, AnimatorParameters.Falling, AnimatorParameters.JumpInProgress, AnimatorParameters.JumpKickActive, AnimatorParameters.IsGrounded,
    };

    /// <summary>The floats the player's code sets.</summary>
    public static readonly string[] Floats = { AnimatorParameters.MovementSpeed };

    /// <summary>Above this speed the fighter walks or runs rather than stands.</summary>
    private const float Moving = 0.1f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Player");
        foreach (var t in AttackTriggers) c.AddTrigger(t);
        foreach (var t in Triggers) c.AddTrigger(t);
        foreach (var b in Bools) c.AddBool(b, b == AnimatorParameters.IsGrounded);
        foreach (var f in Floats) c.AddFloat(f);

        var idle = c.AddState("Idle", PlayerClips.Idle());
        var walk = c.AddState("Walk", PlayerClips.Walk());
        var run = c.AddState("Run", PlayerClips.Run());
        var jumpUp = c.AddState("JumpUp", PlayerClips.JumpUp());
        var falling = c.AddState("Falling", PlayerClips.Falling());
        var land = c.AddState("Land", PlayerClips.Land());

        AddReactionStates(c, idle, walk, run);
        AddAttackStates(c, idle, land);

        c.AddAnyStateTransition(jumpUp).WhenTrigger(AnimatorParameters.JumpUp).ToSelf(false).WithDuration(0.05f);

        c.AddTransition(idle, run).WhenGreater(AnimatorParameters.MovementSpeed, Moving).WhenBool(AnimatorParameters.Run, true).WithDuration(0.1f);
        c.AddTransition(idle, walk).WhenGreater(AnimatorParameters.MovementSpeed, Moving).WithDuration(0.15f);
        c.AddTransition(walk, idle).WhenLess(AnimatorParameters.MovementSpeed, Moving).WithDuration(0.15f);
        c.AddTransition(walk, run).WhenBool(AnimatorParameters.Run, true).WithDuration(0.1f);
        c.AddTransition(run, idle).WhenLess(AnimatorParameters.MovementSpeed, Moving).WithDuration(0.15f);
        c.AddTransition(run, walk).WhenBool(AnimatorParameters.Run, false).WithDuration(0.15f);

        // Stepping off an edge falls without a take-off.
        foreach (var ground in new[] { idle, walk, run })
            c.AddTransition(ground, falling).WhenBool(AnimatorParameters.Falling, true).WhenBool(AnimatorParameters.IsGrounded, false).WithDuration(0.15f);

        c.AddTransition(jumpUp, land).WhenBool(AnimatorParameters.JumpInProgress, false).WithDuration(0.05f);
        c.AddTransition(jumpUp, falling).WhenBool(AnimatorParameters.Falling, true).WithDuration(0.2f);
        c.AddTransition(falling, land).WhenBool(AnimatorParameters.JumpInProgress, false).WhenBool(AnimatorParameters.IsGrounded, true).WithDuration(0.05f);

        c.AddTransition(land, run).WhenGreater(AnimatorParameters.MovementSpeed, Moving).WhenBool(AnimatorParameters.Run, true).WithDuration(0.1f);
        c.AddTransition(land, walk).WhenGreater(AnimatorParameters.MovementSpeed, Moving).WithDuration(0.1f);
        c.AddTransition(land, idle).AfterExitTime(0.9f).WithDuration(0.1f);
        return c;
    }

    /// <summary>
    /// Death first, so it wins over anything fired in the same frame; then hits and the knock-down
    /// parts, entered from anywhere; the block is held from the ground states.
    /// </summary>
    private static void AddReactionStates(AnimatorController c, AnimatorState idle, AnimatorState walk, AnimatorState run)
    {
        var death = c.AddState("Death", PlayerReactionClips.Death());
        c.AddAnyStateTransition(death).WhenBool(AnimatorParameters.Death, true).ToSelf(false).WithDuration(0.08f);

        foreach (var (name, clip) in new[] { (AnimatorParameters.Hit1, PlayerReactionClips.Hit1()), (AnimatorParameters.Hit2, PlayerReactionClips.Hit2()) })
        {
            var hit = c.AddState(name, clip);
            c.AddAnyStateTransition(hit).WhenTrigger(name).WithDuration(0.03f);
            c.AddTransition(hit, idle).AfterExitTime(1f).WithDuration(0.1f);
        }

        var up = c.AddState("KnockDownUp", PlayerReactionClips.KnockDownUp());
        var down = c.AddState("KnockDownDown", PlayerReactionClips.KnockDownDown());
        var end = c.AddState("KnockDownEnd", PlayerReactionClips.KnockDownEnd());
        var standUp = c.AddState("StandUp", PlayerReactionClips.StandUp());
        c.AddAnyStateTransition(up).WhenTrigger(AnimatorParameters.KnockDownUp).ToSelf(false).WithDuration(0.04f);
        c.AddAnyStateTransition(down).WhenTrigger(AnimatorParameters.KnockDownDown).ToSelf(false).WithDuration(0.08f);
        c.AddAnyStateTransition(end).WhenTrigger(AnimatorParameters.KnockDownEnd).ToSelf(false).WithDuration(0.03f);
        c.AddAnyStateTransition(standUp).WhenTrigger(AnimatorParameters.StandUp).ToSelf(false).WithDuration(0.05f);
        c.AddTransition(standUp, idle).AfterExitTime(1f).WithDuration(0.08f);

        var defend = c.AddState("Defend", PlayerReactionClips.Defend());
        foreach (var ground in new[] { idle, walk, run })
            c.AddTransition(ground, defend).WhenBool(AnimatorParameters.Defend, true).WithDuration(0.06f);
        c.AddTransition(defend, idle).WhenBool(AnimatorParameters.Defend, false).WithDuration(0.1f);
    }

    /// <summary>
    /// Each attack restarts on its own trigger, also from itself (a chain that starts over plays
    /// its first step again), and returns to idle as its clip ends; so do the pick-up, the weapon
    /// swing and the throw. The jump kick holds its reach until the landing.
    /// </summary>
    private static void AddAttackStates(AnimatorController c, AnimatorState idle, AnimatorState land)
    {
        foreach (var (trigger, clip) in AttackStates)
        {
            var attack = c.AddState(trigger, clip());
            c.AddAnyStateTransition(attack).WhenTrigger(trigger).WithDuration(0.04f);
            c.AddTransition(attack, idle).AfterExitTime(1f).WithDuration(0.08f);
        }
        // In-hand actions: the stoop for a pick-up, the weapon swing and the throw.
        foreach (var (trigger, clip) in new[]
                 {
                     ("Pickup", PlayerItemClips.Pickup()), ("WeaponAttack", PlayerItemClips.WeaponAttack()), ("Throw", PlayerItemClips.Throw()),
                 })
        {
            var action = c.AddState(trigger, clip);
            c.AddAnyStateTransition(action).WhenTrigger(trigger).WithDuration(0.04f);
            c.AddTransition(action, idle).AfterExitTime(1f).WithDuration(0.08f);
        }
        var jumpKick = c.AddState("JumpKick", PlayerAttackClips.JumpKick());
        c.AddAnyStateTransition(jumpKick).WhenTrigger("JumpKick").ToSelf(false).WithDuration(0.04f);
        c.AddTransition(jumpKick, land).WhenBool(AnimatorParameters.JumpInProgress, false).WithDuration(0.05f);
    }
}
