using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>Attacking: who may be attacked, one attack from the list, its cube hit box and the return to idle.</summary>
public partial class BosActions
{
    /// <summary>Animator trigger of the return to idle.</summary>
    public const string IdleTrigger = AnimatorParameters.Idle;

    // Reused by the hit box so a hit allocates nothing.
    private readonly List<Collider> hitBoxHits = new();
    private bool warnedNoAttacks;

    /// <summary>
    /// Every call, attacking or not, stops the walk blend and starts the special-attack countdown
    /// again: a boss that keeps fighting never gets to its special attack. Then the target is
    /// attacked by its kind (another enemy only in crazy mode); nothing in the special attack.
    /// </summary>
    public void ATTACK()
    {
        animator?.SetAnimatorFloat(MovementSpeedParameter, 0f);
        timeLeftUlty = XtimeLeftUlty;
        if (enemyState == UNITSTATE.ULTI) return;
        if (!target.Alive()) return;
        if (isCrayzi && target!.CompareTag(TagNames.Enemy)) ATTACKENEMY();
        else if (target!.CompareTag(TagNames.Guard)) ATTACGUARD();
        else if (target.CompareTag(TagNames.Player)) ATTACKPLAYER();
    }

    /// <summary>Attacks another enemy that is alive and not lying on the ground.</summary>
    public void ATTACKENEMY()
    {
        var enemy = target?.GetComponent<EnemyAI>();
        if (enemy is not null && !enemy.isDead && enemy.enemyState != UNITSTATE.KNOCKDOWNGROUNDED) Attack();
    }

    /// <summary>Attacks a guard that is alive and not lying on the ground.</summary>
    public void ATTACGUARD()
    {
        var guard = target?.GetComponent<GuardAI>();
        if (guard is not null && !guard.isDead && guard.enemyState != UNITSTATE.KNOCKDOWNGROUNDED) Attack();
    }

    /// <summary>Attacks the player unless the player is in the middle of a jump (and airborne attacks are off).</summary>
    public void ATTACKPLAYER()
    {
        var movement = target?.GetComponent<PlayerMovement>();
        if (AttackPlayerAirborne || movement is null || !movement.jumpInProgress) Attack();
    }

    // One attack: the boss stops, plays the next attack of its list and is ready again after the
    // attack's own duration (the boss plays its attacks at the speed its bridge set once).
    private void Attack()
    {
        if (AttackList.Length == 0)
        {
            if (!warnedNoAttacks) Log.Warning($"{Name} has no attacks in its attack list; it does not attack.");
            warnedNoAttacks = true;
            return;
        }
        enemyState = UNITSTATE.ATTACK;
        Move(Vector3.Zero, 0f);
        if (PickRandomAttack) AttackCounter = Rng.Range(0, AttackList.Length);
        if (AttackCounter >= AttackList.Length) AttackCounter = 0;

        var attack = AttackList[AttackCounter];
        animator?.SetAnimatorTrigger(attack.animTrigger);
        lastAttackTime = World?.Time.Now ?? 0f;
        lastAttack = attack;
        attack.inflictor = SceneObject;
        Invoke(MessageNames.Ready, attack.duration);

        if (!PickRandomAttack) AttackCounter = (AttackCounter + 1) % AttackList.Length;
    }

    /// <summary>
    /// The hit moment: every damageable thing in a cube around the hit point, as big as the attack
    /// in progress says, receives that attack; the boss never hits itself.
    /// </summary>
    public void CheckForHit()
    {
        if (lastAttack is null) return;
        var centre = posGizmos is not null ? posGizmos.Position : Transform.Position;
        float c = lastAttack.CollSize;
        int mask = isCrayzi ? HitLayerMaskCrayzie : HitLayerMask;
        Physics.OverlapBox(centre, new Vector3(c, c, c), hitBoxHits, mask, QueryTriggers.Ignore);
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

    /// <summary>The end of an action: the boss idles and stops.</summary>
    public void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(IdleTrigger);
        animator?.SetAnimatorFloat(MovementSpeedParameter, 0f);
        Move(Vector3.Zero, 0f);
    }
}
