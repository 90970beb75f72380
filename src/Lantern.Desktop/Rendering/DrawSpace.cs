using System.Numerics;

namespace Lantern.Desktop.Rendering;

/// <summary>
/// The engine's space is drawn through Raylib's right-handed projection, which would show the
/// world mirrored (screen right would be the camera's -x). Everything is therefore mirrored in x
/// on its way to the GPU, which keeps screen right on the camera's +x (world -x for the game's
/// camera); the mirror turns triangles inside out, so the renderer culls front faces instead.
/// </summary>
public static class DrawSpace
{
    /// <summary>The x mirror in System.Numerics' row-vector convention.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>
    /// The matrix Raylib's mesh drawing expects for an engine world matrix: mirrored, then
    /// transposed (Raylib reads matrices as column vectors).
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 local, in Matrix4x4 world) =>
        Matrix4x4.Transpose(local * world * Mirror);

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
