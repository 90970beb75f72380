using System.Globalization;

namespace Lantern.Desktop.Hosting;

/// <summary>The executable's command line: which scene first, how many frames, a screenshot, headless, the collider overlay.</summary>
public sealed class LaunchOptions
{
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    public bool DebugColliders { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>Problems found while reading the arguments; each is already phrased for the user.</summary>
    public IReadOnlyList<string> Errors => errors;
    private readonly List<string> errors = new();

    public const string Usage = """
        Usage: NightBrawl [options]
          --scene NAME         start in this scene instead of the first one
          --frames N           run N frames, then exit
          --screenshot PATH    save the last frame as a PNG (with --frames: after frame N; else when the window closes)
          --headless           no window: step the world with a fixed frame time (needs --frames, default 600)
          --debug-colliders    draw the physics colliders (F3 toggles it while running)
          --help               show this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                o.errors.Add($"{a} needs a value.");
                return null;
            }
            switch (a)
            {
                case "--scene": o.Scene = Value(); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--frames":
                    var text = Value();
                    if (text is null) break;
                    if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) o.Frames = n;
                    else o.errors.Add($"--frames needs a positive whole number, not '{text}'.");
                    break;
                case "--headless": o.Headless = true; break;
                case "--debug-colliders": o.DebugColliders = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: o.errors.Add($"Unknown option '{a}'."); break;
            }
        }
        return o;
    }

    /// <summary>
    /// The first scene: the one asked for when it exists (an unknown name is logged and ignored),
    /// else the first scene the game registered, else the engine's demo.
    /// </summary>
    public string ChooseFirstScene(string fallback) => ChooseFirstScene(null, fallback);

    /// <summary>
    /// The scene to start in: the one named on the command line, else the game's own start scene
    /// when it is registered, else the first registered scene that is not the fallback demo.
    /// </summary>
    public string ChooseFirstScene(string? preferred, string fallback)
    {
        if (Scene is not null)
        {
            if (SceneRegistry.Contains(Scene)) return Scene;
            Log.Error($"Scene '{Scene}' is not in the scene list; starting in the first scene instead.");
        }
        if (preferred is not null && SceneRegistry.Contains(preferred)) return preferred;
        foreach (var name in SceneRegistry.Names)
            if (name != fallback) return name;
        return fallback;
    }
}
