using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// The ordinary enemy: its configuration, its state and every action it can take. This file holds
/// the data, the choice of model when the unit is created and the start-up scaling; targeting,
/// walking, attacking and the reaction to hits live in the other parts of the class. The driver
/// <see cref="EnemyAI"/> derives from it and decides every frame which action runs.
/// </summary>
public partial class EnemyActions : Component
{
    /// <summary>A unit has died; the wave system counts its wave down on it.</summary>
    public delegate void UnitEventHandler(SceneObject Unit);

    /// <summary>The information line of a unit that should get a random name but has no list.</summary>
    public const string NoNamesListMessage =
        "no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder.";

    /// <summary>Number of alternative model children every unit carries.</summary>
    public const int ModelCount = 3;

    /// <summary>Random draws of a name before the unit stays nameless.</summary>
    public const int NameDraws = 100;

    /// <summary>The unit's current target: the nearest candidate of the last retargeting, or the last attacker.</summary>
    public SceneObject? target;

    /// <summary>The bridge of the active model.</summary>
    public UnitAnimator? animator;

    /// <summary>The active model's object.</summary>
    public SceneObject? GFX;

    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public HealthSystem? healthSystem;

    /// <summary>The unit's attacks in play order.</summary>
    public DamageObject[] AttackList = Array.Empty<DamageObject>();

    /// <summary>Pick a random attack each time instead of cycling through the list.</summary>
    public bool PickRandomAttack;

    /// <summary>Distance up to which the target counts as within striking range.</summary>
    public float hitZRange = 2f;

    /// <summary>Chance in percent to block a hit; the level scaling raises it.</summary>
    public float defendChance;

    /// <summary>Seconds of hit stun before the unit is ready again.</summary>
    public float hitRecoveryTime = 0.4f;

    /// <summary>Seconds from the stand-up trigger until the unit is ready again.</summary>
    public float standUpTime = 1.1f;

    /// <summary>The unit may also block while it attacks.</summary>
    public bool canDefendDuringAttack;

    /// <summary>Attack a player who is in the middle of a jump.</summary>
    public bool AttackPlayerAirborne;

    private DamageObject? lastAttack;
    private int AttackCounter;

    public bool canHitEnemies;
    public bool canHitDestroyableObjects;

    /// <summary>Game time of the last attack started or hit taken.</summary>
    public float lastAttackTime;

    // The interval test is made in double time: in float, T + 1.2 - T can come out a hair above 1.2
    // and start an attack a frame early.
    private double lastAttackTimeExact;

    /// <summary>Give the unit a random name from <see cref="enemyNamesList"/> at start.</summary>
    public bool pickARandomName;

    /// <summary>Names, one per line.</summary>
    public TextAsset? enemyNamesList;

    /// <summary>Display name, shown by the enemy health bar.</summary>
    public string enemyName = "";

    /// <summary>Walking distance of the tactic ENGAGE.</summary>
    public float attackRangeDistance = 1.4f;

    /// <summary>Walking distance of KEEPCLOSEDISTANCE.</summary>
    public float closeRangeDistance = 2f;

    /// <summary>Walking distance of KEEPMEDIUMDISTANCE; the upper bound of the close band.</summary>
    public float midRangeDistance = 3f;

    /// <summary>Walking distance of KEEPFARDISTANCE; the bound between the middle and the far band.</summary>
    public float farRangeDistance = 4.5f;

    /// <summary>How much nearer than its walking distance the unit may be before it backs off.</summary>
    public float RangeMarging = 1f;

    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;

    /// <summary>Range of the sight test.</summary>
    public float sightDistance = 10f;

    /// <summary>Seconds between attacks; divided by the level scaling.</summary>
    public float attackInterval = 1.2f;

    public float rotationSpeed = 15f;

    /// <summary>How far ahead the wall and pit probes look.</summary>
    public float lookaheadDistance;

    /// <summary>Switches the pit probe off.</summary>
    public bool ignoreCliffs;

    /// <summary>Seconds the unit lies on the ground before it stands up.</summary>
    public float KnockdownTimeout;

    /// <summary>Upward speed of the knock-down launch.</summary>
    public float KnockdownUpForce = 5f;

    /// <summary>Push handed to the bridge on a hit stun.</summary>
    public float KnockbackForce = 4f;

    /// <summary>What the unit's hit box hits.</summary>
    public int HitLayerMask;

    /// <summary>What the hit box hits in crazy mode.</summary>
    public int HitLayerMaskCrayzie;

    /// <summary>What the ground, wall and pit probes test against; must leave out the unit's own layer.</summary>
    public int CollisionLayer;

    public float zSpreadMultiplier = 2f;

    /// <summary>Distance band of the target, written every frame by the driver.</summary>
    public RANGE range = RANGE.ATTACKRANGE;

    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;
    public UNITSTATE enemyState = UNITSTATE.IDLE;

    /// <summary>Facing for root motion and for other units' side lists; unset (0) until the first knock-down.</summary>
    public DIRECTION currentDirection;

    public bool targetSpotted;
    public bool cliffSpotted;
    public bool wallspotted;
    public bool isGrounded;
    public bool isDead;

    private Vector3 moveDirection;

    /// <summary>Distance to the target, written by the driver's range test.</summary>
    public float distance;

    /// <summary>"male" or "female"; chooses the death sound.</summary>
    public string gender = "";

    /// <summary>Keep the model, bridge and attack list that scene data gave the unit.</summary>
    public bool isBabi;

    public bool isanakPocong;
    public bool isKuntilanak;
    public bool gondrak;

    /// <summary>Effect played while the unit is in crazy mode.</summary>
    public ParticleBurst? efekCrazie;

    /// <summary>One crazy-mode effect per model, by model index.</summary>
    public ParticleBurst?[] partikleMultiEnemy = Array.Empty<ParticleBurst?>();

    private AnimationCalculator? animCalculator;

    private readonly List<UNITSTATE> NoMovementStates = new()
    {
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT, UNITSTATE.IDLE,
        UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP,
    };

    private readonly List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH,
        UNITSTATE.STANDUP, UNITSTATE.WALK, UNITSTATE.KNOCKDOWNGROUNDED,
    };

    public float ZSpread;

    /// <summary>Read by the sight test; nothing writes it, so its zero default lets every target be seen.</summary>
    public Vector3 distanceToTarget;

    private readonly List<UNITSTATE> defendableStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND };

    /// <summary>Raised once when a unit dies, with the unit's object.</summary>
    public static event UnitEventHandler? OnUnitDestroy;

    /// <summary>Candidates of the last retargeting (an entry may be missing).</summary>
    public List<SceneObject?> targets = new();

    public List<SceneObject> right_targets = new();
    public List<SceneObject> left_targets = new();

    private bool stopcall;

    /// <summary>Crazy mode: the unit fights everybody; set and cleared by the Mangekyou skill.</summary>
    public bool isCrayzi;

    /// <summary>Lowest and highest attack playback speed.</summary>
    public float SpeedAttackRangFrom = 1f;
    public float SpeedAttackRangTo = 1.5f;

    /// <summary>The driver's retarget timer; every hit clears it.</summary>
    public float timerx;

    /// <summary>Hit stuns counted in the current stun window.</summary>
    public int hitKonockdown;

    /// <summary>Centre of the hit box.</summary>
    public Transform? posGizmos;

    /// <summary>Half extents of the hit box.</summary>
    public Vector3 radiusAttack = new(1f, 1f, 1f);

    public Transform? arahMental;
    public bool isPocong;

    // ---- read-only views for the driver, the tests and the other units ----------------------------

    /// <summary>The attack in progress, the one the hit box delivers.</summary>
    public DamageObject? LastAttack => lastAttack;

    /// <summary>Index of the next attack in <see cref="AttackList"/>.</summary>
    public int NextAttackIndex => AttackCounter;

    /// <summary>The clip lengths of the active model.</summary>
    public AnimationCalculator? ClipLengths => animCalculator;

    /// <summary>The states in which a hit may be blocked.</summary>
    public IReadOnlyList<UNITSTATE> DefendableStates => defendableStates;

    /// <summary>The velocity request waiting for the next physics step, if any.</summary>
    public Vector3? PendingVelocity => motor.Pending;

    // ---- creation: the model --------------------------------------------------------------------

    protected override void OnCreate()
    {
        rb ??= GetComponent<Rigidbody>();
        capsule ??= GetComponent<CapsuleCollider>();
        healthSystem ??= GetComponent<HealthSystem>();
        if (rb is null) Log.Error("No rigidbody component found on " + Name);
        if (capsule is null) Log.Error("No capsule collider found on " + Name);

        if (isBabi)
        {
            gender = "male";
            return;
        }
        RandomEnemy();
    }

    /// <summary>
    /// Which model a random roll from 0 to 149 gives: the little ghost for 101 and up, the female
    /// ghost for 51 to 100 and the hulking one for the rest.
    /// </summary>
    public static int ModelForRoll(int roll) => roll >= 101 ? 0 : roll >= 51 ? 1 : 2;

    /// <summary>Gender of each model index.</summary>
    public static string GenderOfModel(int model) => model == 0 ? "male" : "female";

    /// <summary>Sets up the model that the first set flag names, or a random one with its attack clips.</summary>
    public void RandomEnemy()
    {
        int flagged = isanakPocong ? 0 : isKuntilanak ? 1 : gondrak ? 2 : -1;
        if (flagged >= 0)
        {
            // An authored model keeps the authored clip names and durations of the attack list.
            SetupEnemy(flagged, GenderOfModel(flagged));
            return;
        }
        int model = ModelForRoll(Rng.Range(0, 150));
        SetupEnemy(model, GenderOfModel(model));
        UpdateAttackListFromAnimator();
    }

    /// <summary>Switches the three model children off and model <paramref name="i"/> on, and takes its bridge.</summary>
    public void SetupEnemy(int i, string _gender)
    {
        int children = Transform.ChildCount;
        for (int k = 0; k < ModelCount && k < children; k++) Transform.GetChild(k).SceneObject.SetActive(false);
        gender = _gender;
        efekCrazie = i < partikleMultiEnemy.Length ? partikleMultiEnemy[i] : null;
        if (i >= children)
        {
            Log.Error($"{Name} has no model child {i}; it keeps no model.");
            return;
        }
        GFX = Transform.GetChild(i).SceneObject;
        GFX.SetActive(true);
        animator = GFX.GetComponent<UnitAnimator>();
        if (animator is null) Log.Error($"No UnitAnimator found on model '{GFX.Name}' of {Name}");
        animCalculator = new AnimationCalculator(animator?.animator);
    }

    /// <summary>Copies the bridge's clip names into the attack list and sets each attack's duration to their summed length.</summary>
    public void UpdateAttackListFromAnimator()
    {
        if (animator is null) return;
        var names = animator.attackNames;
        for (int i = 0; i < AttackList.Length && i < names.Length; i++)
            AttackList[i].animName = (string[])(names[i]?.animname ?? Array.Empty<string>()).Clone();
        foreach (var attack in AttackList)
            attack.duration = animCalculator?.GetTotalDuration(attack.animName) ?? 0f;
    }

    /// <summary>The summed length of the named clips of the active model.</summary>
    public float AnimDuration(string[] clipNames) => animCalculator?.GetTotalDuration(clipNames) ?? 0f;

    // ---- start-up ---------------------------------------------------------------------------------

    /// <summary>Start-up scaling, name and defendable states; the driver runs it after registering the unit.</summary>
    protected override void OnStart()
    {
        SetLevelenemy(LevelScaling.Current);
        if (pickARandomName) enemyName = GetRandomName();
        EnemyManager.getActiveEnemies();
        if (canDefendDuringAttack) defendableStates.Add(UNITSTATE.ATTACK);
    }

    /// <summary>Makes the unit stronger on later levels: hit points, defence, attack rate and damage.</summary>
    public void SetLevelenemy(int lvl)
        => LevelScaling.Apply(lvl, healthSystem, ref defendChance, ref attackInterval, AttackList);

    /// <summary>A random non-empty line of <see cref="enemyNamesList"/>, or "" when there is none.</summary>
    public string GetRandomName()
    {
        if (enemyNamesList is null)
        {
            Log.Info(NoNamesListMessage);
            return "";
        }
        var pieces = enemyNamesList.Text.Split('\n', '\r');
        for (int draw = 0; draw < NameDraws; draw++)
        {
            var piece = pieces[Rng.Range(0, pieces.Length)];
            if (piece.Length > 0) return piece;
        }
        return "";
    }

    // ---- small operations --------------------------------------------------------------------------

    /// <summary>Raises <see cref="OnUnitDestroy"/> with this unit; it destroys nothing itself.</summary>
    public void DestroyUnit()
    {
        var handlers = OnUnitDestroy;
        if (handlers is null) return;
        var unit = SceneObject;
        // A raise runs the list it began with; one failing listener doesn't silence the others.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(unit); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>Stops every tween on the unit's transform without completing it.</summary>
    public void StopDotTween() => Transform.KillTweens();

    /// <summary>Creates the shared hit effect at a point.</summary>
    public void ShowHitEffectAtPosition(Vector3 pos)
    {
        var effect = Resources.Load<Template>("HitEffect");
        if (effect is null)
        {
            Log.Warning("No template found at resource path 'HitEffect'");
            return;
        }
        Instantiate(effect, pos, Quaternion.Identity);
    }

    /// <summary>Drops every subscriber of <see cref="OnUnitDestroy"/>; for tests, which need a clean static state.</summary>
    public static void ResetForTests() => OnUnitDestroy = null;
}
