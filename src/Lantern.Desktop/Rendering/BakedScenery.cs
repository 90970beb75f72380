using System.Numerics;
using Lantern.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Lantern.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the still-scenery batches: each batch's members baked into world-space
/// vertices (engine space; the draw applies the x mirror like any other), in chunks that fit
/// 16-bit indices. A batch is baked again when its member list changes and everything is let go
/// when the scenery starts afresh.
/// </summary>
internal sealed class BakedScenery : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;

    private sealed class Baked
    {
        public int Revision = -1;
        public readonly List<RlMesh> Chunks = new();
    }

    private readonly PrimitiveMeshes primitives;
    private readonly Dictionary<StaticBatch, Baked> baked = new();
    private int generation = -1;

    public BakedScenery(PrimitiveMeshes primitives) => this.primitives = primitives;

    /// <summary>The meshes that draw a batch as it stands now.</summary>
    public List<RlMesh> MeshesOf(StaticBatch batch, int sceneryGeneration)
    {
        if (sceneryGeneration != generation)
        {
            UnloadAll();
            generation = sceneryGeneration;
        }
        if (!baked.TryGetValue(batch, out var entry))
        {
            entry = new Baked();
            baked[batch] = entry;
        }
        if (entry.Revision != batch.Revision)
        {
            Unload(entry);
            Bake(batch, entry.Chunks);
            entry.Revision = batch.Revision;
        }
        return entry.Chunks;
    }

    private unsafe void Bake(StaticBatch batch, List<RlMesh> chunks)
    {
        var members = batch.Members;
        int start = 0;
        while (start < members.Count)
        {
            int vertices = 0, indices = 0, end = start;
            while (end < members.Count)
            {
                var source = primitives[members[end].Mesh.Kind];
                int v = source.VertexCount, n = source.Indices is null ? v : source.TriangleCount * 3;
                if (vertices + v > MaxVertices && end > start) break;
                vertices += v;
                indices += n;
                end++;
            }
            chunks.Add(BakeChunk(batch, start, end, vertices, indices));
            start = end;
        }
    }

    private unsafe RlMesh BakeChunk(StaticBatch batch, int start, int end, int vertexCount, int indexCount)
    {
        var mesh = new RlMesh(vertexCount, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        int vw = 0, iw = 0;
        for (int m = start; m < end; m++)
        {
            var r = batch.Members[m];
            var kind = r.Mesh.Kind;
            var source = primitives[kind];
            var place = primitives.Offset(kind) * r.Transform.WorldMatrix;
            Matrix4x4.Invert(place, out var inverse);
            var turnNormals = Matrix4x4.Transpose(inverse);
            var sv = source.VerticesAs<Vector3>();
            var sn = source.NormalsAs<Vector3>();
            var base0 = vw;
            for (int i = 0; i < source.VertexCount; i++)
            {
                positions[vw] = Vector3.Transform(sv[i], place);
                var normal = Vector3.TransformNormal(sn[i], turnNormals);
                normals[vw] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal;
                uvs[vw] = source.TexCoords is null ? Vector2.Zero : source.TexCoordsAs<Vector2>()[i];
                vw++;
            }
            if (source.Indices is null)
            {
                for (int i = 0; i < source.VertexCount; i++) idx[iw++] = (ushort)(base0 + i);
            }
            else
            {
                var si = source.IndicesAs<ushort>();
                for (int i = 0; i < source.TriangleCount * 3; i++) idx[iw++] = (ushort)(base0 + si[i]);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Unload(Baked entry)
    {
        foreach (var chunk in entry.Chunks) Raylib.UnloadMesh(chunk);
        entry.Chunks.Clear();
    }

    private void UnloadAll()
    {
        foreach (var entry in baked.Values) Unload(entry);
        baked.Clear();
    }

    public void Dispose() => UnloadAll();
}
