using System.Text;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The in-game developer console: every log line of the game, coloured by level, the last
/// <see cref="maxLines"/> of them kept and shown in a panel that its toggle button opens and
/// closes and its clear button empties. It keeps listening while the panel is closed, so opening
/// it shows what happened meanwhile.
/// </summary>
public class DDebug : Component
{
    /// <summary>Logged, and the console stays silent, when the panel, label or buttons are missing.</summary>
    public const string MissingElementsMessage = "InGameDebugConsole: UI elements are not assigned in the inspector!";

    public const string ErrorPrefix = "<color=red>[E] ";
    public const string WarningPrefix = "<color=yellow>[W] ";
    public const string InfoPrefix = "<color=white>[I] ";
    public const string Suffix = "</color>";

    /// <summary>The console's panel, shown and hidden by the toggle.</summary>
    public SceneObject? consolePanel;

    /// <summary>Shows the kept lines.</summary>
    public Text? logText;

    public Button? toggleButton;
    public Button? clearButton;

    /// <summary>Number of lines kept.</summary>
    public int maxLines = 50;

    private readonly Queue<string> logMessages = new();

    /// <summary>Receives the same text as <see cref="logText"/>; read-only, it only displays.</summary>
    public InputField? inputField;

    private readonly StringBuilder joined = new();

    protected override void OnCreate()
    {
        if (!consolePanel.Alive() || !logText.Alive() || !toggleButton.Alive() || !clearButton.Alive())
        {
            Log.Error(MissingElementsMessage);
            Enabled = false;
            return;
        }
        toggleButton!.OnClick.AddListener(ToggleConsole);
        clearButton!.OnClick.AddListener(ClearConsole);
        // The field shows the log; a player's keystrokes must never edit it, nor should typing
        // into it while the fight also reads the keyboard.
        if (inputField.Alive()) inputField.ReadOnly = true;
    }

    protected override void OnEnable() => Log.MessageLogged += HandleLog;

    protected override void OnDisable() => Log.MessageLogged -= HandleLog;

    /// <summary>Opens the panel when it is closed and closes it when it is open.</summary>
    public void ToggleConsole()
    {
        if (consolePanel.Alive()) consolePanel.SetActive(!consolePanel.ActiveSelf);
    }

    /// <summary>Forgets every kept line and empties the label; the field keeps its text until the next line.</summary>
    public void ClearConsole()
    {
        logMessages.Clear();
        if (logText.Alive()) logText.Value = "";
    }

    /// <summary>Handler of the engine's log: formats the line by level and keeps it.</summary>
    public void HandleLog(string logString, string stackTrace, LogLevel type)
    {
        string message = ConsoleMarkup.Neutralise(logString ?? "");
        string line = type switch
        {
            LogLevel.Error => ErrorPrefix + message + "\n" + ConsoleMarkup.Neutralise(stackTrace ?? "") + Suffix,
            LogLevel.Warning => WarningPrefix + message + Suffix,
            _ => InfoPrefix + message + Suffix,
        };
        // One line out per line in; a limit of 0 or less still keeps the newest line rather than
        // taking from an empty queue.
        if (logMessages.Count >= maxLines && logMessages.Count > 0) logMessages.Dequeue();
        logMessages.Enqueue(line);
        UpdateLogDisplay();
    }

    /// <summary>Writes the kept lines, oldest first, each followed by a line break, to the label and the field.</summary>
    public void UpdateLogDisplay()
    {
        joined.Clear();
        foreach (var line in logMessages) joined.Append(line).Append('\n');
        string text = joined.ToString();
        if (logText.Alive()) logText.Value = text;
        if (inputField.Alive()) inputField.Value = text;
    }
}
