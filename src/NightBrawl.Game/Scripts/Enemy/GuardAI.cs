using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// Makes a guard act on its own, as the ordinary enemy's driver does, with three additions: a
/// guard survives scene loads and is unique by object name, so partners follow the player from
/// level to level; it enlists itself with the player's guard steering as well as with the unit
/// registry; and it faces its target with a short yaw-only turn instead of a per-frame blend.
/// </summary>
public class GuardAI : GuardAction, IDamagable<DamageObject>, IContactListener, ITacticalUnit
{
    /// <summary>Tag of the zones that send a unit back to where it started.</summary>
    public const string KillZoneTag = TagNames.Kematian;

    /// <summary>Seconds the stun window stays open after the first counted stun.</summary>
    public const float StunWindow = 3f;

    /// <summary>Seconds the dead guard lies before its blink starts.</summary>
    public const float DeathBlinkDelay = 2f;

    /// <summary>Seconds of the turn towards a new target position.</summary>
    public const float LookTurnSeconds = 0.2f;

    /// <summary>The AI switch; the wave system switches it on when it places the guards, the player's death and the guard's own death switch it off.</summary>
    public bool enableAI;

    private readonly List<UNITSTATE> ActiveAIStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK };

    /// <summary>Seconds between two retargetings; fixed for guards.</summary>
    public float updateInterval { get; private set; } = 2f;

    /// <summary>Target position at the start of the last look-at turn.</summary>
    public Vector3 lastTargetPosition;

    /// <summary>The running look-at turn.</summary>
    public Tween? lookTween;

    private float timeknock = StunWindow;

    private Vector3 tempatAwal;
    private bool removedAsDuplicate;

    /// <summary>Where the guard started; a kill zone sends it back here.</summary>
    public Vector3 StartPoint => tempatAwal;

    /// <summary>
    /// A guard that comes with a scene while a guard of the same name lives on from an earlier one
    /// removes itself, and so does one of two namesakes made together; otherwise it is kept across
    /// scene loads.
    /// </summary>
    protected override void OnCreate()
    {
        if (NameTakenByAnotherObject())
        {
            // The object goes at the end of the frame; until then it must not register or act.
            removedAsDuplicate = true;
            Destroy(SceneObject);
            return;
        }
        World?.MarkPersistent(SceneObject);
        FindOwnParts();
    }

    private bool NameTakenByAnotherObject()
    {
        var world = World;
        if (world is null) return false;
        var me = SceneObject;
        var all = world.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == me || other.IsDestroyed || !other.ActiveInHierarchy) continue;
            // A namesake that has already removed itself is on its way out: of two guards of one
            // name made together, the one that looks last stays.
            if (other.Name == me.Name && other.GetComponent<GuardAI>() is not { removedAsDuplicate: true }) return true;
        }
        return false;
    }

    /// <summary>Registers the guard, enlists it with the player's steering and gives it a first target at once.</summary>
    protected override void OnStart()
    {
        if (removedAsDuplicate) return;
        tempatAwal = Transform.Position;
        EnemyManager.enemyList.Add(SceneObject);
        var combat = PlayerCombat.instance;
        if (combat.Alive() && !combat.guardAIList.Contains(this)) combat.guardAIList.Add(this);
        base.OnStart();
    }

    protected override void OnFrame()
    {
        if (removedAsDuplicate) return;
        timer += Time.DeltaTime;
        if (timer >= updateInterval)
        {
            timer = 0f;
            Settarget();
        }

        if (!target.Alive() || !enableAI)
        {
            // A knocked-down guard first gets up: idling it mid-fall would let the next blow
            // cut its knock-down short and leave it down for good.
            if (!IsKnockedDown) Ready();
            return;
        }

        range = GetDistanceToTarget();
        if (enemyState is UNITSTATE.IDLE or UNITSTATE.WALK) LihatTarget();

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

    /// <summary>
    /// Faces the target with a short yaw-only turn. A turn already heading for the target's
    /// position runs on; a target that moved replaces it with a fresh turn from where it stands.
    /// </summary>
    public void LihatTarget()
    {
        if (!target.Alive()) return;
        var at = target!.Transform.Position;
        if ((at - lastTargetPosition).LengthSquared() < 1e-10f) return;
        lastTargetPosition = at;
        lookTween?.Kill();
        lookTween = Transform.TweenLookAt(at, LookTurnSeconds, yawOnly: true).SetEase(Ease.Linear);
    }

    /// <summary>The decision of an idle or walking guard: walk by tactic out of range, attack or idle within it.</summary>
    public void AI()
    {
        if (range != RANGE.ATTACKRANGE)
        {
            WalkByTactic(includeEngage: true);
            return;
        }
        if (cliffSpotted)
        {
            // On the edge of a pit an engaging guard holds still; the others keep their distance.
            WalkByTactic(includeEngage: false);
            return;
        }
        // Summed frame times carry rounding: a difference within a hundred-thousandth of a second
        // of the interval counts as exactly the interval, which is not yet enough.
        if (SecondsSinceLastAttack() > attackInterval + 1e-5) ATTACK();
        else Ready();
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

    /// <summary>A kill zone sends the guard back to its start point.</summary>
    public void OnContactEnter(Contact contact)
    {
        if (contact.OtherObject.CompareTag(KillZoneTag)) Transform.Position = tempatAwal;
    }

    /// <summary>
    /// The guard's hit points are gone: it leaves the player's steering and the registry, plays its
    /// death (the ground-hit clip when it was lying) and its cry, and blinks away. "Death" arrives
    /// again with every later hit at 0 hit points; only the first counts, so the blink is not
    /// restarted and the death is not announced twice.
    /// </summary>
    public void Death()
    {
        if (isDead) return;
        StopAllRoutines();
        CancelInvoke();
        var combat = PlayerCombat.instance;
        if (combat.Alive()) combat.guardAIList.Remove(this);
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
        DestroyUnit();
    }
}
