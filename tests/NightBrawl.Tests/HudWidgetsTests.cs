/*
 * Tests the widgets of the HUD screen: the input history row, the help panel and the
 * frames-per-second label. A test builds the UI from its template, shows the HUD, feeds it touch
 * events or lets time pass, then looks at the scene objects by name. Time moves only when the test
 * steps the game, so the expected alphas, positions and removals follow from counted frames. The
 * fixture's frame is 0.1 s long, and tests that need a finer or uneven rhythm change the host's
 * frame time themselves.
 */
using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content;
using NightBrawl.Content.UI;
using static NightBrawl.Tests.UiRootFixture;

namespace NightBrawl.Tests;

public class HudWidgetsTests : IDisposable
{
    private readonly FreshGame game = new(frameTime: 0.1f);

    public void Dispose()
    {
        // The switch lives in static settings and outlasts the game, so it is turned off here
        // before the next test builds its own.
        SettingsContent.Settings.showFPSCounter = false;
        game.Dispose();
    }

    /// <summary>
    /// The one step after showing the screen gives the widgets their first frame, so times measured
    /// by callers begin about 0.1 s after the HUD appeared.
    /// </summary>
    private UIManager ShowHud()
    {
        var ui = FromTemplate(game);
        ui.ShowMenu(UIContent.HudScreen);
        game.Step();
        return ui;
    }

    /// <summary>
    /// For objects that must exist: a missing name comes back as null and the test breaks where it
    /// uses the result. Tests that expect absence call FindDeep directly.
    /// </summary>
    private static Transform Find(UIManager ui, string name) => ui.Transform.FindDeep(name)!;

    // ---- input history ------------------------------------------------------------------------

    [Fact]
    public void A_press_with_an_icon_puts_that_icon_first_in_the_row_releases_and_unknown_actions_add_nothing()
    {
        var input = Input(INPUTTYPE.TOUCHSCREEN);
        var row = Find(ShowHud(), "InputHistory");

        input.OnTouchScreenInputEvent("Kick", BUTTONSTATE.PRESS);
        input.OnTouchScreenInputEvent("Punch", BUTTONSTATE.PRESS);
        input.OnTouchScreenInputEvent("Punch", BUTTONSTATE.RELEASE);
        input.OnTouchScreenInputEvent("Taunt", BUTTONSTATE.PRESS);
        game.Step();

        // Four events leave two icons: the release and the unknown Taunt add none, and Punch,
        // pressed later, stands at index 0.
        Assert.Equal(new[] { "Punch", "Kick" }, row.Children.Select(c => c.SceneObject.Name));
        var icon = row.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Same(Resources.Load<Sprite>("Icons/IconPunch"), icon.Sprite);
        Assert.True(icon.RectTransform.Size.X > 0);
    }

    [Fact]
    public void Twenty_five_quick_presses_leave_the_twenty_newest_icons()
    {
        var input = Input(INPUTTYPE.TOUCHSCREEN);
        var row = Find(ShowHud(), "InputHistory");
        game.World.Time.FixedDeltaTime = 0.02f;
        // At 0.01 s a frame the whole run takes about 0.24 s, well inside the half second an icon
        // stays opaque. No icon can fade out by itself, so only the limit of twenty explains a
        // missing one.
        game.Harness.Host.FrameTime = 0.01f;

        // Alternating names so the order shows which ones went; two presses share the last frame.
        for (int i = 0; i < 24; i++)
        {
            input.OnTouchScreenInputEvent(i % 2 == 0 ? "Punch" : "Kick", BUTTONSTATE.PRESS);
            if (i < 23) game.Step();
        }
        input.OnTouchScreenInputEvent("Jump", BUTTONSTATE.PRESS);
        game.Step();

        // Presses 25 down to 6, newest first; presses 1 to 5 went.
        var expected = new[] { "Jump" }.Concat(Enumerable.Range(6, 19).Reverse().Select(n => n % 2 == 1 ? "Punch" : "Kick"));
        // Press n comes from i = n - 1, so odd presses are Punch. Range(6, 19) covers presses 6 to
        // 24, which with Jump makes twenty.
        Assert.Equal(expected, row.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void An_icon_stays_opaque_for_half_a_second_fades_over_two_and_is_removed()
    {
        var input = Input(INPUTTYPE.TOUCHSCREEN);
        var row = Find(ShowHud(), "InputHistory");
        input.OnTouchScreenInputEvent("Jump", BUTTONSTATE.PRESS);
        // Read without a step in between, so the icon has to be in the row as soon as the event
        // call returns.
        var icon = row.GetChild(0).SceneObject.GetComponent<Image>()!;
        float pressed = game.World.Time.Now;

        // Steps up to a time counted from the press. The 0.001 s of slack keeps a float sum that
        // falls just short from costing an extra frame. Calls must ask for rising times, since the
        // clock can't go back.
        float AlphaAt(float seconds)
        {
            while (game.World.Time.Now < pressed + seconds - 0.001f) game.Step();
            return icon.Color.A;
        }

        Assert.Equal(1f, AlphaAt(0.5f));
        // The fade runs from 0.5 s to 2.5 s, so at 1.5 s half of it is done and alpha is near 0.5;
        // at 2.4 s about 0.05 is left.
        Assert.InRange(AlphaAt(1.5f), 0.45f, 0.6f);
        Assert.InRange(AlphaAt(2.4f), 0f, 0.1f);
        AlphaAt(2.7f);
        Assert.Equal(0, row.ChildCount);
    }

    [Fact]
    public void An_icon_whose_fade_a_covering_screen_cut_short_fades_on_when_the_hud_shows_again()
    {
        var input = Input(INPUTTYPE.TOUCHSCREEN);
        var ui = ShowHud();
        var row = Find(ui, "InputHistory");
        input.OnTouchScreenInputEvent("Punch", BUTTONSTATE.PRESS);
        game.Harness.StepSeconds(0.3f);
        input.OnTouchScreenInputEvent("Kick", BUTTONSTATE.PRESS);
        game.Harness.StepSeconds(1f); // the punch's icon 1.2 s from its end, the kick's 1.5 s

        ui.ShowMenu(UIContent.GameOverScreen); // hides the HUD, as a fall or a cleared level does
        game.Harness.StepSeconds(5f);
        ui.ShowMenu(UIContent.HudScreen);
        // Five hidden seconds are longer than either icon had left, so finding both shows that
        // their time stood still.
        Assert.Equal(2, row.ChildCount);
        // 1.3 s lies between the 1.2 s the punch has left and the 1.5 s of the kick, so exactly
        // one icon goes.
        game.Harness.StepSeconds(1.3f);
        Assert.Equal(new[] { "Kick" }, row.Children.Select(c => c.SceneObject.Name));
        game.Harness.StepSeconds(0.5f);
        Assert.Equal(0, row.ChildCount);
    }

    // ---- help panel -----------------------------------------------------------------------------

    [Fact]
    public void The_help_panel_waits_seven_seconds_slides_up_by_its_height_and_is_gone_at_nine()
    {
        Input(INPUTTYPE.KEYBOARD);
        var ui = ShowHud();
        var panel = Find(ui, "HelpPanel").SceneObject;
        var rect = panel.Rect();
        var start = rect.AnchoredPosition;
        float height = rect.SizeDelta.Y;
        // A height near zero would make the halfway check below meaningless.
        Assert.True(height > 100);
        float shown = game.World.Time.Now;
        void StepTo(float t) { while (game.World.Time.Now < shown + t - 0.001f) game.Step(); }

        StepTo(7f);
        Assert.Equal(start, rect.AnchoredPosition);
        StepTo(8.05f);
        // The slide lasts from 7 s to 9 s; at 8.05 s it is 1.05 / 2, or about 52 %, done.
        Assert.InRange(rect.AnchoredPosition.Y - start.Y, height * 0.4f, height * 0.6f);
        Assert.Equal(start.X, rect.AnchoredPosition.X);
        StepTo(9.2f);
        Assert.False(panel.Alive());
    }

    [Theory]
    [InlineData(3f)]  // while it waits
    [InlineData(8f)]  // while it slides
    public void A_help_panel_a_covering_screen_hid_goes_on_from_where_it_was_when_the_hud_shows_again(float hiddenAt)
    {
        Input(INPUTTYPE.KEYBOARD);
        var ui = ShowHud();
        var panel = Find(ui, "HelpPanel").SceneObject;
        game.Harness.StepSeconds(hiddenAt);

        ui.ShowMenu(UIContent.GameOverScreen);
        game.Harness.StepSeconds(20f);
        Assert.True(panel.Alive(), "hidden, the panel's time stands still");
        ui.ShowMenu(UIContent.HudScreen);
        // Brings the visible time to about 8.5 s whatever hiddenAt was: 3 + 5.5 or 8 + 0.5. The
        // 0.8 s that follow carry it past nine.
        game.Harness.StepSeconds(9f - hiddenAt - 0.5f);
        Assert.True(panel.Alive(), "it keeps the rest of its nine seconds");
        game.Harness.StepSeconds(0.8f);
        Assert.False(panel.Alive());
    }

    [Theory]
    [InlineData(INPUTTYPE.TOUCHSCREEN)]
    [InlineData(INPUTTYPE.JOYPAD)]
    public void Outside_keyboard_play_the_help_panel_goes_in_its_first_frame(INPUTTYPE type)
    {
        Input(type);
        var ui = FromTemplate(game);
        // Looked up before the first step, because the panel is expected to be gone soon after it.
        var panel = Find(ui, "HelpPanel").SceneObject;
        ui.ShowMenu(UIContent.HudScreen);
        game.Step(2);
        Assert.False(panel.Alive());
    }

    [Fact]
    public void The_help_panel_names_the_keys_of_the_input_template_and_the_console_key()
    {
        var keys = InputContent.KeyboardBindings();
        Assert.Contains(keys, k => k.Action == "Punch" && k.key == Key.J);
        Assert.Contains(keys, k => k.Action == "Defend" && k.key == Key.L);
        var ui = FromTemplate(game);
        // Inactive objects are included because no screen has been shown yet. The key names are
        // written out here, so rebinding Punch, Defend or the console key fails this test and
        // points to the help text.
        var text = string.Join("\n", Find(ui, "HelpPanel").SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value));
        Assert.Contains("` (backquote)", text);
        Assert.Equal(Key.BackQuote, ConsoleHotkey.ToggleKey);
        Assert.Contains("Esc", text);
    }

    // ---- frames per second ----------------------------------------------------------------------

    private FPSCounter Counter(float frequency)
    {
        // The label starts disabled and shares the object with the counter. The frequency is the
        // time between readings in seconds.
        var o = new SceneObject("FPS");
        o.AddComponent<Text>(t => t.Enabled = false);
        return o.AddComponent<FPSCounter>(c => c.frequency = frequency);
    }

    [Fact]
    public void With_the_switch_off_the_counter_removes_its_label_before_its_first_frame_and_the_template_follows_the_switch()
    {
        var counter = Counter(0.5f);
        var ui = ShowHud();
        game.Step();
        Assert.False(counter.SceneObject.Alive());
        Assert.Null(ui.Transform.FindDeep("FPS"));

        SettingsContent.Settings.showFPSCounter = true;
        // The first UI is still in the world, so the static instance is cleared before a second
        // copy is made.
        UIManager.Instance = null;
        var second = FromTemplate(game);
        second.ShowMenu(UIContent.HudScreen);
        game.Harness.Host.FrameTime = 1f / 60f;
        game.Step(40);
        var label = second.Transform.FindDeep("FPS")!.SceneObject.GetComponent<Text>()!;
        Assert.True(label.Enabled);
        Assert.Equal("FPS:60", label.Value);
    }

    /// <summary>
    /// Two cases are needed to pin the rounding: halves up would give 60 and 59, halves down 59 and
    /// 58, and only halves to even gives 60 and 58.
    /// </summary>
    [Theory]
    // frames of 1/64 s, then one longer frame, together exactly 2 s of real time
    [InlineData(118, 0.15625f, "FPS:60")] // 119 frames: 59.5 rounds to the even 60
    [InlineData(116, 0.1875f, "FPS:58")]  // 117 frames: 58.5 rounds to the even 58
    public void Readings_round_halves_to_the_even_neighbour(int shortFrames, float lastFrame, string expected)
    {
        SettingsContent.Settings.showFPSCounter = true;
        var counter = Counter(2f);
        // Frames of 1/64 s are exact in binary, so 118 / 64 + 0.15625 is 2 s without any rounding
        // error and the reading falls on the last frame.
        game.Harness.Host.FrameTime = 1f / 64f;
        game.Step(); // starts: notes frame and real time
        game.Step(shortFrames);
        game.Harness.Host.FrameTime = lastFrame;
        game.Step();

        Assert.Equal(expected, counter.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_paused_game_keeps_the_last_reading()
    {
        SettingsContent.Settings.showFPSCounter = true;
        var counter = Counter(0.5f);
        // One frame to start and five of 0.1 s fill the 0.5 s window: 5 / 0.5 = 10.
        game.Step(6);
        var label = counter.GetComponent<Text>()!;
        Assert.Equal("FPS:10", label.Value);

        game.World.Time.TimeScale = 0f;
        // The paused frames come at 20 per second for 2 s of real time, so a counter that went on
        // measuring would no longer read 10.
        game.Harness.Host.FrameTime = 0.05f;
        game.Step(40);

        Assert.Equal("FPS:10", label.Value);
        Assert.Equal(10, counter.FramesPerSec);
    }
}
