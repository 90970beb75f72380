using System.Numerics;

namespace Lantern.Audio;

/// <summary>How loud a positioned sound is, and where it sits between the ears, seen from a listener.</summary>
public static class SpatialMixer
{
    /// <summary>
    /// Inverse-distance rolloff: full volume up to <paramref name="minDistance"/>, then
    /// minDistance / distance, held constant beyond <paramref name="maxDistance"/>.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (!(distance > minDistance)) return 1f;
        float d = MathF.Min(distance, MathF.Max(minDistance, maxDistance));
        return minDistance / d;
    }

    /// <summary>
    /// Pan from -1 (left) to +1 (right): how far the sound lies along the listener's right axis.
    /// A sound on top of the listener is centred.
    /// </summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 soundPosition)
    {
        var offset = soundPosition - listenerPosition;
        float length = offset.Length();
        if (length < 1e-4f) return 0f;
        return Math.Clamp(Vector3.Dot(offset / length, Vector3.Normalize(listenerRight)), -1f, 1f);
    }
}
