using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// A health pick-up: after every frame, each player within reach is healed, and the pick-up is
/// used up (destroyed at the end of the frame, so every player within reach that frame is healed).
/// </summary>
public sealed class HealthPickup : Component
{
    /// <summary>Hit points restored.</summary>
    public int RestoreHP = 1;

    /// <summary>Played where the pick-up is taken.</summary>
    public string pickupSFX = "";

    /// <summary>Effect made where the pick-up is taken; may be empty.</summary>
    public Template? pickupEffect;

    /// <summary>Distance within which a player takes it.</summary>
    public float pickUpRange = 1f;

    private readonly List<SceneObject> Players = new();

    protected override void OnStart() => World?.FindObjectsWithTag(TagNames.Player, Players);

    protected override void OnLateFrame()
    {
        var here = Transform.Position;
        for (int i = 0; i < Players.Count; i++)
        {
            var player = Players[i];
            if (!player.Alive()) continue;
            if (Vector3.Distance(player.Transform.Position, here) < pickUpRange) AddHealthToPlayer(player);
        }
    }

    /// <summary>Heals the player up to its maximum, then the pick-up is used up whether or not it healed.</summary>
    public void AddHealthToPlayer(SceneObject player)
    {
        var health = player.GetComponent<HealthSystem>();
        if (health is not null)
        {
            health.CurrentHp = Math.Clamp(GlobalGameSettings.SaturatingAdd(health.CurrentHp, RestoreHP), 0, health.MaxHp);
            health.SendHealthUpdateEvent();
        }
        else Log.Info("no health system found on GameObject '" + player.Name + "'.");

        var at = Transform.Position;
        if (pickupEffect is not null) Instantiate(pickupEffect, at, Quaternion.Identity);
        GlobalAudioPlayer.PlaySFXAtPosition(pickupSFX, at);
        Destroy(SceneObject);
    }
}
