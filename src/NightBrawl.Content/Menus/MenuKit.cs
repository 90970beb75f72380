using System.Numerics;
using Lantern;
using Lantern.Rendering;
using Lantern.UI;
using NightBrawl.Content.UI;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.Menus;

/// <summary>The menus' colours: the interface's one amber accent over dark translucent panels.</summary>
public static class MenuPalette
{
    public static Color Accent => UIContent.Accent;
    public static readonly Color Ink = new(0.96f, 0.95f, 0.92f);
    public static readonly Color Muted = new(0.55f, 0.56f, 0.64f);
    public static readonly Color Panel = new(0.05f, 0.06f, 0.11f, 0.86f);
    public static readonly Color ButtonFace = new(0.09f, 0.10f, 0.18f, 0.92f);
    public static readonly Color LockedFace = new(0.06f, 0.06f, 0.10f, 0.70f);
}

/// <summary>Builders shared by the menu scenes and their screen templates.</summary>
internal static class MenuKit
{
    public const float Reference = 1080f;

    /// <summary>A 1920x1080 canvas under the UI root's, so the root's overlay lies over a menu.</summary>
    public static void Canvas(SceneObject root)
    {
        root.Rect();
        root.AddComponent<Lantern.UI.Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1920, 1080);
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = 0;
        });
    }

    /// <summary>The menu's overlay (opaque: the scene opens from black) and the start step that clears it. Build it last, so it lies over everything.</summary>
    public static void FaderAndStart(SceneObject root)
    {
        var faderObject = Stretched("Fader", root);
        var overlay = Picture(faderObject, null, Color.Black);
        var fader = faderObject.AddComponent<UIFader>(f => f.img = overlay);
        root.AddComponent<MenuSceneStart>(s => s.Fader = fader);
    }

    /// <summary>A big title in the accent colour.</summary>
    public static Text Title(SceneObject parent, string text, Vector2 anchor, Vector2 position, float size = 110f) =>
        Label(Element("Title", parent, anchor, position, new Vector2(1700, size * 1.4f)), text, size, bold: true, TextAnchor.MiddleCenter, MenuPalette.Accent);

    /// <summary>A line of plain text.</summary>
    public static Text Line(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float size, Color color) =>
        Label(Element(name, parent, anchor, position, new Vector2(1700, size * 1.5f)), text, size, bold: false, TextAnchor.MiddleCenter, color);

    /// <summary>
    /// A menu button: a rounded face that takes pointers, a rim shown while selected, a caption as
    /// its first child, the engine's button and the menu button's navigation and sounds.
    /// </summary>
    public static UIButtonEvents Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        string pressSound, bool selectOnStart, NavigationMode navigation = NavigationMode.Automatic)
    {
        var o = Element(name, parent, anchor, position, size);
        return Dress<UIButtonEvents>(o, caption, size, b =>
        {
            b.selectOnStart = selectOnStart;
            b.SFXOnButtonPress = pressSound;
            b.SFXOnButtonSelect = SoundNames.ButtonSelect;
        }, navigation);
    }

    /// <summary>Gives an object the looks and the behaviour of a menu button; the caption is its first child.</summary>
    public static T Dress<T>(SceneObject o, string caption, Vector2 size, Action<T> configure, NavigationMode navigation = NavigationMode.Automatic)
        where T : UIButtonEvents, new()
    {
        var label = Label(Stretched("Label", o), caption, MathF.Min(MathF.Min(size.Y * 0.46f, 60f), size.X / 9.5f), bold: true, TextAnchor.MiddleCenter, MenuPalette.Ink);
        var face = Picture(o, UiSprites.RoundedPanel, MenuPalette.ButtonFace, takesPointers: true);
        var rimObject = Stretched("Rim", o);
        var rim = Picture(rimObject, UiSprites.RoundedOutline, MenuPalette.Accent);
        rim.Enabled = false;
        o.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Navigation = new Navigation { Mode = navigation };
            // The rim and the caption show the selection; the face only darkens when pressed.
            b.Colors = new ColorBlock(Color.White, Color.White, new Color(0.75f, 0.75f, 0.75f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
        });
        var events = o.AddComponent(configure);
        o.AddComponent<MenuButtonLook>(l =>
        {
            l.Rim = rim;
            l.Caption = label;
            l.Level = events as UILevelItem;
        });
        return events;
    }

    /// <summary>A night sky for the menus to stand on: a camera with a violet gradient and no scenery.</summary>
    public static void NightSky()
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 1.6f, 6f);
        camera.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Sky = new SkyGradient(new Color(0.03f, 0.03f, 0.10f), new Color(0.24f, 0.15f, 0.34f));
        });
    }

    /// <summary>The menu scene's services from their templates: sound for the buttons, input for the navigation, and the music.</summary>
    public static void Services()
    {
        new SceneObject("LevelInit").AddComponent<LevelInit>(l =>
        {
            l.createAudioPlayer = true;
            l.createInputManager = true;
            l.AudioPlayer = Resources.Load<Template>(AudioContent.TemplatePath);
            l.InputManager = Resources.Load<Template>(InputContent.TemplatePath);
        });
    }
}
