using Lantern;

namespace NightBrawl;

/// <summary>One level of the level grid: its caption, the scene to load and its position.</summary>
[PlainData]
public sealed class LevelData
{
    /// <summary>The button's caption and the button object's name.</summary>
    public string levelTitle = "";

    /// <summary>Name of the level's scene.</summary>
    public string sceneToLoad = "";

    /// <summary>Position of the level, written by the grid when it builds the button.</summary>
    public int levelId;
}
