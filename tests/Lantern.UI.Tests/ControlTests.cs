/*
 * Checks single controls and button templates without opening a window. Most tests build a
 * UiFixture, which gives a fresh world with a 1920x1080 canvas at scale 1, hang elements on it,
 * set properties or feed input through the harness, and read back the result. Rich text parsing
 * and the built-in icons need no world, so their tests call the static code directly. Where input
 * is involved, the order is to queue it, step a frame and only then assert. ClickCounter serves
 * the template test, where a copy's listener has to reach the counter on that same copy.
 */
using System.Numerics;
using Lantern.UI;

namespace Lantern.UI.Tests;

public class ControlTests
{
    /// <summary>
    /// NaN passes through Math.Clamp unchanged, so a setter that only clamped would store it; the
    /// last row expects 0 instead.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_between_zero_and_one(float set, float expected)
    {
        using var ui = new UiFixture();
        var image = ui.Element("Fill", new Vector2(0.5f), default, new Vector2(100, 20)).AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// A row holds the source, the texts of the expected runs and their colours, matched by index,
    /// so both arrays need one entry per run. A null colour means the run is unstyled. A tag shown
    /// literally joins the plain text around it: in the last row the space, the tag and the x form
    /// a single run.
    /// </summary>
    public static TheoryData<string, string[], string?[]> Markup => new()
    {
        // Well formed: styled runs, tags gone.
        { "a<color=#ff0000>b</color>c", new[] { "a", "b", "c" }, new string?[] { null, "#ff0000", null } },
        { "<color=yellow>[W] x</color>", new[] { "[W] x" }, new string?[] { "#ffff00" } },
        // An opening tag never closed is shown as written.
        { "<color=red>[E] lost", new[] { "<color=red>[E] lost" }, new string?[] { null } },
        // A stray end tag is shown as written.
        { "done</color>", new[] { "done</color>" }, new string?[] { null } },
        // A bad colour is not a tag, so it and its end tag both show.
        { "<color=nope>x</color>", new[] { "<color=nope>x</color>" }, new string?[] { null } },
        // Nested: the inner colour wins inside it, the outer resumes after.
        { "<color=red>a<color=#00ff00>b</color>c</color>", new[] { "a", "b", "c" }, new string?[] { "#ff0000", "#00ff00", "#ff0000" } },
        // One good pair beside an unbalanced opening tag.
        { "<color=white>[I] ok</color> <color=red>x", new[] { "[I] ok", " <color=red>x" }, new string?[] { "#ffffff", null } },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Rich_text_styles_good_tags_and_shows_bad_ones_literally(string source, string[] texts, string?[] colors)
    {
        var runs = RichText.Parse(source);
        Assert.Equal(texts, runs.Select(r => r.Text).ToArray());
        // Names and hex codes are compared as parsed colours, so red in the source matches #ff0000
        // in the row.
        Assert.Equal(colors.Select(c => c is null ? (Color?)null : Color.Hex(c)).ToArray(), runs.Select(r => r.Color).ToArray());
    }

    [Fact]
    public void A_label_without_rich_text_shows_the_tags()
    {
        using var ui = new UiFixture();
        var label = ui.Element("Label", new Vector2(0.5f), default, new Vector2(400, 50)).AddComponent<Text>();
        label.Value = "<color=red>x</color>";
        Assert.Equal("x", label.VisibleText);
        // The switch is flipped after the value was set, so VisibleText has to follow RichText and
        // not keep the result of the earlier parse.
        label.RichText = false;
        Assert.Equal("<color=red>x</color>", label.VisibleText);
    }

    [Fact]
    public void Slider_keeps_its_value_in_range_and_fills_to_it()
    {
        using var ui = new UiFixture();
        var bar = ui.Element("Bar", new Vector2(0.5f), default, new Vector2(400, 40));
        var slider = bar.AddComponent<Slider>();
        // The fill has no size of its own; its width comes from its anchors alone. At 15 of 20 the
        // slider puts the right anchor at 0.75, and 0.75 of the bar's 400 units is 300 pixels at
        // scale 1.
        var fill = ui.Element("Fill", default, default, default, bar).Rect();
        slider.FillRect = fill;
        // The range is widened first, because a value of 15 set before this would be clamped to
        // the starting maximum of 1.
        slider.MaxValue = 20;
        slider.Value = 15;
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);
        Assert.Equal(300f, fill.ScreenRect.Width, 2);
        slider.Value = 99;
        Assert.Equal(20f, slider.Value);
        slider.MaxValue = 10; // shrinking the range clamps the value
        Assert.Equal(10f, slider.Value);
        slider.Value = -3;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_hierarchy()
    {
        using var ui = new UiFixture();
        var outer = ui.Element("Outer", new Vector2(0.5f), default, new Vector2(400, 400));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Element("Inner", new Vector2(0.5f), default, new Vector2(200, 200), outer);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<Image>();
        var items = new List<DrawItem>();
        CanvasWalker.Collect(ui.Events.Canvases, items);
        // The outer 0.5 times the inner 0.5 gives 0.25. The draw list and the direct query must
        // agree on it.
        Assert.Equal(0.25f, items.Single(i => i.Graphic == image).Alpha, 4);
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(inner), 4);
    }

    [Fact]
    public void Input_field_takes_typing_at_the_caret_and_submits_on_return()
    {
        using var ui = new UiFixture();
        var o = ui.Element("Field", new Vector2(0.5f), default, new Vector2(400, 60));
        o.AddComponent<Image>();
        var field = o.AddComponent<InputField>();
        var label = ui.Element("Label", new Vector2(0.5f), default, new Vector2(380, 50), o).AddComponent<Text>();
        field.TextComponent = label;
        string? submitted = null;
        int buttonClicks = 0;
        field.OnSubmit.AddListener(s => submitted = s);
        ui.Harness.Step();

        ui.Click(UiFixture.CenterOf(field));
        Assert.True(field.IsFocused);
        ui.Harness.Input.Type("helo");
        ui.Harness.Step();
        // The caret stands after helo, so one step left puts it between l and o, and the typed l
        // makes hello. The caret is then behind that new l, which is why Backspace below removes
        // it and leaves helo.
        ui.Harness.Tap(Key.LeftArrow);
        ui.Harness.Input.Type("l");
        ui.Harness.Step();
        Assert.Equal("hello", field.Value);
        Assert.Equal("hello", label.Value);
        ui.Harness.Tap(Key.Backspace);
        Assert.Equal("helo", field.Value);
        ui.Harness.Tap(Key.Return);
        Assert.Equal("helo", submitted);
        Assert.False(field.IsFocused);
        Assert.Equal(0, buttonClicks);
    }

    [Fact]
    public void Action_icons_are_distinct_anti_aliased_shapes()
    {
        var icons = Enum.GetValues<InputIcon>().Select(UiSprites.Icon).ToList();
        foreach (var s in icons)
        {
            int solid = 0, soft = 0;
            // A pixel takes four bytes with alpha last, so the loop starts at 3 and reads alpha
            // only: 255 is solid, 1 to 254 a soft edge, 0 neither.
            for (int i = 3; i < s.Pixels.Length; i += 4)
            {
                if (s.Pixels[i] == 255) solid++;
                else if (s.Pixels[i] > 0) soft++;
            }
            // Solid pixels must fill between a twentieth and three quarters of the sprite, which
            // rules out nearly blank and nearly full ones. A 64x64 sprite would need 204 to 3072
            // of them.
            Assert.InRange(solid, s.Width * s.Height / 20, s.Width * s.Height * 3 / 4);
            Assert.True(soft > 0, $"{s.Name} has hard edges");
        }
        // Base64 gives strings, which Distinct compares by content; byte arrays would be compared
        // by reference and count as different even when equal.
        Assert.Equal(icons.Count, icons.Select(s => Convert.ToBase64String(s.Pixels)).Distinct().Count());
        Assert.True(UiSprites.RoundedPanel.HasBorder);
    }
}

/// <summary>Counts clicks of the button on its own object.</summary>
internal sealed class ClickCounter : Component
{
    public int Clicks;
    public void Count() => Clicks++;
}

public class TemplateTests
{
    [Fact]
    public void Copies_of_a_button_template_click_their_own_listeners_and_keep_their_own_text()
    {
        using var ui = new UiFixture();
        var template = Template.Build("LevelButton", root =>
        {
            root.Rect().SizeDelta = new Vector2(200, 80);
            root.AddComponent<Image>();
            var button = root.AddComponent<Button>();
            var counter = root.AddComponent<ClickCounter>();
            // The listener is bound to the template's own counter. Instantiate has to point it at
            // the copy's counter, or a click on a copy would be counted on the template.
            button.OnClick.AddListener(counter.Count);
            var label = Template.Child(root, "Label");
            label.Rect();
            label.AddComponent<Text>().Value = "Locked";
        });
        var a = ui.World.Instantiate(template, ui.CanvasObject.Transform);
        var b = ui.World.Instantiate(template, ui.CanvasObject.Transform);
        // Both copies start at the same place. Moving this one down by 200, more than its height
        // of 80, leaves the click point inside it alone.
        b.Rect().AnchoredPosition = new Vector2(0, -200);
        a.GetComponentInChildren<Text>()!.Value = "Level 1";
        ui.Harness.Step();

        ui.Click(UiFixture.CenterOf(b.Rect()));
        Assert.Equal(0, a.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(1, b.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, template.Root.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal("Level 1", a.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Locked", b.GetComponentInChildren<Text>()!.Value);
    }
}
