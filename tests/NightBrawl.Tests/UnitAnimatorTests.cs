/*
 * Checks UnitAnimator, the bridge on an ordinary enemy's model, and the enemy content it depends
 * on. The first tests call its event methods on a unit from EnemyOnFloor, or on bare two-object
 * units, and look at effects, walking speeds, rotation and log messages. The later ones compare
 * the controllers, clips and attack lists with what the enemy code expects, because a missing
 * parameter or clip event would otherwise show only during a fight.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class UnitAnimatorTests
{
    [Fact]
    public void Hit_sparks_show_above_the_unit_root_eight_at_a_time_even_when_the_model_has_moved()
    {
        using var f = new EnemyOnFloor();
        var pool = f.Bridge.HitEffects;
        Assert.Equal(8, pool.Count);
        Assert.All(pool, e => Assert.Same(f.Bridge.Transform, e!.Transform.Parent));
        // Separates the model from its root by 2 in Z. The sparks are children of the model but
        // must appear above the root, whereas the boss's and guard's bridges measure from the
        // model.
        f.Bridge.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // One more call than there are slots: the ninth must neither fail nor disturb the first
        // eight.
        for (int i = 0; i < 9; i++) f.Bridge.ShowHitEffect();
        Assert.All(pool, e => Assert.True(e!.ActiveSelf));
        Assert.Equal(f.Position + Vector3.UnitY * 1.6f, pool[0]!.Transform.Position);

        // The dusts and the defend flash belong to the model and travel with it.
        Assert.Same(f.Bridge.Transform, f.Bridge.LandingDust!.Transform.Parent);
        Assert.Same(f.Bridge.posDefense, f.Bridge.DefendFlash!.Transform.Parent);
        f.Bridge.ShowDefendEffect();
        Assert.Equal(f.Bridge.posDefense!.Position, f.Bridge.DefendFlash.Transform.Position);
    }

    [Fact]
    public void Air_and_ground_clip_events_set_both_walking_speeds_for_good()
    {
        using var f = new EnemyOnFloor();
        f.Bridge.InAIR();
        Assert.Equal((2f, 2f), (f.AI.walkSpeed, f.AI.walkBackwardSpeed));
        f.Bridge.InGround();
        Assert.Equal((0.2f, 0.2f), (f.AI.walkSpeed, f.AI.walkBackwardSpeed));
    }

    /// <summary>
    /// Both the 70 degree turn and the 10 degree tilt have to be gone after a single frame, so a
    /// rotation set on the model from outside does not last.
    /// </summary>
    [Fact]
    public void The_model_is_turned_back_to_the_units_facing_every_frame()
    {
        using var f = new EnemyOnFloor();
        f.Bridge.Transform.LocalRotation = MathX.Euler(0f, 70f, 10f);
        f.Frames(1);
        Assert.Equal(Quaternion.Identity, f.Bridge.Transform.LocalRotation);
    }

    [Fact]
    public void Hit_moments_without_the_unit_they_belong_to_are_logged_and_test_nothing()
    {
        using var game = new FreshGame();
        // Builds a root with a model below it and neither AI nor combat. The tag on the root
        // decides which of the two the bridge looks for, and so which message is logged.
        UnitAnimator Bridge(string name, string tag)
        {
            var root = new SceneObject(name) { Tag = tag };
            var model = new SceneObject("Model");
            model.Transform.SetParent(root.Transform, false);
            model.AddComponent<Animator>();
            return model.AddComponent<UnitAnimator>(b => b.posDefense = model.Transform);
        }
        Bridge("Loner", "Enemy").Check4Hit();
        Assert.True(game.Harness.Logged("no enemy AI component found on gameObject 'Loner'."));
        var playerSide = Bridge("Hero", "Player");
        playerSide.Check4Hit();
        Assert.True(game.Harness.Logged("no player combat component found on gameObject 'Hero'."));
        playerSide.Ready(); // nothing to route to: no failure
    }

    /// <summary>
    /// The number is an index shared by the controllers and the enemy templates: 0 Pocong, 1
    /// Kuntilanak, 2 Gondrak.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_ghost_controller_defines_every_enemy_parameter_and_its_attack_clips_carry_their_events(int model)
    {
        var c = EnemyContent.Controllers[model];
        (string name, AnimatorParameterType type)[] used =
        {
            ("Attack1", AnimatorParameterType.Trigger), ("Attack2", AnimatorParameterType.Trigger), ("Attack3", AnimatorParameterType.Trigger),
            ("Idle", AnimatorParameterType.Trigger), ("Hit1", AnimatorParameterType.Trigger), ("Hit2", AnimatorParameterType.Trigger),
            ("Defend", AnimatorParameterType.Trigger), ("GroundHit", AnimatorParameterType.Trigger), ("StandUp", AnimatorParameterType.Trigger),
            ("KnockDown_Up", AnimatorParameterType.Trigger), ("KnockDown_Down", AnimatorParameterType.Trigger),
            ("KnockDown_End", AnimatorParameterType.Trigger), ("Death", AnimatorParameterType.Trigger),
            ("isDead", AnimatorParameterType.Bool), ("MovementSpeed", AnimatorParameterType.Float), ("SpeedMultiplier", AnimatorParameterType.Float),
        };
        foreach (var (name, type) in used)
        {
            var p = c.FindParameter(name);
            Assert.True(p is not null, $"missing parameter {name}");
            Assert.Equal(type, p!.Type);
        }

        var template = model switch { 0 => EnemyContent.Pocong, 1 => EnemyContent.Kuntilanak, _ => EnemyContent.Gondrak };
        var attacks = template.GetComponent<EnemyAI>()!.AttackList;
        Assert.Equal(3, attacks.Length);
        foreach (var attack in attacks)
        {
            // An attack may be a chain of clips. A name the controller lacks gives null here and
            // fails the check that follows.
            var clips = attack.animName.Select(n => c.FindClip(n)!).ToArray();
            Assert.All(clips, Assert.NotNull);
            var events = clips.SelectMany(clip => clip.Events.Select(e => e.Method)).ToList();
            Assert.Contains("Check4Hit", events);
            // Ready ends the attack, so it must be the latest event of the last clip in the chain;
            // events after it would arrive when the unit is already free to act.
            Assert.Equal("Ready", clips[^1].Events.OrderBy(e => e.Time).Last().Method);
            // The duration is the length of the whole chain: two clips of 0.5 s and 0.7 s would
            // need 1.2 s.
            Assert.Equal(clips.Sum(clip => clip.Length), attack.duration, 4);
        }
        // Defending also relies on a Ready event to end.
        Assert.Contains(c.FindClip("Defend")!.Events, e => e.Method == "Ready");
    }

    /// <summary>
    /// The order of kinds matters: index i picks the expected model name and the matching slot in
    /// partikleMultiEnemy.
    /// </summary>
    [Fact]
    public void The_three_kinds_are_distinct_models_and_the_plain_template_rolls_one_of_them()
    {
        using var game = new FreshGame();
        var kinds = new[] { EnemyContent.Pocong, EnemyContent.Kuntilanak, EnemyContent.Gondrak };
        for (int i = 0; i < 3; i++)
        {
            var ai = game.World.Instantiate(kinds[i], null).GetComponent<EnemyAI>()!;
            Assert.Equal(EnemyContent.ModelNames[i], ai.GFX!.Name);
            Assert.Equal(i == 0 ? "male" : "female", ai.gender);
            Assert.Same(ai.partikleMultiEnemy[i], ai.efekCrazie);
            Assert.Equal("Enemy", ai.Tag);
        }
        var seen = new HashSet<string>();
        // Forty rolls make a missed kind very unlikely: if the three are equally likely, the
        // chance is below one in a million.
        for (int i = 0; i < 40; i++)
        {
            var ai = game.World.Instantiate(EnemyContent.RandomEnemy, null).GetComponent<EnemyAI>()!;
            seen.Add(ai.GFX!.Name);
            // The rolled model's own clips set the attack names.
            Assert.Equal(ai.animator!.attackNames[0].animname, ai.AttackList[0].animName);
        }
        // A set keeps distinct names only, so three entries mean that the rolls produced three
        // different models.
        Assert.Equal(3, seen.Count);
        Assert.Empty(game.Harness.Warnings);
    }
}
