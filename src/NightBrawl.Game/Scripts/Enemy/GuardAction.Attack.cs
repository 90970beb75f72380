using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>Attacking: who may be attacked, one attack from the list, its hit box and the return to idle.</summary>
public partial class GuardAction
{
    /// <summary>Animator trigger of the return to idle.</summary>
    public const string IdleTrigger = AnimatorParameters.Idle;

    /// <summary>Animator float of the walk blend: 1 forward, -1 backing off, 0 standing.</summary>
    public const string MovementSpeedParameter = AnimatorParameters.MovementSpeed;

    // Reused by the hit box so a hit allocates nothing.
    private readonly List<Collider> hitBoxHits = new();
    private bool warnedNoAttacks;

    /// <summary>
    /// Attacks the target by its kind: enemies and the boss always; other guards and the player only
    /// in crazy mode. A guard sent to the player by the player's steering walks up and stands by.
    /// </summary>
    public void ATTACK()
    {
        if (!target.Alive()) return;
        if (target!.CompareTag(EnemyActions.EnemyTag)) ATTACKENEMY();
        else if (target.CompareTag(TagNames.Bos)) ATTACKBOSS();
        else if (!isCrayzi) return;
        else if (target.CompareTag(GuardTag)) ATTACGUARD();
        else if (target.CompareTag(TagNames.Player)) ATTACKPLAYER();
    }

    /// <summary>Attacks an enemy that is alive and not lying on the ground.</summary>
    public void ATTACKENEMY()
    {
        var enemy = target?.GetComponent<EnemyAI>();
        if (enemy is not null && !enemy.isDead && enemy.enemyState != UNITSTATE.KNOCKDOWNGROUNDED) Strike(showFirstAttack: true);
    }

    /// <summary>Attacks another guard that is alive and not lying on the ground.</summary>
    public void ATTACGUARD()
    {
        var guard = target?.GetComponent<GuardAI>();
        if (guard is not null && !guard.isDead && guard.enemyState != UNITSTATE.KNOCKDOWNGROUNDED) Strike(showFirstAttack: true);
    }

    /// <summary>Attacks the player unless the player is in the middle of a jump (and airborne attacks are off).</summary>
    public void ATTACKPLAYER()
    {
        var movement = target?.GetComponent<PlayerMovement>();
        if (AttackPlayerAirborne || movement is null || !movement.jumpInProgress) Strike(showFirstAttack: gender == "female");
    }

    /// <summary>Attacks the boss while it is alive and not lying on the ground.</summary>
    public void ATTACKBOSS()
    {
        var boss = target?.GetComponent<BosAI>();
        if (boss is not null && !boss.isDead && boss.enemyState != UNITSTATE.KNOCKDOWNGROUNDED) Strike(showFirstAttack: true);
    }

    /// <summary>
    /// One attack: the guard stops and delivers the next entry of its list, ready again after that
    /// entry's duration. The animation shown is the first entry's unless told otherwise: a guard's
    /// model plays its signature blow whatever damage the entry carries.
    /// </summary>
    private void Strike(bool showFirstAttack)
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

        var attack = AttackList[AttackCounter];
        animator?.SetAnimatorTrigger(showFirstAttack ? AttackList[0].animTrigger : attack.animTrigger);
        MarkAttackTime();
        lastAttack = attack;
        attack.inflictor = SceneObject;
        Invoke(MessageNames.Ready, attack.duration);

        if (!PickRandomAttack) AttackCounter = (AttackCounter + 1) % AttackList.Length;
    }

    /// <summary>The hit moment: every damageable thing in the hit box, other than this guard, receives the attack in progress.</summary>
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

    /// <summary>The end of an action: the guard idles and stops.</summary>
    public void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(IdleTrigger);
        animator?.SetAnimatorFloat(MovementSpeedParameter, 0f);
        Move(Vector3.Zero, 0f);
    }
}
