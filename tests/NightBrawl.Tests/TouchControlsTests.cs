/*
 * Exercises the on-screen buttons and the thumb stick by moving a simulated pointer over them and
 * comparing what an InputProbe records with what was touched. TouchPlay comes first in the tests
 * that use it: it sets touch input, shows the HUD with its touch controls and waits before the
 * probe starts. Press and Lift each run one frame, so their effects can be read straight after.
 * The stick reports a direction when touched, and zeros while its knob glides back to the centre.
 * The last test plays the touch demo scene with the same helpers.
 */
using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content.UI;
using static NightBrawl.Tests.UiRootFixture;

namespace NightBrawl.Tests;

public class TouchControlsTests : IDisposable
{
    private const int Mouse = 0; // on the desktop the mouse is pointer 0

    private readonly FreshGame game = new();
    private readonly UIManager ui;

    public TouchControlsTests()
    {
        ui = FromTemplate(game);
    }

    public void Dispose() => game.Dispose();

    private InputProbe TouchPlay()
    {
        // The input type has to be set before ShowMenu, because the HUD brings the touch controls
        // along only in touch play. The probe is made last and so records nothing from the set-up;
        // the caller disposes it.
        Input(INPUTTYPE.TOUCHSCREEN);
        ui.ShowMenu("HUD");
        game.Step(60); // the overlay has cleared
        return new InputProbe();
    }

    /// <summary>
    /// Searches only the direct children of the touch screen, and First throws if the name is not
    /// there.
    /// </summary>
    private SceneObject Control(string name) =>
        Screen(ui, UIManager.TouchScreenControls).Transform.Children.Select(c => c.SceneObject).First(o => o.Name == name);

    private UIJoystick Stick => Control("Joystick").GetComponent<UIJoystick>()!;
    private RectTransform Knob => Stick.handle!;

    private void Press(Vector2 at) { game.Harness.Input.Pointer(Mouse, at, true); game.Step(); }
    private void Lift(Vector2 at) { game.Harness.Input.Pointer(Mouse, at, false); game.Step(); }
    /// <summary>
    /// Takes canvas units from the stick's centre, the same units as the knob's AnchoredPosition,
    /// and gives the screen position the pointer needs.
    /// </summary>
    private Vector2 StickPoint(float x, float y) => ScreenPoint(Control("Joystick").Rect(), new Vector2(x, y));

    // ---- buttons ----------------------------------------------------------------------------

    public static IEnumerable<object[]> Buttons() =>
        UIContent.TouchButtons.Select(b => new object[] { b.Name, b.Down, b.Up });

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_click_on_a_button_sends_its_press_and_its_release_like_a_key(string button, string down, string up)
    {
        using var probe = TouchPlay();
        var centre = Control(button).Rect().ScreenRect.Center;

        Press(centre);
        Assert.Equal(new[] { (down, BUTTONSTATE.PRESS) }, probe.Actions);

        probe.Clear();
        Lift(centre);
        var expected = up == "" ? Array.Empty<(string, BUTTONSTATE)>() : new[] { (up, BUTTONSTATE.RELEASE) };
        Assert.Equal(expected, probe.Actions);
        Assert.Empty(probe.Directions);
    }

    [Fact]
    public void Defend_is_held_from_touch_to_lift()
    {
        using var probe = TouchPlay();
        var centre = Control("Defend").Rect().ScreenRect.Center;

        Press(centre);
        Assert.True(InputManager.defendKeyDown);
        Lift(centre + new Vector2(300, 0)); // lifted off the button: still its release
        Assert.False(InputManager.defendKeyDown);
        Assert.Equal(new[] { ("Defend", BUTTONSTATE.PRESS), ("Defend", BUTTONSTATE.RELEASE) }, probe.Actions);
    }

    [Theory]
    [InlineData("close")]      // the screen manager closes the touch controls
    [InlineData("hide")]       // the button itself is switched off
    [InlineData("disable")]    // only its component is
    public void A_button_taken_away_under_the_finger_releases_at_once_and_only_once(string how)
    {
        using var probe = TouchPlay();
        var defend = Control("Defend");
        var centre = defend.Rect().ScreenRect.Center;
        Press(centre);

        switch (how)
        {
            case "close": ui.CloseMenu(UIManager.TouchScreenControls); break;
            case "hide": defend.SetActive(false); break;
            case "disable": defend.GetComponent<UIButton>()!.Enabled = false; break;
        }
        // No frame has run since the control was taken away, so the release must be sent by the
        // switching off itself.
        Assert.False(InputManager.defendKeyDown);

        // Undoes all three ways at once, then lifts the pointer over the live button, where a
        // second release would show up in the list.
        ui.ShowMenu(UIManager.TouchScreenControls, false);
        defend.SetActive(true);
        defend.GetComponent<UIButton>()!.Enabled = true;
        Lift(centre);

        Assert.Equal(new[] { ("Defend", BUTTONSTATE.PRESS), ("Defend", BUTTONSTATE.RELEASE) }, probe.Actions);
    }

    [Fact]
    public void Without_an_input_manager_the_controls_send_nothing_and_find_one_when_it_comes()
    {
        // The touch controls are asked for by name, as the HUD would not bring them along without
        // an input manager.
        ui.ShowMenu(UIManager.TouchScreenControls);
        game.Step(60);
        using var probe = new InputProbe();
        var punch = Control("Punch").Rect().ScreenRect.Center;

        Press(punch);
        Lift(punch);
        Press(StickPoint(30, 0));
        Assert.Equal(30f, Knob.AnchoredPosition.X, 3); // the knob still follows the thumb
        Lift(StickPoint(30, 0));
        game.Step(5);
        Assert.Empty(probe.Actions);
        Assert.Empty(probe.Directions);

        Input(INPUTTYPE.TOUCHSCREEN);
        Press(punch); // in the same frame the manager appeared
        Assert.Equal(new[] { ("Punch", BUTTONSTATE.PRESS) }, probe.Actions);
    }

    // ---- thumb stick ------------------------------------------------------------------------

    [Theory]
    // touch (canvas units from the centre), knob afterwards, direction sent
    [InlineData(20, 0, 20, 0, 1, 0)]
    [InlineData(0, -25, 0, -25, 0, -1)]
    [InlineData(100, 0, 40, 0, 1, 0)]
    [InlineData(-60, 80, -24, 32, -0.6f, 0.8f)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void The_stick_sends_only_the_direction_and_keeps_the_knob_within_its_radius(
        float x, float y, float knobX, float knobY, float dirX, float dirY)
    {
        using var probe = TouchPlay();

        // The radius is 40. A touch at (-60, 80) is 100 away, so the knob is pulled in by 40/100
        // to (-24, 32) and the direction is (-0.6, 0.8). Inside the radius the knob stays under
        // the touch, yet (20, 0) still sends a full (1, 0). The centre itself sends zero.
        Press(StickPoint(x, y));

        AssertNear(new Vector2(knobX, knobY), Knob.AnchoredPosition, 0.05f);
        AssertNear(new Vector2(dirX, dirY), probe.Directions.Single().dir, 1e-4f);
        Assert.False(probe.Directions.Single().doubleTap);
    }

    [Fact]
    public void Dragging_moves_the_knob_and_sends_each_new_direction()
    {
        using var probe = TouchPlay();

        Press(StickPoint(20, 0));
        game.Harness.Input.Pointer(Mouse, StickPoint(100, 0), true);
        game.Step();
        game.Harness.Input.Pointer(Mouse, StickPoint(0, 30), true);
        game.Step();
        game.Step(3); // held still: nothing more

        // The move from 20 to 100 sends the same direction again: a moved pointer reports even
        // when the result is unchanged.
        Assert.Equal(new[] { Vector2.UnitX, Vector2.UnitX, Vector2.UnitY }, probe.Directions.Select(d => Round(d.dir)));
        AssertNear(new Vector2(0, 30), Knob.AnchoredPosition, 0.05f);
        // Coordinates keep the strength that the sent direction drops: 30 of a radius of 40 is
        // 0.75.
        Assert.Equal(new Vector2(0, 0.75f), Round(Stick.Coordinates));
    }

    [Fact]
    public void Released_at_the_rim_the_knob_glides_back_in_about_26_frames_sending_zero_until_it_rests()
    {
        using var probe = TouchPlay();
        Press(StickPoint(100, 0));
        probe.Clear();

        Lift(StickPoint(100, 0));
        // Lift has already run the first frame of the glide, hence the start at 1. Each frame
        // takes away a share of the distance left: with 8 per second and frames of 1/60 s, 40 x
        // 0.867^26 is about 0.97, the first value under 1.
        int frames = 1;
        while (Knob.AnchoredPosition.Length() >= 1f && frames < 100) { game.Step(); frames++; }

        Assert.InRange(frames, 25, 27);
        Assert.Equal(frames, probe.Directions.Count);
        Assert.All(probe.Directions, d => Assert.Equal((Vector2.Zero, false), d));

        game.Step(2000);
        Assert.True(Knob.AnchoredPosition.Length() < 1e-6f);
        probe.Clear();
        game.Step(10);
        Assert.Empty(probe.Directions); // at rest it says nothing
    }

    [Fact]
    public void A_new_touch_during_the_glide_stops_the_zeros_at_once()
    {
        using var probe = TouchPlay();
        Press(StickPoint(40, 0));
        Lift(StickPoint(40, 0));
        game.Step(5);
        probe.Clear();

        // The single entry expected below shows that the glide's zeros stopped, as a stick held
        // still adds nothing in the five frames after.
        Press(StickPoint(0, 20));
        game.Step(5);

        Assert.Equal(new[] { Vector2.UnitY }, probe.Directions.Select(d => Round(d.dir)));
        AssertNear(new Vector2(0, 20), Knob.AnchoredPosition, 0.05f);
    }

    [Theory]
    [InlineData(0.5f)]   // 8 per second x 0.5 s would throw the knob three radii past the centre
    [InlineData(0.125f)] // exactly the whole way
    public void A_long_frame_brings_the_knob_home_without_overshooting(float frameTime)
    {
        using var probe = TouchPlay();
        Press(StickPoint(40, 0));
        // Changed before the lift, since the frame inside Lift is the one that has to bring the
        // knob home.
        game.Harness.Host.FrameTime = frameTime;

        Lift(StickPoint(40, 0));

        Assert.Equal(Vector2.Zero, Knob.AnchoredPosition);
        probe.Clear();
        game.Step(3);
        Assert.Empty(probe.Directions);
    }

    [Fact]
    public void A_stick_hidden_under_the_thumb_stops_the_player_and_its_knob_glides_home_when_shown_again()
    {
        using var probe = TouchPlay();
        Press(StickPoint(30, 10));
        probe.Clear();

        // Closing sends its one zero without a frame being run. The pointer stays down from here
        // on, but the knob, 31.6 out at the touch, still goes home once shown again.
        ui.CloseMenu(UIManager.TouchScreenControls);
        Assert.Equal(new[] { (Vector2.Zero, false) }, probe.Directions);

        ui.ShowMenu("HUD");
        game.Step(60);
        Assert.True(Knob.AnchoredPosition.Length() < 1f);
    }

    // ---- the touch demo ---------------------------------------------------------------------

    [Fact]
    public void In_the_touch_demo_the_mouse_drives_the_cube_through_the_on_screen_controls()
    {
        game.Harness.Host.LoadScene(NightBrawl.Content.Scenes.SceneNames.TouchDemo);
        game.Step(60);
        Assert.Same(ui, UIManager.Instance); // the surviving root is reused, not doubled
        Assert.Single(game.World.FindObjectsOfType<UIManager>());
        Assert.Equal("HUD," + UIManager.TouchScreenControls, Shown(ui));
        var cube = game.World.Find(NightBrawl.Content.Demo.TouchDemoScene.CubeName)!.GetComponent<NightBrawl.Content.Demo.TouchDemoCube>()!;
        float startX = cube.Transform.Position.X;

        // Control still searches the ui made in the constructor, which works because that root
        // survives the scene load.
        Press(StickPoint(40, 0));   // screen right...
        game.Step(30);
        Lift(StickPoint(40, 0));
        Assert.True(cube.Transform.Position.X < startX - 1f); // ...is world -x

        var punch = Control("Punch").Rect().ScreenRect.Center;
        Press(punch);
        Lift(punch);
        Assert.Equal(1, cube.Punches);
        Assert.Empty(game.Harness.Errors);
    }

    /// <summary>
    /// Four decimals absorb the rounding error of the screen conversion, so directions can be
    /// compared with exact unit vectors.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
