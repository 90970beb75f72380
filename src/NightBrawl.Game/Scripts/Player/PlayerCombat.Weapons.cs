using Lantern;

/// <summary>
/// The player's side of weapons and pick-ups: what is in reach and what is held. Pick-ups do not
/// yet announce themselves, so nothing is ever in reach or held and the two actions below are
/// never reached.
/// </summary>
public partial class PlayerCombat
{
    /// <summary>A pick-up tells the player it is in reach.</summary>
    public void ItemInRange(SceneObject item) => itemInRange = item;

    /// <summary>A pick-up tells the player it is out of reach again.</summary>
    public void ItemOutOfRange(SceneObject item)
    {
        if (itemInRange == item) itemInRange = null;
    }

    /// <summary>The held weapon, or none.</summary>
    public Weapon? GetCurrentWeapon() => currentWeapon;

    /// <summary>Starts picking up the item in reach.</summary>
    public void interactWithItem() { }

    /// <summary>One attack with the held weapon.</summary>
    public void useCurrentWeapon() { }
}

/// <summary>How a weapon wears out.</summary>
public enum DEGENERATETYPE
{
    /// <summary>Each weapon attack spends one use.</summary>
    DEGENERATEONUSE = 0,

    /// <summary>Each weapon attack that hits spends one use.</summary>
    DEGENERATEONHIT = 1,
}

/// <summary>A hand weapon: its attack, its uses left and how they wear, its models and sounds.</summary>
[PlainData]
public sealed class Weapon
{
    public const int MaxUses = 1000;

    public string weaponName = "";

    /// <summary>Template of the hand model; once taken, the hand model in the player's hand.</summary>
    public SceneObject? playerHandPrefab;

    /// <summary>Template of the broken weapon left behind.</summary>
    public Template? WeaponEndState;

    /// <summary>Uses left, kept within 0..1000.</summary>
    public int timesToUse = 1;

    public DEGENERATETYPE degenerateType = DEGENERATETYPE.DEGENERATEONUSE;

    /// <summary>The weapon's attack.</summary>
    public DamageObject damageObject = new();

    public string useSound = "";

    /// <summary>Becomes the attack's hit sound when one use is left.</summary>
    public string breakSound = "";

    /// <summary>Wear after a weapon attack that hit: the last use sounds as breaking.</summary>
    public void onHitSomething()
    {
        if (degenerateType == DEGENERATETYPE.DEGENERATEONHIT) timesToUse = Math.Clamp(timesToUse - 1, 0, MaxUses);
        if (timesToUse == 1) damageObject.hitSFX = breakSound;
    }
}
