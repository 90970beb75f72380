using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;
using static NightBrawl.Content.OutfitPieces;

namespace NightBrawl.Content;

/// <summary>
/// The long-haired ghost in a white dress: tall and thin, a flowing white gown that hides the
/// feet (she floats above the street), pale bare arms with long hands, and black hair that falls
/// far down her back and over part of her face.
/// </summary>
public sealed class KuntilanakOutfit
{
    /// <summary>Tall and slender.</summary>
    public static RigProportions Body { get; } = RigProportions.Default.Scaled(1.05f) with
    {
        ShoulderWidth = 0.36f,
        TorsoThickness = 0.20f,
        LimbThickness = 0.085f,
        HandLength = 0.2f,
    };

    private readonly Material dress = new("WhiteDress", new Color(0.97f, 0.97f, 1.0f)) { Emissive = new Color(0.10f, 0.10f, 0.14f) };
    private readonly Material skin = new("PaleSkin", new Color(0.82f, 0.84f, 0.86f));
    private readonly Material hair = new("BlackHair", new Color(0.03f, 0.02f, 0.04f));
    private readonly Material eyes = GlowingEyes("KuntiEyes", new Color(0.95f, 0.15f, 0.15f));
    private readonly Material lips = new("KuntiLips", new Color(0.45f, 0.05f, 0.08f));

    public void Dress(SceneObject bone, RigPart part)
    {
        var body = Body;
        var seg = body.Segment(part);
        switch (part)
        {
            case RigPart.Hips:
                // The gown flares from the waist to below the feet, so the float never shows a foot.
                float skirt = body.HipHeight + 0.05f;
                Piece(bone, "Gown", Mesh.Cone, dress, new Vector3(0f, -skirt * 0.42f, 0f), new Vector3(0.72f, skirt * 1.1f, 0.62f), new Vector3(0f, 0f, 0f));
                Piece(bone, "GownWaist", Mesh.Cylinder, dress, new Vector3(0f, seg.Length * 0.5f, 0f), new Vector3(0.28f, seg.Length * 0.6f, 0.22f));
                Piece(bone, "GownHem", Mesh.Cylinder, dress, new Vector3(0f, -skirt * 0.95f, 0f), new Vector3(0.74f, 0.03f, 0.64f));
                break;
            case RigPart.Spine:
                Piece(bone, "Bodice", Mesh.Box, dress, seg.Centre, new Vector3(0.26f, seg.Length + 0.02f, 0.19f));
                break;
            case RigPart.Chest:
                Piece(bone, "Bust", Mesh.Box, dress, seg.Centre, new Vector3(body.ShoulderWidth, seg.Length, 0.21f));
                // The hair falls from the crown past the shoulder blades to the waist.
                Piece(bone, "HairBack", Mesh.Box, hair, new Vector3(0f, seg.Length * 0.45f, -0.13f), new Vector3(0.34f, seg.Length + 0.45f, 0.05f), new Vector3(-4f, 0f, 0f));
                break;
            case RigPart.Neck:
                Piece(bone, "Neck", Mesh.Cylinder, skin, seg.Centre, new Vector3(0.08f, seg.Length, 0.08f));
                break;
            case RigPart.Head:
                float h = seg.Length;
                Piece(bone, "Face", Mesh.Sphere, skin, new Vector3(0f, h * 0.48f, 0.01f), new Vector3(0.21f, 0.27f, 0.22f));
                Piece(bone, "Crown", Mesh.Sphere, hair, new Vector3(0f, h * 0.62f, -0.03f), new Vector3(0.25f, 0.26f, 0.25f));
                Piece(bone, "StrandL", Mesh.Box, hair, new Vector3(-0.1f, h * 0.1f, 0.05f), new Vector3(0.06f, h * 1.9f, 0.05f));
                Piece(bone, "StrandR", Mesh.Box, hair, new Vector3(0.1f, h * 0.05f, 0.04f), new Vector3(0.07f, h * 2.2f, 0.05f));
                Piece(bone, "Fringe", Mesh.Box, hair, new Vector3(-0.03f, h * 0.62f, 0.1f), new Vector3(0.16f, 0.1f, 0.04f), new Vector3(0f, 0f, 12f));
                Piece(bone, "EyeL", Mesh.Sphere, eyes, new Vector3(-0.045f, h * 0.5f, 0.11f), new Vector3(0.03f, 0.02f, 0.01f));
                Piece(bone, "EyeR", Mesh.Sphere, eyes, new Vector3(0.045f, h * 0.5f, 0.11f), new Vector3(0.03f, 0.02f, 0.01f));
                Piece(bone, "Lips", Mesh.Box, lips, new Vector3(0f, h * 0.3f, 0.11f), new Vector3(0.05f, 0.015f, 0.01f));
                break;
            case RigPart.UpperArmL or RigPart.UpperArmR:
                Limb(bone, "Sleeve", dress, seg, 1.5f);
                break;
            case RigPart.LowerArmL or RigPart.LowerArmR:
                Limb(bone, "Forearm", skin, seg, 1f);
                break;
            case RigPart.HandL or RigPart.HandR:
                // Long pale hands with clawed fingers reaching ahead.
                Piece(bone, "Hand", Mesh.Box, skin, seg.Direction * 0.06f, new Vector3(0.07f, 0.12f, 0.035f));
                Piece(bone, "Claws", Mesh.Cone, skin, seg.Direction * 0.16f, new Vector3(0.06f, 0.1f, 0.03f), new Vector3(180f, 0f, 0f));
                break;
        }
    }
}
