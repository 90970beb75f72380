using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>
/// The fight's numbers as the levels use them: each kind's stats record reaches its units, a
/// level that names no scaling value scales by its number as before, one that names its own
/// scales by that, and a ghost knocked off the street comes back to where it started.
/// </summary>
public class FightBalanceTests : IDisposable
{
    private readonly FreshGame game = new(frameTime: 0.02f);

    public void Dispose() => game.Dispose();

    private List<EnemyAI> FirstWave() =>
        game.World.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves[0].EnemyList.Select(e => e!.GetComponent<EnemyAI>()!).ToList();

    private static UnitStats StatsOf(EnemyAI ghost) => ghost.GFX!.Name switch
    {
        "Pocong" => FightBalance.Pocong,
        "Kuntilanak" => FightBalance.Kuntilanak,
        _ => FightBalance.Gondrak,
    };

    [Theory]
    // The street names no scaling value: it scales by the level's number, as every level did.
    [InlineData("Level01", 0, 1)]
    [InlineData("Level01", 1, 2)]
    // The graveyard names its own value, whatever its place in the level list.
    [InlineData("Level02", 1, Level02.FightScaling)]
    [InlineData("Level02", 0, Level02.FightScaling)]
    public void The_first_wave_has_its_kinds_stats_raised_by_the_levels_scaling_value(string scene, int levelId, int scaling)
    {
        GlobalGameSettings.currentLevelId = levelId;
        game.Harness.Host.LoadScene(scene);
        game.Step(5);

        var ghosts = FirstWave();
        Assert.NotEmpty(ghosts);
        foreach (var ghost in ghosts)
        {
            var stats = StatsOf(ghost);
            var health = ghost.GetComponent<HealthSystem>()!;
            Assert.Equal(stats.HitPoints + scaling * scaling, health.MaxHp);
            Assert.Equal(health.MaxHp, health.CurrentHp);
            Assert.Equal(stats.AttackInterval / scaling, ghost.attackInterval, 4);
            Assert.Equal(stats.DefendChance + scaling, ghost.defendChance, 4);
            Assert.Equal(stats.Damage.Select(d => d + scaling), ghost.AttackList.Select(a => a.damage));
        }
        // The boss takes the level's scaling when it comes in, as the way to it opens.
        var boss = LevelBoss.BringIn(game.World).GetComponent<BosAI>()!;
        game.Step();
        Assert.Equal(FightBalance.Boss.HitPoints + scaling * scaling, boss.GetComponent<HealthSystem>()!.MaxHp);
        Assert.Equal(FightBalance.Boss.Damage.Select(d => d + scaling), boss.AttackList.Select(a => a.damage));
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    public void A_ghost_knocked_off_the_back_of_the_street_comes_back_to_its_start_point(string scene)
    {
        game.Harness.Host.LoadScene(scene);
        game.Step(5);
        var ghost = FirstWave()[0];
        var start = ghost.StartPoint;

        // Far beyond the back of the strip, where nothing stands: it drops.
        ghost.Transform.Position = start + new Vector3(0f, 2f, -40f);
        game.Harness.StepSeconds(4f);

        Assert.InRange(ghost.Transform.Position.Y, -0.5f, 1f);
        Assert.InRange(Vector2.Distance(new Vector2(ghost.Transform.Position.X, ghost.Transform.Position.Z), new Vector2(start.X, start.Z)), 0f, 2.5f);
    }
}
