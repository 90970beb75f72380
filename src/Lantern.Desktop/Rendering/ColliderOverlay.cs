using System.Numerics;
using Lantern.Physics;
using Raylib_cs;

namespace Lantern.Desktop.Rendering;

/// <summary>
/// Wireframes of the physics colliders, drawn over the scene (through walls) when the debug overlay
/// is on: solid colliders green, triggers amber, colliders switched off are not part of physics and
/// are not drawn.
/// </summary>
internal sealed class ColliderOverlay
{
    private static readonly Raylib_cs.Color Solid = new(80, 255, 140, 255);
    private static readonly Raylib_cs.Color Trigger = new(255, 190, 60, 255);
    private readonly Vector3[] corners = new Vector3[8];

    public void Draw(World world)
    {
        var physics = world.GetSystem<PhysicsWorld>();
        if (physics is null) return;
        var colliders = physics.Colliders;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var shape = c.WorldShape;
            var color = c.IsTrigger ? Trigger : Solid;
            switch (shape.Kind)
            {
                case ColliderShapeKind.Sphere:
                    Raylib.DrawSphereWires(DrawSpace.Point(shape.Center), shape.Radius, 6, 10, color);
                    break;
                case ColliderShapeKind.Capsule:
                    Raylib.DrawCapsuleWires(DrawSpace.Point(shape.PointA), DrawSpace.Point(shape.PointB), shape.Radius, 10, 4, color);
                    break;
                default:
                    DrawBox(shape, color);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawBox(in ColliderShape shape, Raylib_cs.Color color)
    {
        var h = shape.HalfExtents;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = DrawSpace.Point(shape.Center + Vector3.Transform(local, shape.Rotation));
        }
        // Each edge joins two corners that differ in one axis bit.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Raylib.DrawLine3D(corners[i], corners[i | bit], color);
    }
}
