using System.Numerics;
using Lantern;
using Lantern.UI;
using Color = Lantern.Color;

namespace NightBrawl.Content.UI;

/// <summary>Small builders for the prototype objects of the interface templates.</summary>
internal static class UiBuild
{
    /// <summary>An element hung from one anchor point of its parent, with its pivot at its centre.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Template.Child(parent, name);
        var rect = o.Rect();
        rect.Anchor = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return o;
    }

    /// <summary>
    /// A button of the level's own controls (the HUD, the shop's round buttons, the console's
    /// toggle), pressed by pointer and touch only. The direction keys move the fighter in a level,
    /// so such a button must never take the menu selection from a screen's own buttons: these
    /// buttons have no direction handling, and the selection would stay stuck on them.
    /// </summary>
    public static Button PointerButton(SceneObject o, Image? face = null) =>
        o.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Navigation = new Navigation { Mode = NavigationMode.None };
        });

    /// <summary>An element covering its parent's whole rectangle.</summary>
    public static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = Template.Child(parent, name);
        o.Rect().Stretch();
        return o;
    }

    /// <summary>An image on the object; decoration lets pointers through unless told otherwise.</summary>
    public static Image Picture(SceneObject o, Sprite? sprite, Color color, bool takesPointers = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = takesPointers;
        if (sprite is not null && sprite.HasBorder) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text label on the object.</summary>
    public static Text Label(SceneObject o, string text, float size, bool bold, TextAnchor alignment, Color color)
    {
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Font = bold ? UiFont.BoldFace : UiFont.Regular;
        label.Alignment = alignment;
        label.Color = color;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
