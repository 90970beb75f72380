using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>Drops an item with an upward push when its unit dies.</summary>
public sealed class SpawnItemOnDestroy : Component
{
    /// <summary>The item; empty means no drop.</summary>
    public Template? itemToSpawn;

    /// <summary>Offset of the drop from the unit's position.</summary>
    public Vector3 SpawnOffset = new(0f, 1.5f, 0f);

    /// <summary>Upward speed given to the item.</summary>
    public float spawnUpForce = 5f;

    /// <summary>Reached by the "Death" message; each message drops one item.</summary>
    public void Death()
    {
        if (itemToSpawn is not null) StartRoutine(SpawnRoutine(itemToSpawn));
    }

    private IEnumerator SpawnRoutine(Template template)
    {
        var item = Instantiate(template);
        item.Transform.Position = Transform.Position + SpawnOffset;
        // The push waits for the body to be in the physics world.
        yield return Wait.PhysicsStep;
        if (!item.Alive()) yield break;
        var body = item.GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = new Vector3(0f, spawnUpForce, 0f);
    }
}
