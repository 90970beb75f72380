using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content.UI;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.Shop;

/// <summary>Colours and small builders shared by the shop's panels, in the interface's one-accent style.</summary>
internal static class ShopStyle
{
    public static Color Accent => UIContent.Accent;
    public static readonly Color PanelFill = new(0.05f, 0.06f, 0.11f, 0.93f);
    public static readonly Color CardFill = new(1f, 1f, 1f, 0.07f);
    public static readonly Color Dim = new(0f, 0f, 0.02f, 0.55f);
    public static readonly Color QuietButton = new(1f, 1f, 1f, 0.16f);
    public static readonly Color DarkText = new(0.09f, 0.06f, 0.03f);
    public static readonly Color SoftText = new(0.80f, 0.82f, 0.90f);

    /// <summary>A pill button with a caption; the accent one is the main action of its card.</summary>
    public static Button TextButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, bool accent = true, float fontSize = 36)
    {
        var o = Element(name, parent, anchor, position, size);
        Picture(o, UiSprites.Pill, accent ? Accent : QuietButton, takesPointers: true);
        Label(Stretched("Label", o), caption, fontSize, bold: true, TextAnchor.MiddleCenter, accent ? DarkText : Color.White);
        return o.AddComponent<Button>();
    }

    /// <summary>A label in a rectangle of its own.</summary>
    public static Text TextAt(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, bool bold, TextAnchor alignment, Color color)
    {
        var o = Element(name, parent, anchor, position, size);
        return Label(o, text, fontSize, bold, alignment, color);
    }

    /// <summary>A full-screen layer with its own canvas group; hidden ones let pointers through.</summary>
    public static CanvasGroup Layer(SceneObject parent, string name, bool dim, bool hidden)
    {
        var o = Stretched(name, parent);
        // The dim also catches pointers, so nothing under an open layer can be pressed.
        if (dim) Picture(o, null, Dim, takesPointers: true);
        var group = o.AddComponent<CanvasGroup>();
        if (hidden) group.Hide();
        return group;
    }

    /// <summary>A rounded card with a title in its top-left corner.</summary>
    public static SceneObject Card(SceneObject parent, string name, string title, Vector2 position, Vector2 size)
    {
        var card = Element(name, parent, new Vector2(0.5f), position, size);
        Picture(card, UiSprites.RoundedPanel, CardFill);
        TextAt(card, "Title", title, new Vector2(0, 1), new Vector2(200, -42), new Vector2(340, 60), 40, true, TextAnchor.MiddleLeft, Color.White);
        return card;
    }

    /// <summary>A text on the left of a card, at a height from its centre.</summary>
    public static Text CardLine(SceneObject card, string name, string text, float y, float fontSize, Color color, bool bold = false) =>
        TextAt(card, name, text, new Vector2(0, 0.5f), new Vector2(200, y), new Vector2(340, 50), fontSize, bold, TextAnchor.MiddleLeft, color);
}
