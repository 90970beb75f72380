using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// One wave of a level: the enemies of one area and the wall at the far end of that area. A wave is
/// done when its list is empty; entries only ever leave it, as the units die.
/// </summary>
public sealed class EnemyWave
{
    /// <summary>A label for whoever builds the level; nothing reads it.</summary>
    public string WaveName = "Wave";

    /// <summary>The wall closing this wave's area, which also bounds the camera while the wave runs; may be absent.</summary>
    public BoxCollider? AreaCollider;

    /// <summary>The enemy units of this wave, in scene order.</summary>
    public List<SceneObject?> EnemyList = new();

    /// <summary>True when no enemy of the wave is left.</summary>
    public bool waveComplete() => EnemyList.Count == 0;

    /// <summary>Takes the first entry of the unit out of the list; a unit the wave doesn't hold changes nothing.</summary>
    public void RemoveEnemyFromWave(SceneObject? g)
    {
        if (g is null) return;
        int at = EnemyList.IndexOf(g);
        if (at >= 0) EnemyList.RemoveAt(at);
    }
}
