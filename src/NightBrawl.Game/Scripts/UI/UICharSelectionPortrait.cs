using Lantern;
using Lantern.UI;

namespace NightBrawl;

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
    /// Flags this portrait and chooses its fighter. The character selection then makes it the
    /// only flagged portrait, so the arrows step on from the card that was clicked.
    /// </summary>
    public void OnClick()
    {
        Selected = true;
        var selection = World?.FindObjectOfType<UICharSelection>();
        if (selection is not null) selection.Choose(this);
    }
}
