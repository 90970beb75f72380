namespace Lantern;

/// <summary>
/// Random numbers for game code, drawn from the current world's generator so a test can seed a
/// run and replay it exactly.
/// </summary>
public static class Rng
{
    private static Random Source => World.RequireCurrent().Random;

    /// <summary>Restarts the current world's sequence from a seed.</summary>
    public static void Seed(int seed) => World.RequireCurrent().Random = new Random(seed);

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/> (both ends included; the order of the ends doesn't matter).</summary>
    public static float Range(float min, float max)
    {
        float t = Value;
        return min + (max - min) * t;
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => (float)(Source.Next(0, 16777217) / 16777216.0);
}
