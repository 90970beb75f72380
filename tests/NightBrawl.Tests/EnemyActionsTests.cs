/*
 * Exercises an enemy unit from set-up to attack: model choice, clip durations, level scaling,
 * targeting, walking, attacking and root motion. EnemyOnFloor builds a running scene with one
 * templated enemy and a kinematic player whose HitRecorder logs blows, while BareUnit builds a
 * unit by hand where model children and clips must be known exactly. Tests call the AI's methods
 * directly, step the game when time matters, and then read the state, the pending velocity, the
 * animator or the recorded hits. Every scene test makes its game before any scene object and
 * disposes it at the end.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>Takes every hit it is given: a stand-in for the player's or a guard's hit handling.</summary>
public sealed class HitRecorder : Component, IDamagable<DamageObject>
{
    /// <summary>
    /// Holds the very objects passed in, in order of arrival and with repeats, so a test can match
    /// each blow to the attack that sent it and count one blow per collider.
    /// </summary>
    public readonly List<DamageObject> Hits = new();
    public void Hit(DamageObject DO) => Hits.Add(DO);
}

/// <summary>
/// One authored enemy on a wide floor, stepped at 0.02 s so each frame runs one physics step, with
/// a stand-in player (tagged "Player", on the player's layer, taking hits) a few units to its left.
/// </summary>
internal sealed class EnemyOnFloor : IDisposable
{
    /// <summary>
    /// At this step 50 frames make one second, so the five frames run by the constructor are 0.1 s.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>
    /// The ai argument goes straight to enableAI. Tests that follow clips, stuns and knock-downs
    /// over time pass true; tests that read the outcome of one direct call leave it off. The audio
    /// is needed wherever a test asks the harness what was Played.
    /// </summary>
    public EnemyOnFloor(string templatePath = EnemyContent.PocongPath, float playerX = 6f, bool withAudio = false, bool ai = false)
    {
        Game = new FreshGame(Step);
        var floor = new SceneObject("Floor") { LayerName = "Environment" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // With its centre at y -0.5 and a height of 1, the floor's top lies at y 0, where the
        // units stand. Its width of 80 puts the edges at x -40 and 40, which the pit test relies
        // on.
        floor.Transform.LocalScale = new Vector3(80f, 1f, 20f);
        floor.AddComponent<BoxCollider>();
        if (withAudio) Game.World.Instantiate(Resources.Load<Template>(AudioContent.TemplatePath)!, null);

        Player = new SceneObject("StandIn") { Tag = "Player", LayerName = "Player" };
        Player.Transform.Position = new Vector3(playerX, 0f, 0f);
        Player.Transform.Rotation = MathX.Euler(0f, -90f, 0f); // facing the enemy
        // Kinematic, so neither gravity nor contact shifts the player from the distance the test
        // chose.
        Player.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // A height of 1.8 centred at 0.9 puts the bottom of the capsule at y 0, level with the
        // floor's top.
        Player.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        Hits = Player.AddComponent<HitRecorder>();

        // The enemy starts at the origin turned towards positive x, so playerX is also the
        // distance between the two, and walking forward means a positive x velocity.
        Enemy = Game.World.Instantiate(Resources.Load<Template>(templatePath)!, null, Vector3.Zero, MathX.Euler(0f, 90f, 0f));
        AI = Enemy.GetComponent<EnemyAI>()!;
        // Set before the first step, so no frame runs with the template's own setting.
        AI.enableAI = ai;
        Body = Enemy.GetComponent<Rigidbody>()!;
        Health = Enemy.GetComponent<HealthSystem>()!;
        Game.Step(5); // started and resting on the floor
    }

    public FreshGame Game { get; }
    public SceneObject Player { get; }
    public HitRecorder Hits { get; }
    public SceneObject Enemy { get; }
    public EnemyAI AI { get; }
    public Rigidbody Body { get; }
    public HealthSystem Health { get; }
    /// <summary>
    /// Read from the AI on each use, not stored. After a test sets AI.animator to null, neither
    /// this nor Animator can be used.
    /// </summary>
    public UnitAnimator Bridge => AI.animator!;
    public Animator Animator => Bridge.animator!;
    public Vector3 Position => Enemy.Transform.Position;

    public void Frames(int n) => Game.Step(n);
    public void Seconds(float s) => Game.Harness.StepSeconds(s);

    /// <summary>A plain attack record from the stand-in player.</summary>
    public DamageObject Blow(int damage = 1, bool knockDown = false, bool ground = false, bool defenceOverride = false) =>
        new(damage, Player) { knockDown = knockDown, isGroundAttack = ground, DefenceOverride = defenceOverride, hitSFX = "PunchHit" };

    public void Dispose() => Game.Dispose();
}

public class EnemyActionsTests
{
    /// <summary>
    /// Rolls 0 to 149 split at two boundaries: 0 to 50 give model 2 (51 rolls), 51 to 100 give
    /// model 1 (50 rolls), and 101 to 149 give model 0 (49 rolls). The single rolls checked after
    /// the counts sit on either side of each boundary.
    /// </summary>
    [Fact]
    public void The_model_roll_gives_49_little_50_female_and_51_hulking_ghosts_and_flags_choose_in_order()
    {
        var counts = new int[3];
        for (int r = 0; r < 150; r++) counts[EnemyActions.ModelForRoll(r)]++;
        Assert.Equal(new[] { 49, 50, 51 }, counts);
        Assert.Equal(0, EnemyActions.ModelForRoll(101));
        Assert.Equal(1, EnemyActions.ModelForRoll(100));
        Assert.Equal(1, EnemyActions.ModelForRoll(51));
        Assert.Equal(2, EnemyActions.ModelForRoll(50));

        using var game = new FreshGame();
        (Action<EnemyAI> flags, int model, string gender)[] cases =
        {
            (a => { a.isanakPocong = true; a.isKuntilanak = true; a.gondrak = true; }, 0, "male"),
            (a => { a.isKuntilanak = true; a.gondrak = true; }, 1, "female"),
            (a => a.gondrak = true, 2, "female"),
        };
        // The first case sets all three flags and each later one drops the strongest that is left,
        // so the expected model proves the ranking and not just the effect of a lone flag.
        foreach (var (flags, model, gender) in cases)
        {
            var unit = BareUnit(flags);
            Assert.Equal(gender, unit.gender);
            Assert.Same(unit.Transform.GetChild(model).SceneObject, unit.GFX);
            // Checks the two models that lost as well as the winner: exactly one child may be
            // active.
            for (int k = 0; k < 3; k++) Assert.Equal(k == model, unit.Transform.GetChild(k).SceneObject.ActiveSelf);
            Assert.Same(unit.Transform.GetChild(model).SceneObject.GetComponent<UnitAnimator>(), unit.animator);
        }

        // The kept-as-authored flag wins over every other: no model is switched, no clip cache is made.
        var kept = BareUnit(a => { a.isBabi = true; a.isKuntilanak = true; });
        Assert.Equal("male", kept.gender);
        Assert.Null(kept.GFX);
        Assert.Null(kept.ClipLengths);
    }

    /// <summary>
    /// With no flag set the model is drawn at random. The assertions still hold for any draw,
    /// because BareUnit gives all three models the same controller and the same attack names. An
    /// attack's duration is the sum of its clips: "A" alone is 0.5 s, "A" and "B" are 0.5 + 0.75 =
    /// 1.25 s.
    /// </summary>
    [Fact]
    public void A_random_model_takes_its_attack_clips_and_durations_from_the_bridge_and_missing_clips_count_nothing()
    {
        using var game = new FreshGame();
        var unit = BareUnit(_ => { }, attacks: 3);
        // IndexOf gives -1 if no model is active, which the range check below then reports.
        int model = Array.IndexOf(new[] { 0, 1, 2 }.Select(i => unit.Transform.GetChild(i).SceneObject.ActiveSelf).ToArray(), true);
        Assert.InRange(model, 0, 2);
        Assert.Equal(new[] { "A" }, unit.AttackList[0].animName);
        Assert.Equal(new[] { "A", "B" }, unit.AttackList[1].animName);
        Assert.Equal(0.5f, unit.AttackList[0].duration, 5);
        Assert.Equal(1.25f, unit.AttackList[1].duration, 5);
        // The third attack is beyond the bridge's list: it keeps its names, which this controller lacks.
        Assert.Equal(new[] { "Authored" }, unit.AttackList[2].animName);
        Assert.Equal(0f, unit.AttackList[2].duration);
        Assert.True(game.Harness.Logged("AnimationCalculator: Klip dengan nama 'Authored' tidak ditemukan. Durasi tidak ditambahkan."));
        // The copy is the unit's own: changing it leaves the bridge's list alone.
        unit.AttackList[1].animName[0] = "X";
        Assert.Equal("A", unit.animator!.attackNames[1].animname[0]);

        Assert.Equal(1.25f, unit.AnimDuration(new[] { "A", "B" }), 5);
        // A null list of names sums to 0 instead of throwing.
        Assert.Equal(0f, unit.ClipLengths!.GetTotalDuration((string[]?)null));
    }

    /// <summary>
    /// Durations are collected when the calculator is constructed, so each controller is tested
    /// with a new one. Both failures leave an empty table and a log message, and neither throws.
    /// </summary>
    [Fact]
    public void The_clip_length_cache_reports_a_missing_controller_and_an_empty_one()
    {
        using var game = new FreshGame();
        var host = new SceneObject("Host");
        var animator = host.AddComponent<Animator>();
        Assert.Empty(new AnimationCalculator(animator).clipDurations);
        Assert.True(game.Harness.Logged("AnimationCalculator: Inisialisasi gagal. Animator atau RuntimeAnimatorController belum di-assign."));
        animator.Controller = new AnimatorController("Empty");
        Assert.Empty(new AnimationCalculator(animator).clipDurations);
        Assert.True(game.Harness.Logged("AnimationCalculator: Tidak ada AnimationClip yang ditemukan di controller 'Empty'."));

        // Two states whose clips share a name: the first clip's 0.3 s is kept, and the second
        // neither replaces it (0.9) nor adds to it (1.2).
        var twice = new AnimatorController("Twice");
        twice.AddState("First", new AnimationClip("Same", 0.3f));
        twice.AddState("Second", new AnimationClip("Same", 0.9f));
        animator.Controller = twice;
        Assert.Equal(0.3f, new AnimationCalculator(animator).clipDurations["Same"]);
    }

    /// <summary>
    /// The level index counts from 0, so the first level already adds 1 to the damage and leaves
    /// the interval undivided. Index 2 adds 3 and divides the interval by 3.
    /// </summary>
    [Theory]
    [InlineData(0, 21, 1, 1f)]
    [InlineData(2, 29, 3, 3f)]
    public void Later_levels_add_hit_points_defence_damage_and_attack_rate(int levelIndex, int hp, float defend, float intervalDivisor)
    {
        using var game = new FreshGame(EnemyOnFloor.Step);
        // Set before the unit is created and started, since the scaled values are expected after
        // the first step.
        GlobalGameSettings.currentLevelId = levelIndex;
        var enemy = game.World.Instantiate(EnemyContent.Pocong, null).GetComponent<EnemyAI>()!;
        var health = enemy.GetComponent<HealthSystem>()!;
        // The authored values come from the template, not from the spawned unit, because the
        // unit's own figures are the ones being raised.
        int authoredDamage = EnemyContent.Pocong.GetComponent<EnemyAI>()!.AttackList[0].damage;
        float authoredInterval = EnemyContent.Pocong.GetComponent<EnemyAI>()!.attackInterval;
        game.Step();
        Assert.Equal((hp, hp), (health.MaxHp, health.CurrentHp));
        Assert.Equal(defend, enemy.defendChance);
        Assert.Equal(authoredInterval / intervalDivisor, enemy.attackInterval, 5);
        Assert.Equal(authoredDamage + levelIndex + 1, enemy.AttackList[0].damage);
        // The spawned unit enters itself in the list exactly once, and the template it was made
        // from does not appear there.
        Assert.Single(EnemyManager.enemyList);
    }

    [Fact]
    public void A_random_name_is_a_non_empty_line_and_a_missing_list_leaves_the_unit_nameless()
    {
        using var f = new EnemyOnFloor();
        // The Windows line break checks that no carriage return is left on the end of "Ann".
        f.AI.enemyNamesList = new TextAsset("Names", "Ann\r\nBo");
        var seen = new HashSet<string>();
        // With two names and an even draw, 60 tries make missing either one practically
        // impossible.
        for (int i = 0; i < 60; i++) seen.Add(f.AI.GetRandomName());
        Assert.Equal(new HashSet<string> { "Ann", "Bo" }, seen);

        // Only line breaks: no usable name remains, so the result is an empty string, not a blank
        // line or an exception.
        f.AI.enemyNamesList = new TextAsset("Blank", "\n\r\n");
        Assert.Equal("", f.AI.GetRandomName());

        f.AI.enemyNamesList = null;
        Assert.Equal("", f.AI.GetRandomName());
        Assert.True(f.Game.Harness.Logged(EnemyActions.NoNamesListMessage));

        // The authored enemy drew its name from the game's list.
        Assert.Contains(f.AI.enemyName, EnemyContent.Names.Text.Split('\n'));
    }

    /// <summary>
    /// The player at 3 and the guard at -3 are equally far away, so the first choice shows the tie
    /// going to the player. Moving the guard to -2 makes it strictly nearer, and from then on only
    /// the guard's own target changes, which decides the tactic.
    /// </summary>
    [Fact]
    public void Retargeting_prefers_the_player_among_equals_clears_without_anyone_and_keeps_away_from_a_busy_guard()
    {
        using var f = new EnemyOnFloor(playerX: 3f);
        var guard = Guard(f, new Vector3(-3f, 0f, 0f));
        guard.currentDirection = DIRECTION.Right; // as after a knock-down from screen left; a fresh guard has no facing
        f.AI.Settarget();
        Assert.Same(f.Player, f.AI.target);
        Assert.Equal(new[] { f.Player, guard.SceneObject }, f.AI.targets);
        Assert.Equal(new[] { guard.SceneObject }, f.AI.right_targets);

        guard.Transform.Position = new Vector3(-2f, 0f, 0f);
        f.AI.Settarget();
        Assert.Same(guard.SceneObject, f.AI.target);
        Assert.Equal(ENEMYTACTIC.ENGAGE, f.AI.enemyTactic); // the guard has no target of its own

        guard.target = f.Enemy;
        f.AI.Settarget();
        Assert.Equal(ENEMYTACTIC.ENGAGE, f.AI.enemyTactic); // it is after this unit

        // The guard is now busy with someone other than this unit, the one case of the three that
        // makes the enemy hold back instead of engaging.
        guard.target = f.Player;
        f.AI.Settarget();
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, f.AI.enemyTactic);

        // Objects that are switched off are no candidates, so the previous target must be cleared
        // and not kept.
        f.Player.SetActive(false);
        guard.SceneObject.SetActive(false);
        f.AI.Settarget();
        Assert.Null(f.AI.target);
    }

    /// <summary>
    /// Distances from the unit are 2 to the other enemy, 6 to the guard and 8 to the player, so the
    /// nearest candidate differs between crazy and normal mode.
    /// </summary>
    [Fact]
    public void In_crazy_mode_every_unit_is_a_candidate_and_each_retargeting_tells_the_others_to_engage()
    {
        using var f = new EnemyOnFloor(playerX: 8f);
        var other = f.Game.World.Instantiate(EnemyContent.Gondrak, null, new Vector3(-2f, 0f, 0f), Quaternion.Identity).GetComponent<EnemyAI>()!;
        var guard = Guard(f, new Vector3(-6f, 0f, 0f));
        // Both start on a tactic other than ENGAGE, so finding ENGAGE later proves that the
        // retargeting changed it.
        other.enemyTactic = ENEMYTACTIC.STANDSTILL;
        guard.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;
        f.Frames(2);

        f.AI.isCrayzi = true;
        f.AI.Settarget();
        Assert.Same(other.SceneObject, f.AI.target);
        Assert.Equal(new[] { guard.SceneObject, other.SceneObject, f.Player }, f.AI.targets);
        Assert.Equal(ENEMYTACTIC.ENGAGE, other.enemyTactic);
        Assert.Equal(ENEMYTACTIC.ENGAGE, guard.enemyTactic);
        Assert.True(f.AI.efekCrazie!.IsPlaying);

        f.AI.isCrayzi = false;
        f.AI.Settarget();
        Assert.Same(guard.SceneObject, f.AI.target); // the nearer enemy is no target in normal mode
        f.Seconds(1.2f); // the last sparks fade
        Assert.False(f.AI.efekCrazie.IsPlaying);
    }

    /// <summary>
    /// Around a wanted distance of 4.5, a gap of 5 walks forward, 4 is near enough to stand, and
    /// 3.2 is too close and backs off. Standing still is also a request, with zero speed along x,
    /// so a velocity is pending in all three cases.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, true)]
    [InlineData(4f, 0f, true)]
    [InlineData(3.2f, -1f, true)]
    public void WalkTo_walks_forward_stands_or_backs_off_around_its_distance(float d, float blend, bool requested)
    {
        using var f = new EnemyOnFloor(playerX: d);
        f.AI.target = f.Player;
        // The test supplies the target and the distance itself; WalkTo is then called once with no
        // frame in between.
        f.AI.distance = d;
        f.AI.WalkTo(4.5f, 99f);
        Assert.Equal(UNITSTATE.WALK, f.AI.enemyState);
        Assert.Equal(blend, f.Animator.GetFloat("MovementSpeed"));
        Assert.Equal(requested, f.AI.PendingVelocity.HasValue);
        var v = f.AI.PendingVelocity!.Value;
        // Backing off keeps the unit facing the player, so its speed comes out negative along x.
        float speed = blend > 0 ? f.AI.walkSpeed : blend < 0 ? -f.AI.walkBackwardSpeed : 0f;
        Assert.Equal(speed, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void A_walk_blocked_by_a_wall_or_a_pit_requests_nothing_and_keeps_the_blend()
    {
        using var f = new EnemyOnFloor(playerX: 6f);
        f.AI.target = f.Player;
        f.AI.distance = 6f;

        var wall = new SceneObject("Wall") { LayerName = "Environment" };
        // The wall is 0.2 thick and centred at 0.6, so its near face is 0.5 in front of the unit.
        wall.Transform.Position = new Vector3(0.6f, 1f, 0f);
        wall.Transform.LocalScale = new Vector3(0.2f, 2f, 4f);
        wall.AddComponent<BoxCollider>();
        f.Frames(1);
        f.AI.OnFixedUpdate(); // hands on the idle frame's stop
        // A marker that is none of the blends a walk sets (1, 0 or -1). Finding it unchanged
        // afterwards shows that the blocked walk never reached the animator.
        f.Animator.SetFloat("MovementSpeed", 0.25f);
        f.AI.WalkTo(1.4f, 0f);
        Assert.True(f.AI.wallspotted);
        Assert.Null(f.AI.PendingVelocity);
        Assert.Equal(0.25f, f.Animator.GetFloat("MovementSpeed"));

        // The wall has to be gone before the second half, or it could be the wall and not the pit
        // that stops the unit.
        Component.Destroy(wall);
        f.Frames(1);
        f.Enemy.Transform.Position = new Vector3(39.9f, 0f, 0f); // at the floor's edge, the player behind the edge
        f.Player.Transform.Position = new Vector3(46f, 0f, 0f);
        f.Frames(1);
        f.AI.OnFixedUpdate();
        f.Animator.SetFloat("MovementSpeed", 0.25f);
        f.AI.WalkTo(1.4f, 0f);
        Assert.True(f.AI.cliffSpotted);
        Assert.Null(f.AI.PendingVelocity);
        Assert.Equal(0.25f, f.Animator.GetFloat("MovementSpeed"));
    }

    [Fact]
    public void A_stop_in_a_still_state_zeroes_even_the_fall_and_a_kinematic_body_drops_the_request()
    {
        using var f = new EnemyOnFloor();
        f.AI.enemyState = UNITSTATE.WALK;
        // The direction is scaled by the speed without being normalised: 1 and -1 at speed 2 give
        // 2 and -2.
        f.AI.Move(new Vector3(1f, 5f, -1f), 2f);
        var walking = f.AI.PendingVelocity!.Value;
        Assert.Equal((2f, -2f), (walking.X, walking.Z));
        Assert.True(walking.Y < 0f); // the vertical part of the direction is ignored: the body keeps falling

        // In IDLE the same kind of call, with a direction and a speed above zero, must still come
        // out as a full stop, vertical part included.
        f.AI.enemyState = UNITSTATE.IDLE;
        f.AI.Move(new Vector3(1f, 0f, 0f), 2f);
        Assert.Equal(Vector3.Zero, f.AI.PendingVelocity);

        // The physics step must use up the request without applying it. The body is made dynamic
        // again before its velocity is read, to show that the 9 was not kept for later.
        f.Body.IsKinematic = true;
        f.AI.SetVelocity(new Vector3(0f, 9f, 0f));
        f.AI.OnFixedUpdate();
        Assert.Null(f.AI.PendingVelocity);
        f.Body.IsKinematic = false;
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
    }

    /// <summary>
    /// Four attacks on a list of three, so that the last one shows the wrap back to the first
    /// entry.
    /// </summary>
    [Fact]
    public void Attacks_cycle_through_the_list_each_with_its_own_trigger_record_and_ready_delay()
    {
        using var f = new EnemyOnFloor(playerX: 1.5f, ai: true);
        f.AI.attackInterval = 1000f; // only the test starts attacks
        var list = f.AI.AttackList;
        Assert.Equal(3, list.Length);
        // Equal bounds pin the randomly drawn attack speed to 1.5.
        f.AI.SpeedAttackRangFrom = f.AI.SpeedAttackRangTo = 1.5f;
        f.AI.target = f.Player;
        for (int i = 0; i < 4; i++)
        {
            var expected = list[i % 3];
            f.AI.ATTACK();
            Assert.Equal(UNITSTATE.ATTACK, f.AI.enemyState);
            Assert.Same(expected, f.AI.LastAttack);
            Assert.Same(f.Enemy, expected.inflictor);
            Assert.True(f.Animator.IsTriggerSet(expected.animTrigger));
            Assert.Equal(1.5f, f.Animator.GetFloat("SpeedMultiplier"));
            // Ready after the duration at the drawn speed (its clip ends at the same moment).
            f.Seconds(expected.duration / 1.5f - 0.05f);
            // Looked at 0.05 s before the attack is due to end, when the unit must still be
            // attacking.
            Assert.Equal(UNITSTATE.ATTACK, f.AI.enemyState);
            // Carries the clock 0.03 s past the due moment, more than one 0.02 s frame, so
            // rounding to whole frames cannot hide the change.
            f.Seconds(0.08f);
            Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
        }
        // Every blow that landed carried its own attack's record.
        Assert.Equal(new[] { list[0], list[1], list[2], list[0] }, f.Hits.Hits);
    }

    /// <summary>
    /// The wait is the duration divided by the speed: 1.2 / 1.5 = 0.8 s. The unit is checked at
    /// 0.78 s, still attacking, and at 0.82 s, idle.
    /// </summary>
    [Fact]
    public void A_duration_of_1_2_s_at_speed_1_5_is_ready_after_0_8_s()
    {
        using var f = new EnemyOnFloor(playerX: 1.5f, ai: true);
        f.AI.attackInterval = 1000f;
        f.AI.AttackList = new[] { new DamageObject(1, null) { animTrigger = "Attack1", duration = 1.2f } };
        f.AI.animator = null; // no clip to end the attack early
        f.AI.SpeedAttackRangFrom = f.AI.SpeedAttackRangTo = 1.5f;
        f.AI.target = f.Player;
        f.AI.ATTACK();
        f.Seconds(0.78f);
        Assert.Equal(UNITSTATE.ATTACK, f.AI.enemyState);
        f.Seconds(0.04f);
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
    }

    /// <summary>
    /// The same call is made with the airborne option off and on, so the option alone explains the
    /// difference.
    /// </summary>
    [Fact]
    public void A_jumping_player_is_left_alone_unless_airborne_attacks_are_on_and_an_empty_list_attacks_nobody()
    {
        using var f = new EnemyOnFloor(playerX: 1.5f);
        var movement = f.Player.AddComponent<PlayerMovement>();
        movement.jumpInProgress = true;
        f.AI.target = f.Player;
        f.AI.ATTACK();
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
        f.AI.AttackPlayerAirborne = true;
        f.AI.ATTACK();
        Assert.Equal(UNITSTATE.ATTACK, f.AI.enemyState);

        // Returns the unit to IDLE first; otherwise the final state check would see the attack
        // above.
        f.AI.Ready();
        f.AI.AttackList = Array.Empty<DamageObject>();
        f.AI.ATTACK();
        // A second call on purpose: the warning about the empty list must be logged once, not once
        // per attempt.
        f.AI.ATTACK();
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
        Assert.Single(f.Game.Harness.Warnings, w => w.Message.Contains("no attacks"));
    }

    /// <summary>
    /// The box reaches 1 unit to each side of its centre. A sphere of radius 0.1 at 0.95 spans 0.85
    /// to 1.05 and overlaps it; one at 1.2 spans 1.1 to 1.3 and does not. The player stands 30
    /// units away to stay out of it.
    /// </summary>
    [Fact]
    public void The_hit_box_is_two_units_wide_hits_once_per_collider_and_never_the_unit_itself()
    {
        using var f = new EnemyOnFloor(playerX: 30f);
        f.AI.CheckForHit(); // no attack yet: nothing to deliver
        f.AI.target = f.Player;
        // Starting an attack supplies the record that CheckForHit delivers.
        f.AI.ATTACK();
        var box = f.AI.posGizmos!.Position;

        var near = Dummy(f, "Near", box + new Vector3(0.95f, 0f, 0f), colliders: 2);
        var far = Dummy(f, "Far", box + new Vector3(1.2f, 0f, 0f), colliders: 1);
        var self = f.Enemy.AddComponent<HitRecorder>();
        f.Frames(1);
        f.AI.CheckForHit();
        Assert.Equal(2, near.Hits.Count);
        Assert.Empty(far.Hits);
        Assert.Empty(self.Hits); // the unit's own layer is not in its mask
    }

    /// <summary>
    /// Root motion shows up as an offset of the model under the unit. Each late update must set
    /// that offset back to zero and pass it to the unit only when the unit has a facing.
    /// </summary>
    [Fact]
    public void Root_motion_moves_the_unit_along_its_facing_and_an_unset_facing_throws_it_away()
    {
        using var f = new EnemyOnFloor();
        f.Animator.ApplyRootMotion = true;
        var model = f.Bridge.Transform;
        var start = f.Position;

        model.LocalPosition = new Vector3(0.3f, 0f, 0f);
        f.AI.OnLateUpdate();
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal(start, f.Position);

        // DIRECTION.Right points towards smaller x here, so an offset of 0.3 moves the unit by
        // -0.3.
        f.AI.currentDirection = DIRECTION.Right;
        model.LocalPosition = new Vector3(0.3f, 0f, 0f);
        f.AI.OnLateUpdate();
        Assert.Equal(start.X - 0.3f, f.Position.X, 5);
    }

    // ---- fixtures ------------------------------------------------------------------------------------

    internal static GuardAI Guard(EnemyOnFloor f, Vector3 position)
    {
        var guard = new SceneObject("Guard") { Tag = "Guard" };
        guard.Transform.Position = position;
        return guard.AddComponent<GuardAI>();
    }

    private static HitRecorder Dummy(EnemyOnFloor f, string name, Vector3 position, int colliders)
    {
        // Put on the player's layer, which the enemy's attacks look for.
        var o = new SceneObject(name) { LayerName = "Player" };
        o.Transform.Position = position;
        o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // The colliders share one recorder, so this count is also the number of hits one blow
        // should record.
        for (int i = 0; i < colliders; i++) o.AddComponent<SphereCollider>(s => s.Radius = 0.1f);
        return o.AddComponent<HitRecorder>();
    }

    /// <summary>
    /// A hand-built unit, configured before it is switched on: three model children with bridges,
    /// whose controller has the clips "A" (0.5 s) and "B" (0.75 s); the bridge names attack 0 "A"
    /// and attack 1 "A" + "B".
    /// </summary>
    internal static EnemyAI BareUnit(Action<EnemyAI> configure, int attacks = 1)
    {
        var controller = new AnimatorController("Bare");
        controller.AddState("A", new AnimationClip("A", 0.5f));
        controller.AddState("B", new AnimationClip("B", 0.75f));
        var root = new SceneObject("Bare");
        // Switched off before any component is added. The unit picks its model as soon as it is
        // switched on, with no frame stepped, so the children, flags and attack list must be in
        // place by then.
        root.SetActive(false);
        root.AddComponent<Rigidbody>();
        root.AddComponent<CapsuleCollider>();
        for (int i = 0; i < 3; i++)
        {
            var model = new SceneObject("Model" + i);
            // The order of the children is the model number: tests find model i with GetChild(i).
            model.Transform.SetParent(root.Transform, false);
            model.AddComponent<Animator>(a => a.Controller = controller);
            model.AddComponent<UnitAnimator>(b => b.attackNames = new[]
            {
                new UnitAnimator.AnimAttackName { animname = new[] { "A" } },
                new UnitAnimator.AnimAttackName { animname = new[] { "A", "B" } },
            });
        }
        var ai = root.AddComponent<EnemyAI>(a =>
        {
            // No clip is called "Authored", so an attack still showing that name was not
            // overwritten by the bridge. The caller's configure runs afterwards and may replace
            // anything set here.
            a.AttackList = Enumerable.Range(0, attacks).Select(_ => new DamageObject { animName = new[] { "Authored" } }).ToArray();
            configure(a);
        });
        root.SetActive(true);
        return ai;
    }
}
