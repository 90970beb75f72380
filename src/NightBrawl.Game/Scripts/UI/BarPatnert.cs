using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// A passive partner bar: a slider, a name and an icon for scene data to lay out. Nothing drives
/// it; the partners' live bars are <see cref="UIHUDHealthBar"/>s of kind GUARD.
/// </summary>
public class BarPatnert : Component
{
    public Slider? slider;
    public Text? nameText;
    public Image? icon;

    private static Action? healthListeners;

    /// <summary>A parameterless signal kept for scene data to subscribe to; nothing raises it.</summary>
    public static event Action? updateHealth
    {
        add => healthListeners += value;
        remove => healthListeners -= value;
    }

    /// <summary>Drops every listener; for tests, which need a clean static state.</summary>
    public static void ResetForTests() => healthListeners = null;
}
