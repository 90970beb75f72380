using System.Numerics;
using Lantern.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Lantern.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the engine's primitive kinds, each with the local matrix that puts Raylib's
/// generated shape into the engine's convention (centred on the origin, sizes as documented on
/// <see cref="PrimitiveKind"/>). Needs an open window.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly RlMesh[] meshes = new RlMesh[7];
    private readonly Matrix4x4[] offsets = new Matrix4x4[7];

    public PrimitiveMeshes()
    {
        Set(PrimitiveKind.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveKind.Sphere, Raylib.GenMeshSphere(0.5f, 14, 20), Matrix4x4.Identity);
        // Raylib stands cylinders and cones on y = 0; ours are centred.
        Set(PrimitiveKind.Cylinder, Raylib.GenMeshCylinder(0.5f, 2f, 20), Matrix4x4.CreateTranslation(0f, -1f, 0f));
        Set(PrimitiveKind.Cone, Raylib.GenMeshCone(0.5f, 1f, 20), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(PrimitiveKind.Plane, Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        // A quad is a small plane turned to face +z.
        Set(PrimitiveKind.Quad, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        Set(PrimitiveKind.Capsule, BuildCapsule(0.5f, 2f, 20, 6), Matrix4x4.Identity);
    }

    public RlMesh this[PrimitiveKind kind] => meshes[(int)kind];

    /// <summary>Local matrix (System.Numerics row-vector convention) applied before the object's world matrix.</summary>
    public ref readonly Matrix4x4 Offset(PrimitiveKind kind) => ref offsets[(int)kind];

    private void Set(PrimitiveKind kind, RlMesh mesh, Matrix4x4 offset)
    {
        meshes[(int)kind] = mesh;
        offsets[(int)kind] = offset;
    }

    /// <summary>
    /// A capsule along y: a cylinder of the given radius between two hemispheres, total height
    /// <paramref name="height"/>. Raylib has no generator for it; built as a lathe of rings.
    /// </summary>
    private static unsafe RlMesh BuildCapsule(float radius, float height, int slices, int capRings)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        // Profile from the bottom pole to the top pole: (ring radius, y, normal y-part).
        var profile = new List<(float r, float y, float ny, float nr)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile.Add((MathF.Cos(a) * radius, -half + MathF.Sin(a) * radius, MathF.Sin(a), MathF.Cos(a)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile.Add((MathF.Cos(a) * radius, half + MathF.Sin(a) * radius, MathF.Sin(a), MathF.Cos(a)));
        }
        int rings = profile.Count;
        int columns = slices + 1;
        var mesh = new RlMesh(rings * columns, (rings - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int ring = 0; ring < rings; ring++)
        {
            var p = profile[ring];
            for (int s = 0; s < columns; s++)
            {
                float t = (float)s / slices * MathF.PI * 2f;
                float cx = MathF.Sin(t), cz = MathF.Cos(t);
                int k = ring * columns + s;
                v[k] = new Vector3(cx * p.r, p.y, cz * p.r);
                n[k] = Vector3.Normalize(new Vector3(cx * p.nr, p.ny, cz * p.nr) + new Vector3(0f, 1e-6f, 0f));
                uv[k] = new Vector2((float)s / slices, 1f - (p.y + height * 0.5f) / height);
            }
        }
        int w = 0;
        for (int ring = 0; ring < rings - 1; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(ring * columns + s), b = (ushort)(a + 1);
                ushort c = (ushort)(a + columns), d = (ushort)(c + 1);
                // Counter-clockwise seen from outside.
                idx[w++] = a; idx[w++] = b; idx[w++] = c;
                idx[w++] = b; idx[w++] = d; idx[w++] = c;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
    }
}
