using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// What an ally stands in: the usual dark blob shadow, and around it a faint cyan glow on the
/// ground that tells allies from ghosts even in a crowd. Both are part of the model, so they blink
/// away with it when the guard dies.
/// </summary>
internal static class AllyGround
{
    private static readonly Lazy<Material> shadow = new(() => new Material("AllyBlobShadow", new Color(0.02f, 0.01f, 0.05f, 0.8f))
    {
        Texture = Texture2D.RadialFalloff("AllyBlobShadow", 64, 0.25f),
        Unlit = true,
        Transparent = true,
    });

    private static readonly Lazy<Material> glow = new(() => new Material("AllyGlow", new Color(GuardContent.AllyColour.R, GuardContent.AllyColour.G, GuardContent.AllyColour.B, 0.55f))
    {
        Texture = Texture2D.RadialFalloff("AllyGlow", 64, 0.1f),
        Unlit = true,
        Transparent = true,
    });

    public static void Add(SceneObject model, Transform hips, float size)
    {
        var ground = Template.Child(model, "BlobShadow");
        ground.AddComponent<SimpleBlobShadow>(s =>
        {
            s.FollowBone = hips;
            s.BlobShadowSize = size;
            s.DistanceScale = 2.5f;
            s.Yoffset = 0.02f;
        });
        Disc(ground, "Glow", glow.Value, 1.9f, 0f);
        Disc(ground, "Disc", shadow.Value, 1f, 0.005f);
    }

    private static void Disc(SceneObject parent, string name, Material material, float scale, float lift)
    {
        var disc = Template.Child(parent, name);
        disc.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        disc.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        disc.Transform.LocalScale = new Vector3(scale, scale, scale);
        disc.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Quad; r.Material = material; });
    }
}
