using System.Collections;
using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// The player's side of weapons and pick-ups: a pick-up in reach is taken with a short stoop, its
/// weapon shows in the hand, every grounded "Punch" then attacks with it, and a weapon that is
/// used up leaves the hand and lies broken where it was.
/// </summary>
public partial class PlayerCombat
{
    /// <summary>Seconds of the stoop before the item is taken.</summary>
    public const float PickupGrabTime = 0.2f;

    /// <summary>Seconds the whole pick-up lasts before the player is ready again.</summary>
    public const float PickupTime = 0.3f;

    public const string WeaponAttackInput = "WeaponAttack";

    private bool warnedNoWeaponBone;

    /// <summary>A pick-up tells the player it is in reach.</summary>
    public void ItemInRange(SceneObject item) => itemInRange = item;

    /// <summary>A pick-up tells the player it is out of reach again; another pick-up's word is ignored.</summary>
    public void ItemOutOfRange(SceneObject item)
    {
        if (itemInRange == item) itemInRange = null;
    }

    /// <summary>The held weapon, or none.</summary>
    public Weapon? GetCurrentWeapon() => currentWeapon;

    /// <summary>Starts taking the item in reach: the player stoops, grabs it a moment later and is ready again after the stoop.</summary>
    public void interactWithItem()
    {
        if (!itemInRange.Alive()) return;
        animator?.SetAnimatorTrigger(AnimatorParameters.Pickup);
        SetState(UNITSTATE.PICKUPITEM);
        SetVelocity(Vector3.Zero);
        Invoke(nameof(Ready), PickupTime);
        Invoke(nameof(pickupItem), PickupGrabTime);
    }

    /// <summary>
    /// The grab: the item, if it is still there, is told it was picked up, and its name tells the
    /// throw clip which projectile to throw.
    /// </summary>
    public void pickupItem()
    {
        var item = itemInRange;
        if (!item.Alive()) return;
        item!.SendMessage(MessageNames.OnPickup, SceneObject);
        if (animator is not null) animator.weaponEnemyName = item.Name;
    }

    /// <summary>Takes the weapon into the hand; its blows are the player's from now on.</summary>
    public void equipWeapon(Weapon weapon)
    {
        currentWeapon = weapon;
        weapon.damageObject.inflictor = SceneObject;
        if (weapon.playerHandPrefab is null) return;
        if (weaponBone is null && !warnedNoWeaponBone)
        {
            Log.Warning("No weapon bone set on " + Name + "; held weapons are shown at the player's root");
            warnedNoWeaponBone = true;
        }
        var hand = Instantiate(weapon.playerHandPrefab, weaponBone ?? Transform);
        hand.Transform.LocalPosition = Vector3.Zero;
        hand.Transform.LocalRotation = Quaternion.Identity;
        weapon.handModel = hand;
    }

    /// <summary>
    /// One attack with the held weapon. The player stands still for the attack's duration; the
    /// clip's hit moment tests the attack box as for any attack. An on-use weapon spends a use now,
    /// an on-hit one when the blow lands; either leaves the hand once its last use is spent.
    /// </summary>
    public void useCurrentWeapon()
    {
        var weapon = currentWeapon;
        if (weapon is null) return;
        var attack = weapon.damageObject;

        SetState(UNITSTATE.USEWEAPON);
        SetVelocity(Vector3.Zero);

        lastAttackInput = WeaponAttackInput;
        lastAttackTimeExact = Now;
        lastAttackTime = (float)lastAttackTimeExact;
        lastAttack = attack;
        attack.inflictor = SceneObject;
        lastAttackDirection = currentDirection;

        if (!string.IsNullOrEmpty(attack.animTrigger)) animator?.SetAnimatorTrigger(attack.animTrigger);
        GlobalAudioPlayer.PlaySFX(weapon.useSound);
        Invoke(nameof(Ready), attack.duration);

        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE)
        {
            weapon.useWeapon();
            if (weapon.timesToUse == 0) StartRoutine(destroyCurrentWeapon(attack.duration));
        }
        else if (weapon.timesToUse == 1) StartRoutine(destroyCurrentWeapon(attack.duration));
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds the used-up weapon leaves the hand and its broken
    /// remains are left where the hand model was. A weapon without a hand model stays held.
    /// </summary>
    public IEnumerator destroyCurrentWeapon(float delay)
    {
        var weapon = currentWeapon;
        yield return Wait.Seconds(delay);
        // Only the weapon this removal was started for leaves the hand.
        if (weapon is null || currentWeapon != weapon || !weapon.handModel.Alive()) yield break;
        weapon.BreakWeapon();
        Destroy(weapon.handModel);
        weapon.handModel = null;
        currentWeapon = null;
    }
}
