/*
 * Exercises the in-game console: how log lines are coloured, kept, cleared and shown, and how its
 * panel opens. Most tests build a bare console from loose parts with Console() and feed it through
 * the global Log, so the console has to exist before the first line is logged. The last test takes
 * the authored UI root instead, since clicks need parts with a place on the screen. Label and
 * field carry the same text except between a clear and the next line.
 */
using Lantern;
using Lantern.UI;
using NightBrawl.Content.UI;

namespace NightBrawl.Tests;

public class DevConsoleTests : IDisposable
{
    private readonly FreshGame game = new(frameTime: 0.1f);

    public void Dispose() => game.Dispose();

    /// <summary>A console with its own parts, none of them on screen.</summary>
    private DDebug Console(bool withClearButton = true, bool withField = true)
    {
        var o = new SceneObject("Console");
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var log = new SceneObject("Log").AddComponent<Text>();
        var toggle = new SceneObject("Toggle").AddComponent<Button>();
        var clear = withClearButton ? new SceneObject("Clear").AddComponent<Button>() : null;
        var field = withField ? new SceneObject("Field").AddComponent<InputField>() : null;
        // The parts are assigned in the setup callback because the console checks them while it is
        // being added: the missing-part test finds the error without a single frame having passed.
        return o.AddComponent<DDebug>(d =>
        {
            d.consolePanel = panel;
            d.logText = log;
            d.toggleButton = toggle;
            d.clearButton = clear;
            d.inputField = field;
        });
    }

    [Fact]
    public void Lines_are_coloured_by_level_and_an_error_carries_its_stack_trace_inside_its_colour()
    {
        var console = Console();

        Log.Info("wave 1 started");
        Log.Warning("no sfx found with name: Boom");
        // This line goes straight to HandleLog so that the test can choose the stack trace; the
        // two above arrive through Log.
        console.HandleLog("NullReferenceException: boom", "at Enemy.Hit()\nat Player.Punch()", LogLevel.Error);

        Assert.Equal(
            "<color=white>[I] wave 1 started</color>\n" +
            "<color=yellow>[W] no sfx found with name: Boom</color>\n" +
            "<color=red>[E] NullReferenceException: boom\nat Enemy.Hit()\nat Player.Punch()</color>\n",
            console.logText!.Value);
        Assert.Equal(console.logText.Value, console.inputField!.Value);
        var error = console.logText.Runs.Last(r => r.Text.Trim().Length > 0); // the line break after it is plain
        Assert.Equal(Color.Hex("#ff0000"), error.Color);
        // The last visible run ends with the end of the trace, so the red closes only after it.
        Assert.EndsWith("at Player.Punch()", error.Text);
    }

    [Fact]
    public void The_console_keeps_the_newest_fifty_lines_oldest_first()
    {
        var console = Console();
        for (int i = 1; i <= 51; i++) Log.Info("line " + i);

        // Each line ends with a break, so the split leaves an empty last piece; without removing
        // it the count would be 51.
        var lines = console.logText!.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(50, lines.Length);
        Assert.Equal("<color=white>[I] line 2</color>", lines[0]);
        Assert.Equal("<color=white>[I] line 51</color>", lines[^1]);
    }

    [Fact]
    public void Clear_empties_the_label_while_the_field_keeps_its_text_until_the_next_line()
    {
        var console = Console();
        Log.Info("before");
        console.clearButton!.Press();

        Assert.Equal("", console.logText!.Value);
        Assert.Contains("before", console.inputField!.Value);

        Log.Info("after");
        // The exact text shows that the clear also emptied the kept lines: had it blanked only the
        // label, "before" would return here with the next line.
        Assert.Equal("<color=white>[I] after</color>\n", console.logText.Value);
        Assert.Equal(console.logText.Value, console.inputField.Value);
    }

    [Fact]
    public void A_console_missing_a_part_says_so_and_never_shows_a_line()
    {
        // One missing part is enough to switch the console off, even though the label that would
        // show the lines is there.
        var console = Console(withClearButton: false);
        Assert.True(game.Harness.Logged("InGameDebugConsole: UI elements are not assigned in the inspector!"));
        Assert.Equal(LogLevel.Error, game.Harness.Errors.Last().Level);

        Log.Info("later");
        Assert.Equal("", console.logText!.Value);
        Assert.False(console.Enabled);
    }

    [Fact]
    public void A_console_without_a_field_shows_its_lines_in_the_label()
    {
        // The field is optional, unlike the clear button: without it the console keeps working.
        var console = Console(withField: false);
        Log.Warning("careful");
        Assert.Equal("<color=yellow>[W] careful</color>\n", console.logText!.Value);
    }

    /// <summary>
    /// The messages try a colour of their own, a stray closing tag that could end the white early,
    /// a bold tag, and angle brackets that are no markup.
    /// </summary>
    [Theory]
    [InlineData("name <color=red>Ujang</color>", "[I] name <color=red>Ujang</color>")]
    [InlineData("closed early </color> here", "[I] closed early </color> here")]
    [InlineData("<b>bold</b> claim", "[I] <b>bold</b> claim")]
    [InlineData("List<int> is fine", "[I] List<int> is fine")]
    public void Markup_inside_a_message_is_shown_as_written_and_styles_nothing(string message, string shown)
    {
        var console = Console();
        Log.Info(message);

        var runs = console.logText!.Runs.Where(r => r.Text.Trim().Length > 0).ToList();
        // A message tag that took effect would show here as a run in another colour, and a white
        // cut short as a run in the label's own colour unless that is white too.
        Assert.All(runs, r => Assert.Equal(Color.Hex("#ffffff"), r.Color));
        Assert.DoesNotContain(runs, r => r.Bold);
        // Non-breaking spaces are removed first, so the comparison does not depend on any that the
        // shown text contains.
        Assert.Equal(shown + "\n", console.logText.VisibleText.Replace("\u00A0", ""));
    }

    [Fact]
    public void The_authored_console_opens_by_button_and_backquote_and_its_field_takes_no_typing()
    {
        var ui = UiRootFixture.FromTemplate(game);
        var console = ui.SceneObject.GetComponentInChildren<DDebug>()!;
        var panel = console.consolePanel!;
        Assert.True(console.Enabled);
        Assert.False(panel.ActiveInHierarchy);

        game.Harness.Click(0, UiRootFixture.ScreenPoint(console.toggleButton!.RectTransform));
        Assert.True(panel.ActiveInHierarchy);
        // The key toggles the same panel as the button, so the first tap closes what the click
        // opened and the second opens it again.
        game.Harness.Tap(Key.BackQuote);
        Assert.False(panel.ActiveInHierarchy);
        game.Harness.Tap(Key.BackQuote);
        Assert.True(panel.ActiveInHierarchy);

        Log.Info("hello");
        // The click would give an editable field the focus; the typing and the backspace after it
        // would then alter the text.
        game.Harness.Click(0, UiRootFixture.ScreenPoint(console.inputField!.RectTransform));
        game.Harness.Input.Type("jjj");
        game.Harness.Input.Press(Key.Backspace);
        game.Step(2);

        // The field shows the log and nothing typed; lines may still arrive meanwhile (the
        // advertisement network logs from its own thread), and they reach both alike.
        Assert.False(console.inputField.IsFocused);
        Assert.DoesNotContain("jjj", console.inputField.Value);
        Assert.Equal(console.logText!.Value, console.inputField.Value);
        Assert.Contains("<color=white>[I] hello</color>", console.logText!.Value);
    }
}
