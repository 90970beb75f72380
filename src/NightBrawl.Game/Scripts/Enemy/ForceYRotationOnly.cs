using Lantern;

namespace NightBrawl;

/// <summary>Keeps only the yaw of its object, after everything else has moved it this frame.</summary>
public sealed class ForceYRotationOnly : Component
{
    public const float lockedXAngle = 0f;
    public const float lockedZAngle = 0f;

    protected override void OnLateFrame()
    {
        float yaw = Transform.EulerAngles.Y;
        Transform.Rotation = MathX.Euler(lockedXAngle, yaw, lockedZAngle);
    }
}
