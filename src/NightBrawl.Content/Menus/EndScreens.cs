using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content.Scenes;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.Menus;

/// <summary>
/// The widgets of the two screens that end a level, added to the UI root's "GameOver" and
/// "LevelComplete" panels: the game-over hint and its restart on any key, and the next-level
/// button with the curtain it fades in before the next level loads.
/// </summary>
public static class EndScreens
{
    public const string HintName = "Hint";
    public const string NextButtonName = "NextLevelButton";
    public const string CurtainName = "Curtain";

    /// <summary>Fills both screens; each is a screen object holding a "Panel" with a "Title".</summary>
    public static void Fill(SceneObject gameOver, SceneObject levelComplete)
    {
        FillGameOver(gameOver);
        FillLevelComplete(levelComplete);
    }

    private static void FillGameOver(SceneObject screen)
    {
        var panel = screen.Transform.Find("Panel")?.SceneObject ?? screen;
        var title = panel.Transform.Find("Title")?.SceneObject.GetComponent<Text>();
        var hint = Label(Element(HintName, panel, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(980, 80)),
            "", 50f, bold: false, TextAnchor.MiddleCenter, MenuPalette.Ink);
        panel.AddComponent<ButtonFlicker>(f => f.buttonText = hint);

        var pulse = new Gradient();
        pulse.SetKeys(
            new[] { new GradientColorKey(MenuPalette.Accent, 0f), new GradientColorKey(new Color(0.95f, 0.22f, 0.18f), 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });
        screen.AddComponent<GameOverScrn>(g =>
        {
            g.text = title;
            g.subtext = hint;
            g.ColorTransition = pulse;
        });
    }

    private static void FillLevelComplete(SceneObject screen)
    {
        var panel = screen.Transform.Find("Panel")?.SceneObject ?? screen;
        var size = new Vector2(460, 120);
        var next = Element(NextButtonName, panel, new Vector2(0.5f, 0f), new Vector2(0, 120), size);
        MenuKit.Dress<UIButtonEvents>(next, "NEXT LEVEL", size, b =>
        {
            // The next-level action plays its own start sound.
            b.selectOnStart = true;
            b.SFXOnButtonSelect = SoundNames.ButtonSelect;
        }, NavigationMode.None); // the screen's only way on: the direction keys never take the selection off it
        var caption = next.Transform.GetChild(0).SceneObject.GetComponent<Text>();
        next.AddComponent<ButtonFlicker>(f => f.buttonText = caption);

        // Over the whole screen and last, so the fade before the load covers the panel too.
        var curtainObject = Stretched(CurtainName, screen);
        Picture(curtainObject, null, Color.Black);
        var curtain = curtainObject.AddComponent<CanvasGroup>(c =>
        {
            c.Alpha = 0f;
            c.BlocksRaycasts = false;
        });

        var loader = next.AddComponent<LoadSceneManager>(m =>
        {
            m.cvs = curtain;
            m.button = next.GetComponent<Button>();
            m.sceneAfterLastLevel = SceneNames.LevelSelection;
        });
        next.AddComponent<ClickBinding>(c =>
        {
            c.Target = loader;
            c.Method = nameof(LoadSceneManager.LoadScene);
        });
        var flicker = next.GetComponent<ButtonFlicker>();
        next.AddComponent<ClickBinding>(c =>
        {
            c.Target = flicker;
            c.Method = nameof(ButtonFlicker.StartButtonFlicker);
        });
    }
}
