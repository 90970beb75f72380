/*
 * Checks UnitAnimatorBos, which links the boss model's clip events to the boss AI and to the
 * weapon it throws. BossOnFloor provides the boss, a player, the hand weapon, the thrown weapon
 * and a record of hits. Tests call an event method, step a few frames and then read the AI fields,
 * the weapon's parent and velocity, or the recorded hits.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class UnitAnimatorBosTests
{
    [Fact]
    public void The_bridge_sets_the_clip_speed_once_keeps_the_model_unrotated_and_air_and_ground_events_set_the_walk()
    {
        using var f = new BossOnFloor();
        // Scene data may give the boss's clips another speed; the bridge hands it over as the boss starts.
        var other = f.Game.World.Instantiate(BossContent.Boss, null, new Vector3(0f, 0f, 4f), Quaternion.Identity).GetComponentInChildren<UnitAnimatorBos>()!;
        other.attackSpeed = 0.8f;
        Assert.NotEqual(0.8f, other.animator!.GetFloat("SpeedMultiplier"));
        f.Frames(1);
        Assert.Equal(0.8f, other.animator.GetFloat("SpeedMultiplier"));
        // One frame must bring the turned model back to identity, a rule the guard's bridge does
        // not share.
        f.Bridge.Transform.LocalRotation = MathX.Euler(0f, 40f, 0f);
        f.Frames(1);
        Assert.Equal(Quaternion.Identity, f.Bridge.Transform.LocalRotation);

        f.Bridge.InAIR();
        Assert.Equal((2f, 2f), (f.AI.walkSpeed, f.AI.walkBackwardSpeed));
        f.Bridge.InGround();
        Assert.Equal((0.2f, 0.2f), (f.AI.walkSpeed, f.AI.walkBackwardSpeed));

        // Hit effects show 1.6 above the model itself, wherever the model sits under the root.
        f.Bridge.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        f.Bridge.ShowHitEffect();
        Assert.Equal(f.Bridge.Transform.Position.Y + 1.6f, f.Bridge.HitEffects[0]!.Transform.Position.Y, 3);
    }

    /// <summary>
    /// With no target the weapon is still detached and shown, and the hand copy is hidden, so the
    /// boss counts as unarmed even though nothing flies.
    /// </summary>
    [Fact]
    public void A_throw_without_a_target_logs_and_leaves_the_weapon_hanging_where_it_was_freed()
    {
        using var f = new BossOnFloor();
        f.AI.target = null;
        // Read before the throw, because ShootUlti takes the weapon off the boss; two frames later
        // it may have drifted by less than 0.05.
        var freedAt = f.Bridge.posMuntahan!.Position;
        f.Bridge.ShootUlti();
        f.Frames(2);
        Assert.True(f.Game.Harness.Logged("Target Null"));
        Assert.True(f.Thrown.SceneObject.ActiveSelf);
        Assert.Null(f.Thrown.Transform.Parent);
        Assert.False(f.AI.onWeapon);
        Assert.False(f.HandWeapon.ActiveSelf);
        Assert.True(Vector3.Distance(freedAt, f.Thrown.Transform.Position) < 0.05f);

        // Hanging there it cuts nobody who walks under it.
        f.Player.Transform.Position = f.Thrown.Transform.Position - Vector3.UnitY;
        f.Frames(5);
        Assert.Empty(f.Hits.Hits);
    }

    [Fact]
    public void A_throw_with_a_target_flies_at_it_and_the_clip_events_reach_the_boss()
    {
        // The player stands at positive X, so a positive X velocity means the throw goes towards
        // the target.
        using var f = new BossOnFloor(playerX: 6f);
        f.AI.target = f.Player;
        f.Bridge.ShootUlti();
        f.Frames(1);
        var v = f.Thrown.GetComponent<Lantern.Physics.Rigidbody>()!.Velocity;
        Assert.Equal(f.Thrown.speed, v.Length(), 2);
        Assert.True(v.X > 0f);

        f.AI.enemyState = UNITSTATE.ULTI;
        // A value set by hand, so the check below can tell a restart to XtimeLeftUlty from a
        // countdown left alone.
        f.AI.timeLeftUlty = 3f;
        f.Bridge.ATTACK(); // restarts the countdown, attacks nothing
        Assert.Equal(f.AI.XtimeLeftUlty, f.AI.timeLeftUlty);
        Assert.Equal(UNITSTATE.ULTI, f.AI.enemyState);
        f.Bridge.UltiEnd();
        // The outcome of UltiEnd is read just over a second later, by when the boss must have left
        // ULTI and taken up its medium distance.
        f.Seconds(1.05f);
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, f.AI.enemyTactic);
        Assert.NotEqual(UNITSTATE.ULTI, f.AI.enemyState);
    }
}
