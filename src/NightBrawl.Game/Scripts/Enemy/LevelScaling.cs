using Lantern;

namespace NightBrawl;

/// <summary>
/// How a level's fight makes its units stronger, in one place for the enemy, the boss and the
/// guard: with the scaling value lvl, hit points (maximum and current) grow by lvl × lvl, the
/// defence chance by lvl, the attack interval is divided by lvl and every attack's damage grows
/// by lvl.
/// </summary>
public static class LevelScaling
{
    /// <summary>
    /// The scaling value of the running level: the one its wave system names, or else the level's
    /// number (its index + 1), so a level that names none scales as it always has.
    /// </summary>
    public static int Current
    {
        get
        {
            var waves = EnemyWaveSystem.instance;
            bool live = waves is not null && waves.SceneObject.Alive();
            return live && waves!.fightScaling > 0 ? waves.fightScaling : GlobalGameSettings.currentLevelId + 1;
        }
    }

    public static void Apply(int lvl, HealthSystem? health, ref float defendChance, ref float attackInterval, DamageObject[] attacks)
    {
        if (health is not null)
        {
            health.MaxHp = GlobalGameSettings.SaturatingAdd(health.MaxHp, (long)lvl * lvl);
            health.CurrentHp = GlobalGameSettings.SaturatingAdd(health.CurrentHp, (long)lvl * lvl);
        }
        defendChance += lvl;
        if (lvl != 0) attackInterval /= lvl;
        foreach (var attack in attacks) attack.damage = GlobalGameSettings.SaturatingAdd(attack.damage, lvl);
    }
}
