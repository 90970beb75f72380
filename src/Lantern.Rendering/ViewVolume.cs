using System.Numerics;

namespace Lantern.Rendering;

/// <summary>An axis-aligned box in world space, given by its centre and half extents.</summary>
public readonly record struct WorldBounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>
    /// The box round a mesh of the given local half extents (centred on its origin) placed by a
    /// world matrix (row vectors): every corner of the turned, scaled shape lies inside it.
    /// </summary>
    public static WorldBounds Of(Vector3 localHalfExtents, in Matrix4x4 world)
    {
        var h = localHalfExtents;
        var extents = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
        return new WorldBounds(world.Translation, extents);
    }

    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>The smallest box holding both.</summary>
    public WorldBounds Union(in WorldBounds other)
    {
        var min = Vector3.Min(Min, other.Min);
        var max = Vector3.Max(Max, other.Max);
        return new WorldBounds((min + max) * 0.5f, (max - min) * 0.5f);
    }
}

/// <summary>
/// What a camera can see: the six planes of its viewing pyramid between the near and the far
/// distance, in world space. Built in the engine's own space (screen right on the camera's +x),
/// so the x mirror the drawing back-end applies on the way to the GPU does not enter here: a box
/// mirrored there is mirrored together with the pyramid.
/// </summary>
public struct ViewVolume
{
    // Inside is where dot(normal, p) + d >= 0 for all six planes.
    private Plane left, right, bottom, top, near, far;

    /// <summary>The volume of a camera drawing into a picture of the given width / height.</summary>
    public static ViewVolume Of(Camera camera, float aspect) => Of(camera.Transform.Position, camera.Transform.Rotation,
        camera.FieldOfView, aspect, MathF.Max(camera.Near, 0.001f), MathF.Max(camera.Far, camera.Near + 0.01f));

    public static ViewVolume Of(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, float nearDistance, float farDistance)
    {
        float tanY = MathF.Tan(fieldOfViewDegrees * MathX.Deg2Rad * 0.5f);
        float tanX = tanY * aspect;
        // Normals in the camera's own frame (looking along +z), turned into the world.
        Plane Through(Vector3 localNormal, float localOffset)
        {
            var n = Vector3.Normalize(Vector3.Transform(localNormal, rotation));
            float scale = 1f / localNormal.Length();
            return new Plane(n, localOffset * scale - Vector3.Dot(n, eye));
        }
        return new ViewVolume
        {
            left = Through(new Vector3(1f, 0f, tanX), 0f),
            right = Through(new Vector3(-1f, 0f, tanX), 0f),
            bottom = Through(new Vector3(0f, 1f, tanY), 0f),
            top = Through(new Vector3(0f, -1f, tanY), 0f),
            near = Through(Vector3.UnitZ, -nearDistance),
            far = Through(-Vector3.UnitZ, farDistance),
        };
    }

    /// <summary>
    /// False only when the box lies wholly outside one of the planes; a box that merely misses a
    /// corner of the pyramid may still count as seen, which costs a draw and never a hole.
    /// </summary>
    public readonly bool Sees(in WorldBounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    public readonly bool Sees(Vector3 point) => Sees(new WorldBounds(point, Vector3.Zero));

    private static bool Inside(in Plane p, in WorldBounds box)
    {
        float reach = MathF.Abs(p.Normal.X) * box.Extents.X + MathF.Abs(p.Normal.Y) * box.Extents.Y + MathF.Abs(p.Normal.Z) * box.Extents.Z;
        return Vector3.Dot(p.Normal, box.Center) + p.D + reach >= 0f;
    }
}
