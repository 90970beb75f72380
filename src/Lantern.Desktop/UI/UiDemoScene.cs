/*
 * Hands a build function to the scene registry; when run, it assembles a tree of interface objects
 * under one canvas. Most nodes come from Element, which creates, parents and sizes them; Panel
 * adds a sliced image to such a node, and MakeButton adds a button with its caption to a Panel.
 * Text takes another path: Label leaves the rectangle unset, so the caller follows it with Place
 * or Stretch. StateLabel goes on working after the build, recolouring button captions to match the
 * button state.
 */
using System.Numerics;
using Lantern.UI;
using Color = Lantern.Color;

namespace Lantern.Desktop.UI;

/// <summary>
/// A screen that shows the interface toolkit at work: a rounded translucent panel with a title,
/// rich text, a health slider, a row of action icons with a radial cooldown, a text field and
/// buttons in their normal, selected and disabled states, plus touch controls in the corners.
/// Registered as the scene "UIDemo".
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UIDemo";

    /// <summary>The one accent of the interface: a warm lantern amber.</summary>
    public static readonly Color Accent = new(1f, 0.70f, 0.28f);
    /// <summary>
    /// The alpha of 0.84 lets some of the night gradient show through the panel.
    /// </summary>
    private static readonly Color PanelFill = new(0.05f, 0.06f, 0.11f, 0.84f);
    private static readonly Color Muted = new(0.72f, 0.74f, 0.86f);
    /// <summary>
    /// Serves twice in MakeButton: as it stands for the normal state and at a lower alpha for the
    /// disabled one.
    /// </summary>
    private static readonly Color ButtonFill = new(0.17f, 0.19f, 0.30f, 0.96f);

    public static void Register() => SceneRegistry.Register(Name, Build);

    /// <summary>
    /// The world is needed here just to reach its event system. The objects join the scene through
    /// the canvas root and their parent links.
    /// </summary>
    private static void Build(World world)
    {
        var root = new SceneObject("UIDemo Canvas");
        root.AddComponent<Canvas>();
        root.Rect();

        // The zero anchor, position and size are start values only; Stretch does the real layout
        // on the next line.
        var sky = Element("Sky", root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        sky.Rect().Stretch();
        sky.AddComponent<Image>().Sprite = NightGradient();

        var title = Label("Title", root, "NIGHT BRAWL", 104, bold: true, TextAnchor.MiddleCenter, Accent);
        // The anchor is the top centre of the canvas, so a negative y moves down. The subtitle
        // uses the same anchor at -205 and so lands 85 units below the title.
        Place(title, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1400, 130));
        var subtitle = Label("Subtitle", root, "the interface toolkit, drawn in code", 36, bold: false, TextAnchor.MiddleCenter, Muted);
        Place(subtitle, new Vector2(0.5f, 1f), new Vector2(0, -205), new Vector2(1400, 50));

        // The panel: a dark translucent fill with a thin amber rim on top.
        var panel = Panel("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1060, 680), PanelFill);
        var rim = Element("Rim", panel, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rim.Rect().Stretch();
        var rimImage = rim.AddComponent<Image>();
        rimImage.Sprite = UiSprites.RoundedOutline;
        rimImage.Type = ImageType.Sliced;
        rimImage.Color = Accent.WithAlpha(0.55f);
        // The rim covers the whole panel, so it must stay out of pointer hit tests or it could
        // take hits meant for the controls inside.
        rimImage.RaycastTarget = false;

        var heading = Label("Heading", panel, "Upgrade", 60, bold: true, TextAnchor.UpperLeft, Color.White);
        // With the pivot on the same corner as the anchor, the offset reads as a margin: the box
        // starts 60 in from the left edge and 44 below the top.
        Place(heading, new Vector2(0, 1), new Vector2(60, -44), new Vector2(600, 76), pivot: new Vector2(0, 1));
        var score = Label("Score", panel, "Score: <color=#ffb347>12500</color>    Level <color=#ffb347>3</color>", 40, bold: false, TextAnchor.UpperRight, Color.White);
        // Mirrors the heading: anchor and pivot are the upper right corner, so x = -60 leaves the
        // same 60 unit margin on the right.
        Place(score, new Vector2(1, 1), new Vector2(-60, -56), new Vector2(560, 56), pivot: new Vector2(1, 1));

        var healthLabel = Label("HealthLabel", panel, "Health", 38, bold: false, TextAnchor.MiddleLeft, Muted);
        // A pivot y of 0.5 puts the middle of the box at -170. The value on the right uses the
        // same height, which keeps both texts on one line.
        Place(healthLabel, new Vector2(0, 1), new Vector2(60, -170), new Vector2(200, 50), pivot: new Vector2(0, 0.5f));
        // This text is a fixed string, not read from the slider. Change it together with MaxValue
        // and Value below.
        var healthValue = Label("HealthValue", panel, "14 / 20", 38, bold: true, TextAnchor.MiddleRight, Color.White);
        Place(healthValue, new Vector2(1, 1), new Vector2(-60, -170), new Vector2(200, 50), pivot: new Vector2(1, 0.5f));
        // The width of 940 is the panel's 1060 less a 60 margin on each side; the rows further
        // down use the same width.
        var track = Element("Health", panel, new Vector2(0.5f, 1), new Vector2(0, -225), new Vector2(940, 34));
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = UiSprites.Pill;
        trackImage.Type = ImageType.Sliced;
        trackImage.Color = new Color(1, 1, 1, 0.12f);
        // Gets no layout of its own because it is handed to the slider as FillRect below.
        var fill = Element("Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = UiSprites.Pill;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Accent;
        var slider = track.AddComponent<Slider>();
        // The slider serves as a read-only health bar. Its four state colours are all white, so
        // being disabled does not change how the track looks.
        slider.Interactable = false;
        slider.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        slider.FillRect = fill.Rect();
        slider.MaxValue = 20;
        slider.Value = 14;

        // Action icons in a row; the last one is cooling down.
        var row = Element("Actions", panel, new Vector2(0.5f, 1), new Vector2(0, -345), new Vector2(940, 120));
        // The group places the discs, which is why they pass zero for anchor and position but a
        // real size. Seven discs of 108 and six gaps of 26 take 912 of the 940 available; an
        // eighth disc would not fit.
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 26;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        Image? last = null;
        foreach (var icon in new[] { InputIcon.Punch, InputIcon.Kick, InputIcon.Jump, InputIcon.Run, InputIcon.Defend, InputIcon.ArrowLeft, InputIcon.ArrowRight })
        {
            var disc = Element(icon.ToString(), row, Vector2.Zero, Vector2.Zero, new Vector2(108, 108));
            var d = disc.AddComponent<Image>();
            d.Sprite = UiSprites.Circle;
            d.Color = new Color(1, 1, 1, 0.10f);
            // Parented to the disc and not to the row, so the layout group does not treat the
            // glyph as another item to place.
            var glyph = Element("Glyph", disc, new Vector2(0.5f), Vector2.Zero, new Vector2(76, 76));
            var g = glyph.AddComponent<Image>();
            g.Sprite = UiSprites.Icon(icon);
            g.Color = new Color(0.95f, 0.95f, 1f, 0.95f);
            last = d;
        }
        // After the loop this holds the ArrowRight disc. If the icon list were emptied, the
        // cooldown would simply be left out.
        if (last is not null)
        {
            var cool = Element("Cooldown", last.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(108, 108));
            var c = cool.AddComponent<Image>();
            c.Sprite = UiSprites.Circle;
            c.Type = ImageType.Filled;
            c.FillMethod = FillMethod.Radial360;
            // 0.35 of a full turn covers 126 degrees of the disc. The amount is set once here and
            // does not run down.
            c.FillAmount = 0.35f;
            c.Color = Accent.WithAlpha(0.55f);
            c.RaycastTarget = false;
        }

        // A text field.
        var fieldObj = Panel("NameField", panel, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(940, 76), new Color(1, 1, 1, 0.07f));
        var field = fieldObj.AddComponent<InputField>();
        field.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        var fieldText = Label("Text", fieldObj, "", 36, bold: false, TextAnchor.MiddleLeft, Color.White);
        // Text and placeholder get the same inset of 24, so typed text starts where the hint
        // stood.
        fieldText.Rect().Stretch(24);
        var placeholder = Label("Placeholder", fieldObj, "Type your fighter's name…", 36, bold: false, TextAnchor.MiddleLeft, Muted.WithAlpha(0.6f));
        placeholder.Rect().Stretch(24);
        // The two labels are siblings of the same type, so the field is told explicitly which one
        // holds the input and which one the hint.
        field.TextComponent = fieldText;
        field.Placeholder = placeholder;

        // Buttons: selected, normal and disabled.
        var buttons = Element("Buttons", panel, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(940, 96));
        var buttonRow = buttons.AddComponent<HorizontalLayoutGroup>();
        buttonRow.Spacing = 40;
        buttonRow.ChildAlignment = TextAnchor.MiddleCenter;
        // The group sets the widths here, unlike in the icon row. An even share is (940 - 2 * 40)
        // / 3, about 287, in place of the 280 that MakeButton passes.
        buttonRow.ChildControlWidth = true;
        buttonRow.ChildForceExpandWidth = true;
        var resume = MakeButton("Resume", buttons);
        MakeButton("Shop", buttons);
        MakeButton("Locked", buttons).Interactable = false;

        TouchControls(root);
        var events = EventSystem.For(world);
        events.NavigateWithKeys = true; // the demo has no game input actions to move the selection
        // Must come after the buttons are built. It gives key navigation a starting point and
        // shows the selected look at once.
        events.SetSelected(resume.SceneObject);
    }

    /// <summary>
    /// Draws a stick in the lower left corner and four action discs in the lower right, using
    /// images alone.
    /// </summary>
    private static void TouchControls(SceneObject root)
    {
        var stick = Element("Stick", root, new Vector2(0, 0), new Vector2(190, 190), new Vector2(250, 250));
        var ring = stick.AddComponent<Image>();
        ring.Sprite = UiSprites.Ring;
        ring.Color = new Color(1, 1, 1, 0.35f);
        // The offset (28, 18) shows the stick pushed to one side. It is about 33 long, under the
        // 70 left between the ring's radius of 125 and the knob's 55, so the knob stays inside.
        var knob = Element("Knob", stick, new Vector2(0.5f), new Vector2(28, 18), new Vector2(110, 110));
        var k = knob.AddComponent<Image>();
        k.Sprite = UiSprites.Circle;
        k.Color = new Color(1, 1, 1, 0.45f);

        // Offsets run from the lower right corner, so a negative x moves inwards. The closest
        // centres are 160 apart, which leaves 32 between discs of 128; keep that in mind when
        // moving one.
        var pad = new[] { (InputIcon.Punch, new Vector2(-300, 150)), (InputIcon.Kick, new Vector2(-150, 250)), (InputIcon.Jump, new Vector2(-150, 90)), (InputIcon.Defend, new Vector2(-300, 310)) };
        foreach (var (icon, at) in pad)
        {
            // The prefix keeps names such as TouchPunch distinct from the Punch disc in the
            // panel's icon row.
            var b = Element("Touch" + icon, root, new Vector2(1, 0), at, new Vector2(128, 128));
            var disc = b.AddComponent<Image>();
            disc.Sprite = UiSprites.Circle;
            disc.Color = new Color(0.05f, 0.06f, 0.11f, 0.55f);
            var border = Element("Ring", b, new Vector2(0.5f), Vector2.Zero, new Vector2(128, 128));
            var r = border.AddComponent<Image>();
            r.Sprite = UiSprites.Ring;
            r.Color = new Color(1, 1, 1, 0.3f);
            var glyph = Element("Glyph", b, new Vector2(0.5f), Vector2.Zero, new Vector2(78, 78));
            var g = glyph.AddComponent<Image>();
            g.Sprite = UiSprites.Icon(icon);
            g.Color = new Color(1, 1, 1, 0.85f);
        }
    }

    private static Button MakeButton(string caption, SceneObject parent)
    {
        // White lets the state colours below show without a tint from the panel itself.
        var o = Panel(caption, parent, Vector2.Zero, Vector2.Zero, new Vector2(280, 96), Color.White);
        var button = o.AddComponent<Button>();
        // The pressed colour is the accent with each channel scaled by 0.8, giving about (0.8,
        // 0.56, 0.22).
        button.Colors = new ColorBlock(ButtonFill, Accent, Accent * new Color(0.8f, 0.8f, 0.8f), ButtonFill.WithAlpha(0.4f));
        var label = Label("Label", o, caption.ToUpperInvariant(), 40, bold: true, TextAnchor.MiddleCenter, Color.White);
        label.Rect().Stretch();
        // The caption covers the whole button, so it is kept from catching the pointer in place of
        // the button's image.
        label.RaycastTarget = false;
        o.AddComponent<StateLabel>().Label = label;
        return button;
    }

    /// <summary>
    /// Passing false to SetParent keeps local values instead of preserving the world position. The
    /// pivot is not touched, so a caller that needs another one must set it afterwards.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.Rect();
        rt.Anchor = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    private static SceneObject Panel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = Element(name, parent, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = UiSprites.RoundedPanel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return o;
    }

    private static Text Label(string name, SceneObject parent, string text, float size, bool bold, TextAnchor align, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Rect();
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Font = bold ? UiFont.BoldFace : UiFont.Regular;
        t.Alignment = align;
        t.Color = color;
        return t;
    }

    /// <summary>
    /// Completes a Label. Without a pivot argument the text keeps the one it has.
    /// </summary>
    private static void Place(Text t, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = t.Rect();
        rt.Anchor = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        if (pivot is { } p) rt.Pivot = p;
    }

    /// <summary>
    /// Builds a strip one pixel wide and 256 high, four bytes per pixel, which is enough because
    /// the colour changes only vertically.
    /// </summary>
    private static Sprite NightGradient()
    {
        const int h = 256;
        var px = new byte[h * 4];
        var top = new Color(0.05f, 0.05f, 0.14f);
        var bottom = new Color(0.16f, 0.10f, 0.26f);
        for (int y = 0; y < h; y++)
        {
            // Dividing by 255 as a float makes row 0 exactly the top colour and row 255 exactly
            // the bottom one; integer division would give 0 for each row but the last.
            var (r, g, b, _) = Color.Lerp(top, bottom, y / (h - 1f)).ToBytes();
            px[y * 4] = r; px[y * 4 + 1] = g; px[y * 4 + 2] = b; px[y * 4 + 3] = 255;
        }
        return new Sprite("NightGradient", 1, h, px);
    }

    /// <summary>Dark caption on the amber of a selected or pressed button, white otherwise.</summary>
    private sealed class StateLabel : Component
    {
        public Text? Label;
        private Button? button;

        protected override void OnLateFrame()
        {
            // Looked up on first use and then kept. The component has to sit on the same object as
            // the button.
            button ??= GetComponent<Button>();
            if (Label is null || button is null) return;
            var state = button.CurrentState;
            // Written on each late frame, so a colour set on this label from elsewhere does not
            // last.
            Label.Color = state switch
            {
                SelectionState.Selected or SelectionState.Pressed => new Color(0.08f, 0.07f, 0.10f),
                SelectionState.Disabled => new Color(1, 1, 1, 0.45f),
                _ => Color.White,
            };
        }
    }
}
