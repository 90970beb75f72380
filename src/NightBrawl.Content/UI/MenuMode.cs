using Lantern;

namespace NightBrawl.Content.UI;

/// <summary>
/// The UI root's menu mode. The root survives a level into the menus, and with it the level's
/// own controls outside every screen: the shop, skill and partner buttons and the score and
/// level labels. While this object is switched on they are hidden, so a menu shows none of them
/// and none of them takes a tap; switched off, they are back as they were. The shop's way back
/// to the character selection switches it on, every menu scene does as it opens, and every level
/// switches it off as it starts.
/// </summary>
public sealed class MenuMode : Component
{
    /// <summary>Name of the object under the UI root that carries the menu mode.</summary>
    public const string ObjectName = "MenuMode";

    /// <summary>The level's controls that a menu hides.</summary>
    public SceneObject[] LevelControls = Array.Empty<SceneObject>();

    protected override void OnEnable() => ShowLevelControls(false);

    protected override void OnDisable() => ShowLevelControls(true);

    private void ShowLevelControls(bool on)
    {
        foreach (var control in LevelControls)
            if (control.Alive()) control.SetActive(on);
    }

    /// <summary>Switches the menu mode of a UI root on or off; a root without one is left alone.</summary>
    public static void Set(UIManager? root, bool on)
    {
        if (!root.Alive()) return;
        var mode = root!.Transform.Find(ObjectName)?.SceneObject;
        if (mode is not null) mode.SetActive(on);
    }
}
