/*
 * Checks pausing: PauseManager stops time and audio, its guard undoes unwanted changes of the time
 * scale, and the HUD's panel, buttons and keys drive it. Some tests create a bare manager through
 * Manager, others show the real HUD through HudWithItsPausePanel. Time.TimeScale is the shared
 * state nearly all checks read. The last test uses the pause to show that AutoDestroy counts
 * scaled time.
 */
using Lantern;
using Lantern.Audio;
using Lantern.UI;
using NightBrawl.Content.UI;

namespace NightBrawl.Tests;

public class PauseTests : IDisposable
{
    private readonly FreshGame game = new(frameTime: 0.1f);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Matches the guard's exact log text, so the number of lines is the number of times it has put
    /// the time scale back.
    /// </summary>
    private int ForcedRuns => game.Harness.Logs.Count(l => l.Message == "Paksa Game Berjalan" && l.Level == LogLevel.Info);

    private PauseManager Manager()
    {
        var manager = new SceneObject("Pause").AddComponent<PauseManager>();
        // One frame lets the manager start before a test changes the time scale.
        game.Step();
        return manager;
    }

    [Fact]
    public void Pause_stops_time_and_audio_and_resume_restores_both()
    {
        var manager = Manager();
        var audio = AudioSystem.For(game.World);

        manager.Pause();
        game.Step();
        Assert.Equal((0f, true, true), (Time.TimeScale, audio.Paused, manager.pausStatus));

        manager.Resume();
        game.Step();
        Assert.Equal((1f, false, false), (Time.TimeScale, audio.Paused, manager.pausStatus));
    }

    [Fact]
    public void The_guard_undoes_one_slow_down_after_creation_and_after_each_pause_and_holds_a_pause()
    {
        var manager = Manager();

        Time.TimeScale = 0.5f; // e.g. the settings asset at a level start
        game.Step();
        // The guard needs one frame to restore the scale to 1, and logs once as it does.
        Assert.Equal((1f, 1), (Time.TimeScale, ForcedRuns));

        Time.TimeScale = 0.5f; // a second slow-down stays
        game.Step(3);
        // The guard has used up its one correction, so 0.5 holds for three frames and the count
        // stays at 1.
        Assert.Equal((0.5f, 1), (Time.TimeScale, ForcedRuns));

        manager.Pause();
        Time.TimeScale = 0.8f; // something tries to run the game behind the pause
        game.Step();
        // During a pause the guard forces the scale to 0, not 1, so nothing else can set the game
        // running.
        Assert.Equal(0f, Time.TimeScale);

        manager.Resume();
        Time.TimeScale = 0.5f;
        game.Step();
        // The pause has armed the guard again, so this slow-down is corrected like the first and
        // the count reaches 2.
        Assert.Equal((1f, 2), (Time.TimeScale, ForcedRuns));
    }

    private (UIManager Ui, SceneObject Panel) HudWithItsPausePanel()
    {
        var ui = UiRootFixture.FromTemplate(game);
        ui.ShowMenu(UIContent.HudScreen);
        game.Step();
        // The search also finds inactive objects: the panel is still hidden at this point.
        return (ui, ui.Transform.FindDeep("PausePanel")!.SceneObject);
    }

    [Fact]
    public void The_hud_pause_button_shows_the_panel_and_resume_or_escape_hide_it()
    {
        var (ui, panel) = HudWithItsPausePanel();
        var pause = ui.Transform.FindDeep("PauseButton")!.SceneObject.GetComponent<Button>()!;
        var resume = ui.Transform.FindDeep("ResumeButton")!.SceneObject.GetComponent<Button>()!;
        Assert.False(panel.ActiveInHierarchy);

        game.Harness.Click(0, UiRootFixture.ScreenPoint(pause.RectTransform));
        // Click and Tap advance the game themselves, so the result can be read without a Step,
        // even with the time scale at 0.
        Assert.Equal((true, 0f), (panel.ActiveInHierarchy, Time.TimeScale));

        game.Harness.Click(0, UiRootFixture.ScreenPoint(resume.RectTransform));
        Assert.Equal((false, 1f), (panel.ActiveInHierarchy, Time.TimeScale));

        game.Harness.Tap(Key.Escape);
        Assert.Equal((true, 0f), (panel.ActiveInHierarchy, Time.TimeScale));
        game.Harness.Tap(Key.Escape);
        Assert.Equal((false, 1f), (panel.ActiveInHierarchy, Time.TimeScale));
    }

    [Fact]
    public void On_the_pause_panel_return_presses_resume_and_the_selection_goes_back()
    {
        var (ui, panel) = HudWithItsPausePanel();
        var selection = EventSystem.For(game.World);
        // Remembered before the pause, because the panel takes the selection while it is open and
        // has to hand it back.
        var before = selection.CurrentSelected;

        game.Harness.Tap(Key.Escape);
        Assert.Equal((true, 0f), (panel.ActiveInHierarchy, Time.TimeScale));
        game.Harness.Tap(Key.Return);

        Assert.Equal((false, 1f), (panel.ActiveInHierarchy, Time.TimeScale));
        Assert.Same(before, selection.CurrentSelected);
    }

    [Fact]
    public void The_pause_backdrop_keeps_touches_from_the_controls_under_it()
    {
        var input = UiRootFixture.Input(INPUTTYPE.TOUCHSCREEN);
        var ui = UiRootFixture.FromTemplate(game);
        ui.ShowMenu(UIContent.HudScreen);
        game.Step();
        var heard = new List<string>();
        InputManager.onInputEvent += (a, s) => heard.Add(a);
        // Pressed directly and not by pointer, so the only touch in this test is the one that
        // follows.
        ui.Transform.FindDeep("PauseButton")!.SceneObject.GetComponent<Button>()!.Press();

        var punch = ui.Transform.FindDeep("Punch")!.SceneObject.Rect();
        // The touch lands exactly on the punch control, so an empty list means the backdrop took
        // it first.
        game.Harness.Click(1, UiRootFixture.ScreenPoint(punch));

        Assert.Empty(heard);
    }

    [Fact]
    public void AutoDestroy_removes_its_object_a_second_after_its_start_and_not_while_paused()
    {
        var manager = Manager();
        var o = new SceneObject("Spark");
        o.AddComponent<AutoDestroy>();
        game.Step(); // start
        // Nine frames after the start are 0.9 s, just short of the one-second life.
        game.Step(9);
        Assert.True(o.Alive());

        manager.Pause();
        // Three seconds of paused frames would be more than enough if the timer ran on real time.
        game.Step(30);
        Assert.True(o.Alive());

        manager.Resume();
        // Two more frames bring the running time to about 1.1 s, past the limit.
        game.Step(2);
        Assert.False(o.Alive());
    }
}
