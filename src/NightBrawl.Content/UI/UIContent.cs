using System.Numerics;
using Lantern;
using Lantern.UI;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.UI;

/// <summary>
/// The UI root template: a 1920x1080 canvas with the screen manager, the screens every level
/// needs, the score and level labels, and the full-screen fader on top of everything.
/// </summary>
/// <remarks>
/// Screens: "HUD" (levels show it at start, and in touch play the touch controls come up with
/// it): a top bar with the player's health bar at the left, the last-hit enemy's at the right
/// and the pause button in the corner; the boss's bar under it in the middle; the row the
/// partners' bars are made in under the player's, and the input history under that; the
/// keyboard help panel along the bottom edge and the frames-per-second label in the bottom-right
/// corner. "TouchScreenControls" (round translucent Punch, Kick, Jump, Run and Defend buttons at
/// the bottom right, the thumb stick at the bottom left), and the "GameOver" and "LevelComplete"
/// panels, each with its title over a dim that covers the level. Game over brings the touch
/// controls along under its dim, and a tap anywhere tries again; level complete does not, its
/// own button leads on. The fader starts opaque: the game opens from black, and the first screen
/// shown clears it, just as after a scene load. Outside the screens the root holds the score
/// (top middle) and level labels, the pause manager with its panel, and the developer console,
/// closed until its button or the backquote key opens it.
/// </remarks>
public sealed class UIContent : IContentModule
{
    /// <summary>The resource path level content finds the template by.</summary>
    public const string TemplatePath = "Templates/UI";

    public const string HudScreen = "HUD";
    public const string TouchScreen = UIManager.TouchScreenControls;
    public const string GameOverScreen = "GameOver";
    public const string LevelCompleteScreen = "LevelComplete";

    /// <summary>The full-screen picture each covering screen (game over, level complete, pause) dims the level with.</summary>
    public const string DimName = "Dim";

    /// <summary>The resource path of a partner's health bar; the shop makes one per summoned partner.</summary>
    public const string PartnerBarTemplatePath = "Templates/PartnerHealthBar";

    /// <summary>The object under the "HUD" screen that partners' bars are made in.</summary>
    public const string PartnerBarsName = "PartnerBars";

    /// <summary>The one accent of the interface: a warm lantern amber.</summary>
    public static readonly Color Accent = new(1f, 0.70f, 0.28f);

    private static readonly Color PanelFill = new(0.05f, 0.06f, 0.11f, 0.86f);
    private static readonly Color BarFill = new(0.05f, 0.06f, 0.11f, 0.62f);
    private static readonly Color TouchFill = new(1f, 1f, 1f, 0.14f);
    private static readonly Color TouchRim = new(1f, 1f, 1f, 0.42f);
    private static readonly Color TouchGlyph = new(1f, 1f, 1f, 0.9f);

    /// <summary>The on-screen buttons: name, actions sent on touch and on lift, place from the bottom-right corner, diameter.</summary>
    public static readonly (string Name, string Down, string Up, Vector2 Position, float Size)[] TouchButtons =
    {
        ("Punch", "Punch", "", new Vector2(-250, 240), 190),
        ("Kick", "Kick", "", new Vector2(-475, 165), 150),
        ("Jump", "Jump", "", new Vector2(-175, 455), 150),
        ("Run", "Run", "", new Vector2(-410, 400), 140),
        // Defend is held: the input manager tracks it from both edges.
        ("Defend", "Defend", "Defend", new Vector2(-680, 130), 140),
    };

    public int Order => 20;

    /// <summary>One partner's health bar, to be made under <see cref="PartnerBarsName"/> and named after its partner.</summary>
    /// <remarks>Built before the UI root: the root's shop takes it as the bar of every partner it summons.</remarks>
    public static Template PartnerBarTemplate { get; } = Template.Build("PartnerHealthBar", HudBars.PartnerBar);

    /// <summary>The UI root template.</summary>
    public static Template UITemplate { get; } = Template.Build("UI", BuildRoot);

    public void Register()
    {
        // The touch buttons and the input history find their icons by these paths.
        if (!Resources.Contains("Icons/IconPunch")) UiSprites.RegisterActionIcons();
        Resources.Register(TemplatePath, UITemplate);
        Resources.Register(PartnerBarTemplatePath, PartnerBarTemplate);
    }

    private static void BuildRoot(SceneObject root)
    {
        root.Rect();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1920, 1080);
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = 10;
        });

        // Drawing follows the child order, bottom to top: the level's own controls (the HUD,
        // the touch controls, score and level, the shop's buttons), the shop panel, the screens
        // that cover the level (level complete, game over, pause), the fader over all of that,
        // the developer console over the fader, and a full-screen advertisement, which may
        // follow any of the screens, on top of everything, as on a phone.
        var hud = Hud(root, out var pauseButton);
        var touch = TouchControls(root);

        // Score and level sit in the middle of the top bar, between the player's and the enemy's bars.
        var scoreObject = Element("Score", root, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(600, 70));
        var score = Label(scoreObject, "Score: 0", 54, bold: true, TextAnchor.MiddleCenter, Accent);

        var levelObject = Element("Level", root, new Vector2(0.5f, 1), new Vector2(0, -122), new Vector2(400, 50));
        var level = Label(levelObject, "Level 1", 36, bold: true, TextAnchor.MiddleCenter, Color.White);

        var shop = NightBrawl.Content.Shop.ShopContent.Build(root);

        var levelComplete = TitledPanel(root, LevelCompleteScreen, "LEVEL COMPLETE");
        var gameOver = TitledPanel(root, GameOverScreen, "GAME OVER");
        Menus.EndScreens.Fill(gameOver, levelComplete);

        HudWidgets.PauseMenu(root, pauseButton);

        var faderObject = Stretched("Fader", root);
        var overlay = Picture(faderObject, null, Color.Black);
        var fader = faderObject.AddComponent<UIFader>(f => f.img = overlay);

        HudWidgets.DevConsole(root);
        MenuModeFor(root, shop, scoreObject, levelObject);
        NightBrawl.Content.Shop.ShopContent.BuildAdvertisements(root, shop);

        root.AddComponent<UIManager>(m =>
        {
            m.UI_fader = fader;
            m.score = score;
            m.textLevel = level;
            m.UIMenus = new[]
            {
                Screen(HudScreen, hud, showTouchControls: true),
                Screen(TouchScreen, touch, showTouchControls: false),
                Screen(GameOverScreen, gameOver, showTouchControls: true),
                Screen(LevelCompleteScreen, levelComplete, showTouchControls: false),
            };
        });
    }

    /// <summary>
    /// The menu mode that hides the level's controls on the menus; it starts off, since the root
    /// is made by a level. It is what the shop's way back switches on.
    /// </summary>
    private static void MenuModeFor(SceneObject root, UpgradeManager shop, params SceneObject[] labels)
    {
        var mode = Template.Child(root, MenuMode.ObjectName);
        var shopControls = root.Transform.Find(NightBrawl.Content.Shop.ShopContent.InLevelControlsName)!.SceneObject;
        mode.AddComponent<MenuMode>(m => m.LevelControls = labels.Prepend(shopControls).ToArray());
        mode.SetActive(false);
        shop.characterSelection = mode;
    }

    private static UI_Screen Screen(string name, SceneObject obj, bool showTouchControls) =>
        new() { UI_Name = name, UI_Gameobject = obj, showTouchControls = showTouchControls };

    /// <summary>The fight's screen: the top bar with its health bars, the boss's bar, the partners' row and the small widgets.</summary>
    private static SceneObject Hud(SceneObject root, out Button pauseButton)
    {
        var hud = Stretched(HudScreen, root);
        var bar = Template.Child(hud, "TopBar");
        var rect = bar.Rect();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, -12);
        rect.SizeDelta = new Vector2(-24, 150);
        Picture(bar, UiSprites.RoundedPanel, BarFill);
        var rim = Stretched("Rim", bar);
        rim.Rect().AnchorMin = new Vector2(0, 0);
        rim.Rect().AnchorMax = new Vector2(1, 0);
        rim.Rect().SizeDelta = new Vector2(-48, 4);
        Picture(rim, UiSprites.Pill, Accent.WithAlpha(0.6f));

        HudBars.Player(hud);
        HudBars.Enemy(hud);
        HudBars.Boss(hud);
        HudBars.PartnerRow(hud);
        HudWidgets.InputHistory(hud);
        HudWidgets.HelpPanel(hud);
        HudWidgets.FpsLabel(hud);
        pauseButton = HudWidgets.PauseButton(hud);
        return hud;
    }

    /// <summary>The thumb stick at the bottom left and the five action buttons at the bottom right.</summary>
    private static SceneObject TouchControls(SceneObject root)
    {
        var screen = Stretched(TouchScreen, root);

        var stick = Element("Joystick", screen, new Vector2(0, 0), new Vector2(270, 250), new Vector2(260, 260));
        Picture(stick, UiSprites.Circle, TouchFill, takesPointers: true);
        Picture(Element("Ring", stick, new Vector2(0.5f), Vector2.Zero, new Vector2(260, 260)), UiSprites.Ring, TouchRim);
        var knob = Element("Knob", stick, new Vector2(0.5f), Vector2.Zero, new Vector2(120, 120));
        Picture(knob, UiSprites.Circle, new Color(1f, 1f, 1f, 0.55f));
        stick.AddComponent<UIJoystick>(j => j.handle = knob.Rect());

        foreach (var (name, down, up, position, size) in TouchButtons)
        {
            var button = Element(name, screen, new Vector2(1, 0), position, new Vector2(size, size));
            Picture(button, UiSprites.Circle, TouchFill, takesPointers: true);
            Picture(Element("Ring", button, new Vector2(0.5f), Vector2.Zero, new Vector2(size, size)), UiSprites.Ring, TouchRim);
            float glyph = size * 0.56f;
            Picture(Element("Icon", button, new Vector2(0.5f), Vector2.Zero, new Vector2(glyph, glyph)), UiSprites.IconForAction(name), TouchGlyph);
            button.AddComponent<UIButton>(b =>
            {
                b.actionDown = down;
                b.actionUp = up;
            });
        }
        return screen;
    }

    /// <summary>
    /// An end-of-level screen: a dimmed picture and a rounded panel with a title; later work adds
    /// its buttons. The dim takes every touch, so nothing of the level under it is pressed (the
    /// game-over screen reads its taps itself).
    /// </summary>
    private static SceneObject TitledPanel(SceneObject root, string name, string title)
    {
        var screen = Stretched(name, root);
        Picture(Stretched(DimName, screen), null, new Color(0f, 0f, 0.02f, 0.55f), takesPointers: true);
        var panel = Element("Panel", screen, new Vector2(0.5f), new Vector2(0, 40), new Vector2(1040, 440));
        Picture(panel, UiSprites.RoundedPanel, PanelFill);
        var titleObject = Element("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(980, 140));
        Label(titleObject, title, 104, bold: true, TextAnchor.MiddleCenter, Accent);
        return screen;
    }
}
