using System.Numerics;
using Lantern.UI;
using Color = Lantern.Color;

namespace NightBrawl.Content.Skills;

/// <summary>
/// Paints small square pictures from distance shapes, back to front, each layer clipped to the
/// round ground so every picture reads as a disc badge: the skill signs, the partners' and the
/// fighters' portraits, the boss's, and the HUD's own small pictures.
/// </summary>
internal static class SkillPainter
{
    /// <summary>Paints an n-by-n picture; <paramref name="draw"/> is called once per pixel centre (0..1 on both axes, y down).</summary>
    public static Sprite Paint(string name, int n, Action<Vector2, Easel> draw)
    {
        var canvas = new Easel(n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            canvas.Index = (y * n + x) * 4;
            draw(new Vector2((x + 0.5f) / n, (y + 0.5f) / n), canvas);
        }
        return new Sprite(name, n, n, canvas.ToBytes());
    }

    public static float Disc(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) => MathF.Abs(Disc(p, centre, radius)) - halfWidth;

    /// <summary>A box of the given half size with corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of radius <paramref name="r"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Colour stored premultiplied while painting, handed out straight.</summary>
    internal sealed class Easel(int size)
    {
        private readonly float[] rgba = new float[size * size * 4];
        public int Index;

        /// <summary>Blends one shape over what is there; a distance below zero is inside.</summary>
        public void Layer(Vector2 p, float distance, Color color)
        {
            float coverage = Math.Clamp(0.5f - distance * size, 0f, 1f);
            float inside = Math.Clamp(0.5f - Disc(p, new Vector2(0.5f), 0.49f) * size, 0f, 1f);
            float a = coverage * inside * color.A;
            if (a <= 0f) return;
            int i = Index;
            rgba[i] = color.R * a + rgba[i] * (1 - a);
            rgba[i + 1] = color.G * a + rgba[i + 1] * (1 - a);
            rgba[i + 2] = color.B * a + rgba[i + 2] * (1 - a);
            rgba[i + 3] = a + rgba[i + 3] * (1 - a);
        }

        public byte[] ToBytes()
        {
            var bytes = new byte[rgba.Length];
            for (int i = 0; i < rgba.Length; i += 4)
            {
                float a = rgba[i + 3];
                for (int c = 0; c < 3; c++) bytes[i + c] = ToByte(a > 0f ? rgba[i + c] / a : 0f);
                bytes[i + 3] = ToByte(a);
            }
            return bytes;
        }

        private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
    }
}
