/*
 * Holds the materials from which village scenes are built, as one property per surface with the
 * street's look as its default. The constructor is private, so palettes come only from the class's
 * own lazy static fields, one for the street and one for the graveyard. Creating a palette runs
 * the property initialisers first; the graveyard's object initialiser then replaces some of the
 * results, and whatever it leaves out keeps the street's values. A new property therefore reaches
 * both palettes without further work. The init accessors stop a property from being reassigned
 * afterwards, so readers of one palette share the same material objects.
 */
using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The materials of the village street at night: blue-violet stone, plaster and timber under the
/// moon, with warm lantern and window light as the accents. Other parts of the village take the
/// same set of materials with some recoloured (see <see cref="Graveyard"/>), so the street's kit
/// builds them unchanged.
/// </summary>
public sealed partial class StreetPalette
{
    /// <summary>
    /// The factory runs on the first read of Value, and later reads return the same instance, even
    /// when several threads ask at once. An exception thrown while building is kept and thrown
    /// again on later reads.
    /// </summary>
    private static readonly Lazy<StreetPalette> shared = new(() => new StreetPalette());

    /// <summary>One palette for every load of a street scene, so textures are generated once.</summary>
    public static StreetPalette Shared => shared.Value;

    /// <summary>
    /// Private so that callers cannot build palettes of their own, which would generate the
    /// textures again.
    /// </summary>
    private StreetPalette() { }

    /// <summary>
    /// The graveyard replaces this with its earth path, but only after this initialiser has run, so
    /// building that palette generates this noise texture as well.
    /// </summary>
    public Material Cobbles { get; init; } = new("Cobbles", new Color(0.46f, 0.44f, 0.54f))
    {
        Texture = Texture2D.Noise("Cobbles", 128, 16, new Color(0.55f, 0.54f, 0.62f), new Color(0.95f, 0.93f, 0.98f), seed: 11),
        TextureScale = new Vector2(48f, 5f),
    };
    public Material Pavement { get; init; } = new("Pavement", new Color(0.50f, 0.48f, 0.56f))
    {
        Texture = Texture2D.Checker("Slabs", 64, 4, new Color(0.82f, 0.80f, 0.86f), new Color(0.96f, 0.95f, 1f)),
        TextureScale = new Vector2(60f, 2f),
    };
    public Material Verge { get; init; } = new("Verge", new Color(0.16f, 0.22f, 0.22f))
    {
        Texture = Texture2D.Noise("Grass", 64, 12, new Color(0.6f, 0.7f, 0.6f), new Color(1f, 1f, 1f), seed: 5),
        TextureScale = new Vector2(40f, 2f),
    };
    public Material Kerb { get; init; } = new("Kerb", new Color(0.38f, 0.37f, 0.46f));
    public Material Plaster { get; init; } = new("Plaster", new Color(0.66f, 0.61f, 0.68f));
    public Material PlasterWarm { get; init; } = new("PlasterWarm", new Color(0.72f, 0.60f, 0.52f));
    public Material Timber { get; init; } = new("Timber", new Color(0.42f, 0.28f, 0.22f));
    public Material DarkTimber { get; init; } = new("DarkTimber", new Color(0.24f, 0.16f, 0.14f));
    public Material Roof { get; init; } = new("Roof", new Color(0.36f, 0.20f, 0.26f));
    public Material RoofTeal { get; init; } = new("RoofTeal", new Color(0.16f, 0.30f, 0.34f));
    /// <summary>
    /// Unlit, so the panes keep this colour however dark the scene is; the lanterns below stay lit
    /// and add an emissive colour instead.
    /// </summary>
    public Material Window { get; init; } = new("Window", new Color(1f, 0.74f, 0.36f)) { Unlit = true };
    public Material Door { get; init; } = new("Door", new Color(0.16f, 0.10f, 0.10f));
    public Material Lacquer { get; init; } = new("Lacquer", new Color(0.82f, 0.14f, 0.12f));
    public Material Gold { get; init; } = new("Gold", new Color(0.95f, 0.72f, 0.25f)) { Emissive = new Color(0.10f, 0.06f, 0.01f) };
    public Material AwningRed { get; init; } = new("AwningRed", new Color(0.85f, 0.22f, 0.20f));
    public Material AwningCream { get; init; } = new("AwningCream", new Color(0.93f, 0.88f, 0.74f));
    public Material AwningBlue { get; init; } = new("AwningBlue", new Color(0.22f, 0.38f, 0.78f));
    public Material LanternGlow { get; init; } = new("LanternGlow", new Color(1f, 0.66f, 0.28f)) { Emissive = new Color(0.75f, 0.38f, 0.08f) };
    public Material LanternRed { get; init; } = new("LanternRed", new Color(1f, 0.28f, 0.18f)) { Emissive = new Color(0.65f, 0.12f, 0.05f) };
    public Material Iron { get; init; } = new("Iron", new Color(0.16f, 0.15f, 0.20f));
    public Material Bark { get; init; } = new("Bark", new Color(0.26f, 0.19f, 0.18f));
    public Material Leaves { get; init; } = new("Leaves", new Color(0.12f, 0.30f, 0.26f));
    public Material LeavesDark { get; init; } = new("LeavesDark", new Color(0.08f, 0.20f, 0.20f));
    public Material Crate { get; init; } = new("Crate", new Color(0.62f, 0.44f, 0.28f));
    public Material Clay { get; init; } = new("Clay", new Color(0.72f, 0.40f, 0.26f));
    public Material Fruit { get; init; } = new("Fruit", new Color(0.98f, 0.60f, 0.12f));
    public Material Melon { get; init; } = new("Melon", new Color(0.30f, 0.62f, 0.25f));
    public Material Hills { get; init; } = new("Hills", new Color(0.12f, 0.10f, 0.22f));
    public Material HillsNear { get; init; } = new("HillsNear", new Color(0.10f, 0.12f, 0.20f));
    public Material Moon { get; init; } = new("Moon", new Color(0.95f, 0.95f, 1f)) { Unlit = true };
    public Material Stone { get; init; } = new("Stone", new Color(0.46f, 0.46f, 0.54f));

    /// <summary>
    /// The alpha of 0.42 only tints the ground beneath and needs Transparent to blend; the
    /// graveyard's version lowers it to 0.36.
    /// </summary>
    public Material LightPool { get; init; } = new("LightPool", new Color(1f, 0.62f, 0.26f, 0.42f))
    {
        Texture = Texture2D.RadialFalloff("LightPool", 64, 0f),
        Unlit = true,
        Transparent = true,
    };

    /// <summary>
    /// The material and its texture are named "PropShadow", unlike the property. The graveyard does
    /// not override it, so both palettes use these same values.
    /// </summary>
    public Material GroundShadow { get; init; } = new("PropShadow", new Color(0.02f, 0.01f, 0.05f, 0.7f))
    {
        Texture = Texture2D.RadialFalloff("PropShadow", 64, 0.2f),
        Unlit = true,
        Transparent = true,
    };
}
