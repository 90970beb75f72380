using System.Numerics;

namespace NightBrawl;

/// <summary>A unit that walks by the shared rule: the probes it runs and the requests it makes.</summary>
public interface IWalkingUnit
{
    /// <summary>The direction the probes look along.</summary>
    Vector3 WalkDirection { set; }

    bool IsGrounded();
    bool WallSpotted();
    bool PitfallSpotted();
    void Move(Vector3 vector, float speed);

    /// <summary>A probe ended the step: the body is to stop.</summary>
    void HaltWalk();

    /// <summary>The walk blend of the animator: 1 forward, -1 backing off, 0 standing.</summary>
    void SetWalkBlend(float blend);
}

/// <summary>
/// One step of a computer-driven unit's walk. The probes run in order (ground, wall, pit); the
/// first that fails ends the step without a request, and the body then comes to a stop. A step
/// that is clear asks for the speed along the direction and sets the walk blend.
/// </summary>
public static class UnitWalk
{
    /// <summary>Aims the probes along <paramref name="direction"/>; false (and the body halts) when one blocks.</summary>
    public static bool Clear<T>(T unit, Vector3 direction) where T : IWalkingUnit
    {
        unit.WalkDirection = direction;
        if (unit.IsGrounded() && !unit.WallSpotted() && !unit.PitfallSpotted()) return true;
        unit.HaltWalk();
        return false;
    }

    /// <summary>Asks for <paramref name="speed"/> along <paramref name="direction"/> and shows the walk.</summary>
    public static void Go<T>(T unit, Vector3 direction, float speed, float blend) where T : IWalkingUnit
    {
        unit.Move(UnitProbes.NormalisedOrZero(direction), speed);
        unit.SetWalkBlend(blend);
    }

    /// <summary>A step along <paramref name="direction"/> when no probe blocks it; false when one did.</summary>
    public static bool Step<T>(T unit, Vector3 direction, float speed, float blend) where T : IWalkingUnit
    {
        if (!Clear(unit, direction)) return false;
        Go(unit, direction, speed, blend);
        return true;
    }

    /// <summary>
    /// The walk of the enemy and the guard: towards the target while it is farther than
    /// <paramref name="range"/>, backing off while it is nearer than that less
    /// <paramref name="margin"/>, standing in between.
    /// </summary>
    public static void KeepAt<T>(T unit, Vector3 offset, float distance, float range, float margin, float forwardSpeed, float backwardSpeed)
        where T : IWalkingUnit
    {
        if (distance > range) Step(unit, offset, forwardSpeed, 1f);
        else if (distance < range - margin) Step(unit, -offset, backwardSpeed, -1f);
        else Stand(unit);
    }

    /// <summary>Stands: a zero request and the standing blend.</summary>
    public static void Stand<T>(T unit) where T : IWalkingUnit
    {
        unit.Move(Vector3.Zero, 0f);
        unit.SetWalkBlend(0f);
    }
}
