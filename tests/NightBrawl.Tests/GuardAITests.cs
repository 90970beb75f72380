/*
 * Tests the allied guard from its start to its death. The first two tests cover guards that share
 * a name, which must leave one survivor that persists across scene loads. The others use
 * GuardOnFloor, which supplies a guard, its AI and a way to add enemies, and whose Frames and
 * Seconds advance the game. They follow a guard as it registers with EnemyManager and with the
 * player's combat list, picks a target, turns, walks, strikes and finally withdraws from both
 * lists.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class GuardAITests
{
    [Fact]
    public void A_guard_meeting_an_object_of_its_name_removes_itself_and_a_unique_one_is_kept_across_scene_loads()
    {
        using var game = new FreshGame(0.02f);
        var elder = new SceneObject("Ally") { Tag = "Guard" }.AddComponent<GuardAI>();
        var newcomer = new SceneObject("Ally") { Tag = "Guard" }.AddComponent<GuardAI>();
        var other = new SceneObject("Other") { Tag = "Guard" }.AddComponent<GuardAI>();
        game.Step();
        Assert.True(elder.Alive());
        Assert.False(newcomer.Alive());
        Assert.True(elder.SceneObject.IsPersistent && other.SceneObject.IsPersistent);
        // The newcomer was gone before it started, so only the two others registered.
        Assert.Equal(new SceneObject?[] { elder.SceneObject, other.SceneObject }, EnemyManager.enemyList);
    }

    [Fact]
    public void Of_two_guards_of_one_name_in_a_scene_one_stays()
    {
        using var game = new FreshGame(0.02f);
        const string scene = "TwoWatchmen";
        if (!SceneRegistry.Contains(scene))
            SceneRegistry.Register(scene, w =>
            {
                // Both guards come into being in the same load. If each gave way to the other,
                // none would remain, so the test asks for exactly one.
                for (int i = 0; i < 2; i++)
                    w.Instantiate(GuardContent.Watchman, null, new Vector3(2f * i, 0f, 0f), Quaternion.Identity);
            });
        game.Harness.Host.LoadScene(scene);
        game.Step(2);
        var kept = Assert.Single(game.World.FindObjectsWithTag("Guard"));
        Assert.True(kept.IsPersistent);
        Assert.Equal(new SceneObject?[] { kept }, EnemyManager.enemyList);
    }

    [Fact]
    public void A_guard_starts_with_a_target_enlists_once_with_the_players_steering_and_leaves_everything_when_it_dies()
    {
        using var f = new GuardOnFloor(ai: true, withAudio: true);
        // The fighter enlists the guard present when it is created; the guard's own start must not add it twice.
        var fighter = f.Game.World.Instantiate(PlayerContent.Fighter, null, new Vector3(12f, 0f, 0f), Quaternion.Identity);
        var partner = f.Game.World.Instantiate(GuardContent.Kuntilanak, null, new Vector3(2f, 0f, 0f), Quaternion.Identity).GetComponent<GuardAI>()!;
        var enemy = f.Enemy(new Vector3(-6f, 0f, 0f));
        var blinkedAway = 0;
        // Counts the destroy events, so that the repeated Death below can be shown to raise no
        // second one.
        GuardAction.OnUnitDestroy += _ => blinkedAway++;
        // One frame starts the units. Enlisting, registering and choosing a target must all have
        // happened by its end.
        f.Frames(1);
        var combat = PlayerCombat.instance!;
        Assert.Same(fighter, combat.SceneObject);
        Assert.Single(combat.guardAIList, g => g == partner);
        Assert.Same(enemy.SceneObject, partner.target); // retargeted at once, no two-second wait
        Assert.Contains(partner.SceneObject, EnemyManager.enemyList);

        partner.Death();
        partner.Death(); // a second message at 0 hit points changes nothing more
        Assert.DoesNotContain(partner, combat.guardAIList);
        Assert.DoesNotContain(partner.SceneObject, EnemyManager.enemyList);
        Assert.False(partner.enableAI);
        Assert.True(partner.isDead);
        Assert.Equal(UNITSTATE.DEATH, partner.enemyState);
        Assert.Equal("Default", partner.SceneObject.LayerName);
        Assert.Equal("Guard", partner.SceneObject.Tag);
        Assert.True(partner.animator!.animator!.GetBool("isDead"));
        Assert.Equal(1, blinkedAway);
        Assert.Single(f.Game.Harness.PlayedSounds, s => s == "kuntisakit");

        // The body stays for four seconds after death: still there at 3.9 s, gone at 4.2 s.
        f.Seconds(3.9f);
        Assert.True(partner.SceneObject.Alive());
        f.Seconds(0.3f);
        Assert.False(partner.SceneObject.Alive());
    }

    [Fact]
    public void The_guard_turns_about_the_vertical_only_restarting_its_turn_while_the_target_moves()
    {
        using var f = new GuardOnFloor(ai: true);
        var enemy = f.Enemy(new Vector3(0f, 0f, -6f));
        f.AI.target = enemy.SceneObject;
        f.AI.enemyTactic = ENEMYTACTIC.STANDSTILL;
        for (int i = 0; i < 10; i++)
        {
            // The target moves on every frame, far sooner than a 0.2 s turn can finish, so the
            // guard must keep taking up the newest position.
            enemy.Transform.Position += new Vector3(0.3f, 0f, 0f);
            f.Frames(1);
            Assert.Equal(enemy.Transform.Position, f.AI.lastTargetPosition);
        }
        var heading = f.AI.lastTargetPosition;
        f.Seconds(0.24f); // the target stands: the last turn ends 0.2 s later
        // Heights are dropped from both points, as the guard may turn but not tilt. The dot
        // product above 0.999 allows an error of about 2.5 degrees.
        var to = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z) - new Vector3(f.Guard.Transform.Position.X, 0f, f.Guard.Transform.Position.Z));
        Assert.True(Vector3.Dot(f.Guard.Transform.Forward, to) > 0.999f);
        Assert.Equal(0f, f.Guard.Transform.Forward.Y, 4);

        // The AI switch stops the turn where it is.
        enemy.Transform.Position = new Vector3(6f, 0f, 0f);
        f.Frames(1);
        f.Guard.GetComponent<DisableAI>()!.DisableAIScript();
        var stopped = f.Guard.Transform.Rotation;
        // Longer than a whole turn, so a tween left running would have changed the rotation by
        // now.
        f.Seconds(0.3f);
        Assert.Equal(stopped, f.Guard.Transform.Rotation);
        Assert.False(f.AI.lookTween!.IsActive);
    }

    [Fact]
    public void A_guard_with_its_ai_off_idles_every_frame_and_once_on_it_walks_to_an_enemy_and_hurts_it()
    {
        using var f = new GuardOnFloor(ai: false);
        var enemy = f.Enemy(new Vector3(-5f, 0f, 0f));
        var hp = enemy.GetComponent<HealthSystem>()!;
        enemy.enableAI = false; // it only takes the blows
        f.Frames(1);
        // The guard is given a target while its AI is off, so its idling comes from the switch and
        // not from having nobody to fight.
        f.AI.Settarget();
        f.Frames(30);
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
        Assert.Equal(0f, f.Guard.Transform.Position.X, 2);

        f.AI.enableAI = true;
        int before = hp.CurrentHp;
        // Stops at the first hit, with 400 frames as the limit. The enemy's own AI is off, so the
        // guard has to close the gap of five units itself.
        for (int i = 0; i < 400 && hp.CurrentHp == before; i++) f.Frames(1);
        Assert.True(hp.CurrentHp < before, "the guard never hurt the enemy");
        Assert.True(f.Guard.Transform.Position.X < -2f); // it walked to screen right, toward the enemy
    }
}
