using Lantern;

namespace NightBrawl;

/// <summary>
/// One named screen of the UI root: the name it is shown and closed by, its object, and whether
/// the touch controls come up beside it in touch play.
/// </summary>
[PlainData]
public sealed class UI_Screen
{
    /// <summary>The name by which the screen is shown and closed.</summary>
    public string UI_Name = "";

    /// <summary>The screen's object; shown by switching it on, hidden by switching it off.</summary>
    public SceneObject? UI_Gameobject;

    /// <summary>Show the touch-control screen together with this one (touch input only).</summary>
    public bool showTouchControls;
}
