/*
 * Checks how HealthSystem turns damage, healing and upgrades into hit points, score, change
 * reports and "Death" messages. The event onHealthChange and the values in GlobalGameSettings are
 * static, so the class subscribes Record in its constructor and removes it in Dispose, around each
 * test. Unit builds an object, lets it start and clears the list, so reports then holds just what
 * the test's own calls cause. Tests that check the score without setting it rely on its being 0 in
 * a fresh game.
 */
using Lantern;

namespace NightBrawl.Tests;

public class HealthSystemTests : IDisposable
{
    private readonly FreshGame game = new();
    private readonly List<(float max, float val, SceneObject unit, HealthSystem.TIPEHEALT kind)> reports = new();

    public HealthSystemTests() => HealthSystem.onHealthChange += Record;

    public void Dispose()
    {
        // The event is static: a listener left on it would keep this instance alive and go on
        // recording the units of later tests.
        HealthSystem.onHealthChange -= Record;
        game.Dispose();
    }

    private void Record(float max, float val, SceneObject unit, HealthSystem.TIPEHEALT kind) => reports.Add((max, val, unit, kind));

    /// <summary>Counts the "Death" messages its object receives.</summary>
    private sealed class DeathCounter : Component
    {
        public int Deaths;
        /// <summary>
        /// Nothing here calls this directly; the message finds it by its name, so renaming it would
        /// leave the count at 0.
        /// </summary>
        public void Death() => Deaths++;
    }

    /// <summary>
    /// The fields are written while the component is being added, before its start. For a non-enemy
    /// the start adds GlobalGameSettings.hp, so the numbers stay as passed only while that level is
    /// 0.
    /// </summary>
    private (HealthSystem health, DeathCounter death) Unit(bool isEnemy, int maxHp = 20, int currentHp = 20,
        bool invulnerable = false, HealthSystem.TIPEHEALT kind = HealthSystem.TIPEHEALT.ENEMY)
    {
        var unit = new SceneObject("Unit");
        var health = unit.AddComponent<HealthSystem>(h =>
        {
            h.isEnemy = isEnemy;
            h.MaxHp = maxHp;
            h.CurrentHp = currentHp;
            h.invulnerable = invulnerable;
            h.tIPEHEALT = kind;
        });
        var death = unit.AddComponent<DeathCounter>();
        game.Step(); // start: the hit-point level and the first report
        reports.Clear();
        return (health, death);
    }

    [Theory]
    // isEnemy, invulnerable, current hp, damage -> score gained, hp after, reported, deaths
    [InlineData(true, false, 3, 5, 50, 0, true, 1)]    // overkill pays the full hit and kills
    [InlineData(true, false, 0, 0, 0, 0, true, 1)]     // a hit at 0 reports 0 and sends "Death" again
    [InlineData(true, false, 20, 7, 70, 13, true, 0)]
    [InlineData(true, true, 20, 4, 40, 20, false, 0)]  // invulnerable enemy still pays, nothing else
    [InlineData(false, true, 20, 4, 0, 20, false, 0)]  // invulnerable player: nothing at all
    [InlineData(false, false, 20, 5, 0, 15, true, 0)]  // the player's side earns no score
    [InlineData(false, false, 3, 5, 0, 0, true, 1)]
    public void A_hit_scores_lowers_hit_points_reports_and_sends_death(bool isEnemy, bool invulnerable, int currentHp,
        int damage, int scoreGained, int hpAfter, bool reported, int deaths)
    {
        // Starting at 100 shows that a hit adds to the score instead of setting it. The gain is 10
        // for each point of damage dealt, not for each hit point lost: 5 damage on 3 hit points
        // pays 50.
        GlobalGameSettings.score = 100;
        var (health, death) = Unit(isEnemy, currentHp: currentHp, invulnerable: invulnerable);

        health.SubstractHealth(damage);

        Assert.Equal(100 + scoreGained, GlobalGameSettings.score);
        Assert.Equal(hpAfter, health.CurrentHp);
        Assert.Equal(deaths, death.Deaths); // delivered inside the call
        if (reported)
        {
            var report = Assert.Single(reports);
            Assert.Equal((20f, (float)hpAfter, health.SceneObject), (report.max, report.val, report.unit));
        }
        else Assert.Empty(reports);
    }

    /// <summary>
    /// Both units start at 3. Hits of 5, 0 and 2 each leave 0, so there are three deaths, and the
    /// score is (5 + 0 + 2) * 10 = 70. Four hits of 1 leave 2, 1, 0 and 0, so there are two deaths,
    /// and a non-enemy pays nothing.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 5, 0, 2 }, 3, 70)]       // every hit at 0 sends "Death" again
    [InlineData(false, new[] { 1, 1, 1, 1 }, 2, 0)]
    public void Every_hit_that_leaves_zero_sends_death_again(bool isEnemy, int[] hits, int deaths, int score)
    {
        var (health, death) = Unit(isEnemy, currentHp: 3);
        // Added after Unit has stepped and hit before another frame runs, so delivery does not
        // wait for the receiver's own first frame.
        var receiver2 = health.SceneObject.AddComponent<DeathCounter>();

        foreach (var h in hits) health.SubstractHealth(h);

        Assert.Equal(deaths, death.Deaths);
        Assert.Equal(deaths, receiver2.Deaths); // every receiver on the object hears it
        Assert.Equal(score, GlobalGameSettings.score);
        Assert.Equal(0f, reports[^1].val);
        Assert.Equal(hits.Length, reports.Count);
    }

    [Theory]
    // isEnemy, kind, bought hp level -> max and current at start
    [InlineData(false, HealthSystem.TIPEHEALT.PLAYER, 5, 25)]
    [InlineData(false, HealthSystem.TIPEHEALT.GUARD, 5, 25)]
    [InlineData(false, HealthSystem.TIPEHEALT.ENEMY, 3, 23)]  // the enemy flag decides, not the kind
    [InlineData(true, HealthSystem.TIPEHEALT.ENEMY, 5, 20)]
    [InlineData(true, HealthSystem.TIPEHEALT.GUARD, 5, 20)]
    [InlineData(true, HealthSystem.TIPEHEALT.BOSS, 0, 20)]
    public void The_bought_hit_point_level_is_added_only_to_units_not_marked_as_enemies(bool isEnemy,
        HealthSystem.TIPEHEALT kind, int hpLevel, int expected)
    {
        // Must be set before the step, because the level is read when the unit starts. The base of
        // 20 is the component's default, as nothing here writes MaxHp: 20 + 5 gives 25.
        GlobalGameSettings.hp = hpLevel;
        var unit = new SceneObject("Unit");
        var health = unit.AddComponent<HealthSystem>(h => { h.isEnemy = isEnemy; h.tIPEHEALT = kind; });
        // Adding the component sends nothing; the first report comes with the start.
        Assert.Empty(reports);

        game.Step();

        Assert.Equal((expected, expected), (health.MaxHp, health.CurrentHp));
        Assert.Equal(((float)expected, (float)expected, unit, kind), Assert.Single(reports));

        // A unit flagged as an enemy pays score whatever its kind, and its reports keep the kind.
        reports.Clear();
        health.SubstractHealth(2);
        // Two points of damage at 10 each.
        Assert.Equal(isEnemy ? 20 : 0, GlobalGameSettings.score);
        Assert.Equal(kind, Assert.Single(reports).kind);
    }

    /// <summary>
    /// In the last row 19 + int.MaxValue would wrap to a negative number in plain 32-bit arithmetic
    /// and be clamped to 0, so the expected 20 also guards against overflow. A heal of -10 on 3
    /// stops at 0.
    /// </summary>
    [Theory]
    // max, current, heal -> current after (healing stays within 0..max)
    [InlineData(20, 20, 1, 20)]
    [InlineData(25, 12, 5, 17)]
    [InlineData(20, 3, -10, 0)]
    [InlineData(20, 19, int.MaxValue, 20)]
    public void Healing_is_clamped_and_reported(int max, int current, int amount, int expected)
    {
        var (health, death) = Unit(isEnemy: false, maxHp: max, currentHp: current);

        health.AddHealth(amount);

        Assert.Equal(expected, health.CurrentHp);
        var report = Assert.Single(reports);
        Assert.Equal(((float)max, (float)expected), (report.max, report.val));
        // Reaching 0 through a negative heal makes isDead true but sends no "Death"; that message
        // belongs to SubstractHealth.
        Assert.Equal(0, death.Deaths);
        Assert.Equal(expected == 0, health.isDead());
    }

    [Theory]
    [InlineData(false, 21)]
    [InlineData(true, 20)]
    public void A_hit_point_upgrade_raises_only_units_not_marked_as_enemies_without_a_report(bool isEnemy, int expected)
    {
        var (health, _) = Unit(isEnemy);

        health.UpdateHealt(1);

        // Maximum and current value rise together by the amount passed, 20 + 1. Since no report
        // follows, a listener does not learn of the upgrade from this call.
        Assert.Equal((expected, expected), (health.MaxHp, health.CurrentHp));
        Assert.Empty(reports);
    }

    /// <summary>
    /// The score itself rises either way, 30 + 40 = 70; the screen manager decides only whether it
    /// reaches the preferences. Its absence must not log an error.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_score_is_saved_through_the_screen_manager_when_there_is_one(bool screenManagerPresent)
    {
        if (screenManagerPresent) new SceneObject("UI").AddComponent<UIManager>();
        var (health, _) = Unit(isEnemy: true);

        health.SubstractHealth(3);
        health.SubstractHealth(4);

        Assert.Equal(70, GlobalGameSettings.score);
        Assert.Equal(screenManagerPresent, Preferences.HasKey("keyScore"));
        if (screenManagerPresent) Assert.Equal(70, Preferences.GetInt("keyScore"));
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void A_destroyed_screen_manager_is_skipped()
    {
        var ui = new SceneObject("UI");
        ui.AddComponent<UIManager>();
        // Requested before Unit steps its frame, so the manager is gone by the time of the hit.
        // The score still counts, but nothing is saved.
        Component.Destroy(ui);
        var (health, _) = Unit(isEnemy: true);

        health.SubstractHealth(1);

        Assert.Equal(10, GlobalGameSettings.score);
        Assert.False(Preferences.HasKey("keyScore"));
    }

    /// <summary>
    /// Two overflows are covered. In the second row the sum goes wrong: int.MaxValue - 5 plus 10 is
    /// 5 too much. In the third the product already does: int.MaxValue * 10 wraps to -10 in 32
    /// bits, so clamping the sum alone would not be enough.
    /// </summary>
    [Theory]
    // score before, damage -> score after: the score stops at the 32-bit maximum instead of wrapping
    [InlineData(100, 2, 120)]
    [InlineData(int.MaxValue - 5, 1, int.MaxValue)]
    [InlineData(0, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void The_score_saturates_instead_of_wrapping(int before, int damage, int expected)
    {
        new SceneObject("UI").AddComponent<UIManager>();
        var (health, _) = Unit(isEnemy: true);
        GlobalGameSettings.score = before;

        health.SubstractHealth(damage);

        Assert.Equal(expected, GlobalGameSettings.score);
        Assert.Equal(expected, Preferences.GetInt("keyScore"));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_report()
    {
        // Taken off and put back so that Record comes after the failing listener. In the first
        // place it would hear the report before the exception and prove nothing.
        HealthSystem.onHealthChange -= Record;
        HealthSystem.onHealthChange += (_, _, _, _) => throw new InvalidOperationException("listener broke");
        HealthSystem.onHealthChange += Record;
        var (health, death) = Unit(isEnemy: true, currentHp: 1);

        health.SubstractHealth(1);

        Assert.Equal(0f, Assert.Single(reports).val);
        Assert.Equal(1, death.Deaths);
        Assert.Contains(game.Harness.Errors, e => e.Message.Contains("listener broke"));
    }
}
