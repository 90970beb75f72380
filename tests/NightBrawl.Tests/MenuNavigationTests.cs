/*
 * Builds small menus and checks how the selection moves between buttons and when select and press
 * sounds play. MenuFixture supplies the audio component, an input manager, a canvas and buttons,
 * and other menu tests use it too. The tests drive keys, pointers or the event system directly,
 * advance frames, then read the current selection and the harness's log of played sounds. Audio
 * has to be in the world before a sound is expected, which is why the test constructor adds it
 * first.
 */
using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>Small menus for the menu tests: a canvas, buttons at chosen places, sound and input.</summary>
public static class MenuFixture
{
    /// <summary>The scene's audio component, so button sounds reach the play log.</summary>
    public static void Audio(FreshGame game) =>
        game.World.Instantiate(Resources.Load<Template>(AudioContent.TemplatePath)!, null);

    /// <summary>A keyboard (or other) input manager with the authored bindings.</summary>
    public static InputManager Input(INPUTTYPE type = INPUTTYPE.KEYBOARD) =>
        new SceneObject("InputManager").AddComponent<InputManager>(m =>
        {
            m.inputType = type;
            m.keyBoardControls = InputContent.KeyboardBindings();
        });

    public static SceneObject Canvas()
    {
        var root = new SceneObject("Canvas");
        root.Rect();
        // Button positions and sizes below are in units of this 1920 by 1080 reference, not in
        // screen pixels; Centre converts them for pointer input.
        root.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1920, 1080));
        return root;
    }

    /// <summary>A button with an image that takes pointers, the engine's button and the given menu behaviour.</summary>
    public static T Button<T>(SceneObject parent, string name, Vector2 position, Action<T>? configure = null) where T : UIButtonEvents, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rect = o.Rect();
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(300, 100);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        return o.AddComponent<T>(b =>
        {
            b.SFXOnButtonSelect = "ButtonSelect";
            b.SFXOnButtonPress = "ButtonPress";
            // Runs after the default sounds are set, so a caller can replace them as well as set
            // options such as selectOnStart.
            configure?.Invoke(b);
        });
    }

    public static EventSystem Events(FreshGame game) => EventSystem.For(game.World);

    public static SceneObject? Selected(FreshGame game) => Events(game).CurrentSelected;

    /// <summary>
    /// Counts exact name matches since the game was created, so tests compare totals or take a
    /// baseline first.
    /// </summary>
    public static int Plays(FreshGame game, string sound) => game.Harness.PlayedSounds.Count(n => n == sound);

    public static Vector2 Centre(Component c) => UiRootFixture.ScreenPoint(c.Rect());
}

public class MenuNavigationTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, Step(5) is 0.25 s and Step(4) is 0.2 s; the waits that outlast the silent
    /// period after a button appears depend on this.
    /// </summary>
    private readonly FreshGame game = new(frameTime: 0.05f);

    public MenuNavigationTests() => MenuFixture.Audio(game);

    public void Dispose() => game.Dispose();

    private int SelectSounds => MenuFixture.Plays(game, "ButtonSelect");

    /// <summary>Three buttons stacked top to bottom, the middle one selected well after the menu opened.</summary>
    private (UIButtonEvents top, UIButtonEvents middle, UIButtonEvents bottom) Stack()
    {
        MenuFixture.Input();
        var canvas = MenuFixture.Canvas();
        var top = MenuFixture.Button<UIButtonEvents>(canvas, "Top", new Vector2(0, 200));
        var middle = MenuFixture.Button<UIButtonEvents>(canvas, "Middle", Vector2.Zero);
        var bottom = MenuFixture.Button<UIButtonEvents>(canvas, "Bottom", new Vector2(0, -200));
        game.Step(5);
        // Selecting only after the wait keeps the buttons out of their silent opening period, so
        // later selections can be heard.
        MenuFixture.Events(game).SetSelected(middle.SceneObject);
        return (top, middle, bottom);
    }

    [Fact]
    public void A_direction_press_selects_the_neighbour_one_frame_later_with_its_sound_and_stops_at_the_edge()
    {
        var (_, middle, bottom) = Stack();
        // Taken after Stack has selected the middle button, so a sound from that selection is not
        // counted against the key press.
        int before = SelectSounds;

        game.Harness.Input.Press(Key.DownArrow);
        game.Step();
        Assert.Same(middle.SceneObject, MenuFixture.Selected(game));   // not in the frame of the press
        game.Step();
        Assert.Same(bottom.SceneObject, MenuFixture.Selected(game));
        Assert.Equal(before + 1, SelectSounds);

        // The key is released before the next tap so that the two presses stay separate, and the
        // selection must still be on the bottom button afterwards.
        game.Harness.Input.Release(Key.DownArrow);                     // a release moves nothing
        game.Step(2);
        game.Harness.Tap(Key.S);                                       // nothing below the bottom
        game.Step(2);
        Assert.Same(bottom.SceneObject, MenuFixture.Selected(game));
        Assert.Equal(before + 1, SelectSounds);
    }

    [Fact]
    public void Only_the_selected_button_acts_so_one_press_moves_the_selection_one_step()
    {
        var (top, _, _) = Stack();

        game.Harness.Tap(Key.UpArrow);
        game.Step();

        // If unselected buttons reacted too, the bottom one would answer the same press by
        // selecting its own upper neighbour, the middle, and the result would depend on the order
        // in which they ran.
        Assert.Same(top.SceneObject, MenuFixture.Selected(game));
    }

    [Fact]
    public void A_button_that_selects_on_start_takes_the_selection_silently_and_sounds_on_a_later_select()
    {
        MenuFixture.Input();
        var canvas = MenuFixture.Canvas();
        var first = MenuFixture.Button<UIButtonEvents>(canvas, "First", Vector2.Zero, b => b.selectOnStart = true);
        var other = MenuFixture.Button<UIButtonEvents>(canvas, "Other", new Vector2(0, -200));

        // No frame has been stepped yet: the button takes the selection while it is being created.
        Assert.Same(first.SceneObject, MenuFixture.Selected(game));
        Assert.Equal(0, SelectSounds);

        game.Step(4);                                                  // 0.2 s later
        MenuFixture.Events(game).SetSelected(other.SceneObject);
        MenuFixture.Events(game).SetSelected(first.SceneObject);
        // One sound for selecting the other button and one for returning to the first; the
        // automatic selection added none.
        Assert.Equal(2, SelectSounds);
    }

    [Fact]
    public void Buttons_enabled_during_a_pause_never_sound_on_select()
    {
        MenuFixture.Input();
        var canvas = MenuFixture.Canvas();
        // Time must stop before the buttons are created. The 20 frames then add no scaled time, so
        // the silent period that begins when a button is enabled does not run out.
        Time.TimeScale = 0f;
        var a = MenuFixture.Button<UIButtonEvents>(canvas, "A", Vector2.Zero);
        var b = MenuFixture.Button<UIButtonEvents>(canvas, "B", new Vector2(0, -200));
        game.Step(20);

        MenuFixture.Events(game).SetSelected(a.SceneObject);
        MenuFixture.Events(game).SetSelected(b.SceneObject);

        Assert.Equal(0, SelectSounds);
        // The time scale is static rather than part of this game object, so it is put back to
        // normal speed.
        Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData(INPUTTYPE.KEYBOARD, true)]
    [InlineData(INPUTTYPE.JOYPAD, true)]
    [InlineData(INPUTTYPE.TOUCHSCREEN, false)]
    public void A_lost_selection_goes_back_to_the_select_on_start_button_except_in_touch_play(INPUTTYPE type, bool reselected)
    {
        MenuFixture.Input(type);
        var canvas = MenuFixture.Canvas();
        var button = MenuFixture.Button<UIButtonEvents>(canvas, "Start", Vector2.Zero, b => b.selectOnStart = true);
        game.Step();

        MenuFixture.Events(game).SetSelected(null);
        game.Step();

        // With keyboard or joypad one frame is enough to bring the button back; with touch the
        // selection stays null.
        Assert.Equal(reselected ? button.SceneObject : null, MenuFixture.Selected(game));
    }

    [Fact]
    public void A_tap_sounds_at_pointer_down_and_a_keyboard_submit_sounds_too()
    {
        MenuFixture.Input();
        var canvas = MenuFixture.Canvas();
        var button = MenuFixture.Button<UIButtonEvents>(canvas, "Start", Vector2.Zero, b => b.selectOnStart = true);
        game.Step();

        game.Harness.Input.Pointer(0, MenuFixture.Centre(button), true);
        game.Step();
        // The count is read while the pointer is still down, so the sound cannot come from the
        // completed click.
        Assert.Equal(1, MenuFixture.Plays(game, "ButtonPress"));       // before the finger lifts
        game.Harness.Input.Pointer(0, MenuFixture.Centre(button), false);
        game.Step();

        game.Harness.Tap(Key.Return);
        // The total of 2 is one for the tap and one for Return, which also shows that lifting the
        // finger added no second sound. Tap advances the game itself, so no Step is needed before
        // the check.
        Assert.Equal(2, MenuFixture.Plays(game, "ButtonPress"));
    }

    [Fact]
    public void A_disabled_button_no_longer_hears_direction_presses()
    {
        var (_, middle, _) = Stack();
        // Only the menu behaviour is switched off; its object stays selected, so an unchanged
        // selection means the direction press was not handled.
        middle.Enabled = false;

        game.Harness.Tap(Key.DownArrow);
        game.Step();

        Assert.Same(middle.SceneObject, MenuFixture.Selected(game));
    }
}
