using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// A prop that takes hits: it sounds, leaves a broken copy, may drop an item and may vanish. It
/// moves itself to the "DestroyableObject" layer so that the attacks' hit masks find it.
/// </summary>
public sealed class BreakableObject : Component, IDamagable<DamageObject>
{
    public const string LayerName = LayerNames.DestroyableObject;

    /// <summary>Upward speed of a dropped item.</summary>
    public static readonly Vector3 DropVelocity = new(0f, 8f, 0f);

    /// <summary>Sound of every hit; empty plays nothing.</summary>
    public string hitSFX = "";

    /// <summary>Broken version made on every hit; may be empty.</summary>
    public Template? destroyedGO;

    /// <summary>Turn the broken version to face away from or toward the attacker's side.</summary>
    public bool orientToImpactDir;

    /// <summary>Item that may drop on a hit; may be empty.</summary>
    public Template? spawnItem;

    /// <summary>Chance of the drop, in percent.</summary>
    public float spawnChance = 100f;

    /// <summary>Remove the prop after the hit.</summary>
    public bool destroyOnHit;

    protected override void OnStart() => SceneObject.LayerName = LayerName;

    public void Hit(DamageObject DO)
    {
        var here = Transform.Position;
        if (hitSFX != "") GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, here);

        if (destroyedGO is not null)
        {
            var broken = Instantiate(destroyedGO);
            broken.Transform.Position = here;
            if (orientToImpactDir && DO.inflictor.Alive())
            {
                float side = DO.inflictor!.Transform.Position.X - here.X >= 0f ? 1f : -1f;
                broken.Transform.Rotation = MathX.LookRotation(Vector3.UnitZ * side);
            }
        }

        if (spawnItem is not null && spawnChance > Rng.Range(0, 100))
        {
            var item = Instantiate(spawnItem);
            item.Transform.Position = here;
            var body = item.GetComponent<Rigidbody>();
            if (body is not null) body.Velocity = DropVelocity;
        }

        if (destroyOnHit) Destroy(SceneObject);
    }
}
