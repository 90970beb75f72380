using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// A lantern-lit lane for trying the weapons: the fighter stands among a sickle, a spear, a bamboo
/// cudgel and a bottle of tonic, with two little shrouded ghosts down the lane at screen left to
/// swing at and throw at. The ghosts stand idle so the weapons can be tried at leisure. The game
/// camera follows the fighter and the keyboard moves it.
/// </summary>
public sealed class WeaponDemoScene : IContentModule
{
    public const string Name = "WeaponDemo";

    public static readonly Vector3 PlayerStart = new(0f, 0f, 0f);

    /// <summary>After the real scenes, so the executable doesn't start in the demo by default.</summary>
    public int Order => 1000;

    public void Register() => SceneRegistry.Register(Name, Build);

    public static void Build(World world)
    {
        new SceneObject("Moonlight").AddComponent<DirectionalLight>(l =>
        {
            l.Color = new Color(0.66f, 0.72f, 1f);
            l.Intensity = 0.9f;
        }).Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.55f)));
        new SceneObject("Lighting").AddComponent<SceneLighting>(s =>
        {
            s.SkyAmbient = new Color(0.32f, 0.30f, 0.46f);
            s.GroundAmbient = new Color(0.15f, 0.11f, 0.16f);
            s.FogColor = new Color(0.18f, 0.14f, 0.28f);
            s.FogStart = 18f;
            s.FogEnd = 60f;
        });

        var ground = new Material("LaneEarth", new Color(0.38f, 0.34f, 0.38f))
        {
            Texture = Texture2D.Noise("LaneEarth", 128, 12, new Color(0.6f, 0.58f, 0.62f), new Color(0.95f, 0.93f, 0.97f), seed: 41),
            TextureScale = new Vector2(12f, 4f),
        };
        var wall = new Material("LaneWall", new Color(0.50f, 0.44f, 0.50f));
        var lantern = new Material("LaneLantern", new Color(1f, 0.62f, 0.25f)) { Emissive = new Color(0.6f, 0.3f, 0.06f) };
        var post = new Material("LanePost", new Color(0.36f, 0.24f, 0.2f));

        var floor = Prop("Lane", Mesh.Box, ground, new Vector3(0f, -0.1f, -1f), new Vector3(50f, 0.2f, 14f));
        floor.LayerName = "Environment";
        floor.AddComponent<BoxCollider>();
        Prop("BackWall", Mesh.Box, wall, new Vector3(0f, 1.4f, -6f), new Vector3(50f, 2.8f, 0.5f));
        for (int i = 0; i < 6; i++)
        {
            float x = -10f + 4f * i;
            Prop($"Post{i}", Mesh.Cylinder, post, new Vector3(x, 0.9f, -5.2f), new Vector3(0.14f, 1.8f, 0.14f));
            Prop($"Lantern{i}", Mesh.Sphere, lantern, new Vector3(x, 2.0f, -5.2f), new Vector3(0.42f, 0.5f, 0.42f));
        }

        Services();

        var fighter = Resources.Load<Template>(PlayerContent.TemplatePath);
        if (fighter is not null) Component.Instantiate(fighter, PlayerStart, MathX.Euler(0f, 90f, 0f));
        else Log.Warning($"{Name}: no fighter template at '{PlayerContent.TemplatePath}'.");

        // Screen left is +x: the pick-ups lie between the fighter and the ghosts.
        Item(ItemsContent.SicklePath, new Vector3(1.6f, 0f, 0.6f));
        Item(ItemsContent.SpearPath, new Vector3(3.2f, 0f, -1.2f));
        Item(ItemsContent.CudgelPath, new Vector3(-1.8f, 0f, 0.4f));
        Item(ItemsContent.TonicPath, new Vector3(-3.2f, 0f, -1.4f));

        Ghost(new Vector3(5f, 0f, 0.2f));
        Ghost(new Vector3(6.5f, 0f, -1.8f));
    }

    private static void Item(string path, Vector3 at)
    {
        var template = Resources.Load<Template>(path);
        if (template is not null) Component.Instantiate(template, at, Quaternion.Identity);
        else Log.Warning($"{Name}: no pick-up template at '{path}'.");
    }

    /// <summary>A little ghost that stands idle, facing the fighter, to be hit.</summary>
    private static void Ghost(Vector3 at)
    {
        var template = Resources.Load<Template>(EnemyContent.PocongPath);
        if (template is null)
        {
            Log.Warning($"{Name}: no enemy template at '{EnemyContent.PocongPath}'.");
            return;
        }
        var ghost = Component.Instantiate(template, at, MathX.Euler(0f, -90f, 0f));
        var ai = ghost.GetComponent<EnemyAI>();
        if (ai is not null) ai.enableAI = false;
    }

    private static void Services()
    {
        Spawn(AudioContent.TemplatePath);
        Spawn(InputContent.TemplatePath);
        var rig = Spawn(CameraContent.TemplatePath);
        var follow = rig?.GetComponent<CameraFollow>();
        if (follow is null) return;
        follow.MinLeft = 12f;
        follow.MaxRight = -12f;
        follow.UseWaveAreaCollider = false;
    }

    private static SceneObject? Spawn(string path)
    {
        var template = Resources.Load<Template>(path);
        if (template is not null) return Component.Instantiate(template);
        Log.Warning($"{Name}: no template at '{path}'.");
        return null;
    }

    private static SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }
}
