/*
 * Checks how the boss picks a target and what it does about it. Most tests build a BossOnFloor,
 * set target, tactic or flags on its BosAI by hand, and then step frames or call Settarget
 * directly. The flee point is tested alone in a bare FreshGame, since it needs only an object
 * tagged "Player". Tests that watch decisions pass ai: true, while the targeting tests leave the
 * driver off so that nothing but their own call changes the target.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class BossAITests
{
    [Fact]
    public void In_range_the_boss_attacks_at_once_and_again_on_the_first_frame_after_each_Ready()
    {
        using var f = new BossOnFloor(playerX: 2.0f, ai: true);
        f.AI.target = f.Player;
        f.Frames(1); // spotted
        f.Frames(1);
        Assert.Equal(UNITSTATE.ATTACK, f.AI.enemyState);
        float first = f.AI.AttackList[0].duration;
        int frames = 0;
        // The cap of 200 frames is 4 seconds, so an attack that does not end fails the asserts
        // below instead of hanging the run.
        while (f.AI.enemyState == UNITSTATE.ATTACK && frames < 200) { f.Frames(1); frames++; }
        // Ready lands after the frame's decisions; the very next frame attacks again.
        f.Frames(1);
        Assert.Equal(UNITSTATE.ATTACK, f.AI.enemyState);
        Assert.Same(f.AI.AttackList[1], f.AI.LastAttack);
        Assert.InRange(frames * BossOnFloor.Step, first - 0.03f, first + 0.03f);
    }

    [Fact]
    public void A_fleeing_boss_in_reach_walks_by_its_tactic_and_never_attacks()
    {
        using var f = new BossOnFloor(playerX: 1.0f, ai: true);
        f.AI.target = f.Player;
        f.AI.isLari = true;
        f.AI.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;
        f.Frames(20);
        Assert.Equal(UNITSTATE.WALK, f.AI.enemyState);
        Assert.Null(f.AI.LastAttack);
    }

    [Fact]
    public void In_its_special_attack_the_boss_turns_to_the_target_and_decides_nothing()
    {
        using var f = new BossOnFloor(playerX: 1.5f, ai: true);
        f.AI.target = f.Player;
        f.Frames(1);
        // The player moves from +x to +z, a quarter turn away, so the boss has to rotate during
        // the special attack to pass. A dot product above 0.95 leaves it about 18 degrees of
        // error.
        f.Player.Transform.Position = new Vector3(0f, 0f, 1.5f); // now straight ahead along +z
        f.AI.enemyState = UNITSTATE.ULTI;
        f.Frames(60);
        Assert.Equal(UNITSTATE.ULTI, f.AI.enemyState);
        Assert.Null(f.AI.LastAttack);
        Assert.True(Vector3.Dot(f.Boss.Transform.Forward, Vector3.UnitZ) > 0.95f);
    }

    [Fact]
    public void The_flee_point_stays_twenty_units_to_the_players_screen_right_and_stays_put_once_the_player_is_gone()
    {
        using var game = new FreshGame();
        var player = new SceneObject("P") { Tag = "Player" };
        player.Transform.Position = new Vector3(5f, 0f, 2f);
        var point = new SceneObject(BosActions.FleePointName);
        point.AddComponent<PosKaburBoss>();
        game.Step(1);
        Assert.Equal(new Vector3(-15f, 0f, 2f), point.Transform.Position);
        player.Transform.Position = new Vector3(1f, 0.5f, -1f);
        game.Step(1);
        Assert.Equal(new Vector3(-19f, 0.5f, -1f), point.Transform.Position);
        // With no player left to follow, the point must keep its last position.
        Component.Destroy(player);
        game.Step(2);
        Assert.Equal(new Vector3(-19f, 0.5f, -1f), point.Transform.Position);
    }

    [Fact]
    public void A_fleeing_boss_retargets_the_flee_point_and_without_one_it_stands()
    {
        using var f = new BossOnFloor();
        f.AI.isLari = true;
        f.AI.Settarget();
        Assert.Same(f.FleePoint, f.AI.target);

        using var g = new BossOnFloor(fleePoint: false);
        Assert.True(g.Game.Harness.Logged("No object named 'PosBossKabur'"));
        g.AI.isLari = true;
        // A target is set first, so the null below shows that Settarget cleared it.
        g.AI.target = g.Player;
        g.AI.Settarget();
        Assert.Null(g.AI.target);
    }

    [Fact]
    public void In_crazy_mode_the_boss_picks_among_enemies_guards_and_the_player_but_never_a_boss()
    {
        using var f = new BossOnFloor(playerX: 9f);
        // The other boss stands nearest, at 1 unit, so it would be the likely pick if its "Bos"
        // tag did not keep it out. The ghost at 3 units then wins over the player at 9.
        var otherBoss = BossOnFloor.Unit("OtherBoss", "Bos", "Enemy", new Vector3(1f, 0f, 0f));
        var enemy = BossOnFloor.Unit("Ghost", "Enemy", "Enemy", new Vector3(3f, 0f, 0f));
        f.AI.isCrayzi = true;
        f.AI.Settarget();
        Assert.DoesNotContain(otherBoss, f.AI.targets);
        Assert.Contains(f.Player, f.AI.targets);
        Assert.Same(enemy, f.AI.target);
    }
}
