/*
 * Gives a rig its visible body by hanging simple meshes on its bones. The constructor makes one
 * set of materials from the colours, and Dress is then called with a bone and its part; it looks
 * up the part's segment in the proportions and sizes the pieces from it. Limbs and the head have
 * their own helpers, but all of them end in Piece, which makes one child object with a mesh.
 * Positions are local to the bone, with the front of the body towards positive z.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>The colours of one fighter: a bright jacket, trousers, trim, shoes and hair.</summary>
public sealed record FighterColours(Color Jacket, Color Trim, Color Trousers, Color Belt, Color Shoes, Color Skin, Color Hair)
{
    /// <summary>Saffron jacket, crimson trim and headband, cream trousers, black belt and shoes.</summary>
    public static FighterColours Saffron { get; } = new(
        Jacket: new Color(0.98f, 0.52f, 0.10f),
        Trim: new Color(0.88f, 0.10f, 0.14f),
        Trousers: new Color(0.93f, 0.90f, 0.82f),
        Belt: new Color(0.07f, 0.06f, 0.08f),
        Shoes: new Color(0.10f, 0.09f, 0.12f),
        Skin: new Color(0.87f, 0.64f, 0.47f),
        Hair: new Color(0.07f, 0.05f, 0.05f));
}

/// <summary>
/// Dresses the humanoid rig as a martial artist out of primitives: a boxy jacket with trim, a belt
/// with a knot, capsule limbs, big fists and big flat shoes, a round head with hair and a headband
/// whose tails fly behind. Each part's meshes are children of the part, so they move with it.
/// </summary>
public sealed class FighterOutfit
{
    /// <summary>
    /// Sizes come from here and not from the bone, so these must be the proportions the rig itself
    /// was built with, or the meshes will not meet at the joints.
    /// </summary>
    private readonly RigProportions body;
    /// <summary>
    /// One set per outfit, handed to each piece that needs it: trim, for example, colours the
    /// collar, lapel, cuffs and headband together.
    /// </summary>
    private readonly Material jacket, trim, trousers, belt, shoes, skin, hair, wrap, eye;

    public FighterOutfit(FighterColours colours, RigProportions body)
    {
        this.body = body;
        jacket = new Material("Jacket", colours.Jacket);
        trim = new Material("Trim", colours.Trim);
        trousers = new Material("Trousers", colours.Trousers);
        belt = new Material("Belt", colours.Belt);
        shoes = new Material("Shoes", colours.Shoes);
        skin = new Material("Skin", colours.Skin);
        hair = new Material("Hair", colours.Hair);
        // The wrap and eye colours are fixed for all fighters. The wrap material also colours the
        // soles.
        wrap = new Material("Wrap", new Color(0.96f, 0.95f, 0.92f));
        eye = new Material("Eye", new Color(0.05f, 0.04f, 0.06f));
    }

    /// <summary>The rig's dress step: the meshes of one part.</summary>
    public void Dress(SceneObject bone, RigPart part)
    {
        var seg = body.Segment(part);
        // Left and right parts share a case, so a pair differs only through its segment. A part
        // without a case gets no mesh.
        switch (part)
        {
            case RigPart.Hips:
                // The extra 0.06 of length carries the box 0.03 past each end of the segment, so
                // it overlaps its neighbours when the body bends.
                Piece(bone, "Pelvis", Mesh.Box, trousers, seg.Centre, new Vector3(0.30f, seg.Length + 0.06f, seg.Thickness));
                Piece(bone, "Belt", Mesh.Box, belt, new Vector3(0f, seg.Length, 0f), new Vector3(0.33f, 0.07f, seg.Thickness + 0.03f));
                // The belt's front face lies at half the thickness plus 0.015. The knot is 0.03
                // deep and centred at plus 0.02, so it reaches plus 0.035 and stands 0.02 proud of
                // the belt.
                Piece(bone, "BeltKnot", Mesh.Box, belt, new Vector3(0.07f, seg.Length - 0.06f, seg.Thickness * 0.5f + 0.02f), new Vector3(0.06f, 0.14f, 0.03f), new Vector3(0f, 0f, 12f));
                break;
            case RigPart.Spine:
                Piece(bone, "Belly", Mesh.Box, jacket, seg.Centre, new Vector3(0.31f, seg.Length + 0.02f, seg.Thickness + 0.02f));
                break;
            case RigPart.Chest:
                Piece(bone, "Torso", Mesh.Box, jacket, seg.Centre, new Vector3(body.ShoulderWidth + 0.04f, seg.Length, seg.Thickness));
                Piece(bone, "Collar", Mesh.Box, trim, new Vector3(0f, seg.Length - 0.03f, 0f), new Vector3(body.ShoulderWidth * 0.55f, 0.06f, seg.Thickness + 0.02f));
                // Its front lies at half the thickness plus 0.015, against plus 0.01 for the
                // throat patch, so the lapel stays visible where the two cross.
                Piece(bone, "Lapel", Mesh.Box, trim, new Vector3(0.03f, seg.Length * 0.5f, seg.Thickness * 0.5f + 0.005f), new Vector3(0.05f, seg.Length * 0.95f, 0.02f), new Vector3(0f, 0f, -14f));
                Piece(bone, "Throat", Mesh.Box, skin, new Vector3(-0.03f, seg.Length * 0.8f, seg.Thickness * 0.5f), new Vector3(0.07f, 0.09f, 0.02f));
                break;
            case RigPart.Neck:
                Piece(bone, "Neck", Mesh.Cylinder, skin, seg.Centre, new Vector3(0.10f, seg.Length, 0.10f));
                break;
            case RigPart.Head:
                DressHead(bone, seg);
                break;
            case RigPart.UpperArmL or RigPart.UpperArmR:
                Limb(bone, "Sleeve", jacket, seg, 1.25f);
                break;
            case RigPart.LowerArmL or RigPart.LowerArmR:
                Limb(bone, "Forearm", skin, seg, 1f);
                // Placed along the segment's direction, 78% of the way to the hand, so it follows
                // the arm whichever way the rig lays it out. It is a quarter wider than the
                // forearm, which keeps it outside the skin.
                Piece(bone, "Wrap", Mesh.Cylinder, wrap, seg.Direction * (seg.Length * 0.78f), new Vector3(seg.Thickness * 1.25f, 0.05f, seg.Thickness * 1.25f));
                break;
            case RigPart.HandL or RigPart.HandR:
                // Big fists read at a distance and make every punch legible.
                Piece(bone, "Fist", Mesh.Sphere, skin, seg.Direction * 0.06f, new Vector3(0.17f, 0.16f, 0.17f));
                break;
            case RigPart.ThighL or RigPart.ThighR:
                Limb(bone, "Thigh", trousers, seg, 1.2f);
                break;
            case RigPart.ShinL or RigPart.ShinR:
                Limb(bone, "Shin", trousers, seg, 1.15f);
                Piece(bone, "Cuff", Mesh.Cylinder, trim, seg.Direction * (seg.Length * 0.92f), new Vector3(seg.Thickness * 1.3f, 0.04f, seg.Thickness * 1.3f));
                break;
            case RigPart.FootL or RigPart.FootR:
                Piece(bone, "Shoe", Mesh.Box, shoes, new Vector3(0f, -body.AnkleHeight * 0.4f, body.FootLength * 0.3f), new Vector3(0.15f, 0.1f, body.FootLength + 0.1f));
                // Half the sole's height is 0.015, so its underside lands exactly at minus
                // AnkleHeight below the ankle. It is 0.005 wider and 0.01 longer than the shoe,
                // which leaves a pale edge showing.
                Piece(bone, "Sole", Mesh.Box, wrap, new Vector3(0f, -body.AnkleHeight + 0.015f, body.FootLength * 0.3f), new Vector3(0.155f, 0.03f, body.FootLength + 0.11f));
                break;
        }
    }

    private void DressHead(SceneObject bone, RigSegment seg)
    {
        // Heights scale with the head segment while widths and depths are fixed, so a longer
        // segment spreads the features apart without enlarging them.
        float h = seg.Length;
        Piece(bone, "Skull", Mesh.Sphere, skin, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.27f, 0.30f, 0.27f));
        // Set back by 0.025, the hair ends at 0.115 in front, short of the skull's 0.135, and at
        // -0.165 behind, past the skull's -0.135. The face stays bare and the back is covered.
        Piece(bone, "Hair", Mesh.Sphere, hair, new Vector3(0f, h * 0.62f, -0.025f), new Vector3(0.285f, 0.25f, 0.28f));
        Piece(bone, "Topknot", Mesh.Sphere, hair, new Vector3(0f, h * 0.98f, -0.06f), new Vector3(0.1f, 0.09f, 0.1f));
        // Its 0.29 width just exceeds the hair's 0.285; any narrower and the hair would swallow
        // the band.
        Piece(bone, "Headband", Mesh.Cylinder, trim, new Vector3(0f, h * 0.68f, 0f), new Vector3(0.29f, 0.025f, 0.29f));
        Piece(bone, "BandTailUpper", Mesh.Box, trim, new Vector3(0.03f, h * 0.62f, -0.2f), new Vector3(0.04f, 0.035f, 0.16f), new Vector3(-25f, 12f, 0f));
        Piece(bone, "BandTailLower", Mesh.Box, trim, new Vector3(-0.03f, h * 0.55f, -0.19f), new Vector3(0.04f, 0.035f, 0.14f), new Vector3(-45f, -10f, 0f));
        Piece(bone, "EyeL", Mesh.Sphere, eye, new Vector3(-0.055f, h * 0.53f, 0.125f), new Vector3(0.03f, 0.04f, 0.02f));
        Piece(bone, "EyeR", Mesh.Sphere, eye, new Vector3(0.055f, h * 0.53f, 0.125f), new Vector3(0.03f, 0.04f, 0.02f));
        // The brows tilt by opposite angles to mirror each other, so change both signs together.
        Piece(bone, "BrowL", Mesh.Box, hair, new Vector3(-0.055f, h * 0.62f, 0.122f), new Vector3(0.06f, 0.018f, 0.02f), new Vector3(0f, 0f, -8f));
        Piece(bone, "BrowR", Mesh.Box, hair, new Vector3(0.055f, h * 0.62f, 0.122f), new Vector3(0.06f, 0.018f, 0.02f), new Vector3(0f, 0f, 8f));
        Piece(bone, "Nose", Mesh.Box, skin, new Vector3(0f, h * 0.44f, 0.14f), new Vector3(0.035f, 0.05f, 0.04f));
    }

    /// <summary>A capsule along the part's segment, <paramref name="girth"/> times its thickness.</summary>
    private static void Limb(SceneObject bone, string name, Material material, RigSegment seg, float girth)
    {
        // Girth widens the capsule and also lengthens it by half the widened thickness, which
        // rounds it over the joints. With length 0.4, thickness 0.1 and girth 1.2, t is 0.12 and
        // the y scale is (0.4 + 0.06) * 0.5 = 0.23.
        float t = seg.Thickness * girth;
        Piece(bone, name, Mesh.Capsule, material, seg.Centre, new Vector3(t, (seg.Length + t * 0.5f) * 0.5f, t));
    }

    /// <summary>
    /// Position, scale and the optional rotation in degrees are all relative to the bone, which is
    /// why the pieces need no update of their own.
    /// </summary>
    private static void Piece(SceneObject bone, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var piece = Template.Child(bone, name);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        // Without angles the child keeps the rotation it was created with.
        if (euler is { } e) piece.Transform.LocalRotation = MathX.Euler(e);
        piece.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }
}
