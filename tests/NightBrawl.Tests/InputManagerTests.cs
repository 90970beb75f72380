/*
 * Tests how InputManager turns keyboard, joypad and touch input into its two static events, one
 * for actions and one for directions, and into the static defendKeyDown flag. A test creates a
 * manager, either from the shipped template or with bindings of its own, and gives it one frame to
 * start. It then attaches an InputProbe, sets keys or axes on the harness and steps the game, so
 * what the probe holds can be counted frame by frame. Touch tests call the manager's relay methods
 * directly, and those answer without a step.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class InputManagerTests : IDisposable
{
    /// <summary>
    /// Frames of 0.05 s make the double tap window of 0.3 s exactly six frames long.
    /// </summary>
    private readonly FreshGame game = new(frameTime: 0.05f);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Builds a manager with just the given bindings, in the given order, which matters because
    /// later entries can override earlier ones. With none given the list is empty, not null.
    /// </summary>
    private InputManager Manager(INPUTTYPE type, params (string action, Key key)[] bindings)
    {
        var manager = new SceneObject("InputManager").AddComponent<InputManager>(m =>
        {
            m.inputType = type;
            var list = bindings.Select(b => new InputControl(b.action, type, b.key)).ToList();
            if (type == INPUTTYPE.JOYPAD) m.joypadControls = list; else m.keyBoardControls = list;
        });
        game.Step(); // started; polling from here on
        return manager;
    }

    /// <summary>
    /// Uses the authored bindings but replaces the template's input type before the first frame.
    /// With start false the manager hasn't run a frame yet, so a test can see what creating it
    /// alone does to the static state.
    /// </summary>
    private InputManager FromTemplate(INPUTTYPE type, bool start = true)
    {
        var template = Resources.Load<Template>(InputContent.TemplatePath);
        Assert.NotNull(template);
        var copy = game.World.Instantiate(template, null);
        var manager = copy.GetComponent<InputManager>()!;
        manager.inputType = type;
        if (start) game.Step();
        return manager;
    }

    /// <summary>
    /// Empty pieces are dropped because Enum.Parse would throw on them. Names must match the Key
    /// members, including case.
    /// </summary>
    private static Key[] ParseKeys(string keys) =>
        keys.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).ToArray();

    // ---- keyboard ---------------------------------------------------------------------------

    [Fact]
    public void Keyboard_with_nothing_pressed_sends_one_zero_direction_per_frame_and_no_action()
    {
        FromTemplate(INPUTTYPE.KEYBOARD);
        // Attached after the manager's starting frame, so five steps give exactly five directions.
        using var probe = new InputProbe();

        game.Step(5);

        Assert.Equal(Enumerable.Repeat((Vector2.Zero, false), 5), probe.Directions);
        Assert.Empty(probe.Actions);
    }

    [Fact]
    public void Keyboard_with_no_bindings_still_sends_the_zero_direction()
    {
        Manager(INPUTTYPE.KEYBOARD);
        using var probe = new InputProbe();

        game.Step(3);

        Assert.Equal(3, probe.Directions.Count);
    }

    /// <summary>
    /// The cases come from the content itself, so a binding added there is tested without a change
    /// here. The order of key and action must match the parameters of the test.
    /// </summary>
    public static IEnumerable<object[]> KeyboardBindings() =>
        InputContent.KeyboardBindings().Select(b => new object[] { b.key, b.Action });

    public static IEnumerable<object[]> JoypadBindings() =>
        InputContent.JoypadBindings().Select(b => new object[] { b.key, b.Action });

    [Theory]
    [MemberData(nameof(KeyboardBindings))]
    public void A_bound_key_sends_one_press_then_nothing_while_held_then_one_release(Key key, string action)
    {
        FromTemplate(INPUTTYPE.KEYBOARD);
        using var probe = new InputProbe();

        game.Harness.Input.Press(key);
        game.Step();
        Assert.Equal(new[] { (action, BUTTONSTATE.PRESS) }, probe.Actions);

        // Emptied so that the three held frames are judged alone: no repeated press, while the
        // direction still arrives in every one of them.
        probe.Clear();
        game.Step(3);
        Assert.Empty(probe.Actions);
        Assert.Equal(3, probe.Directions.Count);

        game.Harness.Input.Release(key);
        game.Step();
        Assert.Equal(new[] { (action, BUTTONSTATE.RELEASE) }, probe.Actions);
    }

    [Theory]
    // Held keys with the authored bindings (arrows first, then W/A/S/D): a later binding wins.
    [InlineData("", 0, 0)]
    [InlineData("RightArrow", 1, 0)]
    [InlineData("LeftArrow,RightArrow", 1, 0)]
    [InlineData("D,LeftArrow", 1, 0)]
    [InlineData("A,RightArrow", -1, 0)]
    [InlineData("UpArrow,LeftArrow", -1, 1)]       // a diagonal is not normalised
    [InlineData("UpArrow,DownArrow", 0, -1)]
    [InlineData("W,DownArrow", 0, 1)]
    [InlineData("J,K,S", 0, -1)]
    public void The_direction_is_built_from_held_keys_with_the_later_binding_winning(string held, float x, float y)
    {
        FromTemplate(INPUTTYPE.KEYBOARD);
        using var probe = new InputProbe();

        // All keys go down before the next poll, so the order in the string has no effect. In
        // \"D,LeftArrow\" D is named first and still wins, because its binding stands later in the
        // list.
        foreach (var key in ParseKeys(held)) game.Harness.Input.Press(key);
        game.Step(3);

        Assert.Equal(Enumerable.Repeat(new Vector2(x, y), 3), probe.Directions.Select(d => d.dir));
    }

    [Theory]
    // Presses of actions, frames (0.05 s each) between them, paused frames before the last press.
    [InlineData("Right,Right", 4, 0, true)]           // 0.2 s
    [InlineData("Right,Right", 6, 0, false)]          // 0.3 s: the window is strict
    [InlineData("Right,Right", 8, 0, false)]
    [InlineData("Right,Punch,Right", 2, 0, false)]    // another action in between breaks the pair
    [InlineData("Punch,Punch", 2, 0, true)]           // every action can double tap
    [InlineData("Right,Left", 2, 0, false)]
    [InlineData("Right,Right", 4, 200, true)]         // paused: game time stands, the window doesn't run out
    public void A_double_tap_is_the_same_action_pressed_again_within_the_window(string actions, int framesBetween,
        int pausedFrames, bool expected)
    {
        var keyOf = new Dictionary<string, Key> { ["Right"] = Key.RightArrow, ["Left"] = Key.LeftArrow, ["Punch"] = Key.J };
        FromTemplate(INPUTTYPE.KEYBOARD);
        using var probe = new InputProbe();
        var presses = actions.Split(',');

        for (int i = 0; i < presses.Length; i++)
        {
            var key = keyOf[presses[i]];
            if (i == presses.Length - 1 && pausedFrames > 0)
            {
                // Game time stays frozen through the last press too, so that press is also polled
                // while paused. The 200 frames are 10 s of real time, far beyond the window.
                game.World.Time.TimeScale = 0f;
                game.Step(pausedFrames);
            }
            probe.Clear();
            game.Harness.Input.Press(key);
            game.Step();
            // The flag travels with the direction of the same frame, and Single also checks that
            // just one direction was sent for it.
            bool doubleTap = probe.Directions.Single().doubleTap;
            if (i < presses.Length - 1)
            {
                Assert.False(doubleTap);
                game.Harness.Input.Release(key);
                // The next press takes a frame of its own, so one less is stepped here: 3 + 1
                // frames make 0.2 s, 5 + 1 make 0.3 s. The release needs a frame to be polled, so
                // framesBetween must be at least 2. In the Right, Punch, Right case the two Rights
                // are only 0.2 s apart, so it is the Punch and not the time that breaks the pair.
                game.Step(framesBetween - 1);
            }
            else Assert.Equal(expected, doubleTap);
        }

        // The flag belongs to the frame of the press only.
        probe.Clear();
        // The key is still held here, which shows that holding it doesn't repeat the flag.
        game.Step();
        Assert.False(probe.Directions.Single().doubleTap);
    }

    [Theory]
    // Two "Defend" bindings (L, then U): the last one in the list decides the held flag.
    [InlineData("", false)]
    [InlineData("L", false)]
    [InlineData("U", true)]
    [InlineData("L,U", true)]
    public void The_defend_flag_follows_the_last_defend_binding(string held, bool expected)
    {
        Manager(INPUTTYPE.KEYBOARD, ("Defend", Key.L), ("Punch", Key.J), ("Defend", Key.U));
        // Starts from the opposite value, so the check passes only if the manager wrote the flag
        // in this frame. With L alone held, the entry for L gives true and the later one for U
        // sets it back to false.
        InputManager.defendKeyDown = !expected;

        foreach (var key in ParseKeys(held)) game.Harness.Input.Press(key);
        game.Step();

        Assert.Equal(expected, InputManager.defendKeyDown);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_press()
    {
        FromTemplate(INPUTTYPE.KEYBOARD);
        InputManager.InputEventHandler broken = (_, _) => throw new InvalidOperationException("menu broke");
        // Added before the probe and so called first. A plain invocation of the event would end at
        // the exception and the probe would hear nothing.
        InputManager.onInputEvent += broken;
        using var probe = new InputProbe();

        game.Harness.Input.Press(Key.J);
        game.Step();

        Assert.Equal(new[] { ("Punch", BUTTONSTATE.PRESS) }, probe.Actions);
        Assert.Single(probe.Directions);
        Assert.Contains(game.Harness.Errors, e => e.Message.Contains("menu broke"));
        // The event is static and outlives the manager, so the handler is taken off by hand.
        InputManager.onInputEvent -= broken;
    }

    [Fact]
    public void A_defend_held_through_a_scene_change_stays_on_in_the_next_scene()
    {
        var first = FromTemplate(INPUTTYPE.KEYBOARD);
        game.Harness.Input.Press(Key.L);
        game.Step();
        Assert.True(InputManager.defendKeyDown);

        Component.Destroy(first.SceneObject);
        game.Step();
        // Checked once before the new manager's first frame and once after it: neither creating it
        // nor starting it may drop a defend that is still held.
        FromTemplate(INPUTTYPE.KEYBOARD, start: false); // the next scene's manager, key still held
        Assert.True(InputManager.defendKeyDown);
        game.Step();
        Assert.True(InputManager.defendKeyDown);

        game.Harness.Input.Release(Key.L);
        game.Step();
        Assert.False(InputManager.defendKeyDown);
    }

    // ---- joypad -----------------------------------------------------------------------------

    [Fact]
    public void Joypad_stays_silent_while_nobody_listens_to_actions()
    {
        FromTemplate(INPUTTYPE.JOYPAD);
        // Hears directions only. The list stays empty although this listener is attached, because
        // the joypad poll depends on the action event having a listener.
        using var directions = new InputProbe(listenToActions: false);
        game.Harness.Input.SetAxis(InputManager.HorizontalAxis, 1f);
        game.Harness.Input.Press(Key.PadLeftShoulder);
        game.Harness.Input.Press(Key.PadWest);
        game.Step(3);

        Assert.Empty(directions.Directions);
        Assert.False(InputManager.defendKeyDown);

        // One action listener is enough to start the poll. The held stick and shoulder button take
        // effect at once because they are read as states, while the PadWest press belonged to an
        // earlier frame and is lost.
        using var actions = new InputProbe(listenToDirections: false);
        game.Step();

        Assert.Equal(new[] { (Vector2.UnitX, false) }, directions.Directions);
        Assert.True(InputManager.defendKeyDown);
        Assert.Empty(actions.Actions); // the buttons went down while nobody listened
    }

    /// <summary>
    /// Expected values are the input divided by its length: (0.3, 0.4) has length 0.5 and becomes
    /// (0.6, 0.8). The last case is about 0.0000022 long, under the limit, and becomes zero.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.4f, 0.6f, 0.8f)]
    [InlineData(-3f, 0f, -1f, 0f)]
    [InlineData(0f, -0.5f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f)]               // a resting stick: the backend's dead zone hands over exact zeros
    [InlineData(0.000001f, 0.000002f, 0f, 0f)] // shorter than 0.00001 counts as no direction
    public void The_joypad_stick_direction_is_normalised(float x, float y, float ex, float ey)
    {
        FromTemplate(INPUTTYPE.JOYPAD);
        using var probe = new InputProbe();
        game.Harness.Input.SetAxis(InputManager.HorizontalAxis, x);
        game.Harness.Input.SetAxis(InputManager.VerticalAxis, y);

        game.Step(2);

        Assert.All(probe.Directions, d =>
        {
            Assert.Equal(ex, d.dir.X, 5);
            Assert.Equal(ey, d.dir.Y, 5);
            Assert.False(d.doubleTap);
        });
        // Assert.All passes on an empty list, so the count proves that directions were sent.
        Assert.Equal(2, probe.Directions.Count);
    }

    [Theory]
    [MemberData(nameof(JoypadBindings))]
    public void A_joypad_button_sends_its_press_but_never_a_release_or_a_double_tap(Key button, string action)
    {
        FromTemplate(INPUTTYPE.JOYPAD);
        using var probe = new InputProbe();

        // The two presses are two frames, or 0.1 s, apart. On the keyboard that would count as a
        // double tap, so the false flags below show that the joypad has none.
        for (int i = 0; i < 2; i++)
        {
            game.Harness.Input.Press(button);
            game.Step();
            game.Harness.Input.Release(button);
            game.Step();
        }

        Assert.Equal(new[] { (action, BUTTONSTATE.PRESS), (action, BUTTONSTATE.PRESS) }, probe.Actions);
        Assert.All(probe.Directions, d => Assert.Equal((Vector2.Zero, false), d));
    }

    // ---- touch screen -----------------------------------------------------------------------

    [Fact]
    public void Touch_mode_polls_nothing()
    {
        FromTemplate(INPUTTYPE.TOUCHSCREEN);
        using var probe = new InputProbe();
        // Keyboard, pad button and stick are all active at once, so polling of either kind would
        // show up in the probe.
        game.Harness.Input.Press(Key.J);
        game.Harness.Input.Press(Key.PadWest);
        game.Harness.Input.SetAxis(InputManager.HorizontalAxis, 1f);

        game.Step(3);

        Assert.Empty(probe.Actions);
        Assert.Empty(probe.Directions);
    }

    [Fact]
    public void Touch_buttons_are_broadcast_and_defend_drives_the_held_flag()
    {
        var manager = FromTemplate(INPUTTYPE.TOUCHSCREEN);
        using var probe = new InputProbe();

        // No step follows the calls: the flag and the events must be there when each call returns.
        // The Punch in between shows that other actions leave the flag alone.
        manager.OnTouchScreenInputEvent("Defend", BUTTONSTATE.PRESS);
        Assert.True(InputManager.defendKeyDown);
        manager.OnTouchScreenInputEvent("Punch", BUTTONSTATE.PRESS);
        Assert.True(InputManager.defendKeyDown);
        manager.OnTouchScreenInputEvent("Defend", BUTTONSTATE.RELEASE);
        Assert.False(InputManager.defendKeyDown);

        Assert.Equal(new[]
        {
            ("Defend", BUTTONSTATE.PRESS), ("Punch", BUTTONSTATE.PRESS), ("Defend", BUTTONSTATE.RELEASE),
        }, probe.Actions);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.000005f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0f, -0.2f, 0f, -1f)]
    public void The_touch_stick_is_relayed_as_a_unit_vector_or_zero(float x, float y, float ex, float ey)
    {
        var manager = FromTemplate(INPUTTYPE.TOUCHSCREEN);
        using var probe = new InputProbe();

        // Even a zero vector must be sent on once, so listeners learn that the stick was let go.
        // There is no scaling by strength: a push of -0.2 arrives as a full -1.
        manager.OnTouchScreenJoystickEvent(new Vector2(x, y));

        var (dir, doubleTap) = Assert.Single(probe.Directions);
        Assert.Equal(ex, dir.X, 5);
        Assert.Equal(ey, dir.Y, 5);
        Assert.False(doubleTap);
    }

    /// <summary>
    /// A static event without subscribers is null, so the relays have to cope with that. The flag
    /// must still be set, since it doesn't depend on anyone listening.
    /// </summary>
    [Fact]
    public void The_relays_do_not_fail_without_listeners()
    {
        var manager = FromTemplate(INPUTTYPE.TOUCHSCREEN);

        manager.OnTouchScreenInputEvent("Defend", BUTTONSTATE.PRESS);
        manager.OnTouchScreenJoystickEvent(Vector2.One);

        Assert.True(InputManager.defendKeyDown);
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void A_touch_defend_held_through_a_scene_change_stays_on_until_released()
    {
        // Set by hand before the manager exists, in place of a press in an earlier scene. Touch
        // mode polls nothing, so the frames that follow must leave it as it is until the release
        // event arrives.
        InputManager.defendKeyDown = true; // held when the last scene ended
        var manager = FromTemplate(INPUTTYPE.TOUCHSCREEN);
        game.Step(3);
        Assert.True(InputManager.defendKeyDown);

        manager.OnTouchScreenInputEvent("Defend", BUTTONSTATE.RELEASE);
        Assert.False(InputManager.defendKeyDown);
    }
}
