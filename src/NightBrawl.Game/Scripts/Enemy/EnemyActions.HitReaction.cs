using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

/// <summary>Taking hits: the block, the hit stun, the knock-down with its flight and slide, and the blows on a lying unit.</summary>
public partial class EnemyActions
{
    /// <summary>Tag of a standing enemy, found by every search for enemies.</summary>
    public const string EnemyTag = TagNames.Enemy;

    /// <summary>Tag of a knocked-down or dead enemy, left out of every search for enemies.</summary>
    public const string KnockedTag = TagNames.EnemyKnock;

    /// <summary>Plain hits that stun before the next one knocks the unit down.</summary>
    public const int StunsBeforeKnockDown = 2;

    private const float HitShake = 0.1f;
    private const float LandingShake = 0.3f;
    private const float SlowMotionDelay = 0.2f;
    private const float LaunchForwardSpeed = 5f;
    private const float LaunchSideSpeed = 2f;

    // The knock-down or ground-hit routine a blow started; it ends with the unit on its feet.
    private Routine? downRoutine;

    /// <summary>The unit is knocked down: flying, landing, lying or being struck on the ground, until it stands up.</summary>
    public bool IsKnockedDown => downRoutine is { IsFinished: false };

    /// <summary>
    /// Receives one hit: the attacker becomes the target, then (in a hitable state) the unit may
    /// block; otherwise it takes the damage and is stunned, knocked down, or punished on the ground.
    /// </summary>
    public virtual void Hit(DamageObject d)
    {
        if (d is null) return;
        target = d.inflictor;
        timerx = 0f;
        // A dead unit takes no more hits: a blow would stop its blink and play its death again.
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

        if (!d.knockDown && hitKonockdown < StunsBeforeKnockDown)
        {
            hitKonockdown++;
            animator?.SetAnimatorTrigger(Rng.Range(1, 3) == 1 ? AnimatorParameters.Hit1 : AnimatorParameters.Hit2);
            enemyState = UNITSTATE.HIT;
            enemyTactic = ENEMYTACTIC.ENGAGE;
            Invoke(MessageNames.Ready, hitRecoveryTime);
            return;
        }

        downRoutine = StartRoutine(KnockDownSequence(d.inflictor));
        if (target.Alive() && target.CompareTag(TagNames.Guard)) target.GetComponent<GuardAI>()?.SettargetfromEnemy();
    }

    /// <summary>The unit blocks: it stays in DEFEND until the defend clip's end calls Ready.</summary>
    public void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger(AnimatorParameters.Defend);
        GlobalAudioPlayer.PlaySFX(SoundNames.DefendHit);
        if (animator is not null) animator.currentDirection = currentDirection;
    }

    /// <summary>A blow on the lying unit: it plays the ground hit, lies on and then stands up (unless it died).</summary>
    public IEnumerator GroundHit()
    {
        CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.EnemyGroundPunchHit, Transform.Position);
        animator?.SetAnimatorTrigger(AnimatorParameters.GroundHit);
        yield return Wait.Seconds(KnockdownTimeout);
        if (!isDead)
        {
            animator?.SetAnimatorTrigger(AnimatorParameters.StandUp);
            Tag = EnemyTag;
        }
        Invoke(MessageNames.Ready, standUpTime);
    }

    /// <summary>The knock-down: launched away from the attacker, it flies, lands, slides to a stop, lies and stands up.</summary>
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
            // An attacker that has gone away gives no forward push; the unit still goes up and aside.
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
        Tag = EnemyTag;
        Invoke(MessageNames.Ready, standUpTime);
    }

    private float VerticalSpeed() => rb?.Velocity.Y ?? 0f;

    private static void ShakeCamera(float intensity) => CamShake.ShakeMainCamera(intensity);

    private static CamSlowMotionDelay? SlowMotionHook() => CamSlowMotionDelay.OnMainCamera();
}
