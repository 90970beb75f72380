using System.Globalization;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The next-level button of the level-complete screen: it locks itself, numbers the next level's
/// grid button, fades its panel in over 1.5 s and then loads the next level of the level list.
/// </summary>
public class LoadSceneManager : Component
{
    /// <summary>Seconds of game time the panel takes to fade in before the load.</summary>
    public const float PanelFadeDuration = 1.5f;

    /// <summary>The panel that fades in before the load.</summary>
    public CanvasGroup? cvs;

    /// <summary>The next-level button itself.</summary>
    public Button? button;

    /// <summary>
    /// Where the button leads after the last level, when the level list has nothing after it
    /// (the level grid's scene); "" leaves the button doing nothing there but say so.
    /// </summary>
    public string sceneAfterLastLevel = "";

    // The panel's authored alpha, restored whenever the screen comes back: after a load the
    // panel would otherwise stay opaque and hide the next level-complete screen.
    private float panelStartAlpha;

    protected override void OnCreate()
    {
        if (cvs.Alive()) panelStartAlpha = cvs.Alpha;
    }

    protected override void OnEnable()
    {
        if (button.Alive()) button.Interactable = true;
        var panel = cvs;
        if (panel.Alive())
        {
            panel!.KillTweens();
            panel!.Alpha = panelStartAlpha;
        }
    }

    /// <summary>The next-level action, bound to the button's click.</summary>
    public void LoadScene()
    {
        GlobalAudioPlayer.PlaySFX(SoundNames.ButtonStart);
        if (button.Alive()) button.Interactable = false;

        int current = GlobalGameSettings.currentLevelId;
        var next = NextLevel(current);
        if (next is null)
        {
            LeaveAfterLastLevel(current);
            return;
        }

        LabelGridButton(current + 1);
        FadePanelThen(() =>
        {
            Scenes.Load(next.sceneToLoad);
            GlobalGameSettings.currentLevelId++;
        });
    }

    /// <summary>
    /// The list entry after the current level. The level grid appends its levels each time it
    /// starts, so after a second visit the list goes on past the last level with the first one
    /// again; an entry whose level id isn't the next number is such a repeat, not a next level.
    /// Taking it would replay the first level as if it came after the last, and its completion
    /// would raise the saved progress past the levels that exist.
    /// </summary>
    private static LevelData? NextLevel(int current)
    {
        var levels = GlobalGameSettings.LevelData;
        int index = current + 1;
        if (index < 0 || index >= levels.Count) return null;
        var next = levels[index];
        return next is not null && next.levelId == index ? next : null;
    }

    private void LeaveAfterLastLevel(int current)
    {
        if (sceneAfterLastLevel == "" || !SceneRegistry.Contains(sceneAfterLastLevel))
        {
            Log.Warning($"There is no level after level {current + 1} and nowhere to go after the last level.");
            if (button.Alive()) button.Interactable = true;
            return;
        }
        Log.Info($"Level {current + 1} was the last level; back to '{sceneAfterLastLevel}'.");
        FadePanelThen(() => Scenes.Load(sceneAfterLastLevel));
    }

    /// <summary>Shows the next level's number on its grid button in place of "Locked", when the grid is still there.</summary>
    private static void LabelGridButton(int index)
    {
        var grid = UILevelSelection.instance;
        if (grid is null || index < 0 || index >= grid.UILevels.Count) return;
        var buttonObject = grid.UILevels[index];
        if (!buttonObject.Alive() || buttonObject.Transform.ChildCount == 0) return;
        var label = buttonObject.Transform.GetChild(0).SceneObject.GetComponent<Text>();
        if (label.Alive()) label.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void FadePanelThen(Action then)
    {
        if (cvs.Alive()) cvs.TweenFade(1f, PanelFadeDuration).OnComplete(then);
        else then();
    }
}
