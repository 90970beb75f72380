namespace NightBrawl;

/// <summary>
/// Easings that blend from a start value to an end value along a curve instead of a line. The
/// factor is clamped to 0..1 after shaping, so progress outside 0..1 never overshoots either end.
/// </summary>
public static class MathUtilities
{
    private const float Pi = 3.1415927f;

    /// <summary>Fast at first, slow at the end (a quarter sine).</summary>
    public static float Sinerp(float start, float end, float value) =>
        Lerp(start, end, MathF.Sin(value * Pi * 0.5f));

    /// <summary>Slow at first, fast at the end (one minus a quarter cosine); the blink speed-ups use it.</summary>
    public static float Coserp(float start, float end, float value) =>
        Lerp(start, end, 1f - MathF.Cos(value * Pi * 0.5f));

    /// <summary>Slow at both ends (smoothstep).</summary>
    public static float CoSinLerp(float start, float end, float value) =>
        Lerp(start, end, value * value * (3f - 2f * value));

    private static float Lerp(float start, float end, float factor)
    {
        float f = factor < 0f ? 0f : factor > 1f ? 1f : factor;
        return start + (end - start) * f;
    }
}
