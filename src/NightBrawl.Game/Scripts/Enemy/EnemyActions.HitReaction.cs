using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>Taking hits: the block, the hit stun, the knock-down with its flight and slide, and the blows on a lying unit.</summary>
public partial class EnemyActions : IKnockDownUnit
{
    // What the shared knock-down reads and drives on this unit.
    Rigidbody? IKnockDownUnit.Body => rb;
    UNITSTATE IKnockDownUnit.State { set => enemyState = value; }
    float IKnockDownUnit.LyingTime => KnockdownTimeout;
    float IKnockDownUnit.StandUpTime => standUpTime;
    bool IKnockDownUnit.IsDown => isDead;
    void IKnockDownUnit.Trigger(string name) => animator?.SetAnimatorTrigger(name);
    void IKnockDownUnit.ShowLandingDust() => animator?.ShowDustEffectLand();
    void IKnockDownUnit.ReadyAfter(float seconds) => Invoke(MessageNames.Ready, seconds);
    DIRECTION IKnockDownUnit.Facing { set { currentDirection = value; if (animator is not null) animator.currentDirection = value; } }

    /// <summary>Tag of a standing enemy, found by every search for enemies.</summary>
    public const string EnemyTag = TagNames.Enemy;

    /// <summary>Tag of a knocked-down or dead enemy, left out of every search for enemies.</summary>
    public const string KnockedTag = TagNames.EnemyKnock;

    /// <summary>Plain hits that stun before the next one knocks the unit down.</summary>
    public const int StunsBeforeKnockDown = 2;

    private const float HitShake = 0.1f;
    private const float SlowMotionDelay = 0.2f;

    // Which way the knock-down throws the unit, set at its launch.
    private int knockDirection;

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
        CamShake.ShakeMainCamera(HitShake);
        if (d.slowMotionEffect) CamSlowMotionDelay.OnMainCamera()?.StartSlowMotionDelay(SlowMotionDelay);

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

    /// <summary>A blow on the lying unit: it plays the ground hit, lies on and then stands up (unless it died).</summary>
    public IEnumerator GroundHit() => KnockDownFlight.GroundHit(this);

    /// <summary>The knock-down: launched away from the attacker, the unit flies, lands, slides to a stop, lies and stands up.</summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor) => KnockDownFlight.Run(this, inflictor);

    /// <summary>The unit blocks: it stays in DEFEND until the defend clip's end calls Ready.</summary>
    public void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger(AnimatorParameters.Defend);
        // Enemy only: the block sounds here; the boss's comes from the hit.
        GlobalAudioPlayer.PlaySFX(SoundNames.DefendHit);
        if (animator is not null) animator.currentDirection = currentDirection;
    }

    // ---- the knock-down's hooks where the kinds differ (the flight itself is shared) ---------------

    // Enemy and boss: knocked down or dead, the unit carries the knocked tag, so the searches for
    // standing units leave it out until it stands again.
    void IKnockDownUnit.KnockedDown() => Tag = KnockedTag;
    void IKnockDownUnit.StoodUp() => Tag = EnemyTag;

    // Enemy and boss: launched away from the attacker, the push worked out again from its facing
    // on every step while the unit is still on the ground.
    void IKnockDownUnit.Launch(SceneObject? inflictor) => knockDirection = KnockDownFlight.TurnAway(this, inflictor);

    Vector3 IKnockDownUnit.LaunchVelocity(SceneObject? inflictor) =>
        KnockDownFlight.PushAway(inflictor, Transform, knockDirection, KnockdownUpForce);

    // Enemy and boss: landing, the unit keeps close to its attacker from now on.
    void IKnockDownUnit.Landed() => enemyTactic = ENEMYTACTIC.KEEPCLOSEDISTANCE;
    void IKnockDownUnit.Lying(bool lying) { }
}
