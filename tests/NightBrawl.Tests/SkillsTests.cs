/*
 * Checks how long the two skills last, what they change on units, and how stock, saved counts,
 * buttons and indicators follow. Each test creates bare units whose tags decide whether a skill
 * finds them, starts a skill by button or direct call, and steps game time past its limits. Kamui
 * moves the player to another layer for 60 s. Mangekyou sets the crazy flags, looks again every 5
 * s whether its enemies or guards remain, and ends early when none do. Its log lines serve as a
 * count of those checks.
 */
using Lantern;
using Lantern.UI;
using NightBrawl.Content;
using NightBrawl.Content.Skills;

namespace NightBrawl.Tests;

/// <summary>
/// Kamui and Mangekyou used from the authored in-level buttons of the shop, with the game's sounds,
/// on stand-in units that carry only the drivers whose crazy flags the skills switch.
/// </summary>
public class SkillsTests : IDisposable
{
    // Frames of 1/8 s keep game time exact over minutes of skill time.
    private readonly ShopFixture f = new(frameTime: 0.125f);

    /// <summary>
    /// The fixture builds only the game and the UI root, so the audio template is added here; the
    /// assertions on the played skill sound need it. Field initializers run first, so the game
    /// already exists.
    /// </summary>
    public SkillsTests() =>
        f.Game.World.Instantiate(Resources.Load<Template>(AudioContent.TemplatePath)!, null);

    public void Dispose() => f.Dispose();

    private UpgradeManager Shop => f.Shop;
    private Transform Indicators => Shop.posSkill!;

    /// <summary>
    /// The layer can be chosen so that a test can start a player on Player2 and notice if a late
    /// timer moves it back.
    /// </summary>
    private SceneObject NewPlayer(string layer = "Player") =>
        Unit<PlayerCombat>("Player", "Player", layer).SceneObject;

    /// <summary>
    /// The tag is what makes a unit count as standing, lying or a partner, and T is the driver
    /// whose flag is read afterwards.
    /// </summary>
    private static T Unit<T>(string name, string tag, string layer = "Default") where T : Component, new() =>
        new SceneObject(name) { Tag = tag, LayerName = layer }.AddComponent<T>();

    private void Press(Button button) => f.Click(button);

    private void Seconds(float s) => f.Game.Harness.StepSeconds(s);

    // The stand-ins log their missing parts; what must not appear is a fault.
    private void NoFaults() => Assert.DoesNotContain(f.Game.Harness.Errors, e => e.Message.Contains("Exception"));

    /// <summary>
    /// Callers let at least one frame pass after this before they check the result, so that the
    /// skills meet a unit that is really gone.
    /// </summary>
    private void Kill(SceneObject unit) => f.Game.World.Destroy(unit);

    /// <summary>
    /// Counts exact matches at Info level since the logs were last cleared, so a test can tell one
    /// check from two.
    /// </summary>
    private int Logged(string line) => f.Logs.Count(l => l.Message == line && l.Level == LogLevel.Info);

    private Sprite? IndicatorPicture(int child = 0) => Indicators.GetChild(child).SceneObject.GetComponent<Image>()!.Sprite;

    // ---- Kamui ------------------------------------------------------------------------------

    [Fact]
    public void Kamui_takes_the_player_to_the_second_layer_for_sixty_seconds_of_game_time()
    {
        var player = NewPlayer();
        f.Game.Step();

        Press(Shop.buttonKamui!);

        Assert.Equal("Player2", player.LayerName);
        Assert.Equal(1, Indicators.ChildCount);
        Assert.Same(Shop.kamui, IndicatorPicture());
        Assert.True(f.Game.Harness.Played("mangekyou"));
        Assert.False(Shop.buttonKamui!.Interactable);
        // One use takes the stock from 3 to 2 in the field, the saved value and the label alike.
        // The default of -1 keeps a missing saved value from passing as a real count.
        Assert.Equal((2, 2, "2"), (Shop.stokKamui, Preferences.GetInt("keyKamui", -1), Shop.stokkamuitext!.Value));

        // Two probes around the limit: 59.75 s is still inside the 60 s, and the next 0.5 s
        // reaches 60.25 s.
        Seconds(59.75f);
        Assert.Equal("Player2", player.LayerName);

        Seconds(0.5f);
        Assert.Equal("Player", player.LayerName);
        Assert.Equal(0, Indicators.ChildCount);
        Assert.True(Shop.buttonKamui.Interactable);
        NoFaults();
    }

    [Fact]
    public void The_last_kamui_leaves_the_button_unusable_and_without_stock_nothing_happens()
    {
        var player = NewPlayer();
        // The saved count and the live field are set together so that both say one use is left.
        Preferences.SetInt("keyKamui", 1);
        Shop.stokKamui = 1;

        Shop.Kamui();
        Seconds(61f);
        Assert.Equal((0, "Player"), (Shop.stokKamui, player.LayerName));
        // With stock left the button comes back when the time is over; at zero it must stay off,
        // even though the skill has ended.
        Assert.False(Shop.buttonKamui!.Interactable);

        Shop.buttonKamui.Interactable = true; // even if scene data left it usable
        Shop.Kamui();
        Assert.Equal((0, 0, "Player"), (Shop.stokKamui, Indicators.ChildCount, player.LayerName));
        // The saved count stays at 0: a use without stock must not take it below zero.
        Assert.Equal(0, Preferences.GetInt("keyKamui", -1));
    }

    [Fact]
    public void A_level_start_ends_a_running_kamui_and_leaves_the_new_players_layer_alone()
    {
        var old = NewPlayer();
        Shop.Kamui();
        Seconds(10f);
        Kill(old);
        f.Game.Step();
        var fresh = NewPlayer(layer: "Player2"); // whatever layer its template gave it

        // Stops the skill 10 s into its 60 s, when the player it moved is gone and another one
        // stands on Player2.
        Shop.DisableKamui();
        f.Game.Step();
        Assert.Equal(0, Indicators.ChildCount);
        Assert.True(Shop.buttonKamui!.Interactable);

        // The old timer would have run out 50 s from here, so 60 s is enough to catch one that was
        // not stopped.
        Seconds(60f);
        Assert.Equal("Player2", fresh.LayerName); // the stopped timer never came back to it
    }

    [Fact]
    public void Kamui_without_a_player_still_spends_its_stock_and_shows_and_ends_its_indicator()
    {
        Shop.Kamui();
        // The stock falls to 2 and the indicator appears although no unit could change layer, so
        // neither depends on finding a player.
        Assert.Equal((2, 1), (Shop.stokKamui, Indicators.ChildCount));
        Seconds(60.5f);
        Assert.Equal(0, Indicators.ChildCount);
        NoFaults();
    }

    [Fact]
    public void A_second_kamui_bought_while_one_runs_gets_its_full_time_and_one_indicator()
    {
        var player = NewPlayer();
        Shop.Kamui();
        Seconds(40f);
        // Covers the price of 4000, and the purchase is needed because the running skill has
        // switched the button off.
        GlobalGameSettings.score = 5000;
        Shop.PurchaseKamui();
        Shop._PurchaseKamui(); // the purchase makes the button usable again
        Press(Shop.buttonKamui!);
        f.Game.Step();
        Assert.Equal(1, Indicators.ChildCount);

        // The second use starts at 40 s and should end at 100 s. This reaches 70 s, past the first
        // limit of 60 s; the next 31 s reach 101 s. A first timer left running would return the
        // layer too early.
        Seconds(30f); // past the first use's 60 s
        Assert.Equal("Player2", player.LayerName);
        Seconds(31f);
        Assert.Equal("Player", player.LayerName);
        Assert.Equal(0, Indicators.ChildCount);
    }

    // ---- Mangekyou --------------------------------------------------------------------------

    [Fact]
    public void Mangekyou_with_no_enemy_and_no_guard_ends_at_once()
    {
        var player = Unit<PlayerCombat>("Player", "Player");
        // A player and a boss alone do not keep the mode going; only units tagged Enemy or Guard
        // do, so the first check already ends it.
        var boss = Unit<BosAI>("Boss", "Bos");
        f.Game.Step();

        Press(Shop.buttonmangekiyo!);
        f.Game.Step();

        Assert.True(f.Game.Harness.Played("mangekyou"));
        Assert.Equal((2, 2, "2"), (Shop.stokMagekiyo, Preferences.GetInt("keyMangekiyo", -1), Shop.stokMangekiyoText!.Value));
        // The end line appears once and the repeat line not at all, which shows that no 5 s wait
        // was begun.
        Assert.Equal((1, 0), (Logged("Magekiyodone"), Logged("ngulang")));
        Assert.Equal(0, Indicators.ChildCount);
        Assert.False(player.isCrayzi || boss.isCrayzi);
        Assert.True(Shop.buttonmangekiyo!.Interactable);
    }

    [Fact]
    public void Mangekyou_crazes_the_standing_units_and_ends_at_the_first_check_after_its_enemies_are_gone()
    {
        var player = Unit<PlayerCombat>("Player", "Player");
        var boss = Unit<BosAI>("Boss", "Bos");
        var enemies = Enumerable.Range(0, 3).Select(i => Unit<EnemyAI>("Enemy" + i, "Enemy")).ToArray();
        // Two enemies that must be passed over: one has the tag of a unit knocked down, the other
        // has the right tag but is inactive.
        var lying = Unit<EnemyAI>("Lying", "EnemyKnock");
        var waiting = Unit<EnemyAI>("NextWave", "Enemy");
        waiting.SceneObject.SetActive(false);
        f.Game.Step();
        // Earlier lines are dropped so that the counts below belong to this use alone.
        f.Game.Harness.ClearLogs();

        Shop.Mangekiyo();

        Assert.True(player.isCrayzi && boss.isCrayzi && enemies.All(e => e.isCrayzi));
        Assert.False(lying.isCrayzi || waiting.isCrayzi);
        // The first check happens within the call itself, before any frame has been stepped.
        Assert.Equal(1, Logged("ngulang"));
        Assert.Equal(1, Indicators.ChildCount);
        Assert.Same(Shop.magekiyo, IndicatorPicture());
        Assert.False(Shop.buttonmangekiyo!.Interactable);

        // Just past 5 s, so the second check has run and the next one is due at 10 s.
        Seconds(5.0625f);
        Assert.Equal(2, Logged("ngulang"));

        // The lying enemy is not watched: destroying the three standing ones is enough.
        foreach (var e in enemies) Kill(e.SceneObject);
        f.Game.Step();
        // About 9.7 s have passed here, so the enemies are gone but nobody has looked yet. The
        // next half second crosses 10 s and the check ends the mode.
        Seconds(4.5f);
        Assert.Equal(0, Logged("Magekiyodone"));
        Seconds(0.5f);
        // The last check writes the end line instead of another repeat line, so that count stays
        // at 2.
        Assert.Equal((1, 2), (Logged("Magekiyodone"), Logged("ngulang")));
        Assert.False(player.isCrayzi || boss.isCrayzi || lying.isCrayzi);
        f.Game.Step();
        Assert.Equal(0, Indicators.ChildCount);
    }

    [Fact]
    public void A_surviving_guard_keeps_the_mode_for_the_full_time_and_the_check_goes_on_after_it()
    {
        var player = Unit<PlayerCombat>("Player", "Player");
        var guard = Unit<GuardAI>("Partner", "Guard");
        f.Game.Step();

        Shop.Mangekiyo();
        Assert.True(guard.isCrayzi && player.isCrayzi);

        // 179.5 s is inside the 180 s and the following second passes it, so the flags must clear
        // between the two probes.
        Seconds(179.5f);
        Assert.True(guard.isCrayzi);
        Seconds(1f);
        Assert.False(guard.isCrayzi || player.isCrayzi);
        Assert.Equal(0, Indicators.ChildCount);
        // 180 / 5 = 36 intervals, plus the check at 0 s, make 37.
        Assert.Equal(37, Logged("ngulang")); // at 0, 5, ..., 180 s

        // Calming the units does not stop the checks while the guard lives: those at 185 s and 190
        // s bring the count to 39. Once it is destroyed, the one at 195 s writes the end line.
        Seconds(10f);
        Assert.Equal(39, Logged("ngulang"));
        Kill(guard.SceneObject);
        Seconds(5f);
        Assert.Equal(1, Logged("Magekiyodone"));
        NoFaults();
    }

    [Fact]
    public void A_level_start_calms_the_snapshot_even_when_some_of_it_is_gone()
    {
        var player = Unit<PlayerCombat>("Player", "Player");
        var guard = Unit<GuardAI>("Partner", "Guard");
        var enemy = Unit<EnemyAI>("Enemy", "Enemy");
        var bare = new SceneObject("NoDriver") { Tag = "Enemy" }; // no driver: skipped
        f.Game.Step();
        Shop.Mangekiyo();
        // Leaves a destroyed unit among those the skill remembered, which the calming must get
        // past to reach the guard and enemy.
        Kill(player.SceneObject);
        f.Game.Step();

        Shop.DisableMangekiyo();
        f.Game.Step();

        Assert.False(guard.isCrayzi || enemy.isCrayzi);
        Assert.Equal(0, Indicators.ChildCount);
        Assert.True(Shop.buttonmangekiyo!.Interactable);
        NoFaults();
        Assert.True(bare.Alive());
    }

    [Fact]
    public void A_second_mangekyou_while_one_runs_replaces_its_indicator_and_calms_units_no_longer_standing()
    {
        var enemy = Unit<EnemyAI>("Enemy", "Enemy");
        var other = Unit<EnemyAI>("Other", "Enemy");
        f.Game.Step();
        Shop.Mangekiyo();
        // The second use collects standing units anew by tag, so this one is missing from the new
        // set and must be calmed rather than left crazy.
        other.SceneObject.Tag = "EnemyKnock"; // knocked down before the second use

        Shop.Mangekiyo();
        f.Game.Step();

        Assert.Equal(1, Indicators.ChildCount);
        Assert.True(enemy.isCrayzi);
        Assert.False(other.isCrayzi);

        // Past the full 180 s of the second use. The enemy is still alive, so it is the time limit
        // that calms it here.
        Seconds(181f);
        Assert.False(enemy.isCrayzi);
        Assert.Equal(0, Indicators.ChildCount);
    }

    [Fact]
    public void Both_skills_can_run_at_once_and_their_indicators_stand_side_by_side()
    {
        NewPlayer();
        Unit<EnemyAI>("Enemy", "Enemy");
        f.Game.Step();

        Press(Shop.buttonKamui!);
        Press(Shop.buttonmangekiyo!);
        f.Game.Step(2);

        Assert.Equal(2, Indicators.ChildCount);
        var first = Indicators.GetChild(0).SceneObject.Rect().AnchoredPosition;
        var second = Indicators.GetChild(1).SceneObject.Rect().AnchoredPosition;
        // A distance of at least one indicator width along X means the two pictures do not
        // overlap.
        Assert.True(MathF.Abs(first.X - second.X) >= SkillContent.IndicatorSize, $"{first} vs {second}");
        // The children follow the order of use, Kamui first.
        Assert.Equal(new[] { Shop.kamui, Shop.magekiyo }, new[] { IndicatorPicture(0), IndicatorPicture(1) });
    }
}
