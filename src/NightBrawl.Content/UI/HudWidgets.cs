using System.Numerics;
using Lantern;
using Lantern.UI;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.UI;

/// <summary>
/// The small pieces of the HUD and the root: the input history row, the keyboard help panel,
/// the frames-per-second label, the pause button and panel, and the developer console.
/// </summary>
internal static class HudWidgets
{
    private static readonly Color PanelFill = new(0.05f, 0.06f, 0.11f, 0.86f);

    /// <summary>The keys the help panel lists, as the input template binds them, plus pause and console.</summary>
    public static readonly (string Action, string Keys)[] HelpLines =
    {
        ("Move", "Arrows / W A S D"),
        ("Punch", "J"),
        ("Kick", "K"),
        ("Jump", "Space"),
        ("Run", "Left Shift"),
        ("Defend", "L (hold)"),
        ("Pause", "Esc"),
        ("Console", "` (backquote)"),
    };

    /// <summary>The row of pressed-action icons at the left, under the partners' bars; newest first.</summary>
    public static void InputHistory(SceneObject hud)
    {
        var row = Element("InputHistory", hud, new Vector2(0, 1), new Vector2(32, -272), new Vector2(1240, 60));
        row.Rect().Pivot = new Vector2(0, 1);
        row.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 8;
            g.ChildAlignment = TextAnchor.MiddleLeft;
        });
        row.AddComponent<UIInputList>();
    }

    /// <summary>
    /// The help panel: a strip along the bottom edge, under the street, so the fight the level
    /// opens with stays in clear view while the panel is up. The title on the left, then the
    /// lines in two rows of four. It sits in a holder that clips it, so sliding up by its own
    /// height takes it out of sight before it goes.
    /// </summary>
    public static void HelpPanel(SceneObject hud)
    {
        const int perRow = 4;
        const float cellWidth = 318f, rowHeight = 44f, titleWidth = 200f;
        var size = new Vector2(titleWidth + perRow * cellWidth + 40f, 2 * rowHeight + 52f);
        // Between the console button at the bottom left and the frames-per-second corner.
        var holder = Element("HelpHolder", hud, new Vector2(0.5f, 0), new Vector2(0, 20), size);
        holder.Rect().Pivot = new Vector2(0.5f, 0);
        holder.AddComponent<RectMask>();

        // A fixed size, not stretched: the slide moves it by the height its own size gives.
        var panel = Element("HelpPanel", holder, new Vector2(0.5f, 1), Vector2.Zero, size);
        panel.Rect().Pivot = new Vector2(0.5f, 1);
        Picture(panel, UiSprites.RoundedPanel, PanelFill);
        Picture(Stretched("Rim", panel), UiSprites.RoundedOutline, UIContent.Accent.WithAlpha(0.55f));
        var title = Element("Title", panel, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(titleWidth, 60));
        title.Rect().Pivot = new Vector2(0, 0.5f);
        Label(title, "CONTROLS", 34, bold: true, TextAnchor.MiddleLeft, UIContent.Accent);

        for (int i = 0; i < HelpLines.Length; i++)
        {
            var (action, keys) = HelpLines[i];
            var corner = new Vector2(24 + titleWidth + (i % perRow) * cellWidth, -26 - (i / perRow) * rowHeight);
            Cell(panel, "Action", action, corner, 112, bold: true, Color.White);
            Cell(panel, "Keys", keys, corner + new Vector2(112, 0), cellWidth - 118, bold: false, new Color(0.86f, 0.88f, 0.96f));
        }

        panel.AddComponent<UIHelpText>();

        void Cell(SceneObject parent, string name, string text, Vector2 topLeft, float width, bool bold, Color color)
        {
            var o = Element(name, parent, new Vector2(0, 1), topLeft, new Vector2(width, rowHeight));
            o.Rect().Pivot = new Vector2(0, 1);
            Label(o, text, 27, bold, TextAnchor.MiddleLeft, color);
        }
    }

    /// <summary>A small label in the bottom-right corner, clear of the touch buttons; it removes itself unless the settings switch it on.</summary>
    public static void FpsLabel(SceneObject hud)
    {
        var o = Element("FPS", hud, new Vector2(1, 0), new Vector2(-24, 22), new Vector2(180, 36));
        o.Rect().Pivot = new Vector2(1, 0);
        var label = Label(o, "FPS:", 28, bold: true, TextAnchor.MiddleRight, new Color(0.8f, 0.95f, 0.8f));
        label.Enabled = false; // switched on only when the counter runs
        o.AddComponent<FPSCounter>();
    }

    /// <summary>The round pause button at the top right of the HUD.</summary>
    public static Button PauseButton(SceneObject hud)
    {
        var o = Element("PauseButton", hud, new Vector2(1, 1), new Vector2(-80, -84), new Vector2(104, 104));
        var disc = Picture(o, UiSprites.Circle, new Color(0.05f, 0.06f, 0.11f, 0.8f), takesPointers: true);
        Picture(Element("Ring", o, new Vector2(0.5f), Vector2.Zero, new Vector2(104, 104)), UiSprites.Ring, UIContent.Accent);
        Picture(Element("Glyph", o, new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60)), HudSprites.PauseGlyph, Color.White);
        return PointerButton(o, disc);
    }

    /// <summary>
    /// The pause object on the root: the pause manager and its bindings, and the panel shown
    /// while paused, whose dimmed backdrop takes every touch so nothing under it is pressed.
    /// </summary>
    public static void PauseMenu(SceneObject root, Button pauseButton)
    {
        var pause = Stretched("Pause", root);
        var manager = pause.AddComponent<PauseManager>();

        var panel = Stretched("PausePanel", pause);
        Picture(Stretched(UIContent.DimName, panel), null, new Color(0f, 0f, 0.02f, 0.55f), takesPointers: true);
        var box = Element("Panel", panel, new Vector2(0.5f), new Vector2(0, 20), new Vector2(760, 400));
        Picture(box, UiSprites.RoundedPanel, PanelFill);
        Picture(Stretched("Rim", box), UiSprites.RoundedOutline, UIContent.Accent.WithAlpha(0.6f));
        Label(Element("Title", box, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(700, 120)), "PAUSED", 96, bold: true, TextAnchor.MiddleCenter, UIContent.Accent);
        var resume = PillButton(box, "ResumeButton", "RESUME", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(380, 100));
        panel.SetActive(false);

        pause.AddComponent<PauseButtons>(p =>
        {
            p.pauseManager = manager;
            p.pauseButton = pauseButton;
            p.resumeButton = resume;
            p.pausePanel = panel;
        });
    }

    /// <summary>
    /// The developer console over everything but a full-screen advertisement, the fader included:
    /// a log that explains a black screen is most useful exactly then. A small button at the bottom left (or the
    /// backquote key) opens the panel across the top half; its clear button empties it.
    /// </summary>
    public static void DevConsole(SceneObject root)
    {
        var console = Stretched("Console", root);

        var toggleObject = Element("ConsoleToggle", console, new Vector2(0, 0), new Vector2(56, 44), new Vector2(72, 56));
        var toggleBack = Picture(toggleObject, UiSprites.RoundedPanel, new Color(0.05f, 0.06f, 0.11f, 0.55f), takesPointers: true);
        Label(Stretched("Label", toggleObject), ">_", 28, bold: true, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.7f));
        var toggle = PointerButton(toggleObject, toggleBack);

        var panel = Template.Child(console, "ConsolePanel");
        var rect = panel.Rect();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, -12);
        rect.SizeDelta = new Vector2(-24, 600);
        Picture(panel, UiSprites.RoundedPanel, new Color(0.02f, 0.03f, 0.06f, 0.92f), takesPointers: true);
        Picture(Stretched("Rim", panel), UiSprites.RoundedOutline, UIContent.Accent.WithAlpha(0.5f));
        var title = Element("Title", panel, new Vector2(0, 1), new Vector2(32, -40), new Vector2(500, 50));
        title.Rect().Pivot = new Vector2(0, 0.5f);
        Label(title, "CONSOLE", 34, bold: true, TextAnchor.MiddleLeft, UIContent.Accent);
        var clear = PillButton(panel, "ClearButton", "CLEAR", new Vector2(1, 1), new Vector2(-110, -40), new Vector2(180, 56), fontSize: 28);

        // The log is clipped to its view and sits on the view's bottom edge, so the newest
        // lines are the ones in sight.
        var view = Element("LogView", panel, new Vector2(0.5f, 0), new Vector2(0, 20), Vector2.Zero);
        var viewRect = view.Rect();
        viewRect.AnchorMin = new Vector2(0, 0);
        viewRect.AnchorMax = new Vector2(1, 1);
        viewRect.Pivot = new Vector2(0.5f, 0);
        viewRect.AnchoredPosition = new Vector2(0, 20);
        viewRect.SizeDelta = new Vector2(-64, -100);
        view.AddComponent<RectMask>();
        var log = Label(view, "", 24, bold: false, TextAnchor.LowerLeft, Color.White);
        log.Wrap = true;
        // The field holds the same text for anything that reads it; it draws nothing itself,
        // so the log shows once.
        var field = view.AddComponent<InputField>(f =>
        {
            f.MultiLine = true;
            f.ReadOnly = true;
        });
        panel.SetActive(false);

        console.AddComponent<DDebug>(d =>
        {
            d.consolePanel = panel;
            d.logText = log;
            d.toggleButton = toggle;
            d.clearButton = clear;
            d.inputField = field;
        });
        console.AddComponent<ConsoleHotkey>(h => h.console = console.GetComponent<DDebug>());
    }

    private static Button PillButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 44)
    {
        var o = Element(name, parent, anchor, position, size);
        var back = Picture(o, UiSprites.Pill, UIContent.Accent, takesPointers: true);
        back.PixelsPerUnitMultiplier = 62f / size.Y;
        Label(Stretched("Label", o), caption, fontSize, bold: true, TextAnchor.MiddleCenter, new Color(0.08f, 0.06f, 0.1f));
        return PointerButton(o, back);
    }
}
