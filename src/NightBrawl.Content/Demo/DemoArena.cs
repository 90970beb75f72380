using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The set-up the demo scenes share: the moon and ambient light, a floor on the "Environment"
/// layer that the fighter stands on and shadows land on, the lantern-lit yard, the game's audio,
/// input and camera templates, and the fighter. A missing template is logged under the demo's
/// name and skipped, so a half-built content set still opens the demo.
/// </summary>
internal static class DemoArena
{
    /// <summary>The camera may roam the whole yard; there are no waves to fence it in.</summary>
    private const float YardMinLeft = 12f;
    private const float YardMaxRight = -12f;

    /// <summary>Lights the yard, lays it out, spawns the services and puts the fighter at its start.</summary>
    public static void Open(string scene, DemoYard yard, Vector3 playerStart, float playerYaw)
    {
        Light(yard.Light);
        Yard(yard);
        Services(scene);
        Fighter(scene, playerStart, playerYaw);
    }

    public static void Light(DemoLight light)
    {
        new SceneObject("Moonlight").AddComponent<DirectionalLight>(l =>
        {
            l.Color = light.Moon;
            l.Intensity = light.MoonIntensity;
        }).Transform.Rotation = MathX.LookRotation(Vector3.Normalize(light.MoonDirection));
        new SceneObject("Lighting").AddComponent<SceneLighting>(s =>
        {
            s.SkyAmbient = light.SkyAmbient;
            s.GroundAmbient = light.GroundAmbient;
            s.FogColor = light.FogColor;
            s.FogStart = light.FogStart;
            s.FogEnd = light.FogEnd;
        });
    }

    /// <summary>
    /// A solid floor (blob shadows and grounding look for the "Environment" layer), fenced half a
    /// unit in from its edges so no unit walks or is knocked off it.
    /// </summary>
    public static SceneObject Floor(string name, Material material, Vector3 position, Vector3 scale)
    {
        var floor = Prop(name, Mesh.Box, material, position, scale);
        floor.LayerName = LayerNames.Environment;
        floor.AddComponent<BoxCollider>();
        float halfX = scale.X / 2f - FenceInset, halfZ = scale.Z / 2f - FenceInset;
        StreetKit.Enclose(name + "Fence", position.X - halfX, position.X + halfX, position.Z - halfZ, position.Z + halfZ);
        return floor;
    }

    private const float FenceInset = 0.5f;

    public static SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }

    /// <summary>
    /// Spawns a template from the resources, at the origin unless a place is given.
    /// Returns null, with a warning, when the template is missing.
    /// </summary>
    public static SceneObject? Spawn(string scene, string path, Vector3? position = null, float yaw = 0f)
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Warning($"{scene}: no template at '{path}'.");
            return null;
        }
        return position is { } at ? Component.Instantiate(template, at, MathX.Euler(0f, yaw, 0f)) : Component.Instantiate(template);
    }

    private static void Yard(DemoYard yard)
    {
        string prefix = yard.MaterialPrefix;
        var ground = new Material(prefix + "Earth", yard.Earth)
        {
            Texture = Texture2D.Noise(prefix + "Earth", 128, 12, yard.EarthNoiseDark, yard.EarthNoiseLight, seed: yard.EarthSeed),
            TextureScale = new Vector2(12f, 4f),
        };
        var wall = new Material(prefix + "Wall", yard.Wall);
        var lantern = new Material(prefix + "Lantern", new Color(1f, 0.62f, 0.25f)) { Emissive = new Color(0.6f, 0.3f, 0.06f) };
        var post = new Material(prefix + "Post", new Color(0.36f, 0.24f, 0.2f));

        Floor(yard.FloorName, ground, new Vector3(0f, -0.1f, -1f), new Vector3(50f, 0.2f, 14f));
        Prop("BackWall", Mesh.Box, wall, new Vector3(0f, 1.4f, -6f), new Vector3(50f, 2.8f, 0.5f));
        for (int i = 0; i < 6; i++)
        {
            float x = -10f + 4f * i;
            Prop($"Post{i}", Mesh.Cylinder, post, new Vector3(x, 0.9f, -5.2f), new Vector3(0.14f, yard.PostHeightScale, 0.14f));
            Prop($"Lantern{i}", Mesh.Sphere, lantern, new Vector3(x, 2.0f, -5.2f), new Vector3(0.42f, 0.5f, 0.42f));
        }
    }

    private static void Services(string scene)
    {
        Spawn(scene, AudioContent.TemplatePath);
        Spawn(scene, InputContent.TemplatePath);
        var follow = Spawn(scene, CameraContent.TemplatePath)?.GetComponent<CameraFollow>();
        if (follow is null) return;
        follow.MinLeft = YardMinLeft;
        follow.MaxRight = YardMaxRight;
        follow.UseWaveAreaCollider = false;
    }

    private static void Fighter(string scene, Vector3 start, float yaw)
    {
        var fighter = Resources.Load<Template>(PlayerContent.TemplatePath);
        if (fighter is not null) Component.Instantiate(fighter, start, MathX.Euler(0f, yaw, 0f));
        else Log.Warning($"{scene}: no fighter template at '{PlayerContent.TemplatePath}'.");
    }
}
