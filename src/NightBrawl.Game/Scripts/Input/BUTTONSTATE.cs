namespace NightBrawl;

/// <summary>What happened to an action's button. <see cref="HOLD"/> is never sent.</summary>
public enum BUTTONSTATE
{
    PRESS = 0,
    RELEASE = 5,
    HOLD = 10,
}
