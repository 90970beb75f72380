using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// Moves a floor piece along world x each time anything enters its trigger, so an endless floor
/// can be laid from a few pieces leapfrogging each other.
/// </summary>
public sealed class TilingFloorTrigger : Component, ITriggerListener
{
    /// <summary>Distance of one move.</summary>
    public float MoveOffset;

    /// <summary>Its integer value multiplies the move: Right (-1) moves toward -x.</summary>
    public DIRECTION MoveDirection = DIRECTION.Right;

    /// <summary>The piece that is moved; empty means no effect.</summary>
    public SceneObject? ObjectToMove;

    public void OnTriggerEnter(Collider other)
    {
        if (!ObjectToMove.Alive()) return;
        ObjectToMove!.Transform.Position += new System.Numerics.Vector3(MoveOffset * (int)MoveDirection, 0f, 0f);
    }

    public void OnTriggerExit(Collider other) { }
}
