using System.Numerics;
using Lantern.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Lantern.Desktop.Rendering;

/// <summary>A baked mesh of still scenery and the world box round its vertices.</summary>
internal readonly record struct BakedChunk(RlMesh Mesh, WorldBounds Bounds);

/// <summary>
/// The GPU meshes of the still-scenery batches: each batch's members baked into world-space
/// vertices (engine space; the draw applies the x mirror like any other), in chunks that fit
/// 16-bit indices. A large curved member (a far hill) is cut into pieces of its own, each with a
/// tight box, so the pieces hidden behind nearer scenery can be left out; the chunks keep the
/// members' order. A batch is baked again when its member list changes and everything is let go
/// when the scenery starts afresh.
/// </summary>
internal sealed class BakedScenery : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;

    /// <summary>A curved member wider or taller than this is cut into pieces about <see cref="PieceSize"/> across.</summary>
    private const float SplitSize = StaticScenery.CellSize;
    private const float PieceSize = 8f;
    private const int MaxPiecesPerAxis = 6;

    private sealed class Baked
    {
        public int Revision = -1;
        public readonly List<BakedChunk> Chunks = new();
    }

    private readonly PrimitiveMeshes primitives;
    private readonly Dictionary<StaticBatch, Baked> baked = new();
    private int generation = -1;

    public BakedScenery(PrimitiveMeshes primitives) => this.primitives = primitives;

    /// <summary>The meshes that draw a batch as it stands now, in drawing order.</summary>
    public List<BakedChunk> MeshesOf(StaticBatch batch, int sceneryGeneration)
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

    private unsafe void Bake(StaticBatch batch, List<BakedChunk> chunks)
    {
        var members = batch.Members;
        int start = 0;
        while (start < members.Count)
        {
            if (Pieces(members[start]) is { } pieces)
            {
                BakePieces(members[start], pieces, chunks);
                start++;
                continue;
            }
            int vertices = 0, indices = 0, end = start;
            while (end < members.Count && Pieces(members[end]) is null)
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

    /// <summary>How many pieces a member is cut into along its box's x, y and z; null when it stays whole.</summary>
    private static (int X, int Y, int Z)? Pieces(MeshRenderer r)
    {
        if (r.Mesh.IsFaceted) return null; // few large triangles: cutting them would change the edges drawn
        var size = WorldBounds.Of(r.Mesh.LocalHalfExtents, r.Transform.WorldMatrix).Extents * 2f;
        if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= SplitSize) return null;
        // Cut only across the lengths wider than a cell: a hill is cut along its width and height, not its depth.
        static int Along(float length) => length <= SplitSize ? 1 : Math.Clamp((int)MathF.Round(length / PieceSize), 1, MaxPiecesPerAxis);
        return (Along(size.X), Along(size.Y), Along(size.Z));
    }

    /// <summary>A mesh with room for its positions, normals, texture coordinates and indices.</summary>
    private static RlMesh NewMesh(int vertices, int triangles)
    {
        var mesh = new RlMesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }

    private unsafe BakedChunk BakeChunk(StaticBatch batch, int start, int end, int vertexCount, int indexCount)
    {
        var mesh = NewMesh(vertexCount, indexCount / 3);
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        int vw = 0, iw = 0;
        for (int m = start; m < end; m++)
        {
            var r = batch.Members[m];
            var source = primitives[r.Mesh.Kind];
            var placing = new Placing(primitives, r);
            var base0 = vw;
            for (int i = 0; i < source.VertexCount; i++) placing.Write(source, i, positions, normals, uvs, vw++);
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
        return Upload(ref mesh, positions);
    }

    /// <summary>
    /// Bakes a member as pieces: each triangle goes to the piece of its box its middle falls in,
    /// in the order the member's mesh lists them.
    /// </summary>
    private unsafe void BakePieces(MeshRenderer r, (int X, int Y, int Z) pieces, List<BakedChunk> chunks)
    {
        var source = primitives[r.Mesh.Kind];
        var placing = new Placing(primitives, r);
        var box = WorldBounds.Of(r.Mesh.LocalHalfExtents, r.Transform.WorldMatrix);
        var sv = source.VerticesAs<Vector3>();
        ushort[]? si = source.Indices is null ? null : source.IndicesAs<ushort>().ToArray();
        int triangles = si is null ? source.VertexCount / 3 : source.TriangleCount;
        int Corner(int t, int k) => si is null ? t * 3 + k : si[t * 3 + k];
        int count = pieces.X * pieces.Y * pieces.Z;
        var pieceOf = new int[triangles];
        var sizes = new int[count];
        for (int t = 0; t < triangles; t++)
        {
            var middle = (Vector3.Transform(sv[Corner(t, 0)], placing.Place) + Vector3.Transform(sv[Corner(t, 1)], placing.Place)
                          + Vector3.Transform(sv[Corner(t, 2)], placing.Place)) / 3f;
            var at = (middle - box.Min) / Vector3.Max(box.Extents * 2f, new Vector3(1e-6f));
            int px = Math.Clamp((int)(at.X * pieces.X), 0, pieces.X - 1);
            int py = Math.Clamp((int)(at.Y * pieces.Y), 0, pieces.Y - 1);
            int pz = Math.Clamp((int)(at.Z * pieces.Z), 0, pieces.Z - 1);
            pieceOf[t] = (px * pieces.Y + py) * pieces.Z + pz;
            sizes[pieceOf[t]]++;
        }
        for (int piece = 0; piece < count; piece++)
        {
            if (sizes[piece] == 0) continue;
            var mesh = NewMesh(sizes[piece] * 3, sizes[piece]);
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var uvs = mesh.TexCoordsAs<Vector2>();
            var idx = mesh.IndicesAs<ushort>();
            int vw = 0;
            for (int t = 0; t < triangles; t++)
            {
                if (pieceOf[t] != piece) continue;
                for (int k = 0; k < 3; k++)
                {
                    placing.Write(source, Corner(t, k), positions, normals, uvs, vw);
                    idx[vw] = (ushort)vw;
                    vw++;
                }
            }
            chunks.Add(Upload(ref mesh, positions));
        }
    }

    private static BakedChunk Upload(ref RlMesh mesh, Span<Vector3> positions)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Raylib.UploadMesh(ref mesh, false);
        return new BakedChunk(mesh, new WorldBounds((min + max) * 0.5f, (max - min) * 0.5f));
    }

    /// <summary>Puts a member's mesh vertices into the world: positions, turned normals, texture coordinates.</summary>
    private readonly struct Placing
    {
        public readonly Matrix4x4 Place;
        private readonly Matrix4x4 turnNormals;

        public Placing(PrimitiveMeshes primitives, MeshRenderer r)
        {
            var kind = r.Mesh.Kind;
            Place = primitives.Offset(kind) * r.Transform.WorldMatrix;
            Matrix4x4.Invert(Place, out var inverse);
            turnNormals = Matrix4x4.Transpose(inverse);
        }

        public unsafe void Write(RlMesh source, int i, Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, int at)
        {
            positions[at] = Vector3.Transform(source.VerticesAs<Vector3>()[i], Place);
            var normal = Vector3.TransformNormal(source.NormalsAs<Vector3>()[i], turnNormals);
            normals[at] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal;
            uvs[at] = source.TexCoords is null ? Vector2.Zero : source.TexCoordsAs<Vector2>()[i];
        }
    }

    private static void Unload(Baked entry)
    {
        foreach (var chunk in entry.Chunks) Raylib.UnloadMesh(chunk.Mesh);
        entry.Chunks.Clear();
    }

    private void UnloadAll()
    {
        foreach (var entry in baked.Values) Unload(entry);
        baked.Clear();
    }

    public void Dispose() => UnloadAll();
}
