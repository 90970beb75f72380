/*
 * Checks where rectangles end up on screen: anchors and pivots, canvas scale, conversion of screen
 * points, reparenting and the horizontal layout group. The tests build elements on a UiFixture
 * canvas, whose reference size is 1920x1080, and compare ScreenRect with values worked out by
 * hand. Canvas units have y up, screen rectangles have y down from the top-left corner, so a
 * vertical position changes direction between the two.
 */
using System.Numerics;
using Lantern.UI;

namespace Lantern.UI.Tests;

public class LayoutTests
{
    // Each row: window size, then the expected screen rectangle (x, y, w, h) of four elements:
    // a 200x100 box anchored top-left at (20, -20) with its pivot top-left, a bar stretched
    // along the bottom with 10 units inset, a centred 400x200 panel moved 100 right, and a
    // child of the panel anchored to its right edge.
    public static TheoryData<float, float, float[]> Windows => new()
    {
        // 1920x1080: scale 1.
        { 1920, 1080, new float[] { 20, 20, 200, 100,   10, 1010, 1900, 60,   860, 440, 400, 200,   1210, 515, 50, 50 } },
        // 960x540: scale 0.5, everything halves.
        { 960, 540, new float[] { 10, 10, 100, 50,   5, 505, 950, 30,   430, 220, 200, 100,   605, 257.5f, 25, 25 } },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_rectangles_follow_the_window(float w, float h, float[] expected)
    {
        using var ui = new UiFixture(w, h);
        var corner = ui.Element("Corner", new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 100));
        corner.Rect().Pivot = new Vector2(0, 1);
        var bar = ui.Element("Bar", default, default, default);
        var br = bar.Rect();
        br.AnchorMin = new Vector2(0, 0);
        br.AnchorMax = new Vector2(1, 0);
        br.Pivot = new Vector2(0.5f, 0);
        br.AnchoredPosition = new Vector2(0, 10);
        // On a stretched axis SizeDelta is added to the span of the anchors: 1920 - 20 gives a
        // width of 1900. The bottom pivot sits 10 above the edge, so the top is at 1080 - 10 - 60
        // = 1010.
        br.SizeDelta = new Vector2(-20, 60);
        var panel = ui.Element("Panel", new Vector2(0.5f), new Vector2(100, 0), new Vector2(400, 200));
        // The panel's right edge is at 860 + 400 = 1260. The child's centre lies 25 inside it at
        // 1235, and half its width less gives x = 1210.
        var child = ui.Element("Child", new Vector2(1, 0.5f), new Vector2(-25, 0), new Vector2(50, 50), panel);

        var rects = new[] { corner, bar, panel, child }.Select(o => o.Rect().ScreenRect).ToArray();
        // The expected numbers are one flat array, four per element, in the same order as the
        // elements in rects.
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.Equal(expected[i * 4 + 0], r.X, 2);
            Assert.Equal(expected[i * 4 + 1], r.Y, 2);
            Assert.Equal(expected[i * 4 + 2], r.Width, 2);
            Assert.Equal(expected[i * 4 + 3], r.Height, 2);
        }
    }

    [Fact]
    public void Scale_blends_width_and_height_and_keeps_a_wide_window_readable()
    {
        using var ui = new UiFixture(3840, 1080);
        ui.Canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(2f, ui.Canvas.ScaleFactor, 3);
        ui.Canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(1f, ui.Canvas.ScaleFactor, 3);
        // Width asks for 3840 / 1920 = 2 and height for 1080 / 1080 = 1. Halfway between them is
        // the square root of 2, about 1.414, and not 1.5, because the blend works on ratios.
        ui.Canvas.MatchWidthOrHeight = 0.5f;
        Assert.Equal(MathF.Sqrt(2f), ui.Canvas.ScaleFactor, 3);
    }

    [Fact]
    public void A_screen_point_projects_into_the_rectangle_relative_to_its_pivot()
    {
        using var ui = new UiFixture(960, 540); // scale 0.5
        var baseObj = ui.Element("Stick", new Vector2(0, 0), new Vector2(200, 200), new Vector2(200, 200));
        // The base's pivot sits at canvas (200, 200) = screen (100, 440).
        Assert.True(baseObj.Rect().ScreenPointToLocalPoint(new Vector2(110, 430), out var local));
        // The point is 10 pixels right of the pivot and 10 above it. Dividing by the scale of 0.5
        // gives 20 units each way, and y is flipped to point up.
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(20f, local.Y, 3); // y up in the rectangle
    }

    [Fact]
    public void Reparenting_keeps_the_screen_place_when_asked()
    {
        using var ui = new UiFixture();
        var a = ui.Element("A", new Vector2(0.2f, 0.2f), new Vector2(30, 40), new Vector2(100, 100));
        var b = ui.Element("B", new Vector2(0.7f, 0.6f), new Vector2(-50, 10), new Vector2(300, 300));
        // B is scaled by 2, so carrying A's own values over unchanged would double its size on
        // screen; keeping the place means making up for the new parent's scale as well as its
        // position.
        b.Transform.LocalScale = new Vector3(2, 2, 1);
        var before = a.Rect().ScreenRect;
        a.Rect().SetParent(b.Transform, keepScreenPlace: true);
        var after = a.Rect().ScreenRect;
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
        Assert.Equal(before.Width, after.Width, 2);
        Assert.Equal(before.Height, after.Height, 2);
    }

    [Fact]
    public void Layout_row_places_children_in_sibling_order_with_spacing_and_padding()
    {
        using var ui = new UiFixture();
        var row = ui.Element("Row", new Vector2(0, 1), default, new Vector2(1000, 100));
        row.Rect().Pivot = new Vector2(0, 1);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new Padding(20, 0, 5, 0);
        var a = ui.Element("A", default, default, new Vector2(50, 50), row);
        var b = ui.Element("B", default, default, new Vector2(80, 50), row);
        var c = ui.Element("C", default, default, new Vector2(60, 50), row);
        c.Transform.SetAsFirstSibling(); // newest first, as an icon row does
        var hidden = ui.Element("Hidden", default, default, new Vector2(500, 50), row);
        hidden.SetActive(false);
        ui.Harness.Step();

        // The inactive child is left out of the row but remains a child, hence 3 laid out and 4 in
        // total.
        Assert.Equal(3, group.LaidOutChildCount);
        Assert.Equal(4, row.Transform.ChildCount);
        // The order is C, A, B. C starts after the left padding at 20, A at 20 + 60 + 10 = 90, and
        // B at 90 + 50 + 10 = 150. The top padding of 5 gives y.
        Assert.Equal(20f, c.Rect().ScreenRect.X, 2);
        Assert.Equal(90f, a.Rect().ScreenRect.X, 2);
        Assert.Equal(150f, b.Rect().ScreenRect.X, 2);
        Assert.Equal(5f, a.Rect().ScreenRect.Y, 2);
    }
}
