using Lantern;

namespace NightBrawl;

/// <summary>
/// Switches the crazy mode of the Mangekyou snapshot on or off. Each kind of unit keeps the flag
/// on its own driver: the player on its combat component, the boss, the enemies and the guards
/// on their AI drivers. Units gone since the snapshot, and objects without the driver, are skipped.
/// </summary>
public static class CrazyMode
{
    public static void SetAll(SceneObject? player, SceneObject[]? enemies, SceneObject[]? guards, SceneObject? boss, bool on)
    {
        var combat = Driver<PlayerCombat>(player);
        if (combat is not null) combat.isCrayzi = on;

        var bossAI = Driver<BosAI>(boss);
        if (bossAI is not null) bossAI.isCrayzi = on;

        if (enemies is not null)
            for (int i = 0; i < enemies.Length; i++)
            {
                var enemy = Driver<EnemyAI>(enemies[i]);
                if (enemy is not null) enemy.isCrayzi = on;
            }

        if (guards is not null)
            for (int i = 0; i < guards.Length; i++)
            {
                var guard = Driver<GuardAI>(guards[i]);
                if (guard is not null) guard.isCrayzi = on;
            }
    }

    private static T? Driver<T>(SceneObject? unit) where T : Component =>
        unit.Alive() ? unit.GetComponent<T>() : null;
}
