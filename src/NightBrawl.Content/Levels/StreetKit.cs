using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// Builds the pieces of a village street into the scene being loaded: solid ground and walls on
/// the "Environment" layer, invisible barriers on "Default", and the scenery (houses, market
/// stalls, lantern posts with their light pools, trees, crates and jars) made of primitives.
/// </summary>
public sealed class StreetKit
{
    public const string EnvironmentLayer = LayerNames.Environment;

    /// <summary>The layer of the invisible barriers: solid to every body, outside what the units probe for ground and walls.</summary>
    public const string BarrierLayer = LayerNames.Default;

    private readonly StreetPalette p;

    public StreetKit(StreetPalette palette) => p = palette;

    public StreetPalette Palette => p;

    /// <summary>A drawn piece of scenery with no collider.</summary>
    public SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalRotation = MathX.Euler(e);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }

    /// <summary>A drawn box the units stand on or bump into.</summary>
    public SceneObject Solid(string name, Material material, Vector3 centre, Vector3 size)
    {
        var o = Prop(name, Mesh.Box, material, centre, size);
        o.LayerName = EnvironmentLayer;
        o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return o;
    }

    /// <summary>
    /// An invisible wall that keeps the fight on the street. It stands on "Default", not on
    /// "Environment": the computer-driven units' ground probe is a capsule as wide as their body,
    /// so a tall wall on the ground layer reads as ground all the way up, and a ghost or the boss
    /// knocked down against it goes on being launched until it clears the top and lands off the
    /// street, out of the fighter's reach.
    /// </summary>
    public static SceneObject Barrier(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name) { LayerName = BarrierLayer };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return o;
    }

    /// <summary>
    /// How tall the invisible walls round a street stand: far above the highest jump (feet at
    /// about 3.2) and any knock-down launch, so no unit ever gets to their tops.
    /// </summary>
    public const float BarrierHeight = 20f;

    /// <summary>
    /// The invisible walls round a street: behind the back kerb, before the front kerb (each
    /// 0.3 beyond it) and at both ends, with a lid across their tops.
    /// </summary>
    public static void StreetBounds(float leftEndX, float rightEndX, float backZ, float frontZ) =>
        Enclose("", rightEndX, leftEndX, backZ - 0.3f, frontZ + 0.3f);

    /// <summary>
    /// A closed invisible box over the ground: four walls whose inner faces stand on the given
    /// bounds and a lid across their tops, so whatever a unit does it stays inside.
    /// </summary>
    public static void Enclose(string prefix, float minX, float maxX, float minZ, float maxZ)
    {
        const float t = 0.5f;
        float y = BarrierHeight / 2f, midX = (minX + maxX) / 2f, midZ = (minZ + maxZ) / 2f;
        float length = maxX - minX + 2f * t, depth = maxZ - minZ + 2f * t;
        Barrier(prefix + "BackWall", new Vector3(midX, y, minZ - t / 2f), new Vector3(length, BarrierHeight, t));
        Barrier(prefix + "FrontWall", new Vector3(midX, y, maxZ + t / 2f), new Vector3(length, BarrierHeight, t));
        Barrier(prefix + "LeftEnd", new Vector3(maxX + t / 2f, y, midZ), new Vector3(t, BarrierHeight, depth));
        Barrier(prefix + "RightEnd", new Vector3(minX - t / 2f, y, midZ), new Vector3(t, BarrierHeight, depth));
        Barrier(prefix + "Lid", new Vector3(midX, BarrierHeight + t / 2f, midZ), new Vector3(length, t, depth));
    }

    /// <summary>A flat disc lying on the ground (lantern light, contact shadows).</summary>
    public void GroundDisc(string name, Material material, Vector3 groundPoint, float size)
    {
        var o = Prop(name, Mesh.Quad, material, groundPoint + new Vector3(0f, 0.015f, 0f), new Vector3(size, size, 1f), new Vector3(90f, 0f, 0f));
        o.Transform.LocalScale = new Vector3(size, size * 0.8f, 1f);
    }

    /// <summary>A house facing the street: walls, a pitched roof, a door and warm lit windows.</summary>
    public void House(string name, float x, float z, float width, float height, bool timber, bool tealRoof)
    {
        var root = new SceneObject(name).Transform;
        root.Position = new Vector3(x, 0f, z);
        float depth = 4f;
        var wall = timber ? p.PlasterWarm : p.Plaster;
        Prop("Walls", Mesh.Box, wall, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), parent: root);
        // Timber framing on the front face.
        Prop("Sill", Mesh.Box, p.DarkTimber, new Vector3(0f, 0.12f, depth / 2f + 0.03f), new Vector3(width + 0.1f, 0.24f, 0.1f), parent: root);
        Prop("Beam", Mesh.Box, p.DarkTimber, new Vector3(0f, height - 0.1f, depth / 2f + 0.03f), new Vector3(width + 0.1f, 0.2f, 0.1f), parent: root);
        Prop("PostL", Mesh.Box, p.DarkTimber, new Vector3(width / 2f - 0.08f, height / 2f, depth / 2f + 0.03f), new Vector3(0.16f, height, 0.1f), parent: root);
        Prop("PostR", Mesh.Box, p.DarkTimber, new Vector3(-width / 2f + 0.08f, height / 2f, depth / 2f + 0.03f), new Vector3(0.16f, height, 0.1f), parent: root);
        if (timber)
            Prop("Rail", Mesh.Box, p.DarkTimber, new Vector3(0f, height * 0.55f, depth / 2f + 0.03f), new Vector3(width, 0.12f, 0.08f), parent: root);

        var roof = tealRoof ? p.RoofTeal : p.Roof;
        float ridge = MathF.Sqrt(2f) * (depth / 2f + 0.4f);
        Prop("Roof", Mesh.Box, roof, new Vector3(0f, height, 0f), new Vector3(width + 0.7f, ridge, ridge), new Vector3(45f, 0f, 0f), root);
        Prop("Eave", Mesh.Box, roof, new Vector3(0f, height + 0.05f, depth / 2f + 0.35f), new Vector3(width + 0.9f, 0.12f, 0.9f), new Vector3(-18f, 0f, 0f), root);

        Prop("Door", Mesh.Box, p.Door, new Vector3(width * 0.22f, 0.95f, depth / 2f + 0.02f), new Vector3(0.95f, 1.9f, 0.06f), parent: root);
        Prop("Window", Mesh.Quad, p.Window, new Vector3(-width * 0.2f, height * 0.5f, depth / 2f + 0.09f), new Vector3(1.1f, 0.8f, 1f), parent: root);
        Prop("Shutters", Mesh.Box, p.DarkTimber, new Vector3(-width * 0.2f, height * 0.5f, depth / 2f + 0.08f), new Vector3(1.3f, 0.1f, 0.04f), parent: root);
        if (height > 3.8f)
            Prop("UpperWindow", Mesh.Quad, p.Window, new Vector3(width * 0.22f, height * 0.78f, depth / 2f + 0.09f), new Vector3(0.7f, 0.55f, 1f), parent: root);
    }

    /// <summary>A market stall: a counter, four poles, a striped canopy and goods on display.</summary>
    public void Stall(string name, float x, float z, Material stripeA, Material stripeB, Material goods)
    {
        var root = new SceneObject(name).Transform;
        root.Position = new Vector3(x, 0f, z);
        Prop("Counter", Mesh.Box, p.Timber, new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 1.1f), parent: root);
        Prop("Board", Mesh.Box, p.DarkTimber, new Vector3(0f, 1.03f, 0f), new Vector3(2.8f, 0.08f, 1.25f), parent: root);
        foreach (var (px, pz) in new[] { (1.3f, 0.55f), (-1.3f, 0.55f), (1.3f, -0.55f), (-1.3f, -0.55f) })
            Prop("Pole", Mesh.Cylinder, p.DarkTimber, new Vector3(px, 1.2f, pz), new Vector3(0.08f, 1.2f, 0.08f), parent: root);
        for (int i = 0; i < 6; i++)
        {
            float sx = -1.25f + i * 0.5f;
            Prop("Canopy", Mesh.Box, i % 2 == 0 ? stripeA : stripeB, new Vector3(sx, 2.45f, 0.1f), new Vector3(0.5f, 0.08f, 1.7f), new Vector3(-12f, 0f, 0f), root);
            Prop("Valance", Mesh.Box, i % 2 == 0 ? stripeA : stripeB, new Vector3(sx, 2.22f, 0.95f), new Vector3(0.5f, 0.32f, 0.05f), parent: root);
        }
        for (int i = 0; i < 5; i++)
            Prop("Goods", Mesh.Sphere, goods, new Vector3(-1f + i * 0.5f, 1.2f, 0.15f * (i % 2)), new Vector3(0.3f, 0.28f, 0.3f), parent: root);
        Prop("Lamp", Mesh.Sphere, p.LanternRed, new Vector3(0.9f, 1.95f, 0.75f), new Vector3(0.25f, 0.32f, 0.25f), parent: root);
        GroundDisc(name + "Glow", p.LightPool, new Vector3(x + 0.9f, 0f, z + 1.4f), 2.6f);
    }

    /// <summary>A lantern post: a timber post, an iron arm, a glowing lantern, drifting embers and its pool of light.</summary>
    public void LanternPost(string name, float x, float z, bool embers)
    {
        var root = new SceneObject(name).Transform;
        root.Position = new Vector3(x, 0f, z);
        Prop("Base", Mesh.Box, p.Stone, new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.4f), parent: root);
        Prop("Post", Mesh.Cylinder, p.DarkTimber, new Vector3(0f, 1.5f, 0f), new Vector3(0.16f, 1.5f, 0.16f), parent: root);
        Prop("Arm", Mesh.Box, p.Iron, new Vector3(0f, 2.9f, 0.3f), new Vector3(0.06f, 0.06f, 0.65f), parent: root);
        Prop("Cap", Mesh.Cone, p.Iron, new Vector3(0f, 2.88f, 0.6f), new Vector3(0.42f, 0.22f, 0.42f), parent: root);
        var lantern = Prop("Lantern", Mesh.Sphere, p.LanternGlow, new Vector3(0f, 2.55f, 0.6f), new Vector3(0.38f, 0.5f, 0.38f), parent: root);
        Prop("Tassel", Mesh.Box, p.Lacquer, new Vector3(0f, 2.2f, 0.6f), new Vector3(0.05f, 0.2f, 0.05f), parent: root);
        if (embers)
            lantern.AddComponent<ParticleBurst>(b =>
            {
                b.Looping = true;
                b.Rate = 6f;
                b.Count = 2;
                b.Speed = 0.35f;
                b.Gravity = -0.5f;
                b.Drag = 0.4f;
                b.Lifetime = 1.8f;
                b.SpreadAngle = 180f;
                b.StartSize = 0.12f;
                b.EndSize = 0.02f;
                b.StartColor = new Color(1f, 0.75f, 0.35f);
                b.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
                b.PlayOnEnable = true;
            });
        GroundDisc(name + "Pool", p.LightPool, new Vector3(x, 0f, z + 1.3f), 4.6f);
    }

    /// <summary>A tree: a leaning trunk and a crown of overlapping spheres.</summary>
    public void Tree(string name, float x, float z, float height, bool dark)
    {
        var root = new SceneObject(name).Transform;
        root.Position = new Vector3(x, 0f, z);
        Prop("Trunk", Mesh.Cylinder, p.Bark, new Vector3(0f, height * 0.35f, 0f), new Vector3(0.35f, height * 0.35f, 0.35f), new Vector3(0f, 0f, 4f), root);
        var leaves = dark ? p.LeavesDark : p.Leaves;
        float c = height * 0.75f;
        Prop("Crown", Mesh.Sphere, leaves, new Vector3(0f, c, 0f), new Vector3(2.6f, 2.1f, 2.6f), parent: root);
        Prop("CrownL", Mesh.Sphere, leaves, new Vector3(0.9f, c - 0.4f, 0.2f), new Vector3(1.8f, 1.5f, 1.8f), parent: root);
        Prop("CrownR", Mesh.Sphere, leaves, new Vector3(-0.8f, c - 0.3f, -0.2f), new Vector3(1.9f, 1.6f, 1.9f), parent: root);
        Prop("CrownTop", Mesh.Sphere, leaves, new Vector3(0.1f, c + 0.8f, 0f), new Vector3(1.6f, 1.4f, 1.6f), parent: root);
    }

    /// <summary>Crates stacked beside the road, with a contact shadow.</summary>
    public void Crates(string name, float x, float z, int count)
    {
        var root = new SceneObject(name).Transform;
        root.Position = new Vector3(x, 0f, z);
        for (int i = 0; i < count; i++)
        {
            float size = 0.75f - 0.08f * (i % 2);
            var pos = i switch
            {
                0 => new Vector3(0f, size / 2f, 0f),
                1 => new Vector3(0.85f, size / 2f, 0.1f),
                _ => new Vector3(0.4f, 0.75f + size / 2f, 0.05f),
            };
            Prop("Crate", Mesh.Box, p.Crate, pos, new Vector3(size, size, size), new Vector3(0f, 8f * i - 6f, 0f), root);
            Prop("Band", Mesh.Box, p.DarkTimber, pos, new Vector3(size + 0.02f, 0.08f, size + 0.02f), new Vector3(0f, 8f * i - 6f, 0f), root);
        }
        GroundDisc(name + "Shadow", p.GroundShadow, new Vector3(x + 0.4f, 0f, z), 2.2f);
    }

    /// <summary>A clay jar with a rim.</summary>
    public void Jar(string name, float x, float z)
    {
        var root = new SceneObject(name).Transform;
        root.Position = new Vector3(x, 0f, z);
        Prop("Body", Mesh.Sphere, p.Clay, new Vector3(0f, 0.4f, 0f), new Vector3(0.65f, 0.8f, 0.65f), parent: root);
        Prop("Rim", Mesh.Cylinder, p.Clay, new Vector3(0f, 0.82f, 0f), new Vector3(0.36f, 0.06f, 0.36f), parent: root);
        GroundDisc(name + "Shadow", p.GroundShadow, new Vector3(x, 0f, z), 1.1f);
    }

    /// <summary>A gate across one end of the street: lacquered pillars, a gold-trimmed lintel and a wall.</summary>
    public void Gate(string name, float x)
    {
        var root = new SceneObject(name).Transform;
        root.Position = new Vector3(x, 0f, 0f);
        foreach (float z in new[] { -3.4f, 3.6f })
        {
            Prop("Pillar", Mesh.Cylinder, p.Lacquer, new Vector3(0f, 2.2f, z), new Vector3(0.55f, 2.2f, 0.55f), parent: root);
            Prop("Foot", Mesh.Box, p.Stone, new Vector3(0f, 0.2f, z), new Vector3(0.9f, 0.4f, 0.9f), parent: root);
        }
        Prop("Lintel", Mesh.Box, p.Lacquer, new Vector3(0f, 4.5f, 0.1f), new Vector3(0.6f, 0.45f, 8.6f), parent: root);
        Prop("LintelTop", Mesh.Box, p.Roof, new Vector3(0f, 4.85f, 0.1f), new Vector3(0.9f, 0.22f, 9.4f), parent: root);
        Prop("Trim", Mesh.Box, p.Gold, new Vector3(0f, 4.28f, 0.1f), new Vector3(0.62f, 0.08f, 8.6f), parent: root);
        Prop("Wall", Mesh.Box, p.DarkTimber, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 6.8f), parent: root);
        for (int i = 0; i < 6; i++)
            Prop("Slat", Mesh.Box, p.Timber, new Vector3(0.27f, 0.9f, -2.9f + i * 1.16f), new Vector3(0.05f, 1.6f, 0.5f), parent: root);
        Prop("WallCap", Mesh.Box, p.Roof, new Vector3(0f, 1.85f, 0f), new Vector3(0.7f, 0.12f, 7f), parent: root);
        Prop("GateLampA", Mesh.Sphere, p.LanternRed, new Vector3(0f, 3.7f, -2.2f), new Vector3(0.4f, 0.5f, 0.4f), parent: root);
        Prop("GateLampB", Mesh.Sphere, p.LanternRed, new Vector3(0f, 3.7f, 2.4f), new Vector3(0.4f, 0.5f, 0.4f), parent: root);
    }

    /// <summary>A string of small festival lanterns hung across the street front.</summary>
    public void LanternString(string name, float fromX, float toX, float z, float height)
    {
        var root = new SceneObject(name).Transform;
        int count = (int)(MathF.Abs(toX - fromX) / 0.9f);
        for (int i = 0; i <= count; i++)
        {
            float t = count == 0 ? 0f : i / (float)count;
            float x = fromX + (toX - fromX) * t;
            float sag = 0.5f * 4f * t * (1f - t);
            Prop("Bulb", Mesh.Sphere, i % 3 == 1 ? p.LanternGlow : p.LanternRed, new Vector3(x, height - sag, z), new Vector3(0.2f, 0.26f, 0.2f), parent: root);
        }
    }
}
