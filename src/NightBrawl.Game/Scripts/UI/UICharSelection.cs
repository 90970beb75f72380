using Lantern;

namespace NightBrawl;

/// <summary>
/// The character selection: a row of portraits, one per playable fighter. The first is chosen
/// before the first frame, and the "Left" and "Right" actions (or arrow buttons bound to
/// <see cref="OnLeftButtonDown"/> and <see cref="OnRightButtonDown"/>) step the choice along the
/// row. The chosen fighter's template goes to <see cref="GlobalGameSettings.Player1Prefab"/>.
/// Being a scene loader, it also carries the way on to the next scene.
/// </summary>
public class UICharSelection : UISceneLoader
{
    private UICharSelectionPortrait[] portraits = Array.Empty<UICharSelectionPortrait>();

    private InputManager.InputEventHandler? inputHandler;

    /// <summary>The portraits in row order, as found before the first frame.</summary>
    public IReadOnlyList<UICharSelectionPortrait> Portraits => portraits;

    protected override void OnEnable()
    {
        inputHandler ??= OnInputEvent;
        InputManager.onInputEvent += inputHandler;
    }

    protected override void OnDisable()
    {
        if (inputHandler is not null) InputManager.onInputEvent -= inputHandler;
    }

    protected override void OnStart()
    {
        portraits = GetComponentsInChildren<UICharSelectionPortrait>().ToArray();
        if (portraits.Length == 0)
        {
            Log.Warning($"Character selection '{Name}' has no portraits; the fighter stays as it was.");
            return;
        }
        portraits[0].OnClick();
    }

    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState != BUTTONSTATE.PRESS) return;
        if (action == "Left") OnLeftButtonDown();
        else if (action == "Right") OnRightButtonDown();
    }

    /// <summary>
    /// Steps the choice one portrait to the left. At the left end the current portrait loses its
    /// flag and nothing is chosen, so the last choice stands.
    /// </summary>
    public void OnLeftButtonDown() => Step(-1);

    /// <summary>Steps the choice one portrait to the right; at the right end as <see cref="OnLeftButtonDown"/>.</summary>
    public void OnRightButtonDown() => Step(1);

    private void Step(int by)
    {
        if (portraits.Length == 0) return;
        int i = getSelectedPortrait();
        portraits[i].Selected = false;
        int next = i + by;
        if (next >= 0 && next < portraits.Length) portraits[next].OnClick();
    }

    /// <summary>Index of the first flagged portrait, or 0 when none is flagged.</summary>
    public int getSelectedPortrait()
    {
        for (int i = 0; i < portraits.Length; i++)
            if (portraits[i].Alive() && portraits[i].Selected) return i;
        return 0;
    }

    /// <summary>
    /// Makes a clicked portrait the one choice: every other portrait of the row loses its flag
    /// and the portrait's fighter is chosen.
    /// </summary>
    public void Choose(UICharSelectionPortrait portrait)
    {
        foreach (var other in portraits)
            if (other != portrait && other.Alive()) other.Selected = false;
        SelectPlayer(portrait.PlayerPrefab);
    }

    /// <summary>Makes the fighter the one the level's spawn point creates.</summary>
    public void SelectPlayer(Template? playerPrefab) => GlobalGameSettings.Player1Prefab = playerPrefab;
}
