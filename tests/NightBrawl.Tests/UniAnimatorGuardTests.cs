/*
 * Checks UniAnimatorGuard, the component on a guard's model that passes animation clip events on
 * to the unit above it. GuardOnFloor supplies a running game with a guard, its AI and its bridge;
 * further units are built by hand where a test needs another root. The tests call the event
 * methods directly, as a clip would, then read the state they leave in the AI, the animator or the
 * player's combat.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class UniAnimatorGuardTests
{
    [Fact]
    public void The_bridge_sets_the_clip_speed_before_the_first_frame_leaves_the_model_turned_and_shows_hits_above_the_model()
    {
        using var f = new GuardOnFloor();
        // Scene data gives a partner's clips their own speed; the bridge hands it to the animator as the partner starts.
        var partner = f.Game.World.Instantiate(GuardContent.Kuntilanak, null, new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponentInChildren<UniAnimatorGuard>()!;
        // Set after Instantiate but before any frame: the animator still holds its old value until
        // the bridge's first frame copies the speed over.
        partner.attackSpeed = 1.3f;
        Assert.NotEqual(1.3f, partner.animator!.GetFloat("SpeedMultiplier"));
        f.Frames(1);
        Assert.Equal(1.3f, partner.animator.GetFloat("SpeedMultiplier"));

        var model = f.Bridge.Transform;
        var turned = MathX.Euler(0f, 30f, 0f);
        model.LocalRotation = turned;
        // Moves the model off its root, so a spark placed from the root would miss the expected
        // position by 0.5 in X.
        model.LocalPosition = new Vector3(0.5f, 0f, 0f);
        f.Frames(1);
        Assert.True(Quaternion.Dot(turned, model.LocalRotation) > 0.99999f); // unlike the enemies' bridges, nothing resets it

        f.Bridge.ShowHitEffect();
        var spark = Assert.Single(f.Bridge.HitEffects, e => e!.ActiveSelf)!;
        Assert.Equal(model.Position + Vector3.UnitY * UniAnimatorGuard.HitEffectHeight, spark.Transform.Position);
    }

    /// <summary>
    /// The events write fixed numbers, 2.0 in the air and 0.2 on the ground, so the speeds the
    /// guard had before are not restored on landing.
    /// </summary>
    [Fact]
    public void Air_and_ground_clip_events_overwrite_the_guards_walking_speeds_for_good()
    {
        using var f = new GuardOnFloor();
        f.Bridge.InAIR();
        Assert.Equal((2.0f, 2.0f), (f.AI.walkSpeed, f.AI.walkBackwardSpeed));
        f.Bridge.InGround();
        Assert.Equal((0.2f, 0.2f), (f.AI.walkSpeed, f.AI.walkBackwardSpeed));
    }

    [Fact]
    public void Clip_events_reach_the_guard_and_a_bridge_without_one_logs_it_and_goes_on()
    {
        using var f = new GuardOnFloor();
        f.AI.enemyState = UNITSTATE.ATTACK;
        f.Bridge.Ready();
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);

        // The bridge sits on the child, yet the logged name is the parent's: the AI is looked for
        // on the unit, not on the model.
        var loose = new SceneObject("Loose");
        var model = new SceneObject("Model");
        model.Transform.SetParent(loose.Transform, false);
        model.AddComponent<Animator>(a => a.Controller = GuardContent.WatchmanController);
        var bridge = model.AddComponent<UniAnimatorGuard>();
        bridge.Check4Hit();
        bridge.Ready(); // nothing to route to: no effect, no failure
        Assert.True(f.Game.Harness.Logged("no enemy AI component found on gameObject 'Loose'."));
    }

    [Fact]
    public void Under_a_player_root_the_end_of_an_action_goes_to_the_players_combat()
    {
        using var f = new GuardOnFloor();
        var fighter = f.Game.World.Instantiate(PlayerContent.Fighter, null, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        var model = new SceneObject("GuardModel");
        model.Transform.SetParent(fighter.Transform, false);
        model.AddComponent<Animator>(a => a.Controller = GuardContent.WatchmanController);
        var bridge = model.AddComponent<UniAnimatorGuard>();
        // Gives the fighter and the added bridge their first frames before the state is forced;
        // PUNCH then has to be ended by Ready alone.
        f.Frames(2);
        var state = fighter.GetComponent<UnitState>()!;
        state.currentState = UNITSTATE.PUNCH;
        bridge.Ready();
        Assert.Equal(UNITSTATE.IDLE, state.currentState);
    }
}
