using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// The ordinary enemy's animator bridge, on each of the unit's model children next to its
/// animator. The enemy's behaviour sets animator parameters through it; the clips' events land
/// here and go on to the enemy (or, under a root tagged "Player", to the player's combat), to the
/// sounds and to the camera shake; and it owns the unit's small effects (eight pooled hit sparks,
/// the landing and jump dusts and the defend flash), all children of the model so they move with
/// the unit, all made once so a hit never creates an object.
/// </summary>
public sealed class UnitAnimator : Component
{
    /// <summary>Number of hit effects each unit keeps ready.</summary>
    public const int HitEffectPoolSize = UnitEffects.HitPoolSize;

    /// <summary>Height above the unit's root at which a hit effect shows.</summary>
    public const float HitEffectHeight = UnitEffects.HitHeight;

    /// <summary>Walking speed the clip event <see cref="InAIR"/> gives the unit (a hop or float carries it).</summary>
    public const float AirborneWalkSpeed = 2.0f;

    /// <summary>Walking speed the clip event <see cref="InGround"/> gives the unit (it drags along the ground).</summary>
    public const float GroundedWalkSpeed = 0.2f;

    /// <summary>The clip names that together make one attack; entry i belongs to attack i of the unit.</summary>
    [PlainData]
    public sealed class AnimAttackName
    {
        public string[] animname = Array.Empty<string>();
    }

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

    public UnitAnimator() => effects = new UnitEffects(this);

    // ---- the enemy's own ---------------------------------------------------------------------------

    /// <summary>The unit's driver on the parent object, whose walking speeds the air and ground events change.</summary>
    public EnemyAI? enemyAI;

    /// <summary>Parent and place of the defend effect.</summary>
    public Transform? posDefense;

    /// <summary>Where the landing dust shows.</summary>
    public Transform? posLand;

    /// <summary>Clip names per attack, copied into the unit's attack list when its model is chosen at random.</summary>
    public AnimAttackName[] attackNames = Array.Empty<AnimAttackName>();

    private EnemyAI? parentAI;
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
        // The dusts are children of the model: they follow the unit rather than stay on the ground.
        effects.CreateAttached(DustEffectLand, DustEffectJump, DefendEffect, Transform, posDefense);

        parentAI = parent?.GetComponent<EnemyAI>();
        parentCombat = parent?.GetComponent<PlayerCombat>();
        enemyAI ??= parentAI;
    }

    /// <summary>The model stays unrotated under the unit: the root's turn is the only facing.</summary>
    protected override void OnFrame() => Transform.LocalRotation = Quaternion.Identity;

    // ---- parameters ----------------------------------------------------------------------------

    public void SetAnimatorTrigger(string name) => animator?.SetTrigger(name);

    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);

    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);

    // ---- effects ---------------------------------------------------------------------------------

    /// <summary>Shows the first switched-off hit effect of the pool above the unit's root; none when all eight are on.</summary>
    public void ShowHitEffect() => effects.ShowHit((Transform.Parent ?? Transform).Position);

    public void ShowDefendEffect() => UnitEffects.ShowAt(effects.DefendFlash, posDefense);

    public void ShowDustEffectLand() => UnitEffects.ShowAt(effects.LandingDust, posLand);

    /// <summary>The jump dust, where it sits under the model.</summary>
    public void ShowDustEffectJump() => UnitEffects.ShowAt(effects.JumpDust, null);

    // ---- clip events -----------------------------------------------------------------------------

    /// <summary>The hit moment of an attack clip.</summary>
    public void Check4Hit()
    {
        if (isplayer)
        {
            if (parentCombat.Alive()) parentCombat.CheckForHit();
            else Log.Info("no player combat component found on gameObject '" + ParentName + "'.");
            return;
        }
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

    /// <summary>The hop or float of the little and the female ghost carries the unit: it walks faster from now on.</summary>
    public void InAIR() => SetWalkSpeeds(AirborneWalkSpeed);

    /// <summary>Back on the ground, the unit drags itself along slowly from now on.</summary>
    public void InGround() => SetWalkSpeeds(GroundedWalkSpeed);

    private void SetWalkSpeeds(float speed)
    {
        if (!enemyAI.Alive()) return;
        enemyAI!.walkSpeed = speed;
        enemyAI.walkBackwardSpeed = speed;
    }

    /// <summary>Enemies throw nothing; the event is accepted and ignored.</summary>
    public void SpawnProjectile(string unused) { }

    /// <summary>The voice line belongs to the player's bridge; ignored here.</summary>
    public void PlaySuaraKuntilanak() { }

    /// <summary>Only the boss starts attacks from its clips; ignored here.</summary>
    public void ATTACK() { }

    // ---- death blink -----------------------------------------------------------------------------

    /// <summary>
    /// The death blink, not started: after <paramref name="delay"/> seconds the model blinks ever
    /// faster for about two seconds, then the unit is destroyed. The caller starts it.
    /// </summary>
    public IEnumerator FlickerCoroutine(float delay) => DeathBlink.Routine(this, delay);

    private string ParentName => Transform.Parent?.SceneObject.Name ?? Name;
}
