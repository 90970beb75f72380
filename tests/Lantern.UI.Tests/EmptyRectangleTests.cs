using System.Numerics;
using Lantern.UI;

namespace Lantern.UI.Tests;

/// <summary>A rectangle whose insets are larger than the room its anchors give is empty, not turned inside out.</summary>
public class EmptyRectangleTests
{
    [Theory]
    [InlineData(0f, 0f)]     // an empty bar: the fill and the highlight inset in it have no width
    [InlineData(0.04f, 0f)]  // a sliver of fill narrower than the highlight's insets
    [InlineData(0.5f, 218f)] // half full: the highlight is the fill less its insets
    public void An_inset_child_of_a_bar_fill_is_as_wide_as_what_is_left_of_the_fill(float value, float highlightWidth)
    {
        using var ui = new UiFixture();
        var track = ui.Element("Track", new Vector2(0.5f), Vector2.Zero, new Vector2(500, 40));
        var fill = ui.Element("Fill", default, default, default, track);
        fill.AddComponent<Image>();
        var highlight = ui.Element("Highlight", default, default, default, fill);
        var hr = highlight.Rect();
        hr.AnchorMin = new Vector2(0, 1);
        hr.AnchorMax = new Vector2(1, 1);
        hr.SizeDelta = new Vector2(-32, 8);
        highlight.AddComponent<Image>();
        var slider = track.AddComponent<Slider>(s => { s.FillRect = fill.Rect(); s.Interactable = false; });
        slider.Value = value;
        ui.Harness.Step();

        var items = new List<DrawItem>();
        CanvasWalker.Collect(ui.Events.Canvases, items);
        var drawn = items.Single(i => i.Graphic.SceneObject == highlight).Frame.ToScreenRect();
        Assert.Equal(highlightWidth, drawn.Width, 2);
        // Nothing of an empty highlight can be hit either.
        if (highlightWidth == 0f) Assert.False(drawn.Contains(drawn.Center + new Vector2(1, 0)));
    }
}
