using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// A spawner that trails the player (5 units toward +x and 7 up) and creates its template at a
/// fixed period at its spawn point.
/// </summary>
public sealed class EnemySpawn : Component
{
    /// <summary>Where the spawner sits relative to the player it trails.</summary>
    public static readonly Vector3 TrailOffset = new(-5f, 7f, 0f);

    /// <summary>What is created each period.</summary>
    public Template? tengkorak;

    /// <summary>Where it is created (position and rotation).</summary>
    public Transform? posSpawn;

    /// <summary>The period, in seconds.</summary>
    public float timeToSpawn = 2f;

    private float timer;
    private Transform? playerTransform;

    protected override void OnStart() => playerTransform = SceneObject.FindWithTag(TagNames.Player)?.Transform;

    protected override void OnFrame()
    {
        if (playerTransform is not null && playerTransform.SceneObject.Alive())
            Transform.Position = playerTransform.Position + TrailOffset;
        timer += Time.DeltaTime;
        if (timer < timeToSpawn) return;
        // The remainder is dropped: the period is never shorter than timeToSpawn.
        timer = 0f;
        if (tengkorak is null) return;
        var at = posSpawn is not null && posSpawn.SceneObject.Alive() ? posSpawn : Transform;
        Instantiate(tengkorak, at.Position, at.Rotation);
    }
}
