/*
 * Checks UnitAnimatorPlayer, the bridge between the fighter's clips and its combat, movement,
 * effects, sounds and projectiles, along with the animator controller it works on. FighterOnFloor
 * builds a playable fighter whose input is simulated through Direction and Action. Effects and
 * projectiles are checked right after the call that makes them, while blinking and clip changes
 * are followed by stepping game time. The Projectile component declared here records what
 * SpawnProjectile launches.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>Stands in for the thrown-weapon component: records the launch it was given.</summary>
public sealed class Projectile : Component
{
    /// <summary>
    /// Null until Fire runs, so a projectile that was created but never launched fails the
    /// direction check.
    /// </summary>
    public Vector3? FiredDirection;
    public SceneObject? FiredBy;

    public void Fire(Vector3 direction, SceneObject attacker)
    {
        FiredDirection = direction;
        FiredBy = attacker;
    }
}

public class UnitAnimatorPlayerTests
{
    /// <summary>
    /// The bridge reuses a fixed pool of eight and takes the first free slot. No frame passes
    /// during the nine calls, so no slot frees itself and the ninth hit finds nothing to show.
    /// </summary>
    [Fact]
    public void Nine_quick_hits_show_the_first_eight_pool_slots_in_order_and_then_nothing()
    {
        using var f = new FighterOnFloor();
        var pool = f.Bridge.HitEffects;
        Assert.Equal(8, pool.Count);
        Assert.All(pool, e => Assert.False(e!.ActiveSelf));
        Assert.All(pool, e => Assert.Same(f.Bridge.Transform, e!.Transform.Parent));

        for (int hit = 0; hit < 9; hit++)
        {
            f.Bridge.ShowHitEffect();
            // The count rises from 1 to 8 and stays there: for the ninth call hit is 8, and the
            // smaller of 9 and 8 is 8.
            Assert.Equal(Math.Min(hit + 1, 8), pool.Count(e => e!.ActiveSelf));
            if (hit < 8) Assert.True(pool[hit]!.ActiveSelf);
        }
        Assert.Equal(f.Bridge.Transform.Position.Y + 1.6f, pool[0]!.Transform.Position.Y, 4);

        // Each one switches itself off and is ready for the next hit.
        f.Game.Harness.StepSeconds(0.5f);
        Assert.All(pool, e => Assert.False(e!.ActiveSelf));
        f.Bridge.ShowHitEffect();
        Assert.True(pool[0]!.ActiveSelf);
    }

    /// <summary>
    /// The dust must have no parent once shown; as a child of the model it would be dragged along
    /// with the walking fighter.
    /// </summary>
    [Fact]
    public void The_landing_dust_stays_where_it_was_shown_while_the_player_walks_on()
    {
        using var f = new FighterOnFloor();
        f.Bridge.ShowDustEffectLand();
        var dust = f.Bridge.LandingDust!;
        var shownAt = dust.Transform.Position;
        Assert.True(dust.ActiveSelf);
        Assert.Equal(f.Bridge.posLand!.Position, shownAt);

        f.Direction(1f, 0f);
        f.Game.Step(20);
        // In this setup a direction of +1 moves the fighter towards negative X, hence the
        // smaller-than check.
        Assert.True(f.Position.X < shownAt.X - 0.5f);
        Assert.Equal(shownAt, dust.Transform.Position);
        Assert.Null(dust.Transform.Parent);
    }

    /// <summary>
    /// The line plays on one call in four, starting with the first: calls 1, 5 and 9 out of ten.
    /// Other gender values give silence however often it is called.
    /// </summary>
    [Theory]
    [InlineData("female", 3)]
    [InlineData("male", 0)]
    [InlineData("", 0)]
    public void The_voice_line_plays_on_the_first_fifth_and_ninth_call_for_a_female_fighter(string gender, int plays)
    {
        using var f = new FighterOnFloor(withAudio: true);
        f.Bridge.gender = gender;
        var played = new List<int>();
        for (int call = 1; call <= 10; call++)
        {
            // Comparing the count before and after each call tells which call made the sound, not
            // just how many sounds there were.
            int before = f.Game.Harness.PlayedSounds.Count(n => n == UnitAnimatorPlayer.VoiceLineSound);
            f.Bridge.PlaySuaraKuntilanak();
            if (f.Game.Harness.PlayedSounds.Count(n => n == UnitAnimatorPlayer.VoiceLineSound) > before) played.Add(call);
        }
        Assert.Equal(plays, played.Count);
        if (plays > 0) Assert.Equal(new[] { 1, 5, 9 }, played);
    }

    [Fact]
    public void Spawn_projectile_reports_a_missing_template_or_fire_point_and_throws_the_spear_otherwise()
    {
        using var f = new FighterOnFloor();
        var spear = Template.Build("tombakProjectile", root => root.AddComponent<Projectile>());
        f.Bridge.projectilePrefabTombak = spear;

        // The error quotes the weapon name held by the bridge, not the argument, which plays no
        // part in the choice of template.
        f.Bridge.SpawnProjectile("whatever");
        Assert.True(f.Game.Harness.Logged("Prefab untuk tipe proyektil '' tidak ditemukan atau belum diatur di Inspector!"));

        f.Bridge.weaponEnemyName = "tombak(Clone)";
        var firePoint = f.Bridge.firePoint!;
        // The weapon name now matches the spear, so the fire point is the only thing missing. It
        // is put back below for the successful throw.
        f.Bridge.firePoint = null;
        f.Bridge.SpawnProjectile("whatever");
        Assert.True(f.Game.Harness.Logged("Fire Point is not assigned!"));
        // Covers both failed calls: neither may leave a projectile in the world.
        Assert.Null(f.Game.World.FindObjectOfType<Projectile>());

        f.Bridge.firePoint = firePoint;
        f.Bridge.SpawnProjectile("ignored");
        var thrown = f.Game.World.FindObjectOfType<Projectile>()!;
        Assert.Equal("tombakProjectile(Clone)", thrown.Name);
        // The spear starts one unit above the fire point but flies along the fire point's own
        // forward direction.
        Assert.Equal(firePoint.Position + Vector3.UnitY, thrown.Transform.Position);
        Assert.Equal(firePoint.Forward, thrown.FiredDirection);
        Assert.Same(f.Player, thrown.FiredBy);
        Assert.Single(f.Game.World.FindObjectsOfType<Projectile>()); // one throw per call
    }

    [Fact]
    public void Check4Hit_without_a_combat_component_logs_and_a_push_moves_nothing()
    {
        using var f = new FighterOnFloor();
        var combat = f.Player.GetComponent<PlayerCombat>()!;
        // A step follows the removal so that the fighter has no combat component by the time the
        // push is sent.
        Component.Destroy(combat);
        f.Game.Step();
        var model = f.Bridge.SceneObject;
        // A second unit with a bridge and no combat component at all. The effects and the defend
        // position are assigned while the template is built, so each instance already has them.
        var bare = f.Game.World.Instantiate(Template.Build("Loner", root =>
        {
            var m = Template.Child(root, "Model");
            m.AddComponent<Animator>();
            m.AddComponent<UnitAnimatorPlayer>(b =>
            {
                b.HitEffect = EffectsContent.HitEffect;
                b.DustEffectLand = EffectsContent.DustLand;
                b.DustEffectJump = EffectsContent.DustJump;
                b.DefendEffect = EffectsContent.DefendEffect;
                b.posDefense = m.Transform;
            });
        }), null);
        bare.GetComponentInChildren<UnitAnimatorPlayer>()!.Check4Hit();
        Assert.True(f.Game.Harness.Logged("no player combat component found on gameObject 'Loner(Clone)'."));

        // Position and velocity are read right before and right after the message with no frame
        // between, so only the message itself could change them.
        var before = (f.Position, f.Body.Velocity);
        model.SendMessage("AddForce", 50f);
        Assert.Equal(before, (f.Position, f.Body.Velocity));
    }

    /// <summary>
    /// The argument is the wait before the blinking, not its length. With 2 s of waiting and about
    /// 2 s of blinking the unit goes at roughly 4 s: alive at 3.7 s, gone by 4.2 s.
    /// </summary>
    [Fact]
    public void The_death_blink_waits_then_blinks_for_about_two_seconds_and_destroys_the_unit()
    {
        using var f = new FighterOnFloor();
        var renderers = f.Bridge.GetComponentsInChildren<MeshRenderer>();
        // The routine is started on the movement component, so that component carries it, not the
        // bridge that supplies it.
        f.Movement.StartRoutine(f.Bridge.FlickerCoroutine(2f));

        f.Game.Harness.StepSeconds(1.9f);
        Assert.All(renderers, r => Assert.True(r.Enabled));
        bool sawOff = false;
        // Ninety frames of 0.02 s are 1.8 s. Looking after each frame catches a blink that a
        // single check at the end could miss.
        for (int i = 0; i < 90 && f.Player.Alive(); i++)
        {
            f.Game.Step();
            sawOff |= renderers.Any(r => !r.Enabled);
        }
        Assert.True(sawOff);
        Assert.True(f.Player.Alive()); // 3.7 s in: still blinking

        f.Game.Harness.StepSeconds(0.5f);
        Assert.False(f.Player.Alive());
    }

    /// <summary>
    /// With nothing to blink, the second phase is skipped: after a wait of 1 s the unit is alive at
    /// 0.9 s and gone at 1.1 s.
    /// </summary>
    [Fact]
    public void A_model_without_renderers_is_destroyed_when_the_wait_ends()
    {
        using var f = new FighterOnFloor();
        foreach (var r in f.Bridge.GetComponentsInChildren<MeshRenderer>()) Component.Destroy(r);
        f.Game.Step();
        f.Movement.StartRoutine(f.Bridge.FlickerCoroutine(1f));
        f.Game.Harness.StepSeconds(0.9f);
        Assert.True(f.Player.Alive());
        f.Game.Harness.StepSeconds(0.2f);
        Assert.False(f.Player.Alive());
    }

    [Fact]
    public void The_controller_defines_every_parameter_the_player_code_sets_with_its_kind()
    {
        // The table lists names and kinds by hand, so a parameter newly set by player code needs a
        // row here to be covered.
        var c = PlayerContent.Controller;
        (string name, AnimatorParameterType type)[] used =
        {
            ("isGrounded", AnimatorParameterType.Bool), ("Falling", AnimatorParameterType.Bool),
            ("JumpInProgress", AnimatorParameterType.Bool), ("JumpKickActive", AnimatorParameterType.Bool),
            ("Run", AnimatorParameterType.Bool), ("Defend", AnimatorParameterType.Bool), ("Death", AnimatorParameterType.Bool),
            ("MovementSpeed", AnimatorParameterType.Float),
            ("JumpUp", AnimatorParameterType.Trigger), ("Pickup", AnimatorParameterType.Trigger),
            ("Hit1", AnimatorParameterType.Trigger), ("Hit2", AnimatorParameterType.Trigger),
            ("KnockDown_Up", AnimatorParameterType.Trigger), ("KnockDown_Down", AnimatorParameterType.Trigger),
            ("KnockDown_End", AnimatorParameterType.Trigger), ("StandUp", AnimatorParameterType.Trigger),
        };
        foreach (var (name, type) in used)
        {
            var p = c.FindParameter(name);
            Assert.True(p is not null, $"missing parameter {name}");
            Assert.Equal(type, p!.Type);
        }
    }

    /// <summary>
    /// One continuous run through the clips, where each stage starts from the state the one before
    /// it left; changing a duration early on shifts what follows.
    /// </summary>
    [Fact]
    public void Walking_running_and_jumping_play_their_clips_with_footsteps_and_no_warnings()
    {
        using var f = new FighterOnFloor(withAudio: true);
        Assert.Equal("Idle", f.Animator.CurrentClip!.Name);

        f.Direction(1f, 0f);
        f.Game.Harness.StepSeconds(0.5f);
        Assert.Equal("Walk", f.Animator.CurrentClip!.Name);
        Assert.True(f.Game.Harness.Played(SoundNames.FootStep));

        f.Action("Run", BUTTONSTATE.PRESS);
        f.Game.Harness.StepSeconds(0.3f);
        Assert.Equal("Run", f.Animator.CurrentClip!.Name);

        f.Action("Jump", BUTTONSTATE.PRESS);
        f.Game.Harness.StepSeconds(0.2f);
        Assert.Equal("JumpUp", f.Animator.CurrentClip!.Name);
        f.Game.Harness.StepSeconds(1f);
        // This is 1.2 s after the jump press. The landing is then awaited through jumpInProgress
        // instead of a fixed time.
        Assert.Equal("Falling", f.Animator.CurrentClip!.Name);
        while (f.Movement.jumpInProgress) f.Game.Step();
        // A few frames let the animator move on to the landing clip after the movement code has
        // ended the jump.
        f.Game.Step(3);
        Assert.Equal("Land", f.Animator.CurrentClip!.Name);

        f.Direction(0f, 0f);
        f.Game.Harness.StepSeconds(0.6f);
        Assert.Equal("Idle", f.Animator.CurrentClip!.Name);
        // Checked last so that it covers the whole sequence of clips, events and sounds.
        Assert.Empty(f.Game.Harness.Warnings);
        Assert.Empty(f.Game.Harness.Errors);
    }
}
