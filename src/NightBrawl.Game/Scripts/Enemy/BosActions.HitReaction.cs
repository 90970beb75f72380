using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

/// <summary>Taking hits: the block, the hit stun, the knock-down with its flight and slide, and the blows on a lying boss.</summary>
public partial class BosActions
{
    /// <summary>Tag of a knocked-down or dead boss, left out of every search for bosses.</summary>
    public const string KnockedTag = TagNames.EnemyKnock;

    /// <summary>Plain hits that stun before the next one knocks the boss down, when it can be knocked down by them.</summary>
    public const int StunsBeforeKnockDown = 2;

    private const float HitShake = 0.1f;
    private const float LandingShake = 0.3f;
    private const float SlowMotionDelay = 0.2f;
    private const float LaunchForwardSpeed = 5f;
    private const float LaunchSideSpeed = 2f;

    // The knock-down or ground-hit routine a blow started; it ends with the boss on its feet.
    private Routine? downRoutine;

    /// <summary>The boss is knocked down: flying, landing, lying or being struck on the ground, until it stands up.</summary>
    public bool IsKnockedDown => downRoutine is { IsFinished: false };

    /// <summary>
    /// Receives one hit. Any hit cancels a special attack that is still waiting to begin and frees
    /// the body. A fleeing boss only turns back toward its flee point. Otherwise the attacker
    /// becomes the target and, in a hitable state, the boss may block (a blade's blow clangs);
    /// else it takes the damage and is stunned, knocked down, or punished on the ground.
    /// </summary>
    public virtual void Hit(DamageObject d)
    {
        if (d is null) return;
        if (coro is not null)
        {
            StopRoutine(coro);
            coro = null;
        }
        if (rb is not null) rb.IsKinematic = false;
        if (isLari)
        {
            target = FleePointObject;
            return;
        }

        target = d.inflictor;
        timerx = 0f;
        // A dead boss takes no more hits: a blow would stop its blink and play its death again.
        if (isDead) return;
        if (!HitableStates.Contains(enemyState)) return;
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED && !d.isGroundAttack) return;

        CancelInvoke();
        StopAllRoutines();
        animator?.StopAllRoutines();
        Move(Vector3.Zero, 0f);
        lastAttackTime = World?.Time.Now ?? 0f;

        if (!d.DefenceOverride && defendableStates.Contains(enemyState) && defendChance > Rng.Range(0, 100))
        {
            var attackerSwitch = d.inflictor.Alive() ? d.inflictor!.GetComponent<DisableAI>() : null;
            GlobalAudioPlayer.PlaySFXAtPosition(attackerSwitch is { isSword: true } ? SoundNames.Kaleng : SoundNames.DefendHit, Transform.Position);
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

        // A boss that plain hits cannot knock down never builds up a count toward it.
        if (!canKnockDown) hitKonockdown = 0;
        if (!d.knockDown && hitKonockdown < StunsBeforeKnockDown)
        {
            hitKonockdown++;
            animator?.SetAnimatorTrigger(Rng.Range(1, 3) == 1 ? AnimatorParameters.Hit1 : AnimatorParameters.Hit2);
            enemyState = UNITSTATE.HIT;
            enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
            Invoke(MessageNames.Ready, hitRecoveryTime);
            return;
        }

        downRoutine = StartRoutine(KnockDownSequence(d.inflictor));
        if (target.Alive() && target.CompareTag(TagNames.Guard)) target.GetComponent<GuardAI>()?.SettargetfromEnemy();
    }

    /// <summary>The boss blocks: it stays in DEFEND until the defend clip's end calls Ready. The block's sound comes from the hit.</summary>
    public void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger(AnimatorParameters.Defend);
        if (animator is not null) animator.currentDirection = currentDirection;
    }

    /// <summary>A blow on the lying boss: it plays the ground hit, lies on and then stands up (unless it died).</summary>
    public IEnumerator GroundHit()
    {
        CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.EnemyGroundPunchHit, Transform.Position);
        animator?.SetAnimatorTrigger(AnimatorParameters.GroundHit);
        yield return Wait.Seconds(KnockdownTimeout);
        if (!isDead)
        {
            animator?.SetAnimatorTrigger(AnimatorParameters.StandUp);
            Tag = BossTag;
        }
        Invoke(MessageNames.Ready, standUpTime);
    }

    /// <summary>The knock-down: launched away from the attacker, the boss flies, lands, slides to a stop, lies and stands up.</summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor)
    {
        Tag = KnockedTag;
        enemyState = UNITSTATE.KNOCKDOWN;
        yield return Wait.PhysicsStep;

        int dir = !inflictor.Alive() || inflictor.Transform.Position.X > Transform.Position.X ? 1 : -1;
        currentDirection = (DIRECTION)dir;
        if (animator is not null) animator.currentDirection = currentDirection;
        animator?.SetAnimatorTrigger(AnimatorParameters.KnockDownUp);

        while (IsGrounded())
        {
            // An attacker that has gone away gives no forward push; the boss still goes up and aside.
            var forward = inflictor.Alive() ? inflictor.Transform.Forward : Vector3.Zero;
            SetVelocity(forward * LaunchForwardSpeed + Vector3.UnitY * KnockdownUpForce + Transform.Right * (LaunchSideSpeed * dir));
            yield return Wait.PhysicsStep;
        }

        while (VerticalSpeed() >= 0f) yield return Wait.PhysicsStep;
        animator?.SetAnimatorTrigger(AnimatorParameters.KnockDownDown);

        while (!IsGrounded()) yield return Wait.PhysicsStep;

        animator?.SetAnimatorTrigger(AnimatorParameters.KnockDownEnd);
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.Drop, Transform.Position);
        animator?.SetAnimatorFloat(MovementSpeedParameter, 0f);
        animator?.ShowDustEffectLand();
        enemyTactic = ENEMYTACTIC.KEEPCLOSEDISTANCE;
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

        Move(Vector3.Zero, 0f);
        yield return Wait.Seconds(KnockdownTimeout);

        enemyState = UNITSTATE.STANDUP;
        animator?.SetAnimatorTrigger(AnimatorParameters.StandUp);
        Tag = BossTag;
        Invoke(MessageNames.Ready, standUpTime);
    }

    private float VerticalSpeed() => rb?.Velocity.Y ?? 0f;

    private static void ShakeCamera(float intensity) => CamShake.ShakeMainCamera(intensity);

    private static CamSlowMotionDelay? SlowMotionHook() => CamSlowMotionDelay.OnMainCamera();
}
