using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// A moonlit yard where the fighter has allies: the village watchman with his staff and a little
/// shrouded ghost turned partner stand beside the fighter, and two ghosts come in from screen
/// right. The guards find the ghosts themselves and fight them. The window check looks at it:
/// allies must read as allies, apart from the fighter and from the ghosts they fight.
/// </summary>
public sealed class GuardDemoScene : IContentModule
{
    public const string Name = "GuardDemo";

    public static readonly Vector3 PlayerStart = new(1.5f, 0f, 0f);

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
            s.SkyAmbient = new Color(0.30f, 0.30f, 0.46f);
            s.GroundAmbient = new Color(0.14f, 0.11f, 0.17f);
            s.FogColor = new Color(0.18f, 0.14f, 0.28f);
            s.FogStart = 18f;
            s.FogEnd = 60f;
        });

        var ground = new Material("GuardYardEarth", new Color(0.34f, 0.33f, 0.38f))
        {
            Texture = Texture2D.Noise("GuardYardEarth", 128, 12, new Color(0.6f, 0.58f, 0.64f), new Color(0.95f, 0.93f, 0.98f), seed: 31),
            TextureScale = new Vector2(12f, 4f),
        };
        var wall = new Material("GuardYardWall", new Color(0.44f, 0.42f, 0.52f));
        var lantern = new Material("GuardYardLantern", new Color(1f, 0.62f, 0.25f)) { Emissive = new Color(0.6f, 0.3f, 0.06f) };
        var post = new Material("GuardYardPost", new Color(0.36f, 0.24f, 0.2f));

        var floor = Prop("Yard", Mesh.Box, ground, new Vector3(0f, -0.1f, -1f), new Vector3(50f, 0.2f, 14f));
        floor.LayerName = "Environment";
        floor.AddComponent<BoxCollider>();
        Prop("BackWall", Mesh.Box, wall, new Vector3(0f, 1.4f, -6f), new Vector3(50f, 2.8f, 0.5f));
        for (int i = 0; i < 6; i++)
        {
            float x = -10f + 4f * i;
            Prop($"Post{i}", Mesh.Cylinder, post, new Vector3(x, 0.9f, -5.2f), new Vector3(0.14f, 0.9f, 0.14f));
            Prop($"Lantern{i}", Mesh.Sphere, lantern, new Vector3(x, 2.0f, -5.2f), new Vector3(0.42f, 0.5f, 0.42f));
        }

        Services();

        var fighter = Resources.Load<Template>(PlayerContent.TemplatePath);
        if (fighter is not null) Component.Instantiate(fighter, PlayerStart, MathX.Euler(0f, -90f, 0f));
        else Log.Warning($"{Name}: no fighter template at '{PlayerContent.TemplatePath}'.");

        // Screen right is -x: the allies stand at the fighter's side, the ghosts come from the right.
        Spawn(GuardContent.TemplatePath, new Vector3(0f, 0f, -1.4f), -90f);
        Spawn(GuardContent.PocongPath, new Vector3(2.6f, 0f, 1.0f), -90f);
        Ghost(EnemyContent.GondrakPath, new Vector3(-4.5f, 0f, -0.8f));
        Ghost(EnemyContent.KuntilanakPath, new Vector3(-6f, 0f, 0.8f));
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

    private static SceneObject? Spawn(string path, Vector3? position = null, float yaw = 0f)
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Warning($"{Name}: no template at '{path}'.");
            return null;
        }
        return position is { } at ? Component.Instantiate(template, at, MathX.Euler(0f, yaw, 0f)) : Component.Instantiate(template);
    }

    /// <summary>A ghost that goes for the allies from the start instead of waiting for its first look round.</summary>
    private static void Ghost(string path, Vector3 position)
    {
        var ghost = Spawn(path, position, 90f);
        var ai = ghost?.GetComponent<EnemyAI>();
        if (ai is null) return;
        ai.target = SceneObject.FindWithTag(GuardAction.GuardTag);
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
