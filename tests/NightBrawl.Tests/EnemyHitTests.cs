/*
 * Follows what a blow does to an enemy: a block, a stun, a knock-down, a ground hit or death, and
 * which guards hear of it. The tests use the EnemyOnFloor scene, pass DamageObjects to the AI's
 * Hit and step the game until timers, clips and physics bring the next state. Timed changes are
 * checked shortly before and shortly after they are due. KnockDown and WaitUntilStanding step
 * frame by frame to a state under a frame limit, so a stuck unit fails the test and does not hang
 * it.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class EnemyHitTests
{
    /// <summary>
    /// A chance of 250 behaves like 100, so values above the percentage range simply always block.
    /// An override gets through even at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(100f, false, true)]
    [InlineData(250f, false, true)]
    [InlineData(100f, true, false)]
    public void The_defence_roll_blocks_by_chance_unless_the_attack_overrides_it(float chance, bool overrides, bool blocks)
    {
        using var f = new EnemyOnFloor(withAudio: true);
        f.AI.defendChance = chance;
        int hp = f.Health.CurrentHp;
        for (int i = 0; i < 5; i++)
        {
            // Each round starts from a ready unit with the stun count cleared; otherwise the third
            // unblocked blow would knock it down instead of stunning it.
            f.AI.Ready();
            f.AI.SetHitKnockdown();
            f.AI.Hit(f.Blow(defenceOverride: overrides));
            Assert.Equal(blocks ? UNITSTATE.DEFEND : UNITSTATE.HIT, f.AI.enemyState);
        }
        // Five blows of the default damage 1 cost 5 hit points when none is blocked.
        Assert.Equal(blocks ? hp : hp - 5, f.Health.CurrentHp);
        // A block replaces the blow's own sound, PunchHit, with DefendHit; the two are not played
        // together.
        Assert.Equal(blocks, f.Game.Harness.Played("DefendHit"));
        Assert.Equal(!blocks, f.Game.Harness.Played("PunchHit"));
        Assert.Same(f.Player, f.AI.target); // blocked or not, the attacker is the new target
    }

    /// <summary>
    /// The unit must still defend 0.3 s after the block and must have stopped by 0.7 s, which
    /// brackets the end of the clip.
    /// </summary>
    [Fact]
    public void A_blocked_unit_stays_defending_until_its_clip_ends()
    {
        using var f = new EnemyOnFloor(ai: true, playerX: 3f);
        f.AI.defendChance = 100f;
        f.AI.Hit(f.Blow());
        Assert.Equal(UNITSTATE.DEFEND, f.AI.enemyState);
        Assert.True(f.Bridge.DefendFlash!.ActiveSelf);
        f.Seconds(0.3f);
        Assert.Equal(UNITSTATE.DEFEND, f.AI.enemyState);
        f.Seconds(0.4f); // the defend clip's Ready
        Assert.True(f.AI.enemyState != UNITSTATE.DEFEND, f.Animator.CurrentClip?.Name + " " + f.Animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Two_plain_hits_stun_the_third_in_the_window_knocks_down_and_after_the_window_it_stuns_again()
    {
        using var f = new EnemyOnFloor(ai: true, playerX: 8f);
        f.AI.target = f.Player;
        f.AI.enemyTactic = ENEMYTACTIC.STANDSTILL;
        for (int i = 0; i < 2; i++)
        {
            f.AI.Hit(f.Blow());
            Assert.Equal(UNITSTATE.HIT, f.AI.enemyState);
            Assert.Equal(ENEMYTACTIC.ENGAGE, f.AI.enemyTactic);
            // Exclusive or: one of the two stun animations is triggered, whichever is drawn, but
            // not both.
            Assert.True(f.Animator.IsTriggerSet("Hit1") ^ f.Animator.IsTriggerSet("Hit2"));
            f.Seconds(0.5f); // recovered after 0.4 s
            Assert.Contains(f.AI.enemyState, new[] { UNITSTATE.IDLE, UNITSTATE.WALK });
            // Put back each round, so that ENGAGE after the next blow is the blow's doing and not
            // left over.
            f.AI.enemyTactic = ENEMYTACTIC.STANDSTILL;
        }
        // Comes about 1 s after the first blow, well inside the three-second window.
        f.AI.Hit(f.Blow());
        f.Frames(1);
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.AI.enemyState);
        Assert.Equal("EnemyKnock", f.Enemy.Tag);

        WaitUntilStanding(f);
        Assert.Equal("Enemy", f.Enemy.Tag);
        f.AI.SetHitKnockdown(); // as the window closing does
        f.AI.Hit(f.Blow());
        Assert.Equal(UNITSTATE.HIT, f.AI.enemyState);
    }

    /// <summary>
    /// The count is still 1 at 2.9 s and is back to 0 at 3.1 s.
    /// </summary>
    [Fact]
    public void The_stun_window_closes_three_seconds_after_the_first_stun()
    {
        using var f = new EnemyOnFloor(ai: true, playerX: 8f);
        f.AI.target = f.Player;
        f.AI.Hit(f.Blow());
        f.Seconds(2.9f);
        Assert.Equal(1, f.AI.hitKonockdown);
        f.Seconds(0.2f);
        Assert.Equal(0, f.AI.hitKonockdown);
    }

    [Fact]
    public void A_knock_down_faces_the_attacker_flies_lands_slides_lies_and_stands_up()
    {
        using var f = new EnemyOnFloor(ai: true, playerX: 2f, withAudio: true);
        f.AI.KnockdownTimeout = 0.5f;
        f.AI.Hit(f.Blow(knockDown: true));
        float peak = 0f;
        int guard = 0;
        // The flight takes as long as physics makes it, so the loop waits for the landing state
        // while noting the greatest height. The limit of 300 frames is 6 s.
        while (f.AI.enemyState != UNITSTATE.KNOCKDOWNGROUNDED && guard++ < 300)
        {
            f.Frames(1);
            peak = MathF.Max(peak, f.Position.Y);
        }
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, f.AI.enemyState);
        Assert.Equal(DIRECTION.Left, f.AI.currentDirection); // the attacker stands at greater x
        Assert.Equal(DIRECTION.Left, f.Bridge.currentDirection);
        Assert.True(peak > 0.5f, $"peak {peak}");
        // The attacker stands at x 2 and the unit started at 0, so being pushed away means a
        // negative x.
        Assert.True(f.Position.X < 0f); // pushed away from the attacker
        Assert.Equal(ENEMYTACTIC.KEEPCLOSEDISTANCE, f.AI.enemyTactic);
        Assert.True(f.Game.Harness.Played("Drop"));
        Assert.True(f.Bridge.LandingDust!.ActiveSelf);
        Assert.Equal("EnemyKnock", f.Enemy.Tag);

        f.Seconds(0.55f); // the slide ends within half a second
        Assert.InRange(MathF.Abs(f.Body.Velocity.X), 0f, 0.01f);
        WaitUntilStanding(f);
        Assert.Equal("Enemy", f.Enemy.Tag);
    }

    [Fact]
    public void A_lying_unit_ignores_plain_blows_but_a_ground_attack_punishes_it_and_it_stands_up_again()
    {
        using var f = new EnemyOnFloor(ai: true, playerX: 2f, withAudio: true);
        f.AI.KnockdownTimeout = 1f;
        KnockDown(f);
        // Read after the knock-down, so the blow that caused it does not count in the comparisons
        // below.
        int hp = f.Health.CurrentHp;
        // An attacker other than the player, so that the change of target can be seen. The blow
        // costs nothing, yet its sender still becomes the target.
        var other = new SceneObject("Other");
        f.AI.Hit(new DamageObject(3, other));
        Assert.Equal(hp, f.Health.CurrentHp);
        Assert.Same(other, f.AI.target);

        f.AI.Hit(f.Blow(damage: 3, ground: true));
        Assert.Equal(UNITSTATE.GROUNDHIT, f.AI.enemyState);
        Assert.Equal(hp - 3, f.Health.CurrentHp);
        Assert.True(f.Game.Harness.Played("EnemyGroundPunchHit"));
        f.AI.Hit(f.Blow(ground: true)); // GROUNDHIT takes no hits
        Assert.Equal(hp - 3, f.Health.CurrentHp);

        f.Seconds(1.05f);
        Assert.Equal("Enemy", f.Enemy.Tag); // standing up after the timeout, found by searches again
        Assert.Equal(UNITSTATE.GROUNDHIT, f.AI.enemyState);
        // The tag returns as the unit starts to rise, but the state stays GROUNDHIT until it is
        // up, so the two are checked at different times.
        f.Seconds(1.1f);
        Assert.NotEqual(UNITSTATE.GROUNDHIT, f.AI.enemyState);
    }

    /// <summary>
    /// Both the attack and the stun schedule a Ready. If the attack's survived the blow, it could
    /// end the stun too early or still be pending after it.
    /// </summary>
    [Fact]
    public void A_hit_during_an_attack_cancels_the_attack_ready()
    {
        using var f = new EnemyOnFloor(ai: true, playerX: 1.5f);
        f.AI.attackInterval = 1000f;
        f.AI.target = f.Player;
        f.AI.ATTACK();
        f.Seconds(0.1f);
        f.AI.Hit(f.Blow());
        Assert.Equal(UNITSTATE.HIT, f.AI.enemyState);
        Assert.True(f.AI.IsInvoking("Ready"));
        f.Seconds(0.3f);
        Assert.Equal(UNITSTATE.HIT, f.AI.enemyState);
        // Now 0.45 s after the blow, past the 0.4 s stun, so its own Ready has run.
        f.Seconds(0.15f);
        Assert.False(f.AI.IsInvoking("Ready")); // only the stun's Ready was pending
    }

    [Theory]
    [InlineData(EnemyContent.PocongPath, "EnemyDeath")]
    [InlineData(EnemyContent.KuntilanakPath, "kuntisakit")]
    public void A_killing_blow_takes_the_unit_out_raises_the_death_event_once_and_it_blinks_away_after_four_seconds(string path, string sound)
    {
        using var f = new EnemyOnFloor(path, ai: true, playerX: 3f, withAudio: true);
        var deaths = new List<SceneObject>();
        EnemyActions.OnUnitDestroy += deaths.Add;
        Assert.Contains(f.Enemy, EnemyManager.enemyList);
        f.Seconds(0.5f); // past the sounds' minimum interval since the start of the game
        f.AI.Hit(f.Blow(damage: 1000));
        Assert.True(f.AI.isDead);
        Assert.Equal(UNITSTATE.DEATH, f.AI.enemyState);
        Assert.Equal("EnemyKnock", f.Enemy.Tag);
        Assert.Equal("Default", f.Enemy.LayerName);
        Assert.DoesNotContain(f.Enemy, EnemyManager.enemyList);
        Assert.True(f.Animator.GetBool("isDead"));
        Assert.True(f.Game.Harness.Played(sound));
        Assert.Equal(new[] { f.Enemy }, deaths);

        // Later blows at 0 hit points repeat "Death"; the dead unit does not die again.
        f.Frames(1);
        f.AI.Hit(f.Blow(damage: 5));
        // Calls the death handler by name on a unit that is already dead; the event must not be
        // raised again.
        f.Enemy.SendMessage("Death");
        Assert.Single(deaths);

        f.Seconds(1f);
        Assert.Equal("Death", f.Animator.CurrentClip!.Name); // "Idle" every frame, but the dead stay down
        f.Seconds(2.8f);
        // About 3.8 s after the killing blow the unit must still exist; the next 0.4 s takes it
        // past the four-second mark.
        Assert.True(f.Enemy.Alive());
        f.Seconds(0.4f);
        Assert.False(f.Enemy.Alive());
    }

    [Fact]
    public void A_unit_killed_while_lying_plays_the_ground_hit_keeps_its_knocked_tag_and_never_stands()
    {
        using var f = new EnemyOnFloor(ai: true, playerX: 2f);
        f.AI.KnockdownTimeout = 0.3f;
        KnockDown(f);
        // Marked as a ground attack because a plain blow does nothing to a lying unit.
        f.AI.Hit(f.Blow(damage: 1000, ground: true));
        Assert.True(f.AI.isDead);
        f.Frames(2);
        Assert.Equal("GroundHit", f.Animator.CurrentClip!.Name);
        // Far beyond the 0.3 s lying time, when a living unit would be getting up.
        f.Seconds(1.5f);
        Assert.Equal("EnemyKnock", f.Enemy.Tag);
        Assert.NotEqual("StandUp", f.Animator.CurrentClip!.Name);
        f.Seconds(2.6f);
        Assert.False(f.Enemy.Alive());
    }

    /// <summary>
    /// The guard is told through two different calls: SettargetfromEnemy when it knocks the unit
    /// down, and Settarget when the unit dies with it as target.
    /// </summary>
    [Fact]
    public void A_guard_that_knocks_the_unit_down_or_is_its_target_at_death_is_told()
    {
        using var f = new EnemyOnFloor(ai: true, playerX: 8f);
        var guardObject = new SceneObject("Guard") { Tag = "Guard" };
        guardObject.Transform.Position = new Vector3(2f, 0f, 0f);
        var guard = guardObject.AddComponent<GuardProbe>();
        f.AI.Hit(new DamageObject(1, guard.SceneObject) { knockDown = true });
        Assert.Equal(1, guard.ToldKnockDown);
        WaitUntilStanding(f);
        guard.ToldRetarget = 0; // the guard also looks round by itself, at its start and every two seconds
        // The sender of a blow becomes the target, so the guard is the target at death. No frame
        // runs between the reset and the check, so the guard's own look-round cannot add to the
        // count.
        f.AI.Hit(new DamageObject(1000, guard.SceneObject));
        Assert.Equal(1, guard.ToldRetarget);
    }

    /// <summary>A guard that counts what enemies tell it.</summary>
    public sealed class GuardProbe : GuardAI
    {
        /// <summary>
        /// The overrides below only count and do not call the base methods, so a notified guard
        /// does not change its target.
        /// </summary>
        public int ToldKnockDown, ToldRetarget;
        public override void SettargetfromEnemy() => ToldKnockDown++;
        public override void Settarget() => ToldRetarget++;
    }

    /// <summary>
    /// Returns with the unit lying on the ground, or fails after 300 frames (6 s). Callers set
    /// KnockdownTimeout beforehand to fix how long it then lies.
    /// </summary>
    internal static void KnockDown(EnemyOnFloor f)
    {
        f.AI.Hit(f.Blow(knockDown: true));
        for (int i = 0; i < 300 && f.AI.enemyState != UNITSTATE.KNOCKDOWNGROUNDED; i++) f.Frames(1);
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, f.AI.enemyState);
    }

    private static void WaitUntilStanding(EnemyOnFloor f)
    {
        // Allows 600 frames, 12 s, for flight, lying and standing up, and ends at once if the unit
        // is already idle or walking.
        for (int i = 0; i < 600 && f.AI.enemyState is not (UNITSTATE.IDLE or UNITSTATE.WALK); i++) f.Frames(1);
        Assert.True(f.AI.enemyState is UNITSTATE.IDLE or UNITSTATE.WALK, $"state {f.AI.enemyState}");
    }
}
