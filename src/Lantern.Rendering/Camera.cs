using System.Numerics;

namespace Lantern.Rendering;

/// <summary>
/// A perspective camera. It looks along its object's +z with +y up; its +x is screen right.
/// (The game's camera is turned half round, so screen right is world -x.)
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    /// <summary>Background where no sky is set.</summary>
    public Color ClearColor { get; set; } = new(0.05f, 0.05f, 0.10f);

    /// <summary>Background gradient drawn behind the scene; none clears to <see cref="ClearColor"/>.</summary>
    public SkyGradient? Sky { get; set; }

    /// <summary>The main camera of the current world: the enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main => World.Current is { } w ? RenderRegistry.Of(w).MainCamera : null;

    /// <summary>True when this camera is the world's main camera.</summary>
    public bool IsMain => World is { } w && RenderRegistry.Of(w).MainCamera == this;

    /// <summary>World position of the eye.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>
    /// Where a world point lands in the viewport: x from 0 (left) to 1 (right), y from 0 (bottom)
    /// to 1 (top), z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, local.Z);
        float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float x = local.X / local.Z * f / aspect;
        float y = local.Y / local.Z * f;
        return new Vector3(0.5f + 0.5f * x, 0.5f + 0.5f * y, local.Z);
    }

    /// <summary>Where a world point lands on a screen of the given size, in pixels from the top-left (y down), z the depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var v = WorldToViewportPoint(world, screenSize.X / MathF.Max(screenSize.Y, 1f));
        return new Vector3(v.X * screenSize.X, (1f - v.Y) * screenSize.Y, v.Z);
    }

    /// <summary>The ray from the eye through a screen pixel (top-left origin, y down).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        float aspect = screenSize.X / MathF.Max(screenSize.Y, 1f);
        float t = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float x = (pixel.X / screenSize.X * 2f - 1f) * t * aspect;
        float y = (1f - pixel.Y / screenSize.Y * 2f) * t;
        var dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return (Transform.Position, dir);
    }

    protected override void OnEnable() { if (World is { } w) RenderRegistry.Of(w).Add(this); }
    protected override void OnDisable() { if (World is { } w) RenderRegistry.Of(w).Remove(this); }
}
