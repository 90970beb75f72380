using Lantern;

/// <summary>
/// The allied guard's behaviour: so far only the state that ordinary enemies read and write when
/// they choose, fight and lose a guard; the guard's own actions are built on top of it.
/// </summary>
public class GuardAction : Component
{
    /// <summary>The guard's current target.</summary>
    public SceneObject? target;

    /// <summary>Set when the guard has died.</summary>
    public bool isDead;

    /// <summary>The guard's current state.</summary>
    public UNITSTATE enemyState = UNITSTATE.IDLE;

    /// <summary>The guard's current tactic; enemies in crazy mode set it to engage.</summary>
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;

    /// <summary>Facing, read by enemies when they sort guards by side.</summary>
    public DIRECTION currentDirection = DIRECTION.Right;

    /// <summary>An enemy this guard knocked down tells it so; the guard keeps its target for now.</summary>
    public virtual void SettargetfromEnemy() { }

    /// <summary>The guard's retargeting; an enemy that targeted it calls this when it dies.</summary>
    public virtual void Settarget() { }

    /// <summary>Stops every tween on the guard's transform without completing it.</summary>
    public void StopDotTween() => Transform.KillTweens();
}
