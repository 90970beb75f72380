/*
 * Tests the game-over screen, where a key press restarts the current level, and the blinking label
 * of a button. The constructor sets up audio, input and the UI. A test then fills the level list,
 * calls Show and taps a key. A restart is visible at once as a "LoadScene" log line, which
 * Restarts counts, while the scene itself changes about a second later, so tests that look at the
 * active scene step on first. ButtonFlickerTests stands apart and uses much shorter frames to
 * follow the blink.
 */
using Lantern;
using Lantern.UI;
using NightBrawl.Content.Menus;

namespace NightBrawl.Tests;

public class GameOverScreenTests : IDisposable
{
    private const string LevelScene = "GameOverTestLevel";

    // 0.1 s frames: a restart's load happens in the tenth frame after the press.
    private readonly FreshGame game = new(frameTime: 0.1f);
    private readonly UIManager ui;

    public GameOverScreenTests()
    {
        // The scene registry is static and the constructor runs again for each test case, so the
        // scene is registered only if it is not there yet.
        if (!SceneRegistry.Contains(LevelScene)) SceneRegistry.Register(LevelScene, _ => new SceneObject("Level"));
        MenuFixture.Audio(game);
        MenuFixture.Input();
        ui = UiRootFixture.FromTemplate(game);
    }

    public void Dispose() => game.Dispose();

    private GameOverScrn Screen => UiRootFixture.Screen(ui, "GameOver").GetComponent<GameOverScrn>()!;
    private string Hint => Screen.subtext!.Value;

    /// <summary>
    /// Ids repeat after three entries, as in a grid built twice: six entries carry the ids 0, 1, 2,
    /// 0, 1, 2. Current level 2 of 6 therefore says continue and 5 says restart, which shows that
    /// the hint compares the position in the list and not the levelId.
    /// </summary>
    private static void LevelList(int count)
    {
        for (int i = 0; i < count; i++)
            GlobalGameSettings.LevelData.Add(new LevelData { levelTitle = "L" + i, sceneToLoad = LevelScene, levelId = i % 3 });
    }

    /// <summary>
    /// The step gives the screen a frame to set its hint and to begin listening for keys.
    /// </summary>
    private void Show()
    {
        ui.ShowMenu("GameOver");
        game.Step();
    }

    /// <summary>
    /// Counts restarts as they are requested, before the delayed load has run.
    /// </summary>
    private int Restarts => game.Harness.Logs.Count(l => l.Message.StartsWith("LoadScene ", StringComparison.Ordinal));

    [Theory]
    [InlineData(3, 2, "Press any key to restart")]
    [InlineData(3, 0, "Press any key to continue")]
    [InlineData(0, 0, "Press any key to restart")]
    [InlineData(6, 2, "Press any key to continue")]  // a list the grid built twice
    [InlineData(6, 5, "Press any key to restart")]
    public void The_hint_says_restart_only_at_the_last_entry_of_the_list_or_without_a_list(int levels, int current, string hint)
    {
        LevelList(levels);
        GlobalGameSettings.currentLevelId = current;

        Show();

        Assert.Equal(hint, Hint);
    }

    [Fact]
    public void Two_presses_restart_the_current_level_once_with_one_sound_and_one_log_line()
    {
        LevelList(3);
        Show();

        game.Harness.Tap(Key.J);
        game.Harness.Tap(Key.K);

        Assert.Equal(1, MenuFixture.Plays(game, "ButtonStart"));
        Assert.Equal(1, Restarts);
        Assert.True(game.Harness.Logged("LoadScene " + LevelScene + " level 0"));
        // The taps have already used up part of the one-second delay, and these seven frames take
        // it past the load.
        game.Step(7);
        Assert.Equal(LevelScene, game.World.SceneManager.ActiveScene);
        Assert.Equal(0, GlobalGameSettings.currentLevelId);
    }

    [Fact]
    public void A_key_held_before_the_screen_appeared_restarts_only_when_pressed_again()
    {
        LevelList(1);
        // The key goes down before the screen is shown and stays down, so the screen sees no new
        // press. Neither holding nor releasing it may restart.
        game.Harness.Input.Press(Key.J);
        game.Step();
        Show();
        game.Step(3);
        game.Harness.Input.Release(Key.J);
        game.Step(3);
        Assert.Equal(0, Restarts);

        game.Harness.Tap(Key.J);

        Assert.Equal(1, Restarts);
    }

    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.MouseLeft)]
    public void Return_and_a_click_restart_too_even_without_a_title(Key key)
    {
        LevelList(1);
        // Hiding the title shows that key handling does not depend on the pulsing text.
        Screen.text!.SceneObject.SetActive(false);
        Show();

        game.Harness.Tap(key);

        Assert.Equal(1, Restarts);
    }

    [Fact]
    public void The_title_pulses_through_its_gradient_only_while_its_object_is_active()
    {
        Show();
        var title = Screen.text!;
        var seen = new HashSet<Color>();
        for (int i = 0; i < 6; i++)
        {
            game.Step();
            seen.Add(title.Color);
        }
        // Four different colours in six frames are enough, since a pulse may pass through the same
        // colour twice.
        Assert.True(seen.Count >= 4);

        title.SceneObject.SetActive(false);
        var held = title.Color;
        game.Step(5);
        Assert.Equal(held, title.Color);
    }

    [Fact]
    public void A_level_played_without_the_level_list_restarts_the_scene_being_played()
    {
        // This load is the first of the two counted below. The restart has no list entry to go by
        // and must load the active scene again.
        game.Harness.Host.LoadScene(LevelScene);
        GlobalGameSettings.currentLevelId = 0;
        Show();

        game.Harness.Tap(Key.Return);
        game.Step(10);

        Assert.True(game.Harness.Logged("The level list has no level 0"));
        Assert.Equal(2, game.World.SceneManager.LoadCount);
        Assert.Equal(LevelScene, game.World.SceneManager.ActiveScene);
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void Each_showing_accepts_one_restart_again()
    {
        LevelList(1);
        Show();
        game.Harness.Tap(Key.J);
        game.Step(10);
        MenuFixture.Input();                                               // the new scene's

        // Showing the screen again lifts the block on further presses that the first restart had
        // set.
        Show();
        game.Harness.Tap(Key.J);

        Assert.Equal(2, Restarts);
    }

    [Fact]
    public void Without_a_hint_label_the_screen_says_so_and_still_restarts()
    {
        LevelList(1);
        Screen.subtext = null;
        Show();

        game.Harness.Tap(Key.J);

        Assert.True(game.Harness.Logged("no subtext assigned"));
        Assert.Equal(1, Restarts);
    }
}

public class ButtonFlickerTests : IDisposable
{
    private readonly FreshGame game = new(frameTime: 0.01f);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_blink_switches_the_label_about_every_eighth_of_a_tenth_for_a_second_and_ends_on()
    {
        var o = new SceneObject("Button");
        var label = o.AddComponent<Text>();
        var flicker = o.AddComponent<ButtonFlicker>(f => f.buttonText = label);
        game.Step();

        flicker.StartButtonFlicker();
        int switches = 0;
        bool last = label.Enabled;
        for (int i = 0; i < 100; i++)
        {
            game.Step();
            if (label.Enabled != last) switches++;
            last = label.Enabled;
        }

        // The sign of a 40 rad/s wave changes 40 / π ≈ 12.7 times in the 100 frames of 0.01 s. The
        // range leaves room for frame rounding and for the final switch to on.
        Assert.InRange(switches, 10, 14);                                  // 40 rad/s: a switch every ~0.079 s
        game.Step(3);
        Assert.True(label.Enabled);
    }

    [Fact]
    public void Hiding_the_screen_mid_blink_leaves_the_label_on()
    {
        var screen = new SceneObject("Screen");
        var o = new SceneObject("Button");
        o.Transform.SetParent(screen.Transform, false);
        var label = o.AddComponent<Text>();
        var flicker = o.AddComponent<ButtonFlicker>(f => f.buttonText = label);
        game.Step();
        // The loop that follows runs until the label is off. Hiding the screen during an on phase
        // would prove nothing.
        flicker.StartButtonFlicker();
        while (label.Enabled) game.Step();

        // The parent is hidden, not the button itself, and no step follows: the label must be
        // restored within this call, as the blink gets no further frames.
        screen.SetActive(false);

        Assert.True(label.Enabled);
    }
}
