/*
 * Covers the UI root: which screens ShowMenu and CloseMenu leave on, how the score is shown and
 * stored, how the level label follows the current level, and how the root outlives scene loads.
 * Tests build the root either with Bare, from a short list of screens, or with FromTemplate, from
 * the authored template. Shown gives the active screens in list order, which is what the
 * expectations compare. State set before the root matters: a stored score is read at creation, and
 * the input type decides whether touch controls come along.
 */
using Lantern;
using Lantern.UI;
using static NightBrawl.Tests.UiRootFixture;

namespace NightBrawl.Tests;

public class UIManagerTests : IDisposable
{
    /// <summary>
    /// A frame is 0.1 s, so the label's two-second refresh takes twenty frames.
    /// </summary>
    private readonly FreshGame game = new(frameTime: 0.1f);

    public void Dispose() => game.Dispose();

    private const string Touch = UIManager.TouchScreenControls;

    // ---- showing screens --------------------------------------------------------------------

    [Theory]
    // input (none = no input manager), showTouchControls of "GameOver", disableAllScreens, name shown,
    // screens switched on afterwards. Before each call "HUD" and the touch controls are on.
    [InlineData("TOUCHSCREEN", true, true, "GameOver", "GameOver," + Touch)]
    [InlineData("KEYBOARD", true, true, "GameOver", "GameOver")]
    [InlineData("JOYPAD", true, true, "GameOver", "GameOver")]
    [InlineData("none", true, true, "GameOver", "GameOver")]
    [InlineData("TOUCHSCREEN", false, true, "GameOver", "GameOver")]
    [InlineData("TOUCHSCREEN", false, false, "GameOver", "HUD,GameOver")]               // closes only the touch controls
    [InlineData("TOUCHSCREEN", true, false, "GameOver", "HUD,GameOver," + Touch)]
    [InlineData("KEYBOARD", false, false, "GameOver", "HUD,GameOver," + Touch)]         // keyboard leaves them alone
    [InlineData("TOUCHSCREEN", false, true, Touch, Touch)]
    [InlineData("TOUCHSCREEN", true, true, "Nope", "")]
    [InlineData("TOUCHSCREEN", true, false, "Nope", "HUD," + Touch)]
    public void ShowMenu_shows_the_named_screens_and_applies_the_touch_control_rule(string input, bool showTouch,
        bool disableAllScreens, string name, string expected)
    {
        if (input != "none") Input(Enum.Parse<INPUTTYPE>(input));
        // Each entry gives a name, whether it has an object, and its showTouchControls flag.
        var ui = Bare(("HUD", true, false), ("GameOver", true, showTouch), (Touch, true, false));
        // Both start on so that a screen left open and a screen closed can be told apart.
        Screen(ui, "HUD").SetActive(true);
        Screen(ui, Touch).SetActive(true);
        game.Harness.ClearLogs();

        ui.ShowMenu(name, disableAllScreens);

        Assert.Equal(expected, Shown(ui));
        Assert.Empty(game.Harness.Logs); // an unknown name is not logged
    }

    [Fact]
    public void Every_entry_of_a_name_is_shown_and_entries_without_an_object_are_logged_and_skipped()
    {
        var ui = Bare(("Shop", true, false), ("Shop", false, false), ("Other", true, false), ("Shop", true, false));
        Assert.True(game.Harness.Logged("Null ref found in UI with name: Shop")); // at creation
        game.Harness.ClearLogs();

        ui.ShowMenu("Shop");

        Assert.All(ui.UIMenus.Where(s => s.UI_Name == "Shop" && s.UI_Gameobject is not null),
            s => Assert.True(s.UI_Gameobject!.ActiveSelf));
        Assert.False(Screen(ui, "Other").ActiveSelf);
        // Both messages come from the one entry without an object; the second appears although two
        // other Shop entries were shown.
        Assert.Equal(new[] { "Null ref found in UI with name: Shop", "no menu found with name: Shop" },
            game.Harness.Logs.Select(l => l.Message));
        Assert.All(game.Harness.Logs, l => Assert.Equal(LogLevel.Info, l.Level));

        ui.CloseMenu("Shop");
        Assert.Equal("", Shown(ui));
    }

    [Fact]
    public void The_authored_root_hides_every_screen_at_creation_and_shows_the_hud_with_touch_controls_in_touch_play()
    {
        Input(INPUTTYPE.TOUCHSCREEN);
        var ui = FromTemplate(game);

        Assert.Same(ui, UIManager.Instance);
        Assert.Equal("", Shown(ui));
        Assert.True(ui.UI_fader!.img!.Enabled); // the game opens from black

        ui.ShowMenu("HUD");
        Assert.Equal("HUD," + Touch, Shown(ui));

        ui.ShowMenu("GameOver");
        Assert.Equal(Touch + ",GameOver", Shown(ui)); // in list order

        // LevelComplete takes the touch controls off even in touch play, unlike the two screens
        // before it.
        ui.ShowMenu("LevelComplete");
        Assert.Equal("LevelComplete", Shown(ui));
        Assert.DoesNotContain(game.Harness.Logs, l => l.Level != LogLevel.Info);
    }

    // ---- score and level --------------------------------------------------------------------

    [Theory]
    [InlineData("label")]
    [InlineData("none")]
    [InlineData("destroyed")]
    public void UpdateScore_shows_and_saves_the_score_and_a_missing_label_costs_nothing(string label)
    {
        var ui = FromTemplate(game);
        // Kept aside so the label can still be read after ui.score is cleared or its object
        // destroyed.
        var shown = ui.score!;
        if (label == "none") ui.score = null;
        if (label == "destroyed") game.World.DestroyImmediate(shown.SceneObject);
        // A value other than the argument shows that UpdateScore saves and displays what it is
        // given and leaves the global score alone.
        GlobalGameSettings.score = 70;

        ui.UpdateScore(1250);

        Assert.Equal(1250, Preferences.GetInt("keyScore"));
        Assert.Equal(70, GlobalGameSettings.score);
        Assert.Equal(label == "label" ? "Score: 1250" : "Score: 0", shown.Value);
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void A_hit_on_an_enemy_with_no_score_label_still_counts_and_saves()
    {
        var ui = FromTemplate(game);
        ui.score = null;
        var enemy = new SceneObject("Enemy").AddComponent<HealthSystem>(h => h.isEnemy = true);

        enemy.SubstractHealth(5);

        // The count and the saving must not depend on the label: the hit of 5 takes health from 20
        // to 15 and adds 50 points.
        Assert.Equal(50, GlobalGameSettings.score);
        Assert.Equal(50, Preferences.GetInt("keyScore"));
        Assert.Equal(15, enemy.CurrentHp);
    }

    [Theory]
    [InlineData(false, 0, "Score: 0")]
    [InlineData(true, 4321, "Score: 4321")]
    public void A_stored_score_is_shown_and_taken_when_the_root_is_created(bool stored, int expectedScore, string expectedLabel)
    {
        // Stored before the root exists, because creation is when the key is read.
        if (stored) Preferences.SetInt("keyScore", 4321);

        var ui = FromTemplate(game);

        Assert.Equal(expectedScore, GlobalGameSettings.score);
        Assert.Equal(expectedLabel, ui.score!.Value);
        // Creation must not write the key itself: with nothing stored, it is still absent.
        Assert.Equal(stored, Preferences.HasKey("keyScore"));
    }

    [Fact]
    public void The_level_label_follows_the_current_level_within_two_seconds_and_not_while_paused()
    {
        var ui = FromTemplate(game);
        Assert.Equal("Level 1", ui.textLevel!.Value);

        // The label shows the id plus one, so 4 becomes Level 5. After 19 frames 1.9 s have passed
        // and the old text stands; the 20th reaches two seconds.
        GlobalGameSettings.currentLevelId = 4;
        game.Step(19); // 1.9 s
        Assert.Equal("Level 1", ui.textLevel.Value);
        game.Step(1);
        Assert.Equal("Level 5", ui.textLevel.Value);

        // Paused through the root's own pause manager: its guard would undo a bare time scale of 0.
        var pause = ui.SceneObject.GetComponentInChildren<PauseManager>()!;
        GlobalGameSettings.currentLevelId = 6;
        pause.Pause();
        // Five seconds' worth of frames pass, more than two refreshes, yet game time stands still.
        game.Step(50);
        Assert.Equal("Level 5", ui.textLevel.Value);
        pause.Resume();
        game.Step(20);
        Assert.Equal("Level 7", ui.textLevel.Value);
    }

    [Fact]
    public void Without_a_level_label_the_refresh_keeps_running_quietly()
    {
        var ui = FromTemplate(game);
        var label = ui.textLevel!;
        ui.textLevel = null;
        GlobalGameSettings.currentLevelId = 2;

        // 2.5 s takes the refresh once past the missing label. The label put back later is filled
        // by the next one, which shows that the routine did not end.
        game.Step(25);
        Assert.Equal("Level 1", label.Value);
        Assert.Empty(game.Harness.Errors);

        ui.textLevel = label;
        game.Step(20);
        Assert.Equal("Level 3", label.Value);
    }

    // ---- across scene loads -----------------------------------------------------------------

    [Fact]
    public void The_ui_root_survives_two_scene_loads_with_its_routines_running()
    {
        SceneRegistry.Register("UiTestFirst", _ => new SceneObject("FirstThing"));
        SceneRegistry.Register("UiTestSecond", _ => new SceneObject("SecondThing"));
        var ui = FromTemplate(game);
        ui.ShowMenu("HUD");
        game.Step(10);

        game.World.SceneManager.LoadScene("UiTestFirst");
        game.Step();
        game.World.SceneManager.LoadScene("UiTestSecond");
        game.Step();

        Assert.Equal("UiTestSecond", game.World.SceneManager.ActiveScene);
        // The first scene's object is gone, so the loads do clear ordinary objects and the root is
        // a real survivor.
        Assert.Null(game.World.Find("FirstThing"));
        Assert.True(ui.Alive() && ui.SceneObject.ActiveInHierarchy);
        Assert.Same(ui, UIManager.Instance);
        Assert.Equal("HUD", Shown(ui));

        // The label refresh still runs...
        GlobalGameSettings.currentLevelId = 8;
        // Twenty frames cover a whole refresh period, wherever in it the loads happened to fall.
        game.Step(20);
        Assert.Equal("Level 9", ui.textLevel!.Value);

        // ...and so do fades.
        ui.UI_fader!.Fade(UIFader.FADE.FadeOut, 0.2f, 0f);
        game.Step(3);
        Assert.Equal(1f, ui.UI_fader.img!.Color.A);
        ui.ShowMenu("GameOver");
        // ShowMenu's own fade needs a 0.3 s wait and 0.5 s of clearing, 0.8 s in all, and nine
        // frames give 0.9 s.
        game.Step(9);
        Assert.False(ui.UI_fader.img.Enabled);
        Assert.Equal("GameOver", Shown(ui));
    }
}
