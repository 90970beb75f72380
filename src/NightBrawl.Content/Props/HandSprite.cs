using System.Numerics;
using Lantern.UI;

namespace NightBrawl.Content.Props;

/// <summary>
/// The go-on hint's picture, painted in code: a white gloved hand with its index finger pointing
/// to screen right (the way the street goes on), with a dark outline so it reads over any scenery.
/// </summary>
internal static class HandSprite
{
    public const int Size = 128;

    public static readonly Sprite Hand = Paint();

    private static Sprite Paint()
    {
        var bytes = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
            float d = HandDistance(p);
            // Outline band outside the glove, soft at both edges.
            float glove = Math.Clamp(0.5f - d * Size, 0f, 1f);
            float outline = Math.Clamp(0.5f - (d - 0.035f) * Size, 0f, 1f);
            float shade = 0.82f + 0.18f * Math.Clamp(1f - p.Y, 0f, 1f);
            float r = glove * shade + (1f - glove) * 0.10f;
            float g = glove * shade + (1f - glove) * 0.08f;
            float b = glove * shade + (1f - glove) * 0.16f;
            int i = (y * Size + x) * 4;
            bytes[i] = ToByte(r);
            bytes[i + 1] = ToByte(g);
            bytes[i + 2] = ToByte(b);
            bytes[i + 3] = ToByte(outline);
        }
        return new Sprite("HandPointer", Size, Size, bytes);
    }

    /// <summary>Signed distance to the glove: palm, pointing finger, thumb, three curled fingers and the cuff.</summary>
    private static float HandDistance(Vector2 p)
    {
        float palm = Box(p, new Vector2(0.42f, 0.56f), new Vector2(0.15f, 0.13f), 0.07f);
        float finger = Capsule(p, new Vector2(0.5f, 0.47f), new Vector2(0.86f, 0.47f), 0.055f);
        float thumb = Capsule(p, new Vector2(0.44f, 0.44f), new Vector2(0.58f, 0.33f), 0.05f);
        float curled = MathF.Min(Disc(p, new Vector2(0.58f, 0.58f), 0.055f),
            MathF.Min(Disc(p, new Vector2(0.57f, 0.66f), 0.05f), Disc(p, new Vector2(0.53f, 0.73f), 0.045f)));
        float cuff = Box(p, new Vector2(0.21f, 0.57f), new Vector2(0.06f, 0.15f), 0.03f);
        return MathF.Min(MathF.Min(palm, finger), MathF.Min(MathF.Min(thumb, curled), cuff));
    }

    private static float Disc(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
