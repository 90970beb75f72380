using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;
using static NightBrawl.Content.OutfitPieces;

namespace NightBrawl.Content;

/// <summary>
/// The boss: a towering ghost lord half again a fighter's size, with ash-grey hide and a great
/// tattered white burial shroud worn as a hood and cloak, a blood-red sash and arm bands of old
/// gold, a long black beard of hair and burning red eyes. Next to the street's other ghosts it
/// reads at once by its bulk, its pale cloak and its red and gold.
/// </summary>
public sealed class BossOutfit
{
    /// <summary>A head and a half taller than a fighter, broad and long-armed.</summary>
    public static RigProportions Body { get; } = RigProportions.Default.Scaled(1.45f) with
    {
        ShoulderWidth = 0.82f,
        TorsoThickness = 0.46f,
        LimbThickness = 0.2f,
        UpperArmLength = 0.44f,
        LowerArmLength = 0.42f,
        HandLength = 0.22f,
        HipWidth = 0.34f,
        FootLength = 0.36f,
    };

    private readonly Material hide = new("BossHide", new Color(0.42f, 0.42f, 0.46f));
    private readonly Material shroud = new("BossShroud", new Color(0.88f, 0.86f, 0.79f));
    private readonly Material sash = new("BossSash", new Color(0.70f, 0.06f, 0.08f));
    private readonly Material gold = new("BossGold", new Color(0.86f, 0.66f, 0.18f)) { Emissive = new Color(0.22f, 0.15f, 0.02f) };
    private readonly Material hair = new("BossHair", new Color(0.06f, 0.05f, 0.06f));
    private readonly Material eyes = GlowingEyes("BossEyes", new Color(1.0f, 0.12f, 0.08f));

    public void Dress(SceneObject bone, RigPart part)
    {
        var body = Body;
        var seg = body.Segment(part);
        switch (part)
        {
            case RigPart.Hips:
                Piece(bone, "Pelvis", Mesh.Box, hide, seg.Centre, new Vector3(0.6f, seg.Length + 0.12f, body.TorsoThickness));
                Piece(bone, "Sash", Mesh.Cylinder, sash, new Vector3(0f, seg.Length, 0f), new Vector3(0.66f, 0.08f, body.TorsoThickness + 0.08f));
                Piece(bone, "SashTail", Mesh.Box, sash, new Vector3(0.18f, -0.25f, body.TorsoThickness * 0.5f + 0.02f), new Vector3(0.12f, 0.5f, 0.03f), new Vector3(6f, 0f, 8f));
                // The cloak's tail flares from the hips to the calves behind the legs: the boss's outline.
                // A round cone, so the light runs across it like the rest of the body.
                // Its tip is hidden under the drape of the back.
                Piece(bone, "CloakSkirt", Mesh.Cone, shroud, new Vector3(0f, -0.45f, -0.18f), new Vector3(1.1f, 1.6f, 0.4f), new Vector3(-7f, 0f, 0f));
                break;
            case RigPart.Spine:
                Piece(bone, "Belly", Mesh.Sphere, hide, seg.Centre + new Vector3(0f, 0f, 0.04f), new Vector3(0.66f, seg.Length + 0.24f, body.TorsoThickness + 0.08f));
                break;
            case RigPart.Chest:
                Piece(bone, "Torso", Mesh.Box, hide, seg.Centre, new Vector3(body.ShoulderWidth + 0.06f, seg.Length, body.TorsoThickness * 1.1f));
                // The cloak drapes over the back as a rounded mass of cloth, not a sheet: from behind it
                // shades from the lit shoulder to the far side like the body under it.
                Piece(bone, "Cloak", Mesh.Capsule, shroud, new Vector3(0f, seg.Length * 0.3f, -0.2f), new Vector3(body.ShoulderWidth + 0.24f, (seg.Length + 0.7f) * 0.5f, 0.3f), new Vector3(-6f, 0f, 0f));
                Piece(bone, "CloakFoldL", Mesh.Capsule, shroud, new Vector3(-body.ShoulderWidth * 0.36f, seg.Length * 0.2f, -0.3f), new Vector3(0.2f, seg.Length * 0.5f + 0.2f, 0.16f), new Vector3(-8f, 0f, -4f));
                Piece(bone, "CloakFoldR", Mesh.Capsule, shroud, new Vector3(body.ShoulderWidth * 0.36f, seg.Length * 0.2f, -0.3f), new Vector3(0.2f, seg.Length * 0.5f + 0.2f, 0.16f), new Vector3(-8f, 0f, 4f));
                Piece(bone, "MantleL", Mesh.Sphere, shroud, new Vector3(-body.ShoulderWidth * 0.5f, seg.Length * 0.95f, -0.02f), new Vector3(0.34f, 0.24f, 0.4f));
                Piece(bone, "MantleR", Mesh.Sphere, shroud, new Vector3(body.ShoulderWidth * 0.5f, seg.Length * 0.95f, -0.02f), new Vector3(0.34f, 0.24f, 0.4f));
                Piece(bone, "Torc", Mesh.Cylinder, gold, new Vector3(0f, seg.Length, 0.02f), new Vector3(0.36f, 0.05f, 0.34f));
                break;
            case RigPart.Neck:
                Piece(bone, "Neck", Mesh.Cylinder, hide, seg.Centre, new Vector3(0.26f, seg.Length, 0.26f));
                break;
            case RigPart.Head:
                float h = seg.Length;
                Piece(bone, "Skull", Mesh.Sphere, hide, new Vector3(0f, h * 0.5f, 0.03f), new Vector3(0.34f, 0.36f, 0.34f));
                Piece(bone, "Hood", Mesh.Sphere, shroud, new Vector3(0f, h * 0.62f, -0.05f), new Vector3(0.44f, 0.44f, 0.44f));
                Piece(bone, "HoodKnot", Mesh.Sphere, shroud, new Vector3(0f, h * 1.05f, -0.04f), new Vector3(0.14f, 0.16f, 0.14f));
                Piece(bone, "Beard", Mesh.Cone, hair, new Vector3(0f, h * 0.05f, 0.16f), new Vector3(0.2f, 0.34f, 0.1f), new Vector3(190f, 0f, 0f));
                Piece(bone, "Brow", Mesh.Box, hair, new Vector3(0f, h * 0.62f, 0.18f), new Vector3(0.26f, 0.05f, 0.05f));
                Piece(bone, "EyeL", Mesh.Sphere, eyes, new Vector3(-0.07f, h * 0.52f, 0.18f), new Vector3(0.05f, 0.035f, 0.02f));
                Piece(bone, "EyeR", Mesh.Sphere, eyes, new Vector3(0.07f, h * 0.52f, 0.18f), new Vector3(0.05f, 0.035f, 0.02f));
                break;
            case RigPart.UpperArmL or RigPart.UpperArmR:
                Limb(bone, "Arm", hide, seg, 1.35f);
                break;
            case RigPart.LowerArmL or RigPart.LowerArmR:
                Limb(bone, "Forearm", hide, seg, 1.35f);
                Piece(bone, "ArmBand", Mesh.Cylinder, gold, seg.Centre + seg.Direction * (seg.Length * 0.3f), new Vector3(0.3f, 0.06f, 0.3f));
                break;
            case RigPart.HandL or RigPart.HandR:
                Piece(bone, "Fist", Mesh.Sphere, hide, seg.Direction * 0.08f, new Vector3(0.28f, 0.26f, 0.28f));
                break;
            case RigPart.ThighL or RigPart.ThighR:
                Limb(bone, "Thigh", hide, seg, 1.25f);
                break;
            case RigPart.ShinL or RigPart.ShinR:
                Limb(bone, "Shin", hide, seg, 1.1f);
                break;
            case RigPart.FootL or RigPart.FootR:
                Piece(bone, "Foot", Mesh.Box, hide, new Vector3(0f, -body.AnkleHeight * 0.4f, body.FootLength * 0.3f), new Vector3(0.22f, 0.13f, body.FootLength + 0.08f));
                break;
        }
    }
}

/// <summary>The boss's sickle, "clurit": a dark wooden grip and a long curved blade of grey steel.</summary>
internal static class SickleModel
{
    private static readonly Material grip = new("SickleGrip", new Color(0.30f, 0.18f, 0.09f));
    private static readonly Material steel = new("SickleSteel", new Color(0.78f, 0.80f, 0.84f)) { Emissive = new Color(0.12f, 0.12f, 0.14f) };

    /// <summary>Adds the sickle's parts under <paramref name="holder"/>: the grip along local y, the blade curving forward (+z) from its top.</summary>
    public static void Build(SceneObject holder, float scale = 1f)
    {
        Piece(holder, "Grip", Mesh.Cylinder, grip, new Vector3(0f, 0.12f, 0f) * scale, new Vector3(0.05f, 0.24f, 0.05f) * scale);
        // Four short plates along an arc make the curve of the blade.
        for (int i = 0; i < 4; i++)
        {
            float a = i * 35f;
            float r = 0.2f * scale;
            var at = new Vector3(0f, 0.26f * scale + r * MathF.Sin(a * MathF.PI / 180f), r * (1f - MathF.Cos(a * MathF.PI / 180f)) + 0.04f * scale * i);
            Piece(holder, "Blade" + i, Mesh.Box, steel, at, new Vector3(0.02f, 0.16f, 0.07f) * scale, new Vector3(a + 20f, 0f, 0f));
        }
    }
}
