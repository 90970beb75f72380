using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;
using static NightBrawl.Content.OutfitPieces;

namespace NightBrawl.Content;

/// <summary>
/// The little shrouded ghost: a short figure wrapped head to foot in cream burial cloth, bound
/// with dark ties at the neck, waist and ankles, the arms wrapped inside, a greyish face looking
/// out of the hood and the cloth gathered into a knot on top of the head.
/// </summary>
public sealed class PocongOutfit
{
    /// <summary>Small and round: about three quarters of a grown fighter.</summary>
    public static RigProportions Body { get; } = RigProportions.Default.Scaled(0.78f) with
    {
        TorsoThickness = 0.30f,
        HipWidth = 0.12f,
    };

    private readonly Material shroud = new("Shroud", new Color(0.90f, 0.86f, 0.74f));
    private readonly Material tie = new("ShroudTie", new Color(0.30f, 0.24f, 0.20f));
    private readonly Material face = new("PocongFace", new Color(0.55f, 0.62f, 0.56f));
    private readonly Material eyes = GlowingEyes("PocongEyes", new Color(0.85f, 0.12f, 0.10f));
    private readonly Material socket = new("PocongSocket", new Color(0.08f, 0.07f, 0.09f));

    public void Dress(SceneObject bone, RigPart part)
    {
        var body = Body;
        var seg = body.Segment(part);
        switch (part)
        {
            case RigPart.Hips:
                // The bound legs are one cone of cloth down to the feet: the shroud's silhouette.
                float legs = body.HipHeight;
                Piece(bone, "ShroudSkirt", Mesh.Cone, shroud, new Vector3(0f, -legs * 0.45f, 0f), new Vector3(0.42f, legs * 1.15f, 0.40f), new Vector3(180f, 0f, 0f));
                Piece(bone, "ShroudHips", Mesh.Sphere, shroud, new Vector3(0f, seg.Length * 0.5f, 0f), new Vector3(0.40f, 0.30f, 0.38f));
                Piece(bone, "WaistTie", Mesh.Cylinder, tie, new Vector3(0f, seg.Length * 0.6f, 0f), new Vector3(0.41f, 0.025f, 0.39f));
                Piece(bone, "AnkleTie", Mesh.Cylinder, tie, new Vector3(0f, -legs + 0.10f, 0f), new Vector3(0.2f, 0.03f, 0.2f));
                Piece(bone, "ClothFoot", Mesh.Sphere, shroud, new Vector3(0f, -legs + 0.04f, 0.02f), new Vector3(0.22f, 0.1f, 0.26f));
                break;
            case RigPart.Spine:
                Piece(bone, "ShroudBelly", Mesh.Capsule, shroud, seg.Centre, new Vector3(0.38f, 0.20f, 0.36f));
                break;
            case RigPart.Chest:
                // The arms are wrapped inside: the chest is one rounded bundle with shoulders.
                Piece(bone, "ShroudChest", Mesh.Capsule, shroud, seg.Centre, new Vector3(0.40f, 0.22f, 0.34f));
                Piece(bone, "NeckTie", Mesh.Cylinder, tie, new Vector3(0f, seg.Length + 0.02f, 0f), new Vector3(0.2f, 0.03f, 0.2f));
                break;
            case RigPart.Head:
                float h = seg.Length;
                Piece(bone, "Hood", Mesh.Sphere, shroud, new Vector3(0f, h * 0.5f, -0.01f), new Vector3(0.30f, 0.32f, 0.30f));
                Piece(bone, "Face", Mesh.Sphere, face, new Vector3(0f, h * 0.46f, 0.06f), new Vector3(0.2f, 0.22f, 0.2f));
                Piece(bone, "SocketL", Mesh.Sphere, socket, new Vector3(-0.045f, h * 0.52f, 0.15f), new Vector3(0.06f, 0.05f, 0.03f));
                Piece(bone, "SocketR", Mesh.Sphere, socket, new Vector3(0.045f, h * 0.52f, 0.15f), new Vector3(0.06f, 0.05f, 0.03f));
                Piece(bone, "EyeL", Mesh.Sphere, eyes, new Vector3(-0.045f, h * 0.52f, 0.162f), new Vector3(0.022f, 0.022f, 0.01f));
                Piece(bone, "EyeR", Mesh.Sphere, eyes, new Vector3(0.045f, h * 0.52f, 0.162f), new Vector3(0.022f, 0.022f, 0.01f));
                // The knot on top: the cloth gathered, tied and left to stand up in two ears.
                Piece(bone, "KnotTie", Mesh.Cylinder, tie, new Vector3(0f, h + 0.03f, 0f), new Vector3(0.07f, 0.02f, 0.07f));
                Piece(bone, "Knot", Mesh.Sphere, shroud, new Vector3(0f, h + 0.06f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
                Piece(bone, "KnotEarL", Mesh.Cone, shroud, new Vector3(-0.04f, h + 0.13f, 0f), new Vector3(0.07f, 0.14f, 0.06f), new Vector3(0f, 0f, 22f));
                Piece(bone, "KnotEarR", Mesh.Cone, shroud, new Vector3(0.04f, h + 0.13f, 0f), new Vector3(0.07f, 0.14f, 0.06f), new Vector3(0f, 0f, -22f));
                break;
        }
    }
}
