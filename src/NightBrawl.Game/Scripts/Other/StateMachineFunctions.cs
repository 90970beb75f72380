using Lantern;
using Lantern.Animation;

namespace NightBrawl;

/// <summary>
/// Attached to animator states whose end means the unit is free again: leaving such a state sends
/// "Ready" to the animator's object, where the animator bridge passes it on to its unit.
/// </summary>
public sealed class StateMachineFunctions : StateBehaviour
{
    /// <summary>Send "Ready" when the state is left.</summary>
    public bool NotifyAnimatorOnFinish;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (NotifyAnimatorOnFinish) animator.SceneObject.SendMessage(MessageNames.Ready);
    }
}
