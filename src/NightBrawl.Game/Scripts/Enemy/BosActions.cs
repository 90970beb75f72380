using Lantern;

/// <summary>
/// The boss's behaviour: so far only the state that ordinary enemies and guards read before they
/// attack it; the boss's own actions are built on top of it.
/// </summary>
public class BosActions : Component
{
    /// <summary>The boss's current target.</summary>
    public SceneObject? target;

    /// <summary>Set when the boss has died.</summary>
    public bool isDead;

    /// <summary>The boss's current state.</summary>
    public UNITSTATE enemyState = UNITSTATE.IDLE;

    /// <summary>The boss's current tactic.</summary>
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;

    /// <summary>The boss's facing.</summary>
    public DIRECTION currentDirection = DIRECTION.Right;

    /// <summary>Stops every tween on the boss's transform without completing it.</summary>
    public void StopDotTween() => Transform.KillTweens();
}
