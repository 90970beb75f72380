using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The looks of the things the fighter picks up: the spear ("tombak"), a bamboo cudgel and its
/// split halves, and a bottle of herbal tonic. The sickle's look is shared with the boss's.
/// </summary>
internal static class ItemModels
{
    private static readonly Material shaft = new("SpearShaft", new Color(0.46f, 0.30f, 0.16f));
    private static readonly Material spearhead = new("Spearhead", new Color(0.80f, 0.82f, 0.86f)) { Emissive = new Color(0.12f, 0.12f, 0.14f) };
    private static readonly Material tassel = new("SpearTassel", new Color(0.85f, 0.16f, 0.12f));
    private static readonly Material bamboo = new("Bamboo", new Color(0.62f, 0.66f, 0.26f));
    private static readonly Material bambooNode = new("BambooNode", new Color(0.44f, 0.48f, 0.16f));
    private static readonly Material glass = new("TonicGlass", new Color(0.30f, 0.85f, 0.45f, 0.85f)) { Emissive = new Color(0.08f, 0.35f, 0.12f), Transparent = true };
    private static readonly Material cork = new("TonicCork", new Color(0.55f, 0.40f, 0.24f));
    private static readonly Material label = new("TonicLabel", new Color(0.96f, 0.86f, 0.52f));

    /// <summary>(The cylinder primitive is two units tall, so its height scale is half the length.) The spear along local +z: a long shaft, a red tassel and a leaf-shaped steel head at the front.</summary>
    public static void Spear(SceneObject holder, float length = 1.6f)
    {
        Piece(holder, "Shaft", Mesh.Cylinder, shaft, Vector3.Zero, new Vector3(0.045f, length * 0.5f, 0.045f), new Vector3(90f, 0f, 0f));
        Piece(holder, "Tassel", Mesh.Cone, tassel, new Vector3(0f, 0f, length * 0.5f - 0.02f), new Vector3(0.1f, 0.1f, 0.1f), new Vector3(-90f, 0f, 0f));
        Piece(holder, "Head", Mesh.Cone, spearhead, new Vector3(0f, 0f, length * 0.5f + 0.14f), new Vector3(0.07f, 0.2f, 0.03f), new Vector3(90f, 0f, 0f));
    }

    /// <summary>A bamboo cudgel along local +y, ringed by darker nodes.</summary>
    public static void Cudgel(SceneObject holder, float length = 0.9f)
    {
        Piece(holder, "Cane", Mesh.Cylinder, bamboo, new Vector3(0f, length * 0.5f, 0f), new Vector3(0.06f, length * 0.5f, 0.06f));
        for (int i = 1; i <= 3; i++)
            Piece(holder, "Node" + i, Mesh.Cylinder, bambooNode, new Vector3(0f, length * i / 4f, 0f), new Vector3(0.068f, 0.015f, 0.068f));
    }

    /// <summary>The cudgel split in two, lying crossed on the ground.</summary>
    public static void SplitCudgel(SceneObject holder)
    {
        var a = Template.Child(holder, "HalfA");
        a.Transform.LocalPosition = new Vector3(-0.15f, 0.05f, 0f);
        a.Transform.LocalRotation = MathX.Euler(90f, 25f, 0f);
        Cudgel(a, 0.45f);
        var b = Template.Child(holder, "HalfB");
        b.Transform.LocalPosition = new Vector3(0.12f, 0.05f, 0.1f);
        b.Transform.LocalRotation = MathX.Euler(90f, -40f, 0f);
        Cudgel(b, 0.4f);
    }

    /// <summary>A squat glowing green bottle of tonic with a cork and a label.</summary>
    public static void Tonic(SceneObject holder)
    {
        Piece(holder, "Bottle", Mesh.Cylinder, glass, new Vector3(0f, 0.18f, 0f), new Vector3(0.16f, 0.18f, 0.16f));
        Piece(holder, "Neck", Mesh.Cylinder, glass, new Vector3(0f, 0.42f, 0f), new Vector3(0.07f, 0.07f, 0.07f));
        Piece(holder, "Cork", Mesh.Cylinder, cork, new Vector3(0f, 0.52f, 0f), new Vector3(0.06f, 0.04f, 0.06f));
        Piece(holder, "Label", Mesh.Box, label, new Vector3(0f, 0.18f, 0.155f), new Vector3(0.18f, 0.12f, 0.01f));
    }

    public static void Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var o = Template.Child(parent, name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalRotation = MathX.Euler(e);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }
}
