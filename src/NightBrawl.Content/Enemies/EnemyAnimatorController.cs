using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// A ghost's state machine. It defines every parameter the enemy's code sets (the attack triggers,
/// the hit, defend, knock-down, ground-hit, stand-up, death and idle triggers, the bool "isDead"
/// and the floats "MovementSpeed" and "SpeedMultiplier"), so none is ever set unknown. A dead
/// ghost keeps its death pose: every way out of it asks for "isDead" to be off.
/// </summary>
public static class EnemyAnimatorController
{
    /// <summary>The attack triggers of the enemies' attack lists.</summary>
    public static readonly string[] AttackTriggers = { "Attack1", "Attack2", "Attack3" };

    /// <summary>The other triggers the enemy's code fires.</summary>
    public static readonly string[] Triggers =
    {
        AnimatorParameters.Idle, AnimatorParameters.Hit1, AnimatorParameters.Hit2, AnimatorParameters.Defend, AnimatorParameters.GroundHit, AnimatorParameters.KnockDownUp, AnimatorParameters.KnockDownDown, AnimatorParameters.KnockDownEnd, AnimatorParameters.StandUp, AnimatorParameters.Death,
    };

    public const string DeadFlag = AnimatorParameters.IsDead;
    public const string MovementSpeed = AnimatorParameters.MovementSpeed;
    public const string SpeedMultiplier = AnimatorParameters.SpeedMultiplier;

    /// <summary>Beyond this blend the ghost walks (forward) or backs off (below its negative).</summary>
    private const float Walking = 0.5f;

    internal static AnimatorController Build(string name, GhostClipSet clips)
    {
        var c = new AnimatorController(name);
        foreach (var t in AttackTriggers) c.AddTrigger(t);
        foreach (var t in Triggers) c.AddTrigger(t);
        c.AddBool(DeadFlag);
        c.AddFloat(MovementSpeed);
        c.AddFloat(SpeedMultiplier, 1f);

        var idle = c.AddState("Idle", clips.Idle);
        var walk = Action(c, "Walk", clips.Walk);
        var walkBack = Action(c, "WalkBack", clips.WalkBack);
        c.AddTransition(idle, walk).WhenGreater(MovementSpeed, Walking).WithDuration(0.15f);
        c.AddTransition(idle, walkBack).WhenLess(MovementSpeed, -Walking).WithDuration(0.15f);
        c.AddTransition(walk, idle).WhenLess(MovementSpeed, Walking).WithDuration(0.15f);
        c.AddTransition(walk, walkBack).WhenLess(MovementSpeed, -Walking).WithDuration(0.15f);
        c.AddTransition(walkBack, idle).WhenGreater(MovementSpeed, -Walking).WithDuration(0.15f);
        c.AddTransition(walkBack, walk).WhenGreater(MovementSpeed, Walking).WithDuration(0.15f);

        foreach (var attack in clips.Attacks)
        {
            AnimatorState? previous = null;
            for (int i = 0; i < attack.Clips.Length; i++)
            {
                // Attacks play at the speed the enemy draws for each one.
                var state = Action(c, attack.Clips.Length == 1 ? attack.Trigger : $"{attack.Trigger}.{i}", attack.Clips[i], SpeedMultiplier);
                if (previous is null) Alive(c.AddAnyStateTransition(state).WhenTrigger(attack.Trigger)).WithDuration(0.08f);
                else c.AddTransition(previous, state).AfterExitTime(1f).WithDuration(0.02f);
                previous = state;
            }
            c.AddTransition(previous!, idle).AfterExitTime(1f).WithDuration(0.15f);
        }

        foreach (var (trigger, clip) in new[] { (AnimatorParameters.Hit1, clips.Hit1), (AnimatorParameters.Hit2, clips.Hit2), (AnimatorParameters.Defend, clips.Defend) })
        {
            var state = Action(c, trigger, clip);
            Alive(c.AddAnyStateTransition(state).WhenTrigger(trigger)).WithDuration(0.05f);
            c.AddTransition(state, idle).AfterExitTime(1f).WithDuration(0.1f);
        }

        var up = Action(c, AnimatorParameters.KnockDownUp, clips.KnockDownUp);
        var down = Action(c, AnimatorParameters.KnockDownDown, clips.KnockDownDown);
        var end = Action(c, AnimatorParameters.KnockDownEnd, clips.KnockDownEnd);
        var groundHit = Action(c, AnimatorParameters.GroundHit, clips.GroundHit);
        var standUp = Action(c, AnimatorParameters.StandUp, clips.StandUp);
        var death = Action(c, AnimatorParameters.Death, clips.Death);

        Alive(c.AddAnyStateTransition(up).WhenTrigger(AnimatorParameters.KnockDownUp)).WithDuration(0.05f);
        c.AddTransition(up, down).WhenTrigger(AnimatorParameters.KnockDownDown).WithDuration(0.1f);
        c.AddTransition(up, end).WhenTrigger(AnimatorParameters.KnockDownEnd).WithDuration(0.05f);
        c.AddTransition(down, end).WhenTrigger(AnimatorParameters.KnockDownEnd).WithDuration(0.05f);
        // A blow on a lying ghost, also a killing one, plays the ground hit instead of the death.
        c.AddAnyStateTransition(groundHit).WhenTrigger(AnimatorParameters.GroundHit).WithDuration(0.05f);
        c.AddTransition(end, standUp).WhenTrigger(AnimatorParameters.StandUp).WithDuration(0.1f);
        c.AddTransition(groundHit, standUp).WhenTrigger(AnimatorParameters.StandUp).WithDuration(0.1f);
        c.AddTransition(standUp, idle).AfterExitTime(1f).WithDuration(0.15f);
        c.AddAnyStateTransition(death).WhenTrigger(AnimatorParameters.Death).ToSelf(false).WithDuration(0.08f);

        // Last of the any-state transitions, so a fresh action trigger wins over a leftover "Idle".
        Alive(c.AddAnyStateTransition(idle).WhenTrigger(AnimatorParameters.Idle)).ToSelf(false).WithDuration(0.12f);
        return c;
    }

    /// <summary>
    /// A state the ghost acts in: entering it clears a leftover "Idle", which an idling ghost asks
    /// for on every frame and which would otherwise end the action as soon as it began.
    /// </summary>
    internal static AnimatorState Action(AnimatorController c, string name, AnimationClip clip, string? speedParameter = null)
    {
        var state = c.AddState(name, clip, 1f, speedParameter);
        state.AddBehaviour(new ClearStaleTriggers(AnimatorParameters.Idle));
        return state;
    }

    private static AnimatorTransition Alive(AnimatorTransition t) => t.WhenBool(DeadFlag, false);
}
