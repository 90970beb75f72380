/*
 * Dresses a humanoid rig as the hulking ghost by hanging simple meshes on its bones. EnemyContent
 * hands Body and Dress together to HumanoidRig.Build, so the skeleton and the pieces are sized
 * from the same proportions; GhostClips reads Body too, for the lying and kneeling poses. Dress
 * picks the pieces by rig part and keeps nothing between calls, so the parts can come in any
 * order.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;
using static NightBrawl.Content.OutfitPieces;

namespace NightBrawl.Content;

/// <summary>
/// The hulking long-haired ghost: a broad, hunched giant with dark hide, huge hands and feet, a
/// ragged red loincloth, shaggy hair that hangs from the head over the shoulders and back and in
/// tufts on the arms, and small burning yellow eyes.
/// </summary>
public sealed class GondrakOutfit
{
    /// <summary>Big and broad: a head taller than a fighter, with long heavy arms.</summary>
    public static RigProportions Body { get; } = RigProportions.Default.Scaled(1.15f) with
    {
        ShoulderWidth = 0.66f,
        TorsoThickness = 0.40f,
        LimbThickness = 0.18f,
        UpperArmLength = 0.36f,
        LowerArmLength = 0.34f,
        HandLength = 0.2f,
        HipWidth = 0.3f,
        FootLength = 0.32f,
    };

    /// <summary>
    /// The materials belong to the instance: the bones dressed by one outfit share them, and
    /// another outfit makes its own.
    /// </summary>
    private readonly Material hide = new("GondrakHide", new Color(0.28f, 0.22f, 0.20f));
    private readonly Material hair = new("GondrakHair", new Color(0.10f, 0.08f, 0.07f));
    private readonly Material cloth = new("GondrakCloth", new Color(0.55f, 0.10f, 0.08f));
    private readonly Material eyes = GlowingEyes("GondrakEyes", new Color(1.0f, 0.78f, 0.12f));
    private readonly Material tusk = new("GondrakTusk", new Color(0.86f, 0.82f, 0.70f));

    /// <summary>
    /// Adds the pieces for one bone. A part without a case gets none and is passed over silently,
    /// so a new rig part stays bare until it is listed here.
    /// </summary>
    public void Dress(SceneObject bone, RigPart part)
    {
        var body = Body;
        // Lengths and centres come from the segment, so most pieces follow a change in Body, while
        // the literal widths and depths do not.
        var seg = body.Segment(part);
        switch (part)
        {
            case RigPart.Hips:
                Piece(bone, "Pelvis", Mesh.Box, hide, seg.Centre, new Vector3(0.5f, seg.Length + 0.1f, body.TorsoThickness));
                // Sits at half the torso thickness, 0.40 * 0.5 = 0.2 forward, to hang in front of
                // the pelvis instead of inside it.
                Piece(bone, "Loincloth", Mesh.Box, cloth, new Vector3(0f, -0.05f, body.TorsoThickness * 0.5f), new Vector3(0.3f, 0.36f, 0.03f), new Vector3(8f, 0f, 0f));
                // Deeper than the pelvis by 0.06 and wider by 0.05, so that it shows around the
                // body.
                Piece(bone, "Belt", Mesh.Cylinder, cloth, new Vector3(0f, seg.Length, 0f), new Vector3(0.55f, 0.04f, body.TorsoThickness + 0.06f));
                break;
            case RigPart.Spine:
                // Longer than its segment by 0.2, which makes it overlap the pelvis and chest and
                // hides the gaps when the spine bends.
                Piece(bone, "Belly", Mesh.Sphere, hide, seg.Centre + new Vector3(0f, 0f, 0.05f), new Vector3(0.56f, seg.Length + 0.2f, body.TorsoThickness + 0.08f));
                break;
            case RigPart.Chest:
                Piece(bone, "Torso", Mesh.Box, hide, seg.Centre, new Vector3(body.ShoulderWidth + 0.08f, seg.Length, body.TorsoThickness * 1.1f));
                Piece(bone, "Hump", Mesh.Sphere, hide, new Vector3(0f, seg.Length * 0.8f, -0.14f), new Vector3(0.6f, 0.32f, 0.34f));
                // The torso is 0.40 * 1.1 = 0.44 deep, so its back lies 0.22 behind its centre; at
                // -0.25 the mane hangs just against it.
                Piece(bone, "Mane", Mesh.Box, hair, new Vector3(0f, seg.Length * 0.55f, -0.25f), new Vector3(0.62f, seg.Length + 0.35f, 0.08f), new Vector3(-8f, 0f, 0f));
                break;
            case RigPart.Neck:
                Piece(bone, "Neck", Mesh.Cylinder, hide, seg.Centre, new Vector3(0.22f, seg.Length, 0.22f));
                break;
            case RigPart.Head:
                // Heights on the head are fractions of this length, so the features keep their
                // arrangement if the head grows; the sideways and forward distances are fixed.
                float h = seg.Length;
                Piece(bone, "Skull", Mesh.Sphere, hide, new Vector3(0f, h * 0.5f, 0.03f), new Vector3(0.30f, 0.30f, 0.30f));
                // Larger than the skull but set back: its front reaches -0.04 + 0.17 = 0.13, the
                // skull's 0.03 + 0.15 = 0.18, which leaves the face uncovered.
                Piece(bone, "Shag", Mesh.Sphere, hair, new Vector3(0f, h * 0.7f, -0.04f), new Vector3(0.36f, 0.3f, 0.34f));
                // Twice the head's length and centred near its base, so the strand hangs almost a
                // full head length below it. The right side mirrors the position and the tilt.
                Piece(bone, "HairSideL", Mesh.Box, hair, new Vector3(-0.16f, h * 0.05f, -0.02f), new Vector3(0.07f, h * 2.0f, 0.2f), new Vector3(0f, 0f, -8f));
                Piece(bone, "HairSideR", Mesh.Box, hair, new Vector3(0.16f, h * 0.05f, -0.02f), new Vector3(0.07f, h * 2.0f, 0.2f), new Vector3(0f, 0f, 8f));
                Piece(bone, "Brow", Mesh.Box, hair, new Vector3(0f, h * 0.62f, 0.16f), new Vector3(0.24f, 0.05f, 0.05f));
                // At 0.06 to the side the skull's surface is about 0.167 forward, so an eye at
                // 0.17 just breaks through. Enlarging the skull alone would bury the eyes.
                Piece(bone, "EyeL", Mesh.Sphere, eyes, new Vector3(-0.06f, h * 0.52f, 0.17f), new Vector3(0.04f, 0.03f, 0.015f));
                Piece(bone, "EyeR", Mesh.Sphere, eyes, new Vector3(0.06f, h * 0.52f, 0.17f), new Vector3(0.04f, 0.03f, 0.015f));
                Piece(bone, "Jaw", Mesh.Box, hide, new Vector3(0f, h * 0.24f, 0.1f), new Vector3(0.22f, 0.1f, 0.14f));
                Piece(bone, "TuskL", Mesh.Cone, tusk, new Vector3(-0.07f, h * 0.36f, 0.17f), new Vector3(0.03f, 0.07f, 0.03f));
                Piece(bone, "TuskR", Mesh.Cone, tusk, new Vector3(0.07f, h * 0.36f, 0.17f), new Vector3(0.03f, 0.07f, 0.03f));
                break;
            case RigPart.UpperArmL or RigPart.UpperArmR:
                Limb(bone, "Arm", hide, seg, 1.3f);
                Piece(bone, "ArmTuft", Mesh.Box, hair, seg.Centre + new Vector3(0f, 0f, -0.1f), new Vector3(0.14f, seg.Length * 0.9f, 0.06f));
                break;
            case RigPart.LowerArmL or RigPart.LowerArmR:
                Limb(bone, "Forearm", hide, seg, 1.35f);
                break;
            case RigPart.HandL or RigPart.HandR:
                // Placed along the segment's direction, so one line serves both hands.
                Piece(bone, "Fist", Mesh.Sphere, hide, seg.Direction * 0.08f, new Vector3(0.26f, 0.24f, 0.26f));
                break;
            case RigPart.ThighL or RigPart.ThighR:
                Limb(bone, "Thigh", hide, seg, 1.2f);
                break;
            case RigPart.ShinL or RigPart.ShinR:
                Limb(bone, "Shin", hide, seg, 1.1f);
                break;
            case RigPart.FootL or RigPart.FootR:
                // Shifted forward by 0.32 * 0.3 = 0.096 and 0.40 long, so the foot reaches about
                // 0.3 ahead of the ankle and 0.1 behind it.
                Piece(bone, "Foot", Mesh.Box, hide, new Vector3(0f, -body.AnkleHeight * 0.4f, body.FootLength * 0.3f), new Vector3(0.2f, 0.12f, body.FootLength + 0.08f));
                break;
        }
    }
}
