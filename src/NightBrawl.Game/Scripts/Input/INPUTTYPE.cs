namespace NightBrawl;

/// <summary>Which input a scene's <see cref="InputManager"/> serves.</summary>
public enum INPUTTYPE
{
    KEYBOARD = 0,
    JOYPAD = 5,
    TOUCHSCREEN = 10,
}
