using System.Numerics;
using Lantern;
using Lantern.Rendering;
using NightBrawl.Content.Scenes;
using NightBrawl.Content.UI;

namespace NightBrawl.Content.Demo;

/// <summary>
/// A small lit yard for trying the touch controls: a floor, a few props, and a cube that walks
/// with the thumb stick, flashes on Punch and Kick, hops on Jump and turns blue while Defend is
/// held. The input manager runs in touch mode and the UI root shows the HUD, which brings the
/// touch-control screen along.
/// </summary>
public sealed class TouchDemoScene : IContentModule
{
    /// <summary>The cube the controls drive.</summary>
    public const string CubeName = "TouchCube";

    public static readonly Vector3 CubeStart = new(0f, 0.5f, 1f);

    // After the game's own scenes, so a start without a scene name prefers a real one.
    public int Order => 100;

    public void Register() => SceneRegistry.Register(SceneNames.TouchDemo, Build);

    public static void Build(World world)
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 4.2f, 11f);
        camera.Transform.Rotation = MathX.Euler(14f, 180f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Sky = new SkyGradient(new Color(0.03f, 0.03f, 0.10f), new Color(0.22f, 0.16f, 0.34f));
        });

        var moon = new SceneObject("Moonlight");
        moon.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f)));
        moon.AddComponent<DirectionalLight>(l => { l.Color = new Color(0.64f, 0.72f, 1f); l.Intensity = 0.85f; });
        new SceneObject("Lighting").AddComponent<SceneLighting>(s =>
        {
            s.SkyAmbient = new Color(0.28f, 0.28f, 0.44f);
            s.GroundAmbient = new Color(0.14f, 0.11f, 0.17f);
            s.FogColor = new Color(0.20f, 0.15f, 0.31f);
            s.FogStart = 18f;
            s.FogEnd = 70f;
        });

        var stone = new Material("YardStone", new Color(0.40f, 0.40f, 0.50f))
        {
            Texture = Texture2D.Noise("YardCobbles", 128, 14, new Color(0.55f, 0.55f, 0.62f), new Color(0.92f, 0.90f, 0.96f), seed: 3),
            TextureScale = new Vector2(8f, 4f),
        };
        var timber = new Material("YardTimber", new Color(0.42f, 0.28f, 0.22f));
        var lacquer = new Material("YardLacquer", new Color(0.85f, 0.18f, 0.12f));
        var jade = new Material("YardJade", new Color(0.12f, 0.72f, 0.45f)) { Emissive = new Color(0.02f, 0.08f, 0.05f) };
        var glow = new Material("YardLantern", new Color(1f, 0.62f, 0.25f)) { Emissive = new Color(0.55f, 0.28f, 0.06f) };

        Prop("Floor", Mesh.Box, stone, new Vector3(0f, -0.1f, -1f), new Vector3(30f, 0.2f, 14f));
        Prop("Crate", Mesh.Box, timber, new Vector3(5.5f, 0.45f, -1.5f), new Vector3(0.9f, 0.9f, 0.9f), yaw: 25f);
        Prop("Pillar", Mesh.Cylinder, lacquer, new Vector3(-5.5f, 1.2f, -2.5f), new Vector3(0.5f, 1.2f, 0.5f));
        Prop("Orb", Mesh.Sphere, jade, new Vector3(-3f, 0.6f, -4f), new Vector3(1.2f, 1.2f, 1.2f));
        Prop("Lantern", Mesh.Sphere, glow, new Vector3(3.5f, 2.4f, -4.5f), new Vector3(0.5f, 0.65f, 0.5f));
        Prop("LanternPost", Mesh.Cylinder, timber, new Vector3(3.5f, 1.05f, -4.5f), new Vector3(0.14f, 1.05f, 0.14f));

        var cube = Prop(CubeName, Mesh.Box, TouchDemoCube.Gold, CubeStart, Vector3.One);
        cube.AddComponent<TouchDemoCube>();

        var input = world.Instantiate(InputContent.InputManagerTemplate, null);
        input.GetComponent<InputManager>()!.inputType = INPUTTYPE.TOUCHSCREEN;

        // Like a level: the UI root is made only when none has survived from an earlier scene.
        if (world.FindObjectOfType<UIManager>() is null) world.Instantiate(UIContent.UITemplate, null);
        new SceneObject("Start").AddComponent<TouchDemoStart>();
    }

    private static SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yaw = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        if (yaw != 0f) o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }
}

/// <summary>Shows the demo's first screen once every object of the scene is live.</summary>
public sealed class TouchDemoStart : Component
{
    protected override void OnStart()
    {
        var screens = UIManager.Instance;
        if (screens.Alive()) screens.ShowMenu(UIContent.HudScreen);
        else Log.Warning("The touch demo found no UI root; the touch controls can't be shown.");
    }
}

/// <summary>
/// The demo's stand-in for a fighter: it walks the way the stick points (screen right is world
/// -x), flashes on Punch and Kick, hops on Jump and turns blue while Defend is held, so each
/// touch control shows on screen that it arrived.
/// </summary>
public sealed class TouchDemoCube : Component
{
    public float speed = 4f;
    public float flashTime = 0.18f;
    public float hopSpeed = 5f;
    public Vector2 bounds = new(12f, 6f);

    // Whole materials rather than tints: a tint only multiplies, and gold times blue is mud.
    internal static readonly Material Gold = new("CubeGold", new Color(0.95f, 0.78f, 0.22f));
    private static readonly Material PunchFlash = new("CubePunch", new Color(1f, 1f, 0.8f)) { Emissive = new Color(0.8f, 0.75f, 0.45f) };
    private static readonly Material KickFlash = new("CubeKick", new Color(1f, 0.45f, 0.2f)) { Emissive = new Color(0.6f, 0.2f, 0.05f) };
    private static readonly Material Guard = new("CubeGuard", new Color(0.3f, 0.55f, 1f)) { Emissive = new Color(0.05f, 0.12f, 0.3f) };

    private MeshRenderer? look;
    private Vector2 direction;
    private float flashLeft;
    private Material flashMaterial = PunchFlash;
    private float height;
    private float rise;

    /// <summary>Number of Punch presses that reached the cube.</summary>
    public int Punches { get; private set; }

    protected override void OnCreate() => look = GetComponent<MeshRenderer>();

    protected override void OnEnable()
    {
        InputManager.onInputEvent += OnAction;
        InputManager.onDirectionInputEvent += OnDirection;
    }

    protected override void OnDisable()
    {
        InputManager.onInputEvent -= OnAction;
        InputManager.onDirectionInputEvent -= OnDirection;
    }

    private void OnAction(string action, BUTTONSTATE state)
    {
        // Said in the log too, so a run in a window can be checked from its output.
        Log.Info($"Touch demo cube: {action} {state}");
        if (state != BUTTONSTATE.PRESS) return;
        switch (action)
        {
            case "Punch": Punches++; Flash(PunchFlash); break;
            case "Kick": Flash(KickFlash); break;
            case "Jump": if (height <= 0f) rise = hopSpeed; break;
        }
    }

    private void OnDirection(Vector2 dir, bool doubleTapActive) => direction = dir;

    private void Flash(Material material)
    {
        flashMaterial = material;
        flashLeft = flashTime;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        // An input direction (x, y) moves along (-x, 0, -y): the camera looks down world -z.
        p.X = Math.Clamp(p.X - direction.X * speed * dt, -bounds.X, bounds.X);
        p.Z = Math.Clamp(p.Z - direction.Y * speed * dt, -bounds.Y, bounds.Y * 0.5f);

        if (height > 0f || rise > 0f)
        {
            rise -= 14f * dt;
            height = MathF.Max(height + rise * dt, 0f);
            if (height <= 0f) rise = 0f;
        }
        p.Y = TouchDemoScene.CubeStart.Y + height;
        Transform.Position = p;

        flashLeft = MathF.Max(flashLeft - dt, 0f);
        if (look.Alive()) look.Material = flashLeft > 0f ? flashMaterial : InputManager.defendKeyDown ? Guard : Gold;
    }
}
