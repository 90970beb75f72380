using Lantern;
using Lantern.UI;

/// <summary>One fighter's portrait on the character selection.</summary>
public class UICharSelectionPortrait : Component
{
    /// <summary>This portrait is the current choice.</summary>
    public bool Selected;

    /// <summary>The fighter this portrait stands for.</summary>
    public Template? PlayerPrefab;

    /// <summary>The fighter's HUD picture; the HUD takes its portrait from the spawned player instead.</summary>
    public Sprite? HUDPortrait;

    /// <summary>
    /// Flags this portrait and chooses its fighter. Other portraits keep their flags: stepping
    /// with the direction actions clears them one at a time.
    /// </summary>
    public void OnClick()
    {
        Selected = true;
        var selection = World?.FindObjectOfType<UICharSelection>();
        if (selection is not null) selection.SelectPlayer(PlayerPrefab);
    }
}
