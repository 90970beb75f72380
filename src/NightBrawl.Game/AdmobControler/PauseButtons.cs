using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// Binds the pause controls of the UI root: the pause button pauses and shows the pause panel,
/// the resume button hides the panel and resumes; Escape does either on a keyboard. Listeners
/// can't travel inside a template, so they are added when the copy is created.
/// </summary>
public class PauseButtons : Component
{
    /// <summary>Key that pauses and resumes on a keyboard.</summary>
    public const Key PauseKey = Key.Escape;

    public PauseManager? pauseManager;
    public Button? pauseButton;
    public Button? resumeButton;

    /// <summary>Shown while the game is paused.</summary>
    public SceneObject? pausePanel;

    private readonly HeldSelection heldSelection = new();

    protected override void OnCreate()
    {
        if (pauseButton.Alive()) pauseButton.OnClick.AddListener(ShowPause);
        if (resumeButton.Alive()) resumeButton.OnClick.AddListener(HidePause);
    }

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(PauseKey) || !pauseManager.Alive()) return;
        if (pauseManager!.pausStatus) HidePause();
        else ShowPause();
    }

    /// <summary>Pauses the game and shows the panel.</summary>
    public void ShowPause()
    {
        if (!pauseManager.Alive()) return;
        pauseManager!.Pause();
        if (pausePanel.Alive()) pausePanel.SetActive(true);
        // Selected, the resume button answers Return and the joypad's south button too.
        if (resumeButton.Alive() && resumeButton!.SceneObject.ActiveInHierarchy) heldSelection.Take(World!, resumeButton.SceneObject);
    }

    /// <summary>Hides the panel and resumes the game.</summary>
    public void HidePause()
    {
        if (!pauseManager.Alive()) return;
        if (resumeButton.Alive()) heldSelection.GiveBack(World!, resumeButton!.SceneObject);
        if (pausePanel.Alive()) pausePanel.SetActive(false);
        pauseManager!.Resume();
    }
}
