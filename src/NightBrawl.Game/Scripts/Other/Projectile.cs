using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The player's thrown weapon: it spins, flies along the direction it was fired and hurts every
/// enemy and boss it enters; by default it is gone after its first victim. Nothing else ends its
/// flight, so its template limits its life when it should not fly forever.
/// </summary>
public sealed class Projectile : Component, ITriggerListener
{
    /// <summary>Seconds per full turn of the spin.</summary>
    public const float SpinTime = 0.24f;

    private const float TinyLength = 0.00001f;

    /// <summary>Travel speed in units per second.</summary>
    public float speed = 20f;

    /// <summary>The projectile is destroyed when it hits a valid target.</summary>
    public bool destroyOnHit = true;

    /// <summary>Effect created where the projectile is fired.</summary>
    public Template? effectOnSpawn;

    private Rigidbody? rb;

    /// <summary>The attack dealt on each hit.</summary>
    public DamageObject damage = new();

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is null) Log.Error("No rigidbody component found on " + Name);
    }

    /// <summary>Sends the projectile along <paramref name="direction"/> on behalf of <paramref name="attacker"/>.</summary>
    public void Fire(Vector3 direction, SceneObject attacker)
    {
        damage.inflictor = attacker;
        bool moving = direction.Length() > TinyLength;
        if (moving) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        // Spin from the flight pose, about the blade's own axis.
        Transform.TweenRotateBy(new Vector3(360f, 0f, 0f), SpinTime).SetLoops(-1, LoopType.Incremental);
        if (rb is not null) rb.Velocity = moving ? Vector3.Normalize(direction) * speed : Vector3.Zero;
        if (effectOnSpawn is not null) Instantiate(effectOnSpawn, Transform.Position, Transform.Rotation);
    }

    public void OnTriggerEnter(Collider other)
    {
        var unit = other.SceneObject;
        if (!unit.CompareTag(TagNames.Enemy) && !unit.CompareTag(TagNames.Bos)) return;
        var victim = unit.GetComponent<IDamagable<DamageObject>>();
        if (victim is null) return;
        victim.Hit(damage);
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.KnifeHit, Transform.Position);
        if (destroyOnHit) Destroy(SceneObject);
    }

    public void OnTriggerExit(Collider other) { }
}
