using Lantern;
using Lantern.UI;

namespace NightBrawl.Content.Menus;

/// <summary>
/// Shows a menu button's state: the accent rim and an amber caption while it is selected, and a
/// dimmed face while it is a closed level.
/// </summary>
public sealed class MenuButtonLook : Component
{
    public Image? Rim;
    public Text? Caption;

    /// <summary>Set on level buttons: a closed level looks dim.</summary>
    public UILevelItem? Level;

    protected override void OnLateFrame()
    {
        bool selected = World?.GetSystem<EventSystem>()?.CurrentSelected == SceneObject;
        bool closed = Level.Alive() && !Level.isClear;
        if (Rim.Alive()) Rim.Enabled = selected;
        if (Caption.Alive()) Caption.Color = closed ? MenuPalette.Muted : selected ? MenuPalette.Accent : MenuPalette.Ink;
    }
}

/// <summary>
/// Marks the portrait whose fighter is the chosen one. It follows the chosen template rather than
/// the portraits' flags, which the selection leaves set on a tapped portrait's neighbours.
/// </summary>
public sealed class PortraitLook : Component
{
    public UICharSelectionPortrait? Portrait;
    public Image? Rim;
    public Text? Caption;

    protected override void OnLateFrame()
    {
        bool chosen = Portrait.Alive() && Portrait.PlayerPrefab is not null
            && ReferenceEquals(GlobalGameSettings.Player1Prefab, Portrait.PlayerPrefab);
        if (Rim.Alive()) Rim.Enabled = chosen;
        if (Caption.Alive()) Caption.Color = chosen ? MenuPalette.Accent : MenuPalette.Ink;
    }
}
