using System.Numerics;
using Raylib_cs;

namespace Lantern.Desktop.UI;

/// <summary>
/// Hears each Raylib draw the interface pass makes, with everything needed to make the same draw
/// again: textures and fonts are the renderer's own, valid while it lives.
/// </summary>
public interface IUiDrawRecorder
{
    void BeginScissor(int x, int y, int width, int height);
    void EndScissor();
    void Rectangle(Rectangle dest, Raylib_cs.Color tint);
    void Textured(Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint);
    void Glyph(Font font, int codepoint, Vector2 position, float size, Raylib_cs.Color tint);

    /// <summary>One triangle of a radial fill's fan (texture id 0 is never passed: plain fills use Raylib's white).</summary>
    void FanTriangle(uint textureId, Raylib_cs.Color tint, Vector2 uv0, Vector2 p0, Vector2 uv1, Vector2 p1, Vector2 uv2, Vector2 p2);
}
