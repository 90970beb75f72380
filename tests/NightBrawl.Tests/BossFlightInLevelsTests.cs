using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>The boss's flight as it plays in the shipped levels: the flee point, the threshold of the area it is met in, and its return.</summary>
public class BossFlightInLevelsTests
{
    private static void Strike(IDamagable<DamageObject> unit, SceneObject player, int damage) =>
        unit.Hit(new DamageObject(damage, player) { DefenceOverride = true, hitSFX = "PunchHit" });

    private static void ClearWave(FreshGame game, EnemyWave wave, SceneObject player)
    {
        foreach (var ghost in wave.EnemyList.ToList())
            if (ghost.Alive()) Strike(ghost!.GetComponent<EnemyAI>()!, player, 10_000);
        game.Step();
    }

    [Theory]
    [InlineData(Level01.SceneName)]
    [InlineData(Level02.SceneName)]
    public void The_flee_point_trails_the_fighter_and_a_boss_beaten_below_its_share_flees_until_the_area_is_cleared(string scene)
    {
        using var game = new FreshGame(frameTime: 0.02f);
        game.Harness.Host.LoadScene(scene);
        game.Step(5);
        var player = game.World.FindWithTag("Player")!;
        var fleePoint = game.World.Find(BosActions.FleePointName)!;
        var waves = game.World.FindObjectOfType<EnemyWaveSystem>()!;
        var boss = LevelBoss.Of(game.World).GetComponent<BosAI>()!;

        Assert.NotNull(fleePoint.GetComponent<PosKaburBoss>());
        Assert.Equal(player.Transform.Position + new Vector3(-20f, 0f, 0f), fleePoint.Transform.Position);

        // Every area but the last is cleared, and the fighter walks into the last one, where the boss
        // waits: out of the fight until the wall in front of it opens.
        int last = waves.EnemyWaves.Length - 1;
        for (int w = 0; w < last; w++)
        {
            Assert.False(boss.SceneObject.ActiveSelf, $"the boss is still waiting while area {w + 1} is fought");
            ClearWave(game, waves.EnemyWaves[w], player);
            var wall = waves.EnemyWaves[w].AreaCollider!;
            player.Transform.Position = new Vector3(wall.Transform.Position.X, 0f, 0f);
            game.Step(3);
        }
        Assert.True(boss.SceneObject.ActiveSelf, "the way to the boss is open: it comes in");
        Assert.Equal(last, boss.area);
        Assert.All(waves.EnemyWaves[last].EnemyList, g => Assert.True(g!.ActiveSelf));
        player.Transform.Position = boss.Transform.Position + new Vector3(1.5f, 0f, 0f);
        game.Step();
        Assert.Equal(player.Transform.Position + new Vector3(-20f, 0f, 0f), fleePoint.Transform.Position);

        // Beaten below its share of this area, it blinks, takes no more damage and makes for the flee point.
        var health = boss.GetComponent<HealthSystem>()!;
        while (!boss.isLari && health.CurrentHp > 1)
        {
            Strike(boss, player, 1);
            game.Step();
        }
        Assert.True(boss.isLari);
        Assert.True(boss.flickerController!.IsFlickering);
        int fleeingHp = health.CurrentHp;
        Assert.True(fleeingHp > 0);
        Strike(boss, player, 5);
        Assert.Equal(fleeingHp, health.CurrentHp);
        Assert.Same(fleePoint, boss.target);
        float startX = boss.Transform.Position.X;
        game.Harness.StepSeconds(1.5f);
        Assert.True(boss.Transform.Position.X < startX - 1f, $"the boss stayed at x {boss.Transform.Position.X}");

        // Once the area's ghosts are down it comes back to the fighter and can be hurt again.
        ClearWave(game, waves.EnemyWaves[last], player);
        Assert.False(boss.isLari);
        Assert.False(boss.flickerController.IsFlickering);
        game.Harness.StepSeconds(2.1f);
        Assert.Same(player, boss.target);
        Assert.False(boss.isLari);
        Strike(boss, player, 1);
        Assert.True(health.CurrentHp < fleeingHp);
        Assert.Empty(game.Harness.Errors);
    }
}
