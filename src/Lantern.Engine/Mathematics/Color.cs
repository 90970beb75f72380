/*
 * Holds a colour as four floats and converts it from hex text and to bytes. Hex digits are packed
 * into one 32-bit value, then split into channels divided by 255; ToBytes clamps and rounds the
 * other way, so 0.5 gives 128. The constructor and the multiply operators don't clamp, so a
 * channel can exceed 1 until ToBytes limits it.
 */
using System.Globalization;

namespace Lantern;

/// <summary>A colour with float channels 0..1 (linear blend, straight alpha).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled with the other channels: White * 0.5f is also half transparent. Chain
    /// WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa"; false on anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // A failed parse leaves transparent black, because default bypasses the constructor's
        // alpha of 1.
        color = default;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var h = text.AsSpan(1);
        if (h.Length == 3)
        {
            // Doubling each digit turns "#f80" into "#ff8800"; the second call sees six digits, so
            // it recurses only once.
            Span<char> six = stackalloc char[6] { h[0], h[0], h[1], h[1], h[2], h[2] };
            return TryParseHex("#" + new string(six), out color);
        }
        if (h.Length != 6 && h.Length != 8) return false;
        if (!uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Appends opaque alpha, 336699 becoming 336699FF, so both lengths unpack with red in the
        // top byte.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Null and empty text also end in the FormatException.
    /// </summary>
    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : throw new FormatException($"Bad colour '{text}'");

    /// <summary>0..255 bytes for drawing back-ends.</summary>
    public (byte r, byte g, byte b, byte a) ToBytes() =>
        ((byte)(MathX.Clamp01(R) * 255f + 0.5f), (byte)(MathX.Clamp01(G) * 255f + 0.5f),
         (byte)(MathX.Clamp01(B) * 255f + 0.5f), (byte)(MathX.Clamp01(A) * 255f + 0.5f));
}
