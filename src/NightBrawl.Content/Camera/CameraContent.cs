using Lantern;
using Lantern.Audio;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The camera rig that level scenes create when they have none: a root that follows the players
/// and a main camera under it that shakes, hears and draws.
/// </summary>
/// <remarks>
/// The rig stands 10 units in front of the fight and 2 above it. A vertical field of view of 38°
/// then shows about 12 units of the fighting line across a 16:9 window: room for the player and a
/// few enemies on either side, with units large enough to read their poses.
/// </remarks>
public sealed class CameraContent : IContentModule
{
    /// <summary>The resource path level content finds the template by.</summary>
    public const string TemplatePath = "Templates/GameCamera";

    /// <summary>Name of the camera object under the rig.</summary>
    public const string MainCameraName = "Main Camera";

    public const float FieldOfView = 38f;

    public int Order => 20;

    /// <summary>The camera rig template.</summary>
    public static Template GameCameraTemplate { get; } = Template.Build("GameCamera", root =>
    {
        root.AddComponent<CameraFollow>(f =>
        {
            // Open limits: a level narrows the right one through its wave area walls, and scenes
            // with fixed ends set their own.
            f.MinLeft = 1000f;
            f.MaxRight = -1000f;
            f.UseWaveAreaCollider = true;
            f.AreaColliderViewOffset = 6f;
        });
        var camera = Template.Child(root, MainCameraName);
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Lantern.Rendering.Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.Near = 0.3f;
            c.Far = 200f;
            c.Sky = new SkyGradient(new Color(0.03f, 0.03f, 0.10f), new Color(0.24f, 0.17f, 0.36f));
        });
        camera.AddComponent<AudioListener>();
        camera.AddComponent<CamShake>(ShakeCurves);
        camera.AddComponent<CamSlowMotionDelay>();
    });

    public void Register() => Resources.Register(TemplatePath, GameCameraTemplate);

    /// <summary>
    /// The shake curves, sampled by the shake's progress 0..1: a quick jolt that swings back and
    /// dies out, strongest up and down, less sideways and little in depth, always ending at rest.
    /// </summary>
    private static void ShakeCurves(CamShake shake)
    {
        shake.camShakeY = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.08f, 1.6f), new Keyframe(0.22f, -1.1f),
            new Keyframe(0.38f, 0.7f), new Keyframe(0.56f, -0.35f), new Keyframe(0.76f, 0.12f), new Keyframe(1f, 0f));
        shake.camShakeX = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.12f, -0.9f), new Keyframe(0.3f, 0.7f),
            new Keyframe(0.5f, -0.35f), new Keyframe(0.72f, 0.12f), new Keyframe(1f, 0f));
        shake.camShakeZ = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.1f, 0.4f), new Keyframe(0.35f, -0.2f), new Keyframe(1f, 0f));
        shake.multiplier = 1f;
        shake.randomize = true;
        shake.time = 0.5f;
    }
}
