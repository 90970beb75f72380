using Lantern;

namespace NightBrawl;

/// <summary>
/// Creates the player where it stands: the fighter chosen on the character selection, or this
/// spawn point's own default. The player is a free object, not a child of the spawn point.
/// </summary>
public sealed class PlayerSpawnPoint : Component
{
    /// <summary>The player used when none was chosen.</summary>
    public Template? defaultPlayerPrefab;

    protected override void OnCreate()
    {
        if (GlobalGameSettings.Player1Prefab is { } chosen) loadPlayer(chosen);
        else if (defaultPlayerPrefab is not null) loadPlayer(defaultPlayerPrefab);
        else Log.Info("Please assign a default player prefab in the  playerSpawnPoint");
    }

    /// <summary>Creates the player from a template (keeping the template's rotation) at this point.</summary>
    public void loadPlayer(Template playerPrefab)
    {
        var player = Instantiate(playerPrefab);
        player.Transform.Position = Transform.Position;
    }
}
