using System.Numerics;
using Lantern.Physics;
using Lantern.Rendering;

namespace Lantern.Desktop.Demo;

/// <summary>
/// A small night street that shows the renderer at work: a stone floor under moonlight, a lantern
/// stall, a jade orb, a fighter stand-in, lantern posts with drifting embers, blob shadows, houses
/// with lit windows and a moon in a violet sky. The executable falls back to it when no game scene
/// is registered, and the window test checks where its objects land on screen.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>A warm red box on world +x, so on the left of the picture.</summary>
    public const string WarmBox = "LanternStall";

    /// <summary>A green orb on world -x, so on the right of the picture.</summary>
    public const string CoolOrb = "JadeOrb";

    public static readonly Vector3 WarmBoxPosition = new(3.2f, 0.75f, 0.5f);
    public static readonly Vector3 CoolOrbPosition = new(-3.2f, 0.9f, 0.5f);

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static Material? shadowMaterial;

    public static void Build(World world)
    {
        var palette = new Palette();

        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 3.4f, 10.5f);
        cameraObject.Transform.Rotation = MathX.Euler(11f, 180f, 0f);
        cameraObject.AddComponent<Lantern.Rendering.Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Sky = new SkyGradient(new Color(0.03f, 0.03f, 0.10f), new Color(0.24f, 0.17f, 0.36f));
        });

        var moonlight = new SceneObject("Moonlight");
        moonlight.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.5f)));
        moonlight.AddComponent<DirectionalLight>(l => { l.Color = new Color(0.62f, 0.70f, 1f); l.Intensity = 0.8f; });
        new SceneObject("Lighting").AddComponent<SceneLighting>(s =>
        {
            s.SkyAmbient = new Color(0.26f, 0.26f, 0.42f);
            s.GroundAmbient = new Color(0.13f, 0.10f, 0.16f);
            s.FogColor = new Color(0.20f, 0.15f, 0.31f);
            s.FogStart = 16f;
            s.FogEnd = 75f;
        });

        Prop("Street", Mesh.Box, palette.Stone, new Vector3(0f, -0.1f, -1f), new Vector3(44f, 0.2f, 16f), shadow: false);
        Prop("Kerb", Mesh.Box, palette.Kerb, new Vector3(0f, 0.08f, -4.6f), new Vector3(44f, 0.16f, 0.5f), shadow: false);

        // Houses behind the street, their windows lit from inside.
        float[] houseX = { 10f, 4.5f, -1.5f, -7.5f, -13f };
        for (int i = 0; i < houseX.Length; i++)
        {
            float h = 3.2f + (i % 2) * 1.1f;
            Prop($"House{i}", Mesh.Box, i % 2 == 0 ? palette.Plaster : palette.Timber, new Vector3(houseX[i], h / 2f, -7.5f), new Vector3(5f, h, 4f), shadow: false);
            Prop($"Roof{i}", Mesh.Box, palette.Roof, new Vector3(houseX[i], h + 0.35f, -7.2f), new Vector3(5.6f, 0.7f, 4.6f), euler: new Vector3(0f, 0f, 0f), shadow: false);
            Prop($"Window{i}", Mesh.Quad, palette.Window, new Vector3(houseX[i] + 0.8f, h * 0.55f, -5.48f), new Vector3(1.1f, 0.9f, 1f), shadow: false);
        }

        // The stall: a red box with a cone roof, left of the picture.
        Prop(WarmBox, Mesh.Box, palette.Lacquer, WarmBoxPosition, new Vector3(1.5f, 1.5f, 1.5f), euler: new Vector3(0f, 20f, 0f));
        Prop("StallRoof", Mesh.Cone, palette.Roof, WarmBoxPosition + new Vector3(0f, 1.25f, 0f), new Vector3(2.3f, 1f, 2.3f), shadow: false);

        // The orb on its plinth, right of the picture.
        Prop(CoolOrb, Mesh.Sphere, palette.Jade, CoolOrbPosition + new Vector3(0f, 0.35f, 0f), new Vector3(1.3f, 1.3f, 1.3f));
        Prop("Plinth", Mesh.Cylinder, palette.Kerb, CoolOrbPosition + new Vector3(0f, -0.55f, 0f), new Vector3(0.9f, 0.35f, 0.9f), shadow: false);

        // A fighter stand-in in the middle: capsule body, sphere head, bright sash.
        Prop("Fighter", Mesh.Capsule, palette.Gi, new Vector3(0f, 0.8f, 1.5f), new Vector3(0.8f, 0.8f, 0.6f));
        Prop("FighterHead", Mesh.Sphere, palette.Skin, new Vector3(0f, 1.9f, 1.5f), new Vector3(0.55f, 0.55f, 0.55f), shadow: false);
        Prop("FighterSash", Mesh.Cylinder, palette.Lacquer, new Vector3(0f, 0.85f, 1.5f), new Vector3(0.84f, 0.05f, 0.64f), shadow: false);

        // Lantern posts with warm glowing heads and embers drifting up.
        foreach (float x in new[] { 7f, -7f })
        {
            Prop($"Post{x}", Mesh.Cylinder, palette.Timber, new Vector3(x, 1.25f, -2.5f), new Vector3(0.18f, 1.25f, 0.18f));
            var lantern = Prop($"Lantern{x}", Mesh.Sphere, palette.LanternGlow, new Vector3(x, 2.7f, -2.5f), new Vector3(0.55f, 0.7f, 0.55f), shadow: false);
            lantern.AddComponent<ParticleBurst>(p =>
            {
                p.Looping = true;
                p.Rate = 14f;
                p.Count = 6;
                p.Speed = 0.6f;
                p.Gravity = -0.6f;
                p.Drag = 0.4f;
                p.Lifetime = 1.6f;
                p.SpreadAngle = 180f;
                p.StartSize = 0.3f;
                p.EndSize = 0.03f;
                p.StartColor = new Color(1f, 0.75f, 0.35f);
                p.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
                p.PlayOnEnable = true;
            });
            LightPool($"LanternPool{x}", new Vector3(x, 0.025f, -2.3f), 5f);
        }

        Prop("Crate", Mesh.Box, palette.Timber, new Vector3(5.6f, 0.4f, 2.2f), new Vector3(0.8f, 0.8f, 0.8f), euler: new Vector3(0f, -25f, 0f));
        Prop("Jar", Mesh.Capsule, palette.Clay, new Vector3(-5.4f, 0.45f, 2.4f), new Vector3(0.6f, 0.45f, 0.6f));

        var moon = Prop("Moon", Mesh.Sphere, palette.Moon, new Vector3(-14f, 15f, -50f), new Vector3(4.5f, 4.5f, 4.5f), shadow: false);
        moon.GetComponent<MeshRenderer>()!.Tint = Color.White;
    }

    private static SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null, bool shadow = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.Rotation = MathX.Euler(e);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        if (shadow || name == "Street") AddCollider(o, mesh.Kind);
        if (shadow) BlobShadow(name + "Shadow", new Vector3(position.X, 0.02f, position.Z), MathF.Max(scale.X, scale.Z) * 1.5f);
        return o;
    }

    /// <summary>A collider of the primitive's own size (the transform scales it), for the debug overlay.</summary>
    private static void AddCollider(SceneObject o, PrimitiveKind kind)
    {
        switch (kind)
        {
            case PrimitiveKind.Sphere: o.AddComponent<SphereCollider>(c => c.Radius = 0.5f); break;
            case PrimitiveKind.Capsule: o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; }); break;
            default: o.AddComponent<BoxCollider>(c => c.Size = Vector3.One); break;
        }
    }

    /// <summary>A soft dark disc lying on the ground under an object.</summary>
    private static void BlobShadow(string name, Vector3 groundPoint, float size)
    {
        shadowMaterial ??= new Material("BlobShadow", new Color(0.02f, 0.01f, 0.05f, 0.85f))
        {
            Texture = Lantern.Rendering.Texture2D.RadialFalloff("BlobShadow", 64, 0.2f),
            Unlit = true,
            Transparent = true,
        };
        var o = new SceneObject(name);
        o.Transform.Position = groundPoint;
        o.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        o.Transform.LocalScale = new Vector3(size, size, 1f);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Quad; r.Material = shadowMaterial; });
    }

    /// <summary>A warm glow on the ground where a lantern's light falls (the scene has one real light, the moon).</summary>
    private static void LightPool(string name, Vector3 groundPoint, float size)
    {
        var glow = new Material(name, new Color(1f, 0.60f, 0.25f, 0.45f))
        {
            Texture = Lantern.Rendering.Texture2D.RadialFalloff("LightPool", 64, 0f),
            Unlit = true,
            Transparent = true,
        };
        var o = new SceneObject(name);
        o.Transform.Position = groundPoint;
        o.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        o.Transform.LocalScale = new Vector3(size, size, 1f);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Quad; r.Material = glow; });
    }

    /// <summary>The demo's colours: blue-violet night tones with warm accents.</summary>
    private sealed class Palette
    {
        public readonly Material Stone = new("Stone", new Color(0.40f, 0.39f, 0.48f))
        {
            Texture = Lantern.Rendering.Texture2D.Noise("Cobbles", 128, 14, new Color(0.55f, 0.55f, 0.62f), new Color(0.92f, 0.90f, 0.96f), seed: 7),
            TextureScale = new Vector2(10f, 4f),
        };
        public readonly Material Kerb = new("Kerb", new Color(0.42f, 0.42f, 0.52f));
        public readonly Material Plaster = new("Plaster", new Color(0.62f, 0.58f, 0.66f));
        public readonly Material Timber = new("Timber", new Color(0.40f, 0.27f, 0.22f));
        public readonly Material Roof = new("Roof", new Color(0.30f, 0.20f, 0.30f));
        public readonly Material Window = new("Window", new Color(1f, 0.72f, 0.35f)) { Unlit = true, Emissive = new Color(0.25f, 0.12f, 0.02f) };
        public readonly Material Lacquer = new("Lacquer", new Color(0.85f, 0.16f, 0.10f));
        public readonly Material Jade = new("Jade", new Color(0.12f, 0.75f, 0.45f)) { Emissive = new Color(0.02f, 0.08f, 0.05f) };
        public readonly Material Gi = new("Gi", new Color(0.95f, 0.80f, 0.20f));
        public readonly Material Skin = new("Skin", new Color(0.86f, 0.66f, 0.52f));
        public readonly Material Clay = new("Clay", new Color(0.70f, 0.42f, 0.28f));
        public readonly Material LanternGlow = new("LanternGlow", new Color(1f, 0.62f, 0.25f)) { Emissive = new Color(0.55f, 0.28f, 0.06f) };
        public readonly Material Moon = new("Moon", new Color(0.92f, 0.93f, 1f)) { Unlit = true };
    }
}
