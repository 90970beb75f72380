using System.Globalization;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The game-over screen. While it is shown its title pulses through a colour gradient, and the
/// first press of any input action, a tap or click, or the Return key reloads the current level
/// through the scene loader, once per showing.
/// </summary>
public class GameOverScrn : UISceneLoader
{
    /// <summary>The title whose colour pulses.</summary>
    public Text? text;

    /// <summary>The hint line.</summary>
    public Text? subtext;

    /// <summary>Hint shown at the last level, or when there is no level list.</summary>
    public string TextRestart = "Press any key to restart";

    /// <summary>Hint shown otherwise.</summary>
    public string TextNextLevel = "Press any key to continue";

    /// <summary>The title's colours over one pulse.</summary>
    public Gradient ColorTransition = new();

    /// <summary>Pulse rate: one rise and fall takes 2 / speed seconds.</summary>
    public float speed = 3.5f;

    private bool restartInProgress;

    /// <summary>The game-over screen last created.</summary>
    public static GameOverScrn? Instance;

    private InputManager.InputEventHandler? inputHandler;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        inputHandler ??= OnInputEvent;
        InputManager.onInputEvent += inputHandler;
        if (subtext.Alive())
            subtext!.Value = GlobalGameSettings.LevelData.Count == 0 || lastLevelReached() ? TextRestart : TextNextLevel;
        else Log.Info("no subtext assigned");
        restartInProgress = false;
    }

    protected override void OnDisable()
    {
        if (inputHandler is not null) InputManager.onInputEvent -= inputHandler;
    }

    protected override void OnFrame()
    {
        if (text.Alive() && text.SceneObject.ActiveInHierarchy && ColorTransition is not null)
            text.Color = ColorTransition.Evaluate(PingPong(Time.Now * speed));

        // The mouse and the Return key aren't input actions, so the screen listens for them itself.
        if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Return)) OnInputEvent("AnyKey", BUTTONSTATE.PRESS);
    }

    /// <summary>A triangle wave rising from 0 to 1 and back over every 2 units.</summary>
    private static float PingPong(float v)
    {
        float m = v % 2f;
        if (m < 0f) m += 2f;
        return 1f - MathF.Abs(m - 1f);
    }

    /// <summary>The first press of any action restarts the current level.</summary>
    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState != BUTTONSTATE.PRESS) return;
        int id = GlobalGameSettings.currentLevelId;
        LoadLevel(CurrentLevelScene(id), id);
    }

    /// <summary>
    /// The scene of the current level. A level started without the level grid having run has no
    /// list entry, so the scene being played is reloaded instead of failing on the missing entry.
    /// </summary>
    private string CurrentLevelScene(int id)
    {
        var levels = GlobalGameSettings.LevelData;
        if (id >= 0 && id < levels.Count && levels[id] is not null) return levels[id].sceneToLoad;
        string active = World?.SceneManager.ActiveScene ?? "";
        if (!restartInProgress)
            Log.Info($"The level list has no level {id}; restarting the scene being played, '{active}'.");
        return active;
    }

    /// <summary>Restarts once per showing: sound, blink, current level, fade-out and load.</summary>
    public void LoadLevel(string sceneName, int levelId)
    {
        if (restartInProgress) return;
        restartInProgress = true;
        GlobalAudioPlayer.PlaySFX(SoundNames.ButtonStart);
        var flicker = GetComponentInChildren<ButtonFlicker>();
        if (flicker is not null) flicker.StartButtonFlicker();
        GlobalGameSettings.currentLevelId = levelId;
        LoadScene(sceneName);
        Log.Info("LoadScene " + sceneName + " level " + levelId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>True when the current level is the last entry of the level list.</summary>
    public bool lastLevelReached()
    {
        int count = GlobalGameSettings.LevelData.Count;
        return GlobalGameSettings.currentLevelId == Math.Clamp(count - 1, 0, count);
    }

    /// <summary>The scene of the level after the current one, or "" when the list has none.</summary>
    public string GetNextSceneName()
    {
        int next = GlobalGameSettings.currentLevelId + 1;
        var levels = GlobalGameSettings.LevelData;
        return next >= 0 && next < levels.Count && levels[next] is not null ? levels[next].sceneToLoad : "";
    }
}
