using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The attacking side: a "Punch" or "Kick" press becomes a running attack, a pick-up, a weapon
/// attack, a jump attack or the next step of a chain; a press during an attack is buffered and
/// played when the attack is ready; the clip's hit moment tests the attack box.
/// </summary>
public partial class PlayerCombat
{
    /// <summary>Camera shake of each target the jump attack reaches.</summary>
    private const float JumpAttackShake = 0.1f;

    /// <summary>Seconds before the jump attack's box starts testing.</summary>
    private const float JumpAttackArming = 0.1f;

    // Reused by every hit test so a hit never allocates.
    private readonly List<Collider> overlaps = new();
    private readonly List<SceneObject> jumpAttackVictims = new();
    private Routine? jumpAttackLoop;
    private double lastAttackTimeExact;
    private bool warnedNoAttack;

    /// <summary>Turns an action press into an attack, a buffered chain step, a pick-up or a weapon use.</summary>
    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (!AttackStates.Contains(State) || isDead) return;
        bool press = buttonState == BUTTONSTATE.PRESS;
        bool punch = action == "Punch";
        bool kick = action == "Kick";
        var state = State;

        if (press && (punch || kick) && state == UNITSTATE.RUN && isGrounded)
        {
            animator?.SetAnimatorBool(AnimatorParameters.Run, false);
            var running = punch ? RunningPunch : RunningKick;
            if (HasTrigger(running)) doAttack(running, UNITSTATE.ATTACK, action);
            return;
        }
        if (press && punch && itemInRange.Alive() && isGrounded && currentWeapon is null)
        {
            interactWithItem();
            return;
        }
        if (press && punch && isGrounded && currentWeapon is not null)
        {
            useCurrentWeapon();
            return;
        }
        if (resetComboChainOnChangeCombo && action != lastAttackInput) attackNum = -1;

        if (press && punch && state != UNITSTATE.PUNCH && state != UNITSTATE.KICK && isGrounded)
        {
            StartChainStep(PunchCombo, continuePunchCombo, UNITSTATE.PUNCH, "Punch");
            return;
        }
        if (press && punch && state == UNITSTATE.PUNCH && !continuePunchCombo && isGrounded && attackNum < PunchCombo.Length - 1)
        {
            continuePunchCombo = true;
            continueKickCombo = false;
            return;
        }
        if (press && (punch || kick) && !isGrounded)
        {
            if (HasTrigger(JumpKickData))
            {
                doAttack(JumpKickData, UNITSTATE.JUMPKICK, "Kick");
                StopRoutine(jumpAttackLoop);
                jumpAttackLoop = StartRoutine(JumpAttackHits());
            }
            return;
        }
        if (press && kick && state != UNITSTATE.PUNCH && state != UNITSTATE.KICK && isGrounded)
        {
            StartChainStep(KickCombo, continueKickCombo, UNITSTATE.KICK, "Kick");
            return;
        }
        if (press && kick && state == UNITSTATE.KICK && !continueKickCombo && isGrounded && attackNum < KickCombo.Length - 1)
        {
            continuePunchCombo = false;
            continueKickCombo = true;
        }
    }

    /// <summary>
    /// Continues the chain while the last attack's duration and combo window last, nothing is
    /// buffered and the chain has a further step; otherwise starts it over.
    /// </summary>
    private void StartChainStep(DamageObject[] chain, bool buffered, UNITSTATE state, string inputAction)
    {
        bool continues = lastAttack is not null
            && Before(Now, lastAttackTimeExact + lastAttack.duration + lastAttack.comboResetTime)
            && !buffered
            && attackNum < chain.Length - 1;
        attackNum = continues ? attackNum + 1 : 0;
        var entry = EntryAt(chain, attackNum);
        if (HasTrigger(entry)) doAttack(entry!, state, inputAction);
    }

    private static DamageObject? EntryAt(DamageObject[] chain, int index) =>
        index >= 0 && index < chain.Length ? chain[index] : null;

    private static bool HasTrigger(DamageObject? attack) => attack is not null && !string.IsNullOrEmpty(attack.animTrigger);

    /// <summary>Starts one attack; a grounded attack ends by the delayed "Ready" after its duration.</summary>
    public void doAttack(DamageObject damageObject, UNITSTATE state, string inputAction)
    {
        animator?.SetAnimatorTrigger(damageObject.animTrigger);
        SetState(state);
        lastAttack = damageObject;
        damageObject.inflictor = SceneObject;
        lastAttackTimeExact = Now;
        lastAttackTime = (float)lastAttackTimeExact;
        lastAttackInput = inputAction;
        if (isGrounded) SetVelocity(Vector3.Zero);
        if (state != UNITSTATE.JUMPKICK) Invoke(nameof(Ready), damageObject.duration);
    }

    /// <summary>
    /// The end of an attack, a hit stun or a pick-up: plays the buffered chain step, or returns
    /// the player to idle. An attack that hit nothing drops the buffer and closes the chain window.
    /// </summary>
    public void Ready()
    {
        if (comboContinueOnHit && !targetHit)
        {
            continuePunchCombo = false;
            continueKickCombo = false;
            // Always in the past, so the window has passed also in the first seconds of a scene,
            // when game time 0 is not yet a whole window ago.
            lastAttackTime = float.NegativeInfinity;
            lastAttackTimeExact = double.NegativeInfinity;
        }
        if (continuePunchCombo) PlayBufferedStep(PunchCombo, UNITSTATE.PUNCH, "Punch");
        else if (continueKickCombo) PlayBufferedStep(KickCombo, UNITSTATE.KICK, "Kick");
        else SetState(UNITSTATE.IDLE);
    }

    private void PlayBufferedStep(DamageObject[] chain, UNITSTATE state, string inputAction)
    {
        continuePunchCombo = false;
        continueKickCombo = false;
        attackNum = attackNum < chain.Length - 1 ? attackNum + 1 : 0;
        var entry = EntryAt(chain, attackNum);
        if (HasTrigger(entry)) doAttack(entry!, state, inputAction);
    }

    /// <summary>
    /// The jump attack's own hit test: every frame of the jump attack, each target in its box is
    /// hit once.
    /// </summary>
    private IEnumerator JumpAttackHits()
    {
        animator?.SetAnimatorBool(AnimatorParameters.JumpKickActive, true);
        jumpAttackVictims.Clear();
        yield return Wait.Seconds(JumpAttackArming);
        while (State == UNITSTATE.JUMPKICK)
        {
            var attack = lastAttack;
            if (attack is not null)
            {
                float half = attack.CollSize;
                Physics.OverlapBox(AttackPoint, new Vector3(half, half, half), overlaps, CurrentHitMask);
                for (int i = 0; i < overlaps.Count; i++)
                {
                    var victim = overlaps[i].SceneObject;
                    if (victim == SceneObject || jumpAttackVictims.Contains(victim)) continue;
                    jumpAttackVictims.Add(victim);
                    var damagable = victim.GetComponent<IDamagable<DamageObject>>();
                    if (damagable is null) continue;
                    damagable.Hit(attack);
                    ShakeCamera(JumpAttackShake);
                }
            }
            yield return null;
        }
    }

    /// <summary>The hit moment of the attack clip: every damageable collider in the attack box is hit.</summary>
    public void CheckForHit()
    {
        var attack = lastAttack;
        if (attack is null)
        {
            // A clip's hit moment without an attack behind it has nothing to deliver.
            if (!warnedNoAttack) Log.Warning("Check4Hit before any attack on " + Name + "; nothing is hit");
            warnedNoAttack = true;
            return;
        }

        var centre = AttackPoint;
        Physics.OverlapBox(centre, radiusAttack, overlaps, CurrentHitMask);
        int found = 0;
        for (int i = 0; i < overlaps.Count; i++)
        {
            // In crazy mode the box also takes the fighter's own layer, and so the fighter.
            if (overlaps[i].SceneObject == SceneObject) continue;
            found++;
            var damagable = overlaps[i].SceneObject.GetComponent<IDamagable<DamageObject>>();
            if (damagable is null) continue;
            damagable.Hit(attack);
            targetHit = true;
        }
        if (found == 0) targetHit = false;

        if (lastAttackInput == "WeaponAttack" && targetHit && currentWeapon is not null) currentWeapon.onHitSomething();

        Physics.OverlapBox(centre, radiusAttack, overlaps, layerUlti);
        for (int i = 0; i < overlaps.Count; i++)
        {
            var other = overlaps[i].SceneObject;
            // By message: the thrown weapon turns back on its thrower if it knows how, and
            // anything else tagged as a projectile simply ignores the kick.
            if (other.CompareTag(TagNames.Peluru)) other.SendMessage(MessageNames.KickbackToEnemy, SceneObject);
        }
    }

    private int CurrentHitMask => isCrayzi ? HitLayerMaskisCrayzi : HitLayerMask;

    private Vector3 AttackPoint => posGizmos is not null ? posGizmos.Position : Transform.Position;
}
