/*
 * Checks how the fighter takes blows: being stunned, blocking, falling and getting up again. A
 * test sends a DamageObject straight into Combat.Hit, so no attacker has to swing, and then steps
 * the 0.02 s frames to see which state follows. The outcome depends on the current state, on the
 * time since the last undefended hit and on how many such hits came in a row, so the waits between
 * blows are chosen to fall on one side or the other of those limits.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class PlayerDefenceTests
{
    /// <summary>
    /// True when the hit has set both the state and one of the two stun triggers. The caller asks
    /// directly after Hit, before another frame runs, while the trigger is still set.
    /// </summary>
    private static bool Stunned(CombatArena arena) =>
        arena.State == UNITSTATE.HIT && (arena.Fighter.Animator.IsTriggerSet("Hit1") || arena.Fighter.Animator.IsTriggerSet("Hit2"));

    [Theory]
    [InlineData(9, false)]  // 0.18 s: inside the 0.2 s window, ignored
    [InlineData(10, true)]  // 0.2 s: lands
    public void A_second_hit_inside_the_threshold_after_an_undefended_hit_is_ignored(int frames, bool lands)
    {
        using var arena = new CombatArena();
        var attacker = arena.Attacker();
        int hp = arena.Health.CurrentHp;
        arena.Combat.Hit(arena.Blow(attacker, damage: 5));
        Assert.True(Stunned(arena));
        Assert.Equal(hp - 5, arena.Health.CurrentHp);
        Assert.True(arena.Game.Harness.Played(SoundNames.PunchHit));
        Assert.True(arena.Game.Harness.Played(SoundNames.HitVoice));

        arena.Step(frames);
        // Same attacker and same damage as before, so only the elapsed time decides: health ends 5
        // lower when the blow is ignored and 10 lower when it lands.
        arena.Combat.Hit(arena.Blow(attacker, damage: 5));
        Assert.Equal(lands ? hp - 10 : hp - 5, arena.Health.CurrentHp);
    }

    [Theory]
    [InlineData(1.9f, UNITSTATE.KNOCKDOWN)] // the third quick hit knocks down
    [InlineData(2.0f, UNITSTATE.HIT)]       // exactly 2 s apart the count restarts at 1 each time
    public void Three_undefended_hits_in_a_row_knock_down_only_when_each_follows_within_two_seconds(float apart, UNITSTATE third)
    {
        using var arena = new CombatArena();
        var attacker = arena.Attacker();
        arena.Combat.Hit(arena.Blow(attacker));
        arena.Seconds(apart);
        arena.Combat.Hit(arena.Blow(attacker));
        Assert.Equal(UNITSTATE.HIT, arena.State);
        arena.Seconds(apart);
        arena.Combat.Hit(arena.Blow(attacker));
        Assert.Equal(third, arena.State);
        // With 1.9 s gaps the count goes 1, 2, 3 and the fall clears it to 0. With 2.0 s gaps
        // every hit starts again at 1, so 1 is what remains.
        Assert.Equal(third == UNITSTATE.KNOCKDOWN ? 0 : 1, arena.Combat.hitKnockDownCount);
    }

    [Fact]
    public void A_knock_down_blow_knocks_down_at_once_and_the_immune_fighter_only_falls_to_such_blows()
    {
        using (var arena = new CombatArena())
        {
            arena.Combat.Hit(arena.Blow(arena.Attacker(), knockDown: true));
            Assert.Equal(UNITSTATE.KNOCKDOWN, arena.State);
        }
        using (var arena = new CombatArena())
        {
            arena.Combat.canNotKnockDown = true;
            var attacker = arena.Attacker();
            // Hits 0.3 s apart clear the 0.2 s threshold and stay inside the 2 s window, so
            // without the immunity the third one would knock down. The immune fighter does not
            // even count them.
            for (int i = 0; i < 4; i++)
            {
                arena.Combat.Hit(arena.Blow(attacker));
                Assert.Equal(UNITSTATE.HIT, arena.State);
                Assert.Equal(0, arena.Combat.hitKnockDownCount);
                arena.Seconds(0.3f);
            }
            arena.Combat.Hit(arena.Blow(attacker, knockDown: true));
            Assert.Equal(UNITSTATE.KNOCKDOWN, arena.State);
        }
    }

    [Fact]
    public void Held_defence_blocks_with_the_blade_or_the_plain_sound_and_costs_nothing()
    {
        using var arena = new CombatArena();
        arena.Fighter.Action("Defend", BUTTONSTATE.PRESS);
        // The block needs a frame to take hold: the state is read as DEFEND only after this step.
        arena.Step();
        Assert.Equal(UNITSTATE.DEFEND, arena.State);
        Assert.True(arena.Fighter.Animator.GetBool("Defend"));
        int hp = arena.Health.CurrentHp;

        arena.Combat.Hit(arena.Blow(arena.Attacker()));
        Assert.True(arena.Game.Harness.Played(SoundNames.DefendHit));
        Assert.True(arena.Fighter.Bridge.DefendFlash!.ActiveSelf);
        // A blocked hit opens no threshold window: a blade straight after is blocked too.
        arena.Combat.Hit(arena.Blow(arena.Attacker(sword: true)));
        // The DisableAI component with isSword on the attacker selects this sound; the attacker
        // before it had no such component and gave DefendHit.
        Assert.True(arena.Game.Harness.Played(SoundNames.Kaleng));
        Assert.Equal(hp, arena.Health.CurrentHp);
        Assert.Equal(0, arena.Combat.hitKnockDownCount);
        Assert.Equal(UNITSTATE.DEFEND, arena.State);

        arena.Fighter.Action("Defend", BUTTONSTATE.RELEASE);
        arena.Step();
        Assert.Equal(UNITSTATE.IDLE, arena.State);
        Assert.False(arena.Fighter.Animator.GetBool("Defend"));
    }

    [Fact]
    public void Blocking_from_behind_blocks_every_hit_in_a_hitable_state_without_defending_and_a_blocked_punch_still_ends()
    {
        using var arena = new CombatArena();
        arena.Combat.blockAttacksFromBehind = true;
        int hp = arena.Health.CurrentHp;
        var behind = arena.Attacker();
        behind.Transform.Position = arena.Fighter.Position + new Vector3(1.2f, 0f, 0f);
        // The fighter faces world -x, so an attacker at +1.2 stands behind it. The blow would
        // normally knock down, yet the state stays IDLE.
        arena.Combat.Hit(arena.Blow(behind, knockDown: true));
        Assert.Equal(UNITSTATE.IDLE, arena.State);
        // This attacker stands in front, so the block is not limited to blows from the back. The
        // second round shows that a blocked punch leaves the fighter able to punch again.
        for (int round = 0; round < 2; round++)
        {
            arena.Press("Punch");
            var punch = arena.Combat.lastAttack!;
            arena.Step(3);
            arena.Combat.Hit(arena.Blow(arena.Attacker()));
            Assert.Equal(hp, arena.Health.CurrentHp);
            Assert.Equal(UNITSTATE.PUNCH, arena.State);
            // The blocked hit leaves the punch to run out as it would have.
            arena.Seconds(punch.duration);
            Assert.Equal(UNITSTATE.IDLE, arena.State);
        }
        Assert.Equal(hp, arena.Health.CurrentHp);
    }

    [Fact]
    public void Defending_waits_for_a_punch_to_end()
    {
        using var arena = new CombatArena();
        arena.Press("Punch");
        // Pressed in the same frame as the punch and never repeated: the press has to be
        // remembered as held, so that DEFEND follows by itself once the punch is over, here within
        // 0.5 s.
        arena.Fighter.Action("Defend", BUTTONSTATE.PRESS);
        arena.Step(5);
        Assert.Equal(UNITSTATE.PUNCH, arena.State);
        arena.Seconds(0.4f);
        Assert.Equal(UNITSTATE.DEFEND, arena.State);
    }

    [Fact]
    public void A_hit_during_a_punch_cancels_its_end_and_the_stun_end_still_plays_the_buffered_step()
    {
        using var arena = new CombatArena();
        // The dummy gives the punch something to hit; the second press, made after that contact,
        // is then stored as a request for the next step of the combo.
        arena.DummyInReach();
        var c = arena.Combat;
        arena.Press("Punch");
        arena.Step(8); // the punch has hit
        arena.Press("Punch");
        Assert.True(c.continuePunchCombo);

        arena.Combat.Hit(arena.Blow(arena.Attacker()));
        Assert.Equal(UNITSTATE.HIT, arena.State);
        // The hit came 0.16 s into the punch, so this is 0.46 s after the press. Had the punch's
        // own end still been pending, it would have taken the fighter out of HIT early.
        arena.Seconds(0.3f); // past the punch's own end
        Assert.Equal(UNITSTATE.HIT, arena.State);
        arena.Seconds(0.12f);
        // The stun ends between 0.3 s and 0.42 s after the hit, and its end, not the punch's,
        // starts the buffered Punch2.
        Assert.Equal(UNITSTATE.PUNCH, arena.State);
        Assert.Equal("Punch2", c.lastAttack!.animTrigger);
    }

    [Fact]
    public void A_knock_down_throws_the_fighter_up_and_away_lands_slides_lies_and_stands_up_unhittable()
    {
        using var arena = new CombatArena();
        var c = arena.Combat;
        var attacker = arena.Attacker();
        var start = arena.Fighter.Position;
        int hp = arena.Health.CurrentHp;
        c.Hit(arena.Blow(attacker, damage: 1, knockDown: true));
        Assert.Equal(UNITSTATE.KNOCKDOWN, arena.State);
        Assert.True(arena.Game.Harness.Played(SoundNames.HitVoice));

        float peak = 0f;
        bool landed = false, hitIgnored = true;
        var seen = new List<UNITSTATE>();
        // At most 200 frames, or 4 s, so a fall that never ends fails the checks below and does
        // not hang the test.
        for (int i = 0; i < 200 && arena.State != UNITSTATE.IDLE; i++)
        {
            arena.Step();
            peak = MathF.Max(peak, arena.Fighter.Position.Y);
            // Collected over the frames, because the dust may have been hidden again by the time
            // the fighter stands.
            landed |= arena.Fighter.Bridge.LandingDust!.ActiveSelf;
            // Records a state only when it differs from the last one, which reduces the run to its
            // order of states.
            if (seen.Count == 0 || seen[^1] != arena.State) seen.Add(arena.State);
            // The 21st frame is 0.42 s after the first blow, well past the 0.2 s threshold, so it
            // is the fall itself that has to refuse this hit. Health must still show only the 1
            // point already lost.
            if (i == 20)
            {
                c.Hit(arena.Blow(attacker, damage: 10));
                hitIgnored = arena.Health.CurrentHp == hp - 1;
            }
        }
        Assert.Equal(new[] { UNITSTATE.KNOCKDOWN, UNITSTATE.STANDUP, UNITSTATE.IDLE }, seen);
        Assert.True(peak > 0.8f, $"peak {peak}");
        Assert.True(landed);
        Assert.True(hitIgnored);
        Assert.True(arena.Game.Harness.Played(SoundNames.Drop));
        // Thrown away from the attacker, who stands at screen right (world -x), and facing it.
        Assert.True(arena.Fighter.Position.X > start.X + 0.5f);
        Assert.Equal(DIRECTION.Right, c.currentDirection);
        Assert.True(arena.Fighter.Position.Y < 0.05f);
    }

    [Fact]
    public void Weapons_stuck_in_the_fighter_fall_off_last_first_and_become_pick_ups_again()
    {
        using var arena = new CombatArena();
        // The list is static and outlives a test, so old names are cleared before the order is
        // compared.
        StuckWeaponProbe.Appeared.Clear();
        var stuck = new List<SceneObject>();
        foreach (var name in new[] { "Sickle", "Spear" })
        {
            var weapon = new SceneObject(name);
            weapon.Transform.SetParent(arena.Combat.posNuncep, false);
            weapon.AddComponent<BoxCollider>(b => b.IsTrigger = true);
            // Trigger and kinematic are how a weapon hangs in the body; both must be switched off
            // for it to fall and rest on the floor.
            weapon.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            weapon.AddComponent<StuckWeaponProbe>();
            stuck.Add(weapon);
        }
        arena.Combat.Hit(arena.Blow(arena.Attacker(), knockDown: true));
        // Read with no frame stepped since the blow, so the weapons are released within the Hit
        // call. Sickle was attached first and Spear second, and they come off in reverse.
        Assert.Equal(new[] { "Spear", "Sickle" }, StuckWeaponProbe.Appeared);
        Assert.Equal(0, arena.Combat.posNuncep!.ChildCount);
        Assert.All(stuck, w =>
        {
            Assert.Null(w.Transform.Parent);
            Assert.False(w.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.False(w.GetComponent<Rigidbody>()!.IsKinematic);
        });
    }

    [Fact]
    public void A_knock_down_without_an_attacker_or_under_a_low_roof_still_ends_on_the_feet()
    {
        using (var arena = new CombatArena())
        {
            // Without an attacker there is no position to be thrown away from; the fall must log
            // this and still run to its end.
            arena.Combat.Hit(arena.Blow(null, knockDown: true));
            arena.Seconds(4f);
            Assert.Equal(UNITSTATE.IDLE, arena.State);
            Assert.True(arena.Game.Harness.Logged("Knock-down without an attacker"));
            Assert.Empty(arena.Game.Harness.Errors);
        }
        using (var arena = new CombatArena())
        {
            var roof = new SceneObject("Roof") { LayerName = "Environment" };
            roof.Transform.Position = arena.Fighter.Position + new Vector3(0f, 2.3f, 0f);
            roof.Transform.LocalScale = new Vector3(30f, 0.5f, 30f);
            roof.AddComponent<BoxCollider>();
            arena.Combat.KnockdownUpForce = 0f; // too weak to leave the ground
            arena.Combat.Hit(arena.Blow(arena.Attacker(), knockDown: true));
            // With no upward force the fighter may never leave the ground, so the wait covers the
            // longest permitted flight plus 2 s for lying and standing up.
            arena.Seconds(PlayerCombat.MaxKnockDownFlight + 2f);
            Assert.Equal(UNITSTATE.IDLE, arena.State);
        }
    }

    [Fact]
    public void A_hit_in_the_air_knocks_down_unless_jumps_are_invulnerable()
    {
        foreach (bool invulnerable in new[] { false, true })
        {
            // Set before the fighter's first frame, when the hitable states are settled.
            using var jumping = new CombatArena(dress: c => c.invulnerableDuringJump = invulnerable);
            Assert.Equal(!invulnerable, jumping.Combat.HitableStates.Contains(UNITSTATE.JUMPING));
            Assert.Equal(!invulnerable, jumping.Combat.HitableStates.Contains(UNITSTATE.JUMPKICK));
            int hp = jumping.Health.CurrentHp;

            jumping.Press("Jump");
            jumping.Step(6);
            Assert.Equal(UNITSTATE.JUMPING, jumping.State);
            // Attacker places itself relative to the fighter's current position, so the blow comes
            // from the fighter's own height in mid-air.
            jumping.Combat.Hit(jumping.Blow(jumping.Attacker(), damage: 5));
            jumping.Step();
            if (invulnerable)
            {
                Assert.Equal(UNITSTATE.JUMPING, jumping.State);
                Assert.Equal(hp, jumping.Health.CurrentHp);
                Assert.True(jumping.Fighter.Movement.jumpInProgress);
            }
            else
            {
                Assert.Equal(UNITSTATE.KNOCKDOWN, jumping.State);
                Assert.Equal(hp - 5, jumping.Health.CurrentHp);
                // The knock-down has to end the jump too, or the movement side would go on
                // treating the fighter as jumping while it falls.
                Assert.False(jumping.Fighter.Movement.jumpInProgress);
            }
        }
    }
}
