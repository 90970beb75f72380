using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The player's fighting component, beside <see cref="PlayerMovement"/> on the player object and
/// sharing its <see cref="UnitState"/>: movement owns walking, running and jumping, this component
/// owns attacks, defence, hits, knock-downs and pick-ups. This file holds the configuration, the
/// state lists, the engine steps and the velocity request; the attacking, defending, knock-down,
/// death, targeting and weapon sides are in the partial files beside it.
/// </summary>
public partial class PlayerCombat : Component, IDamagable<DamageObject>
{
    /// <summary>A facing marker of the scene; nothing reads it.</summary>
    [PlainData]
    public sealed class Arah
    {
        public Transform? arah;
        public bool isOn;
    }

    /// <summary>The combat component of the player that was created last.</summary>
    public static PlayerCombat? instance;

    /// <summary>Parent of a held weapon's hand model.</summary>
    public Transform? weaponBone;

    private UnitAnimatorPlayer? animator;
    private UnitState? playerState;
    private Rigidbody? rb;

    /// <summary>Authored; no rule reads it.</summary>
    public float hitZRange = 2f;

    /// <summary>Index of the current step in the active punch or kick chain; both chains share it.</summary>
    public int attackNum = -1;

    public DamageObject[] PunchCombo = Array.Empty<DamageObject>();
    public DamageObject[] KickCombo = Array.Empty<DamageObject>();
    public DamageObject JumpKickData = new();

    /// <summary>Only the damage bonus touches the two ground records.</summary>
    public DamageObject GroundPunchData = new();
    public DamageObject GroundKickData = new();

    public DamageObject RunningPunch = new();
    public DamageObject RunningKick = new();

    /// <summary>The attack last started (a weapon's too); the hit tests deliver it. Never cleared once set.</summary>
    public DamageObject? lastAttack;

    /// <summary>Every hit in a hitable state is blocked, from any side.</summary>
    public bool blockAttacksFromBehind;

    /// <summary>A buffered step is dropped when the attack hit nothing.</summary>
    public bool comboContinueOnHit = true;

    /// <summary>An input whose action differs from the last attack's restarts the chain.</summary>
    public bool resetComboChainOnChangeCombo;

    /// <summary>When off, a jump and a jump attack can be hit.</summary>
    public bool invulnerableDuringJump;

    /// <summary>Seconds of hit stun.</summary>
    public float hitRecoveryTime = 0.4f;

    /// <summary>Seconds after an undefended hit in which further hits are ignored.</summary>
    public float hitThreshold = 0.2f;

    /// <summary>Authored; no rule reads it.</summary>
    public float hitKnockBackForce = 1.5f;

    /// <summary>Authored; no rule reads it.</summary>
    public float GroundAttackDistance = 1.5f;

    /// <summary>Quick undefended hits in a row that knock the player down.</summary>
    public int knockdownHitCount = 3;

    /// <summary>Seconds the player lies on the ground before standing up.</summary>
    public float KnockdownTimeout;

    /// <summary>Upward launch speed of a knock-down.</summary>
    public float KnockdownUpForce = 5f;

    /// <summary>Authored; the launch uses a fixed push instead.</summary>
    public float KnockbackForce = 4f;

    /// <summary>Seconds the stand-up takes.</summary>
    public float KnockdownStandUpTime = 0.8f;

    public string knockdownVoiceSFX = "";
    public string hitVoiceSFX = "";
    public string deathVoiceSFX = "";

    /// <summary>Authored; blocks play their own fixed sounds.</summary>
    public string defenceHitSFX = "";

    /// <summary>Played where the knocked-down player lands.</summary>
    public string dropSFX = "";

    /// <summary>Facing: Right -1, Left 1; 0 until the first direction input.</summary>
    public DIRECTION currentDirection;

    /// <summary>The pick-up in reach.</summary>
    public SceneObject? itemInRange;

    /// <summary>The held weapon.</summary>
    public Weapon? currentWeapon;

    /// <summary>Kept for scene data; no rule reads it.</summary>
    public DIRECTION defendDirection;

    /// <summary>A punch press is buffered for the next <see cref="Ready"/>.</summary>
    public bool continuePunchCombo;

    /// <summary>A kick press is buffered for the next <see cref="Ready"/>.</summary>
    public bool continueKickCombo;

    /// <summary>Game time at which the last attack started.</summary>
    public float lastAttackTime;

    /// <summary>The last hit test found a damageable target.</summary>
    public bool targetHit;

    /// <summary>Quick undefended hits counted towards a knock-down.</summary>
    public int hitKnockDownCount;

    /// <summary>Whole seconds within which a further hit counts towards a knock-down.</summary>
    public int hitKnockDownResetTime = 2;

    /// <summary>Game time of the last undefended hit.</summary>
    public float LastHitTime;

    /// <summary>Set once at death; input is refused from then on.</summary>
    public bool isDead;

    /// <summary>Kept for scene data; no rule reads them.</summary>
    public int EnemyLayer;
    public int DestroyableObjectLayer;

    /// <summary>Index of the "Environment" layer, the only one the ground ray sees.</summary>
    public int EnvironmentLayer;

    /// <summary>Layers the player's attacks hit.</summary>
    public int HitLayerMask;

    /// <summary>Layers the player's attacks hit while in crazy mode.</summary>
    public int HitLayerMaskisCrayzi;

    /// <summary>Copy of the animator bool "isGrounded", taken every frame.</summary>
    public bool isGrounded;

    /// <summary>The velocity requested for the next physics step.</summary>
    public Vector3 fixedVelocity;

    /// <summary>A velocity request is pending.</summary>
    public bool updateVelocity;

    /// <summary>Input action of the last attack: "Punch", "Kick" or "WeaponAttack".</summary>
    public string? lastAttackInput;

    /// <summary>Facing at the last weapon attack.</summary>
    public DIRECTION lastAttackDirection;

    /// <summary>Crazy mode: the player's blows hit everyone.</summary>
    public bool isCrayzi;

    /// <summary>Guards steered by the player.</summary>
    public List<GuardAI> guardAIList = new();

    /// <summary>States in which input is accepted.</summary>
    public readonly List<UNITSTATE> AttackStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.DEFEND,
    };

    /// <summary>States in which a hit lands; a jump and a jump attack join before the first frame unless invulnerable.</summary>
    public readonly List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.LAND, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.THROW,
        UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.GROUNDKICK, UNITSTATE.GROUNDPUNCH,
    };

    /// <summary>States from which defending starts.</summary>
    public readonly List<UNITSTATE> DefendStates = new() { UNITSTATE.IDLE, UNITSTATE.DEFEND, UNITSTATE.WALK, UNITSTATE.RUN };

    /// <summary>States in which direction input turns the player.</summary>
    public readonly List<UNITSTATE> MovementStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND,
    };

    public List<SceneObject?> right_targets = new();
    public List<SceneObject?> left_targets = new();

    /// <summary>Seconds between two targeting passes.</summary>
    private float updateInterval = 2f;
    private float timer;

    /// <summary>Centre of the attack boxes.</summary>
    public Transform? posGizmos;

    /// <summary>Half extents of the attack box.</summary>
    public Vector3 radiusAttack = Vector3.One;

    /// <summary>Layers searched for enemy projectiles to kick back.</summary>
    public int layerUlti;

    /// <summary>Quick hits never add up to a knock-down.</summary>
    public bool canNotKnockDown;

    /// <summary>Parent of enemy weapons stuck on the player.</summary>
    public Transform? posNuncep;

    /// <summary>Authored; no rule reads it.</summary>
    public Arah[] arah = Array.Empty<Arah>();

    private HealthSystem? healthSystem;
    private CapsuleCollider? capsule;
    private PlayerMovement? movement;

    // Sideways input received while the player couldn't turn, taken up once it can.
    private DIRECTION? pendingFacing;

    /// <summary>The animator bridge found before the first frame (for inspection).</summary>
    public UnitAnimatorPlayer? Bridge => animator;

    private UNITSTATE State => playerState?.currentState ?? UNITSTATE.IDLE;

    private void SetState(UNITSTATE state) => playerState?.SetState(state);

    // ---- engine steps ----------------------------------------------------------------------------

    protected override void OnCreate()
    {
        instance = this;
        StartGuardSteering();
    }

    protected override void OnEnable()
    {
        InputManager.onInputEvent += OnInputEvent;
        InputManager.onDirectionInputEvent += OnDirectionInputEvent;
    }

    protected override void OnDisable()
    {
        InputManager.onInputEvent -= OnInputEvent;
        InputManager.onDirectionInputEvent -= OnDirectionInputEvent;
    }

    protected override void OnStart()
    {
        UpdateUpgrade(GlobalGameSettings.damage);

        animator = GetComponentInChildren<UnitAnimatorPlayer>();
        playerState = GetComponent<UnitState>();
        rb = GetComponent<Rigidbody>();
        EnvironmentLayer = Layers.NameToLayer(LayerNames.Environment);
        healthSystem = GetComponent<HealthSystem>();
        capsule = GetComponent<CapsuleCollider>();
        movement = GetComponent<PlayerMovement>();

        if (animator is null) Log.Error("No player animator found inside " + Name);
        if (playerState is null) Log.Error("No playerState component found on " + Name);
        if (rb is null) Log.Error("No rigidbody component found on " + Name);
        if (posGizmos is null) Log.Warning("No attack point (posGizmos) set on " + Name + "; attacks are tested around the player itself");

        if (!invulnerableDuringJump)
        {
            HitableStates.Add(UNITSTATE.JUMPING);
            HitableStates.Add(UNITSTATE.JUMPKICK);
        }
    }

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer >= updateInterval)
        {
            timer = 0f;
            Settarget();
        }
        if (animator.Alive() && animator.animator is { } stateMachine) isGrounded = stateMachine.GetBool(AnimatorParameters.IsGrounded);
        TakeUpFacing();
        Defend(InputManager.defendKeyDown);
    }

    /// <summary>Applies the velocity requested during the frame; a kinematic body keeps its own.</summary>
    protected override void OnPhysicsStep()
    {
        if (!updateVelocity) return;
        if (rb is not null && !rb.IsKinematic) rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    /// <summary>
    /// Hands the model's root motion to the player: the animator leaves it in the model's local
    /// position, and it is applied in the facing direction (dropped while the facing is unset).
    /// </summary>
    protected override void OnLateFrame()
    {
        if (!animator.Alive() || animator.animator is not { ApplyRootMotion: true }) return;
        var model = animator.Transform;
        var offset = model.LocalPosition;
        if (offset.LengthSquared() < 1e-10f) return;
        model.LocalPosition = Vector3.Zero;
        Transform.Position += offset * -(float)(int)currentDirection;
    }

    // ---- small operations ----------------------------------------------------------------------

    /// <summary>Requests a velocity for the next physics step.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>Adds a damage bonus to every attack of this player, the ground attacks included.</summary>
    public void UpdateUpgrade(int value)
    {
        foreach (var attack in PunchCombo) AddDamage(attack, value);
        foreach (var attack in KickCombo) AddDamage(attack, value);
        AddDamage(JumpKickData, value);
        AddDamage(GroundPunchData, value);
        AddDamage(GroundKickData, value);
        AddDamage(RunningPunch, value);
        AddDamage(RunningKick, value);
    }

    private static void AddDamage(DamageObject? attack, int value)
    {
        if (attack is not null) attack.damage = GlobalGameSettings.SaturatingAdd(attack.damage, value);
    }

    /// <summary>
    /// Facing follows the sideways input while the player may turn; screen right is world -x.
    /// Sideways input that arrives while the player can't turn is kept and taken up as soon as it
    /// can, since a touch stick sends only its changes.
    /// </summary>
    public void OnDirectionInputEvent(Vector2 inputVector, bool doubleTapActive)
    {
        if (inputVector.X == 0f) return;
        pendingFacing = inputVector.X < 0f ? DIRECTION.Left : DIRECTION.Right;
        TakeUpFacing();
    }

    private void TakeUpFacing()
    {
        if (pendingFacing is not { } facing || !MovementStates.Contains(State)) return;
        currentDirection = facing;
        pendingFacing = null;
    }

    /// <summary>The main camera's shake, when it has one.</summary>
    private static void ShakeCamera(float intensity) => CamShake.ShakeMainCamera(intensity);

    /// <summary>
    /// Game time in double precision. Windows are measured against it so that a press or hit
    /// landing exactly on a window's edge is judged the same at any frame rate; times within the
    /// engine's due tolerance count as equal.
    /// </summary>
    private double Now => World?.Time.TimeAsDouble ?? Time.Now;

    private static bool Before(double now, double end) => GameClock.Before(now, end);
}
