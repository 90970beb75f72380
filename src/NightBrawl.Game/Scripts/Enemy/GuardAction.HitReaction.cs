using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

/// <summary>
/// Taking hits: the block, the hit stun, the knock-down with its flight and slide, and the blows on
/// a lying guard. A lying guard is kinematic and its capsule a trigger, so the fight passes over it.
/// </summary>
public partial class GuardAction
{
    /// <summary>Information line of a stun that leaves a guard's cautious tactic as it was.</summary>
    public const string SetAgressiveMessage = "EnemyManager.setAgressive";

    /// <summary>Plain hits that stun before the next one knocks the guard down (when it can be knocked down).</summary>
    public const int StunsBeforeKnockDown = 2;

    private const float HitShake = 0.1f;
    private const float LandingShake = 0.3f;
    private const float SlowMotionDelay = 0.2f;
    private const float LaunchForwardSpeed = 5f;
    private const float LaunchSideSpeed = 2f;
    private const float LaunchBackSpeed = 3f;

    // The knock-down or ground-hit routine a blow started; it ends with the guard on its feet.
    private Routine? downRoutine;

    /// <summary>The guard is knocked down: flying, landing, lying or being struck on the ground, until it stands up.</summary>
    public bool IsKnockedDown => downRoutine is { IsFinished: false };

    /// <summary>
    /// Receives one hit: the attacker becomes the target, then (in a hitable state) the guard may
    /// block; otherwise it takes the damage and is stunned, knocked down, or punished on the ground.
    /// </summary>
    public virtual void Hit(DamageObject d)
    {
        if (d is null) return;
        // A blow from nobody (a stray projectile) leaves the target as it was: clearing it would
        // idle the guard on every frame and cancel its own knock-down flight.
        if (d.inflictor.Alive()) target = d.inflictor;
        timer = 0f;
        // A dead guard takes no more hits: a blow would stop its blink and play its death again.
        if (isDead) return;
        if (!HitableStates.Contains(enemyState)) return;
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED && !d.isGroundAttack) return;

        CancelInvoke();
        StopAllRoutines();
        animator?.StopAllRoutines();
        Move(Vector3.Zero, 0f);
        MarkAttackTime();

        if (!d.DefenceOverride && defendableStates.Contains(enemyState) && defendChance > Rng.Range(0, 100))
        {
            GlobalAudioPlayer.PlaySFXAtPosition(IsBladeBlow(d) ? SoundNames.Kaleng : SoundNames.DefendHit, Transform.Position);
            Defend();
            return;
        }

        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, Transform.Position);
        animator?.ShowHitEffect();
        ShakeCamera(HitShake);
        if (d.slowMotionEffect) SlowMotionHook()?.StartSlowMotionDelay(SlowMotionDelay);

        if (healthSystem is not null)
        {
            healthSystem.SubstractHealth(d.damage);
            if (healthSystem.CurrentHp == 0) return;
        }

        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED)
        {
            StopAllRoutines();
            enemyState = UNITSTATE.GROUNDHIT;
            downRoutine = StartRoutine(GroundHit());
            return;
        }

        // A guard that cannot be knocked down never counts its stuns up to a knock-down.
        if (!canKnockDown) hitKonockdown = 0;
        if (!d.knockDown && hitKonockdown < StunsBeforeKnockDown)
        {
            hitKonockdown++;
            animator?.SetAnimatorTrigger(Rng.Range(1, 3) == 1 ? AnimatorParameters.Hit1 : AnimatorParameters.Hit2);
            enemyState = UNITSTATE.HIT;
            // Unlike an enemy, a stunned guard keeps its tactic: the player's steering owns it.
            if (enemyTactic != ENEMYTACTIC.ENGAGE) Log.Info(SetAgressiveMessage);
            Invoke(MessageNames.Ready, hitRecoveryTime);
            return;
        }

        downRoutine = StartRoutine(KnockDownSequence(d.inflictor));
    }

    /// <summary>Whether the attacker strikes with a blade; an attacker without the AI switch counts as bare-handed.</summary>
    private static bool IsBladeBlow(DamageObject d)
    {
        var inflictor = d.inflictor;
        if (!inflictor.Alive()) return false;
        var aiSwitch = inflictor!.GetComponent<DisableAI>();
        return aiSwitch is not null && aiSwitch.isSword;
    }

    /// <summary>The guard blocks: it stays in DEFEND until the defend clip's end calls Ready. The block's sound comes with the hit.</summary>
    public void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger(AnimatorParameters.Defend);
        if (animator is not null) animator.currentDirection = currentDirection;
    }

    /// <summary>A blow on the lying guard: it plays the ground hit, lies on and then gets up (unless it died).</summary>
    public IEnumerator GroundHit()
    {
        CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.EnemyGroundPunchHit, Transform.Position);
        animator?.SetAnimatorTrigger(AnimatorParameters.GroundHit);
        yield return Wait.Seconds(KnockdownTimeout);
        if (!isDead)
        {
            SetLying(false);
            animator?.SetAnimatorTrigger(AnimatorParameters.StandUp);
        }
        Invoke(MessageNames.Ready, standUpTime);
    }

    /// <summary>
    /// The knock-down: launched once away from the attacker (or up and backwards without one), it
    /// flies, lands, slides to a stop, lies kinematic for a while and stands up.
    /// </summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor)
    {
        enemyState = UNITSTATE.KNOCKDOWN;
        yield return Wait.PhysicsStep;

        int dir;
        Vector3 launch;
        if (inflictor.Alive())
        {
            dir = inflictor!.Transform.Position.X > Transform.Position.X ? 1 : -1;
            launch = inflictor.Transform.Forward * LaunchForwardSpeed + Vector3.UnitY * KnockdownUpForce + Transform.Right * (LaunchSideSpeed * dir);
        }
        else
        {
            dir = -(int)currentDirection;
            launch = Vector3.UnitY * KnockdownUpForce - Transform.Forward * LaunchBackSpeed;
        }
        currentDirection = (DIRECTION)dir;
        if (animator is not null) animator.currentDirection = currentDirection;
        animator?.SetAnimatorTrigger(AnimatorParameters.KnockDownUp);

        while (IsGrounded())
        {
            SetVelocity(launch);
            yield return Wait.PhysicsStep;
        }

        while (VerticalSpeed() >= 0f) yield return Wait.PhysicsStep;
        animator?.SetAnimatorTrigger(AnimatorParameters.KnockDownDown);

        while (!IsGrounded()) yield return Wait.PhysicsStep;

        animator?.SetAnimatorTrigger(AnimatorParameters.KnockDownEnd);
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.Drop, Transform.Position);
        animator?.SetAnimatorFloat(MovementSpeedParameter, 0f);
        animator?.ShowDustEffectLand();
        enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        Move(Vector3.Zero, 0f);
        ShakeCamera(LandingShake);
        animator?.ShowDustEffectLand();

        float t = 0f;
        var landing = rb?.Velocity ?? Vector3.Zero;
        while (t < 1f)
        {
            float vy = VerticalSpeed();
            var from = new Vector3(landing.X, vy + Physics.Gravity.Y * Time.FixedDeltaTime, landing.Z);
            SetVelocity(Vector3.Lerp(from, new Vector3(0f, vy, 0f), MathX.Clamp01(t)));
            t += Time.DeltaTime * 2f;
            yield return Wait.PhysicsStep;
        }

        SetLying(true);
        Move(Vector3.Zero, 0f);
        yield return Wait.Seconds(KnockdownTimeout);

        SetLying(false);
        enemyState = UNITSTATE.STANDUP;
        animator?.SetAnimatorTrigger(AnimatorParameters.StandUp);
        Invoke(MessageNames.Ready, standUpTime);
    }

    /// <summary>A lying guard is out of the physics: kinematic, and its capsule lets others pass.</summary>
    private void SetLying(bool lying)
    {
        if (rb is not null) rb.IsKinematic = lying;
        if (capsule is not null) capsule.IsTrigger = lying;
    }

    private float VerticalSpeed() => rb?.Velocity.Y ?? 0f;

    private static void ShakeCamera(float intensity) => CamShake.ShakeMainCamera(intensity);

    private static CamSlowMotionDelay? SlowMotionHook() => CamSlowMotionDelay.OnMainCamera();
}
