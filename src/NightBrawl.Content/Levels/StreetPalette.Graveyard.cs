using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

public sealed partial class StreetPalette
{
    private static readonly Lazy<StreetPalette> graveyard = new(() => new StreetPalette
    {
        // A packed earth path instead of cobbles, grass gone grey-green, weathered stone kerbs.
        Cobbles = new("GravePath", new Color(0.36f, 0.33f, 0.42f))
        {
            Texture = Texture2D.Noise("GravePath", 128, 24, new Color(0.50f, 0.47f, 0.56f), new Color(0.92f, 0.90f, 0.98f), seed: 23),
            TextureScale = new Vector2(40f, 4f),
        },
        Pavement = new("GraveGrass", new Color(0.17f, 0.22f, 0.26f))
        {
            Texture = Texture2D.Noise("GraveGrass", 64, 16, new Color(0.55f, 0.65f, 0.62f), new Color(1f, 1f, 1f), seed: 31),
            TextureScale = new Vector2(36f, 3f),
        },
        Verge = new("GraveVerge", new Color(0.13f, 0.17f, 0.22f))
        {
            Texture = Texture2D.Noise("GraveVerge", 64, 12, new Color(0.6f, 0.7f, 0.7f), new Color(1f, 1f, 1f), seed: 37),
            TextureScale = new Vector2(40f, 2f),
        },
        Kerb = new("GraveKerb", new Color(0.34f, 0.34f, 0.44f)),
        Stone = new("Headstone", new Color(0.50f, 0.50f, 0.60f)),
        Bark = new("DeadBark", new Color(0.22f, 0.18f, 0.22f)),
        // Dead trees keep a few sparse, dark crowns; most are bare branches.
        Leaves = new("Moss", new Color(0.16f, 0.24f, 0.24f)),
        LeavesDark = new("MossDark", new Color(0.10f, 0.14f, 0.18f)),
        Hills = new("GraveHills", new Color(0.10f, 0.08f, 0.20f)),
        HillsNear = new("GraveHillsNear", new Color(0.08f, 0.09f, 0.17f)),
        // Mist-cold lantern light at the graves: still warm, a touch paler than the street's.
        LightPool = new("GraveLightPool", new Color(1f, 0.70f, 0.36f, 0.36f))
        {
            Texture = Texture2D.RadialFalloff("GraveLightPool", 64, 0f),
            Unlit = true,
            Transparent = true,
        },
    });

    /// <summary>The graveyard at the village's edge: earth, moss and cold stone under the moon.</summary>
    public static StreetPalette Graveyard => graveyard.Value;

    /// <summary>Mist lying low over the graves.</summary>
    public Material Mist { get; init; } = new("Mist", new Color(0.64f, 0.64f, 0.90f, 0.32f))
    {
        Texture = Texture2D.RadialFalloff("Mist", 64, 0f),
        Unlit = true,
        Transparent = true,
    };

    /// <summary>Grave stone darkened by age, for the older markers and the wall's coping.</summary>
    public Material OldStone { get; init; } = new("OldStone", new Color(0.34f, 0.33f, 0.42f));

    /// <summary>Offering candles on the graves.</summary>
    public Material Candle { get; init; } = new("Candle", new Color(1f, 0.86f, 0.55f)) { Emissive = new Color(0.8f, 0.55f, 0.2f) };
}
