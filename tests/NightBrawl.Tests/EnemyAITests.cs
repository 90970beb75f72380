/*
 * Puts an enemy and a player on a floor through EnemyOnFloor and steps the game to check what the
 * enemy decides: its distance band, when it walks, attacks or idles, whom it targets, how it turns
 * and where a kill zone sends it. The tests write the AI's public fields, such as target,
 * enemyTactic and lastAttackTime, to begin at a chosen moment instead of playing up to it. Waiting
 * loops have an upper limit, so a unit that never does what is expected fails a check instead of
 * hanging the run.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class EnemyAITests
{
    /// <summary>
    /// The edges matter: exactly 2 still counts as attack range, while 4.49 is middle and exactly
    /// 4.5 already far.
    /// </summary>
    [Theory]
    [InlineData(2.0f, RANGE.ATTACKRANGE)]
    [InlineData(3.0f, RANGE.CLOSERANGE)]
    [InlineData(4.49f, RANGE.MIDRANGE)]
    [InlineData(4.5f, RANGE.FARRANGE)]
    public void The_distance_band_follows_the_striking_and_walking_distances(float d, RANGE band)
    {
        using var f = new EnemyOnFloor(playerX: d);
        f.AI.target = f.Player;
        // Set to 1 beforehand, so that the reset to 0 in attack range shows, and in the other
        // bands the value is seen to be left alone.
        f.Animator.SetFloat("MovementSpeed", 1f);
        Assert.Equal(band, f.AI.GetDistanceToTarget());
        Assert.Equal(d, f.AI.distance, 4);
        Assert.Equal(band == RANGE.ATTACKRANGE ? 0f : 1f, f.Animator.GetFloat("MovementSpeed"));
        f.AI.target = null;
        Assert.Equal(RANGE.FARRANGE, f.AI.GetDistanceToTarget());
    }

    [Fact]
    public void An_engaging_unit_walks_in_then_attacks_once_the_interval_has_strictly_passed()
    {
        // Half a unit outside the attack range of 2, so the unit has to walk before it can strike.
        using var f = new EnemyOnFloor(playerX: 2.5f, ai: true);
        f.AI.target = f.Player;
        f.Frames(1); // the target is spotted
        f.Frames(1);
        Assert.Equal(UNITSTATE.WALK, f.AI.enemyState);
        Assert.Equal(1f, f.Animator.GetFloat("MovementSpeed"));
        for (int i = 0; i < 200 && f.AI.range != RANGE.ATTACKRANGE; i++) f.Frames(1);
        Assert.True(f.AI.distance <= 2f);

        // Within range it attacks, then idles until more than the interval has passed: the next
        // attack comes in the first frame after the interval, not in the frame that reaches it.
        for (int i = 0; i < 200 && f.AI.enemyState != UNITSTATE.ATTACK; i++) f.Frames(1);
        Assert.Equal(UNITSTATE.ATTACK, f.AI.enemyState);
        // Counts from the start of one attack to the start of the next, through the attack and the
        // idling after it. With an interval of 50 steps the next attack would have to begin after
        // 51.
        int frames = 0;
        while (f.AI.enemyState == UNITSTATE.ATTACK && frames < 200) { f.Frames(1); frames++; }
        while (f.AI.enemyState != UNITSTATE.ATTACK && frames < 200) { f.Frames(1); frames++; }
        Assert.Equal((int)MathF.Round(f.AI.attackInterval / EnemyOnFloor.Step) + 1, frames);
    }

    /// <summary>
    /// The last number is the walking blend: 1 walks in, -1 backs away, 0 holds the place. At a
    /// medium distance the state stays WALK even while the unit holds.
    /// </summary>
    [Theory]
    [InlineData(ENEMYTACTIC.KEEPMEDIUMDISTANCE, 2.5f, UNITSTATE.WALK, 0f)]
    [InlineData(ENEMYTACTIC.KEEPMEDIUMDISTANCE, 3.5f, UNITSTATE.WALK, 1f)]
    [InlineData(ENEMYTACTIC.KEEPFARDISTANCE, 3.2f, UNITSTATE.WALK, -1f)]
    [InlineData(ENEMYTACTIC.STANDSTILL, 6f, UNITSTATE.IDLE, 0f)]
    public void Each_tactic_keeps_its_distance_out_of_range(ENEMYTACTIC tactic, float d, UNITSTATE state, float blend)
    {
        using var f = new EnemyOnFloor(playerX: d, ai: true);
        f.AI.target = f.Player;
        f.AI.enemyTactic = tactic;
        f.Frames(2);
        Assert.Equal(state, f.AI.enemyState);
        Assert.Equal(blend, f.Animator.GetFloat("MovementSpeed"));
    }

    [Fact]
    public void A_standing_still_unit_still_attacks_in_range_and_a_pit_freezes_an_engaging_one()
    {
        using var f = new EnemyOnFloor(playerX: 1.5f, ai: true);
        f.AI.target = f.Player;
        f.AI.enemyTactic = ENEMYTACTIC.STANDSTILL;
        // A last attack far in the past means that the interval has already run out.
        f.AI.lastAttackTime = -100f;
        f.Frames(3);
        Assert.Equal(UNITSTATE.ATTACK, f.AI.enemyState);

        f.AI.Ready();
        f.AI.enemyTactic = ENEMYTACTIC.ENGAGE;
        f.AI.cliffSpotted = true;
        f.AI.lastAttackTime = -100f;
        // Set by hand as a marker: the player is in range and the interval is over, so only the
        // spotted cliff keeps the unit from attacking, and any change of state would show.
        f.AI.enemyState = UNITSTATE.WALK;
        f.Frames(5);
        Assert.Equal(UNITSTATE.WALK, f.AI.enemyState); // neither attacks nor idles
    }

    [Fact]
    public void Without_target_or_with_the_switch_off_the_unit_idles_every_frame_and_retargets_every_two_seconds()
    {
        using var f = new EnemyOnFloor(playerX: 4f, ai: true);
        Assert.Null(f.AI.target); // nobody until the first retargeting
        // A marker again, so that IDLE afterwards proves the frame itself set it.
        f.AI.enemyState = UNITSTATE.WALK;
        f.Frames(1);
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
        f.Seconds(2f);
        Assert.Same(f.Player, f.AI.target);

        f.AI.enableAI = false;
        f.AI.enemyState = UNITSTATE.WALK;
        f.Frames(2); // the last walking request is used up in the first step
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
        Assert.Equal(Vector3.Zero, f.Body.Velocity with { Y = 0f });

        // A hit puts off the next retargeting by a whole interval.
        var other = new SceneObject("Other");
        // The hit makes the record's inflictor the target, and the 1.9 s that follow end just
        // short of the two-second interval.
        f.AI.Hit(new DamageObject(1, other));
        f.Seconds(1.9f);
        Assert.Same(other, f.AI.target);
    }

    [Fact]
    public void The_unit_turns_toward_its_target_and_a_long_frame_turns_it_all_the_way()
    {
        using var f = new EnemyOnFloor(playerX: 4f, ai: true);
        f.Player.Transform.Position = new Vector3(0f, 0f, 4f);
        f.AI.target = f.Player;
        f.AI.enemyTactic = ENEMYTACTIC.STANDSTILL;
        f.Frames(1);
        // The dot product is 0 at a right angle to the player's direction and 1 when facing it, so
        // a value between them means that the turn has begun but is not done.
        float partial = Vector3.Dot(f.Enemy.Transform.Forward, Vector3.UnitZ);
        Assert.InRange(partial, 0.05f, 0.5f);

        f.Game.Harness.Host.FrameTime = 0.2f;
        f.Frames(1);
        Assert.Equal(1f, Vector3.Dot(f.Enemy.Transform.Forward, Vector3.UnitZ), 3);
    }

    [Fact]
    public void Touching_a_kill_zone_sends_the_unit_back_to_where_it_started()
    {
        using var f = new EnemyOnFloor(playerX: 30f, ai: true);
        var start = f.AI.StartPoint;
        var zone = new SceneObject("Pit") { Tag = "Kematian", LayerName = "Environment" };
        zone.Transform.Position = new Vector3(10f, 0.5f, 0f);
        zone.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        zone.AddComponent<BoxCollider>();
        f.Enemy.Transform.Position = new Vector3(9f, 0f, 0f);
        // With its own decisions off, the unit goes where the loop pushes it.
        f.AI.enableAI = false;
        for (int i = 0; i < 20; i++)
        {
            // The push is renewed before each frame, since a velocity request lasts for one step
            // only.
            f.Body.Velocity = new Vector3(4f, 0f, 0f);
            f.AI.SetVelocity(new Vector3(4f, 0f, 0f));
            f.Frames(1);
            // Stops as soon as the unit is back; further pushes would drive it away from its start
            // again.
            if (Vector3.Distance(f.Position, start) < 0.2f) break;
        }
        Assert.True(Vector3.Distance(f.Position, start) < 0.2f, $"at {f.Position}");
    }

    [Fact]
    public void Two_authored_ghosts_walk_up_to_the_player_and_land_their_blows_through_their_clips()
    {
        using var f = new EnemyOnFloor(EnemyContent.GondrakPath, playerX: 6f, ai: true, withAudio: true);
        // Stands 6 units beyond the player, so the two come from opposite sides.
        var second = f.Game.World.Instantiate(EnemyContent.Kuntilanak, null, new Vector3(12f, 0f, 0f), Quaternion.Identity);
        f.Seconds(8f);
        Assert.True(f.Hits.Hits.Count >= 2, $"hits {f.Hits.Hits.Count}");
        // Two hits could both come from one ghost, so each is looked for by its own inflictor.
        Assert.Contains(f.Hits.Hits, h => h.inflictor == f.Enemy);
        Assert.Contains(f.Hits.Hits, h => h.inflictor == second);
        Assert.Empty(f.Game.Harness.Warnings);
        Assert.Empty(f.Game.Harness.Errors);
    }
}
