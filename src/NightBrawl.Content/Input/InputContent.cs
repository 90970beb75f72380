using Lantern;

namespace NightBrawl.Content;

/// <summary>
/// The input manager template that level scenes create when they have none, with keyboard and
/// joypad bindings for all nine actions.
/// </summary>
/// <remarks>
/// Keyboard: arrows and W/A/S/D move (later bindings win, so W/A/S/D beat the arrows when both
/// are held), J punches, K kicks, Space jumps, Left Shift runs, L defends. Defend has a single
/// key on purpose: with several "Defend" bindings the last one alone decides the held flag.
/// Joypad: west button punches, north kicks, south jumps, right shoulder runs, left shoulder
/// defends; the d-pad sends the four direction actions (menu navigation) while the left stick
/// gives the movement direction.
/// </remarks>
public sealed class InputContent : IContentModule
{
    /// <summary>The resource path level content finds the template by.</summary>
    public const string TemplatePath = "Templates/InputManager";

    public int Order => 10;

    /// <summary>The input manager template.</summary>
    public static Template InputManagerTemplate { get; } = Template.Build("InputManager", root =>
        root.AddComponent<InputManager>(m =>
        {
            m.inputType = INPUTTYPE.KEYBOARD;
            m.keyBoardControls = KeyboardBindings();
            m.joypadControls = JoypadBindings();
        }));

    public void Register() => Resources.Register(TemplatePath, InputManagerTemplate);

    /// <summary>The authored keyboard bindings, in priority order.</summary>
    public static List<InputControl> KeyboardBindings() => new()
    {
        Keyboard("Left", Key.LeftArrow),
        Keyboard("Right", Key.RightArrow),
        Keyboard("Up", Key.UpArrow),
        Keyboard("Down", Key.DownArrow),
        Keyboard("Left", Key.A),
        Keyboard("Right", Key.D),
        Keyboard("Up", Key.W),
        Keyboard("Down", Key.S),
        Keyboard("Punch", Key.J),
        Keyboard("Kick", Key.K),
        Keyboard("Jump", Key.Space),
        Keyboard("Run", Key.LeftShift),
        Keyboard("Defend", Key.L),
    };

    /// <summary>The authored joypad bindings.</summary>
    public static List<InputControl> JoypadBindings() => new()
    {
        Joypad("Left", Key.PadDpadLeft),
        Joypad("Right", Key.PadDpadRight),
        Joypad("Up", Key.PadDpadUp),
        Joypad("Down", Key.PadDpadDown),
        Joypad("Punch", Key.PadWest),
        Joypad("Kick", Key.PadNorth),
        Joypad("Jump", Key.PadSouth),
        Joypad("Run", Key.PadRightShoulder),
        Joypad("Defend", Key.PadLeftShoulder),
    };

    private static InputControl Keyboard(string action, Key key) => new(action, INPUTTYPE.KEYBOARD, key);
    private static InputControl Joypad(string action, Key key) => new(action, INPUTTYPE.JOYPAD, key);
}
