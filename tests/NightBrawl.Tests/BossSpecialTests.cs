/*
 * Times the boss's special attack, its flight by area and the return of its weapon, each checked
 * just before and just after the moment it is due. The special attack runs in stages: a ten-second
 * countdown that ATTACK restarts, a three-second lead-in standing still, the ULTI state, and a
 * release one second after UltiEnd. The tests share the BossOnFloor fixture, and DistantBoss
 * prepares it so that the countdown can run out undisturbed. Time advances in steps of 0.02 s, so
 * the margins are a few frames wide.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class BossSpecialTests
{
    // A boss that keeps its distance from a player far out of its reach, so nothing it does resets the countdown.
    private static BossOnFloor DistantBoss(bool ai = true)
    {
        var f = new BossOnFloor(playerX: 12f, ai: ai);
        f.AI.target = f.Player;
        f.AI.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;
        f.AI.hitZRange = 0.1f;
        f.AI.ATTACK(); // the countdown starts full from here
        return f;
    }

    [Fact]
    public void Ten_seconds_without_an_attack_call_bring_the_lead_in_and_three_more_the_special_attack()
    {
        using var f = DistantBoss();
        f.Seconds(9.9f);
        Assert.NotEqual(ENEMYTACTIC.STANDSTILL, f.AI.enemyTactic);
        f.Seconds(0.2f);
        Assert.Equal(ENEMYTACTIC.STANDSTILL, f.AI.enemyTactic);

        f.AI.ATTACK(); // an attack call during the lead-in restarts the countdown but not the lead-in
        // The lead-in began at about 10 s, so this reaches 12.95 s, just short of its end at 13 s.
        f.Seconds(2.85f);
        Assert.NotEqual(UNITSTATE.ULTI, f.AI.enemyState);
        f.Seconds(0.1f);
        Assert.Equal(UNITSTATE.ULTI, f.AI.enemyState);
        Assert.True(f.Body.IsKinematic);
        // ATTACK refilled the countdown to 10 at about 10.1 s, and 2.95 s have passed since, which
        // leaves about 7.05.
        Assert.InRange(f.AI.timeLeftUlty, 6.9f, 7.1f);
        f.Seconds(0.2f); // the special clip opens with an ATTACK event, which restarts the countdown
        Assert.Equal(f.AI.XtimeLeftUlty, f.AI.timeLeftUlty);
        f.Seconds(0.5f);
        Assert.Equal(f.AI.XtimeLeftUlty, f.AI.timeLeftUlty); // held while in the special attack

        f.AI.UltiEnd();
        // That is 49 frames of 0.02 s; the fiftieth completes the second after UltiEnd.
        f.Seconds(0.98f);
        Assert.Equal(UNITSTATE.ULTI, f.AI.enemyState);
        f.Frames(1);
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, f.AI.enemyTactic);
        Assert.False(f.Body.IsKinematic);
    }

    [Fact]
    public void A_hit_during_the_lead_in_calls_the_special_attack_off_and_leaves_the_boss_standing_still()
    {
        using var f = DistantBoss();
        f.Seconds(10.1f);
        // A non-null coro means the lead-in is running; the hit has to stop it and clear the
        // field.
        Assert.NotNull(f.AI.coro);
        f.AI.Hit(f.Blow());
        Assert.Null(f.AI.coro);
        // Longer than the 2.9 s the lead-in had left, so a lead-in that survived the hit would
        // show up here.
        f.Seconds(3.5f);
        Assert.NotEqual(UNITSTATE.ULTI, f.AI.enemyState);
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, f.AI.enemyTactic); // the stun's tactic, set after the lead-in's
    }

    [Fact]
    public void With_the_AI_off_the_boss_still_enters_its_special_attack_and_then_idles_on_a_rigid_body()
    {
        using var f = DistantBoss(ai: false);
        f.Seconds(13.05f);
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState); // entered and at once idled by the switched-off driver
        Assert.True(f.Body.IsKinematic);
        Assert.Same(f.Player, f.AI.target);
    }

    [Fact]
    public void Flight_follows_the_share_of_each_area_and_stops_when_the_next_area_opens()
    {
        using var f = new BossOnFloor();
        f.AI.fleeThresholdsByArea = new[] { 70, 40 };
        // With a maximum of 100, hit points and percentages are the same number. The boss flees
        // only strictly below the threshold: 70 holds and 69 flees in area 0. Areas 2 and -1 lie
        // outside the array, so even 1 hit point starts no flight there.
        f.Health.MaxHp = 100;
        (int area, int hp, bool flees)[] cases =
        {
            (0, 70, false), (0, 69, true), (1, 69, false), (1, 39, true), (2, 1, false), (-1, 1, false),
        };
        foreach (var (area, hp, flees) in cases)
        {
            f.AI.UpdateArea(area);
            f.Health.CurrentHp = hp;
            // The threshold is checked as a frame runs, not when the health is set.
            f.Frames(1);
            Assert.Equal(flees, f.AI.isLari);
            Assert.Equal(flees, f.AI.IsBlinking);
            Assert.Equal(flees, f.AI.flickerController!.IsFlickering);
        }

        // Still below the new area's share: the flight starts again on the next frame.
        f.AI.fleeThresholdsByArea = new[] { 50, 50 };
        f.AI.UpdateArea(0);
        f.Health.CurrentHp = 45;
        f.Frames(1);
        // Ends the flight within the call, before a frame has run.
        f.AI.UpdateArea(1);
        Assert.False(f.AI.isLari);
        f.Frames(1);
        Assert.True(f.AI.isLari);

        // A dead boss does not start to flee.
        f.AI.UpdateArea(0);
        // The UpdateArea call before this blow is needed: the boss was still fleeing, and a
        // fleeing boss takes no damage, so the blow would not have killed it.
        f.AI.Hit(f.Blow(damage: 1000));
        f.Frames(2);
        Assert.True(f.AI.isDead);
        Assert.False(f.AI.isLari);
        Assert.False(f.AI.flickerController!.IsFlickering);
    }

    [Fact]
    public void A_weapon_that_stuck_nowhere_is_back_in_the_hand_on_the_first_frame_after_three_seconds()
    {
        using var f = new BossOnFloor();
        f.AI.onWeapon = false;
        f.HandWeapon.SetActive(false);
        f.Seconds(3.0f);
        Assert.False(f.HandWeapon.ActiveSelf);
        f.Frames(1);
        Assert.True(f.HandWeapon.ActiveSelf);
        Assert.True(f.AI.onWeapon);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Player2", false)]
    public void A_weapon_stuck_on_the_player_is_torn_out_hurting_the_player_and_flies_back_in_a_second(string layer, bool hurt)
    {
        using var f = new BossOnFloor(playerX: 4f, withAudio: true);
        // The layer, not the tag, decides whether tearing the sickle out hurts its bearer.
        f.Player.LayerName = layer;
        var stuck = f.Game.World.Instantiate(BossContent.StuckSickle, f.Player.Transform);
        stuck.Tag = "Nuncep";
        stuck.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        f.AI.onWeapon = false;
        f.HandWeapon.SetActive(false);
        // Less than one 0.02 s frame, so the recall comes due on the very next frame.
        f.AI.timeTogetWeapon = 0.01f;
        f.Frames(1);

        Assert.Null(stuck.Transform.Parent);
        Assert.Equal(hurt ? 1 : 0, f.Hits.Hits.Count);
        if (hurt) Assert.Equal(1, f.Hits.Hits[0].damage);
        Assert.Equal(hurt, f.Game.Harness.Played("KnifeHit"));
        // Body and collider are removed before the flight home, so physics no longer moves the
        // sickle and it can touch nobody on the way.
        Assert.Null(stuck.GetComponent<Rigidbody>());
        Assert.Null(stuck.GetComponent<BoxCollider>());
        // The boss counts as armed as soon as the recall starts, but the weapon in its hand stays
        // hidden until the flying one arrives.
        Assert.True(f.AI.onWeapon);
        Assert.False(f.HandWeapon.ActiveSelf);

        var home = f.Bridge.posMuntahan!.Position;
        f.Seconds(0.9f);
        Assert.True(stuck.Alive());
        f.Seconds(0.15f);
        Assert.False(stuck.Alive());
        Assert.True(f.HandWeapon.ActiveSelf);
        // The position is still readable after the sickle is destroyed, and shows that it got home
        // first.
        Assert.True(Vector3.Distance(home, stuck.Transform.Position) < 0.01f);
    }
}
