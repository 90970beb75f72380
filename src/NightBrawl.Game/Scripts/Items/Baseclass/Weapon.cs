using Lantern;

namespace NightBrawl;

/// <summary>
/// A hand weapon: its attack, its uses left and how they wear, its models and sounds. The record
/// lies in its pick-up as scene data (each pick-up copy has its own) and, once taken, is the
/// player's held weapon, so wear carries over from one pick-up to the hand.
/// </summary>
[PlainData]
public sealed class Weapon
{
    /// <summary>The most uses a weapon keeps.</summary>
    public const int MaxUses = 1000;

    /// <summary>Name of the weapon, for the designer.</summary>
    public string weaponName = "";

    /// <summary>Template of the model shown in the player's hand.</summary>
    public Template? playerHandPrefab;

    /// <summary>
    /// The hand model made from <see cref="playerHandPrefab"/> when the weapon is taken. A weapon
    /// without one is never taken out of the hand: it stays held with no use left.
    /// </summary>
    public SceneObject? handModel;

    /// <summary>Template of the broken weapon left where the hand model was.</summary>
    public Template? WeaponEndState;

    /// <summary>Uses left, kept within 0..<see cref="MaxUses"/>.</summary>
    public int timesToUse = 1;

    public DEGENERATETYPE degenerateType = DEGENERATETYPE.DEGENERATEONUSE;

    /// <summary>The weapon's attack.</summary>
    public DamageObject damageObject = new();

    /// <summary>Played at each weapon attack.</summary>
    public string useSound = "";

    /// <summary>Becomes the attack's hit sound when one use is left, so the last blow sounds as breaking.</summary>
    public string breakSound = "";

    /// <summary>Spends one use.</summary>
    public void useWeapon() => timesToUse = Math.Clamp(timesToUse - 1, 0, MaxUses);

    /// <summary>Wear after a weapon attack that hit: an on-hit weapon spends a use, and the last use sounds as breaking.</summary>
    public void onHitSomething()
    {
        if (degenerateType == DEGENERATETYPE.DEGENERATEONHIT) useWeapon();
        if (timesToUse == 1) damageObject.hitSFX = breakSound;
    }

    /// <summary>Leaves the broken weapon where the hand model is (the hand model is still in place).</summary>
    public void BreakWeapon()
    {
        if (WeaponEndState is null || !handModel.Alive()) return;
        Component.Instantiate(WeaponEndState, handModel!.Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
