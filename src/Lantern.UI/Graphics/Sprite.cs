using System.Numerics;

namespace Lantern.UI;

/// <summary>
/// A picture for images: straight-alpha RGBA pixels (row 0 at the top) and, for panels, a
/// border in pixels (left, bottom, right, top) that stays unstretched when the sprite is drawn
/// sliced. Sprites are assets: copies of an object share them.
/// </summary>
public sealed class Sprite : Asset
{
    private static int nextId;

    public Sprite(string name, int width, int height, byte[] pixels, Vector4 border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a size.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel data must hold width x height RGBA values.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per sprite; drawing back-ends key their texture caches by it.</summary>
    public int Id { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Unstretched border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;
}

/// <summary>A typeface for text labels; the drawing back-end maps the face to a TrueType file.</summary>
public sealed class UiFont : Asset
{
    public UiFont(string name, bool bold)
    {
        Name = name;
        Bold = bold;
    }

    public bool Bold { get; }

    /// <summary>The default face.</summary>
    public static readonly UiFont Regular = new("Regular", false);

    /// <summary>The heavy face for titles and buttons.</summary>
    public static readonly UiFont BoldFace = new("Bold", true);
}
