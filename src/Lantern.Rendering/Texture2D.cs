using System.Numerics;

namespace Lantern.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter { Point, Bilinear }

/// <summary>
/// An RGBA image made in code (the game ships no image files). Pixels are stored row by row from
/// the top, four bytes each. Changing pixels after the first draw needs <see cref="Apply"/> so the
/// back-end uploads them again.
/// </summary>
public sealed class Texture2D : Asset
{
    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row-major from the top-left pixel.</summary>
    public byte[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Repeat the image outside 0..1 (floors); otherwise clamp to the edge (shadows, sprites).</summary>
    public bool Repeat { get; set; }

    /// <summary>Bumped by <see cref="Apply"/>; back-ends re-upload when it changes.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        var (r, g, b, a) = c.ToBytes();
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Name} ({Width}×{Height}).");
        return (y * Width + x) * 4;
    }

    // ---- generators ------------------------------------------------------------------------------

    /// <summary>Fills a texture from a function of the pixel's centre in 0..1 texture space (v down).</summary>
    public static Texture2D Generate(string name, int width, int height, Func<Vector2, Color> colorAt)
    {
        var t = new Texture2D(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, colorAt(new Vector2((x + 0.5f) / width, (y + 0.5f) / height)));
        return t;
    }

    public static Texture2D Solid(string name, Color color) => Generate(name, 1, 1, _ => color);

    /// <summary>Two colours in squares, <paramref name="cells"/> across (tiles, debug floors).</summary>
    public static Texture2D Checker(string name, int size, int cells, Color a, Color b)
    {
        var t = Generate(name, size, size, uv =>
            (((int)(uv.X * cells) + (int)(uv.Y * cells)) & 1) == 0 ? a : b);
        t.Repeat = true;
        return t;
    }

    /// <summary>
    /// A white disc whose alpha falls smoothly from the centre to the rim: blob shadows, soft
    /// particles and glows are tinted from it.
    /// </summary>
    public static Texture2D RadialFalloff(string name, int size, float hardness = 0.35f)
    {
        hardness = MathX.Clamp(hardness, 0f, 0.99f);
        return Generate(name, size, size, uv =>
        {
            float d = Vector2.Distance(uv, new Vector2(0.5f)) * 2f;
            float a = 1f - MathX.Clamp01((d - hardness) / (1f - hardness));
            return new Color(1, 1, 1, a * a * (3f - 2f * a));
        });
    }

    /// <summary>Value noise between two colours (stone, earth, bark); the same seed gives the same image.</summary>
    public static Texture2D Noise(string name, int size, int cells, Color dark, Color light, int seed = 1)
    {
        var lattice = new float[cells * cells];
        var random = new Random(seed);
        for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
        float Sample(float u, float v)
        {
            float x = u * cells, y = v * cells;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            fx = fx * fx * (3 - 2 * fx);
            fy = fy * fy * (3 - 2 * fy);
            float L(int cx, int cy) => lattice[((cy % cells + cells) % cells) * cells + (cx % cells + cells) % cells];
            float top = MathX.LerpUnclamped(L(x0, y0), L(x0 + 1, y0), fx);
            float bottom = MathX.LerpUnclamped(L(x0, y0 + 1), L(x0 + 1, y0 + 1), fx);
            return MathX.LerpUnclamped(top, bottom, fy);
        }
        var t = Generate(name, size, size, uv =>
            Color.Lerp(dark, light, 0.65f * Sample(uv.X, uv.Y) + 0.35f * Sample(uv.X * 2f, uv.Y * 2f)));
        t.Repeat = true;
        return t;
    }
}
