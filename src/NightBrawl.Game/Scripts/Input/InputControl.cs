using Lantern;

namespace NightBrawl;

/// <summary>One binding of a key or joypad button to a named action.</summary>
[PlainData]
public sealed class InputControl
{
    /// <summary>The action name sent with the events.</summary>
    public string Action = "";

    /// <summary>Authored tag of the binding; the list a binding is in decides how it is polled.</summary>
    public INPUTTYPE inputType;

    /// <summary>The key or joypad button.</summary>
    public Key key;

    /// <summary>An empty binding (for authored lists).</summary>
    public InputControl() { }

    /// <summary>A binding of <paramref name="key"/> to <paramref name="action"/>.</summary>
    public InputControl(string action, INPUTTYPE type, Key key)
    {
        Action = action;
        inputType = type;
        this.key = key;
    }
}
