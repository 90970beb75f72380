using Lantern;

namespace NightBrawl;

/// <summary>
/// Opens and closes the developer console from a desktop keyboard with the backquote key, the
/// key consoles traditionally sit on. A console that refused to start (missing parts) stays shut.
/// </summary>
public class ConsoleHotkey : Component
{
    public const Key ToggleKey = Key.BackQuote;

    public DDebug? console;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(ToggleKey)) return;
        if (console.Alive() && console.Enabled) console.ToggleConsole();
    }
}
