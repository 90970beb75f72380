using System.Numerics;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The stop of a walk that a probe has cut short. Nothing in the physics brakes a body, and a
/// unit's physics step leaves its body alone when no velocity was asked for, so the walking speed
/// would carry the unit on into the pit or the wall it has just found. The body keeps its velocity
/// for the one step the cut-short walk asked nothing for; then its horizontal speed is taken off,
/// and it falls as before.
/// </summary>
internal sealed class WalkHalt
{
    private bool wanted;
    private bool ranOn;

    /// <summary>A probe ended the walk without a velocity request.</summary>
    public void Request()
    {
        if (wanted) return;
        wanted = true;
        ranOn = false;
    }

    /// <summary>A velocity was asked for: whatever asked now moves the body.</summary>
    public void Cancel() => wanted = false;

    /// <summary>A physics step with no velocity request for <paramref name="body"/>.</summary>
    public void StepWithoutRequest(Rigidbody? body)
    {
        if (!wanted) return;
        if (!ranOn)
        {
            ranOn = true;
            return;
        }
        wanted = false;
        if (body is null || body.IsKinematic) return;
        body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
    }
}
