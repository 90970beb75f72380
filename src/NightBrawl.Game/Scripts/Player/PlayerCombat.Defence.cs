using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The defending side: the held defend flag, a hit that is blocked or taken, the hit stun, and
/// the counter of quick hits that knocks the player down.
/// </summary>
public partial class PlayerCombat
{
    private const float HitShake = 0.1f;

    /// <summary>Hit sounds and voices play this far above the player's feet.</summary>
    private static readonly Vector3 VoiceHeight = new(0f, 1f, 0f);

    private static readonly string[] StunTriggers = { AnimatorParameters.Hit1, AnimatorParameters.Hit2 };

    private double lastHitTimeExact;
    private RaycastHit groundHit;

    /// <summary>Applies the held defend flag in the states from which a defence starts.</summary>
    public void Defend(bool defend)
    {
        if (!DefendStates.Contains(State)) return;
        animator?.SetAnimatorBool(AnimatorParameters.Defend, defend);
        if (defend)
        {
            SetVelocity(Vector3.Zero);
            SetState(UNITSTATE.DEFEND);
            animator?.SetAnimatorBool(AnimatorParameters.Run, false);
        }
        else if (State == UNITSTATE.DEFEND) SetState(UNITSTATE.IDLE);
    }

    /// <summary>Shows the defend flash.</summary>
    public void Defend(DamageObject d) => animator?.ShowDefendEffect();

    /// <summary>
    /// Receives one hit: blocked while defending, otherwise it costs hit points and stuns, or
    /// knocks the player down when it is the third quick hit, a knock-down blow or lands in the air.
    /// </summary>
    public void Hit(DamageObject d)
    {
        if (d is null)
        {
            Log.Warning("A hit without an attack record reached " + Name + "; ignored");
            return;
        }
        var now = Now;
        if (Before(now, lastHitTimeExact + hitThreshold)) return;
        if (!HitableStates.Contains(State)) return;

        ShakeCamera(HitShake);

        // A blocked hit interrupts nothing: an attack blocked from behind still ends by its own
        // "Ready", so only a hit that lands cancels what was pending.
        if (State == UNITSTATE.DEFEND || blockAttacksFromBehind)
        {
            var attackerAI = d.inflictor.Alive() ? d.inflictor!.GetComponent<DisableAI>() : null;
            string blockSound = attackerAI is { isSword: true } ? SoundNames.Kaleng : SoundNames.DefendHit;
            GlobalAudioPlayer.PlaySFXAtPosition(blockSound, Transform.Position);
            animator?.ShowDefendEffect();
            return;
        }

        CancelInvoke();
        animator?.SetAnimatorBool(AnimatorParameters.Defend, false);
        UpdateHitCounter(canNotKnockDown);
        lastHitTimeExact = now;
        LastHitTime = (float)now;
        animator?.ShowHitEffect();

        if (healthSystem.Alive())
        {
            healthSystem!.SubstractHealth(d.damage);
            // The death handler has already run inside that call.
            if (healthSystem.CurrentHp == 0) return;
        }

        var voiceAt = Transform.Position + VoiceHeight;
        if (hitKnockDownCount < knockdownHitCount && IsGrounded() && !d.knockDown)
        {
            animator?.SetAnimatorTrigger(StunTriggers[Rng.Range(0, 2)]);
            SetVelocity(Vector3.Zero);
            SetState(UNITSTATE.HIT);
            GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, voiceAt);
            GlobalAudioPlayer.PlaySFXAtPosition(hitVoiceSFX, voiceAt);
            Invoke(nameof(Ready), hitRecoveryTime);
        }
        else
        {
            hitKnockDownCount = 0;
            StopRoutine(nameof(KnockDownSequence));
            StartRoutine(nameof(KnockDownSequence), d.inflictor);
            GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, voiceAt);
            GlobalAudioPlayer.PlaySFXAtPosition(knockdownVoiceSFX, voiceAt);
        }
    }

    /// <summary>Counts a quick undefended hit; a hit after the reset time counts as the first again.</summary>
    public void UpdateHitCounter(bool knock)
    {
        if (knock)
        {
            hitKnockDownCount = 0;
            return;
        }
        var now = Now;
        hitKnockDownCount = Before(now, lastHitTimeExact + hitKnockDownResetTime) ? hitKnockDownCount + 1 : 1;
        lastHitTimeExact = now;
        LastHitTime = (float)now;
    }

    /// <summary>
    /// A ray straight down from the middle of the body, just past the feet, against the street
    /// only. Triggers (wave areas) are never ground, as for the movement's own probe.
    /// </summary>
    public bool IsGrounded()
    {
        if (capsule is null || EnvironmentLayer < 0) return false;
        var origin = Transform.Position + capsule.Center;
        float length = capsule.Bounds.Extents.Y + 0.1f;
        return Physics.Raycast(origin, -Vector3.UnitY, out groundHit, length, 1 << EnvironmentLayer, QueryTriggers.Ignore);
    }
}
