using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The allied guard (a partner of the player): its configuration, its state and every action it
/// can take. It is built like the ordinary enemy with its side turned round: it hunts the boss and
/// the enemies, never the player or other guards unless crazy mode is on. Its model is fixed by
/// its template, it is never scaled to the level, it can be made immune to knock-downs by plain
/// hits, and it lies kinematic while knocked down. This file holds the data and the start-up;
/// targeting, walking, attacking and the reaction to hits live in the other parts of the class.
/// The driver <see cref="GuardAI"/> derives from it.
/// </summary>
public partial class GuardAction : Component
{
    /// <summary>A guard has died; nothing listens, the wave system counts only enemies.</summary>
    public delegate void UnitEventHandler(SceneObject Unit);

    /// <summary>Tag every guard carries for its whole life.</summary>
    public const string GuardTag = TagNames.Guard;

    /// <summary>The guard's current target; scene data may preset it.</summary>
    public SceneObject? target;

    /// <summary>The bridge of the guard's model.</summary>
    public UniAnimatorGuard? animator;

    /// <summary>The model's object.</summary>
    public SceneObject? GFX;

    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public HealthSystem? healthSystem;

    /// <summary>The guard's attacks in play order, as authored.</summary>
    public DamageObject[] AttackList = Array.Empty<DamageObject>();

    /// <summary>Pick a random attack each time instead of cycling through the list.</summary>
    public bool PickRandomAttack;

    /// <summary>Distance up to which the target counts as within striking range.</summary>
    public float hitZRange = 2f;

    /// <summary>Chance in percent to block a hit.</summary>
    public float defendChance;

    /// <summary>Seconds of hit stun before the guard is ready again.</summary>
    public float hitRecoveryTime = 0.4f;

    /// <summary>Seconds from the stand-up trigger until the guard is ready again.</summary>
    public float standUpTime = 1.1f;

    /// <summary>The guard may also block while it attacks.</summary>
    public bool canDefendDuringAttack;

    /// <summary>Attack a player who is in the middle of a jump (crazy mode only attacks the player at all).</summary>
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

    /// <summary>Give the guard a random name from <see cref="enemyNamesList"/> at start.</summary>
    public bool pickARandomName;

    /// <summary>Names, one per line.</summary>
    public TextAsset? enemyNamesList;

    public string enemyName = "";

    /// <summary>Walking distance of the tactic ENGAGE.</summary>
    public float attackRangeDistance = 1.4f;

    /// <summary>Walking distance of KEEPCLOSEDISTANCE.</summary>
    public float closeRangeDistance = 2f;

    /// <summary>Walking distance of KEEPMEDIUMDISTANCE; the upper bound of the close band.</summary>
    public float midRangeDistance = 3f;

    /// <summary>Walking distance of KEEPFARDISTANCE; the bound between the middle and the far band.</summary>
    public float farRangeDistance = 4.5f;

    /// <summary>How much nearer than its walking distance the guard may be before it backs off.</summary>
    public float RangeMarging = 1f;

    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;

    /// <summary>Range of the sight test.</summary>
    public float sightDistance = 10f;

    /// <summary>Seconds between attacks.</summary>
    public float attackInterval = 1.2f;

    public float rotationSpeed = 15f;

    /// <summary>How far ahead the wall and pit probes look.</summary>
    public float lookaheadDistance;

    /// <summary>Switches the pit probe off.</summary>
    public bool ignoreCliffs;

    /// <summary>Seconds the guard lies on the ground before it stands up.</summary>
    public float KnockdownTimeout;

    /// <summary>Upward speed of the knock-down launch.</summary>
    public float KnockdownUpForce = 5f;

    /// <summary>Push handed to the bridge on a hit stun.</summary>
    public float KnockbackForce = 4f;

    /// <summary>What the guard's hit box hits.</summary>
    public int HitLayerMask;

    /// <summary>What the hit box hits in crazy mode.</summary>
    public int HitLayerMaskCrayzie;

    /// <summary>What the ground, wall and pit probes test against; must leave out the guard's own layer.</summary>
    public int CollisionLayer;

    public float zSpreadMultiplier = 2f;

    /// <summary>Distance band of the target, written every frame by the driver.</summary>
    public RANGE range = RANGE.ATTACKRANGE;

    /// <summary>The guard's current tactic; the player's steering and crazy units set it to engage.</summary>
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;

    public UNITSTATE enemyState = UNITSTATE.IDLE;

    /// <summary>
    /// Facing for root motion and for the enemies' side lists. A fresh guard has none (0): only a
    /// knock-down sets it, and one from nobody flips a set facing but leaves an unset one alone.
    /// </summary>
    public DIRECTION currentDirection;

    public bool targetSpotted;
    public bool cliffSpotted;
    public bool wallspotted;
    public bool isGrounded;
    public bool isDead;

    private Vector3 moveDirection;

    /// <summary>Distance to the target, written by the driver's range test.</summary>
    public float distance;

    /// <summary>"female" chooses the death cry and the attack shown against the player.</summary>
    public string gender = "";

    /// <summary>Centre of the hit box.</summary>
    public Transform? posGizmos;

    /// <summary>Crazy mode: the guard fights everyone, and the player no longer steers it.</summary>
    public bool isCrayzi;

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

    /// <summary>Raised once per death with the guard's object.</summary>
    public static event UnitEventHandler? OnUnitDestroy;

    /// <summary>Candidates of the last retargeting (an entry may be gone).</summary>
    public List<SceneObject?> targets = new();

    /// <summary>Ordinary enemies facing Right at the last retargeting.</summary>
    public List<SceneObject> right_targets = new();

    /// <summary>Ordinary enemies facing Left at the last retargeting.</summary>
    public List<SceneObject> left_targets = new();

    /// <summary>When off, plain hits only ever stun: only a knock-down attack fells the guard.</summary>
    public bool canKnockDown;

    /// <summary>Hit stuns counted in the current stun window.</summary>
    public int hitKonockdown;

    /// <summary>The driver's retarget timer; every hit clears it.</summary>
    public float timer;

    /// <summary>Half extents of the hit box.</summary>
    public Vector3 radiusAttack = new(1f, 1f, 1f);

    public Transform? arahMental;
    public bool isPocong;

    /// <summary>The player, found at start when not given.</summary>
    public SceneObject? player;

    // ---- read-only views for the driver, the tests and the other units ----------------------------

    /// <summary>The attack in progress, the one the hit box delivers.</summary>
    public DamageObject? LastAttack => lastAttack;

    /// <summary>Index of the next attack in <see cref="AttackList"/>.</summary>
    public int NextAttackIndex => AttackCounter;

    /// <summary>The states in which a hit may be blocked.</summary>
    public IReadOnlyList<UNITSTATE> DefendableStates => defendableStates;

    /// <summary>The velocity request waiting for the next physics step, if any.</summary>
    public Vector3? PendingVelocity => motor.Pending;

    /// <summary>Takes the body, collider and hit points from the object when scene data left them empty.</summary>
    protected void FindOwnParts()
    {
        rb ??= GetComponent<Rigidbody>();
        capsule ??= GetComponent<CapsuleCollider>();
        healthSystem ??= GetComponent<HealthSystem>();
        if (rb is null) Log.Error("No rigidbody component found on " + Name);
        if (capsule is null) Log.Error("No capsule collider found on " + Name);
    }

    // ---- start-up ---------------------------------------------------------------------------------

    /// <summary>Name, player, defendable states and a first target; the driver runs it after registering the guard.</summary>
    protected override void OnStart()
    {
        if (pickARandomName) enemyName = GetRandomName();
        if (!player.Alive()) player = SceneObject.FindWithTag(TagNames.Player);
        if (canDefendDuringAttack) defendableStates.Add(UNITSTATE.ATTACK);
        Settarget();
    }

    /// <summary>A random non-empty line of <see cref="enemyNamesList"/>, or "" when there is none.</summary>
    public string GetRandomName()
    {
        if (enemyNamesList is null)
        {
            Log.Info(EnemyActions.NoNamesListMessage);
            return "";
        }
        var pieces = enemyNamesList.Text.Split('\n', '\r');
        for (int draw = 0; draw < EnemyActions.NameDraws; draw++)
        {
            var piece = pieces[Rng.Range(0, pieces.Length)];
            if (piece.Length > 0) return piece;
        }
        return "";
    }

    // ---- small operations --------------------------------------------------------------------------

    /// <summary>Raises <see cref="OnUnitDestroy"/> with this guard; it destroys nothing itself.</summary>
    public void DestroyUnit()
    {
        var handlers = OnUnitDestroy;
        if (handlers is null) return;
        var unit = SceneObject;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(unit); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>Stops every tween on the guard's transform without completing it, the look-at turn included.</summary>
    public void StopDotTween() => Transform.KillTweens();


    /// <summary>
    /// The enemies' level scaling (hit points, defence, attack rate, damage). A guard's start-up
    /// does not run it: partners keep their authored strength on every level.
    /// </summary>
    public void SetLevelenemy(int lvl)
        => LevelScaling.Apply(lvl, healthSystem, ref defendChance, ref attackInterval, AttackList);

    /// <summary>Drops every subscriber of <see cref="OnUnitDestroy"/>; for tests, which need a clean static state.</summary>
    public static void ResetForTests() => OnUnitDestroy = null;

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
}
