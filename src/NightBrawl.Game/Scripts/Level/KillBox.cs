using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>A trigger volume kept for scene data: entering it does nothing (pits use the "Kematian" tag instead).</summary>
public sealed class KillBox : Component, ITriggerListener
{
    public bool RestartOnPlayerKill;
    public bool RestartOnEnemyKill;

    public void OnTriggerEnter(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
