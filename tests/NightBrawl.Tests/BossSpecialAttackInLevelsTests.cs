using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>The boss's special attack as it plays in the shipped levels, through its authored clip and controller.</summary>
public class BossSpecialAttackInLevelsTests
{
    [Theory]
    [InlineData(Level01.SceneName)]
    [InlineData(Level02.SceneName)]
    public void The_boss_waiting_behind_the_closed_walls_hurts_no_one_in_the_first_area(string scene)
    {
        using var game = new FreshGame(frameTime: 0.02f);
        game.Harness.Host.LoadScene(scene);
        game.Step(30);
        var waves = game.World.FindObjectOfType<EnemyWaveSystem>()!;
        // The first area's ghosts are taken away: nothing else could hurt the fighter.
        foreach (var ghost in waves.EnemyWaves[0].EnemyList) Component.Destroy(ghost!);
        var player = game.World.FindWithTag("Player")!;
        var health = player.GetComponent<HealthSystem>()!;

        // Long enough for two of its special attacks, had it been in the fight.
        game.Harness.StepSeconds(40f);

        Assert.Equal(health.MaxHp, health.CurrentHp);
        Assert.True(player.Transform.Position.X > waves.EnemyWaves[0].AreaCollider!.Transform.Position.X, "the fighter stayed in the first area");
        Assert.False(LevelBoss.Of(game.World).ActiveSelf);
    }

    [Theory]
    [InlineData(Level01.SceneName)]
    [InlineData(Level02.SceneName)]
    public void Once_its_lead_in_runs_out_the_boss_throws_its_sickle_and_is_free_again_a_second_after_the_clip_ends(string scene)
    {
        using var game = new FreshGame(frameTime: 0.02f);
        game.Harness.Host.LoadScene(scene);
        game.Step(2);
        // Brought in while the areas' walls still stand, so nothing can reach it.
        var boss = LevelBoss.BringIn(game.World).GetComponent<BosAI>()!;
        var thrown = boss.animator!._shootUltiObject!;
        var thrownBody = thrown.GetComponent<Rigidbody>()!;
        var player = game.World.FindWithTag("Player")!;

        // Nothing reaches the boss behind the walls: the countdown and the lead-in run out.
        float? ulti = null, launched = null, clipEnded = null, free = null;
        for (int i = 0; i < 1000 && free is null; i++)
        {
            game.Step();
            float now = game.World.Time.Now;
            if (ulti is null && boss.enemyState == UNITSTATE.ULTI)
            {
                ulti = now;
                Assert.True(boss.rb!.IsKinematic);
                Assert.True(boss.audioUilty!.IsPlaying);
            }
            if (ulti is not null && launched is null && thrown.SceneObject.ActiveSelf && thrownBody.Velocity.LengthSquared() > 1f)
            {
                launched = now;
                Assert.False(boss.onWeapon);
                Assert.False(boss.posWeapon!.SceneObject.ActiveSelf);
                Assert.Null(thrown.Transform.Parent);
                // Thrown at where the fighter stands, far off toward screen left.
                Assert.True(thrownBody.Velocity.X > 0f == player.Transform.Position.X > boss.Transform.Position.X);
            }
            if (ulti is not null && clipEnded is null && boss.IsInvoking(nameof(BosActions._UltiEnd))) clipEnded = now;
            if (clipEnded is not null && boss.enemyState == UNITSTATE.IDLE) free = now;
        }

        Assert.NotNull(ulti);
        Assert.InRange(ulti!.Value, 12.5f, 13.5f);
        Assert.NotNull(launched);
        Assert.NotNull(clipEnded);
        Assert.True(launched < clipEnded);
        Assert.NotNull(free);
        Assert.InRange(free!.Value - clipEnded!.Value, 0.98f, 1.03f);
        Assert.False(boss.rb!.IsKinematic);
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, boss.enemyTactic);
        game.Step();
        Assert.False(boss.audioUilty!.IsPlaying);
        Assert.Empty(game.Harness.Errors);
    }
}
