using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// A lantern-lit street where a fighter stand-in tagged "Player" walks back and forth. The game's
/// camera rig follows it between a left and a right limit and shakes every so often; footsteps,
/// hits and the level music play through the game's audio template. The window check looks at it:
/// walking toward world -x, the fighter moves to screen right and past the right limit.
/// </summary>
public sealed class CameraDemoScene : IContentModule
{
    public const string Name = "CameraDemo";

    /// <summary>The camera's limits: it never goes left of x 0 nor right of x -4.</summary>
    public const float MinLeft = 0f;
    public const float MaxRight = -4f;

    /// <summary>The walker turns at these x values, starting at 0 toward -x (screen right).</summary>
    public const float WalkLeftEnd = 3f;
    public const float WalkRightEnd = -11f;
    public const float WalkSpeed = 2.6f;

    /// <summary>After the real scenes, so the executable doesn't start in the demo by default.</summary>
    public int Order => 1000;

    public void Register() => SceneRegistry.Register(Name, Build);

    public static void Build(World world)
    {
        var look = new Look();
        DemoArena.Light(new DemoLight(
            new Color(0.62f, 0.70f, 1f), 0.85f, new Vector3(0.35f, -0.8f, -0.5f),
            new Color(0.27f, 0.27f, 0.43f), new Color(0.13f, 0.10f, 0.16f),
            new Color(0.20f, 0.15f, 0.31f), 18f, 70f));

        DemoArena.Floor("Street", look.Stone, new Vector3(-4f, -0.1f, -1f), new Vector3(60f, 0.2f, 14f));
        DemoArena.Prop("Kerb", Mesh.Box, look.Kerb, new Vector3(-4f, 0.08f, -4.5f), new Vector3(60f, 0.16f, 0.5f));
        DemoArena.Prop("Wall", Mesh.Box, look.Plaster, new Vector3(-4f, 1.6f, -7f), new Vector3(60f, 3.2f, 0.6f));

        // Lantern posts every three units, so the walk and the camera's stops read against them.
        for (int i = 0; i < 10; i++)
        {
            float x = 9f - 3f * i;
            DemoArena.Prop($"Post{i}", Mesh.Cylinder, look.Timber, new Vector3(x, 0.9f, -3.6f), new Vector3(0.16f, 0.9f, 0.16f));
            DemoArena.Prop($"Lantern{i}", Mesh.Sphere, i % 2 == 0 ? look.LanternWarm : look.LanternJade, new Vector3(x, 2.0f, -3.6f), new Vector3(0.45f, 0.55f, 0.45f));
        }
        // The two ends of the walk, marked on the ground.
        DemoArena.Prop("LeftMark", Mesh.Box, look.Lacquer, new Vector3(WalkLeftEnd, 0.03f, 0.5f), new Vector3(0.2f, 0.06f, 2.4f));
        DemoArena.Prop("RightMark", Mesh.Box, look.Lacquer, new Vector3(WalkRightEnd, 0.03f, 0.5f), new Vector3(0.2f, 0.06f, 2.4f));

        var walker = new SceneObject("Walker") { Tag = TagNames.Player };
        walker.Transform.Position = new Vector3(0f, 0f, 0.5f);
        walker.AddComponent<DemoWalker>();
        Part(walker, "LegNear", Mesh.Cylinder, look.Gi, new Vector3(0f, 0.32f, 0.14f), new Vector3(0.2f, 0.32f, 0.2f));
        Part(walker, "LegFar", Mesh.Cylinder, look.Gi, new Vector3(0f, 0.32f, -0.14f), new Vector3(0.2f, 0.32f, 0.2f));
        Part(walker, "Body", Mesh.Capsule, look.Gi, new Vector3(0f, 1.0f, 0f), new Vector3(0.6f, 0.45f, 0.48f));
        Part(walker, "Head", Mesh.Sphere, look.Skin, new Vector3(0f, 1.75f, 0f), new Vector3(0.42f, 0.42f, 0.42f));
        Part(walker, "Sash", Mesh.Cylinder, look.Lacquer, new Vector3(0f, 0.95f, 0f), new Vector3(0.64f, 0.05f, 0.52f));
        // A nose toward the walking side, so the picture shows which way it faces.
        var nose = Part(walker, "Nose", Mesh.Box, look.Skin, new Vector3(-0.25f, 1.75f, 0f), new Vector3(0.12f, 0.1f, 0.1f));
        walker.GetComponent<DemoWalker>()!.Nose = nose.Transform;
        BlobShadow(walker.Transform, look);

        var audio = Component.Instantiate(AudioContent.AudioPlayerTemplate);
        audio.AddComponent<DemoSoundtrack>();

        var rig = Component.Instantiate(CameraContent.GameCameraTemplate);
        var follow = rig.GetComponent<CameraFollow>()!;
        follow.MinLeft = MinLeft;
        follow.MaxRight = MaxRight;
        follow.UseWaveAreaCollider = false;
        rig.AddComponent<DemoShaker>();
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 local, Vector3 scale)
    {
        var o = DemoArena.Prop(name, mesh, material, Vector3.Zero, scale);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>A shadow that follows the walker on the ground; the quad lies flat on a child.</summary>
    private static void BlobShadow(Transform bone, Look look)
    {
        var shadow = new SceneObject("WalkerShadow");
        var quad = new SceneObject("Quad");
        quad.Transform.SetParent(shadow.Transform, worldPositionStays: false);
        quad.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        quad.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Quad; r.Material = look.Shadow; });
        // Traced from the hips: a fighter at rest casts a shadow a little over a unit wide.
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(bone, worldPositionStays: false);
        hips.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        shadow.AddComponent<SimpleBlobShadow>(s =>
        {
            s.FollowBone = hips.Transform;
            s.BlobShadowSize = 0.9f;
            s.DistanceScale = 3f;
            s.Yoffset = 0.02f;
            s.GroundLayerMask = Layers.GetMask(LayerNames.Environment);
        });
    }

    /// <summary>The demo's colours: blue-violet night with warm lanterns and a bright fighter.</summary>
    private sealed class Look
    {
        public readonly Material Stone = new("Stone", new Color(0.40f, 0.39f, 0.48f))
        {
            Texture = Texture2D.Noise("DemoCobbles", 128, 14, new Color(0.55f, 0.55f, 0.62f), new Color(0.92f, 0.90f, 0.96f), seed: 11),
            TextureScale = new Vector2(14f, 3f),
        };
        public readonly Material Kerb = new("Kerb", new Color(0.42f, 0.42f, 0.52f));
        public readonly Material Plaster = new("Plaster", new Color(0.52f, 0.48f, 0.58f));
        public readonly Material Timber = new("Timber", new Color(0.40f, 0.27f, 0.22f));
        public readonly Material Lacquer = new("Lacquer", new Color(0.85f, 0.16f, 0.10f));
        public readonly Material Gi = new("Gi", new Color(0.95f, 0.80f, 0.20f));
        public readonly Material Skin = new("Skin", new Color(0.86f, 0.66f, 0.52f));
        public readonly Material LanternWarm = new("LanternWarm", new Color(1f, 0.62f, 0.25f)) { Emissive = new Color(0.55f, 0.28f, 0.06f) };
        public readonly Material LanternJade = new("LanternJade", new Color(0.3f, 0.9f, 0.6f)) { Emissive = new Color(0.05f, 0.3f, 0.15f) };
        public readonly Material Shadow = new("DemoBlobShadow", new Color(0.02f, 0.01f, 0.05f, 0.8f))
        {
            Texture = Texture2D.RadialFalloff("DemoBlobShadow", 64, 0.2f),
            Unlit = true,
            Transparent = true,
        };
    }
}

/// <summary>Walks its object along x between the demo's two ends, with a footstep every few strides.</summary>
internal sealed class DemoWalker : Component
{
    private const float StepInterval = 0.38f;

    public Transform? Nose;
    private float direction = -1f;
    private float nextStep;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        p.X += direction * CameraDemoScene.WalkSpeed * Time.DeltaTime;
        if (p.X <= CameraDemoScene.WalkRightEnd) { p.X = CameraDemoScene.WalkRightEnd; direction = 1f; }
        else if (p.X >= CameraDemoScene.WalkLeftEnd) { p.X = CameraDemoScene.WalkLeftEnd; direction = -1f; }
        // A little bob sells the walk.
        p.Y = 0.06f * MathF.Abs(MathF.Sin(Time.Now * MathF.PI / StepInterval));
        Transform.Position = p;
        if (Nose is not null) Nose.LocalPosition = new Vector3(0.25f * direction, 1.75f, 0f);

        if (Time.Now >= nextStep)
        {
            nextStep = Time.Now + StepInterval;
            GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.FootStep, p);
        }
    }
}

/// <summary>Shakes the main camera and plays a hit every so often, stronger every third time.</summary>
internal sealed class DemoShaker : Component
{
    private const float Interval = 1.4f;
    private CamShake? shake;
    private int count;

    protected override void OnStart()
    {
        shake = Lantern.Rendering.Camera.Main?.GetComponent<CamShake>();
        if (shake is null) Log.Warning("The camera demo found no CamShake on the main camera; it won't shake.");
        InvokeRepeating(nameof(Hit), Interval, Interval);
    }

    public void Hit()
    {
        count++;
        bool heavy = count % 3 == 0;
        shake?.Shake(heavy ? 0.3f : 0.1f);
        GlobalAudioPlayer.PlaySFX(heavy ? SoundNames.KickHit : SoundNames.PunchHit);
    }
}

/// <summary>Starts the level music once the scene runs.</summary>
internal sealed class DemoSoundtrack : Component
{
    protected override void OnStart() => GetComponent<Pelanta.AudioPlayer>()?.playMusic(SoundNames.Music);
}
