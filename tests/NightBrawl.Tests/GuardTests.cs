/*
 * Runs a guard's AI in a small physics world and checks whom it targets, when it attacks and how
 * it reacts to blows. GuardOnFloor builds the scene in its constructor and steps a few frames, so
 * the guard is already running when a test gets it. Tests then write AI fields directly, call
 * Settarget, ATTACK, Ready or Hit, and read the state back at once or after stepping frames. Order
 * matters: values that start code or Hold would overwrite are set after those have run. The
 * fixture owns the game, so each test holds it in a using declaration.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>
/// The watchman on a wide floor, stepped at 0.02 s so each frame runs one physics step, with its
/// AI off unless asked, and a stand-in player far behind it.
/// </summary>
internal sealed class GuardOnFloor : IDisposable
{
    /// <summary>
    /// Frame counts in the tests rest on this value: 50 frames make one second, so a loop of 250
    /// covers 5 s.
    /// </summary>
    public const float Step = 0.02f;

    public GuardOnFloor(bool ai = false, string templatePath = GuardContent.TemplatePath, bool withAudio = false)
    {
        Game = new FreshGame(Step);
        var floor = new SceneObject("Floor") { LayerName = "Environment" };
        // For a box of unit size, a centre at -0.5 and a height of 1 put the floor's top at y = 0,
        // the height at which guard, player and enemies are placed.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(80f, 1f, 20f);
        floor.AddComponent<BoxCollider>();
        if (withAudio) Game.World.Instantiate(Resources.Load<Template>(AudioContent.TemplatePath)!, null);

        Player = new SceneObject("StandIn") { Tag = "Player", LayerName = "Player" };
        Player.Transform.Position = new Vector3(20f, 0f, 0f);
        // A kinematic body is not moved by gravity or contacts, so the player stays where a test
        // puts it.
        Player.AddComponent<Rigidbody>(b => b.IsKinematic = true);

        // The yaw is -90 degrees against the 90 of Enemy, so guard and enemies start out turned
        // opposite ways.
        Guard = Game.World.Instantiate(Resources.Load<Template>(templatePath)!, null, Vector3.Zero, MathX.Euler(0f, -90f, 0f));
        AI = Guard.GetComponent<GuardAI>()!;
        // Written before the first step, so no frame runs with the template's own setting.
        AI.enableAI = ai;
        Body = Guard.GetComponent<Rigidbody>()!;
        Capsule = Guard.GetComponent<CapsuleCollider>()!;
        Health = Guard.GetComponent<HealthSystem>()!;
        // Five frames, 0.1 s, pass before the test's own code, which gives the components their
        // start and first updates.
        Game.Step(5);
    }

    public FreshGame Game { get; }
    public SceneObject Player { get; }
    public SceneObject Guard { get; }
    public GuardAI AI { get; }
    public Rigidbody Body { get; }
    public CapsuleCollider Capsule { get; }
    public HealthSystem Health { get; }
    /// <summary>
    /// Read through the AI at each access, so nothing is cached here; a guard without an animator
    /// fails in the test that asks for it.
    /// </summary>
    public UniAnimatorGuard Bridge => AI.animator!;
    public Animator Animator => Bridge.animator!;

    public void Frames(int n) => Game.Step(n);
    public void Seconds(float s) => Game.Harness.StepSeconds(s);

    /// <summary>An ordinary enemy at a point, its AI off, facing as given (0 leaves the field default).</summary>
    public EnemyAI Enemy(Vector3 at, DIRECTION facing = 0)
    {
        var enemy = Game.World.Instantiate(EnemyContent.Pocong, null, at, MathX.Euler(0f, 90f, 0f)).GetComponent<EnemyAI>()!;
        // A neutral tactic, so that a later ENGAGE shows the guard's order. enableAI is not
        // written here and keeps the template's value.
        enemy.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;
        enemy.currentDirection = facing;
        return enemy;
    }

    /// <summary>A bare object with a tag, at a point.</summary>
    public SceneObject Tagged(string name, string tag, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        return o;
    }

    /// <summary>
    /// AI on, standing still with the far player as target and no attack due for ages: a driver
    /// with its AI off would idle the guard on every frame, over any reaction.
    /// </summary>
    public void Hold()
    {
        AI.enableAI = true;
        AI.target = Player;
        AI.enemyTactic = ENEMYTACTIC.STANDSTILL;
        AI.attackInterval = 1000f;
    }

    /// <summary>
    /// Each call builds a new object with 1 point of damage, so nothing written into one blow
    /// carries over to the next. A null attacker is allowed.
    /// </summary>
    public DamageObject Blow(SceneObject? from, bool knockDown = false) =>
        new(1, from) { knockDown = knockDown, hitSFX = "PunchHit" };

    public void Dispose() => Game.Dispose();
}

public class GuardTests
{
    /// <summary>
    /// A new blow is recognised by a change of lastAttackTime, a landing by a drop in the enemy's
    /// hit points from one frame to the next. A blow is judged when the following one starts, so
    /// the last is left unjudged and the message counts started - 1.
    /// </summary>
    [Theory]
    [InlineData(GuardContent.TemplatePath)]
    [InlineData(GuardContent.PocongPath)]
    [InlineData(GuardContent.KuntilanakPath)]
    [InlineData(GuardContent.GondrakPath)]
    public void Every_blow_a_partner_starts_on_a_standing_enemy_lands(string partner)
    {
        using var f = new GuardOnFloor(ai: true, templatePath: partner);
        var enemy = f.Enemy(new Vector3(-1.5f, 0f, 0f));
        enemy.enableAI = false; // it only takes the blows
        f.Frames(2);
        var hp = enemy.GetComponent<HealthSystem>()!;
        // The enemy has to outlast 20 s of blows. The maximum is raised along with the current
        // value so that the two stay consistent.
        hp.MaxHp = hp.CurrentHp = 100000;
        // Landings are read from lost hit points, so a block that costs none would be counted as a
        // miss.
        enemy.defendChance = 0f;
        f.AI.Settarget();

        var missed = new List<string>();
        int started = 0, lastHp = hp.CurrentHp;
        bool landed = true;
        float startedAt = f.AI.lastAttackTime;
        for (int frame = 0; frame < 1000; frame++) // 20 s
        {
            f.Frames(1);
            // This check comes before the one for a new start: when hit points drop in the frame
            // in which the next blow begins, the drop is credited to the earlier blow. Swapped,
            // that blow would be listed as missed.
            if (hp.CurrentHp < lastHp) landed = true;
            lastHp = hp.CurrentHp;
            if (f.AI.lastAttackTime == startedAt) continue;
            if (started > 0 && !landed) missed.Add($"the blow started at {startedAt:F2} s");
            started++;
            landed = false;
            startedAt = f.AI.lastAttackTime;
        }
        // Without a minimum number of blows, a guard that does not attack would pass the next
        // assertion with nothing to judge.
        Assert.True(started > 3, $"only {started} blows started");
        Assert.True(missed.Count == 0, $"of {started - 1} finished blows these never landed: " + string.Join("; ", missed));
    }

    /// <summary>
    /// The guard is at x = 0, so the distances are 1 (other guard), 1.5, 3, 4, 6 and 9 (boss). The
    /// target follows distance, while the list puts the boss first although it is farthest away.
    /// </summary>
    [Fact]
    public void Normally_the_boss_comes_first_then_the_enemies_by_side_and_the_nearest_of_each_side_is_told_to_engage()
    {
        using var f = new GuardOnFloor();
        var boss = f.Tagged("Boss", "Bos", new Vector3(-9f, 0f, 0f));
        var nearRight = f.Enemy(new Vector3(-3f, 0f, 0f), DIRECTION.Right);
        var farRight = f.Enemy(new Vector3(-6f, 0f, 0f), DIRECTION.Right);
        var left = f.Enemy(new Vector3(4f, 0f, 0f), DIRECTION.Left);
        var unturned = f.Enemy(new Vector3(-1.5f, 0f, 0f));
        var other = f.Tagged("OtherGuard", "Guard", new Vector3(-1f, 0f, 0f));
        other.AddComponent<GuardAI>();
        f.Frames(1);
        // Set again after the frame, so that an ENGAGE seen below can come only from Settarget.
        foreach (var e in new[] { nearRight, farRight, left, unturned }) e.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;

        f.AI.Settarget();
        Assert.Equal(new SceneObject?[] { boss, nearRight.SceneObject, farRight.SceneObject, left.SceneObject, unturned.SceneObject }, f.AI.targets);
        Assert.Equal(new[] { nearRight.SceneObject, farRight.SceneObject }, f.AI.right_targets);
        Assert.Equal(new[] { left.SceneObject }, f.AI.left_targets);
        Assert.Same(unturned.SceneObject, f.AI.target); // nearest; neither the player nor the other guard is a candidate
        Assert.Equal(ENEMYTACTIC.ENGAGE, nearRight.enemyTactic);
        Assert.Equal(ENEMYTACTIC.ENGAGE, left.enemyTactic);
        Assert.Equal(ENEMYTACTIC.KEEPFARDISTANCE, farRight.enemyTactic);
        Assert.Equal(ENEMYTACTIC.KEEPFARDISTANCE, unturned.enemyTactic); // facing 0: in no side list

        // A knocked-down enemy tells the guard: it turns to the second candidate, the first enemy.
        f.AI.timer = 1.5f;
        f.AI.SettargetfromEnemy();
        Assert.Same(nearRight.SceneObject, f.AI.target);
        // The timer was put at 1.5 beforehand, so 0 shows that the call reset it.
        Assert.Equal(0f, f.AI.timer);
    }

    /// <summary>
    /// Distances here are 2 (other guard), 5 (enemy), 9 (boss) and 20 (player). The other guard,
    /// ignored in normal mode, is now the nearest candidate and becomes the target.
    /// </summary>
    [Fact]
    public void In_crazy_mode_everyone_else_is_a_candidate_and_is_told_to_engage_while_an_empty_field_keeps_the_target()
    {
        using var f = new GuardOnFloor();
        var enemy = f.Enemy(new Vector3(-5f, 0f, 0f), DIRECTION.Right);
        var other = f.Tagged("OtherGuard", "Guard", new Vector3(-2f, 0f, 0f)).AddComponent<GuardAI>();
        var boss = f.Tagged("Boss", "Bos", new Vector3(-9f, 0f, 0f));
        f.Frames(1);
        other.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;
        enemy.enemyTactic = ENEMYTACTIC.STANDSTILL;

        f.AI.isCrayzi = true;
        f.AI.Settarget();
        Assert.Equal(new SceneObject?[] { enemy.SceneObject, other.SceneObject, f.Player, boss }, f.AI.targets);
        Assert.Same(other.SceneObject, f.AI.target);
        // The enemy faces right and would be in this list in normal mode. Crazy mode leaves it
        // empty and engages the AIs without sorting them by side.
        Assert.Empty(f.AI.right_targets);
        Assert.Equal(ENEMYTACTIC.ENGAGE, other.enemyTactic);
        Assert.Equal(ENEMYTACTIC.ENGAGE, enemy.enemyTactic);

        // Inactive objects drop out of the search, which empties the candidate list in one go.
        foreach (var o in new[] { enemy.SceneObject, other.SceneObject, f.Player, boss }) o.SetActive(false);
        f.AI.Settarget();
        Assert.Same(other.SceneObject, f.AI.target); // nobody to choose: the old target stays
        f.AI.SettargetfromEnemy(); // an empty list changes nothing either
        Assert.Same(other.SceneObject, f.AI.target);
    }

    /// <summary>
    /// Columns: the target's tag, isCrayzi, and whether ATTACK enters the attack state. ATTACK is
    /// called directly, so no approach is needed: in the crazed player row the target is 20 units
    /// away and is still attacked.
    /// </summary>
    [Theory]
    [InlineData("Enemy", false, true)]
    [InlineData("Bos", false, true)]
    [InlineData("Player", false, false)]
    [InlineData("Guard", false, false)]
    [InlineData("Player", true, true)]
    [InlineData("Guard", true, true)]
    [InlineData("Enemy", true, true)]
    public void Only_a_crazed_guard_attacks_the_player_or_another_guard(string tag, bool crazy, bool attacks)
    {
        using var f = new GuardOnFloor();
        SceneObject target = tag switch
        {
            "Enemy" => f.Enemy(new Vector3(-1f, 0f, 0f)).SceneObject,
            "Guard" => f.Tagged("OtherGuard", "Guard", new Vector3(-1f, 0f, 0f)).AddComponent<GuardAI>().SceneObject,
            "Bos" => f.Tagged("Boss", "Bos", new Vector3(-1f, 0f, 0f)).AddComponent<BosAI>().SceneObject,
            _ => f.Player,
        };
        f.Frames(1);
        f.AI.isCrayzi = crazy;
        f.AI.target = target;
        f.AI.ATTACK();
        Assert.Equal(attacks ? UNITSTATE.ATTACK : UNITSTATE.IDLE, f.AI.enemyState);
    }

    [Fact]
    public void A_non_crazed_guard_sent_to_the_player_walks_up_and_stands_by_without_attacking()
    {
        using var f = new GuardOnFloor(ai: true);
        f.Player.Transform.Position = new Vector3(4f, 0f, 0f);
        f.AI.target = f.Player;
        // Puts the last attack far in the past, so a running attack interval cannot be what holds
        // the guard back.
        f.AI.lastAttackTime = -100f;
        bool attacked = false;
        for (int i = 0; i < 250; i++)
        {
            f.AI.target = f.Player; // keep the player as target over the guard's own look rounds
            f.Frames(1);
            // Collected over all frames, because an attack could begin and end before the loop
            // does.
            attacked |= f.AI.enemyState == UNITSTATE.ATTACK;
        }
        Assert.False(attacked);
        // The player is 4 away at the start, so the guard must have walked at least 1.95 to pass.
        Assert.True(Vector3.Distance(f.Guard.Transform.Position, f.Player.Transform.Position) <= 2.05f);
    }

    /// <summary>
    /// Two things are told apart: LastAttack, the entry whose damage is delivered, and the animator
    /// trigger, the blow that is shown. Against an enemy the entry moves on with each attack while
    /// the trigger stays that of list[0].
    /// </summary>
    [Fact]
    public void Successive_attacks_deliver_the_list_in_turn_but_show_the_first_blow_except_a_male_guards_blows_on_the_player()
    {
        using var f = new GuardOnFloor();
        var enemy = f.Enemy(new Vector3(-1f, 0f, 0f));
        f.Frames(1);
        var list = f.AI.AttackList;
        Assert.Equal(3, list.Length);
        f.AI.target = enemy.SceneObject;
        // Four rounds over three entries give the indexes 0, 1, 2, 0, which shows the wrap. The
        // next attack therefore uses list[1] and the one after it list[2], as the later assertions
        // expect.
        for (int i = 0; i < 4; i++)
        {
            f.AI.ATTACK();
            Assert.Same(list[i % 3], f.AI.LastAttack);
            Assert.Same(f.Guard, list[i % 3].inflictor);
            Assert.True(f.Animator.IsTriggerSet(list[0].animTrigger));
            // In rounds 0 and 3 the entry is list[0] itself, whose trigger is rightly set, so the
            // check is skipped there.
            Assert.True(i % 3 == 0 || !f.Animator.IsTriggerSet(list[i % 3].animTrigger));
            Assert.True(f.AI.IsInvoking("Ready"));
            // Drops the scheduled Ready, so that the test can end the attack itself and no late
            // call cuts a later attack short.
            f.AI.CancelInvoke();
            f.Frames(1);
            f.AI.Ready();
            f.Frames(1);
        }

        // Against the player in crazy mode a guard that is not female shows each entry's own blow.
        f.AI.isCrayzi = true;
        f.AI.target = f.Player;
        f.AI.Ready();
        f.Frames(1);
        f.AI.ATTACK();
        Assert.Same(list[1], f.AI.LastAttack);
        Assert.True(f.Animator.IsTriggerSet(list[1].animTrigger));

        // The end of the attack comes after the entry's own duration, at no drawn speed.
        f.Hold();
        // isCrayzi is still true from above; without it ATTACK on the player would not enter the
        // attack state and there would be nothing to time.
        f.AI.target = f.Player;
        f.AI.CancelInvoke();
        f.AI.Ready();
        f.AI.ATTACK();
        Assert.Same(list[2], f.AI.LastAttack);
        float started = f.Game.World.Time.Now;
        while (f.AI.enemyState == UNITSTATE.ATTACK && f.Game.World.Time.Now - started < 5f) f.Frames(1);
        // The tolerance of 0.05 s is two and a half frames. The loop's 5 s limit keeps an attack
        // that does not end from hanging the test.
        Assert.InRange(f.Game.World.Time.Now - started, list[2].duration - 0.05f, list[2].duration + 0.05f);
        Assert.Equal(1f, f.Animator.GetFloat("SpeedMultiplier"));
    }

    /// <summary>
    /// canKnockDown governs the fall from repeated plain hits; a blow that carries knockDown itself
    /// fells the guard even when the field is false.
    /// </summary>
    [Fact]
    public void Without_knock_downs_plain_hits_only_stun_and_a_knock_down_blow_fells_the_guard_which_lies_out_of_the_physics()
    {
        using var f = new GuardOnFloor();
        var attacker = f.Enemy(new Vector3(-1.5f, 0f, 0f)).SceneObject;
        f.Frames(1);
        f.Hold();
        Assert.False(f.AI.canKnockDown);
        Assert.Equal((DIRECTION)0, f.AI.currentDirection); // a fresh guard has no facing yet
        // Three hits are the number that matters: with canKnockDown set, the third one fells the
        // guard, as the next test shows.
        for (int i = 0; i < 3; i++)
        {
            f.AI.Hit(f.Blow(attacker));
            Assert.Equal(UNITSTATE.HIT, f.AI.enemyState);
            f.Seconds(0.5f);
            Assert.Equal(UNITSTATE.IDLE, f.AI.enemyState);
        }

        f.AI.Hit(f.Blow(attacker, knockDown: true));
        bool lay = false;
        // The limit is 300 frames, 6 s. The loop stops at STANDUP, so the assertions after it read
        // the guard just as it gets up, when body and capsule must be solid again.
        for (int i = 0; i < 300 && f.AI.enemyState != UNITSTATE.STANDUP; i++)
        {
            f.Frames(1);
            if (f.AI.enemyState == UNITSTATE.KNOCKDOWNGROUNDED && f.Body.IsKinematic)
            {
                // Remembers that the lying phase was seen; reaching STANDUP alone would not prove
                // that the body had been taken out of the physics.
                lay = true;
                Assert.True(f.Capsule.IsTrigger);
            }
        }
        Assert.True(lay);
        Assert.Equal(UNITSTATE.STANDUP, f.AI.enemyState);
        Assert.False(f.Body.IsKinematic);
        Assert.False(f.Capsule.IsTrigger);
        Assert.Equal("Guard", f.Guard.Tag); // a guard's tag never changes
        Assert.Equal(DIRECTION.Right, f.AI.currentDirection); // the attacker stands at smaller x
    }

    [Fact]
    public void A_guard_that_may_be_knocked_down_falls_on_the_third_plain_hit_and_a_stun_keeps_a_cautious_tactic()
    {
        using var f = new GuardOnFloor();
        var attacker = f.Enemy(new Vector3(-1.5f, 0f, 0f)).SceneObject;
        f.Frames(1);
        f.Hold();
        f.AI.canKnockDown = true;
        // Set after Hold, which would write STANDSTILL over it.
        f.AI.enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
        f.AI.Hit(f.Blow(attacker));
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, f.AI.enemyTactic);
        Assert.True(f.Game.Harness.Logged(GuardAction.SetAgressiveMessage));
        // Half a second is enough for the stun to pass, yet the count of hits survives it: the
        // third hit comes a full second after the first and still fells the guard.
        f.Seconds(0.5f);
        f.AI.Hit(f.Blow(attacker));
        f.Seconds(0.5f);
        f.AI.Hit(f.Blow(attacker));
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.AI.enemyState);
    }

    /// <summary>
    /// With no attacker there is no side to turn to, and a facing of 0 has no opposite, so AI and
    /// animator bridge both stay at 0.
    /// </summary>
    [Fact]
    public void A_fresh_guard_knocked_down_by_nobody_keeps_its_unset_facing()
    {
        using var f = new GuardOnFloor();
        f.Hold();
        f.AI.Hit(new DamageObject(1, null) { knockDown = true });
        f.Frames(5);
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.AI.enemyState);
        Assert.Equal((DIRECTION)0, f.AI.currentDirection);
        Assert.Equal((DIRECTION)0, f.Bridge.currentDirection);
    }

    [Fact]
    public void A_knock_down_without_an_attacker_throws_the_guard_up_and_back_and_flips_its_facing()
    {
        using var f = new GuardOnFloor();
        var start = f.Guard.Transform.Position;
        // Taken before the blow, because the guard's facing changes during the fall and its later
        // forward would give another direction.
        var back = -f.Guard.Transform.Forward;
        f.Hold();
        // A set facing is needed to see the flip; from 0 it would stay 0, as in the test above.
        f.AI.currentDirection = DIRECTION.Left;
        f.AI.Hit(new DamageObject(1, null) { knockDown = true });
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            f.Frames(1);
            // Keeps the highest point of the 0.8 s, since the guard may be on its way down again
            // when the loop ends.
            peak = MathF.Max(peak, f.Guard.Transform.Position.Y);
        }
        Assert.Same(f.Player, f.AI.target); // a blow from nobody leaves the target alone
        Assert.Equal(DIRECTION.Right, f.AI.currentDirection);
        Assert.Equal(DIRECTION.Right, f.Bridge.currentDirection);
        Assert.True(peak > 0.5f, $"peak {peak}");
        // The dot product measures travel along the starting back direction, so the upward part of
        // the throw does not count.
        Assert.True(Vector3.Dot(f.Guard.Transform.Position - start, back) > 0.3f);
    }

    /// <summary>
    /// Columns: whether the attacker has a DisableAI, its isSword, and the expected sound. A
    /// missing component counts like a weapon that is no sword.
    /// </summary>
    [Theory]
    [InlineData(true, true, "kaleng")]
    [InlineData(true, false, "DefendHit")]
    [InlineData(false, false, "DefendHit")]
    public void A_blocked_blow_sounds_of_metal_only_when_the_attacker_strikes_with_a_blade(bool hasSwitch, bool sword, string sound)
    {
        using var f = new GuardOnFloor(withAudio: true);
        var attacker = f.Tagged("Attacker", "Enemy", new Vector3(-1f, 0f, 0f));
        if (hasSwitch) attacker.AddComponent<DisableAI>(d => d.isSword = sword);
        // Makes the block certain, so the outcome does not hang on chance.
        f.AI.defendChance = 100f;
        f.AI.Hit(f.Blow(attacker));
        Assert.Equal(UNITSTATE.DEFEND, f.AI.enemyState);
        // The filter ignores other sounds, but the comparison with a one-element array still
        // demands exactly one of these two.
        Assert.Equal(new[] { sound }, f.Game.Harness.PlayedSounds.Where(s => s is "kaleng" or "DefendHit"));
        Assert.Equal(f.Health.MaxHp, f.Health.CurrentHp);
    }
}
