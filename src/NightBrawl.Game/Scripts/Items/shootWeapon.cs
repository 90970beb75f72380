using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The boss's thrown weapon. It waits switched off under the boss's throwing point; launched, it
/// flies straight at where the target stood (spinning, or pointing ahead for a spear), hurts each
/// player, enemy and guard it passes once, and goes back to its resting place after five seconds.
/// A defending player catches it and it drops as a pick-up; a player caught in most other states
/// gets a copy stuck on the body; the player's attack can kick it back at twice the speed, and
/// then it hurts the boss.
/// </summary>
public sealed class shootWeapon : Component, ITriggerListener
{
    /// <summary>Seconds after a launch when the weapon goes back to rest.</summary>
    public const float FlightTime = 5f;

    /// <summary>Tag of a weapon copy stuck on the player, which the boss's recall looks for.</summary>
    public const string StuckTag = TagNames.Nuncep;

    private const float TinyLength = 0.00001f;

    /// <summary>The attack dealt on each hit; its inflictor is whoever sent the weapon last.</summary>
    public DamageObject damage = new();

    /// <summary>Flight speed in units per second.</summary>
    public float speed = 20f;

    private Rigidbody? rb;
    private Collider? ownCollider;
    private readonly HashSet<SceneObject> hitObjects = new();
    private Transform? parent;

    /// <summary>Impact sound.</summary>
    public string sfxName = "";

    /// <summary>Spin speed in degrees per second.</summary>
    public float speedRotate = 10f;

    private Vector3 tohitPoint;
    private bool isKickBack;

    /// <summary>Name of the caught or stuck weapon and of the pick-up it becomes.</summary>
    public string weaponName = "clurit";

    /// <summary>The weapon object made on the player when the weapon is caught or sticks; it carries <see cref="InstantiateWeapon"/>.</summary>
    public Template? nuncep;

    // Player states in which the weapon does not stick: blocking, or down (knocked over, lying,
    // getting up). The player's death keeps its state, so a dead player is told by its combat
    // component instead.
    private readonly List<UNITSTATE> MovementStates = new()
    {
        UNITSTATE.DEFEND, UNITSTATE.DEATH, UNITSTATE.KNOCKDOWN, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP,
    };

    /// <summary>A spear points at its target instead of spinning.</summary>
    public bool isTobak;

    /// <summary>The unit flight direction of the current launch.</summary>
    public Vector3 FlightDirection => tohitPoint;

    /// <summary>The player kicked the weapon back during this flight.</summary>
    public bool IsKickedBack => isKickBack;

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        ownCollider = GetComponent<Collider>();
        if (rb is null) Log.Error("No rigidbody component found on " + Name);
        if (ownCollider is null) Log.Error("No collider found on " + Name);
        // It flies on its own velocity and meets units only as a trigger, swept so it can't skip one.
        if (rb is not null)
        {
            rb.UseGravity = false;
            rb.ContinuousCollision = true;
        }
        if (ownCollider is not null) ownCollider.IsTrigger = true;
    }

    /// <summary>Launches the weapon from a start pose at a point; it rests under <paramref name="poolParent"/> afterwards.</summary>
    public void SetTarget(Vector3 hitPoint, SceneObject attacker, Vector3 startPos, Quaternion startRot, Transform poolParent)
    {
        Transform.KillTweens();
        Transform.SetPositionAndRotation(startPos, startRot);
        damage.inflictor = attacker;
        parent = poolParent;
        hitObjects.Clear();
        SceneObject.SetActive(true);
        if (ownCollider is not null) ownCollider.Enabled = true;

        var toPoint = hitPoint - Transform.Position;
        var direction = toPoint.Length() > TinyLength ? Vector3.Normalize(toPoint) : Vector3.Zero;
        // The weapon faces its flight; a spear keeps pointing that way, any other weapon spins.
        if (direction != Vector3.Zero) Transform.LookAt(Transform.Position + direction);
        // The spin starts from the launch pose, so it turns about the weapon's own axis as it flies.
        if (!isTobak && speedRotate != 0f)
            Transform.TweenRotateBy(new Vector3(360f, 0f, 0f), 360f / speedRotate).SetLoops(-1, LoopType.Incremental);

        tohitPoint = direction;
        if (rb is not null) rb.Velocity = direction * speed;
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), FlightTime);
    }

    /// <summary>The player's attack sends the weapon straight back along its launch line at twice the speed.</summary>
    public void KickbackToEnemy(SceneObject g)
    {
        damage.inflictor = g;
        isKickBack = true;
        if (rb is not null) rb.Velocity = -tohitPoint * speed * 2f;
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.Kaleng, Transform.Position);
    }

    public void OnTriggerEnter(Collider other)
    {
        var unit = other.SceneObject;
        if (isKickBack && unit.CompareTag(TagNames.Bos))
        {
            var boss = unit.GetComponent<IDamagable<DamageObject>>();
            if (boss is not null)
            {
                // Every pass through the boss hurts it: the kicked-back blow is not counted once.
                boss.Hit(damage);
                GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position);
            }
        }
        if (!unit.CompareTag(TagNames.Player) && !unit.CompareTag(TagNames.Enemy) && !unit.CompareTag(TagNames.Guard)) return;
        if (hitObjects.Contains(unit)) return;
        var victim = unit.GetComponent<IDamagable<DamageObject>>();
        if (victim is null) return;

        hitObjects.Add(unit);
        victim.Hit(damage);
        if (!unit.CompareTag(TagNames.Player))
        {
            GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position);
            return;
        }
        PlayerReaction(unit);
    }

    public void OnTriggerExit(Collider other) { }

    // The player has already taken (or blocked) the hit: a blocking player catches the weapon,
    // one who is up and about gets it stuck on the body, and past one who is down or dead it
    // flies on.
    private void PlayerReaction(SceneObject player)
    {
        if (isKickBack) return;
        var state = player.GetComponent<UnitState>();
        var combat = player.GetComponent<PlayerCombat>();
        if (state is not null && state.currentState == UNITSTATE.DEFEND)
        {
            if (combat is not null)
            {
                var caught = MakeCopyOnPlayer(combat);
                GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.Kaleng, Transform.Position);
                var pickUp = caught?.GetComponent<InstantiateWeapon>();
                if (pickUp is not null)
                {
                    NamePickUp(pickUp);
                    pickUp.AppearingWeapon();
                }
            }
            CancelInvoke(nameof(Hide));
            Hide();
            return;
        }

        GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position);
        if (state is null || MovementStates.Contains(state.currentState) || combat is null || combat.isDead) return;

        var stuck = MakeCopyOnPlayer(combat);
        if (stuck is not null)
        {
            stuck.Tag = StuckTag;
            stuck.Transform.LocalPosition = Vector3.Zero;
            stuck.Transform.LocalRotation = Quaternion.Identity;
            var pickUp = stuck.GetComponent<InstantiateWeapon>();
            if (pickUp is not null) NamePickUp(pickUp);
        }
        CancelInvoke(nameof(Hide));
        Hide();
    }

    private SceneObject? MakeCopyOnPlayer(PlayerCombat combat)
    {
        if (nuncep is null)
        {
            Log.Error("No weapon template (nuncep) set on " + Name + "; nothing is left on the player.");
            return null;
        }
        var copy = Instantiate(nuncep, combat.posNuncep);
        copy.Name = weaponName;
        copy.SetActive(true);
        return copy;
    }

    // The pick-up is named after the weapon so that the player's throw later picks the matching projectile.
    private void NamePickUp(InstantiateWeapon pickUp)
    {
        if (pickUp.weaponAppear is not null) pickUp.weaponAppear.Name = weaponName;
    }

    /// <summary>A weapon that was freed but never launched: it goes to rest under <paramref name="restingPlace"/>, switched off.</summary>
    public void ReturnToRest(Transform? restingPlace)
    {
        if (restingPlace is not null) parent = restingPlace;
        Hide();
    }

    /// <summary>The weapon stays where it is but cuts nobody until its next launch.</summary>
    public void Blunt()
    {
        if (ownCollider is not null) ownCollider.Enabled = false;
    }

    /// <summary>Stops the weapon and puts it back to rest under its throwing point, switched off.</summary>
    public void Hide()
    {
        isKickBack = false;
        Transform.KillTweens();
        CancelInvoke();
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        hitObjects.Clear();
        if (ownCollider is not null) ownCollider.Enabled = false;
        if (parent is not null && !parent.SceneObject.Alive())
        {
            // The boss it belongs to is gone; a weapon with nowhere to rest goes with it.
            Destroy(SceneObject);
            return;
        }
        if (parent is not null) Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        SceneObject.SetActive(false);
    }
}
