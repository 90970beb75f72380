using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The probes a computer-driven unit walks by: ground under it, a wall a little ahead in its
/// walking direction, and a pit just ahead along world x. The units keep their own flags and
/// settings (scene data names them); the probes only look.
/// </summary>
public sealed class UnitProbes
{
    private const float TinyLength = 0.00001f;

    /// <summary>Ground under the unit: a capsule from the middle of the collider to 0.1 above its bottom.</summary>
    public static bool Grounded(CapsuleCollider? capsule, int layers)
    {
        if (capsule is null) return false;
        var bounds = capsule.Bounds;
        var c = bounds.Center;
        var bottom = c - Vector3.UnitY * (bounds.Extents.Y - 0.1f);
        return Physics.CheckCapsule(c, bottom, capsule.Radius, layers, QueryTriggers.Ignore);
    }

    /// <summary>A solid of the layers a little ahead of the unit at <paramref name="position"/> in <paramref name="direction"/>.</summary>
    public bool Wall(Vector3 position, CapsuleCollider? capsule, Vector3 direction, float lookahead, int layers)
    {
        if (capsule is null) return false;
        var centre = position + capsule.Center + NormalisedOrZero(direction) * lookahead;
        // The first solid of the layers is enough: the query filters by the objects' layers itself.
        return Physics.CheckSphere(centre, capsule.Radius, layers, QueryTriggers.Ignore);
    }

    /// <summary>No ground one unit below a point just ahead of the unit along world x.</summary>
    public static bool Pit(Vector3 position, CapsuleCollider? capsule, Vector3 direction, float lookahead, int layers)
    {
        float radius = capsule?.Radius ?? 0f;
        float nx = NormalisedOrZero(direction).X;
        var origin = position + Vector3.UnitY * 0.3f + Vector3.UnitX * ((radius + lookahead) * nx);
        return !Physics.Raycast(origin, -Vector3.UnitY, 1.0f, layers, QueryTriggers.Ignore);
    }

    /// <summary>
    /// The band a target at <paramref name="distance"/> lies in: striking range within the hit
    /// range, close within the middle distance, middle short of the far distance, far beyond.
    /// </summary>
    public static RANGE Band(float distance, float hitRange, float midDistance, float farDistance)
    {
        if (distance <= hitRange) return RANGE.ATTACKRANGE;
        if (distance <= midDistance) return RANGE.CLOSERANGE;
        if (distance < farDistance) return RANGE.MIDRANGE;
        return RANGE.FARRANGE;
    }

    public static Vector3 NormalisedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > TinyLength ? v / length : Vector3.Zero;
    }
}
