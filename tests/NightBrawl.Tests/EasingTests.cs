namespace NightBrawl.Tests;

public class EasingTests
{
    public enum Easing { Sinerp, Coserp, CoSinLerp }

    private static float Apply(Easing easing, float start, float end, float value) => easing switch
    {
        Easing.Sinerp => MathUtilities.Sinerp(start, end, value),
        Easing.Coserp => MathUtilities.Coserp(start, end, value),
        _ => MathUtilities.CoSinLerp(start, end, value),
    };

    [Theory]
    // the ends and the middle
    [InlineData(Easing.Sinerp, 0f, 10f, 0f, 0f)]
    [InlineData(Easing.Sinerp, 0f, 10f, 0.5f, 7.0710678f)]   // fast at first
    [InlineData(Easing.Sinerp, 0f, 10f, 1f, 10f)]
    [InlineData(Easing.Coserp, 0f, 10f, 0f, 0f)]
    [InlineData(Easing.Coserp, 0f, 10f, 0.5f, 2.9289322f)]   // slow at first
    [InlineData(Easing.Coserp, 0f, 10f, 1f, 10f)]
    [InlineData(Easing.CoSinLerp, 0f, 10f, 0f, 0f)]
    [InlineData(Easing.CoSinLerp, 0f, 10f, 0.5f, 5f)]
    [InlineData(Easing.CoSinLerp, 0f, 10f, 1f, 10f)]
    [InlineData(Easing.Coserp, 15f, 35f, 0.5f, 20.857864f)]  // the blink speed halfway
    [InlineData(Easing.Sinerp, 10f, 0f, 0.5f, 2.9289322f)]   // a falling range eases the same way
    // outside 0..1 the shaped factor is clamped, never the progress itself
    [InlineData(Easing.CoSinLerp, 0f, 10f, 2f, 0f)]          // factor -4
    [InlineData(Easing.CoSinLerp, 0f, 10f, -1f, 10f)]        // factor 5
    [InlineData(Easing.Sinerp, 0f, 10f, -1f, 0f)]            // factor -1
    [InlineData(Easing.Sinerp, 0f, 10f, 2f, 0f)]             // factor sin(pi), a hair off 0
    [InlineData(Easing.Coserp, 0f, 10f, 2f, 10f)]            // factor 2
    [InlineData(Easing.Coserp, 0f, 10f, -1f, 10f)]           // factor 1 - cos(-pi/2), a hair above 1
    public void Easings_blend_along_their_curve_and_clamp_the_factor(Easing easing, float start, float end, float value, float expected)
    {
        Assert.Equal(expected, Apply(easing, start, end, value), 4);
    }
}
