using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// An on-screen button of the touch controls: a touch sends <see cref="actionDown"/> with
/// PRESS and lifting the finger sends <see cref="actionUp"/> with RELEASE, through the input
/// manager's touch relay, so the fight hears it exactly like a key.
/// </summary>
public class UIButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Action sent with PRESS when the button is touched; "" sends nothing.</summary>
    public string actionDown = "";

    /// <summary>Action sent with RELEASE when the touch ends; "" sends nothing.</summary>
    public string actionUp = "";

    private InputManager? inputmanager;

    // A touch went down and its release hasn't been sent yet.
    private bool releasePending;

    protected override void OnFrame() => InputManagerLookup.Refresh(this, ref inputmanager);

    public void OnPointerDown(PointerEventData eventData)
    {
        releasePending = true;
        // Pointers arrive before the frame step, so a touch in the very first frame of the
        // screen looks the manager up itself rather than miss it.
        InputManagerLookup.Refresh(this, ref inputmanager);
        if (inputmanager.Alive() && actionDown != "")
            inputmanager!.OnTouchScreenInputEvent(actionDown, BUTTONSTATE.PRESS);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // Only a touch that is still open is released: one already closed when the button was
        // hidden must not be released a second time when the finger finally lifts.
        if (!releasePending) return;
        SendRelease();
    }

    /// <summary>
    /// Hidden or switched off under a finger, the button never hears that finger lift, so it
    /// releases now: a held "Defend" would otherwise stay up until the next touch.
    /// </summary>
    protected override void OnDisable()
    {
        if (releasePending) SendRelease();
    }

    private void SendRelease()
    {
        releasePending = false;
        if (inputmanager.Alive() && actionUp != "")
            inputmanager!.OnTouchScreenInputEvent(actionUp, BUTTONSTATE.RELEASE);
    }
}
