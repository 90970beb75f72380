using RlMaterial = Raylib_cs.Material;
using Raylib_cs;

namespace Lantern.Desktop.Rendering;

/// <summary>Safe access to the albedo slot of a Raylib material, whose maps live in native memory.</summary>
public static class MaterialMaps
{
    public static unsafe void SetAlbedoColor(RlMaterial material, Raylib_cs.Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public static unsafe void SetAlbedoTexture(RlMaterial material, Raylib_cs.Texture2D texture) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public static unsafe Raylib_cs.Texture2D AlbedoTexture(RlMaterial material) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Texture;
}
