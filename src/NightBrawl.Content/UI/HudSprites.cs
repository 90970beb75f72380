using System.Numerics;
using Lantern.UI;
using Color = Lantern.Color;

namespace NightBrawl.Content.UI;

/// <summary>
/// The HUD's own pictures, painted in code: the default portraits of the fighter, the ghosts
/// and the boss (each a head-and-shoulders silhouette on a round night-blue ground), and the
/// pause glyph. Made once and shared by every copy of the UI root.
/// </summary>
internal static class HudSprites
{
    private const int PortraitSize = 128;

    private static readonly Color Ground = new(0.12f, 0.13f, 0.24f);
    private static readonly Color Skin = new(0.93f, 0.74f, 0.56f);

    public static readonly Sprite Fighter = Paint("PortraitFighter", PortraitSize, (p, px) =>
    {
        Layer(px, p, Disc(p, V(0.5f, 0.5f), 0.49f), Ground);
        Layer(px, p, Sdf2.Box(p, V(0.5f, 0.98f), V(0.34f, 0.2f), 0.14f), new Color(0.86f, 0.22f, 0.18f)); // gi
        Layer(px, p, Sdf2.Box(p, V(0.5f, 0.74f), V(0.07f, 0.08f), 0.02f), Skin); // neck
        Layer(px, p, Disc(p, V(0.5f, 0.47f), 0.22f), Skin);
        Layer(px, p, Sdf2.Box(p, V(0.5f, 0.3f), V(0.22f, 0.09f), 0.08f), new Color(0.14f, 0.10f, 0.10f)); // hair
        Layer(px, p, Sdf2.Box(p, V(0.5f, 0.39f), V(0.225f, 0.035f), 0.01f), UIContent.Accent); // headband
        Layer(px, p, Sdf2.Capsule(p, V(0.71f, 0.39f), V(0.8f, 0.5f), 0.025f), UIContent.Accent); // its tail
        Layer(px, p, Disc(p, V(0.42f, 0.5f), 0.022f), new Color(0.1f, 0.08f, 0.1f));
        Layer(px, p, Disc(p, V(0.58f, 0.5f), 0.022f), new Color(0.1f, 0.08f, 0.1f));
    });

    public static readonly Sprite Ghost = Paint("PortraitGhost", PortraitSize, (p, px) =>
    {
        Layer(px, p, Disc(p, V(0.5f, 0.5f), 0.49f), Ground);
        // The shroud: a rounded body tied off at the top with a small knot.
        Layer(px, p, Sdf2.Box(p, V(0.5f, 0.72f), V(0.25f, 0.4f), 0.24f), new Color(0.93f, 0.93f, 0.88f));
        Layer(px, p, Disc(p, V(0.5f, 0.2f), 0.07f), new Color(0.93f, 0.93f, 0.88f));
        Layer(px, p, Sdf2.Capsule(p, V(0.36f, 0.32f), V(0.64f, 0.32f), 0.02f), new Color(0.62f, 0.60f, 0.56f));
        Layer(px, p, Disc(p, V(0.5f, 0.52f), 0.15f), new Color(0.55f, 0.68f, 0.58f)); // pale green face
        Layer(px, p, Disc(p, V(0.44f, 0.5f), 0.03f), new Color(0.08f, 0.06f, 0.1f));
        Layer(px, p, Disc(p, V(0.56f, 0.5f), 0.03f), new Color(0.08f, 0.06f, 0.1f));
    });

    public static readonly Sprite Boss = Paint("PortraitBoss", PortraitSize, (p, px) =>
    {
        Layer(px, p, Disc(p, V(0.5f, 0.5f), 0.49f), new Color(0.22f, 0.08f, 0.16f));
        var hair = new Color(0.07f, 0.05f, 0.08f);
        Layer(px, p, Sdf2.Box(p, V(0.5f, 0.7f), V(0.3f, 0.42f), 0.2f), hair); // long hair behind
        Layer(px, p, Sdf2.Box(p, V(0.5f, 1.0f), V(0.3f, 0.2f), 0.14f), new Color(0.95f, 0.95f, 0.92f)); // white dress
        Layer(px, p, Disc(p, V(0.5f, 0.48f), 0.19f), new Color(0.86f, 0.86f, 0.82f));
        Layer(px, p, Sdf2.Box(p, V(0.5f, 0.36f), V(0.21f, 0.1f), 0.08f), hair); // fringe
        Layer(px, p, Disc(p, V(0.43f, 0.52f), 0.028f), new Color(0.85f, 0.1f, 0.12f)); // red eyes
        Layer(px, p, Disc(p, V(0.57f, 0.52f), 0.028f), new Color(0.85f, 0.1f, 0.12f));
    });

    /// <summary>Two upright bars, white, for the pause button.</summary>
    public static readonly Sprite PauseGlyph = Paint("PauseGlyph", 64, (p, px) =>
    {
        float d = MathF.Min(Sdf2.Box(p, V(0.36f, 0.5f), V(0.08f, 0.26f), 0.04f), Sdf2.Box(p, V(0.64f, 0.5f), V(0.08f, 0.26f), 0.04f));
        Layer(px, p, d, Color.White);
    });

    private static Vector2 V(float x, float y) => new(x, y);

    private static float Disc(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>Paints layers back to front: each call blends one shape over what is there.</summary>
    private static Sprite Paint(string name, int n, Action<Vector2, Pixel> draw)
    {
        var rgba = new float[n * n * 4];
        var pixel = new Pixel(rgba, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            pixel.Index = (y * n + x) * 4;
            draw(new Vector2((x + 0.5f) / n, (y + 0.5f) / n), pixel);
        }
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            // Stored premultiplied while painting; sprites hold straight alpha.
            for (int c = 0; c < 3; c++) bytes[i + c] = ToByte(a > 0f ? rgba[i + c] / a : 0f);
            bytes[i + 3] = ToByte(a);
        }
        return new Sprite(name, n, n, bytes);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static void Layer(Pixel px, Vector2 p, float distance, Color color)
    {
        float coverage = Math.Clamp(0.5f - distance * px.Size, 0f, 1f);
        // Clip every layer to the round ground so shoulders don't stick out of the portrait.
        float inside = Math.Clamp(0.5f - Disc(p, V(0.5f, 0.5f), 0.49f) * px.Size, 0f, 1f);
        float a = coverage * inside * color.A;
        if (a <= 0f) return;
        int i = px.Index;
        var buf = px.Buffer;
        buf[i] = color.R * a + buf[i] * (1 - a);
        buf[i + 1] = color.G * a + buf[i + 1] * (1 - a);
        buf[i + 2] = color.B * a + buf[i + 2] * (1 - a);
        buf[i + 3] = a + buf[i + 3] * (1 - a);
    }

    private sealed class Pixel(float[] buffer, int size)
    {
        public float[] Buffer { get; } = buffer;
        public int Size { get; } = size;
        public int Index;
    }

    /// <summary>The two distance shapes the portraits need beyond a disc.</summary>
    private static class Sdf2
    {
        public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }

        public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
        {
            var pa = p - a;
            var ba = b - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
            return (pa - ba * h).Length() - r;
        }
    }
}
