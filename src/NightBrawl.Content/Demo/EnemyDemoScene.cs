using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// A moonlit yard where the fighter stands between the ghosts: the hulking one comes in from screen
/// left and the little shrouded one hops in from screen right, and both attack; the ghost in the
/// white dress hovers at a distance behind. The game camera follows the fighter, and the keyboard
/// moves it. The window check looks at it: the three ghost kinds must be told apart at a glance.
/// </summary>
public sealed class EnemyDemoScene : IContentModule
{
    public const string Name = "EnemyDemo";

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
            s.SkyAmbient = new Color(0.30f, 0.30f, 0.46f);
            s.GroundAmbient = new Color(0.14f, 0.11f, 0.17f);
            s.FogColor = new Color(0.18f, 0.14f, 0.28f);
            s.FogStart = 18f;
            s.FogEnd = 60f;
        });

        var ground = new Material("YardEarth", new Color(0.36f, 0.33f, 0.40f))
        {
            Texture = Texture2D.Noise("YardEarth", 128, 12, new Color(0.6f, 0.58f, 0.64f), new Color(0.95f, 0.93f, 0.98f), seed: 23),
            TextureScale = new Vector2(12f, 4f),
        };
        var wall = new Material("YardWall", new Color(0.48f, 0.44f, 0.54f));
        var lantern = new Material("YardLantern", new Color(1f, 0.62f, 0.25f)) { Emissive = new Color(0.6f, 0.3f, 0.06f) };
        var post = new Material("YardPost", new Color(0.36f, 0.24f, 0.2f));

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

        // Screen left is +x: the big one comes from there, the little one from the right.
        Ghost(EnemyContent.GondrakPath, new Vector3(5.5f, 0f, 0.4f), ENEMYTACTIC.ENGAGE);
        Ghost(EnemyContent.PocongPath, new Vector3(-5f, 0f, -0.4f), ENEMYTACTIC.ENGAGE);
        Ghost(EnemyContent.KuntilanakPath, new Vector3(-1.5f, 0f, -3.2f), ENEMYTACTIC.KEEPFARDISTANCE);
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

    /// <summary>A ghost that knows the fighter from the start instead of waiting for its first look round.</summary>
    private static void Ghost(string path, Vector3 position, ENEMYTACTIC tactic)
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Warning($"{Name}: no enemy template at '{path}'.");
            return;
        }
        var ghost = Component.Instantiate(template, position, MathX.Euler(0f, position.X > 0f ? -90f : 90f, 0f));
        var ai = ghost.GetComponent<EnemyAI>();
        if (ai is null) return;
        ai.enemyTactic = tactic;
        ai.target = SceneObject.FindWithTag("Player");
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
