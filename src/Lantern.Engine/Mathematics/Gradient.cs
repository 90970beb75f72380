namespace Lantern;

/// <summary>A colour stop of a gradient (alpha ignored; alpha has its own keys).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha stop of a gradient.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

public enum GradientMode { Blend, Fixed }

/// <summary>
/// Colour over 0..1 from colour keys and separate alpha keys, blended linearly between keys and held
/// beyond the first and last; in fixed mode each key's value holds until the next key's time.
/// </summary>
[PlainData]
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] ColorKeys => (GradientColorKey[])colorKeys.Clone();
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])alphaKeys.Clone();

    /// <summary>Replaces the keys; empty lists fall back to opaque white.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors.Length > 0 ? (GradientColorKey[])colors.Clone() : new[] { new GradientColorKey(Color.White, 0f) };
        alphaKeys = alphas.Length > 0 ? (GradientAlphaKey[])alphas.Clone() : new[] { new GradientAlphaKey(1f, 0f) };
        Array.Sort(colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The colour at a time (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        time = MathX.Clamp01(time);
        var c = EvaluateColor(time);
        return new Color(c.R, c.G, c.B, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float t)
    {
        var k = colorKeys;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            if (Mode == GradientMode.Fixed) return t == k[i].Time ? k[i].Color : k[i - 1].Color;
            float span = k[i].Time - k[i - 1].Time;
            return span <= 0f ? k[i].Color : Color.Lerp(k[i - 1].Color, k[i].Color, (t - k[i - 1].Time) / span);
        }
        return k[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var k = alphaKeys;
        if (t <= k[0].Time) return k[0].Alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            if (Mode == GradientMode.Fixed) return t == k[i].Time ? k[i].Alpha : k[i - 1].Alpha;
            float span = k[i].Time - k[i - 1].Time;
            return span <= 0f ? k[i].Alpha : MathX.Lerp(k[i - 1].Alpha, k[i].Alpha, (t - k[i - 1].Time) / span);
        }
        return k[^1].Alpha;
    }
}
