using System.Numerics;

namespace Lantern.Desktop.Input;

/// <summary>
/// A radial dead zone for analogue sticks: inside the radius the stick reads as centred (worn
/// sticks rest slightly off centre); outside it the length is rescaled so it still runs 0..1
/// and the direction is kept, so diagonals are not squared off the way per-axis zones do.
/// </summary>
public static class StickDeadZone
{
    public const float DefaultRadius = 0.2f;

    public static Vector2 Apply(Vector2 raw, float radius = DefaultRadius)
    {
        float length = raw.Length();
        if (!(length > radius)) return Vector2.Zero; // also catches NaN from a broken driver
        float scaled = MathF.Min(1f, (length - radius) / (1f - radius));
        return raw / length * scaled;
    }
}
