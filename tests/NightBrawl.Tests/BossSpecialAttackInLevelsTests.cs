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
    public void Once_its_lead_in_runs_out_the_boss_throws_its_sickle_and_is_free_again_a_second_after_the_clip_ends(string scene)
    {
        using var game = new FreshGame(frameTime: 0.02f);
        game.Harness.Host.LoadScene(scene);
        game.Step(2);
        var boss = game.World.FindWithTag(BosActions.BossTag)!.GetComponent<BosAI>()!;
        var thrown = boss.animator!._shootUltiObject!;
        var thrownBody = thrown.GetComponent<Rigidbody>()!;
        var player = game.World.FindWithTag("Player")!;

        // Nothing reaches the boss behind the area walls: the countdown and the lead-in run out.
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
