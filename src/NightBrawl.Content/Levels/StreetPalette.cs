using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The materials of the village street at night: blue-violet stone, plaster and timber under the
/// moon, with warm lantern and window light as the accents.
/// </summary>
public sealed class StreetPalette
{
    private static readonly Lazy<StreetPalette> shared = new(() => new StreetPalette());

    /// <summary>One palette for every load of a street scene, so textures are generated once.</summary>
    public static StreetPalette Shared => shared.Value;

    private StreetPalette() { }

    public readonly Material Cobbles = new("Cobbles", new Color(0.46f, 0.44f, 0.54f))
    {
        Texture = Texture2D.Noise("Cobbles", 128, 16, new Color(0.55f, 0.54f, 0.62f), new Color(0.95f, 0.93f, 0.98f), seed: 11),
        TextureScale = new Vector2(48f, 5f),
    };
    public readonly Material Pavement = new("Pavement", new Color(0.50f, 0.48f, 0.56f))
    {
        Texture = Texture2D.Checker("Slabs", 64, 4, new Color(0.82f, 0.80f, 0.86f), new Color(0.96f, 0.95f, 1f)),
        TextureScale = new Vector2(60f, 2f),
    };
    public readonly Material Verge = new("Verge", new Color(0.16f, 0.22f, 0.22f))
    {
        Texture = Texture2D.Noise("Grass", 64, 12, new Color(0.6f, 0.7f, 0.6f), new Color(1f, 1f, 1f), seed: 5),
        TextureScale = new Vector2(40f, 2f),
    };
    public readonly Material Kerb = new("Kerb", new Color(0.38f, 0.37f, 0.46f));
    public readonly Material Plaster = new("Plaster", new Color(0.66f, 0.61f, 0.68f));
    public readonly Material PlasterWarm = new("PlasterWarm", new Color(0.72f, 0.60f, 0.52f));
    public readonly Material Timber = new("Timber", new Color(0.42f, 0.28f, 0.22f));
    public readonly Material DarkTimber = new("DarkTimber", new Color(0.24f, 0.16f, 0.14f));
    public readonly Material Roof = new("Roof", new Color(0.36f, 0.20f, 0.26f));
    public readonly Material RoofTeal = new("RoofTeal", new Color(0.16f, 0.30f, 0.34f));
    public readonly Material Window = new("Window", new Color(1f, 0.74f, 0.36f)) { Unlit = true };
    public readonly Material Door = new("Door", new Color(0.16f, 0.10f, 0.10f));
    public readonly Material Lacquer = new("Lacquer", new Color(0.82f, 0.14f, 0.12f));
    public readonly Material Gold = new("Gold", new Color(0.95f, 0.72f, 0.25f)) { Emissive = new Color(0.10f, 0.06f, 0.01f) };
    public readonly Material AwningRed = new("AwningRed", new Color(0.85f, 0.22f, 0.20f));
    public readonly Material AwningCream = new("AwningCream", new Color(0.93f, 0.88f, 0.74f));
    public readonly Material AwningBlue = new("AwningBlue", new Color(0.22f, 0.38f, 0.78f));
    public readonly Material LanternGlow = new("LanternGlow", new Color(1f, 0.66f, 0.28f)) { Emissive = new Color(0.75f, 0.38f, 0.08f) };
    public readonly Material LanternRed = new("LanternRed", new Color(1f, 0.28f, 0.18f)) { Emissive = new Color(0.65f, 0.12f, 0.05f) };
    public readonly Material Iron = new("Iron", new Color(0.16f, 0.15f, 0.20f));
    public readonly Material Bark = new("Bark", new Color(0.26f, 0.19f, 0.18f));
    public readonly Material Leaves = new("Leaves", new Color(0.12f, 0.30f, 0.26f));
    public readonly Material LeavesDark = new("LeavesDark", new Color(0.08f, 0.20f, 0.20f));
    public readonly Material Crate = new("Crate", new Color(0.62f, 0.44f, 0.28f));
    public readonly Material Clay = new("Clay", new Color(0.72f, 0.40f, 0.26f));
    public readonly Material Fruit = new("Fruit", new Color(0.98f, 0.60f, 0.12f));
    public readonly Material Melon = new("Melon", new Color(0.30f, 0.62f, 0.25f));
    public readonly Material Hills = new("Hills", new Color(0.12f, 0.10f, 0.22f));
    public readonly Material HillsNear = new("HillsNear", new Color(0.10f, 0.12f, 0.20f));
    public readonly Material Moon = new("Moon", new Color(0.95f, 0.95f, 1f)) { Unlit = true };
    public readonly Material Stone = new("Stone", new Color(0.46f, 0.46f, 0.54f));

    public readonly Material LightPool = new("LightPool", new Color(1f, 0.62f, 0.26f, 0.42f))
    {
        Texture = Texture2D.RadialFalloff("LightPool", 64, 0f),
        Unlit = true,
        Transparent = true,
    };

    public readonly Material GroundShadow = new("PropShadow", new Color(0.02f, 0.01f, 0.05f, 0.7f))
    {
        Texture = Texture2D.RadialFalloff("PropShadow", 64, 0.2f),
        Unlit = true,
        Transparent = true,
    };
}
