using System.Numerics;
using Lantern.UI;

namespace Lantern.UI.Tests;

public class InputCaptureTests
{
    /// <summary>Records, frame by frame, what game code reading keys through <see cref="Input"/> sees.</summary>
    private sealed class KeyReader : Component
    {
        public readonly List<string> Seen = new();

        protected override void OnFrame()
        {
            if (Input.GetKeyDown(Key.J)) Seen.Add("J down");
            if (Input.GetKey(Key.J)) Seen.Add("J held");
            if (Input.GetKeyUp(Key.J)) Seen.Add("J up");
            if (Input.GetMouseButtonDown(0)) Seen.Add("mouse down");
            if (Input.GetAxis("Stick") != 0f) Seen.Add("stick");
            if (Input.AnyKeyDown) Seen.Add("any key");
        }
    }

    [Fact]
    public void A_captured_input_reaches_only_the_covering_screen_pointers_until_the_frame_after_it_lets_go()
    {
        using var ui = new UiFixture();
        var beneath = ui.Button("Beneath", Vector2.Zero);
        int beneathClicks = 0;
        beneath.OnClick.AddListener(() => beneathClicks++);
        ui.Events.SetSelected(beneath.SceneObject);
        var reader = new SceneObject("Reader").AddComponent<KeyReader>();

        var cover = ui.Button("Cover", Vector2.Zero, new Vector2(1920, 1080));
        var owner = new object();
        cover.OnClick.AddListener(() => ui.World.Input.ReleaseCapture(owner));
        ui.World.Input.Capture(owner);
        ui.Harness.Step();
        Assert.True(ui.World.Input.Captured);

        // Keys, buttons and axes are read as nothing, and submit doesn't reach the selection.
        ui.Harness.Input.SetAxis("Stick", 1f);
        ui.Harness.Tap(Key.J);
        ui.Harness.Tap(Key.Return);
        ui.Harness.Input.SetAxis("Stick", 0f);
        Assert.Empty(reader.Seen);
        Assert.Equal(0, beneathClicks);

        // Another owner can't give the input back.
        ui.World.Input.ReleaseCapture(new object());
        ui.Harness.Step();
        Assert.True(ui.World.Input.Captured);

        // The covering screen's own button takes the pointer; the click that lets go, and a key
        // pressed in that same frame, still belong to it.
        var at = UiFixture.CenterOf(cover);
        ui.Harness.Input.Pointer(0, at, true);
        ui.Harness.Step();
        ui.Harness.Input.Pointer(0, at, false);
        ui.Harness.Input.Press(Key.J);
        ui.Harness.Step();
        Assert.Empty(reader.Seen);
        Assert.Equal(0, beneathClicks);

        // From the next frame on the game hears again: the key still held, then new presses.
        ui.Harness.Step();
        Assert.False(ui.World.Input.Captured);
        Assert.Equal(new[] { "J held" }, reader.Seen);
        ui.Harness.Input.Release(Key.J);
        ui.Harness.Step();
        reader.Seen.Clear();
        ui.Harness.Tap(Key.J);
        Assert.Equal(new[] { "J down", "J held", "any key", "J up" }, reader.Seen);
    }
}
