namespace Lantern.Animation;

/// <summary>How a condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>A float or int is above the threshold.</summary>
    Greater,
    /// <summary>A float or int is below the threshold.</summary>
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equals,
    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a transition on one parameter.</summary>
public sealed class TransitionCondition
{
    internal TransitionCondition(string parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }

    /// <summary>Resolved parameter slot, or -1 when the condition can never hold.</summary>
    internal int ParameterIndex = -1;
    internal AnimatorParameterType ParameterType;
}

/// <summary>A resolved condition as the animator tests it every frame: its values side by side, no object to load.</summary>
internal readonly struct ConditionCheck
{
    public ConditionCheck(TransitionCondition c)
    {
        ParameterIndex = c.ParameterIndex;
        ParameterType = c.ParameterType;
        Mode = c.Mode;
        Threshold = c.Threshold;
    }

    public readonly int ParameterIndex;
    public readonly AnimatorParameterType ParameterType;
    public readonly ConditionMode Mode;
    public readonly float Threshold;
}

/// <summary>
/// A way from one state (or from any state) to another: every condition must hold, and when the
/// transition has an exit time, the source state's normalised time must have reached it.
/// The state logic switches at once; <see cref="Duration"/> only cross-fades the pose.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<TransitionCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    internal AnimatorController Controller { get; }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    /// <summary>The same conditions as a list (no interface calls).</summary>
    internal List<TransitionCondition> ConditionList => conditions;

    /// <summary>The conditions as the controller last resolved them, for the animator's per-frame tests.</summary>
    internal ConditionCheck[] Checks = Array.Empty<ConditionCheck>();

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state (1 = one pass of its clip) at which the transition may go.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds over which the pose cross-fades from the old state into the new one.</summary>
    public float Duration { get; private set; }

    /// <summary>For transitions from any state: whether the transition may restart its own target.</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    /// <summary>Goes when the trigger is set; firing the transition clears the trigger.</summary>
    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, ConditionMode.If, 0f);

    public AnimatorTransition WhenBool(string name, bool value) => When(name, value ? ConditionMode.If : ConditionMode.IfNot, 0f);
    public AnimatorTransition WhenGreater(string name, float threshold) => When(name, ConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string name, float threshold) => When(name, ConditionMode.Less, threshold);
    public AnimatorTransition WhenEquals(string name, int value) => When(name, ConditionMode.Equals, value);
    public AnimatorTransition WhenNotEqual(string name, int value) => When(name, ConditionMode.NotEqual, value);

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold)
    {
        conditions.Add(new TransitionCondition(parameter, mode, threshold));
        Controller.Touch();
        return this;
    }

    /// <summary>Goes once the source state reaches this normalised time (and its conditions hold).</summary>
    public AnimatorTransition AfterExitTime(float normalisedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalisedTime);
        Controller.Touch();
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name}";
}
