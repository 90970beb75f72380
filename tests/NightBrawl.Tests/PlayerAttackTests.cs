/*
 * Checks the fighter's attacks: the punch and kick chains, the buffered press, running and jump
 * attacks, and the hit test behind them. Each test presses actions in a CombatArena, steps game
 * time past the attack's hit moment or its end, then reads the combat component's state and the
 * blows the dummies recorded. Whether the last blow hit something matters throughout, because
 * targetHit decides if the chain goes on and if a buffered press is played. Timings come from the
 * attack data plus a few frames, so the order of presses and waits is part of each test.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class PlayerAttackTests
{
    [Fact]
    public void Three_punches_that_hit_chain_through_the_punch_chain_and_a_fourth_starts_it_again()
    {
        using var arena = new CombatArena();
        // The chain advances only after a hit, so without a dummy in reach each press would play
        // Punch1.
        var dummy = arena.DummyInReach();
        var c = arena.Combat;
        var played = new List<string>();
        for (int press = 0; press < 4; press++)
        {
            // The trigger is read right after the press, while lastAttack still belongs to it; the
            // wait then runs two 0.02 s frames past the attack's duration, so the next press is a
            // new attack and not a buffered one.
            arena.Press("Punch");
            Assert.Equal(UNITSTATE.PUNCH, arena.State);
            played.Add(c.lastAttack!.animTrigger);
            // The clip's hit moment lands, then the attack is ready again within its window.
            arena.Seconds(c.lastAttack.duration + 0.04f);
            Assert.Equal(UNITSTATE.IDLE, arena.State);
        }
        Assert.Equal(new[] { "Punch1", "Punch2", "Punch3", "Punch1" }, played);
        // Equal lists mean that each punch landed exactly once and in the order pressed.
        Assert.Equal(played, dummy.Hits.Select(h => h.animTrigger));
        Assert.All(dummy.Hits, h => Assert.Same(arena.Fighter.Player, h.inflictor));
    }

    [Fact]
    public void A_punch_that_hits_nothing_closes_the_chain_window_so_the_next_press_starts_over_also_in_the_first_second()
    {
        // A tenth of a second into the scene: a window counted from game time 0 would still be open.
        using var arena = new CombatArena(settleSeconds: 0f);
        var c = arena.Combat;
        arena.Press("Punch");
        var first = c.lastAttack!;
        // When the second press will fall: one attack duration and two frames from now. The
        // assertion below makes sure this is early enough for a window counted from time 0 to be
        // open, otherwise the test would prove nothing.
        double secondPress = arena.Game.World.Time.TimeAsDouble + first.duration + 0.04;
        Assert.True(secondPress < first.duration + first.comboResetTime); // inside a window opened at 0
        arena.Seconds(first.duration + 0.04f);
        Assert.Equal(UNITSTATE.IDLE, arena.State);
        Assert.False(c.targetHit);
        arena.Press("Punch");
        Assert.Equal("Punch1", c.lastAttack!.animTrigger);

        // Once something is hit the chain goes on again.
        arena.DummyInReach();
        arena.Seconds(c.lastAttack.duration + 0.04f);
        arena.Press("Punch");
        Assert.Equal("Punch2", c.lastAttack!.animTrigger);
    }

    /// <summary>
    /// At 0.02 s a frame, 19 frames are 0.38 s and inside the 0.4 s window, while 20 frames are
    /// exactly 0.4 s and already outside it.
    /// </summary>
    [Theory]
    [InlineData(19, "Kick2")] // inside the window: a kick continues the punch's step
    [InlineData(20, "Kick1")] // exactly at its end the window has closed
    [InlineData(21, "Kick1")]
    public void The_chain_window_is_the_attack_duration_plus_its_combo_time_shared_by_both_chains(int frames, string expected)
    {
        using var arena = new CombatArena();
        arena.DummyInReach();
        var c = arena.Combat;
        // Round numbers: 0.2 s duration and 0.2 s combo time give a 20-frame window.
        c.PunchCombo[0].duration = 0.2f;
        c.PunchCombo[0].comboResetTime = 0.2f;
        arena.Press("Punch");
        arena.Step(frames);
        Assert.True(c.targetHit);
        // Both chains share one step counter: after Punch1 an open window gives Kick2, not Kick1.
        arena.Press("Kick");
        Assert.Equal(expected, c.lastAttack!.animTrigger);
        Assert.Equal(UNITSTATE.KICK, arena.State);
    }

    [Fact]
    public void A_second_press_during_a_punch_is_played_at_its_end_and_a_third_is_ignored()
    {
        using var arena = new CombatArena();
        var dummy = arena.DummyInReach();
        var c = arena.Combat;
        arena.Press("Punch");
        // Three frames are 0.06 s, so the first punch is still playing and the next press can only
        // be buffered.
        arena.Step(3);
        arena.Press("Punch");
        arena.Press("Punch");
        arena.Press("Kick"); // a kick during a punch starts nothing either
        Assert.True(c.continuePunchCombo);
        Assert.False(c.continueKickCombo);
        Assert.Equal("Punch1", c.lastAttack!.animTrigger);

        // Long enough for the first punch to end and the buffered one to start by itself, with no
        // new press; starting it also clears the buffer.
        arena.Seconds(0.34f);
        Assert.Equal("Punch2", c.lastAttack!.animTrigger);
        Assert.Equal(UNITSTATE.PUNCH, arena.State);
        Assert.False(c.continuePunchCombo);
        arena.Seconds(0.4f);
        Assert.Equal(UNITSTATE.IDLE, arena.State);
        // Two hits from three punch presses show that the third was not queued behind the second.
        Assert.Equal(2, dummy.Hits.Count);
    }

    [Fact]
    public void A_buffered_press_is_dropped_when_the_punch_hit_nothing()
    {
        // No dummy is placed, so targetHit stays false and the press buffered at 0.06 s is
        // discarded when the punch ends.
        using var arena = new CombatArena();
        arena.Press("Punch");
        arena.Step(3);
        arena.Press("Punch");
        arena.Seconds(0.36f);
        Assert.Equal(UNITSTATE.IDLE, arena.State);
        Assert.Equal("Punch1", arena.Combat.lastAttack!.animTrigger);
    }

    [Fact]
    public void With_the_chain_reset_on_a_change_any_other_input_between_two_punches_restarts_it()
    {
        using var arena = new CombatArena();
        arena.DummyInReach();
        // With this flag on, an input other than the punch breaks the chain even though the first
        // punch hit and its window may still be open.
        arena.Combat.resetComboChainOnChangeCombo = true;
        arena.Press("Punch");
        arena.Seconds(0.38f);
        arena.Fighter.Action("Run", BUTTONSTATE.RELEASE);
        arena.Fighter.Action("Run", BUTTONSTATE.RELEASE); // back to idle needs a grounded step
        arena.Step();
        arena.Press("Punch");
        Assert.Equal("Punch1", arena.Combat.lastAttack!.animTrigger);
    }

    [Fact]
    public void Running_into_a_punch_or_a_kick_plays_the_running_attack_which_no_hit_interrupts()
    {
        // Each action gets an arena of its own, so that the kick case does not inherit the punch
        // case's state.
        foreach (var (action, trigger) in new[] { ("Punch", "RunningPunch"), ("Kick", "RunningKick") })
        {
            using var arena = new CombatArena();
            arena.Fighter.Action("Run", BUTTONSTATE.PRESS);
            // The run needs both the held Run button and a direction before the state becomes RUN.
            arena.Fighter.Direction(1f, 0f);
            arena.Step(5);
            Assert.Equal(UNITSTATE.RUN, arena.State);
            Assert.True(arena.Fighter.Animator.GetBool("Run"));

            arena.Press(action);
            Assert.Equal(UNITSTATE.ATTACK, arena.State);
            Assert.Equal(trigger, arena.Combat.lastAttack!.animTrigger);
            Assert.False(arena.Fighter.Animator.GetBool("Run"));
            Assert.True(arena.Fighter.Animator.IsTriggerSet(trigger));

            int hp = arena.Health.CurrentHp;
            // Twelve frames are 0.24 s, still within the running attack; the blow must neither
            // take hit points nor change the state.
            arena.Step(12);
            arena.Combat.Hit(arena.Blow(arena.Attacker()));
            Assert.Equal(hp, arena.Health.CurrentHp);
            Assert.Equal(UNITSTATE.ATTACK, arena.State);
        }
    }

    [Fact]
    public void A_jump_attack_hits_a_target_in_its_box_once_however_long_it_stays_and_refuses_further_presses()
    {
        using var arena = new CombatArena();
        var c = arena.Combat;
        arena.Press("Jump");
        arena.Step(8);
        Assert.False(c.isGrounded);

        // In the air either button gives the jump kick, and the input is recorded as "Kick"
        // although Punch was pressed.
        arena.Press("Punch");
        Assert.Equal(UNITSTATE.JUMPKICK, arena.State);
        Assert.Equal("Kick", c.lastAttackInput);
        Assert.True(arena.Fighter.Animator.GetBool("JumpKickActive"));

        // A target that keeps up with the flying kick, inside its box frame after frame.
        var dummy = arena.DummyInReach();
        for (int i = 0; i < 15; i++)
        {
            // posGizmos marks where the hit box is, so moving the dummy there before each step
            // keeps it in the box for all 15 frames; a kick that struck once per frame would
            // record up to 15 hits.
            dummy.Transform.Position = c.posGizmos!.Position;
            arena.Step();
            arena.Press("Punch");
            arena.Press("Kick");
        }
        Assert.Single(dummy.Hits);
        Assert.Same(c.JumpKickData, dummy.Hits[0]);

        arena.Seconds(1.5f); // landed: the kick ends with the jump
        Assert.Equal(UNITSTATE.IDLE, arena.State);
        Assert.False(arena.Fighter.Animator.GetBool("JumpKickActive"));
    }

    [Fact]
    public void The_hit_test_hits_every_damageable_in_its_box_on_the_hit_layers_and_walls_keep_the_last_result()
    {
        using var arena = new CombatArena();
        var c = arena.Combat;
        var enemy = arena.DummyInReach();
        // The argument is the dummy's layer. All three stand in the same box, so only the layer
        // can explain why the friend is spared.
        var prop = arena.DummyInReach("DestroyableObject");
        var friend = arena.DummyInReach("Player");
        arena.Press("Punch");
        arena.Step(10);
        Assert.Single(enemy.Hits);
        Assert.Single(prop.Hits);
        Assert.Empty(friend.Hits);
        Assert.True(c.targetHit);

        // A box that finds only a wall keeps the result; an empty box clears it.
        foreach (var d in new[] { enemy, prop, friend }) d.SceneObject.SetActive(false);
        var wall = new SceneObject("Wall") { LayerName = "Enemy" };
        wall.Transform.Position = c.posGizmos!.Position;
        wall.AddComponent<Lantern.Physics.BoxCollider>();
        c.CheckForHit();
        Assert.True(c.targetHit);
        wall.SetActive(false);
        c.CheckForHit();
        Assert.False(c.targetHit);
    }

    [Fact]
    public void Crazy_mode_swaps_the_hit_layers_and_kicked_projectiles_are_sent_back()
    {
        using var arena = new CombatArena();
        var c = arena.Combat;
        var bystander = arena.DummyInReach("Default");
        // The tag marks the dummy as a projectile: it is told of the kick although its Default
        // layer is outside the normal hit layers, so it gets the message without taking damage.
        bystander.Tag = "Peluru";
        var kicked = new List<object?>();
        bystander.SceneObject.AddComponent<KickbackProbe>(p => p.Received = kicked);

        arena.Press("Punch");
        arena.Step(10);
        Assert.Empty(bystander.Hits);
        Assert.Single(kicked);
        Assert.Same(arena.Fighter.Player, kicked[0]);

        c.isCrayzi = true;
        // Runs the hit test again with the same punch and the same box, so the swapped layers are
        // the only difference.
        c.CheckForHit();
        Assert.Single(bystander.Hits);
    }

    [Fact]
    public void A_hit_moment_before_any_attack_warns_once_and_hits_nothing()
    {
        using var arena = new CombatArena();
        var dummy = arena.DummyInReach();
        arena.Fighter.Bridge.Check4Hit();
        // The repeated call checks that the warning is not raised again at each hit moment.
        arena.Fighter.Bridge.Check4Hit();
        Assert.Empty(dummy.Hits);
        Assert.Single(arena.Game.Harness.Warnings, w => w.Message.Contains("Check4Hit before any attack"));
    }

    [Fact]
    public void After_death_no_press_starts_anything()
    {
        using var arena = new CombatArena();
        arena.Combat.Death();
        foreach (var action in new[] { "Punch", "Kick" }) arena.Press(action);
        // The state reads IDLE here even after death, so it is the null lastAttack that proves no
        // attack began.
        Assert.Null(arena.Combat.lastAttack);
        Assert.Equal(UNITSTATE.IDLE, arena.State);
    }
}

/// <summary>Stands in for a thrown weapon that can be kicked back at its thrower.</summary>
public sealed class KickbackProbe : Component
{
    /// <summary>
    /// A settable field, so a test can hand in its own list while adding the probe and read it
    /// later without keeping the component.
    /// </summary>
    public List<object?> Received = new();

    public void KickbackToEnemy(SceneObject attacker) => Received.Add(attacker);
}
