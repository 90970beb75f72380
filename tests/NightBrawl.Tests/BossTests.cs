using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>
/// The authored boss on a wide floor, stepped at 0.02 s so each frame runs one physics step, with
/// a stand-in player (tagged "Player", on the player's layer, taking hits) a few units to its left.
/// The boss never blocks unless a test says so.
/// </summary>
internal sealed class BossOnFloor : IDisposable
{
    public const float Step = 0.02f;

    public BossOnFloor(float playerX = 6f, bool ai = false, bool withAudio = false, bool fleePoint = true)
    {
        Game = new FreshGame(Step);
        var floor = new SceneObject("Floor") { LayerName = "Environment" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(80f, 1f, 20f);
        floor.AddComponent<BoxCollider>();
        if (withAudio) Game.World.Instantiate(Resources.Load<Template>(AudioContent.TemplatePath)!, null);
        // Left out on request, to test a boss that finds no flee point when it starts.
        if (fleePoint) FleePoint = new SceneObject(BosActions.FleePointName);

        Player = Unit("StandIn", "Player", "Player", new Vector3(playerX, 0f, 0f));
        Hits = Player.GetComponent<HitRecorder>()!;

        Boss = Game.World.Instantiate(Resources.Load<Template>(BossContent.TemplatePath)!, null, Vector3.Zero, MathX.Euler(0f, 90f, 0f));
        AI = Boss.GetComponent<BosAI>()!;
        // Set before the first step, so a boss with its driver off makes no decision while it
        // settles.
        AI.enableAI = ai;
        Body = Boss.GetComponent<Rigidbody>()!;
        Health = Boss.GetComponent<HealthSystem>()!;
        Game.Step(5); // started and resting on the floor
        // Set after the start-up steps, so nothing they do to the value remains. A block would
        // otherwise turn a test's hit into DEFEND by chance.
        AI.defendChance = 0f;
    }

    public FreshGame Game { get; }
    public SceneObject? FleePoint { get; }
    public SceneObject Player { get; }
    public HitRecorder Hits { get; }
    public SceneObject Boss { get; }
    public BosAI AI { get; }
    public Rigidbody Body { get; }
    public HealthSystem Health { get; }
    public UnitAnimatorBos Bridge => AI.animator!;
    public Lantern.Animation.Animator Animator => Bridge.animator!;
    public shootWeapon Thrown => Bridge._shootUltiObject!;
    public SceneObject HandWeapon => AI.posWeapon!.SceneObject;

    /// <summary>
    /// Use Frames where the exact frame matters and Seconds for longer waits. At 0.02 s a frame, 50
    /// frames make one second.
    /// </summary>
    public void Frames(int n) => Game.Step(n);
    public void Seconds(float s) => Game.Harness.StepSeconds(s);

    /// <summary>A body that takes hits and records them: kinematic, with a capsule, tagged and layered as asked.</summary>
    public static SceneObject Unit(string name, string tag, string layer, Vector3 at)
    {
        var unit = new SceneObject(name) { Tag = tag, LayerName = layer };
        unit.Transform.Position = at;
        // Kinematic, so it neither falls nor gets pushed, and distances to it change only when a
        // test moves it.
        unit.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // Half of the 1.8 height is 0.9, so a centre at 0.9 puts the foot of the capsule on the
        // unit's own position.
        unit.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        unit.AddComponent<HitRecorder>();
        return unit;
    }

    /// <summary>
    /// The player is the attacker unless another is given, so components added to the player, such
    /// as DisableAI, describe the blow's source.
    /// </summary>
    public DamageObject Blow(int damage = 1, bool knockDown = false, SceneObject? from = null) =>
        new(damage, from ?? Player) { knockDown = knockDown, hitSFX = "PunchHit" };

    public void Dispose() => Game.Dispose();
}

public class BossTests
{
    [Fact]
    public void The_random_dressing_roll_gives_62_male_77_female_and_11_bencong_bosses()
    {
        // Tries each roll from 0 to 149 once. Rolls 88 to 149 give model 0 (62 of them), 11 to 87
        // give model 1 (77), and 0 to 10 give model 2 (11). The edges below pin both sides of each
        // boundary.
        var counts = new int[3];
        for (int r = 0; r < 150; r++) counts[BosActions.ModelForRoll(r)]++;
        Assert.Equal(new[] { 62, 77, 11 }, counts);
        (int roll, int model, string gender)[] edges = { (88, 0, "male"), (87, 1, "female"), (11, 1, "female"), (10, 2, "bencong") };
        foreach (var (roll, model, gender) in edges)
        {
            Assert.Equal(model, BosActions.ModelForRoll(roll));
            Assert.Equal(gender, BosActions.GenderOfModel(model));
        }
    }

    [Fact]
    public void The_authored_boss_keeps_its_model_and_is_scaled_by_the_level_at_start()
    {
        using var f = new BossOnFloor();
        Assert.Equal("Bos", f.Boss.Tag);
        Assert.Equal("male", f.AI.gender);
        Assert.NotNull(f.AI.animator);
        // Five start-up frames take 0.1 s, leaving about 9.9. The driver is off here, so the
        // countdown runs without it.
        Assert.InRange(f.AI.timeLeftUlty, 9.8f, 10f); // counting down from its authored value
        // Level index 0 is level 1: one more hit point, one more point of defence, one more damage per blow.
        Assert.Equal(BossContent.HitPoints + 1, f.Health.MaxHp);
        Assert.Equal(BossContent.HitPoints + 1, f.Health.CurrentHp);
        Assert.Equal(7, f.AI.AttackList[0].damage);
        Assert.Contains(f.Boss, EnemyManager.enemyList);
    }

    [Fact]
    public void Without_knock_down_by_plain_hits_every_plain_hit_stuns_and_only_a_knock_down_blow_floors_it()
    {
        using var f = new BossOnFloor();
        for (int i = 0; i < 5; i++)
        {
            // Back to idle before each blow, so that each hit is judged from the same state and
            // not from the stun of the one before.
            f.AI.enemyState = UNITSTATE.IDLE;
            f.AI.Hit(f.Blow());
            Assert.Equal(UNITSTATE.HIT, f.AI.enemyState);
            Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, f.AI.enemyTactic);
        }
        f.AI.enemyState = UNITSTATE.IDLE;
        f.AI.Hit(f.Blow(knockDown: true));
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.AI.enemyState);
        Assert.Equal("EnemyKnock", f.Boss.Tag);

        // A fresh boss, because the first one is already on the floor. With canKnockDown set,
        // three plain hits are enough to floor it.
        using var g = new BossOnFloor();
        g.AI.canKnockDown = true;
        for (int i = 0; i < 3; i++)
        {
            g.AI.enemyState = UNITSTATE.IDLE;
            g.AI.Hit(g.Blow());
        }
        Assert.Equal(UNITSTATE.KNOCKDOWN, g.AI.enemyState);
    }

    [Theory]
    [InlineData(true, "kaleng")]
    [InlineData(false, "DefendHit")]
    public void A_blocked_blade_clangs_and_any_other_blocked_blow_thuds(bool sword, string sound)
    {
        using var f = new BossOnFloor(withAudio: true);
        // The sword flag is read from the attacker, which is the player by default in Blow.
        f.Player.AddComponent<DisableAI>(d => d.isSword = sword);
        // Far above any ordinary chance, so the block does not depend on luck.
        f.AI.defendChance = 1000f;
        f.AI.Hit(f.Blow());
        Assert.Equal(UNITSTATE.DEFEND, f.AI.enemyState);
        Assert.True(f.Game.Harness.Played(sound));
        // Only one of the two sounds may play for a single block.
        Assert.False(f.Game.Harness.Played(sword ? "DefendHit" : "kaleng"));
    }

    [Fact]
    public void A_fleeing_boss_takes_no_damage_and_only_turns_to_its_flee_point()
    {
        using var f = new BossOnFloor();
        f.AI.isLari = true;
        long score = GlobalGameSettings.score;
        int hp = f.Health.CurrentHp;
        // A marker value: the ignored hit must leave this timer as it was.
        f.AI.timerx = 1f;
        // Both damage and knock-down are asked for, so the asserts show that neither gets through.
        // The hit still makes the boss take the flee point as its target.
        f.AI.Hit(f.Blow(damage: 5, knockDown: true));
        Assert.Equal(hp, f.Health.CurrentHp);
        Assert.Equal(score, GlobalGameSettings.score);
        Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
        Assert.Same(f.FleePoint, f.AI.target);
        Assert.Equal(1f, f.AI.timerx);
    }

    [Fact]
    public void Death_takes_the_boss_out_of_the_registry_and_the_searches_once_and_it_is_gone_four_seconds_later()
    {
        using var f = new BossOnFloor();
        int raised = 0;
        BosActions.OnUnitDestroy += _ => raised++;
        f.AI.Hit(f.Blow(damage: 1000));
        Assert.True(f.AI.isDead);
        // The changed tag hides the dying boss from searches by tag during the seconds its object
        // still exists.
        Assert.Equal("EnemyKnock", f.Boss.Tag);
        Assert.DoesNotContain(f.Boss, EnemyManager.enemyList);
        Assert.Equal(1, raised);
        // Called both directly and through a second lethal hit, as either could raise the event
        // again and make the death count twice.
        f.AI.Death(); // a repeat changes nothing
        f.AI.Hit(f.Blow(damage: 1000));
        Assert.Equal(1, raised);
        // 3.9 s and then 4.2 s after death, on either side of the four-second removal.
        f.Seconds(3.9f);
        Assert.True(f.Boss.Alive());
        f.Seconds(0.3f);
        Assert.False(f.Boss.Alive());
    }

    [Fact]
    public void The_accelerating_boss_speeds_up_a_third_of_a_unit_per_second_and_starts_over_near_its_target()
    {
        // The player stands 30 units off, so three seconds of walking do not bring the boss near
        // enough to reset its speed.
        using var f = new BossOnFloor(playerX: 30f, ai: true);
        f.AI.gender = BosActions.AcceleratingGender;
        f.AI.target = f.Player;
        // Keeps the special attack from breaking into the walk.
        f.AI.timeLeftUlty = 1000f;
        f.Frames(1); // spotted
        f.Frames(150); // three seconds of walking in
        // 150 frames of 0.02 s at a third of a unit per second build up about 1.0.
        Assert.InRange(f.AI.ForwardSpeedBuildUp, 0.95f, 1.02f);
        var v = f.Body.Velocity;
        // Height is left out, so only speed along the floor is compared with the build-up.
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 0.9f, 1.05f);

        // The range is set by hand and WalkTo called directly, which tests the reset without
        // moving the player close.
        f.AI.range = RANGE.CLOSERANGE;
        f.AI.WalkTo(f.AI.attackRangeDistance, 0f);
        // Back to zero, and this very step adds only its own frame's share.
        Assert.InRange(f.AI.ForwardSpeedBuildUp, 0f, 0.007f);
    }
}
