/*
 * Checks the static registry of fighting units: how it filters and drops entries, what the
 * player's death does to the listed units, and how many may attack at once. Units enter enemyList
 * by hand in the first test, and by listing themselves as the stepped game starts them in the
 * second. The tests read enemyList and the filtered activeEnemies straight from the static class.
 * A FreshGame opens each test and is disposed at its end, and its steps decide when units start
 * and tweens move.
 */
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class EnemyManagerTests
{
    [Fact]
    public void The_active_list_skips_destroyed_and_switched_off_units_but_keeps_a_unit_listed_twice()
    {
        using var game = new FreshGame();
        var alive = new SceneObject("Alive");
        var off = new SceneObject("Off");
        var gone = new SceneObject("Gone");
        off.SetActive(false);
        EnemyManager.enemyList.AddRange(new SceneObject?[] { alive, off, gone, null, alive });
        Component.Destroy(gone);
        game.Step();

        EnemyManager.getActiveEnemies();
        Assert.Equal(new[] { alive, alive }, EnemyManager.activeEnemies);

        // Removal takes one entry, the first match, from both lists: { alive, off, gone, null,
        // alive } loses its leading alive and keeps the last one, while the two active entries
        // become one.
        EnemyManager.RemoveEnemyFromList(alive);
        Assert.Equal(new SceneObject?[] { off, gone, null, alive }, EnemyManager.enemyList);
        Assert.Equal(new[] { alive }, EnemyManager.activeEnemies);
        EnemyManager.RemoveEnemyFromList(new SceneObject("Stranger")); // absent: nothing changes
        Assert.Equal(4, EnemyManager.enemyList.Count);
    }

    [Fact]
    public void The_players_death_switches_off_each_unit_by_its_kind_of_driver_and_empties_the_registry()
    {
        using var game = new FreshGame();
        var enemy = game.World.Instantiate(EnemyContent.Pocong, null).GetComponent<EnemyAI>()!;
        var misfiled = game.World.Instantiate(EnemyContent.Gondrak, null, new System.Numerics.Vector3(4f, 0f, 0f), System.Numerics.Quaternion.Identity).GetComponent<EnemyAI>()!;
        misfiled.GetComponent<DisableAI>()!.tIPECLASS = DisableAI.TIPECLASS.GUARD;
        var bare = game.World.Instantiate(EnemyContent.Kuntilanak, null, new System.Numerics.Vector3(-4f, 0f, 0f), System.Numerics.Quaternion.Identity).GetComponent<EnemyAI>()!;
        // Without its DisableAI this unit has nothing through which its driver could be switched
        // off, so its AI must still be on after the player's death.
        Component.Destroy(bare.GetComponent<DisableAI>());
        var guard = game.World.Instantiate(GuardContent.Watchman, null, new System.Numerics.Vector3(0f, 0f, 4f), System.Numerics.Quaternion.Identity).GetComponent<GuardAI>()!;
        var boss = game.World.Instantiate(BossContent.Boss, null, new System.Numerics.Vector3(0f, 0f, -4f), System.Numerics.Quaternion.Identity).GetComponent<BosAI>()!;
        Assert.True(guard.enableAI && boss.enableAI);
        game.Step(); // every unit lists itself as it starts
        Assert.Equal(new SceneObject?[] { enemy.SceneObject, misfiled.SceneObject, bare.SceneObject, guard.SceneObject, boss.SceneObject }, EnemyManager.enemyList);
        // This ten-second tween is still running when the player dies. Without it, the unchanged
        // position checked further down would prove nothing.
        enemy.Transform.TweenMove(new System.Numerics.Vector3(5f, 0f, 0f), 10f);

        EnemyManager.ForceEnemyTactic(ENEMYTACTIC.KEEPFARDISTANCE);
        Assert.Equal(ENEMYTACTIC.KEEPFARDISTANCE, enemy.enemyTactic);
        Assert.Equal(ENEMYTACTIC.ENGAGE, guard.enemyTactic);

        EnemyManager.PlayerHasDied();
        Assert.False(enemy.enableAI);
        Assert.True(misfiled.enableAI); // its switch names the guard's driver, which it does not carry
        Assert.True(bare.enableAI);
        Assert.False(guard.enableAI);
        Assert.False(boss.enableAI);
        Assert.Empty(EnemyManager.enemyList);
        // Only enemyList is emptied. The five units stay in activeEnemies, so that list is no sign
        // of an empty registry.
        Assert.Equal(5, EnemyManager.activeEnemies.Count);
        var at = enemy.Transform.Position;
        game.Step(10);
        Assert.Equal(at.X, enemy.Transform.Position.X, 3); // the tween was stopped

        // A later death removes nothing and does not fail.
        enemy.GetComponent<HealthSystem>()!.SubstractHealth(1000);
        Assert.Empty(EnemyManager.enemyList);
    }

    [Fact]
    public void The_number_of_attackers_at_once_is_the_levels_and_three_without_a_wave_system()
    {
        using var game = new FreshGame();
        Assert.Equal(3, EnemyManager.MaxEnemyAttacking());
        game.Harness.Host.LoadScene(Level01.SceneName);
        game.Step(2);
        // The limit is read from the wave system at the time of the call, so a change made after
        // the level has loaded shows in the next result.
        game.World.FindObjectOfType<EnemyWaveSystem>()!.MaxAttackers = 5;
        Assert.Equal(5, EnemyManager.MaxEnemyAttacking());
    }
}
