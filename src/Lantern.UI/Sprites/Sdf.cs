using System.Numerics;

namespace Lantern.UI;

/// <summary>
/// Signed distances of simple shapes (negative inside), in a design space where the sprite is
/// 1 x 1 with y down. Shapes combine with min (union) and max (cut); the rasteriser turns the
/// distance into anti-aliased coverage.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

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

    /// <summary>Distance to a closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Cut(float a, float b) => MathF.Max(a, -b);

    /// <summary>A band of the given half width along a shape's edge.</summary>
    public static float Outline(float d, float halfWidth) => MathF.Abs(d) - halfWidth;

    /// <summary>Rasterises a distance function into white RGBA pixels with anti-aliased alpha.</summary>
    public static byte[] Rasterize(int width, int height, Func<Vector2, float> distance)
    {
        var px = new byte[width * height * 4];
        float scale = MathF.Max(width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var p = new Vector2((x + 0.5f) / scale, (y + 0.5f) / scale);
            float d = distance(p) * scale; // in pixels
            float a = Math.Clamp(0.5f - d, 0f, 1f);
            int i = (y * width + x) * 4;
            px[i] = 255; px[i + 1] = 255; px[i + 2] = 255;
            px[i + 3] = (byte)(a * 255f + 0.5f);
        }
        return px;
    }
}
