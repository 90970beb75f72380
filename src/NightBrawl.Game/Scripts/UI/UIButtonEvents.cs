using System.Collections;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// A menu button driven by the game's own input actions as well as by touch and mouse: the
/// direction actions move the selection to the selected control's navigation neighbour, a
/// button marked <see cref="selectOnStart"/> takes the selection when its menu opens (and again
/// whenever keyboard or joypad play loses it), and the button plays its select and press sounds.
/// Being a scene loader, a button can also load a scene by name.
/// </summary>
public class UIButtonEvents : UISceneLoader, ISelectHandler, ISubmitHandler, IPointerDownHandler
{
    /// <summary>A select within this many seconds of the button being enabled stays silent.</summary>
    public const float SelectSoundSilence = 0.1f;

    /// <summary>This button takes the selection when enabled, and whenever nothing is selected in keyboard or joypad play.</summary>
    public bool selectOnStart;

    /// <summary>Sound played on submit and on pointer down; "" plays nothing.</summary>
    public string SFXOnButtonPress = "";

    /// <summary>Sound played when the button becomes selected; "" plays nothing.</summary>
    public string SFXOnButtonSelect = "";

    private InputManager? inputManager;

    /// <summary>Game time at which the button was last enabled.</summary>
    public float menuOpenTime;

    // Kept so the handler is subscribed and removed as the same delegate, made once per button.
    private InputManager.InputEventHandler? inputHandler;

    protected override void OnEnable()
    {
        menuOpenTime = Time.Now;
        inputHandler ??= OnInputEvent;
        InputManager.onInputEvent += inputHandler;
        InputManagerLookup.Refresh(this, ref inputManager);
        // The select callback this fires stays silent: the menu has only just opened.
        if (selectOnStart) Selection?.SetSelected(SceneObject);
    }

    protected override void OnDisable()
    {
        if (inputHandler is not null) InputManager.onInputEvent -= inputHandler;
    }

    protected override void OnFrame()
    {
        // The manager belongs to the scene and a button may outlive it on the UI root.
        InputManagerLookup.Refresh(this, ref inputManager);
        if (!selectOnStart || !inputManager.Alive()) return;
        if (inputManager!.inputType is not (INPUTTYPE.KEYBOARD or INPUTTYPE.JOYPAD)) return;
        var selection = Selection;
        if (selection is not null && selection.CurrentSelected is null) selection.SetSelected(SceneObject);
    }

    /// <summary>
    /// Moves the selection on a direction press, but only from the selected button: every enabled
    /// menu button hears every press.
    /// </summary>
    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState != BUTTONSTATE.PRESS) return;
        var selection = Selection;
        if (selection is null || selection.CurrentSelected != SceneObject) return;
        var current = selection.CurrentSelected.GetComponent<Selectable>();
        if (current is null) return;

        if (action == "Up") MoveTo(current.FindSelectableOnUp());
        if (action == "Down") MoveTo(current.FindSelectableOnDown());
        if (action == "Left") MoveTo(current.FindSelectableOnLeft());
        if (action == "Right") MoveTo(current.FindSelectableOnRight());
    }

    private void MoveTo(Selectable? neighbour)
    {
        if (neighbour.Alive()) StartRoutine(selectUIItem(neighbour.SceneObject));
    }

    /// <summary>Plays the select sound, unless the menu opened less than 0.1 s of game time ago.</summary>
    public virtual void OnSelect(BaseEventData eventData)
    {
        if (Time.Now - menuOpenTime > SelectSoundSilence) GlobalAudioPlayer.PlaySFX(SFXOnButtonSelect);
    }

    /// <summary>Plays the press sound.</summary>
    public virtual void OnSubmit(BaseEventData eventData) => GlobalAudioPlayer.PlaySFX(SFXOnButtonPress);

    /// <summary>Plays the press sound.</summary>
    public virtual void OnPointerDown(PointerEventData eventData) => GlobalAudioPlayer.PlaySFX(SFXOnButtonPress);

    /// <summary>
    /// Selects the object one frame later, so the press that moved the selection isn't handled a
    /// second time by the newly selected button while the same event is still being delivered.
    /// </summary>
    public IEnumerator selectUIItem(SceneObject GO)
    {
        yield return null;
        if (GO.Alive()) Selection?.SetSelected(GO);
    }

    private EventSystem? Selection => World is { } world ? EventSystem.For(world) : null;
}
