using System.Numerics;
using Lantern;
using Lantern.Audio;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// The boss: configuration, state and every action it can take. It fights like an ordinary enemy
/// (targets, walks, attacks from its list, blocks, is stunned and knocked down) and adds three
/// features of its own: a special attack that throws its weapon, the recall of that weapon, and a
/// flight to a point beside the player when its hit points run low in an area. This file holds the
/// data, the creation and the start-up; the other parts of the class hold the actions, and the
/// driver <see cref="BosAI"/> decides every frame which of them runs.
/// </summary>
public partial class BosActions : Component
{
    /// <summary>A boss has died; raised for anyone who cares, though the wave system is told directly.</summary>
    public delegate void UnitEventHandler(SceneObject Unit);

    /// <summary>Tag of a standing boss, found by the player's targeting and the boss health bar.</summary>
    public const string BossTag = TagNames.Bos;

    /// <summary>Name of the scene object the boss runs to while it flees.</summary>
    public const string FleePointName = "PosBossKabur";

    /// <summary>Number of alternative model children a randomly dressed boss carries.</summary>
    public const int ModelCount = 3;

    /// <summary>Random draws of a name before the unit stays nameless.</summary>
    public const int NameDraws = 100;

    /// <summary>The boss's current target: the nearest candidate, the last attacker, or the flee point.</summary>
    public SceneObject? target;

    /// <summary>The bridge of the active model.</summary>
    public UnitAnimatorBos? animator;

    /// <summary>The active model's object.</summary>
    public SceneObject? GFX;

    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public HealthSystem? healthSystem;

    /// <summary>The boss's attacks in play order; each entry's duration is its time until ready again.</summary>
    public DamageObject[] AttackList = Array.Empty<DamageObject>();

    /// <summary>Pick a random attack each time instead of cycling through the list.</summary>
    public bool PickRandomAttack;

    /// <summary>Distance up to which the target counts as within striking range.</summary>
    public float hitZRange = 2f;

    /// <summary>Chance in percent to block a hit; the level scaling raises it.</summary>
    public float defendChance;

    /// <summary>Seconds of hit stun before the boss is ready again.</summary>
    public float hitRecoveryTime = 0.4f;

    /// <summary>Seconds from the stand-up trigger until the boss is ready again.</summary>
    public float standUpTime = 1.1f;

    /// <summary>The boss may also block while it attacks.</summary>
    public bool canDefendDuringAttack;

    /// <summary>Attack a player who is in the middle of a jump.</summary>
    public bool AttackPlayerAirborne;

    private DamageObject? lastAttack;
    private int AttackCounter;

    public bool canHitEnemies;
    public bool canHitDestroyableObjects;

    /// <summary>Game time of the last attack started or hit taken; the boss's decision never waits on it.</summary>
    public float lastAttackTime;

    /// <summary>Give the boss a random name from <see cref="enemyNamesList"/> at start.</summary>
    public bool pickARandomName;

    /// <summary>Names, one per line.</summary>
    public TextAsset? enemyNamesList;

    /// <summary>Display name, shown by the boss health bar.</summary>
    public string enemyName = "";

    /// <summary>Walking distance of the tactic ENGAGE.</summary>
    public float attackRangeDistance = 1.4f;

    /// <summary>Walking distance of KEEPCLOSEDISTANCE.</summary>
    public float closeRangeDistance = 2f;

    /// <summary>Walking distance of KEEPMEDIUMDISTANCE; the upper bound of the close band.</summary>
    public float midRangeDistance = 3f;

    /// <summary>Walking distance of KEEPFARDISTANCE; the bound between the middle and the far band.</summary>
    public float farRangeDistance = 4.5f;

    /// <summary>How much nearer than its walking distance the boss may be before it backs off.</summary>
    public float RangeMarging = 1f;

    /// <summary>Base walking speed; the boss walks in at three times this.</summary>
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;

    /// <summary>Range of the sight test.</summary>
    public float sightDistance = 10f;

    /// <summary>Divided by the level scaling like an enemy's; the boss attacks without waiting on it.</summary>
    public float attackInterval = 1.2f;

    public float rotationSpeed = 15f;

    /// <summary>How far ahead the wall and pit probes look.</summary>
    public float lookaheadDistance;

    /// <summary>Switches the pit probe off.</summary>
    public bool ignoreCliffs;

    /// <summary>Seconds the boss lies on the ground before it stands up.</summary>
    public float KnockdownTimeout;

    /// <summary>Upward speed of the knock-down launch.</summary>
    public float KnockdownUpForce = 5f;

    /// <summary>Push handed to the bridge on a hit stun.</summary>
    public float KnockbackForce = 4f;

    /// <summary>What the boss's hit box hits.</summary>
    public int HitLayerMask;

    /// <summary>What the hit box hits in crazy mode.</summary>
    public int HitLayerMaskCrayzie;

    /// <summary>What the ground, wall and pit probes test against; must leave out the boss's own layer.</summary>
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

    /// <summary>"male", "female", "bencong" or an authored kind; "BossKuntilanak" walks in ever faster.</summary>
    public string gender = "";

    /// <summary>Keep the model and bridge that scene data gave the boss; only the gender is set.</summary>
    public bool isBabi;

    // ---- the boss's own ------------------------------------------------------------------------------

    /// <summary>A boss proper keeps its authored model; off, it is dressed at random when created.</summary>
    public bool isbos = true;

    /// <summary>Effect played while the boss is in crazy mode.</summary>
    public ParticleBurst? efekCrazie;

    /// <summary>The crazy-mode effect of each model child, read only by the random dressing.</summary>
    public ParticleBurst?[] partikleMultiEnemy = Array.Empty<ParticleBurst?>();

    /// <summary>Seconds left until the special attack.</summary>
    public float timeLeftUlty = 10f;

    /// <summary>Full value of the special-attack countdown.</summary>
    public float XtimeLeftUlty = 10f;

    /// <summary>The flee point, found by name at start-up.</summary>
    public Transform? targetKabur;

    private readonly List<UNITSTATE> NoMovementStates = new()
    {
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT, UNITSTATE.IDLE,
        UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP, UNITSTATE.ULTI,
    };

    private readonly List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH,
        UNITSTATE.STANDUP, UNITSTATE.WALK, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.ULTI,
    };

    public float ZSpread;

    /// <summary>Read by the sight test; nothing writes it, so its zero default lets every target be seen.</summary>
    public Vector3 distanceToTarget;

    private readonly List<UNITSTATE> defendableStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND };

    /// <summary>Raised when the boss dies, with its object.</summary>
    public static event UnitEventHandler? OnUnitDestroy;

    /// <summary>Candidates of the last retargeting (an entry may be missing).</summary>
    public List<SceneObject?> targets = new();

    public List<SceneObject> right_targets = new();
    public List<SceneObject> left_targets = new();

    private bool stopcall;

    /// <summary>Crazy mode: the boss fights everybody but other bosses; set and cleared by the Mangekyou skill.</summary>
    public bool isCrayzi;

    /// <summary>The driver's retarget timer; every hit clears it.</summary>
    public float timerx;

    /// <summary>Lets plain hits knock the boss down; off, every plain hit only stuns it.</summary>
    public bool canKnockDown;

    /// <summary>Hit stuns counted in the current stun window.</summary>
    public int hitKonockdown;

    /// <summary>Centre of the hit box.</summary>
    public Transform? posGizmos;

    public Transform? arahMental;

    // The forward speed of a boss that walks in ever faster; back to 0 near the target.
    private float delay;

    /// <summary>The boss holds its weapon.</summary>
    public bool onWeapon = true;

    /// <summary>Seconds left until the thrown weapon comes back.</summary>
    public float timeTogetWeapon = 3f;

    /// <summary>Full value of the recall countdown.</summary>
    public float _timeTogetWeapon = 3f;

    /// <summary>The weapon model in the boss's hand, hidden while the weapon is away.</summary>
    public Transform? posWeapon;

    /// <summary>The last special-attack lead-in started, until a hit or a flight clears it.</summary>
    public Routine? coro;

    /// <summary>Sound of the special attack.</summary>
    public AudioSource? audioUilty;

    /// <summary>Number of the area the level has reached.</summary>
    public int area;

    /// <summary>The boss is fleeing: it takes no damage and runs to the flee point.</summary>
    public bool isLari;

    /// <summary>For each area, the hit-point percentage below which the boss flees there.</summary>
    public int[] fleeThresholdsByArea = Array.Empty<int>();

    private bool flicker;

    /// <summary>Blinks the boss's renderers while it flees.</summary>
    public FlickerController? flickerController;

    public string SFXUlti = "";

    // ---- read-only views for the driver, the tests and the other units ----------------------------

    /// <summary>The attack in progress, the one the hit box delivers.</summary>
    public DamageObject? LastAttack => lastAttack;

    /// <summary>Index of the next attack in <see cref="AttackList"/>.</summary>
    public int NextAttackIndex => AttackCounter;

    /// <summary>The states in which a hit may be blocked.</summary>
    public IReadOnlyList<UNITSTATE> DefendableStates => defendableStates;

    /// <summary>The velocity request waiting for the next physics step, if any.</summary>
    public Vector3? PendingVelocity => motor.Pending;

    /// <summary>The growing forward speed of a boss that walks in ever faster.</summary>
    public float ForwardSpeedBuildUp => delay;

    /// <summary>The flight's blink has been switched on.</summary>
    public bool IsBlinking => flicker;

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
        if (isbos) return; // the authored model, bridge and countdown stand
        RandomEnemy();
        timeLeftUlty = XtimeLeftUlty;
    }

    /// <summary>Which model a random roll from 0 to 149 gives: 0 for 88 and up, 1 for 11 to 87, 2 below.</summary>
    public static int ModelForRoll(int roll) => roll >= 88 ? 0 : roll >= 11 ? 1 : 2;

    /// <summary>Gender of each model index.</summary>
    public static string GenderOfModel(int model) => model switch { 0 => "male", 1 => "female", _ => "bencong" };

    /// <summary>Dresses the boss in one of its three model children, drawn at random.</summary>
    public void RandomEnemy() => UseModel(ModelForRoll(Rng.Range(0, 150)));

    /// <summary>
    /// Takes model child <paramref name="i"/> (expected switched on in the template) with its bridge,
    /// gender and crazy-mode effect, and switches the other two off. The attack list stays as authored.
    /// </summary>
    public void UseModel(int i)
    {
        gender = GenderOfModel(i);
        efekCrazie = i < partikleMultiEnemy.Length ? partikleMultiEnemy[i] : null;
        int children = Transform.ChildCount;
        if (i >= children)
        {
            Log.Error($"{Name} has no model child {i}; it keeps the model it has.");
            return;
        }
        GFX = Transform.GetChild(i).SceneObject;
        animator = GFX.GetComponent<UnitAnimatorBos>();
        if (animator is null) Log.Error($"No UnitAnimatorBos found on model '{GFX.Name}' of {Name}");
        for (int k = 0; k < ModelCount && k < children; k++)
            if (k != i) Transform.GetChild(k).SceneObject.SetActive(false);
    }

    // ---- start-up ---------------------------------------------------------------------------------

    /// <summary>Finds the flee point, then scales, names and registers like an ordinary enemy.</summary>
    protected override void OnStart()
    {
        var fleePoint = SceneObject.Find(FleePointName);
        targetKabur = fleePoint?.Transform;
        if (fleePoint is null)
            Log.Warning($"No object named '{FleePointName}' in the scene; {Name} stands its ground when it would flee.");
        SetLevelenemy(LevelScaling.Current);
        if (pickARandomName) enemyName = GetRandomName();
        EnemyManager.getActiveEnemies();
        if (canDefendDuringAttack) defendableStates.Add(UNITSTATE.ATTACK);
    }

    /// <summary>Makes the boss stronger on later levels: hit points, defence, interval and damage.</summary>
    public void SetLevelenemy(int lvl)
        => LevelScaling.Apply(lvl, healthSystem, ref defendChance, ref attackInterval, AttackList);

    /// <summary>A random non-empty line of <see cref="enemyNamesList"/>, or "" when there is none.</summary>
    public string GetRandomName()
    {
        if (enemyNamesList is null)
        {
            Log.Info(EnemyActions.NoNamesListMessage);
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

    /// <summary>Raises <see cref="OnUnitDestroy"/> with this boss; it destroys nothing itself.</summary>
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

    /// <summary>Stops every tween on the boss's transform without completing it.</summary>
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

    /// <summary>The clang of metal at the boss, for clips that want it.</summary>
    public void PlaySFXMetal() => GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.Kaleng, Transform.Position);

    /// <summary>Drops every subscriber of <see cref="OnUnitDestroy"/>; for tests, which need a clean static state.</summary>
    public static void ResetForTests() => OnUnitDestroy = null;
}
