/*
 * Maps each engine texture object to one GPU texture: Get compares the stored version with the
 * current one to return, refresh in place or create, and Dispose releases what Get created.
 */
using Lantern.Rendering;
using RlTexture = Raylib_cs.Texture2D;
using Raylib_cs;

namespace Lantern.Desktop.Rendering;

/// <summary>GPU copies of the engine's generated textures, uploaded on first use and again when a texture's version changes.</summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels still get an entry each.
    /// </summary>
    private readonly Dictionary<Lantern.Rendering.Texture2D, (RlTexture gpu, int version)> entries = new(ReferenceEqualityComparer.Instance);

    public unsafe RlTexture Get(Lantern.Rendering.Texture2D texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            if (e.version == texture.Version) return e.gpu;
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.gpu, p);
            entries[texture] = (e.gpu, texture.Version);
            return e.gpu;
        }
        RlTexture gpu;
        fixed (byte* p = texture.Pixels)
        {
            // The image only borrows the pinned managed pixels, so it must not go to UnloadImage,
            // which would free memory Raylib did not allocate.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Filter == Lantern.Rendering.TextureFilter.Bilinear)
        {
            // Trilinear filtering blends between mip levels, so they are generated first.
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entries[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.gpu);
        // Emptying the map keeps a second Dispose from unloading the same textures again.
        entries.Clear();
    }
}
