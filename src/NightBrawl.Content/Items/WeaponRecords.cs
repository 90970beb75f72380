namespace NightBrawl.Content;

/// <summary>
/// The weapons the pick-ups hold. The sickle and the spear are thrown: their attack plays the
/// throw clip, whose release sends the projectile the pick-up's name chooses, and each throw
/// spends a use. The bamboo cudgel is swung: it wears only when it lands, cracks audibly on its
/// last blow and leaves its split halves behind.
/// </summary>
public static class WeaponRecords
{
    public const string ThrowTrigger = "Throw";
    public const string SwingTrigger = "WeaponAttack";

    /// <summary>Seconds of the throw, matching the throw clip.</summary>
    public const float ThrowTime = 0.55f;

    /// <summary>Seconds of the swing, matching the swing clip.</summary>
    public const float SwingTime = 0.5f;

    public static Weapon Sickle() => Thrown(ItemsContent.SickleName, ItemsContent.SickleHand, uses: 3);

    public static Weapon Spear() => Thrown(ItemsContent.SpearName, ItemsContent.SpearHand, uses: 2);

    public static Weapon Cudgel() => new()
    {
        weaponName = ItemsContent.CudgelName,
        playerHandPrefab = ItemsContent.CudgelHand,
        WeaponEndState = ItemsContent.BrokenCudgel,
        timesToUse = 4,
        degenerateType = DEGENERATETYPE.DEGENERATEONHIT,
        damageObject = new DamageObject
        {
            animTrigger = SwingTrigger,
            animName = new[] { SwingTrigger },
            damage = 5,
            duration = SwingTime,
            comboResetTime = PlayerAttacks.ComboWindow,
            hitSFX = SoundNames.WeaponHit,
            knockBackForce = 2f,
        },
        useSound = SoundNames.Whoosh,
        breakSound = SoundNames.WeaponBreak,
    };

    // The throw itself strikes nothing: the projectile carries the blow.
    private static Weapon Thrown(string name, Lantern.Template hand, int uses) => new()
    {
        weaponName = name,
        playerHandPrefab = hand,
        timesToUse = uses,
        degenerateType = DEGENERATETYPE.DEGENERATEONUSE,
        damageObject = new DamageObject
        {
            animTrigger = ThrowTrigger,
            animName = new[] { ThrowTrigger },
            damage = 0,
            duration = ThrowTime,
            comboResetTime = PlayerAttacks.ComboWindow,
        },
        useSound = SoundNames.Throw,
    };
}
