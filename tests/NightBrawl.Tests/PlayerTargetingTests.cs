/*
 * Checks how PlayerCombat steers the units around the player, who stands at the origin. Settarget
 * sorts enemies and bosses by the side they face and gives the nearest of each side a new tactic,
 * while guards are steered by a separate pass that also runs as soon as PlayerCombat is added.
 * Units therefore start with STANDSTILL, which no pass assigns, so an unchanged value means the
 * unit was left alone. Units must be in place before the pass under test, and the timing tests
 * count frames or seconds from the component's start.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class PlayerTargetingTests
{
    /// <summary>A bare unit of the given kind, facing the given side, with a tactic no pass sets.</summary>
    private static T Unit<T>(string tag, Vector3 at, DIRECTION facing) where T : Component, new()
    {
        // The x position goes into the name only to tell units apart; units that share an x and a
        // tag also share a name, which does no harm because the tests hold on to the components.
        var o = new SceneObject(tag + at.X) { Tag = tag };
        o.Transform.Position = at;
        var ai = o.AddComponent<T>();
        // EnemyAI and BosAI are set through their own types here, so another component type would
        // pass through with its facing and tactic untouched.
        switch (ai)
        {
            case EnemyAI e: e.currentDirection = facing; e.enemyTactic = ENEMYTACTIC.STANDSTILL; break;
            case BosAI b: b.currentDirection = facing; b.enemyTactic = ENEMYTACTIC.STANDSTILL; break;
        }
        return ai;
    }

    private static PlayerCombat BarePlayer(FreshGame game)
    {
        var player = new SceneObject("Player") { Tag = "Player" };
        return player.AddComponent<PlayerCombat>();
    }

    [Fact]
    public void The_nearest_unit_facing_each_side_closes_in_and_the_others_keep_their_tactics()
    {
        using var game = new FreshGame(0.02f);
        var combat = BarePlayer(game);
        var near = Unit<EnemyAI>("Enemy", new Vector3(4f, 0f, 0f), DIRECTION.Left);
        // The grouping follows the facing and not the side of the player: this unit stands at x =
        // -6 but faces left, so it competes with the one at x = 4 and loses, 6 against 4.
        var far = Unit<EnemyAI>("Enemy", new Vector3(-6f, 0f, 0f), DIRECTION.Left);
        var right = Unit<EnemyAI>("Enemy", new Vector3(9f, 0f, 0f), DIRECTION.Right);
        // This unit and the next two stand closer than any that engages, at distances 1, about
        // 1.41 and 0.5. Facing up or down puts a unit in neither list, and the EnemyKnock tag
        // keeps the third one out although it faces left.
        var up = Unit<EnemyAI>("Enemy", new Vector3(1f, 0f, 0f), DIRECTION.Up);
        var down = Unit<EnemyAI>("Enemy", new Vector3(1f, 0f, 1f), DIRECTION.Down);
        var knocked = Unit<EnemyAI>("EnemyKnock", new Vector3(0.5f, 0f, 0f), DIRECTION.Left);

        combat.Settarget();
        Assert.Equal(ENEMYTACTIC.ENGAGE, near.enemyTactic);
        Assert.Equal(ENEMYTACTIC.STANDSTILL, far.enemyTactic);
        Assert.Equal(ENEMYTACTIC.ENGAGE, right.enemyTactic);
        Assert.All(new[] { up, down, knocked }, e => Assert.Equal(ENEMYTACTIC.STANDSTILL, e.enemyTactic));
        Assert.Equal(new SceneObject?[] { near.SceneObject, far.SceneObject }, combat.left_targets);
        Assert.Equal(new SceneObject?[] { right.SceneObject }, combat.right_targets);
    }

    [Fact]
    public void A_boss_keeps_a_medium_distance_but_in_its_special_attack_it_and_its_side_are_left_alone()
    {
        using var game = new FreshGame(0.02f);
        var combat = BarePlayer(game);
        var boss = Unit<BosAI>("Bos", new Vector3(3f, 0f, 0f), DIRECTION.Left);
        var hurling = Unit<BosAI>("Bos", new Vector3(-3f, 0f, 0f), DIRECTION.Right);
        // The state must be set before Settarget, which reads it to decide whether this boss's
        // side is steered at all.
        hurling.enemyState = UNITSTATE.ULTI;
        // It faces the same way as the hurling boss but stands farther off, 5 against 3. The boss
        // is still the nearest of that side, so the pass does not fall through to this unit.
        var behind = Unit<EnemyAI>("Enemy", new Vector3(-5f, 0f, 0f), DIRECTION.Right);

        combat.Settarget();
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, boss.enemyTactic);
        Assert.Equal(ENEMYTACTIC.STANDSTILL, hurling.enemyTactic);
        Assert.Equal(ENEMYTACTIC.STANDSTILL, behind.enemyTactic);
    }

    [Fact]
    public void The_nearest_of_a_list_skips_destroyed_entries_and_prefers_the_earlier_of_equals()
    {
        using var game = new FreshGame(0.02f);
        var combat = BarePlayer(game);
        var gone = new SceneObject("Gone");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.Transform.Position = new Vector3(2f, 0f, 0f);
        b.Transform.Position = new Vector3(-2f, 0f, 0f);
        game.World.Destroy(gone);
        // The frame completes the destruction, so the list below holds a reference to an object
        // that is really gone.
        game.Step();
        // Both candidates are 2 away from the player. The one listed first wins, so a later entry
        // has to be strictly nearer to replace it.
        Assert.Same(a, combat.GetNearestTarget(new List<SceneObject?> { gone, a, b }));
        Assert.Null(combat.GetNearestTarget(new List<SceneObject?> { gone, null }));
    }

    [Fact]
    public void The_targeting_pass_runs_every_two_seconds_without_allocating()
    {
        using var game = new FreshGame(0.02f);
        var combat = BarePlayer(game);
        var enemy = Unit<EnemyAI>("Enemy", new Vector3(4f, 0f, 0f), DIRECTION.Left);
        var boss = Unit<BosAI>("Bos", new Vector3(-4f, 0f, 0f), DIRECTION.Right);
        game.Step(); // the pass's clock starts with this first frame
        // The first call may grow lists or fill caches, so it has to happen before the byte count
        // is taken.
        combat.Settarget(); // lists and look-ups warmed up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) combat.Settarget();
        // The counter covers this thread only, so allocations made on other threads cannot disturb
        // the result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Played frame by frame, the pass comes once every 2 s, not before.
        int framesDone = 1;
        for (int pass = 1; pass <= 2; pass++)
        {
            // Both tactics are put back in each round, otherwise the values left by the previous
            // pass would hide a pass that never came.
            enemy.enemyTactic = ENEMYTACTIC.STANDSTILL;
            boss.enemyTactic = ENEMYTACTIC.STANDSTILL;
            int due = pass * 100; // 2 s of 0.02 s frames
            // Steps are counted from the frames already played. Round one runs 100 - 2 - 1 = 97
            // steps and stops at frame 98; round two runs 200 - 2 - 103 = 95 and stops at frame
            // 198.
            game.Step(due - 2 - framesDone);
            framesDone = due - 2;
            Assert.Equal(ENEMYTACTIC.STANDSTILL, enemy.enemyTactic);
            Assert.Equal(ENEMYTACTIC.STANDSTILL, boss.enemyTactic);
            // Five frames cross the due frame, for example from 98 to 103, which leaves room for
            // rounding in the summed frame times.
            game.Step(5);
            framesDone += 5;
            Assert.Equal(ENEMYTACTIC.ENGAGE, enemy.enemyTactic);
            Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, boss.enemyTactic);
        }
    }

    [Theory]
    [InlineData(10.5f, false, true, true)]  // far: called back to the player
    [InlineData(10f, true, true, false)]    // at exactly ten nothing changes
    [InlineData(2.9f, true, false, true)]   // close by and following the player: let go
    public void A_guard_is_called_back_from_far_and_let_go_close_by(float distance, bool following, bool followsAfter, bool engages)
    {
        using var game = new FreshGame(0.02f);
        var guard = new SceneObject("Guard") { Tag = "Guard" }.AddComponent<GuardAI>();
        guard.Transform.Position = new Vector3(distance, 0f, 0f);
        guard.enemyTactic = ENEMYTACTIC.STANDSTILL;
        var player = new SceneObject("Player") { Tag = "Player" };
        // The target has to be set before PlayerCombat is added, because the first steering
        // happens inside AddComponent and no frame runs before the asserts.
        guard.target = following ? player : null;
        var combat = player.AddComponent<PlayerCombat>(); // enlists the guard and steers at once

        Assert.Contains(guard, combat.guardAIList);
        Assert.Equal(followsAfter ? player : null, guard.target);
        Assert.Equal(engages ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.STANDSTILL, guard.enemyTactic);
    }

    [Fact]
    public void A_guard_close_by_that_fights_an_enemy_keeps_it_the_passes_are_three_seconds_apart_and_crazy_or_destroyed_guards_are_skipped()
    {
        using var game = new FreshGame(0.02f);
        var foe = new SceneObject("Foe");
        var fighting = new SceneObject("Fighting") { Tag = "Guard" }.AddComponent<GuardAI>();
        fighting.Transform.Position = new Vector3(2f, 0f, 0f);
        fighting.target = foe;
        fighting.enemyTactic = ENEMYTACTIC.STANDSTILL;
        var stray = new SceneObject("Stray") { Tag = "Guard" }.AddComponent<GuardAI>();
        var crazy = new SceneObject("Crazy") { Tag = "Guard" }.AddComponent<GuardAI>();
        crazy.Transform.Position = new Vector3(-20f, 0f, 0f);
        crazy.isCrayzi = true;
        crazy.enemyTactic = ENEMYTACTIC.STANDSTILL;
        var doomed = new SceneObject("Doomed") { Tag = "Guard" }.AddComponent<GuardAI>();
        var player = new SceneObject("Player") { Tag = "Player" };
        var combat = player.AddComponent<PlayerCombat>();

        // A crazy guard is enlisted like the others, so it is the steering itself that passes over
        // it, even at a distance of 20 where a normal guard would be called back.
        Assert.Equal(4, combat.guardAIList.Count);
        Assert.Same(foe, fighting.target);
        // The fighting guard is within close range, but its target is not the player, so the
        // target stays and only the tactic changes.
        Assert.Equal(ENEMYTACTIC.ENGAGE, fighting.enemyTactic);
        Assert.Null(crazy.target);
        Assert.Equal(ENEMYTACTIC.STANDSTILL, crazy.enemyTactic);

        // A crazy guard chooses its own victims, the player among them; it leaves this part.
        game.World.Destroy(crazy.SceneObject);
        stray.target = foe;
        // At 15 the guard is past the limit of ten, so the next pass must replace its foe with the
        // player.
        stray.Transform.Position = new Vector3(15f, 0f, 0f);
        game.World.Destroy(doomed.SceneObject);
        // The first pass ran when PlayerCombat was added. After 2.9 s the foe is still the target,
        // and the further 0.2 s reach 3.1 s, just past the three-second interval.
        game.Harness.StepSeconds(2.9f);
        Assert.Same(foe, stray.target);
        game.Harness.StepSeconds(0.2f);
        Assert.Same(player, stray.target);
    }
}
