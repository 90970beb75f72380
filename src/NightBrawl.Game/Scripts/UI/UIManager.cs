using System.Collections;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The screen manager on the root of the user interface, reached through <see cref="Instance"/>.
/// It shows one named screen at a time over a fade-in, hides them all, shows and saves the
/// score and keeps the level label fresh. The UI root, with every screen, label and widget
/// under it, survives scene loads.
/// </summary>
public class UIManager : Component
{
    /// <summary>Name of the screen that holds the on-screen buttons and the thumb stick.</summary>
    public const string TouchScreenControls = "TouchScreenControls";

    /// <summary>Fade-in of every shown screen: the overlay clears over this many seconds...</summary>
    public const float ShowFadeDuration = 0.5f;

    /// <summary>...after this wait.</summary>
    public const float ShowFadeDelay = 0.3f;

    /// <summary>Seconds of game time between two refreshes of the level label.</summary>
    public const float LevelRefreshInterval = 2f;

    // One shared wait: the refresh loop runs for the whole game and shouldn't allocate each pass.
    private static readonly WaitSeconds LevelRefreshWait = Wait.Seconds(LevelRefreshInterval);

    /// <summary>The full-screen fader used by every shown screen and by the combat world.</summary>
    public UIFader? UI_fader;

    /// <summary>The screens, in the order every operation walks them.</summary>
    public UI_Screen[] UIMenus = Array.Empty<UI_Screen>();

    /// <summary>The screen manager of the running game; set when it is created.</summary>
    public static UIManager? Instance;

    /// <summary>Shows "Score: " followed by the score.</summary>
    public Text? score;

    /// <summary>Shows "Level " followed by the 1-based level number.</summary>
    public Text? textLevel;

    // The label's text is rebuilt only when the level changes, so the refresh loop builds no
    // string on the passes where nothing moved.
    private string levelCaption = "";
    private int levelCaptioned = int.MinValue;

    protected override void OnCreate()
    {
        DisableAllScreens();
        World!.MarkPersistent(SceneObject);
        // A later manager takes over the reference; the level start-up makes a UI root only when
        // none exists, so a second one is a scene-data choice, not something to undo here.
        Instance = this;
        if (Preferences.HasKey(GlobalGameSettings.keyScore))
        {
            int stored = Preferences.GetInt(GlobalGameSettings.keyScore);
            UpdateScore(stored);
            GlobalGameSettings.score = stored;
        }
    }

    // Started on enable rather than once at creation: switching the root off stops its
    // routines, and a root switched back on should keep its label fresh again.
    protected override void OnEnable() => StartRoutine(UpdateData());

    /// <summary>Shows every screen registered under the name, hiding all others first, and fades in.</summary>
    public void ShowMenu(string name) => ShowMenu(name, true);

    /// <summary>
    /// Shows every screen registered under <paramref name="name"/> (all matches, in list order)
    /// and fades the picture in. With <paramref name="disableAllScreens"/> off the other screens
    /// stay as they are; only the touch-control screen is shown that way.
    /// </summary>
    public void ShowMenu(string name, bool disableAllScreens)
    {
        if (disableAllScreens) DisableAllScreens();

        var menus = UIMenus;
        for (int i = 0; i < menus.Length; i++)
        {
            var entry = menus[i];
            if (entry is null || entry.UI_Name != name) continue;
            if (entry.UI_Gameobject.Alive())
            {
                entry.UI_Gameobject!.SetActive(true);
                SetTouchScreenControls(entry);
            }
            else Log.Info("no menu found with name: " + name);
        }

        var fader = UI_fader;
        if (!fader.Alive()) return;
        fader!.SceneObject.SetActive(true);
        // Every call clears the overlay, also when nothing matched: the picture is never left
        // black because a screen name was wrong.
        fader.Fade(UIFader.FADE.FadeIn, ShowFadeDuration, ShowFadeDelay);
    }

    /// <summary>Hides every screen registered under the name.</summary>
    public void CloseMenu(string name)
    {
        var menus = UIMenus;
        for (int i = 0; i < menus.Length; i++)
        {
            var entry = menus[i];
            if (entry is null || entry.UI_Name != name || !entry.UI_Gameobject.Alive()) continue;
            entry.UI_Gameobject!.SetActive(false);
        }
    }

    /// <summary>Hides every screen; an entry without an object is logged and the walk goes on.</summary>
    public void DisableAllScreens()
    {
        var menus = UIMenus;
        for (int i = 0; i < menus.Length; i++)
        {
            var entry = menus[i];
            if (entry is null) continue;
            if (entry.UI_Gameobject.Alive()) entry.UI_Gameobject!.SetActive(false);
            else Log.Info("Null ref found in UI with name: " + entry.UI_Name);
        }
    }

    /// <summary>
    /// Brings the touch controls up beside a shown screen, or closes them, in touch play only:
    /// keyboard and joypad play never show them.
    /// </summary>
    public void SetTouchScreenControls(UI_Screen UI)
    {
        if (UI is null || UI.UI_Name == TouchScreenControls) return;
        var input = World?.FindObjectOfType<InputManager>();
        if (input is null || input.inputType != INPUTTYPE.TOUCHSCREEN) return;
        if (UI.showTouchControls) ShowMenu(TouchScreenControls, false);
        else CloseMenu(TouchScreenControls);
    }

    /// <summary>
    /// Shows the score and saves it under the score key. Callers set
    /// <see cref="GlobalGameSettings.score"/> first; this does not change it. The score is saved
    /// even when no label is there to show it: every hit on an enemy comes through here, and a
    /// missing label must not cost the player the points.
    /// </summary>
    public void UpdateScore(int _score)
    {
        if (score.Alive()) score.Value = "Score: " + _score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Preferences.SetInt(GlobalGameSettings.keyScore, _score);
    }

    /// <summary>Shows "Level " and the 1-based number of the current level; skipped without a label.</summary>
    public void Level()
    {
        var label = textLevel;
        if (!label.Alive()) return;
        int level = GlobalGameSettings.currentLevelId;
        if (level != levelCaptioned)
        {
            levelCaption = "Level " + (level + 1L).ToString(System.Globalization.CultureInfo.InvariantCulture);
            levelCaptioned = level;
        }
        label!.Value = levelCaption;
    }

    /// <summary>Keeps the level label fresh for the life of the UI root, every 2 s of game time.</summary>
    public IEnumerator UpdateData()
    {
        while (true)
        {
            Level();
            yield return LevelRefreshWait;
        }
    }
}
