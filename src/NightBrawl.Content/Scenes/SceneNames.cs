namespace NightBrawl.Content.Scenes;

/// <summary>
/// The names of the game's scenes. Scenes are loaded by name only, through the engine's scene
/// list, and only the content registers them there.
/// </summary>
public static class SceneNames
{
    /// <summary>The title screen the game opens on.</summary>
    public const string Start = "01_Start";

    /// <summary>The character selection, where the shop's back button returns to.</summary>
    public const string CharacterSelection = "02_CharacterSelection";

    /// <summary>The level grid, reached from the character selection.</summary>
    public const string LevelSelection = "03_LevelSelection";

    /// <summary>The first playable level.</summary>
    public const string FirstLevel = "Level01";

    /// <summary>The second level, the one the first level's NEXT LEVEL button leads to.</summary>
    public const string SecondLevel = "Level02";

    /// <summary>A lit floor with a cube driven by the on-screen touch controls.</summary>
    public const string TouchDemo = "TouchDemo";
}
