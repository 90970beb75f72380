using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The keyboard players' help panel: it stays for <see cref="MenuDisplayTime"/> seconds, then
/// slides up by its own height over <see cref="LerpTime"/> seconds and goes. Outside keyboard
/// play it goes at once: the keys it lists mean nothing on a touch screen or a joypad.
/// </summary>
public class UIHelpText : Component
{
    /// <summary>Seconds of game time the panel stays in place.</summary>
    public float MenuDisplayTime = 7f;

    /// <summary>Seconds of game time of the slide.</summary>
    public float LerpTime = 2f;

    private InputManager? inputmanager;

    /// <summary>Remove the panel's object after the slide.</summary>
    public bool DestroyOnFinish = true;

    // How far the panel has got, kept here: hiding the HUD (a game-over screen, the shop's way
    // back to the menu) stops its routines, and the panel must go on from there when the HUD shows
    // again, or it would stay across the screen in every later level.
    private float waited;
    private float slid;
    private Vector2? start;
    private Routine? running;

    protected override void OnStart()
    {
        inputmanager = World?.FindObjectOfType<InputManager>();
        running = StartRoutine(HideMenu(MenuDisplayTime));
    }

    protected override void OnEnable()
    {
        // Only after a switch-off stopped it: disabling the component alone leaves it running.
        if (running is { IsFinished: true }) running = StartRoutine(HideMenu(MenuDisplayTime));
    }

    protected override void OnFrame()
    {
        // The manager belongs to its scene; once it has gone the panel simply runs its time out.
        if (inputmanager.Alive() && inputmanager.inputType != INPUTTYPE.KEYBOARD) Destroy(SceneObject);
    }

    /// <summary>Waits, then slides the panel up by its height and, when asked, removes it.</summary>
    public IEnumerator HideMenu(float delay)
    {
        while (waited < delay)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        var rect = this.Rect();
        start ??= rect.AnchoredPosition;
        Vector2 end = start.Value + new Vector2(0f, rect.SizeDelta.Y);
        while (slid < 1f)
        {
            float s = MathUtilities.CoSinLerp(0f, 1f, slid);
            rect.AnchoredPosition = Vector2.Lerp(start.Value, end, s);
            slid += Step(Time.DeltaTime);
            yield return null;
        }
        // A panel that is kept rests exactly out of place, not one frame short of it.
        rect.AnchoredPosition = end;
        if (DestroyOnFinish) Destroy(SceneObject);
    }

    // A zero slide time finishes in the first frame that lets time pass; a paused frame moves nothing.
    private float Step(float frameTime)
    {
        if (frameTime <= 0f) return 0f;
        return LerpTime > 0f ? frameTime / LerpTime : 1f;
    }
}
