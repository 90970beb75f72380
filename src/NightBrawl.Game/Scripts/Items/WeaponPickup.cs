using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// A hand weapon lying in the level. After every frame it tells the nearest-listed player that
/// comes within reach ("ItemInRange") and that leaves it ("ItemOutOfRange"); the player's pick-up
/// sends "OnPickup", and the pick-up hands its weapon over and disappears.
/// </summary>
public sealed class WeaponPickup : Component
{
    /// <summary>The weapon handed to the player.</summary>
    public Weapon weapon = new();

    /// <summary>Played when the weapon is taken.</summary>
    public string SFX = "";

    /// <summary>Effect made where the weapon is taken; may be empty.</summary>
    public Template? pickupEffect;

    /// <summary>Distance within which the player can take the weapon.</summary>
    public float pickUpRange = 1f;

    private readonly List<SceneObject> Players = new();
    private SceneObject? playerinRange;

    /// <summary>The player told it is in reach, if any.</summary>
    public SceneObject? PlayerInRange => playerinRange;

    protected override void OnStart() => World?.FindObjectsWithTag(TagNames.Player, Players);

    protected override void OnLateFrame()
    {
        var here = Transform.Position;
        for (int i = 0; i < Players.Count; i++)
        {
            var player = Players[i];
            if (!player.Alive()) continue;
            float d = Vector3.Distance(player.Transform.Position, here);
            if (d < pickUpRange && playerinRange is null)
            {
                playerinRange = player;
                player.SendMessage(MessageNames.ItemInRange, SceneObject);
                return;
            }
            if (d > pickUpRange && playerinRange is not null)
            {
                player.SendMessage(MessageNames.ItemOutOfRange, SceneObject);
                playerinRange = null;
            }
        }
    }

    /// <summary>The player takes the weapon: effect, sound, the weapon into the hand, and the pick-up is gone.</summary>
    public void OnPickup(SceneObject player)
    {
        if (pickupEffect is not null) Instantiate(pickupEffect, Transform.Position, Quaternion.Identity);
        GlobalAudioPlayer.PlaySFX(SFX);
        GiveWeaponToPlayer(player);
        Destroy(SceneObject);
    }

    /// <summary>Hands the weapon to the player's combat component; a player without one gets nothing.</summary>
    public void GiveWeaponToPlayer(SceneObject player)
    {
        var combat = player.GetComponent<PlayerCombat>();
        if (combat is not null) combat.equipWeapon(weapon);
        else Log.Warning("No PlayerCombat on " + player.Name + "; the weapon " + Name + " is lost");
    }
}
