using Lantern;

/// <summary>
/// One level button of the level grid. For now it holds its level and its unlocked flag; the
/// menu navigation and loading behaviour join it with the game shell.
/// </summary>
public class UILevelItem : Component
{
    /// <summary>The level of this button.</summary>
    public LevelData? levelData;

    /// <summary>The level is open; a closed button ignores select, submit and tap.</summary>
    public bool isClear;
}
