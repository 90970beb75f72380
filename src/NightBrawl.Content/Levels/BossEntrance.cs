using Lantern;
using Lantern.Physics;

namespace NightBrawl.Content;

/// <summary>
/// Keeps a level's boss out of the fight until the wall in front of its area opens. A boss that
/// waited behind closed walls would still target the fighter: it would walk up to the nearest
/// wall, strike through it at a fighter standing on the other side, and throw its sickle, which
/// flies through walls, from off screen into the first areas. The wave system makes a cleared
/// area's wall a trigger; from then on the way to the boss is open, and the boss comes in.
/// </summary>
public sealed class BossEntrance : Component
{
    /// <summary>The boss, switched off while it waits.</summary>
    public SceneObject? Boss;

    /// <summary>The wall in front of the boss's area.</summary>
    public BoxCollider? Wall;

    protected override void OnFrame()
    {
        if (Wall.Alive() && !Wall!.IsTrigger) return;
        if (Boss.Alive()) Boss!.SetActive(true);
        Destroy(SceneObject);
    }
}
