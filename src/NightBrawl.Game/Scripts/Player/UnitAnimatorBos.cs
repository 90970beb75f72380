using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// The boss's animator bridge, on the boss's model next to its animator. The boss's behaviour sets
/// animator parameters through it; the clips' events land here and go on to the boss (hit moment,
/// end of action, the next attack, the end of the special attack), to the sounds and to the camera
/// shake; it launches the boss's thrown weapon from the special clip; and it owns the boss's small
/// effects (eight pooled hit sparks, the landing and jump dusts and the defend flash), all made
/// once so a hit never creates an object.
/// </summary>
public sealed class UnitAnimatorBos : Component
{
    /// <summary>Number of hit effects the boss keeps ready.</summary>
    public const int HitEffectPoolSize = UnitEffects.HitPoolSize;

    /// <summary>Height above the model at which a hit effect shows.</summary>
    public const float HitEffectHeight = UnitEffects.HitHeight;

    /// <summary>Walking speed the clip event <see cref="InAIR"/> gives the boss.</summary>
    public const float AirborneWalkSpeed = 2.0f;

    /// <summary>Walking speed the clip event <see cref="InGround"/> gives the boss.</summary>
    public const float GroundedWalkSpeed = 0.2f;

    /// <summary>Animator float of the playback speed of the boss's clips.</summary>
    public const string SpeedMultiplierParameter = AnimatorParameters.SpeedMultiplier;

    /// <summary>Facing copied in by the behaviour when it defends and when it is knocked down; nothing here reads it.</summary>
    public DIRECTION currentDirection = DIRECTION.Right;

    // ---- effects ---------------------------------------------------------------------------------

    public Template? DustEffectLand;
    public Template? DustEffectJump;
    public Template? HitEffect;
    public Template? DefendEffect;

    /// <summary>The state machine whose parameters are set; the one on this object when left empty.</summary>
    public Animator? animator;

    // The pooled sparks, the dusts and the defend flash, shared in kind by every unit's bridge.
    private readonly UnitEffects effects;

    public UnitAnimatorBos() => effects = new UnitEffects(this);

    // ---- the boss's own ----------------------------------------------------------------------------

    /// <summary>The boss on the parent object: its walking speeds change with the air and ground events, and its actions run from clips.</summary>
    public BosAI? enemyAI;

    /// <summary>Parent and place of the defend effect.</summary>
    public Transform? posDefense;

    /// <summary>Where the landing dust shows.</summary>
    public Transform? posLand;

    /// <summary>Playback speed of the boss's clips, set once before the first frame.</summary>
    public float attackSpeed = 1.0f;

    /// <summary>The boss's thrown weapon, waiting switched off under <see cref="posMuntahan"/>.</summary>
    public shootWeapon? _shootUltiObject;

    /// <summary>Start point, start rotation and resting place of the thrown weapon.</summary>
    public Transform? posMuntahan;

    /// <summary>Played at each throw.</summary>
    public ParticleBurst? particle;

    private BosAI? parentAI;

    /// <summary>The pooled hit effects, slot by slot (for inspection).</summary>
    public IReadOnlyList<SceneObject?> HitEffects => effects.Hits;

    /// <summary>The landing dust instance.</summary>
    public SceneObject? LandingDust => effects.LandingDust;

    /// <summary>The jump dust instance.</summary>
    public SceneObject? JumpDust => effects.JumpDust;

    /// <summary>The defend effect instance.</summary>
    public SceneObject? DefendFlash => effects.DefendFlash;

    protected override void OnCreate()
    {
        animator ??= GetComponent<Animator>();
        if (animator is null) Log.Error("No animator found on " + Name);
        currentDirection = DIRECTION.Right;

        effects.CreateHitPool(HitEffect, Transform);
        effects.CreateAttached(DustEffectLand, DustEffectJump, DefendEffect, Transform, posDefense);

        parentAI = Transform.Parent?.SceneObject.GetComponent<BosAI>();
        enemyAI ??= parentAI;
    }

    protected override void OnStart() => animator?.SetFloat(SpeedMultiplierParameter, attackSpeed);

    /// <summary>The model stays unrotated under the boss: the root's turn is the only facing.</summary>
    protected override void OnFrame() => Transform.LocalRotation = Quaternion.Identity;

    // ---- parameters ----------------------------------------------------------------------------

    public void SetAnimatorTrigger(string name) => animator?.SetTrigger(name);

    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);

    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);

    // ---- effects ---------------------------------------------------------------------------------

    /// <summary>Shows the first switched-off hit effect of the pool above the model; none when all eight are on.</summary>
    public void ShowHitEffect() => effects.ShowHit(Transform.Position);

    public void ShowDefendEffect() => UnitEffects.ShowAt(effects.DefendFlash, posDefense);

    public void ShowDustEffectLand() => UnitEffects.ShowAt(effects.LandingDust, posLand);

    /// <summary>The jump dust, where it sits under the model.</summary>
    public void ShowDustEffectJump() => UnitEffects.ShowAt(effects.JumpDust, null);

    // ---- clip events -----------------------------------------------------------------------------

    /// <summary>The hit moment of an attack clip.</summary>
    public void Check4Hit()
    {
        if (parentAI.Alive()) parentAI.CheckForHit();
        else Log.Info("no enemy AI component found on gameObject '" + ParentName + "'.");
    }

    /// <summary>The end of an action (a clip event, or the state exit of an action state).</summary>
    public void Ready()
    {
        if (parentAI.Alive()) parentAI.Ready();
    }

    /// <summary>A clip starts the boss's next attack.</summary>
    public void ATTACK()
    {
        if (enemyAI.Alive()) enemyAI.ATTACK();
    }

    /// <summary>The throw of the special clip.</summary>
    public void ShootUlti() => StartRoutine(_ShootUlti());

    /// <summary>The special clip's end; the boss is free again a second later.</summary>
    public void UltiEnd()
    {
        if (enemyAI.Alive()) enemyAI.UltiEnd();
    }

    /// <summary>A sound effect one unit above the model.</summary>
    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position + Vector3.UnitY);

    /// <summary>Shakes the main camera.</summary>
    public void CamShake(float intensity) => global::NightBrawl.CamShake.ShakeMainCamera(intensity);

    /// <summary>A leap or float carries the boss: it walks faster from now on.</summary>
    public void InAIR() => SetWalkSpeeds(AirborneWalkSpeed);

    /// <summary>Back on the ground, the boss drags itself along slowly from now on.</summary>
    public void InGround() => SetWalkSpeeds(GroundedWalkSpeed);

    private void SetWalkSpeeds(float speed)
    {
        if (!enemyAI.Alive()) return;
        enemyAI!.walkSpeed = speed;
        enemyAI.walkBackwardSpeed = speed;
    }

    /// <summary>The boss throws only from its special clip; the event is accepted and ignored.</summary>
    public void SpawnProjectile(string unused) { }

    /// <summary>The voice line belongs to the player's bridge; ignored here.</summary>
    public void PlaySuaraKuntilanak() { }

    // ---- the throw ---------------------------------------------------------------------------------

    /// <summary>
    /// The throw: the hand weapon goes, the thrown one is freed into the world and, at the end of
    /// the frame, launched from the throwing point at where the boss's target stands. Without a
    /// target it hangs where it was freed until the recall, blunted so it cuts nobody. A hit on the
    /// boss before the end of the frame stops the throw: the weapon never left the hand and goes
    /// back to rest instead of hanging in the air.
    /// </summary>
    public IEnumerator _ShootUlti()
    {
        var boss = enemyAI;
        if (boss.Alive())
        {
            boss!.onWeapon = false;
            if (boss.posWeapon is not null) boss.posWeapon.SceneObject.SetActive(false);
        }
        var thrown = _shootUltiObject;
        if (thrown.Alive())
        {
            thrown!.SceneObject.SetActive(true);
            thrown.Transform.SetParent(null, true);
        }

        bool settled = false;
        try
        {
            yield return Wait.EndOfFrame;

            if (boss.Alive() && boss.target.Alive())
            {
                if (thrown.Alive() && posMuntahan is not null)
                    thrown!.SetTarget(boss.target!.Transform.Position, boss.SceneObject, posMuntahan.Position, posMuntahan.Rotation, posMuntahan);
            }
            else
            {
                Log.Info("Target Null");
                if (thrown.Alive()) thrown.Blunt();
            }
            settled = true;

            if (particle.Alive()) particle.Play();
        }
        finally
        {
            // Stopping the routine ends it here, before the launch.
            if (!settled && thrown.Alive()) thrown.ReturnToRest(posMuntahan);
        }
    }

    // ---- death blink -----------------------------------------------------------------------------

    /// <summary>
    /// The death blink, not started: after <paramref name="delay"/> seconds the model blinks ever
    /// faster for about two seconds, then the boss is destroyed. The caller starts it.
    /// </summary>
    public IEnumerator FlickerCoroutine(float delay) => DeathBlink.Routine(this, delay);

    private string ParentName => Transform.Parent?.SceneObject.Name ?? Name;
}
