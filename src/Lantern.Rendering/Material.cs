namespace Lantern.Rendering;

/// <summary>
/// How a surface looks: a base colour (times an optional texture), an emitted colour that ignores
/// the light, and switches for unlit and see-through drawing. Materials are assets: every renderer
/// that refers to one shares it, and copies made from templates keep the reference.
/// </summary>
public sealed class Material : Asset
{
    public Material() { }

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>Base colour; its alpha is the opacity when <see cref="Transparent"/> is set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied with <see cref="Color"/>; none means plain colour.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Texture repeats across the surface (u, v).</summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Light the surface gives off on its own (lanterns, sparks); black adds nothing.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Ignore the scene's light: the surface shows its colour as it is.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blend by alpha and draw after the solid surfaces, without writing depth.</summary>
    public bool Transparent { get; set; }

    public Material Clone(string? name = null) => new()
    {
        Name = name ?? Name,
        Color = Color,
        Texture = Texture,
        TextureScale = TextureScale,
        Emissive = Emissive,
        Unlit = Unlit,
        Transparent = Transparent,
    };
}
