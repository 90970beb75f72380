using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// Clears triggers left over from before the state began. An idling enemy asks for "Idle" on every
/// frame; a trigger that no transition used stays set, and without this it would cut the next
/// attack or walk short as soon as that state began.
/// </summary>
internal sealed class ClearStaleTriggers : StateBehaviour
{
    private readonly string[] triggers;

    public ClearStaleTriggers(params string[] triggers) => this.triggers = triggers;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        foreach (var t in triggers) animator.ResetTrigger(t);
    }
}
