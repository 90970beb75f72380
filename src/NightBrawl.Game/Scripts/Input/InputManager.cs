using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// Turns raw input into named actions and a direction and broadcasts them to whoever listens:
/// the player in a level, the menus in the shell. Keyboard and joypad are polled every frame
/// through binding lists; on a touch screen nothing is polled and the on-screen controls call
/// the two relays instead. One per scene; the events and the held defend flag are static and
/// shared by all of them.
/// </summary>
public class InputManager : Component
{
    /// <summary>An action went down or up.</summary>
    public delegate void InputEventHandler(string action, BUTTONSTATE buttonState);

    /// <summary>The direction of this frame, and whether a double tap completed in it.</summary>
    public delegate void DirectionInputEventHandler(Vector2 dir, bool doubleTapActive);

    /// <summary>Axis read for the joypad's horizontal direction.</summary>
    public const string HorizontalAxis = "Joypad Left-Right";

    /// <summary>Axis read for the joypad's vertical direction.</summary>
    public const string VerticalAxis = "Joypad Up-Down";

    private const float MinimumDirectionLength = 0.00001f;

    /// <summary>Which input is polled; a change takes effect in the next frame.</summary>
    public INPUTTYPE inputType = INPUTTYPE.KEYBOARD;

    /// <summary>Keyboard bindings in priority order: for a direction, a later held binding wins.</summary>
    public List<InputControl> keyBoardControls = new();

    /// <summary>Joypad button bindings.</summary>
    public List<InputControl> joypadControls = new();

    /// <summary>Seconds of game time within which a second press of the same action is a double tap.</summary>
    public float doubleTapSpeed = 0.3f;

    // Game time of the last press, in double like the fighter's other windows: in single
    // precision two presses exactly a window apart came out a hair inside it.
    private double lastInputTime;
    private string lastInputAction = "";

    /// <summary>Direction broadcast; sent every frame in keyboard and joypad play.</summary>
    public static event DirectionInputEventHandler? onDirectionInputEvent;

    /// <summary>Action broadcast.</summary>
    public static event InputEventHandler? onInputEvent;

    /// <summary>
    /// The "Defend" action is held. It keeps its last value until input writes it again, also
    /// across scene loads, so a block held while a scene changes stays up in the next one.
    /// </summary>
    public static bool defendKeyDown;

    // Nothing is reset when a manager is created: the held defend flag belongs to the player's
    // hands, not to the scene, and clearing it here would drop a block held through a scene load.

    protected override void OnFrame()
    {
        switch (inputType)
        {
            case INPUTTYPE.KEYBOARD: PollKeyboard(); break;
            case INPUTTYPE.JOYPAD: PollJoypad(); break;
        }
    }

    /// <summary>Broadcasts a direction when anyone listens.</summary>
    public void DirectionEvent(Vector2 dir, bool doubleTapActive)
    {
        var handlers = onDirectionInputEvent;
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(dir, doubleTapActive); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>
    /// Records a press and tells whether it completes a double tap: the same action as the last
    /// press, strictly within <see cref="doubleTapSpeed"/> seconds of game time. Every press of
    /// every action passes here, so another action in between breaks the pair.
    /// </summary>
    public bool DetectDoubleTap(string action)
    {
        double now = World?.Time.TimeAsDouble ?? Time.Now;
        bool result = GameClock.Before(now - lastInputTime, doubleTapSpeed) && string.Equals(lastInputAction, action, StringComparison.Ordinal);
        lastInputAction = action;
        lastInputTime = now;
        return result;
    }

    /// <summary>Relay of the on-screen buttons: broadcasts the action and keeps the defend flag.</summary>
    public void OnTouchScreenInputEvent(string action, BUTTONSTATE buttonState)
    {
        RaiseInput(action, buttonState);
        if (action == "Defend") defendKeyDown = buttonState == BUTTONSTATE.PRESS;
    }

    /// <summary>Relay of the on-screen stick: broadcasts its direction as a unit vector (or zero).</summary>
    public void OnTouchScreenJoystickEvent(Vector2 joystickDir) => DirectionEvent(Normalised(joystickDir), false);

    /// <summary>Drops every listener and lowers the defend flag; for tests, which need a clean static state.</summary>
    public static void ResetForTests()
    {
        onDirectionInputEvent = null;
        onInputEvent = null;
        defendKeyDown = false;
    }

    private void PollKeyboard()
    {
        var dir = Vector2.Zero;
        bool doubleTapActive = false;
        var bindings = keyBoardControls;
        if (!Input.AnyKeyActivity)
        {
            // Nobody at the keys: no binding is pressed, let go or held this frame.
            for (int i = 0; i < bindings.Count; i++)
                if (bindings[i] is { Action: "Defend" }) defendKeyDown = false;
            DirectionEvent(dir, doubleTapActive);
            return;
        }
        for (int i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (binding is null) continue;
            string action = binding.Action ?? "";
            var key = binding.key;

            if (Input.GetKeyDown(key))
            {
                doubleTapActive = DetectDoubleTap(action);
                RaiseInput(action, BUTTONSTATE.PRESS);
            }
            if (Input.GetKeyUp(key)) RaiseInput(action, BUTTONSTATE.RELEASE);

            bool held = Input.GetKey(key);
            if (held)
            {
                switch (action)
                {
                    case "Left": dir.X = -1f; break;
                    case "Right": dir.X = 1f; break;
                    case "Up": dir.Y = 1f; break;
                    case "Down": dir.Y = -1f; break;
                }
            }
            if (action == "Defend") defendKeyDown = held;
        }
        // Sent every frame, (0, 0) included, so listeners stop when keys are let go. A diagonal
        // stays (±1, ±1).
        DirectionEvent(dir, doubleTapActive);
    }

    private void PollJoypad()
    {
        // Nobody to serve (a scene between owners): leave the direction and the defend flag alone.
        if (onInputEvent is null) return;

        var bindings = joypadControls;
        for (int i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (binding is null) continue;
            string action = binding.Action ?? "";
            if (Input.GetKeyDown(binding.key)) RaiseInput(action, BUTTONSTATE.PRESS);
            if (action == "Defend") defendKeyDown = Input.GetKey(binding.key);
        }

        // The backend has already applied the stick's radial dead zone, so a resting stick reads
        // exactly zero; only a real deflection survives to be normalised here.
        var stick = new Vector2(Input.GetAxis(HorizontalAxis), Input.GetAxis(VerticalAxis));
        DirectionEvent(Normalised(stick), false);
    }

    private static Vector2 Normalised(Vector2 v)
    {
        float length = v.Length();
        return length > MinimumDirectionLength ? v / length : Vector2.Zero;
    }

    private static void RaiseInput(string action, BUTTONSTATE state)
    {
        var handlers = onInputEvent;
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(action, state); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
