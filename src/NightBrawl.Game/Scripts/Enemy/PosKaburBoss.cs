using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// The boss's flee point: keeps its object 20 units to the player's right on screen (world -x),
/// at the player's height and depth, so a fleeing boss runs away ahead of the player. Once the
/// player is gone the point stays where it was last placed.
/// </summary>
public sealed class PosKaburBoss : Component
{
    /// <summary>Offset from the player to the flee point.</summary>
    public static readonly Vector3 OffsetFromPlayer = new(-20f, 0f, 0f);

    private Transform? tr;

    protected override void OnStart() => tr = SceneObject.FindWithTag(TagNames.Player)?.Transform;

    protected override void OnFrame()
    {
        if (tr is null || !tr.SceneObject.Alive()) return;
        Transform.Position = tr.Position + OffsetFromPlayer;
    }
}
