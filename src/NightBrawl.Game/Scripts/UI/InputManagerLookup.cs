using Lantern;

namespace NightBrawl;

/// <summary>
/// The touch widgets' cached look-up of the scene's input manager. The manager belongs to the
/// scene and the widgets to the UI root that outlives it, so a widget searches by type only
/// while it holds none (or the one it held went with its scene).
/// </summary>
internal static class InputManagerLookup
{
    public static void Refresh(Component widget, ref InputManager? cached)
    {
        if (cached.Alive()) return;
        cached = widget.World?.FindObjectOfType<InputManager>();
    }
}
