using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// Taking hits: the block, the hit stun, the knock-down with its flight and slide, and the blows on
/// a lying guard. A lying guard is kinematic and its capsule a trigger, so the fight passes over it.
/// </summary>
public partial class GuardAction : IKnockDownUnit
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

    /// <summary>Information line of a stun that leaves a guard's cautious tactic as it was.</summary>
    public const string SetAgressiveMessage = "EnemyManager.setAgressive";

    /// <summary>Plain hits that stun before the next one knocks the guard down (when it can be knocked down).</summary>
    public const int StunsBeforeKnockDown = 2;

    private const float HitShake = 0.1f;
    private const float SlowMotionDelay = 0.2f;
    private const float LaunchBackSpeed = 3f;

    // The guard's launch, worked out once at the start of its flight.
    private Vector3 knockLaunch;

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

    /// <summary>A blow on the lying guard: it plays the ground hit, lies on and then stands up (unless it died).</summary>
    public IEnumerator GroundHit() => KnockDownFlight.GroundHit(this);

    /// <summary>The knock-down: launched away from the attacker, the guard flies, lands, slides to a stop, lies and stands up.</summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor) => KnockDownFlight.Run(this, inflictor);

    /// <summary>
    /// Held still from a freeze (a level's end, the shop's way back to the menu) until the next
    /// level places the guard. A guard knocked down just before the freeze gets up afterwards, and
    /// getting up must not make its body dynamic again: guards outlive the level, and in the menus
    /// there is no street to stand on.
    /// </summary>
    private bool heldStill;

    /// <summary>Stops the guard where it stands: its body kinematic, and kept so through a knock-down it is in, until <see cref="LetGo"/>.</summary>
    public void HoldStill()
    {
        heldStill = true;
        var body = rb ?? GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
    }

    /// <summary>Ends <see cref="HoldStill"/>: the body is dynamic again (a guard lying at that moment gets up dynamic).</summary>
    public void LetGo()
    {
        heldStill = false;
        var body = rb ?? GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = false;
    }

    /// <summary>A lying guard is out of the physics: kinematic, and its capsule lets others pass.</summary>
    private void SetLying(bool lying)
    {
        if (rb is not null) rb.IsKinematic = lying || heldStill;
        if (capsule is not null) capsule.IsTrigger = lying;
    }

    // ---- the knock-down's hooks where the kinds differ (the flight itself is shared) ---------------

    // Guard only: the tag never changes.
    void IKnockDownUnit.KnockedDown() { }
    void IKnockDownUnit.StoodUp() { }

    // Guard only: the launch is worked out once; without an attacker the guard is thrown up and
    // backwards and its facing flips.
    void IKnockDownUnit.Launch(SceneObject? inflictor)
    {
        int dir;
        if (inflictor.Alive())
        {
            dir = KnockDownFlight.AwayFrom(inflictor, Transform);
            knockLaunch = KnockDownFlight.PushAway(inflictor, Transform, dir, KnockdownUpForce);
        }
        else
        {
            dir = -(int)currentDirection;
            knockLaunch = Vector3.UnitY * KnockdownUpForce - Transform.Forward * LaunchBackSpeed;
        }
        ((IKnockDownUnit)this).Facing = (DIRECTION)dir;
    }

    Vector3 IKnockDownUnit.LaunchVelocity(SceneObject? inflictor) => knockLaunch;

    // Guard only: the landing leaves the tactic alone.
    void IKnockDownUnit.Landed() { }

    // Guard only: lying, it is out of the physics, so other units pass through it.
    void IKnockDownUnit.Lying(bool lying) => SetLying(lying);
}
