using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// Put on a cleared area's wall once it has turned into a trigger: the player walking through it
/// starts the next wave, and the wall is gone for good.
/// </summary>
public sealed class AreaColliderTrigger : Component, ITriggerListener
{
    /// <summary>The wave system to tell.</summary>
    public EnemyWaveSystem? EnemyWaveSystem;

    private bool used;

    public void OnTriggerEnter(Collider other)
    {
        // Several player colliders can enter in one step; the next wave must start only once.
        if (used || !other.SceneObject.CompareTag(TagNames.Player)) return;
        used = true;
        if (EnemyWaveSystem.Alive()) EnemyWaveSystem.StartNewWave();
        Destroy(SceneObject);
    }

    public void OnTriggerExit(Collider other) { }
}
