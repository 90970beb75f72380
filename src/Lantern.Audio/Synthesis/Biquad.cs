/*
 * Filters samples one at a time: Set derives the coefficients, which Process applies to the
 * current input and the last two inputs and outputs.
 */
namespace Lantern.Audio;

internal enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>A two-pole, two-zero filter section; coefficients can change between samples for sweeps.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    /// <summary>
    /// Set leaves this history untouched, so retuning mid-sweep continues the signal.
    /// </summary>
    private float x1, x2, y1, y2;

    public void Set(FilterKind kind, float frequency, float q, int sampleRate)
    {
        float w = 2f * MathF.PI * frequency / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass: n0 = (1f - cos) / 2f; n1 = 1f - cos; n2 = n0; break;
            case FilterKind.HighPass: n0 = (1f + cos) / 2f; n1 = -(1f + cos); n2 = n0; break;
            default: n0 = alpha; n1 = 0f; n2 = -alpha; break;
        }
        // Dividing every coefficient by d0 here spares Process a division per sample.
        float d0 = 1f + alpha;
        b0 = n0 / d0; b1 = n1 / d0; b2 = n2 / d0;
        a1 = -2f * cos / d0; a2 = (1f - alpha) / d0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value shifts first; otherwise x2 would just repeat x1.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
