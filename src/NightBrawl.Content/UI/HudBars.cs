using System.Numerics;
using Lantern;
using Lantern.UI;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.UI;

/// <summary>
/// The health bars of the HUD: the player's at the top left, the last-hit enemy's at the top
/// right (hidden until an enemy reports), the boss's under the top bar in the middle, and the
/// row the partners' bars are made in, under the player's. Each bar is a portrait, a name and a
/// rounded track with a coloured fill.
/// </summary>
internal static class HudBars
{
    public static readonly Color PlayerFill = new(0.36f, 0.86f, 0.46f);
    public static readonly Color EnemyFill = new(0.95f, 0.32f, 0.26f);
    public static readonly Color BossFill = new(0.86f, 0.20f, 0.46f);
    public static readonly Color PartnerFill = new(0.36f, 0.70f, 1f);
    private static readonly Color TrackColor = new(0.02f, 0.02f, 0.05f, 0.78f);
    private static readonly Color Backing = new(0.05f, 0.06f, 0.11f, 0.7f);

    /// <summary>The player's bar: portrait on the left, name and bar beside it.</summary>
    public static void Player(SceneObject parent)
    {
        var bar = Element("PlayerBar", parent, new Vector2(0, 1), new Vector2(28, -22), new Vector2(680, 124));
        bar.Rect().Pivot = new Vector2(0, 1);
        // The default fighter's face until the player's own portrait is read at the bar's start.
        var portrait = Portrait(bar, new Vector2(0, 0.5f), new Vector2(62, 0), 118, FighterPortrait.For(FighterColours.Saffron, longHair: false));
        var name = NameLabel(bar, new Vector2(146, -14), 540, "PLAYER", 44, TextAnchor.MiddleLeft, Color.White);
        var slider = Track(bar, "HpSlider", new Vector2(146, -76), new Vector2(520, 34), PlayerFill, SliderDirection.LeftToRight);
        bar.AddComponent<UIHUDHealthBar>(h =>
        {
            h.tipe = UIHUDHealthBar.TIPE.PLAYER;
            h.nameField = name;
            h.playerPortrait = portrait;
            h.HpSlider = slider;
        });
    }

    /// <summary>
    /// The enemy's bar, mirrored at the top right. Everything it draws sits inside its slider's
    /// object, so hiding the slider hides the whole bar and only the emptied name stays.
    /// </summary>
    public static void Enemy(SceneObject parent)
    {
        var bar = Element("EnemyBar", parent, new Vector2(1, 1), new Vector2(-150, -22), new Vector2(600, 124));
        bar.Rect().Pivot = new Vector2(1, 1);
        var holder = Stretched("HpSlider", bar);
        var backing = Stretched("Backing", holder);
        Picture(backing, UiSprites.RoundedPanel, Backing);
        var portrait = Portrait(holder, new Vector2(1, 0.5f), new Vector2(-62, 0), 104, HudSprites.Ghost);
        var slider = Track(holder, "Track", new Vector2(-130, -76), new Vector2(440, 30), EnemyFill, SliderDirection.RightToLeft, sliderHost: holder);
        var name = NameLabel(bar, new Vector2(-130, -16), 440, "", 38, TextAnchor.MiddleRight, Color.White);
        // Hidden until the first enemy reports.
        holder.SetActive(false);
        bar.AddComponent<UIHUDHealthBar>(h =>
        {
            h.tipe = UIHUDHealthBar.TIPE.ENEMY;
            h.nameField = name;
            h.playerPortrait = portrait;
            h.HpSlider = slider;
        });
    }

    /// <summary>The boss's bar: a long bar under the top bar, its name above it. It never hides.</summary>
    public static void Boss(SceneObject parent)
    {
        var bar = Element("BossBar", parent, new Vector2(0.5f, 1), new Vector2(0, -182), new Vector2(760, 92));
        bar.Rect().Pivot = new Vector2(0.5f, 1);
        var portrait = Portrait(bar, new Vector2(0, 0.5f), new Vector2(44, 0), 88, BossPortrait.Sprite);
        var name = NameLabel(bar, new Vector2(104, -6), 640, "BOSS", 34, TextAnchor.MiddleLeft, UIContent.Accent);
        var slider = Track(bar, "HpSlider", new Vector2(104, -52), new Vector2(650, 30), BossFill, SliderDirection.LeftToRight);
        bar.AddComponent<UIHUDHealthBar>(h =>
        {
            h.tipe = UIHUDHealthBar.TIPE.BOS;
            h.nameField = name;
            h.playerPortrait = portrait;
            h.HpSlider = slider;
        });
    }

    /// <summary>The row under the player's bar that partner bars are made in, newest last.</summary>
    public static void PartnerRow(SceneObject parent)
    {
        var row = Element(UIContent.PartnerBarsName, parent, new Vector2(0, 1), new Vector2(28, -184), new Vector2(560, 66));
        row.Rect().Pivot = new Vector2(0, 1);
        row.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 12;
            g.ChildAlignment = TextAnchor.UpperLeft;
        });
    }

    /// <summary>One partner's bar; the shop names each copy after its partner, which is how the bar finds its reports.</summary>
    public static void PartnerBar(SceneObject bar)
    {
        bar.Rect().SizeDelta = new Vector2(178, 66);
        Picture(bar, UiSprites.RoundedPanel, Backing);
        // The shop puts the partner kind's portrait here; name and bar sit beside it.
        var portrait = Portrait(bar, new Vector2(0, 0.5f), new Vector2(33, 0), 46, HudSprites.Ghost);
        var name = Element("Name", bar, new Vector2(0, 1), new Vector2(64, -20), new Vector2(108, 30));
        name.Rect().Pivot = new Vector2(0, 0.5f);
        var label = Label(name, "", 20, bold: true, TextAnchor.MiddleLeft, Color.White);
        var slider = Track(bar, "HpSlider", new Vector2(64, -40), new Vector2(104, 16), PartnerFill, SliderDirection.LeftToRight);
        bar.AddComponent<UIHUDHealthBar>(h =>
        {
            h.tipe = UIHUDHealthBar.TIPE.GUARD;
            h.nameField = label;
            h.playerPortrait = portrait;
            h.HpSlider = slider;
        });
    }

    /// <summary>A round portrait with an accent rim.</summary>
    private static Image Portrait(SceneObject parent, Vector2 anchor, Vector2 position, float size, Sprite sprite)
    {
        var frame = Element("Portrait", parent, anchor, position, new Vector2(size, size));
        var image = Picture(frame, sprite, Color.White);
        Picture(Element("Rim", frame, new Vector2(0.5f), Vector2.Zero, new Vector2(size + 10, size + 10)), UiSprites.Ring, UIContent.Accent);
        return image;
    }

    /// <summary>A name label hung by its top corner from the parent's top corner on the side it is aligned to.</summary>
    private static Text NameLabel(SceneObject parent, Vector2 corner, float width, string text, float size, TextAnchor alignment, Color color)
    {
        float side = alignment == TextAnchor.MiddleRight ? 1 : 0;
        var o = Element("Name", parent, new Vector2(side, 1), corner, new Vector2(width, size + 12));
        o.Rect().Pivot = new Vector2(side, 1);
        return Label(o, text, size, bold: true, alignment, color);
    }

    /// <summary>
    /// A slider drawn as a dark rounded track with a coloured fill; not interactable, it only
    /// shows. Hung by its top corner from the parent's top corner on the side the fill starts from.
    /// </summary>
    /// <paramref name="sliderHost"/>: the object the slider sits on, when it is not the track itself (the
    /// bar shows and hides with its slider's object).
    private static Slider Track(SceneObject parent, string name, Vector2 corner, Vector2 size, Color fill, SliderDirection direction, SceneObject? sliderHost = null)
    {
        float side = direction == SliderDirection.RightToLeft ? 1 : 0;
        var o = Element(name, parent, new Vector2(side, 1), corner, size);
        o.Rect().Pivot = new Vector2(side, 1);
        Rounded(Picture(o, UiSprites.Pill, TrackColor), size.Y);
        var area = Stretched("FillArea", o);
        area.Rect().Stretch(4);
        var fillObject = Stretched("Fill", area);
        Rounded(Picture(fillObject, UiSprites.Pill, fill), size.Y - 8);
        // A soft highlight along the top of the fill, so the bar reads as lit rather than flat.
        var shine = Element("Shine", fillObject, new Vector2(0.5f, 1), new Vector2(0, -size.Y * 0.16f), new Vector2(0, size.Y * 0.18f));
        shine.Rect().AnchorMin = new Vector2(0, 1);
        shine.Rect().AnchorMax = new Vector2(1, 1);
        shine.Rect().SizeDelta = new Vector2(-Math.Max(size.Y - 8, 4), size.Y * 0.18f);
        Rounded(Picture(shine, UiSprites.Pill, Color.White.WithAlpha(0.28f)), size.Y * 0.18f);
        var slider = (sliderHost ?? o).AddComponent<Slider>(s =>
        {
            s.Interactable = false;
            s.Direction = direction;
            s.FillRect = fillObject.Rect();
            s.MinValue = 0;
            s.MaxValue = 1;
            s.Value = 1;
        });
        return slider;
    }

    /// <summary>Scales a pill's ends to the height it is drawn at, so a thin bar still has round ends.</summary>
    private static void Rounded(Image image, float height) =>
        image.PixelsPerUnitMultiplier = 62f / MathF.Max(height, 1f);
}
