using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// Sits on a weapon that was caught by, or got stuck on, the player: it turns the weapon into a
/// pick-up where it is, and its one-point blow is what the boss's recall deals when it tears the
/// weapon out.
/// </summary>
public sealed class InstantiateWeapon : Component
{
    /// <summary>The pick-up created in place of this object.</summary>
    public Template? weaponAppear;

    /// <summary>The recall's blow: one point of damage, dealt by this object.</summary>
    public DamageObject damage = new();

    protected override void OnCreate()
    {
        damage.damage = 1;
        damage.inflictor = SceneObject;
    }

    /// <summary>Replaces this object by a pick-up standing upright where it is.</summary>
    public void AppearingWeapon()
    {
        if (weaponAppear is null) Log.Error("No pick-up template (weaponAppear) set on " + Name + "; the weapon is lost.");
        else Instantiate(weaponAppear, Transform.Position, Quaternion.Identity);
        Destroy(SceneObject);
    }
}
