using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>Places primitive meshes on a rig part; every ghost's outfit is made of these.</summary>
internal static class OutfitPieces
{
    public static void Piece(SceneObject bone, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var piece = Template.Child(bone, name);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        if (euler is { } e) piece.Transform.LocalRotation = MathX.Euler(e);
        piece.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>A capsule along the part's segment, <paramref name="girth"/> times its thickness.</summary>
    public static void Limb(SceneObject bone, string name, Material material, RigSegment seg, float girth)
    {
        float t = seg.Thickness * girth;
        Piece(bone, name, Mesh.Capsule, material, seg.Centre, new Vector3(t, (seg.Length + t * 0.5f) * 0.5f, t));
    }

    /// <summary>Eyes that glow a little, so a ghost's stare reads in the dark street.</summary>
    public static Material GlowingEyes(string name, Color color) => new(name, color) { Emissive = color };
}
