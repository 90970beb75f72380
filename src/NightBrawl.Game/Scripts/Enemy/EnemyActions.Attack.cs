using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>Attacking: who may be attacked, one attack from the list, its hit box and the return to idle.</summary>
public partial class EnemyActions
{
    /// <summary>Animator float that sets the playback speed of an attack.</summary>
    public const string SpeedMultiplierParameter = AnimatorParameters.SpeedMultiplier;

    /// <summary>Animator trigger of the return to idle.</summary>
    public const string IdleTrigger = AnimatorParameters.Idle;

    // Reused by the hit box so a hit allocates nothing.
    private readonly List<Collider> hitBoxHits = new();
    private bool warnedNoAttacks;

    /// <summary>Attacks the target by its kind: the player and guards always, other enemies and the boss only in crazy mode.</summary>
    public void ATTACK()
    {
        if (!target.Alive()) return;
        if (target!.CompareTag(TagNames.Guard)) ATTACGUARD();
        else if (target.CompareTag(TagNames.Player)) ATTACKPLAYER();
        else if (!isCrayzi) return;
        else if (target.CompareTag(TagNames.Enemy)) ATTACKENEMY();
        else if (target.CompareTag(TagNames.Bos)) ATTACKBOSS();
    }

    /// <summary>Attacks another enemy that is alive and not lying on the ground.</summary>
    public void ATTACKENEMY()
    {
        var enemy = target?.GetComponent<EnemyAI>();
        if (enemy is not null && !enemy.isDead && enemy.enemyState != UNITSTATE.KNOCKDOWNGROUNDED) Attcking();
    }

    /// <summary>Attacks a guard that is alive and not lying on the ground.</summary>
    public void ATTACGUARD()
    {
        var guard = target?.GetComponent<GuardAI>();
        if (guard is not null && !guard.isDead && guard.enemyState != UNITSTATE.KNOCKDOWNGROUNDED) Attcking();
    }

    /// <summary>Attacks the player unless the player is in the middle of a jump (and airborne attacks are off).</summary>
    public void ATTACKPLAYER()
    {
        var movement = target?.GetComponent<PlayerMovement>();
        if (AttackPlayerAirborne || movement is null || !movement.jumpInProgress) Attcking();
    }

    /// <summary>Attacks the boss while it is alive and not lying on the ground.</summary>
    public void ATTACKBOSS()
    {
        var boss = target?.GetComponent<BosAI>();
        if (boss is not null && !boss.isDead && boss.enemyState != UNITSTATE.KNOCKDOWNGROUNDED) Attcking();
    }

    /// <summary>
    /// One attack: the unit stops, plays the next attack of its list at a random speed and is
    /// ready again after the attack's duration at that speed.
    /// </summary>
    public void Attcking()
    {
        if (AttackList.Length == 0)
        {
            // The driver asks again every frame; one line is enough to point at the scene data.
            if (!warnedNoAttacks) Log.Warning($"{Name} has no attacks in its attack list; it does not attack.");
            warnedNoAttacks = true;
            return;
        }
        enemyState = UNITSTATE.ATTACK;
        Move(Vector3.Zero, 0f);
        if (PickRandomAttack) AttackCounter = Rng.Range(0, AttackList.Length);
        // The list may have been shortened since the counter moved on.
        if (AttackCounter >= AttackList.Length) AttackCounter = 0;

        float speed = Rng.Range(SpeedAttackRangFrom, SpeedAttackRangTo);
        animator?.animator?.SetFloat(SpeedMultiplierParameter, speed);

        var attack = AttackList[AttackCounter];
        animator?.SetAnimatorTrigger(attack.animTrigger);
        MarkAttackTime();
        lastAttack = attack;
        attack.inflictor = SceneObject;
        Invoke(MessageNames.Ready, speed > 0f ? attack.duration / speed : attack.duration);

        if (!PickRandomAttack) AttackCounter = (AttackCounter + 1) % AttackList.Length;
    }

    private void MarkAttackTime()
    {
        lastAttackTimeExact = World?.Time.TimeAsDouble ?? 0.0;
        lastAttackTime = (float)lastAttackTimeExact;
    }

    /// <summary>Seconds since the last attack or hit; exact unless scene data or a test wrote the time itself.</summary>
    protected double SecondsSinceLastAttack()
    {
        double since = lastAttackTime == (float)lastAttackTimeExact ? lastAttackTimeExact : lastAttackTime;
        return (World?.Time.TimeAsDouble ?? 0.0) - since;
    }

    /// <summary>The hit moment: every damageable thing in the hit box, other than this unit, receives the attack in progress.</summary>
    public void CheckForHit()
    {
        // A hit moment without an attack (a clip played by hand) has nothing to deliver.
        if (lastAttack is null) return;
        var centre = posGizmos is not null ? posGizmos.Position : Transform.Position;
        int mask = isCrayzi ? HitLayerMaskCrayzie : HitLayerMask;
        Physics.OverlapBox(centre, radiusAttack, hitBoxHits, mask, QueryTriggers.Ignore);
        for (int i = 0; i < hitBoxHits.Count; i++)
        {
            var collider = hitBoxHits[i];
            if (!collider.Alive()) continue;
            var victim = collider.SceneObject.GetComponent<IDamagable<DamageObject>>();
            if (victim is null || ReferenceEquals(victim, this)) continue;
            victim.Hit(lastAttack);
        }
        hitBoxHits.Clear();
    }

    /// <summary>The end of an action: the unit idles and stops.</summary>
    public void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(IdleTrigger);
        animator?.SetAnimatorFloat(MovementSpeedParameter, 0f);
        Move(Vector3.Zero, 0f);
    }
}
