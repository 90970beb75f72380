/*
 * Checks how pointer, key and navigation input finds its way to controls, and what selection and
 * masks do to it. The tests place buttons or plain images on a UiFixture canvas, feed input
 * through the harness, and compare listener counts or the event list kept by a Recorder on the
 * same object. The fixture's Press and Release set the pointer and then step one frame, so events
 * come out in frame order; tests that need two pointers in one frame set them on the input
 * directly and step once. Positions passed to the fixture have y up from the canvas centre, while
 * pointer positions are screen pixels with y down.
 */
using System.Numerics;
using Lantern.UI;

namespace Lantern.UI.Tests;

public class EventSystemTests
{
    [Fact]
    public void A_non_interactable_group_blocks_its_buttons_and_what_lies_beneath()
    {
        using var ui = new UiFixture();
        var beneath = ui.Button("Beneath", Vector2.Zero, new Vector2(600, 300));
        int beneathClicks = 0;
        beneath.OnClick.AddListener(() => beneathClicks++);

        // The panel comes later in the hierarchy, so it lies over Beneath. It has no graphic of
        // its own, so it is the image of Inner that stops the press from falling through.
        var panel = ui.Element("Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 300));
        var group = panel.AddComponent<CanvasGroup>();
        var inner = ui.Button("Inner", Vector2.Zero, parent: panel);
        int innerClicks = 0;
        inner.OnClick.AddListener(() => innerClicks++);
        // The recorder shows that a disabled group keeps pointer events from the whole object, not
        // just the click from the button.
        inner.SceneObject.AddComponent<Recorder>();

        group.Interactable = false;
        ui.Click(UiFixture.CenterOf(inner));
        Assert.Equal(0, innerClicks);
        Assert.Equal(0, beneathClicks);
        Assert.Empty(inner.SceneObject.GetComponent<Recorder>()!.Events);
        Assert.Equal(SelectionState.Disabled, inner.CurrentState);
        // Keys are a second way in: with the object set as selected, Return must not click the
        // disabled button either.
        ui.Events.SetSelected(inner.SceneObject);
        ui.Harness.Tap(Key.Return);
        Assert.Equal(0, innerClicks);

        // Hidden (alpha 0, no raycasts) lets the press through to the button beneath.
        group.Hide();
        ui.Click(UiFixture.CenterOf(inner));
        Assert.Equal(0, innerClicks);
        Assert.Equal(1, beneathClicks);

        // Interactable was set to false above and is not set back by hand, so the click that
        // follows also shows that Show makes the group interactable again.
        group.Show();
        ui.Click(UiFixture.CenterOf(inner));
        Assert.Equal(1, innerClicks);
        Assert.Equal(1, beneathClicks);
    }

    [Fact]
    public void A_click_calls_every_listener_in_order_even_when_one_removes_them_all()
    {
        using var ui = new UiFixture();
        var ok = ui.Button("OK", Vector2.Zero);
        var calls = new List<string>();
        ok.OnClick.AddListener(() => calls.Add("first"));
        // Removing the listeners takes effect for the next click only. The call in progress goes
        // on through the listeners it started with, so third still runs and the count is 0
        // afterwards.
        ok.OnClick.AddListener(() => { calls.Add("second"); ok.OnClick.RemoveAllListeners(); });
        ok.OnClick.AddListener(() => calls.Add("third"));

        ui.Click(UiFixture.CenterOf(ok));
        Assert.Equal(new[] { "first", "second", "third" }, calls);
        Assert.Equal(0, ok.OnClick.ListenerCount);

        // With no listeners left, a second click adds nothing and the list stays at three entries.
        ui.Click(UiFixture.CenterOf(ok));
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run()
    {
        using var ui = new UiFixture();
        var ok = ui.Button("OK", Vector2.Zero);
        bool after = false;
        ok.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        ok.OnClick.AddListener(() => after = true);
        // Press runs the listeners directly, without a pointer or a frame. The exception must not
        // come out of this call; it ends up in the harness's error list, and the second listener
        // still runs.
        ok.Press();
        Assert.True(after);
        Assert.Contains(ui.Harness.Errors, l => l.Message.Contains("boom"));
    }

    [Fact]
    public void Selection_moves_by_explicit_and_automatic_neighbours()
    {
        using var ui = new UiFixture();
        var top = ui.Button("Top", new Vector2(0, 200));
        var middle = ui.Button("Middle", Vector2.Zero);
        var bottom = ui.Button("Bottom", new Vector2(0, -200));
        // Seen from Middle, FarRight is a little straighter by angle (40 off over 700, against 30
        // over 350), but it is twice as far away. NearRight is expected, so distance outweighs
        // that small difference.
        var farRight = ui.Button("FarRight", new Vector2(700, -40));
        var nearRight = ui.Button("NearRight", new Vector2(350, 30));
        var rec = bottom.SceneObject.AddComponent<Recorder>();
        ui.Harness.Step();

        // Automatic: nearest in the direction, straight ahead preferred.
        Assert.Same(bottom, middle.FindSelectableOnDown());
        Assert.Same(top, middle.FindSelectableOnUp());
        Assert.Same(nearRight, middle.FindSelectableOnRight());
        // Top and Bottom share Middle's x, so neither counts as left, and the search does not wrap
        // round to the far side.
        Assert.Null(middle.FindSelectableOnLeft());
        Assert.Null(bottom.FindSelectableOnDown());

        ui.Events.SetSelected(middle.SceneObject);
        ui.Events.Move(MoveDirection.Down);
        Assert.Same(bottom.SceneObject, ui.Events.CurrentSelected);
        Assert.Equal(new[] { "select" }, rec.Events);
        ui.Events.Move(MoveDirection.Down); // at the bottom: stays
        Assert.Same(bottom.SceneObject, ui.Events.CurrentSelected);

        // Explicit links win over positions, and a missing link means no neighbour.
        middle.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = farRight, SelectOnDown = top };
        Assert.Same(farRight, middle.FindSelectableOnRight());
        Assert.Same(top, middle.FindSelectableOnDown());
        Assert.Null(middle.FindSelectableOnLeft());

        // A control that is not interactable is skipped by automatic navigation.
        bottom.Interactable = false;
        // A fresh Navigation drops the explicit links. Bottom is now skipped, and FarRight, though
        // 40 units lower than Middle, is too far to the side to count as down, so nothing is left.
        middle.Navigation = new Navigation();
        Assert.Null(middle.FindSelectableOnDown());
    }

    [Theory]
    [InlineData(Key.Return, true)]
    [InlineData(Key.KeypadEnter, true)]
    [InlineData(Key.PadSouth, true)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.J, false)]
    public void Submit_keys_click_the_selected_button(Key key, bool submits)
    {
        using var ui = new UiFixture();
        var ok = ui.Button("OK", Vector2.Zero);
        int clicks = 0;
        ok.OnClick.AddListener(() => clicks++);
        var rec = ok.SceneObject.AddComponent<Recorder>();
        ui.Harness.Step();
        // Submit goes to the selected object, so the button has to be selected before the key is
        // tapped.
        ok.Select();
        ui.Harness.Tap(key);
        Assert.Equal(submits ? 1 : 0, clicks);
        // The submit event and the click must come together: a key that does not submit gives
        // neither.
        Assert.Equal(submits, rec.Events.Contains("submit"));
    }

    [Fact]
    public void A_drag_goes_to_the_control_that_took_the_press_even_off_its_rectangle()
    {
        using var ui = new UiFixture();
        var stick = ui.Element("Stick", new Vector2(0.25f, 0.25f), Vector2.Zero, new Vector2(200, 200));
        stick.AddComponent<Image>();
        var rec = stick.AddComponent<Recorder>();
        var other = ui.Element("Other", new Vector2(0.75f, 0.25f), Vector2.Zero, new Vector2(400, 400));
        other.AddComponent<Image>();
        var otherRec = other.AddComponent<Recorder>();

        var start = UiFixture.CenterOf(stick.Rect());
        ui.Press(0, start);
        // Stick spans 380 to 580 in x with its centre at 480, so this move to 540 is still inside
        // it. The next one lands on Other, and both must be reported to Stick.
        ui.Harness.Input.Pointer(0, start + new Vector2(60, 0), true); ui.Harness.Step();
        var over = UiFixture.CenterOf(other.Rect());
        ui.Harness.Input.Pointer(0, over, true); ui.Harness.Step();
        ui.Release(0, over);

        // Two moves give two drags. The release comes at the last position, so it adds no third
        // drag, and because it is off Stick there is an up but no click.
        Assert.Equal(new[] { "down0", "drag0", "drag0", "up0" }, rec.Events);
        Assert.Equal(over, rec.DragPositions[^1]);
        Assert.Empty(otherRec.Events); // no click on release elsewhere, no events for the other
    }

    [Fact]
    public void Two_pointers_press_two_controls_at_once()
    {
        using var ui = new UiFixture();
        var left = ui.Element("Left", new Vector2(0.2f, 0.2f), Vector2.Zero, new Vector2(200, 200));
        left.AddComponent<Image>();
        var l = left.AddComponent<Recorder>();
        var right = ui.Element("Right", new Vector2(0.8f, 0.2f), Vector2.Zero, new Vector2(200, 200));
        right.AddComponent<Image>();
        var r = right.AddComponent<Recorder>();

        // Both pointers go down before the single step, so the two presses are handled in the same
        // frame and must be tracked by pointer id.
        ui.Harness.Input.Pointer(1, UiFixture.CenterOf(left.Rect()), true);
        ui.Harness.Input.Pointer(2, UiFixture.CenterOf(right.Rect()), true);
        ui.Harness.Step();
        Assert.Equal(2, ui.Events.PressedPointerCount);
        ui.Harness.Input.Pointer(2, UiFixture.CenterOf(right.Rect()) + new Vector2(5, 0), true);
        ui.Harness.Step();
        ui.Release(1, UiFixture.CenterOf(left.Rect()));
        ui.Release(2, UiFixture.CenterOf(right.Rect()));

        Assert.Equal(new[] { "down1", "up1", "click1" }, l.Events);
        // The first drag is the move of 5 pixels, the second the move back to the centre in the
        // release frame. The pointer is still on the control it pressed, so the drags do not cost
        // it the click.
        Assert.Equal(new[] { "down2", "drag2", "drag2", "up2", "click2" }, r.Events);
    }

    [Fact]
    public void Losing_focus_releases_every_held_pointer_without_a_click()
    {
        using var ui = new UiFixture();
        var a = ui.Element("A", new Vector2(0.2f, 0.2f), Vector2.Zero, new Vector2(200, 200));
        a.AddComponent<Image>();
        var ra = a.AddComponent<Recorder>();
        var b = ui.Element("B", new Vector2(0.8f, 0.2f), Vector2.Zero, new Vector2(200, 200));
        b.AddComponent<Image>();
        var rb = b.AddComponent<Recorder>();

        ui.Harness.Input.Pointer(0, UiFixture.CenterOf(a.Rect()), true);
        ui.Harness.Input.Pointer(1, UiFixture.CenterOf(b.Rect()), true);
        ui.Harness.Step();
        ui.Harness.Input.LoseFocus();
        ui.Harness.Step();

        // The pointers are still over their controls, where a normal release would click. Losing
        // focus gives the up event alone, marked as canceled, so a control can end its pressed
        // state without acting.
        Assert.Equal(new[] { "down0", "up0" }, ra.Events);
        Assert.Equal(new[] { "down1", "up1" }, rb.Events);
        Assert.True(ra.LastUpCanceled);
        Assert.Equal(0, ui.Events.PressedPointerCount);
    }

    [Fact]
    public void The_top_most_graphic_takes_the_press_by_canvas_order_then_hierarchy_order()
    {
        using var ui = new UiFixture();
        var first = ui.Button("First", Vector2.Zero);
        var second = ui.Button("Second", Vector2.Zero); // later sibling draws on top
        // The overlay is a separate root canvas, so sort order decides between it and the
        // fixture's canvas, whatever the order of siblings.
        var overlayObj = new SceneObject("Overlay");
        var overlay = overlayObj.AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var o = new SceneObject("OverlayButton");
        o.Transform.SetParent(overlayObj.Transform, false);
        o.Rect().SizeDelta = new Vector2(200, 80);
        o.AddComponent<Image>();
        var top = o.AddComponent<Button>();
        var hits = new List<string>();
        first.OnClick.AddListener(() => hits.Add("first"));
        second.OnClick.AddListener(() => hits.Add("second"));
        top.OnClick.AddListener(() => hits.Add("overlay"));

        var at = UiFixture.CenterOf(first);
        ui.Click(at);
        overlay.SortOrder = -1; // now beneath the main canvas
        ui.Click(at);
        // Second becomes the earlier sibling and so lies under First, which takes the third click.
        second.SceneObject.Transform.SetAsFirstSibling();
        ui.Click(at);
        Assert.Equal(new[] { "overlay", "second", "first" }, hits);
    }

    [Fact]
    public void Pressing_selects_a_button_and_pressing_elsewhere_clears_the_selection()
    {
        using var ui = new UiFixture();
        var ok = ui.Button("OK", Vector2.Zero);
        var rec = ok.SceneObject.AddComponent<Recorder>();
        // Selection happens on the press, not on the release, and comes before the down event, as
        // the recorded order shows.
        ui.Press(0, UiFixture.CenterOf(ok));
        Assert.Same(ok.SceneObject, ui.Events.CurrentSelected);
        Assert.Equal(SelectionState.Pressed, ok.CurrentState);
        ui.Release(0, UiFixture.CenterOf(ok));
        Assert.Equal(SelectionState.Selected, ok.CurrentState);
        // Nothing lies at this corner point, so the press hits no control and clears the
        // selection.
        ui.Click(new Vector2(5, 5));
        Assert.Null(ui.Events.CurrentSelected);
        Assert.Equal(new[] { "select", "down0", "up0", "click0", "deselect" }, rec.Events);
    }
}

public class MaskTests
{
    [Fact]
    public void A_mask_clips_what_pointers_can_hit_below_it()
    {
        using var ui = new UiFixture();
        var window = ui.Element("Window", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        window.AddComponent<RectMask>();
        // The button reaches 400 units to either side of the centre but the mask only 100, so a
        // point 300 to the right is on the button and still must not hit it.
        var inside = ui.Button("Long", Vector2.Zero, new Vector2(800, 80), parent: window);
        int clicks = 0;
        inside.OnClick.AddListener(() => clicks++);
        var center = UiFixture.CenterOf(inside);
        ui.Click(center + new Vector2(300, 0)); // on the button, outside the mask
        Assert.Equal(0, clicks);
        ui.Click(center);
        Assert.Equal(1, clicks);
    }
}
