using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// Makes the boss act on its own. Every frame, whatever its target, switch or life, it counts
/// down its weapon recall, silences a finished special attack, checks whether to flee, retargets
/// when its timer runs out and counts down to its special attack; then, with a target and its AI
/// on, it measures the distance band, turns towards the target (also during the special attack)
/// and, while idle or walking, walks by its tactic or attacks at once when in range. It also
/// registers the boss, sends it back from a kill zone, and handles its death.
/// </summary>
public class BosAI : BosActions, IDamagable<DamageObject>, IContactListener, ITacticalUnit
{
    /// <summary>Tag of the zones that send a unit back to where it started.</summary>
    public const string KillZoneTag = TagNames.Kematian;

    /// <summary>Seconds the stun window stays open after the first counted stun.</summary>
    public const float StunWindow = 3f;

    /// <summary>Seconds the dead boss lies before its blink starts.</summary>
    public const float DeathBlinkDelay = 2f;

    /// <summary>The AI switch; scene data switches it on, the player's death and the boss's own death switch it off.</summary>
    public bool enableAI;

    private readonly List<UNITSTATE> ActiveAIStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK };

    /// <summary>Seconds between two retargetings.</summary>
    public float updateInterval = 2f;

    private Vector3 tempatAwal;

    /// <summary>How fast the boss turns to look at its target.</summary>
    public float turnSpeed = 5f;

    private float timeknock = StunWindow;

    /// <summary>Where the boss started; a kill zone sends it back here.</summary>
    public Vector3 StartPoint => tempatAwal;

    protected override void OnStart()
    {
        EnemyManager.enemyList.Add(SceneObject);
        tempatAwal = Transform.Position;
        base.OnStart();
    }

    protected override void OnFrame()
    {
        CountWeaponRecall();
        if (enemyState != UNITSTATE.ULTI && audioUilty.Alive() && audioUilty.IsPlaying) audioUilty.Stop();
        CheckIfShouldFlee();

        timerx += Time.DeltaTime;
        if (timerx >= updateInterval)
        {
            timerx = 0f;
            Settarget();
        }

        CountDownSpecialAttack();

        if (!target.Alive() || !enableAI)
        {
            // A knocked-down boss first gets up: idling it mid-fall would let the next blow
            // cut its knock-down short and leave it down for good.
            if (!IsKnockedDown) Ready();
            return;
        }

        range = GetDistanceToTarget();
        if (enemyState is UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.ULTI) LihatTarget();

        if (!isDead)
        {
            if (ActiveAIStates.Contains(enemyState) && targetSpotted) AI();
            else if (distanceToTarget.Length() < sightDistance) targetSpotted = true;
        }

        if (hitKonockdown >= 1)
        {
            timeknock -= Time.DeltaTime;
            if (timeknock <= 0f) SetHitKnockdown();
        }
    }

    // While the weapon is away the special attack is held back; a little over three seconds
    // after the throw the weapon is taken back, whatever the boss is doing then.
    private void CountWeaponRecall()
    {
        if (onWeapon)
        {
            timeTogetWeapon = _timeTogetWeapon;
            return;
        }
        timeLeftUlty = XtimeLeftUlty;
        timeTogetWeapon -= Time.DeltaTime;
        if (timeTogetWeapon < 0f)
        {
            GetWeapon();
            onWeapon = true;
        }
    }

    // The countdown pauses during the special attack itself; at zero it starts over and the
    // special attack is asked for.
    private void CountDownSpecialAttack()
    {
        if (enemyState != UNITSTATE.ULTI) timeLeftUlty -= Time.DeltaTime;
        if (timeLeftUlty > 0f) return;
        timeLeftUlty = XtimeLeftUlty;
        UltiBos();
    }

    protected override void OnPhysicsStep() => OnFixedUpdate();

    protected override void OnLateFrame() => OnLateUpdate();

    /// <summary>The distance band of the target; the nearest band also stops the walk blend.</summary>
    public RANGE GetDistanceToTarget()
    {
        if (!target.Alive()) return RANGE.FARRANGE;
        distance = Vector3.Distance(Transform.Position, target.Transform.Position);
        var band = UnitProbes.Band(distance, hitZRange, midRangeDistance, farRangeDistance);
        // In striking range the walk blend drops to standing at once.
        if (band == RANGE.ATTACKRANGE) animator?.SetAnimatorFloat(MovementSpeedParameter, 0f);
        return band;
    }

    /// <summary>Turns a step towards the target on the ground plane; a boss lying on the ground does not turn.</summary>
    public void LihatTarget()
    {
        if (!target.Alive() || enemyState == UNITSTATE.KNOCKDOWNGROUNDED) return;
        var position = Transform.Position;
        var to = target!.Transform.Position;
        var flat = new Vector3(to.X - position.X, 0f, to.Z - position.Z);
        if (flat.LengthSquared() < 1e-10f) return;
        var look = MathX.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathX.Clamp01(turnSpeed * Time.DeltaTime));
    }

    /// <summary>
    /// The decision of an idle or walking boss: out of range, or while fleeing, it walks by its
    /// tactic; in range it attacks at once, with no interval, unless a pit is at its feet.
    /// </summary>
    public void AI()
    {
        if (range != RANGE.ATTACKRANGE || isLari)
        {
            WalkByTactic(includeEngage: true);
            return;
        }
        if (cliffSpotted)
        {
            // On the edge of a pit an engaging boss holds still; the other tactics keep their distance.
            WalkByTactic(includeEngage: false);
            return;
        }
        ATTACK();
    }

    private void WalkByTactic(bool includeEngage) =>
        UnitTactics.WalkBy(this, enemyTactic, includeEngage, attackRangeDistance, closeRangeDistance, midRangeDistance, farRangeDistance);

    /// <summary>Closes the stun window: the next plain hit stuns again.</summary>
    public void SetHitKnockdown()
    {
        timeknock = StunWindow;
        hitKonockdown = 0;
    }

    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    /// <summary>A kill zone sends the boss back to its start point.</summary>
    public void OnContactEnter(Contact contact)
    {
        if (contact.OtherObject.CompareTag(KillZoneTag)) Transform.Position = tempatAwal;
    }

    /// <summary>
    /// The boss's hit points are gone: it leaves the registry and the searches for bosses, plays
    /// its death (the ground-hit clip when it was lying), tells the level it is dead and blinks
    /// away. "Death" arrives again with every later hit at 0 hit points; only the first counts.
    /// </summary>
    public void Death()
    {
        if (isDead) return;
        Tag = KnockedTag;
        if (target.Alive() && target.CompareTag(TagNames.Guard)) target.GetComponent<GuardAI>()?.Settarget();
        StopAllRoutines();
        CancelInvoke();
        enableAI = false;
        isDead = true;
        animator?.SetAnimatorBool(AnimatorParameters.IsDead, true);
        Move(Vector3.Zero, 0f);
        EnemyManager.RemoveEnemyFromList(SceneObject);
        SceneObject.LayerName = LayerNames.Default;

        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED) StartRoutine(GroundHit());
        else animator?.SetAnimatorTrigger(AnimatorParameters.Death);
        GlobalAudioPlayer.PlaySFXAtPosition(gender == "female" ? SoundNames.KuntiSakit : SoundNames.EnemyDeath, Transform.Position);

        if (animator is not null) StartRoutine(animator.FlickerCoroutine(DeathBlinkDelay));
        else Destroy(SceneObject, DeathBlinkDelay * 2f); // no model to blink: gone at the same moment

        enemyState = UNITSTATE.DEATH;
        // The level waits for the boss's death directly; nothing counts it through the event.
        var waves = EnemyWaveSystem.instance;
        if (waves.Alive()) waves.BossIsDead();
        DestroyUnit();
    }
}
