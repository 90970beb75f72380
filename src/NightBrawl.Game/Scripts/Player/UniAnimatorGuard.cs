using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// The guard's animator bridge, on the guard's model next to its animator. The guard's behaviour
/// sets animator parameters through it; the clips' events land here and go on to the guard (hit
/// moment, end of action; under a root tagged "Player" the end of action goes to the player's
/// combat), to the sounds and to the camera shake; and it owns the guard's small effects (eight
/// pooled hit sparks, the landing and jump dusts and the defend flash), all made once so a hit
/// never creates an object. Unlike the enemy's bridges it leaves the model's rotation to the clips.
/// </summary>
public sealed class UniAnimatorGuard : Component
{
    /// <summary>Number of hit effects each guard keeps ready.</summary>
    public const int HitEffectPoolSize = UnitEffects.HitPoolSize;

    /// <summary>Height above the model at which a hit effect shows.</summary>
    public const float HitEffectHeight = UnitEffects.HitHeight;

    /// <summary>Walking speed the clip event <see cref="InAIR"/> gives the guard.</summary>
    public const float AirborneWalkSpeed = 2.0f;

    /// <summary>Walking speed the clip event <see cref="InGround"/> gives the guard.</summary>
    public const float GroundedWalkSpeed = 0.2f;

    /// <summary>Animator float of the playback speed of the guard's clips.</summary>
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

    private bool isplayer;
    // The pooled sparks, the dusts and the defend flash, shared in kind by every unit's bridge.
    private readonly UnitEffects effects;

    public UniAnimatorGuard() => effects = new UnitEffects(this);

    // ---- the guard's own ---------------------------------------------------------------------------

    /// <summary>The guard on the parent object, whose walking speeds the air and ground events change.</summary>
    public GuardAI? enemyAI;

    /// <summary>Parent and place of the defend effect.</summary>
    public Transform? posDefense;

    /// <summary>Where the landing dust shows.</summary>
    public Transform? posLand;

    /// <summary>Playback speed of the guard's clips, set once before the first frame.</summary>
    public float attackSpeed = 1.0f;

    private GuardAI? parentAI;
    private PlayerCombat? parentCombat;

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

        var parent = Transform.Parent?.SceneObject;
        isplayer = parent is not null && parent.CompareTag(TagNames.Player);
        currentDirection = DIRECTION.Right;

        effects.CreateHitPool(HitEffect, Transform);
        // The dusts are children of the model: they follow the guard rather than stay on the ground.
        effects.CreateAttached(DustEffectLand, DustEffectJump, DefendEffect, Transform, posDefense);

        parentAI = parent?.GetComponent<GuardAI>();
        parentCombat = parent?.GetComponent<PlayerCombat>();
        enemyAI ??= parentAI;
    }

    protected override void OnStart() => animator?.SetFloat(SpeedMultiplierParameter, attackSpeed);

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
        if (isplayer)
        {
            if (parentCombat.Alive()) parentCombat.Ready();
        }
        else if (parentAI.Alive()) parentAI.Ready();
    }

    /// <summary>A sound effect one unit above the model.</summary>
    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position + Vector3.UnitY);

    /// <summary>Shakes the main camera.</summary>
    public void CamShake(float intensity) => global::NightBrawl.CamShake.ShakeMainCamera(intensity);

    /// <summary>A hop or float carries the guard: it walks faster from now on.</summary>
    public void InAIR() => SetWalkSpeeds(AirborneWalkSpeed);

    /// <summary>Back on the ground, the guard drags itself along slowly from now on.</summary>
    public void InGround() => SetWalkSpeeds(GroundedWalkSpeed);

    private void SetWalkSpeeds(float speed)
    {
        if (!enemyAI.Alive()) return;
        enemyAI!.walkSpeed = speed;
        enemyAI.walkBackwardSpeed = speed;
    }

    /// <summary>Guards throw nothing; the event is accepted and ignored.</summary>
    public void SpawnProjectile(string unused) { }

    /// <summary>The voice line belongs to the player's bridge; ignored here.</summary>
    public void PlaySuaraKuntilanak() { }

    /// <summary>Only the boss starts attacks from its clips; ignored here.</summary>
    public void ATTACK() { }

    // ---- death blink -----------------------------------------------------------------------------

    /// <summary>
    /// The death blink, not started: after <paramref name="delay"/> seconds the model blinks ever
    /// faster for about two seconds, then the guard is destroyed. The caller starts it.
    /// </summary>
    public IEnumerator FlickerCoroutine(float delay) => DeathBlink.Routine(this, delay);

    private string ParentName => Transform.Parent?.SceneObject.Name ?? Name;
}
