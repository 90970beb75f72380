namespace Lantern.Animation;

/// <summary>
/// A state of a controller: the clip it plays, its speed and the float parameter that multiplies
/// that speed, its outgoing transitions and the behaviours told when it is entered and left.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>A state without a clip lasts this long per pass, for its normalised time.</summary>
    public const float EmptyStateLength = 1f;

    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<StateBehaviour> behaviours = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        Controller = controller;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Index = index;
    }

    internal AnimatorController Controller { get; }
    internal int Index { get; }

    public string Name { get; }
    public int NameHash { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Free label for groups of states (for example "Attack").</summary>
    public string Tag { get; set; } = "";

    /// <summary>Playback speed of the state (negative values play as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>; null for none.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set { speedParameter = value; Controller.Touch(); }
    }
    private string? speedParameter;
    internal int SpeedParameterIndex = -1;

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => Clip?.Length ?? EmptyStateLength;
    public bool Loop => Clip?.Loop ?? false;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal List<AnimatorTransition> TransitionList => transitions;
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    /// <summary>Attaches a behaviour told when any animator enters or leaves this state.</summary>
    public T AddBehaviour<T>(T behaviour) where T : StateBehaviour
    {
        behaviours.Add(behaviour);
        return behaviour;
    }

    /// <summary>Adds a transition from this state; transitions are tried in the order they were added.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        if (to.Controller != Controller) throw new ArgumentException("The target state belongs to another controller.");
        var t = new AnimatorTransition(Controller, this, to);
        transitions.Add(t);
        Controller.Touch();
        return t;
    }

    public override string ToString() => Name;
}

/// <summary>
/// Game code attached to a state. One instance serves every animator that uses the controller,
/// so keep per-unit data on the animator's object, not here.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The animator has just entered the state.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>The animator has just left the state (by a transition or <see cref="Animator.Play(string, float)"/>).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
