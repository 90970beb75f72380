using Lantern.Rendering;

namespace NightBrawl;

/// <summary>The material choices for one clothing slot of <see cref="RandomOutfit"/>.</summary>
public sealed class Outfit
{
    public Material[] materials = Array.Empty<Material>();
}
