using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// A moonlit yard where the fighter faces the boss: the towering shrouded ghost lord keeps its
/// distance at screen left, a little shrouded ghost beside it for scale, and after a short lull it
/// hurls its sickle at the fighter. The flee point trails the fighter. The game camera follows
/// the fighter and the keyboard moves it. The window check looks at it: the boss must read as
/// the boss, bigger than and distinct from the ordinary ghosts.
/// </summary>
public sealed class BossDemoScene : IContentModule
{
    public const string Name = "BossDemo";

    /// <summary>The demo's boss throws after this short lull instead of the usual ten seconds.</summary>
    public const float DemoLull = 2.5f;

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

        new SceneObject(BosActions.FleePointName).AddComponent<PosKaburBoss>();

        // Screen left is +x: the boss waits there with a little ghost beside it for scale.
        Boss(new Vector3(5.5f, 0f, 0.3f));
        Ghost(EnemyContent.PocongPath, new Vector3(3.8f, 0f, -2.2f), ENEMYTACTIC.KEEPFARDISTANCE);
    }

    /// <summary>The boss, already aware of the fighter, keeping its distance so its special attack comes.</summary>
    private static void Boss(Vector3 position)
    {
        var template = Resources.Load<Template>(BossContent.TemplatePath);
        if (template is null)
        {
            Log.Warning($"{Name}: no boss template at '{BossContent.TemplatePath}'.");
            return;
        }
        var boss = Component.Instantiate(template, position, MathX.Euler(0f, -90f, 0f));
        var ai = boss.GetComponent<BosAI>();
        if (ai is null) return;
        ai.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;
        ai.target = SceneObject.FindWithTag("Player");
        ai.timeLeftUlty = DemoLull;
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
